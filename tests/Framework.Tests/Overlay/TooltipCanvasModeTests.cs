/*
 * Checks that tooltips and toasts stay hidden on a canvas in ScreenSpaceOverlay mode, although the
 * scene does assign it a camera.
 */
using System.Numerics;
using Skyvane.Engine.UI;
using VxFrame;

namespace Skyvane.Framework.Tests.Overlays;

public sealed class TooltipCanvasModeTests : IDisposable
{
    private readonly OverlayScene _scene = new(RenderMode.ScreenSpaceOverlay);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void On_a_canvas_that_does_not_render_through_a_camera_a_tooltip_never_shows()
    {
        var tip = _scene.Tooltip();

        // The call has no effect at all: besides staying inactive, the tooltip does not take the
        // new text.
        tip.SetTooltip("tip", new Vector3(320f, 568f, 0f), TipsAnchor.Center, true, 0f, 0f, true);
        Assert.False(tip.Inside);
        Assert.False(tip.SceneObject.ActiveSelf);
        Assert.Equal("", tip.TextComponent!.Value);

        _scene.Overlay.ShowCommonTips("x", true);
        Assert.False(_scene.Toast().SceneObject.ActiveSelf);
    }
}
