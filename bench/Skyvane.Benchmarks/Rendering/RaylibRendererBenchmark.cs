using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Skyvane.Engine;
using Skyvane.Engine.Desktop.Rendering;
using Skyvane.Engine.Desktop.Window;
using Skyvane.Engine.Hosting;
using Camera = Skyvane.Engine.Camera;
using Material = Skyvane.Engine.Material;
using RlColor = Raylib_cs.Color;
using Shader = Skyvane.Engine.Shader;
using Transform = Skyvane.Engine.Transform;

namespace Skyvane.Benchmarks.Rendering;

/// <summary>
/// One frame of 5,000 sprites from one atlas page in a 540 x 960 window, side by side: a plain Raylib-cs
/// loop of DrawTexturePro calls (the baseline) and the engine's frame through our renderer (draw list
/// built, sorted by layer and order, batched), once with the default sprite material, once with the
/// fill-flash material every fighter and enemy uses and once with the fill-amount material of bars, half
/// full. Large sprites (tens of pixels) leave the time to the software rasteriser under Xvfb; small ones
/// (about a pixel each) show the CPU cost per sprite. Moving sprites get a new position every frame, so no
/// transform is cached. Needs a display (run under xvfb-run).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 20)]
public class RaylibRendererBenchmark
{
    private const int AtlasSize = 256;
    private const int RegionSize = 64;
    private static readonly string[] Layers = ["Background", "Default", "Enemy", "Effect"];

    private HeadlessHost _host = null!;
    private DesktopWindow _window = null!;
    private RaylibRenderer _renderer = null!;
    private Raylib_cs.Texture2D _rawAtlas;
    private SpriteRenderer[] _renderers = [];
    private Material _fill = null!;
    private Material _reveal = null!;
    private Material _default = null!;
    private Placed[] _sprites = [];
    private string? _shot;

    private Transform[] _transforms = [];
    private Placed[] _placed = [];
    private int _frame;

    /// <summary>How big the sprites are on screen.</summary>
    public enum SpriteSize
    {
        Large,
        Small,
    }

    [Params(5_000)]
    public int Sprites { get; set; }

    [Params(SpriteSize.Large, SpriteSize.Small)]
    public SpriteSize Size { get; set; }

    [Params(false, true)]
    public bool Moving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _window = new DesktopWindow("renderer benchmark", (540, 960), vsync: false);
        _renderer = new RaylibRenderer(() => _window.Letterbox);
        var render = RenderWorld.Current;
        render.Backend = _renderer;
        SortingLayer.Define(Layers);

        var pixels = AtlasPixels();
        var page = new Skyvane.Engine.Texture2D(AtlasSize, AtlasSize, pixels);
        var regions = Enumerable.Range(0, 16)
            .Select(r => new Sprite(page, new Rect((r % 4) * RegionSize, (r / 4) * RegionSize, RegionSize, RegionSize), new Vector2(0.5f, 0.5f)))
            .ToArray();
        var image = Raylib.GenImageColor(AtlasSize, AtlasSize, RlColor.Blank);
        _rawAtlas = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UpdateTexture(_rawAtlas, pixels);
        Raylib.SetTextureFilter(_rawAtlas, TextureFilter.Bilinear);

        var fillShader = new Shader("sprite_fill")
            .Declare("_Color", ShaderPropertyKind.Color, Vector4.One)
            .Declare("_TintColor", ShaderPropertyKind.Color, Vector4.One)
            .Declare("_FillColor", ShaderPropertyKind.Color, Vector4.One)
            .Declare("_FillAlpha", ShaderPropertyKind.Float);
        Shader.Register(fillShader);
        _fill = new Material(fillShader);
        var revealShader = new Shader("fill_amount")
            .Declare("_Color", ShaderPropertyKind.Color, Vector4.One)
            .Declare("_Fill", ShaderPropertyKind.Float, Vector4.UnitX)
            .Declare("_FillMethod", ShaderPropertyKind.Int)
            .Declare("_FillOrigin", ShaderPropertyKind.Int);
        Shader.Register(revealShader);
        _reveal = new Material(revealShader);
        _reveal.SetFloat("_Fill", 0.5f);
        _default = render.DefaultSpriteMaterial;

        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(320, 568, -10);
        camera.AddComponent<Camera>();
        var random = new Random(5);
        _sprites = Enumerable.Range(0, Sprites).Select(i => new Placed(
            i, random.Next(Layers.Length), random.Next(-50, 50),
            new Vector2(random.NextSingle() * 640, random.NextSingle() * 1136),
            random.NextSingle() * 360, Size == SpriteSize.Small ? 1.2f / RegionSize : 0.4f + (random.NextSingle() * 0.6f), random.Next(16),
            new RlColor(255, 255, 255, 255 - random.Next(64)))).ToArray();
        _renderers = _sprites.Select(s =>
        {
            var o = new SceneObject("sprite");
            o.Transform.Position = new Vector3(s.Position, 0);
            o.Transform.LocalEulerAngles = new Vector3(0, 0, s.Degrees);
            o.Transform.LocalScale = new Vector3(s.Scale, s.Scale, 1);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = regions[s.Region];
            r.Color = new Skyvane.Engine.Color(1, 1, 1, s.Color.A / 255f);
            r.SortingLayerName = Layers[s.Layer];
            r.SortingOrder = s.Order;
            return r;
        }).ToArray();
        _transforms = _renderers.Select(r => r.Transform).ToArray();
        _placed = _sprites;
        _host.Step();
        // The raw loop draws in the order the engine sorts to, so both make the same picture.
        _sprites = _sprites.OrderBy(s => s.Layer).ThenBy(s => s.Order).ThenBy(s => s.Index).ToArray();

        RawRaylib();
        Renderer();
        // SKYVANE_BENCH_PICTURES=folder writes one frame of each path, to check they draw the same.
        if (Environment.GetEnvironmentVariable("SKYVANE_BENCH_PICTURES") is { Length: > 0 } folder)
        {
            _shot = Path.Combine(folder, "raw.png");
            RawRaylib();
            _shot = Path.Combine(folder, "renderer.png");
            RendererWithFillMaterial();
            _shot = null;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Raylib.UnloadTexture(_rawAtlas);
        _renderer.Dispose();
        _window.Dispose();
        _host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawRaylib()
    {
        _window.BeginFrame();
        var box = _window.Letterbox;
        var shift = NextShift();
        foreach (var s in _sprites)
        {
            var size = RegionSize * s.Scale * box.Scale;
            var centre = box.ToWindow(s.Position + shift);
            // Raylib's regions count from the image's top, the engine's from its bottom.
            var region = new Rectangle((s.Region % 4) * RegionSize, AtlasSize - (((s.Region / 4) + 1) * RegionSize), RegionSize, RegionSize);
            // Raylib turns clockwise on a y-down screen; ours turns counter-clockwise y up.
            Raylib.DrawTexturePro(_rawAtlas, region, new Rectangle(centre.X, centre.Y, size, size), new Vector2(size / 2, size / 2), -s.Degrees, s.Color);
        }
        EndFrame();
    }

    [Benchmark]
    public void Renderer() => Frame(_default);

    [Benchmark]
    public void RendererWithFillMaterial() => Frame(_fill);

    /// <summary>Every sprite a bar half full: each quad cut to its left half before drawing.</summary>
    [Benchmark]
    public void RendererWithFillAmount() => Frame(_reveal);

    private void Frame(Material material)
    {
        if (!ReferenceEquals(_renderers[0].SharedMaterial, material))
        {
            foreach (var r in _renderers)
                r.SharedMaterial = material;
        }
        if (Moving)
        {
            var shift = NextShift();
            for (var i = 0; i < _transforms.Length; i++)
                _transforms[i].Position = new Vector3(_placed[i].Position + shift, 0);
        }
        _window.BeginFrame();
        RenderWorld.Current.RenderFrame();
        EndFrame();
    }

    /// <summary>Where the moving sprites are this frame, relative to their places: a small circle, the same for both paths.</summary>
    private Vector2 NextShift()
    {
        if (!Moving)
            return Vector2.Zero;
        var (sin, cos) = MathF.SinCos(_frame++ * 0.1f);
        return new Vector2(cos * 8, sin * 8);
    }

    private void EndFrame()
    {
        if (_shot is not null)
            _window.SaveScreenshot(_shot);
        _window.EndFrame();
    }

    /// <summary>Sixteen discs of different colours, with a pattern so a wrong region or turn shows.</summary>
    private static byte[] AtlasPixels()
    {
        var rgba = new byte[AtlasSize * AtlasSize * 4];
        for (var y = 0; y < AtlasSize; y++)
        {
            for (var x = 0; x < AtlasSize; x++)
            {
                var region = ((y / RegionSize) * 4) + (x / RegionSize);
                var (lx, ly) = ((x % RegionSize) - 32, (y % RegionSize) - 32);
                var inside = (lx * lx) + (ly * ly) < 30 * 30;
                var i = ((y * AtlasSize) + x) * 4;
                rgba[i] = (byte)(60 + (region * 12));
                rgba[i + 1] = (byte)(255 - (region * 10));
                rgba[i + 2] = (byte)(lx > 0 && ly < 0 ? 255 : 0);
                rgba[i + 3] = inside ? (byte)255 : (byte)0;
            }
        }
        return rgba;
    }

    /// <summary>One sprite of the scene: sorting keys, centre in design pixels, turn, scale, atlas region, tint.</summary>
    private readonly record struct Placed(int Index, int Layer, int Order, Vector2 Position, float Degrees, float Scale, int Region, RlColor Color);
}
