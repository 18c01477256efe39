using Skyvane.Engine;

namespace Skyvane;

/// <summary>Sets only the alpha of a sprite's colour, keeping red, green and blue.</summary>
public static class SpriteAlpha
{
    public static void Set(SpriteRenderer? renderer, float alpha)
    {
        if (renderer is null || !renderer.IsAlive())
        {
            return;
        }

        var c = renderer.Color;
        renderer.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
