namespace VxAction;

/// <summary>Fades a renderer's alpha from one value to another, keeping its colour; the node only carries the action.</summary>
public class CCActionSpriteAlpha : CCActionInterval
{
    protected float mFrom;
    protected float mTo;
    protected IActionSpriteRenderer? mRender;

    public CCActionSpriteAlpha(float duration, float from, float to, IActionSpriteRenderer? render)
    {
        InitWithDuration(duration);
        mFrom = from;
        mTo = to;
        mRender = render;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCActionSpriteAlpha>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration);
            copy.mFrom = mFrom;
            copy.mTo = mTo;
            copy.mRender = mRender;
            return copy;
        }

        return new CCActionSpriteAlpha(m_fDuration, mFrom, mTo, mRender);
    }

    /// <summary>A destroyed renderer is no longer written; the action still runs to its end.</summary>
    public override void Update(float time)
    {
        if (m_pTarget is null || mRender is null || !mRender.IsAlive)
        {
            return;
        }

        var t = Math.Clamp(time, 0, 1);
        var color = mRender.Color;
        color.A = mFrom + (mTo - mFrom) * t;
        mRender.Color = color;
    }
}
