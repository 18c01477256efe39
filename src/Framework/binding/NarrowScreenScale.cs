using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>How much UI laid out for a reference resolution must widen on a screen narrower than it.</summary>
public static class NarrowScreenScale
{
    /// <summary>The screen's width divided by its height.</summary>
    public static float ScreenAspect => (float)Screen.Width / Screen.Height;

    /// <summary>
    /// rx / (aspect × ry) when the reference width rx is greater than the screen aspect times the reference height
    /// ry (the screen is narrower than the reference); none otherwise, and none without a scaler.
    /// </summary>
    public static float? Factor(Vector2 referenceResolution, float aspect)
    {
        var fitted = aspect * referenceResolution.Y;
        return referenceResolution.X > fitted ? referenceResolution.X / fitted : null;
    }

    /// <summary>The factor for the canvas scaler at or above <paramref name="component"/>.</summary>
    internal static float? Factor(Component component, float aspect)
    {
        var scaler = component.GetComponentInParent<CanvasScaler>();
        return scaler is null ? null : Factor(scaler.ReferenceResolution, aspect);
    }
}
