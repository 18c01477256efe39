/*
 * Checks three helpers for showing 3D content in a user interface. Container3D scales a holder so
 * that its models fill a rectangle, UICamera3D places a perspective camera to match a canvas, and
 * DepthLayout spreads children along z. Fitting happens at once when a model is added, but the
 * resize, camera and layout tests need frames stepped before their results can be read.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;
using VxFrame.Item;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class ModelInUiTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    /// <summary>A 200 x 200 container at world scale 0.01 measuring by colliders.</summary>
    private static Container3D Container()
    {
        var rect = WidgetScene.Rect("models", null, new Vector2(200f, 200f));
        // At this scale the 200 x 200 rectangle covers 2 x 2 world units, the size that models are
        // fitted to.
        rect.LocalScale = new Vector3(0.01f);
        rect.Position = new Vector3(5f, 3f, 0f);
        var container = rect.SceneObject.AddComponent<Container3D>();
        container.alignMode = Container3D.AlignMode.ByCollider;
        return container;
    }

    /// <summary>A box 2 x 1 x 1 world units wide once under the container's 0.01 scale.</summary>
    private static SceneObject Model()
    {
        var model = new SceneObject("ship");
        model.AddComponent<BoxCollider>().Size = new Vector3(200f, 100f, 100f);
        return model;
    }

    [Fact]
    public void Models_are_stretched_to_fill_the_rectangle_and_centred_on_it()
    {
        var container = Container();
        container.AddObject(Model());
        // The 2 x 1 model already has the right width, so x stays at 1, while y doubles to reach
        // 2. The depth factor, 1.5, lies midway between them.
        Assert.Equal(new Vector3(1f, 2f, 1.5f), container.container.LocalScale);
        var bounds = container.contents[0].SceneObject.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(new Vector3(5f, 3f, 0f), bounds.Center);
        Assert.Equal(2f, bounds.Size.X, 4);
        Assert.Equal(2f, bounds.Size.Y, 4);

        // Fitting again must give the same scale, so the measurement may not build on the scale
        // already applied.
        container.UpdateContainer();
        Assert.Equal(new Vector3(1f, 2f, 1.5f), container.container.LocalScale);
    }

    [Fact]
    public void A_resize_refits_only_after_the_first_frame()
    {
        var container = Container();
        container.AddObject(Model());
        container.rectTransform.SizeDelta = new Vector2(100f, 200f);
        // Before the first frame the new width is ignored; a refit would have given 0.5.
        Assert.Equal(1f, container.container.LocalScale.X);
        _fw.Step();
        container.rectTransform.SizeDelta = new Vector2(400f, 200f);
        _fw.Step();
        // A width of 400 is 4 world units, twice the model's 2.
        Assert.Equal(2f, container.container.LocalScale.X, 4);
    }

    [Fact]
    public void Flat_models_and_an_empty_rectangle_leave_the_holder_alone()
    {
        var container = Container();
        var flat = new SceneObject("flat");
        // A height of 0 gives nothing to divide by when fitting, so the holder keeps its scale of
        // one.
        flat.AddComponent<BoxCollider>().Size = new Vector3(100f, 0f, 1f);
        container.AddObject(flat);
        Assert.Equal(Vector3.One, container.container.LocalScale);
        Assert.Equal(0, Container3D.calcuBounds([]).Size.X);
    }

    [Fact]
    public void A_perspective_camera_stands_where_its_view_is_as_high_as_the_canvas()
    {
        var canvas = WidgetScene.Canvas().SceneObject.GetComponent<Canvas>()!;
        // Brings the canvas up to date first, because the distance is worked out from it without a
        // frame having run.
        Canvas.ForceUpdateCanvases();
        // Half the canvas height, 568, over the tangent of half the 60 degree view, 30 degrees,
        // gives about 983.8.
        Assert.Equal(568f / MathF.Tan(MathF.PI / 6f), UICamera3D.calcuDistance(canvas, 60f), 1);

        var cameraObject = new SceneObject("camera3d");
        var camera = cameraObject.AddComponent<Skyvane.Engine.Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 60f;
        cameraObject.AddComponent<UICamera3D>().canvas = canvas;
        _fw.Step(2);
        Assert.Equal(canvas.Transform.Position.Z - 983.8f, cameraObject.Transform.Position.Z, 1);
    }

    [Fact]
    public void Children_are_spread_in_depth_by_order()
    {
        var root = new SceneObject("layers");
        root.AddComponent<DepthLayout>();
        for (var i = 0; i < 3; i++)
        {
            new SceneObject("c" + i).Transform.SetParent(root.Transform, false);
        }

        _fw.Step();
        // Child i is placed at -10 * i, so later siblings lie further along negative z.
        Assert.Equal([0f, -10f, -20f], Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).LocalPosition.Z));
    }
}
