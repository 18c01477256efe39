using System.Numerics;
using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>Stretches a UI element over its parent.</summary>
public static class TransformExtension
{
    /// <summary>Scale 1, position 0, anchors 0,0 to 1,1 and zero offsets; an element without a parent is left alone.</summary>
    public static void AnchorToCorners(this RectTransform? transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.Parent is null)
            return;
        transform.LocalScale = Vector3.One;
        transform.LocalPosition = Vector3.Zero;
        transform.AnchorMin = Vector2.Zero;
        transform.AnchorMax = Vector2.One;
        transform.OffsetMin = Vector2.Zero;
        transform.OffsetMax = Vector2.Zero;
    }
}
