namespace Skyvane.Engine.Content;

/// <summary>The scene manager's bookkeeping for one host: loads waiting for the end of the step and scene indices.</summary>
internal sealed class SceneState
{
    public List<(Scene Scene, LoadSceneMode Mode, AsyncOperation? Operation)> Pending { get; } = new();

    /// <summary>Scene index by name, in the order scenes were first loaded; the start scene is 0.</summary>
    public Dictionary<string, int> Indices { get; } = new(StringComparer.Ordinal);

    public string ActiveName { get; set; } = "";

    public int ActiveIndex { get; set; } = -1;

    public int IndexOf(string name)
    {
        if (!Indices.TryGetValue(name, out var index))
        {
            index = Indices.Count;
            Indices[name] = index;
        }

        return index;
    }
}
