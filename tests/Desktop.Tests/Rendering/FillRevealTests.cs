using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Desktop.Rendering;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Content;
using Skyvane.Engine.Storage;
using Camera = Skyvane.Engine.Camera;
using Color = Skyvane.Engine.Color;
using Material = Skyvane.Engine.Material;
using RlColor = Raylib_cs.Color;
using Shader = Skyvane.Engine.Shader;
using Texture2D = Skyvane.Engine.Texture2D;

namespace Skyvane.Desktop.Tests.Rendering;

/// <summary>
/// Bars and beams drawn through a fill-amount material show only their fill's share, grown from the origin's side,
/// with the texture cut in step with the quad even though the sprite is a region of an atlas page.
/// </summary>
public sealed class FillRevealTests(GpuFixture gpu) : IClassFixture<GpuFixture>
{
    // The camera draws the 640 x 1136 design screen into half its size: 2 design units a pixel.
    private const int TargetWidth = 320;
    private const int TargetHeight = 568;

    // The sprite (a 20 x 8 region, scaled by 10) covers 100 x 40 pixels, its lower-left corner at (110, 264).
    private const int Left = 110;
    private const int Bottom = 264;
    private const int Width = 100;
    private const int Height = 40;

    private static readonly Color32 Backdrop = new(20, 20, 40, 255);
    private static readonly Color32 Noise = new(255, 0, 255, 255);
    private static readonly Color32 TopLeft = new(255, 0, 0, 255);
    private static readonly Color32 TopRight = new(0, 0, 255, 255);
    private static readonly Color32 BottomLeft = new(0, 255, 0, 255);
    private static readonly Color32 BottomRight = new(255, 255, 0, 255);

    [WindowTheory]
    [InlineData(0f, 0, 0, false, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0, 0, false, 0f, 0f, 0.5f, 1f)]
    [InlineData(1f, 0, 0, false, 0f, 0f, 1f, 1f)]
    [InlineData(0.3f, 0, 1, false, 0.7f, 0f, 1f, 1f)]
    [InlineData(0.5f, 1, 2, false, 0f, 0.5f, 1f, 1f)]
    [InlineData(0.25f, 1, 0, false, 0f, 0f, 1f, 0.25f)]
    [InlineData(0.5f, 0, 0, true, 0f, 0f, 0.5f, 1f)]
    [InlineData(0.75f, 1, 2, true, 0f, 0.25f, 1f, 1f)]
    public void A_fill_shows_its_share_of_the_sprite_from_the_origin_side(float fill, int method, int origin, bool sliced,
        float s0, float t0, float s1, float t1)
    {
        using var scene = new Scene(gpu);
        var material = new Material(scene.FillShader);
        material.SetFloat("_Fill", fill);
        material.SetInt("_FillMethod", method);
        material.SetInt("_FillOrigin", origin);
        scene.Bar(material, sliced);

        var shot = scene.Frame();

        Check(shot, s0, t0, s1, t1, $"fill-{fill}-{method}-{origin}{(sliced ? "-sliced" : "")}.png");
    }

    [WindowTheory]
    [InlineData("fill_bar", 0f, 0f, 0.5f, 1f)]
    [InlineData("fill_bar_down", 0f, 0.5f, 1f, 1f)]
    public void The_bar_material_fills_from_the_left_and_the_beam_material_from_the_top(string name, float s0, float t0, float s1, float t1)
    {
        using var scene = new Scene(gpu);
        var bundle = AssetBundle.LoadFromFile(Path.Combine(AppPaths.StreamingAssets, "AssetBundles", AppPaths.PlatformFolder, "shaders", "based_shaders"))!;
        try
        {
            var renderer = scene.Bar(bundle.LoadAsset<Material>(name)!, sliced: false);
            renderer.Material.SetFloat("_Fill", 0.5f);

            var shot = scene.Frame();

            Check(shot, s0, t0, s1, t1, $"fill-{name}.png");
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    [WindowFact]
    public void A_part_filled_bar_among_plain_sprites_of_its_page_draws_in_their_batch()
    {
        using var scene = new Scene(gpu);
        var bar = new Material(scene.FillShader);
        bar.SetFloat("_Fill", 0.5f);
        var plain = RenderWorld.Current.DefaultSpriteMaterial;
        for (var i = 0; i < 3; i++)
            scene.Bar(i == 1 ? bar : plain, sliced: false, new Vector2(320, 300 + (i * 200))).SortingOrder = i;

        scene.Frame();

        Assert.Equal(1, scene.Draws);
    }

    /// <summary>
    /// Inside the shown part each pixel has its region quarter's colour, outside it the backdrop, and the page's noise
    /// around the region never shows. Pixels on an edge (a cut or a quarter's border) may blend and are not looked at.
    /// </summary>
    private static void Check(Texture2D shot, float s0, float t0, float s1, float t1, string picture)
    {
        GpuFixture.Save(Pixels(shot), picture);
        var shown = 0;
        for (var y = Bottom - 4; y < Bottom + Height + 4; y++)
        {
            for (var x = Left - 4; x < Left + Width + 4; x++)
            {
                var (s, t) = ((x + 0.5f - Left) / Width, (y + 0.5f - Bottom) / Height);
                if (Near(s * Width, s0 * Width, s1 * Width, Width / 2) || Near(t * Height, t0 * Height, t1 * Height, Height / 2))
                    continue;
                var inside = s > s0 && s < s1 && t > t0 && t < t1;
                var expected = !inside ? Backdrop : t >= 0.5f ? (s < 0.5f ? TopLeft : TopRight) : (s < 0.5f ? BottomLeft : BottomRight);
                var actual = shot.GetPixel32(x, y);
                Assert.True(expected == actual, $"({x}, {y}) at s {s:0.00}, t {t:0.00}: {actual}, expected {expected}");
                if (inside)
                    shown++;
            }
        }
        Assert.Equal(s1 > s0 && t1 > t0, shown > 0);
    }

    /// <summary>Whether a pixel lies within a pixel and a half of a cut or of the middle line.</summary>
    private static bool Near(float at, float from, float to, float middle) =>
        MathF.Abs(at - from) < 1.5f || MathF.Abs(at - to) < 1.5f || MathF.Abs(at - middle) < 1.5f;

    private static TexturePixels Pixels(Texture2D shot)
    {
        var rgba = new byte[shot.Width * shot.Height * 4];
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var c = shot.GetPixel32(x, shot.Height - 1 - y);
                var i = ((y * shot.Width) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        }
        return new TexturePixels(shot.Width, shot.Height, rgba);
    }

    /// <summary>A camera drawing into a half-size render texture, and the bar sprite: a quartered region of an atlas page among noise.</summary>
    private sealed class Scene : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly RaylibRenderer _backend;
        private readonly Camera _camera;
        private readonly RenderTexture _target = new(TargetWidth, TargetHeight);
        private Texture2D? _page;

        public Scene(GpuFixture gpu)
        {
            gpu.Open();
            _backend = new RaylibRenderer(() => gpu.Window.Letterbox);
            RenderWorld.Current.Backend = _backend;
            var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(320, 568, -10);
            _camera = camera.AddComponent<Camera>();
            _camera.BackgroundColor = new Color(20 / 255f, 20 / 255f, 40 / 255f);
            _camera.TargetTexture = _target;
            FillShader = new Shader("fill_amount")
                .Declare("_Color", ShaderPropertyKind.Color, Vector4.One)
                .Declare("_Fill", ShaderPropertyKind.Float, Vector4.UnitX)
                .Declare("_FillMethod", ShaderPropertyKind.Int)
                .Declare("_FillOrigin", ShaderPropertyKind.Int);
        }

        public Shader FillShader { get; }

        /// <summary>GPU draws of the last frame.</summary>
        public int Draws => _backend.LastCameraDraws;

        /// <summary>
        /// The bar: the region (6, 4, 20 x 8) of a 32 x 16 page, in quarters of four colours, drawn 200 x 80 design
        /// units at the screen's centre (or another place). Sliced, its borders (4 texels across, 2 up) keep their size and the middle
        /// stretches, so the quarters still meet at the middle.
        /// </summary>
        public SpriteRenderer Bar(Material material, bool sliced, Vector2? at = null)
        {
            if (_page is null)
            {
                var page = GpuFixture.Picture(32, 16, (x, y) => x is >= 6 and < 26 && y is >= 4 and < 12
                    ? Rl(y < 8 ? (x < 16 ? TopLeft : TopRight) : (x < 16 ? BottomLeft : BottomRight))
                    : Rl(Noise));
                _page = new Texture2D(page.Width, page.Height, page.Rgba) { FilterMode = FilterMode.Point };
            }
            var texture = _page;
            var o = new SceneObject("bar");
            o.Transform.Position = new Vector3(at ?? new Vector2(320, 568), 0);
            var r = o.AddComponent<SpriteRenderer>();
            if (sliced)
            {
                r.Sprite = new Sprite(texture, new Rect(6, 4, 20, 8), new Vector2(0.5f, 0.5f), new Vector4(4, 2, 4, 2));
                r.DrawMode = SpriteDrawMode.Sliced;
                r.Size = new Vector2(200, 80);
            }
            else
            {
                r.Sprite = new Sprite(texture, new Rect(6, 4, 20, 8), new Vector2(0.5f, 0.5f));
                o.Transform.LocalScale = new Vector3(10, 10, 1);
            }
            r.SharedMaterial = material;
            return r;
        }

        /// <summary>Steps once, draws the camera and reads its picture back (y up).</summary>
        public Texture2D Frame()
        {
            _host.Step();
            _camera.Render();
            var shot = new Texture2D(TargetWidth, TargetHeight);
            RenderTexture.Active = _target;
            shot.ReadPixels(new Rect(0, 0, TargetWidth, TargetHeight), 0, 0);
            shot.Apply();
            RenderTexture.Active = null;
            return shot;
        }

        public void Dispose()
        {
            _backend.Dispose();
            _host.Dispose();
        }

        private static RlColor Rl(Color32 c) => new(c.R, c.G, c.B, c.A);
    }
}
