namespace VxAction;

/// <summary>Something that changes a node over time or once; the action manager starts, steps and stops it.</summary>
public class CCAction : ICCCopyable
{
    public const int kInvalidTag = -1;

    protected int m_nTag = kInvalidTag;
    protected CCNode? m_pOriginalTarget;
    protected CCNode? m_pTarget;

    public int Tag
    {
        get => m_nTag;
        set => m_nTag = value;
    }

    public CCNode? Target
    {
        get => m_pTarget;
        set => m_pTarget = value;
    }

    public CCNode? OriginalTarget
    {
        get => m_pOriginalTarget;
        set => m_pOriginalTarget = value;
    }

    public virtual bool IsDone => true;

    object ICCCopyable.Copy(ICCCopyable? zone) => Copy(zone as CCAction)!;

    public CCAction? Copy() => Copy(null);

    /// <summary>A new action of the same class with the same parameters, or, given one of the same class, that one refilled.</summary>
    public virtual CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCAction>(zone) ?? new CCAction();
        return copy;
    }

    public virtual void StartWithTarget(CCNode? target)
    {
        m_pOriginalTarget = target;
        m_pTarget = target;
    }

    public virtual void Stop() => m_pTarget = null;

    public virtual void Step(float dt)
    {
    }

    public virtual void Update(float time)
    {
    }

    /// <summary>The given copy target cast to the caller's class and given this action's tag and targets; none when no zone is given.</summary>
    protected T? Zone<T>(CCAction? zone)
        where T : CCAction
    {
        if (zone is null)
        {
            return null;
        }

        var copy = (T)zone;
        copy.m_nTag = m_nTag;
        copy.m_pOriginalTarget = m_pOriginalTarget;
        copy.m_pTarget = m_pTarget;
        return copy;
    }
}
