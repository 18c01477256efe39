/*
 * Feeds the inner action the result of a caller's function, which also decides the end values: the
 * inner action ends at 1 only if the function returns 1 there.
 */
namespace VxAction;

/// <summary>An ease along a curve given as a function.</summary>
public class CCEaseCustom : CCActionEase
{
    protected Func<float, float> m_EaseFunc;

    public CCEaseCustom(CCActionInterval action, Func<float, float> easeFunc) : base(action)
    {
        ArgumentNullException.ThrowIfNull(easeFunc);
        m_EaseFunc = easeFunc;
    }

    public Func<float, float> EaseFunc
    {
        get => m_EaseFunc;
        set => m_EaseFunc = value;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseCustom>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            copy.m_EaseFunc = m_EaseFunc;
            return copy;
        }

        return new CCEaseCustom(CopyOf(m_pInner), m_EaseFunc);
    }

    /// <summary>
    /// An arbitrary function has no known mirror curve, so a copy of this ease runs backwards: time
    /// 0.25 evaluates the function at 0.75.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCReverseTime(CopyOf(this));

    protected override float Ease(float time) => m_EaseFunc(time);
}
