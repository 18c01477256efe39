using Skyvane.Engine;

namespace Skyvane;

/// <summary>The fill properties of the game's sprite and skeleton materials that hit flashes drive.</summary>
public static class FillFlash
{
    public static readonly int FillColor = Shader.PropertyToID("_FillColor");

    public static readonly int FillAlpha = Shader.PropertyToID("_FillAlpha");

    public static readonly int FillPhase = Shader.PropertyToID("_FillPhase");

    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    public static readonly Color White = new(1f, 1f, 1f, 1f);

    /// <summary>True in one draw of five: a flash turns a renderer red with a chance of 20%.</summary>
    public static bool DrawRed() => GameRandom.Range(0, 100) < 20;
}
