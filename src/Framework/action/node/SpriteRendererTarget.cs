using Skyvane.Engine;

namespace VxAction;

/// <summary>A sprite renderer as the colour target of sprite-alpha actions.</summary>
public sealed class SpriteRendererTarget(SpriteRenderer renderer) : IActionSpriteRenderer
{
    public bool IsAlive => renderer.IsAlive();

    public CCColor4F Color
    {
        get
        {
            var c = renderer.Color;
            return new CCColor4F(c.R, c.G, c.B, c.A);
        }

        set => renderer.Color = new Skyvane.Engine.Color(value.R, value.G, value.B, value.A);
    }
}
