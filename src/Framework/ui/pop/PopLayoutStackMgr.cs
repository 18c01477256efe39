namespace VxFrame;

/// <summary>The queue of a stage's pop-ups waiting their turn; the stage adds it when it loads and clears it when released.</summary>
public sealed class PopLayoutStackMgr : VxBehaviour
{
    private readonly List<PopLayout> _waiting = new();

    public int Count => _waiting.Count;

    public void Push(PopLayout layout) => _waiting.Add(layout);

    public void Clear() => _waiting.Clear();
}
