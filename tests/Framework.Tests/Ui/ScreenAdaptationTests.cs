/*
 * Checks how the static SpecialScreenAdapter classifies a screen and how root and background
 * adapters react to the result. Each test builds a small canvas, adds adapters to it and reads
 * back the scaler's match value, the background offsets or the log. The adapter keeps its type and
 * size source between tests, so it is reset before and after each one.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Ui;

public sealed class ScreenAdaptationTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    /// <summary>
    /// Runs after the host field is initialised, so a type chosen by an earlier test is dropped
    /// before any adapter is added.
    /// </summary>
    public ScreenAdaptationTests() => SpecialScreenAdapter.Reset();

    public void Dispose()
    {
        SpecialScreenAdapter.Reset();
        SpecialScreenAdapter.ScreenSize = () => (Screen.Width, Screen.Height);
        _fw.Dispose();
    }

    /// <summary>
    /// Height over width picks the type, with 1136/640 = 1.775 as the design ratio: 1920/1080 is
    /// about 1.778 and counts as taller, 2048/1536 is about 1.333 and counts as shorter.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, SpecialScreenAdapter.SpecialScreenType.iPhone_X, 0f, -61f, 61f, "比设计分辨率长的，都按照iPhone X适配", "iPhoneX按宽度适配")]
    [InlineData(640, 1136, SpecialScreenAdapter.SpecialScreenType.Normal, 1f, 0f, 0f, "刚好等于设计分辨率，按默认类型适配", "默认按照高度适配")]
    [InlineData(1536, 2048, SpecialScreenAdapter.SpecialScreenType.iPad, 1f, 0f, 0f, "比设计分辨率短的，都按照iPad适配", "默认按照高度适配")]
    public void Roots_match_width_on_a_tall_screen_and_height_otherwise_and_backgrounds_widen_by_the_margins(
        int width, int height, SpecialScreenAdapter.SpecialScreenType type, float match, float left, float right, string classLine, string rootLine)
    {
        SpecialScreenAdapter.ScreenSize = () => (width, height);
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(CanvasScaler));
        var root = new SceneObject("root", typeof(RectTransform));
        root.Transform.SetParent(canvas.Transform, false);
        var bg = new SceneObject("bg", typeof(RectTransform));
        bg.Transform.SetParent(canvas.Transform, false);
        var bgRect = (RectTransform)bg.Transform;
        // Starting from zero offsets means that the values read later are exactly the margins the
        // scaler added, such as -61 and 61.
        bgRect.OffsetMin = Vector2.Zero;
        bgRect.OffsetMax = Vector2.Zero;

        root.AddComponent<SafeAreaRootAdapter>();
        bg.AddComponent<ScreenBgScaler>();

        Assert.Equal(type, SpecialScreenAdapter.GetScreenType());
        Assert.Equal(match, canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        Assert.Equal(new Vector2(left, 0), bgRect.OffsetMin);
        Assert.Equal(new Vector2(right, 0), bgRect.OffsetMax);
        Assert.Equal(Vector2.One, bgRect.AnchorMax);
        var lines = _fw.Log.Select(l => l.Message).ToList();
        // The order matters: the size and type lines come from the first adapter's need for a
        // type, before the root reports its own choice.
        Assert.Equal(["屏幕宽度：" + width, "屏幕高度：" + height, classLine, rootLine], lines.Take(4));
        // Two adapters and a direct query all need the type, yet it is worked out and logged once.
        Assert.Single(lines, l => l == classLine);
    }

    [Fact]
    public void Setting_the_current_type_again_changes_nothing_and_another_type_readapts_every_adapter()
    {
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(CanvasScaler));
        canvas.AddComponent<SafeAreaRootAdapter>();
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        // 0.5 is a marker that neither type produces, so it survives only if setting the same type
        // skips readaptation.
        scaler.MatchWidthOrHeight = 0.5f;

        SpecialScreenAdapter.SetScreenType(SpecialScreenAdapter.SpecialScreenType.Normal);
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);

        SpecialScreenAdapter.SetScreenType(SpecialScreenAdapter.SpecialScreenType.iPhone_X);
        Assert.Equal(0f, scaler.MatchWidthOrHeight);
        Assert.Equal(61f, SpecialScreenAdapter.GetScreenSafeArea().left);
    }
}
