/*
 * Covers the UI helpers that adapt touch areas and layouts, on a simulated screen of 640 by 1136.
 * Canvas and Rect build a small hierarchy, the components do their work while the game steps, and
 * the tests then read sizes and scales or send pointer events. The narrow-screen factor is also
 * checked directly as a calculation.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;
using VxPlugins;

namespace Skyvane.Game.Tests.Binding;

public sealed class TouchAreaAndScalerTests
{
    private static readonly Vector2 Centre = new(320, 568);

    private static Canvas Canvas(Vector2 referenceResolution)
    {
        var canvas = new SceneObject("ui", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = referenceResolution;
        return canvas.GetComponent<Canvas>()!;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        return rect;
    }

    [Fact]
    public void A_click_area_enlarges_a_100_by_40_button_to_a_140_by_60_touch_rectangle_behind_its_children()
    {
        using var game = new GameHost();
        new SceneObject("System", typeof(IdleSystemManager));
        new SceneObject("EventSystem", typeof(EventSystem));
        var canvas = Canvas(new Vector2(640, 1136));
        var button = Rect("btn", canvas.Transform, new Vector2(100, 40));
        button.SceneObject.AddComponent<Image>();
        var clicks = 0;
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Rect("label", button, new Vector2(80, 30));
        button.SceneObject.AddComponent<ClickArea>();

        game.Step();

        // The area must be the first child, ahead of the label, so that it lies behind the
        // button's content.
        var area = (RectTransform)button.GetChild(0);
        Assert.Equal(("ClickArea", 2), (area.SceneObject.Name, button.ChildCount));
        Assert.Equal(new Vector2(140, 60), area.Size);
        Assert.Equal(Vector3.Zero, area.LocalPosition);
        var mesh = new VertexHelper();
        area.SceneObject.GetComponent<NonDrawingGraphic>()!.PopulateMesh(mesh);
        // No vertices means the area draws nothing, though it still receives touches.
        Assert.Equal(0, mesh.CurrentVertCount);

        // The enlarged rectangle reaches 70 by 30 from the centre, the button itself only 50 by
        // 20. The first two points lie outside the button but inside the area and click; the last
        // two miss the area by 2 units.
        foreach (var at in new[] { Centre + new Vector2(68, 28), Centre + new Vector2(-68, -28), Centre + new Vector2(72, 0), Centre + new Vector2(0, 32) })
        {
            game.Host.PointerDown(at);
            game.Step();
            game.Host.PointerUp(at);
            game.Step();
        }

        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The factor is the reference width divided by the width that the screen shows at the
    /// reference height. For 1080 by 1920 that is 0.5625 * 1136 = 639, giving 640 / 639. A screen
    /// of the same or a wider aspect gets null, not 1.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, null)]
    [InlineData(1536, 2048, null)]
    [InlineData(1080, 1920, 640f / 639f)]
    [InlineData(1080, 2340, 1.22066f)]
    public void Narrow_screens_widen_the_layout_of_a_640_by_1136_reference(int width, int height, float? expected)
    {
        var k = NarrowScreenScale.Factor(new Vector2(640, 1136), (float)width / height);

        Assert.Equal(expected.HasValue, k.HasValue);
        if (expected is { } e)
        {
            Assert.Equal(e, k!.Value, 4);
        }
    }

    /// <summary>
    /// A reference width of 750 on this screen gives k = 750 / 640, about 1.172. The background
    /// grows from 600 to 703.125 in width only, while the logo's scale is multiplied on all three
    /// axes, from 2 to about 2.344 in x and y.
    /// </summary>
    [Theory]
    [InlineData(640, 1f)]
    [InlineData(750, 750f / 640f)]
    public void The_scalers_widen_a_background_and_zoom_an_element_once_at_their_first_frame(float referenceWidth, float k)
    {
        using var game = new GameHost();
        var canvas = Canvas(new Vector2(referenceWidth, 1136));
        var background = Rect("bg", canvas.Transform, new Vector2(600, 1000));
        background.SceneObject.AddComponent<UIBackgroundScaler>();
        var zoomed = Rect("logo", canvas.Transform, new Vector2(200, 100));
        zoomed.LocalScale = new Vector3(2, 2, 1);
        zoomed.SceneObject.AddComponent<UIZoomScaler>();
        var loose = new SceneObject("loose").AddComponent<UIZoomScaler>();

        // The second step would expose a scaler that runs each frame, since the factor would then
        // be applied twice.
        game.Step(2);

        Assert.Equal(640f / 1136f, background.SceneObject.GetComponent<UIBackgroundScaler>()!._aspect);
        Assert.Equal(600 * k, background.Size.X, 3);
        Assert.Equal(1000f, background.Size.Y);
        Assert.Equal(new Vector3(2 * k, 2 * k, k), zoomed.LocalScale);
        // Without a canvas above it, the element keeps its scale.
        Assert.Equal(Vector3.One, loose.Transform.LocalScale);
    }

    /// <summary>The framework's system manager with its expensive-task queue, without the start-up it would run.</summary>
    private sealed class IdleSystemManager : SystemManager
    {
        protected override void OnFirstFrame()
        {
        }
    }
}
