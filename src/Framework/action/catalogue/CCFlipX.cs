/*
 * Stores a flag and writes it to the sprite's FlipX when the action starts; Reverse sets the
 * opposite flag rather than bringing back the sprite's earlier one.
 */
namespace VxAction;

/// <summary>Sets a sprite node's horizontal flip flag at once.</summary>
public class CCFlipX : CCActionInstant
{
    public const string NotASpriteMessage = "FlipX and FlipY actions only work on CCSprite instances.";

    protected bool m_bFlipX;

    public CCFlipX(bool x) => m_bFlipX = x;

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCFlipX>(zone) is { } copy)
        {
            copy.m_bFlipX = m_bFlipX;
            return copy;
        }

        return new CCFlipX(m_bFlipX);
    }

    public override void StartWithTarget(CCNode? target)
    {
        // Tested before the base call, so a null or non-sprite target throws before the action has
        // started.
        if (target is not CCSprite sprite)
        {
            throw new InvalidOperationException(NotASpriteMessage);
        }

        base.StartWithTarget(target);
        sprite.FlipX = m_bFlipX;
    }

    public override CCFiniteTimeAction? Reverse() => new CCFlipX(!m_bFlipX);
}
