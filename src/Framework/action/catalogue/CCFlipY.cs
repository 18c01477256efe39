/*
 * Stores a flag and writes it to the sprite's FlipY when the action starts; Reverse carries the
 * opposite flag, whatever the sprite had before.
 */
namespace VxAction;

/// <summary>Sets a sprite node's vertical flip flag at once.</summary>
public class CCFlipY : CCActionInstant
{
    protected bool m_bFlipY;

    public CCFlipY(bool y) => m_bFlipY = y;

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCFlipY>(zone) is { } copy)
        {
            copy.m_bFlipY = m_bFlipY;
            return copy;
        }

        return new CCFlipY(m_bFlipY);
    }

    public override void StartWithTarget(CCNode? target)
    {
        // Null fails this test too, and the throw comes before the base call and any change.
        if (target is not CCSprite sprite)
        {
            throw new InvalidOperationException(CCFlipX.NotASpriteMessage);
        }

        base.StartWithTarget(target);
        sprite.FlipY = m_bFlipY;
    }

    public override CCFiniteTimeAction? Reverse() => new CCFlipY(!m_bFlipY);
}
