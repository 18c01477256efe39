/*
 * Renders whole interface scenes in a real window and checks the resulting picture. Two tests
 * build a ready-made demo scene and compare the frame with a stored reference. The third assembles
 * its own canvases through UiScene and checks single pixels instead, with positions chosen so that
 * each sample can tell one drawing rule from its failure.
 */
using System.Numerics;
using SkiaSharp;
using Skyvane.Desktop.Tests.Text;
using Skyvane.Engine;
using Skyvane.Desktop.Demos;
using Skyvane.Engine.Desktop;
using Skyvane.Engine.UI;
using Camera = Skyvane.Engine.Camera;
using Color = Skyvane.Engine.Color;

namespace Skyvane.Desktop.Tests.UI;

/// <summary>Canvases drawn by the desktop renderer: the pop-up scene against its reference picture, clipping, group alpha and overlays.</summary>
public sealed class UiDrawingTests : IClassFixture<FontFixture>
{
    private readonly FontFixture _fonts;

    public UiDrawingTests(FontFixture fonts) => _fonts = fonts;

    [WindowFact]
    public void The_popup_scene_matches_its_reference_picture()
    {
        using var ui = new UiWindow(_fonts, (450, 800));
        UiDemoScene.Build();

        // Enough steps for the toggle's tick to fade in.
        using var shot = ui.Frame("ui-popup.png", steps: 30);

        ImageCompare.MatchesReference(shot, "ui-popup.png");
        // The pop-up canvas covers the menu's: the menu button shows dimmed beside the panel, the panel not at all.
        var menuButton = ui.At(shot, 320f, 568f - 380f - 40f);
        // The sample lies at design y 148 (568 - 380 - 40). The band has two ends because the
        // button must be neither hidden nor at full brightness.
        Assert.True(menuButton.Red is > 60 and < 150, $"menu button seen through the backdrop: {menuButton}");
    }

    [WindowFact]
    public void The_placeholder_scene_shows_a_line_in_each_of_the_twelve_languages()
    {
        using var ui = new UiWindow(_fonts, (540, 960));
        PlaceholderScene.Build();

        using var shot = ui.Frame("placeholder.png");

        ImageCompare.MatchesReference(shot, "placeholder.png");
    }

    [WindowFact]
    public void Clip_rectangles_scissor_images_group_alpha_blends_them_and_overlays_draw_over_the_cameras()
    {
        using var ui = new UiWindow(_fonts, (450, 800));
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // Looks at the middle of the 640 by 1136 design screen, so an offset (x, y) from the
        // canvas centre shows at design point (320 + x, 568 + y).
        camera.Transform.Position = new Vector3(320f, 568f, -100f);
        camera.BackgroundColor = Color.Black;
        var canvas = UiScene.CanvasOn(camera);
        var view = UiScene.Rect("view", canvas.Transform, new Vector2(-100f, 50f), new Vector2(200f, 100f));
        view.SceneObject.AddComponent<RectMask2D>();
        Image("red", view, Vector2.Zero, new Vector2(400f, 400f), new Color(1f, 0f, 0f));
        // Centred at (320 + 160, 568 - 268) = (480, 300), well away from the clipped square, so it
        // blends with the black background alone.
        var faded = UiScene.Rect("faded", canvas.Transform, new Vector2(160f, -268f), new Vector2(100f, 100f));
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image("white", faded, Vector2.Zero, new Vector2(100f, 100f), Color.White);
        // Covers x 270..370 and y 950..1050; the smaller green square of the overlay shares its
        // centre and covers only x 290..350.
        Image("blue", canvas.Transform, new Vector2(0f, 432f), new Vector2(100f, 100f), new Color(0f, 0f, 1f));
        var overlay = new SceneObject("Toast", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).GetComponent<Canvas>()!;
        Image("green", overlay.Transform, new Vector2(0f, 432f), new Vector2(60f, 60f), new Color(0f, 1f, 0f));

        using var shot = ui.Frame("ui-clip-alpha-overlay.png");

        // The red square spans x 20..420 and y 418..818, cut to the view's 120..320 by 568..668.
        Assert.Equal(new SKColor(255, 0, 0), ui.At(shot, 200f, 600f));
        // Four units inside the view's top left corner, so a clip rectangle that is slightly too
        // small or shifted is noticed.
        Assert.Equal(new SKColor(255, 0, 0), ui.At(shot, 124f, 664f));
        // This and the next three samples lie 8 to 10 units outside the view but still inside the
        // red square, so black here can only come from clipping.
        Assert.Equal(SKColors.Black, ui.At(shot, 110f, 600f));
        Assert.Equal(SKColors.Black, ui.At(shot, 330f, 600f));
        Assert.Equal(SKColors.Black, ui.At(shot, 200f, 560f));
        Assert.Equal(SKColors.Black, ui.At(shot, 200f, 676f));
        // White at half alpha over black gives 0.5 * 255 = 127.5, hence a range around 128; equal
        // red and blue show that the blend adds no tint.
        var grey = ui.At(shot, 480f, 300f);
        Assert.InRange(grey.Red, 124, 132);
        Assert.Equal(grey.Red, grey.Blue);
        // Green at the shared centre shows the overlay on top. The next sample, at x 360, is past
        // the green edge at 350 and before the blue edge at 370.
        Assert.Equal(new SKColor(0, 255, 0), ui.At(shot, 320f, 1000f));
        Assert.Equal(new SKColor(0, 0, 255), ui.At(shot, 320f + 40f, 1000f));
    }

    private static void Image(string name, Transform parent, Vector2 position, Vector2 size, Color color) =>
        UiScene.Rect(name, parent, position, size).SceneObject.AddComponent<Image>().Color = color;
}
