namespace VxAction;

/// <summary>An action with a duration in seconds.</summary>
public class CCFiniteTimeAction : CCAction
{
    protected float m_fDuration;

    public float Duration
    {
        get => m_fDuration;
        set => m_fDuration = value;
    }

    public virtual CCFiniteTimeAction? Reverse() => null;

    /// <summary>Copies a sub-action of a composite deeply.</summary>
    protected static T CopyOf<T>(T action)
        where T : CCAction => (T)action.Copy()!;
}
