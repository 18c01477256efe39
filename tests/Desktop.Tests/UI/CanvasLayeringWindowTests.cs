/*
 * Draws small scenes in a window and checks single pixels, so each expected colour depends on
 * where the shapes lie. Camera puts the view's centre at (320, 568), which is also the canvas
 * centre, with y pointing up; the points given to UiWindow.At are in these scene units, not in
 * pixels of the 450 x 800 window. Shapes have flat colours, and each sampled point is well inside
 * or outside their edges.
 */
using System.Numerics;
using SkiaSharp;
using Skyvane.Desktop.Tests.Text;
using Skyvane.Engine;
using Skyvane.Engine.Skeleton;
using Skyvane.Engine.UI;
using Camera = Skyvane.Engine.Camera;
using Color = Skyvane.Engine.Color;
using Texture2D = Skyvane.Engine.Texture2D;

namespace Skyvane.Desktop.Tests.UI;

/// <summary>
/// What a camera canvas shows on the desktop beside plain graphics: skeleton graphics drawn with their animated
/// attachments, and sprites of the same camera drawn over or under the canvas by sorting order.
/// </summary>
public sealed class CanvasLayeringWindowTests : IClassFixture<FontFixture>
{
    // One 80 x 80 attachment whose bone "rise" lifts 300 units in 1 s.
    private const string Json = """
        {"name":"emblem",
         "bones":[{"name":"root"},{"name":"emblem","parent":"root"}],
         "slots":[{"name":"emblem","bone":"emblem","attachment":"emblem"}],
         "attachments":[{"slot":"emblem","name":"emblem","sprite":"red","width":80,"height":80}],
         "animations":{"rise":{"duration":1,"bones":{"emblem":{"translate":[{"time":0,"x":0,"y":0},{"time":1,"x":0,"y":300}]}}}}}
        """;

    private readonly FontFixture _fonts;

    public CanvasLayeringWindowTests(FontFixture fonts) => _fonts = fonts;

    [WindowFact]
    public void A_skeleton_graphic_on_a_canvas_draws_its_attachment_and_follows_its_animation()
    {
        using var ui = new UiWindow(_fonts, (450, 800));
        var canvas = UiScene.CanvasOn(Camera(), sortingOrder: 0);
        // Centred 150 above the middle, it spans y 468 to 968 and x 220 to 420; the sample points
        // below depend on these edges.
        var grey = UiScene.Rect("grey", canvas.Transform, new Vector2(0f, 150f), new Vector2(200f, 500f));
        grey.SceneObject.AddComponent<Image>().Color = new Color(0.5f, 0.5f, 0.5f);
        var red = Solid(255, 0, 0);
        // The resolver answers every sprite name with the red texture, so the name in the JSON
        // need not exist anywhere.
        var data = SkeletonJson.Read(Json, _ => (red, new Rect(0f, 0f, 1f, 1f)))!;
        // Added to the canvas after the grey image, so it is drawn over it.
        var emblem = UiScene.Rect("emblem", canvas.Transform, Vector2.Zero, new Vector2(80f, 80f)).SceneObject.AddComponent<SkeletonGraphic>();
        emblem.Loop = false;
        emblem.SkeletonData = data;
        emblem.AnimationName = "rise";

        using var start = ui.Frame("skeleton-graphic-start.png", steps: 1);
        Assert.Equal(new SKColor(255, 0, 0), ui.At(start, 320f, 568f));
        // 450 lies just under the grey image's lower edge at 468, so only the background shows.
        Assert.Equal(SKColors.Black, ui.At(start, 320f, 450f));

        // Half a second later the emblem is 150 units up, over the grey image drawn before it.
        using var later = ui.Frame("skeleton-graphic-later.png", steps: 30);
        // The emblem now covers about y 678 to 758. The next two points are 508, where the grey it
        // has left shows again, and 418, below both shapes.
        Assert.Equal(new SKColor(255, 0, 0), ui.At(later, 320f, 568f + 150f));
        Assert.Equal(new SKColor(128, 128, 128), ui.At(later, 320f, 568f - 60f));
        Assert.Equal(SKColors.Black, ui.At(later, 320f, 568f - 150f));

        // At half alpha, red over the grey 128 gives (255 + 128) / 2, about 191, in the red
        // channel and 128 / 2 = 64 in the green. The ranges below allow 4 either way for rounding.
        emblem.Color = new Color(1f, 1f, 1f, 0.5f);
        using var faded = ui.Frame("skeleton-graphic-faded.png", steps: 1);
        var blend = ui.At(faded, 320f, 568f + 155f);
        Assert.InRange(blend.Red, 187, 195);
        Assert.InRange(blend.Green, 60, 68);
    }

    [WindowFact]
    public void Sprites_draw_over_a_camera_canvas_of_a_lower_sorting_order_and_under_one_of_a_higher()
    {
        using var ui = new UiWindow(_fonts, (450, 800));
        var camera = Camera();
        var canvas = UiScene.CanvasOn(camera, sortingOrder: 10);
        // The panel reaches 300 units from the centre each way, so both sprites lie wholly within
        // it and only the sorting order decides what shows: 5 is under the canvas's 10, and 25 is
        // over it.
        UiScene.Rect("panel", canvas.Transform, Vector2.Zero, new Vector2(600f, 600f)).SceneObject.AddComponent<Image>().Color = new Color(0f, 1f, 0f);
        Sprite("above", Solid(255, 0, 0), new Vector2(220f, 568f), order: 25);
        Sprite("below", Solid(0, 0, 255), new Vector2(420f, 568f), order: 5);

        using var shot = ui.Frame("canvas-sprite-order.png");

        Assert.Equal(new SKColor(255, 0, 0), ui.At(shot, 220f, 568f));
        Assert.Equal(new SKColor(0, 255, 0), ui.At(shot, 420f, 568f));
        // No sprite reaches the middle, so this proves that the panel itself was drawn.
        Assert.Equal(new SKColor(0, 255, 0), ui.At(shot, 320f, 568f));
    }

    private static Camera Camera()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // The camera stands back at z -100 because the sprites lie at z 0.
        camera.Transform.Position = new Vector3(320f, 568f, -100f);
        camera.BackgroundColor = Color.Black;
        return camera;
    }

    private static void Sprite(string name, Texture2D texture, Vector2 position, int order)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(position, 0f);
        o.Transform.LocalScale = new Vector3(10f, 10f, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        // The pivot in the middle centres the sprite on its position, so a test can sample the
        // colour at the very point it passed in.
        r.Sprite = new Sprite(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        r.SortingOrder = order;
    }

    private static Texture2D Solid(byte r, byte g, byte b)
    {
        var pixels = Rendering.GpuFixture.Solid(8, 8, new Raylib_cs.Color(r, g, b, (byte)255));
        return new Texture2D(pixels.Width, pixels.Height, pixels.Rgba);
    }
}
