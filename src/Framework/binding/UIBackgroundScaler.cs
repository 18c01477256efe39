using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>Widens a background element on screens narrower than its canvas's reference resolution, once, at its first frame.</summary>
public sealed class UIBackgroundScaler : Behaviour
{
    /// <summary>The screen's width divided by its height, taken at the first frame.</summary>
    public float _aspect = 1f;

    protected override void OnFirstFrame()
    {
        _aspect = NarrowScreenScale.ScreenAspect;
        if (NarrowScreenScale.Factor(this, _aspect) is { } k && Transform is RectTransform rect)
        {
            rect.SetSizeWithCurrentAnchors(Axis.Horizontal, k * rect.Rect.Width);
        }
    }
}
