using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Temporary stand-in for the render model's sprite renderer until it lands; replace it with the real type.
/// Only the sprite's size is modelled, for the ships' size queries.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    /// <summary>The sprite's size in design units.</summary>
    public Vector2 size;

    /// <summary>The world-space size of the drawn sprite.</summary>
    public Vector2 BoundsSize
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y));
        }
    }
}
