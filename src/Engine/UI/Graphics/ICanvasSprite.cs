using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// A sprite as UI images use it: a region of an atlas page with its size in design units, its nine-slice border
/// (left, bottom, right, top) and its texture coordinates on the page.
/// </summary>
public interface ICanvasSprite
{
    string Name { get; }

    /// <summary>Size in design units (one unit per design pixel).</summary>
    Vector2 Size { get; }

    /// <summary>Nine-slice border in design units: left, bottom, right, top.</summary>
    Vector4 Border { get; }

    /// <summary>The region on the atlas page, in 0..1 texture coordinates.</summary>
    Rect UvRect { get; }

    ICanvasTexture? Texture { get; }
}
