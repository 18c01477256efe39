using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>Stand-in: scales a canvas with the screen, matching its width (0) or its height (1).</summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 ReferenceResolution { get; set; } = new(640f, 1136f);

    public float MatchWidthOrHeight { get; set; }
}
