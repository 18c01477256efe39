/*
 * Checks what a camera's draw list contains, in which order, and with which corners, material
 * values and line points. Tests place sprites or lines through RenderTestScene and then either
 * build the list for one camera with BuildDrawList, or call RenderFrame and read what the recorder
 * received. A list reflects the scene at the time it is built, so tests build it again after a
 * change.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    [Fact]
    public void Draws_follow_sorting_layer_then_order_then_texture_and_skip_what_is_hidden_or_masked()
    {
        using var host = new HeadlessHost();
        // The order of the names is the drawing order, back to front.
        SortingLayer.Define("Background", "Default", "Effect");
        var camera = RenderTestScene.GameCamera();
        // Clears bit 9 only, which hides objects on layer 9, such as "masked" below.
        camera.CullingMask = ~(1 << 9);
        var pageA = RenderTestScene.Page("a");
        var pageB = RenderTestScene.Page("b");

        // Sprites are added in an order that differs from the expected one, so insertion order
        // cannot pass the test. Orders -5 here and 99 on "bg" show that the sorting layer outranks
        // the order.
        RenderTestScene.Sprite("fx", pageA, new Vector2(100, 100), "Effect", -5);
        RenderTestScene.Sprite("ship-b", pageB, new Vector2(100, 100), "Default", 2);
        RenderTestScene.Sprite("bg", pageB, new Vector2(100, 100), "Background", 99);
        RenderTestScene.Sprite("ship-a", pageA, new Vector2(100, 100), "Default", 2);
        RenderTestScene.Sprite("bullet", pageB, new Vector2(100, 100), "Default", 1);
        // A layer name that was not defined sorts as Default; order 0 then puts this sprite before
        // "bullet" with order 1.
        RenderTestScene.Sprite("unknown-layer", pageA, new Vector2(100, 100), "NoSuchLayer", 0);
        RenderTestScene.Sprite("disabled", pageA, new Vector2(100, 100)).Enabled = false;
        RenderTestScene.Sprite("inactive", pageA, new Vector2(100, 100)).SceneObject.SetActive(false);
        RenderTestScene.Sprite("masked", pageA, new Vector2(100, 100)).SceneObject.Layer = 9;
        RenderTestScene.Sprite("off-screen", pageA, new Vector2(2000, 100));

        RenderWorld.Current.RenderFrame();
        var names = RenderTestScene.Recorder.LastDraws.Select(d => d.Name).ToArray();
        // The two ships share layer and order, so the page decides: pageA was created before
        // pageB, and "ship-a" comes first although it was added later.
        Assert.Equal(new[] { "bg", "unknown-layer", "bullet", "ship-a", "ship-b", "fx" }, names);
        Assert.Equal(1, RenderTestScene.Recorder.FramesBegun);
        Assert.Equal(1, RenderTestScene.Recorder.FramesEnded);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_each_with_its_own_culling_mask()
    {
        using var host = new HeadlessHost();
        var page = RenderTestScene.Page("p");
        // Created first but with the greater depth, so it has to render after the game camera.
        var ui = RenderTestScene.GameCamera("ui", depth: 10);
        ui.CullingMask = 1 << 5;
        var game = RenderTestScene.GameCamera("game", depth: -1);
        game.CullingMask = 1 << 0;
        RenderTestScene.Sprite("hud", page, new Vector2(50, 50)).SceneObject.Layer = 5;
        // Stays on layer 0, which only the game camera's mask lets through.
        RenderTestScene.Sprite("ship", page, new Vector2(50, 50));

        RenderWorld.Current.RenderFrame();
        var renders = RenderTestScene.Recorder.CameraRenders;
        Assert.Equal(new[] { "game", "ui" }, renders.Select(r => r.Camera.Name));
        Assert.Equal("ship", Assert.Single(renders[0].Draws).Name);
        Assert.Equal("hud", Assert.Single(renders[1].Draws).Name);
    }

    [Fact]
    public void A_sprite_quad_carries_world_corners_uvs_tint_and_mirrors_by_flip_and_y_rotation()
    {
        using var host = new HeadlessHost();
        var camera = RenderTestScene.GameCamera();
        var r = RenderTestScene.Sprite("ship", RenderTestScene.Page("p"), new Vector2(100, 200));
        r.Color = new Color(1, 1, 1, 0.5f);
        r.Transform.LocalScale = new Vector3(2, 1, 1);

        var list = RenderWorld.Current.BuildDrawList(camera);
        var c = list[0];
        // The 32 x 16 sprite is doubled in width to 64 x 16 around (100, 200), so x runs from 68
        // to 132 and y from 192 to 208. V0 is the bottom-left corner and V2 the top-right one.
        Assert.Equal(new Vector3(68, 192, 0), c.V0);
        Assert.Equal(new Vector3(132, 208, 0), c.V2);
        Assert.Equal(new Rect(0, 0, 0.5f, 0.25f), c.Uv);
        Assert.Equal(0.5f, c.Color.A);
        Assert.Equal(new Vector3(64, 16, 0), r.Bounds.Size);

        r.FlipX = true;
        // Flipping swaps the corners themselves: V0 is now at the right edge.
        Assert.Equal(new Vector3(132, 192, 0), RenderWorld.Current.BuildDrawList(camera)[0].V0);
        r.FlipX = false;
        // Half a turn about Y mirrors x around the sprite's position, giving the same corners as
        // FlipX up to rounding.
        r.Transform.EulerAngles = new Vector3(0, 180, 0);
        var mirrored = RenderWorld.Current.BuildDrawList(camera)[0];
        Assert.Equal(132f, mirrored.V0.X, 3);
        Assert.Equal(68f, mirrored.V1.X, 3);
    }

    [Fact]
    public void Property_blocks_override_material_values_for_their_renderer_only()
    {
        using var host = new HeadlessHost();
        var camera = RenderTestScene.GameCamera();
        var shader = new Shader("Game/Sprite").Declare("_FillColor", ShaderPropertyKind.Color, Vector4.One).Declare("_FillPhase", ShaderPropertyKind.Float);
        var shared = new Material(shader);
        shared.SetColor("_FillColor", Color.Red);
        shared.SetFloat("_FillPhase", 0.25f);
        var page = RenderTestScene.Page("p");
        // Orders 0, 1 and 2 fix the places in the list that the assertions index.
        var plain = RenderTestScene.Sprite("plain", page, new Vector2(10, 10), order: 0);
        var flashed = RenderTestScene.Sprite("flashed", page, new Vector2(10, 10), order: 1);
        var own = RenderTestScene.Sprite("own", page, new Vector2(10, 10), order: 2);
        plain.SharedMaterial = shared;
        flashed.SharedMaterial = shared;
        own.SharedMaterial = shared;

        var block = new MaterialPropertyBlock();
        block.SetColor("_FillColor", Color.White);
        flashed.SetPropertyBlock(block);
        // Changed after the block was handed over. The 0.25 expected from list[1] shows that the
        // renderer keeps the values it was given and does not follow the block.
        block.SetFloat("_FillPhase", 0.8f);
        // Reading Material gives this renderer an instance of its own, so the write leaves the
        // shared material at 0.25. Writing through SharedMaterial would change all three sprites.
        own.Material.SetFloat("_FillPhase", 0.5f);

        var list = RenderWorld.Current.BuildDrawList(camera);
        Assert.Equal(Color.Red, list[0].ResolveColor("_FillColor"));
        Assert.Equal(Color.White, list[1].ResolveColor("_FillColor"));
        Assert.Equal(0.25f, list[1].ResolveFloat("_FillPhase"));
        Assert.Equal(0.5f, list[2].ResolveFloat("_FillPhase"));
        Assert.Equal(0.25f, shared.GetFloat("_FillPhase"));
        Assert.Equal("Game/Sprite (Instance)", own.Material.Name);
        Assert.Same(own.Material, own.Material);
        Assert.True(shared.HasProperty("_FillPhase"));
        Assert.False(shared.HasProperty("_TintColor"));

        // Null removes the override, and the shared red shows again.
        flashed.SetPropertyBlock(null);
        Assert.Equal(Color.Red, RenderWorld.Current.BuildDrawList(camera)[1].ResolveColor("_FillColor"));
    }

    [Fact]
    public void Renderers_without_a_material_use_the_default_sprite_material_and_destroyed_ones_leave_the_list()
    {
        using var host = new HeadlessHost();
        var camera = RenderTestScene.GameCamera();
        var page = RenderTestScene.Page("p");
        var a = RenderTestScene.Sprite("a", page, new Vector2(10, 10));
        RenderTestScene.Sprite("b", page, new Vector2(10, 10));

        var list = RenderWorld.Current.BuildDrawList(camera);
        Assert.Equal(Shader.SpriteDefaultName, list[0].Material.Shader.Name);
        Assert.Equal(0f, list[0].ResolveFloat("_FillAlpha"));
        Assert.Equal(Color.White, list[0].ResolveColor("_Color"));

        EngineObject.Destroy(a.SceneObject);
        // The list and the renderer count are checked after a step, by which time the destroyed
        // object must be gone.
        host.Step();
        list = RenderWorld.Current.BuildDrawList(camera);
        Assert.Equal(1, list.Count);
        Assert.Equal("b", list[0].Renderer.Name);
        Assert.Equal(1, RenderWorld.Current.RendererCount);
    }

    [Fact]
    public void Lines_carry_world_points_with_interpolated_width_and_colour()
    {
        using var host = new HeadlessHost();
        var camera = RenderTestScene.GameCamera();
        var o = new SceneObject("beam");
        o.Transform.Position = new Vector3(100, 100, 0);
        o.Transform.EulerAngles = new Vector3(0, 0, 90);
        var line = o.AddComponent<LineRenderer>();
        // Points are local, so the object's position and quarter turn apply: (0, 200, 0) turns to
        // (-200, 0, 0) and lands at (-100, 100, 0). Point 0 is never set and stays at the object's
        // origin.
        line.UseWorldSpace = false;
        line.PositionCount = 3;
        line.SetPosition(1, new Vector3(0, 50, 0));
        line.SetPosition(2, new Vector3(0, 200, 0));
        line.StartWidth = 10;
        line.EndWidth = 2;
        line.EndColor = new Color(1, 1, 1, 0);

        var list = RenderWorld.Current.BuildDrawList(camera);
        var points = list.GetLinePoints(list[0]).ToArray();
        Assert.Equal(3, points.Length);
        Assert.Equal(-100f, points[2].Position.X, 3);
        Assert.Equal(100f, points[2].Position.Y, 3);
        // Interpolation goes by length along the line, not by point index. Point 1 is 50 of 200
        // units along, a quarter: width 10 - 8 * 0.25 = 8 and alpha 0.75. By index it would be
        // halfway, with width 6.
        Assert.Equal(8f, points[1].Width, 4);
        Assert.Equal(0.75f, points[1].Color.A, 4);
        Assert.Equal(200f, points[2].Distance, 3);
    }
}
