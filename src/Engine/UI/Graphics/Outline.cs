using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>Draws four shadow copies around the graphic, one per diagonal, to outline text and icons.</summary>
public sealed class Outline : Shadow
{
    protected override Vector2[] Offsets
    {
        get
        {
            var d = EffectDistance;
            return new[] { new Vector2(d.X, d.Y), new Vector2(d.X, -d.Y), new Vector2(-d.X, d.Y), new Vector2(-d.X, -d.Y) };
        }
    }
}
