using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Enlarges an element on screens narrower than its canvas's reference resolution, once, at its first frame.</summary>
public sealed class UIZoomScaler : Behaviour
{
    /// <summary>The screen's width divided by its height, taken at the first frame.</summary>
    public float _aspect = 1f;

    protected override void OnFirstFrame()
    {
        _aspect = NarrowScreenScale.ScreenAspect;
        if (NarrowScreenScale.Factor(this, _aspect) is { } k)
        {
            Transform.LocalScale *= k;
        }
    }
}
