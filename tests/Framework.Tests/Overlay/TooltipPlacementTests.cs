/*
 * Tests where tooltips land on a 640 by 1136 pixel screen, how they size themselves and how they
 * are hidden. Placement tests fix the box size through Box and pass false as the last argument of
 * SetTooltip, so that it is not resized to its text. Results are read back in screen pixels
 * through OnScreen. The image tooltip has placement rules of its own and is tested last.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;

namespace Skyvane.Framework.Tests.Overlays;

public sealed class TooltipPlacementTests : IDisposable
{
    private readonly OverlayScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>The text tooltip with its box set to a size, so that placement does not depend on text metrics.</summary>
    private ToolTip Box(float width, float height)
    {
        var tip = _scene.Tooltip();
        ((RectTransform)tip.Transform).SizeDelta = new Vector2(width, height);
        return tip;
    }

    // Screen point, box width; expected horizontal and vertical side (1: right or up, -1: left or down).
    [Theory]
    [InlineData(320f, 568f, 200f, 1f, 1f)]
    [InlineData(600f, 568f, 200f, -1f, 1f)]
    [InlineData(40f, 568f, 200f, 1f, 1f)]
    [InlineData(320f, 568f, 600f, 1f, 1f)]
    [InlineData(320f, 1100f, 200f, 1f, -1f)]
    [InlineData(600f, 1100f, 200f, -1f, -1f)]
    public void An_auto_anchored_tooltip_goes_up_right_and_flips_only_where_the_other_side_has_room(float x, float y, float width, float fx, float fy)
    {
        // At x = 600 and width 200 the right edge would be 600 + 100 + 200 = 900, past 640, while
        // the left side reaches only 300, so the box flips. With width 600 at x = 320 neither side
        // fits (1020 and -380), and it stays on the right. At y = 1100 the top would be 1264, past
        // 1136, so it goes down.
        var tip = Box(width, 64f);

        tip.SetTooltip("tip", new Vector3(x, y, 0f), TipsAnchor.AutoAnchor, false, 100f, 100f, false);

        var box = _scene.OnScreen(tip.Transform);
        Assert.True(tip.Inside);
        Assert.True(tip.SceneObject.ActiveSelf);
        Assert.Equal(x + fx * (100f + width * 0.5f), box.Center.X, 0.01f);
        Assert.Equal(y + fy * (100f + 32f), box.Center.Y, 0.01f);
    }

    /// <summary>
    /// Center does not centre the text tooltip: like the values 4 and 12 it goes up and right, and
    /// only MiddleCenter puts the box on the point. For UpperLeft the centre is 320 - 130 = 190
    /// across and 568 + 72 = 640 up.
    /// </summary>
    [Theory]
    [InlineData(TipsAnchor.UpperLeft, -1f, 1f)]
    [InlineData(TipsAnchor.UpperCenter, 0f, 1f)]
    [InlineData(TipsAnchor.MiddleLeft, -1f, 0f)]
    [InlineData(TipsAnchor.MiddleRight, 1f, 0f)]
    [InlineData(TipsAnchor.LowerRight, 1f, -1f)]
    [InlineData(TipsAnchor.Center, 1f, 1f)]
    [InlineData(TipsAnchor.MiddleCenter, 0f, 0f)]
    [InlineData((TipsAnchor)4, 1f, 1f)]
    [InlineData((TipsAnchor)12, 1f, 1f)]
    public void A_fixed_anchor_sets_the_side_of_the_box_from_the_point(TipsAnchor anchor, float fx, float fy)
    {
        var tip = Box(200f, 64f);

        tip.SetTooltip("tip", new Vector3(320f, 568f, 0f), anchor, false, 30f, 40f, false);

        var box = _scene.OnScreen(tip.Transform);
        Assert.Equal(320f + fx * (30f + 100f), box.Center.X, 0.01f);
        Assert.Equal(568f + fy * (40f + 32f), box.Center.Y, 0.01f);
    }

    [Fact]
    public void A_fixed_anchor_tooltip_near_the_bottom_is_lifted_onto_the_lower_edge_but_no_other_edge_is_kept()
    {
        var tip = Box(200f, 64f);

        // Unadjusted, the bottom edge would be 30 - 100 - 64 = -134, so it is raised to 0. The
        // left edge, 20 - 100 - 200 = -280, stays off the screen.
        tip.SetTooltip("tip", new Vector3(20f, 30f, 0f), TipsAnchor.LowerLeft, false, 100f, 100f, false);

        var box = _scene.OnScreen(tip.Transform);
        Assert.Equal(0f, box.YMin, 0.01f);
        Assert.Equal(20f - 300f, box.XMin, 0.01f);
    }

    [Fact]
    public void A_resized_tooltip_fits_short_text_and_wraps_long_text_at_the_template_width()
    {
        var tip = _scene.Tooltip();
        var text = tip.TextComponent!;
        // Must be read before the first SetTooltip with resizing, which narrows the text box to
        // fit its text.
        var templateWidth = text.RectTransform.Rect.Width;

        tip.SetTooltip("hi", new Vector3(320f, 568f, 0f), TipsAnchor.MiddleCenter, false, 0f, 0f, true);
        var shortBox = ((RectTransform)tip.Transform).Rect;
        var shortText = text.RectTransform.Rect;
        Assert.True(shortText.Width < templateWidth);
        Assert.Equal(text.PreferredWidth, shortText.Width, 0.01f);
        // The box is the text plus 16 in each direction.
        Assert.Equal((shortText.Width + 16f, shortText.Height + 16f), (shortBox.Width, shortBox.Height));

        // Shown after the short text on purpose: the 240 characters must wrap at the template's
        // width, not at the narrow width left by "hi".
        tip.SetTooltip(string.Concat(Enumerable.Repeat("a long tooltip text ", 12)), new Vector3(320f, 568f, 0f), TipsAnchor.MiddleCenter, false, 0f, 0f, true);
        var longBox = ((RectTransform)tip.Transform).Rect;
        var longText = text.RectTransform.Rect;
        Assert.Equal(templateWidth, longText.Width);
        Assert.Equal(text.PreferredHeight, longText.Height, 0.01f);
        Assert.True(longText.Height > shortText.Height * 2f);
        Assert.Equal((templateWidth + 16f, longText.Height + 16f), (longBox.Width, longBox.Height));
    }

    [Fact]
    public void A_tooltip_that_does_not_close_by_itself_stays_until_hidden()
    {
        var tip = Box(200f, 64f);
        tip.SetTooltip("tip", new Vector3(320f, 568f, 0f), TipsAnchor.Center, false, 0f, 0f, false);

        // 300 frames are five seconds, well past the two after which a self-closing tooltip goes.
        _scene.Host.Step(300);
        Assert.True(tip.Inside);

        tip.HideTooltip();
        Assert.False(tip.Inside);
        Assert.False(tip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_image_tooltip_takes_its_sprite_size_and_sits_by_its_own_table()
    {
        var tips = _scene.Overlay.IamgeTips!;
        Assert.False(tips.SceneObject.ActiveSelf);
        var sprite = new Sprite(new Texture2D(50, 40), new Rect(0f, 0f, 50f, 40f), new Vector2(0.5f, 0.5f));

        // Here Center does mean centred on the point, and the offsets of 64 are ignored.
        tips.SetTooltip(sprite, new Vector3(320f, 568f, 0f), TipsAnchor.Center, 64f, 64f);
        var centred = _scene.OnScreen(tips.Transform);
        Assert.True(tips.SceneObject.ActiveSelf);
        Assert.Equal(50f, centred.Width, 0.01f);
        Assert.Equal(40f, centred.Height, 0.01f);
        Assert.Equal(320f, centred.Center.X, 0.01f);
        Assert.Equal(568f, centred.Center.Y, 0.01f);

        // The right edge ends at 680 and the bottom at -50, both outside the screen: unlike the
        // text tooltip, this one is not lifted at the bottom.
        tips.SetTooltip(sprite, new Vector3(620f, 10f, 0f), TipsAnchor.LowerRight, 10f, 20f);
        var unclamped = _scene.OnScreen(tips.Transform);
        Assert.Equal(620f + 10f + 25f, unclamped.Center.X, 0.01f);
        Assert.Equal(10f - 20f - 20f, unclamped.Center.Y, 0.01f);

        tips.HideTooltip();
        Assert.False(tips.SceneObject.ActiveSelf);
    }
}
