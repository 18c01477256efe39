/*
 * Tests a set of small scene components and helpers, each through its visible effect. The
 * resolution tests fill a MultiResolutionSetting with recognisable numbers and see which preset
 * comes out. The sorting and clipping tests build a camera and sprites, render a frame and inspect
 * what the RecordingRenderer received, so a render must precede any look at the draws. The rest
 * step the HeadlessHost, or call a helper directly and compare its result.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;
using VxPlugins;

namespace Skyvane.Framework.Tests.Binding;

/// <summary>Resolution presets, clip rectangles, sorting layers and the small scene components.</summary>
public sealed class SceneComponentTests : IDisposable
{
    /// <summary>
    /// Each pair must match a field of MultiResolutionSetting named like _1024x768, because Setting
    /// finds the fields by that pattern.
    /// </summary>
    private static readonly (int W, int H)[] Presets = [(2960, 1440), (2436, 1125), (2160, 1080), (1920, 1080), (1334, 750), (1136, 640), (1280, 800), (1024, 768)];

    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The performer is static and would otherwise carry over from the graphic level test into
        // later ones.
        GraphicSettingPerformerBase.Instance = null;
        _host.Dispose();
    }

    private static MultiResolutionSetting Setting()
    {
        var setting = new SceneObject("presets").AddComponent<MultiResolutionSetting>();
        foreach (var (w, h) in Presets)
        {
            // A pair without a matching field makes GetField return null, and the call that
            // follows then throws, so a mismatch cannot go unnoticed.
            var item = (MultiResolutionSetting.SettingItem)typeof(MultiResolutionSetting).GetField($"_{w}x{h}")!.GetValue(setting)!;
            // Width goes into the size and height into position X, which lets a test tell from the
            // result which preset was used.
            item.fov_or_size = w;
            item.position = new Vector3(h, 0, 0);
        }

        return setting;
    }

    private static float Ratio(int w, int h) => (float)w / h;

    /// <summary>
    /// Expected sizes are preset widths, as stored by Setting. For 2100x1000 the blend gives 2960 -
    /// 524 * 0.405, about 2747.85: the size falls although the ratio rises, because the
    /// wider-shaped preset has the smaller width.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        // Every portrait screen is narrower than 1024 / 768: that preset, unchanged.
        { 640, 1136, 1024f },
        { 1024, 768, 1024f },
        // Exactly a preset's ratio: t = 1 from the one below.
        { 1280, 800, 1280f },
        { 1600, 1000, 1280f },
        { 2000, 1000, 2160f },
        // Between 2960x1440 (2.056) and 2436x1125 (2.165): t about 0.405.
        { 2100, 1000, 2960f + (2436f - 2960f) * ((2.1f - Ratio(2960, 1440)) / (Ratio(2436, 1125) - Ratio(2960, 1440))) },
        // Wider than every preset: the widest, 2436x1125.
        { 3000, 1000, 2436f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_preset_is_picked_by_the_screen_aspect(int width, int height, float fovOrSize)
    {
        var item = Setting().Pick((float)width / height);
        Assert.Equal(fovOrSize, item.fov_or_size, 2);
    }

    [Fact]
    public void Applying_on_the_design_screen_sets_the_target_and_its_camera_to_the_1024x768_preset()
    {
        var setting = Setting();
        setting._1024x768.rotation = new Vector3(0, 0, 30);
        setting._1024x768.scale = new Vector3(2, 2, 2);
        var target = new SceneObject("cam");
        var camera = target.AddComponent<Skyvane.Engine.Camera>();
        camera.Orthographic = true;

        // No size is passed in, so the preset follows from the host's current screen, which has to
        // be no wider in shape than 1024 / 768.
        setting.MakeApply(target.Transform);

        // 768 is the preset's height, which Setting stored as position X.
        Assert.Equal(new Vector3(768, 0, 0), target.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), target.Transform.LocalScale);
        Assert.Equal(30f, target.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(1024f, camera.OrthographicSize);
    }

    /// <summary>
    /// Parenting without keeping the world position, then setting the local one, puts the sprite at
    /// (320, 568), the centre of GameCamera's view, as long as the parent sits at the origin.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Transform? parent, string layer, int order)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(new Texture2D(32, 32) { Name = name }, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        r.Transform.LocalPosition = new Vector3(320, 568, 0);
        return r;
    }

    private static Skyvane.Engine.Camera GameCamera()
    {
        var o = new SceneObject("camera") { Tag = Skyvane.Engine.Camera.MainCameraTag };
        o.Transform.Position = new Vector3(320, 568, -10);
        var camera = o.AddComponent<Skyvane.Engine.Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 568;
        return camera;
    }

    /// <summary>
    /// Reads the draws the backend recorded last, so RenderFrame has to run before the order means
    /// anything.
    /// </summary>
    private static string[] DrawOrder() => ((RecordingRenderer)RenderWorld.Current.Backend).LastDraws.Select(d => d.Name).ToArray();

    [Fact]
    public void A_sorting_layer_component_moves_every_renderer_below_it_in_the_draw_list_inactive_ones_included()
    {
        // Layers are listed from back to front. A sprite on Front is therefore drawn after one on
        // Default, even with order 5 against the ship's 50.
        SortingLayer.Define("Default", "Front");
        GameCamera();
        var root = new SceneObject("fx root");
        // Deactivated before the component and sprites are added, so the new layer takes effect
        // only on the activation further down.
        root.SetActive(false);
        var sort = root.AddComponent<SetSortingLayer>();
        (sort.sortingLayerName, sort.orderInLayer) = ("Front", 5);
        var burst = Sprite("burst", root.Transform, "Default", 0);
        var hidden = Sprite("hidden", root.Transform, "Default", 0);
        hidden.SceneObject.SetActive(false);
        Sprite("ship", null, "Default", 50);

        RenderWorld.Current.RenderFrame();
        Assert.Equal(["ship"], DrawOrder());

        root.SetActive(true);
        _host.Step();
        RenderWorld.Current.RenderFrame();
        Assert.Equal(["ship", "burst"], DrawOrder());
        // This sprite is never drawn, so its renderer is read directly to show that inactive
        // children were changed as well.
        Assert.Equal(("Front", 5), (hidden.SortingLayerName, hidden.SortingOrder));

        sort.addOrderTo = true;
        sort.ResetOrder(5);
        // With addOrderTo set, each call adds to the present order instead of replacing it: 5 from
        // activation, then 10, then 15.
        sort.ResetOrder(5);
        Assert.Equal(15, burst.SortingOrder);
    }

    [Fact]
    public void A_clip_rectangle_reaches_the_drawn_material_in_clip_space()
    {
        var camera = GameCamera();
        var canvasObject = new SceneObject("canvas", typeof(RectTransform));
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        var canvasRect = (RectTransform)canvasObject.Transform;
        canvasRect.SizeDelta = new Vector2(640, 1136);
        canvasRect.Position = new Vector3(320, 568, 0);

        var view = new SceneObject("view", typeof(RectTransform));
        var viewRect = (RectTransform)view.Transform;
        viewRect.SetParent(canvasRect, false);
        // Half the canvas in both directions and centred on it. Clip space runs from -1 to 1
        // across the view, so the edges land at -0.5 and 0.5.
        viewRect.SizeDelta = new Vector2(320, 568);
        var particles = Sprite("particles", view.Transform, "Default", 0);
        particles.Transform.LocalPosition = Vector3.Zero;
        particles.SharedMaterial = new Material(new Shader("clipped"));
        view.AddComponent<SetClipRect>();

        _host.Step();
        RenderWorld.Current.RenderFrame();

        var draw = Assert.Single(((RecordingRenderer)RenderWorld.Current.Backend).LastDraws);
        // X and Y hold the lower left corner, Z and W the upper right one.
        var clip = draw.Command.Material.GetVector(SetClipRect.ClipRectProperty);
        Assert.Equal(-0.5f, clip.X, 4);
        Assert.Equal(-0.5f, clip.Y, 4);
        Assert.Equal(0.5f, clip.Z, 4);
        Assert.Equal(0.5f, clip.W, 4);
    }

    [Fact]
    public void A_stable_sort_keeps_equal_items_in_their_order()
    {
        var list = new List<string> { "b1", "a", "b2" };
        // Only the first letter is compared, so "b1" and "b2" tie. List.Sort gives no promise
        // about the order of such ties.
        list.StableSort((x, y) => x[0].CompareTo(y[0]));
        Assert.Equal(["a", "b1", "b2"], list);
    }

    /// <summary>
    /// Bits 1 to 3 of the first array are 0, 1, 1, which read as 0 + 2 + 4 = 6. In the second case
    /// the range runs past the end and the two remaining bits give 1 + 2 = 3. A length of 33, more
    /// than an int can hold, gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false, true, true }, 1, 3, 6)]
    [InlineData(new[] { true, false, true, true }, 2, 4, 3)]
    [InlineData(new[] { true, true }, 0, 2, 3)]
    [InlineData(new[] { true }, 0, 33, 0)]
    public void Bit_arrays_read_as_numbers_from_the_least_significant_bit(bool[] bits, int start, int length, int expected)
    {
        Assert.Equal(expected, new BitArray(bits).GetNumeral(start, length));
    }

    [Fact]
    public void A_graphic_level_object_is_inactive_after_creation_with_or_without_a_performer()
    {
        var without = new SceneObject("fx low").AddComponent<GraphicLevelBehaviour>();
        // This performer approves every object, yet the object made under it is expected to be
        // inactive too, so approval alone does not switch it on at creation.
        GraphicSettingPerformerBase.Instance = new AcceptAll();
        var with = new SceneObject("fx high").AddComponent<GraphicLevelBehaviour>();
        Assert.False(without.SceneObject.ActiveSelf);
        Assert.False(with.SceneObject.ActiveSelf);
    }

    private sealed class AcceptAll : GraphicSettingPerformerBase
    {
        public override bool QueryActivityByGraphicLevel(GraphicLevelBehaviour behaviour) => true;
    }

    [Fact]
    public void A_gradient_blends_bottom_to_top_and_colours_a_flat_mesh_with_the_top_colour()
    {
        var go = new SceneObject("label", typeof(RectTransform));
        go.AddComponent<Image>();
        var gradient = go.AddComponent<Gradient>();
        gradient.TopColor = new Color32(255, 0, 0, 255);
        gradient.BottomColor = new Color32(0, 0, 255, 255);

        var vh = new VertexHelper();
        vh.AddRect(new Rect(0, 0, 10, 10), new Rect(0, 0, 1, 1), Color.White);
        gradient.ModifyMesh(vh);
        var stream = new List<UIVertex>();
        vh.GetUIVertexStream(stream);
        // The rectangle's vertices lie at y = 0 or y = 10, so comparing with 5 separates the
        // bottom colour from the top one.
        Assert.All(stream, v => Assert.Equal(v.Position.Y > 5 ? new Color(1, 0, 0, 1) : new Color(0, 0, 1, 1), v.Color));

        var flat = new VertexHelper();
        // With zero height, top and bottom coincide and there is no span to blend over; the top
        // colour is the defined outcome.
        flat.AddRect(new Rect(0, 0, 10, 0), new Rect(0, 0, 1, 1), Color.White);
        gradient.ModifyMesh(flat);
        stream.Clear();
        flat.GetUIVertexStream(stream);
        Assert.All(stream, v => Assert.Equal(new Color(1, 0, 0, 1), v.Color));
    }

    [Fact]
    public void Auto_deactivation_counts_game_time_afresh_at_every_activation()
    {
        var go = new SceneObject("popup");
        // Inactive while the component is added, so timeLength is set before the first activation
        // starts the count.
        go.SetActive(false);
        go.AddComponent<AutoDeactive>().timeLength = 1f;
        go.SetActive(true);
        _host.Step(30);
        go.SetActive(false);
        go.SetActive(true);
        // 75 steps have passed in all, 45 of them since the second activation. The popup survives
        // only if the count restarted, and the next 15 complete the 60 steps that make up its one
        // second.
        _host.Step(45);
        Assert.True(go.ActiveSelf);
        _host.Step(15);
        Assert.False(go.ActiveSelf);
    }
}
