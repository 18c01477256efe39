using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Skyvane.Engine.Desktop.Rendering;
using Skyvane.Engine.Desktop.Window;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Benchmarks.Rendering;

/// <summary>
/// One frame of 5,000 sprites from one atlas, in a 540 x 960 window, side by side: a plain Raylib-cs
/// loop of DrawTexturePro calls (the baseline) and our drawing path (sort by layer and order, place
/// by world matrix, batch), with the default program and with the sprite fill-flash program every
/// fighter and enemy uses. Needs a display (run under xvfb-run).
/// </summary>
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class RaylibRendererBenchmark
{
    private const int AtlasSize = 256;
    private const int RegionSize = 64;

    private DesktopWindow _window = null!;
    private ShaderLibrary _shaders = null!;
    private TextureCache _textures = null!;
    private readonly QuadBatch _batch = new();
    private readonly SpriteDrawList _list = new();
    private Raylib_cs.Texture2D _rawAtlas;
    private GpuTextureRef _atlas;
    private ShaderValues _fill = null!;
    private Sprite[] _sprites = [];
    private string? _shot;

    [Params(5_000)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _window = new DesktopWindow("renderer benchmark", (540, 960), vsync: false);
        _shaders = new ShaderLibrary();
        _textures = new TextureCache();
        var pixels = AtlasPixels();
        _atlas = _textures.Get(1, () => pixels);
        var image = Raylib.GenImageColor(AtlasSize, AtlasSize, RlColor.Blank);
        _rawAtlas = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UpdateTexture(_rawAtlas, pixels.Rgba);
        Raylib.SetTextureFilter(_rawAtlas, TextureFilter.Bilinear);
        _fill = new ShaderValues(_shaders.Get("sprite_fill")!.Definition);

        var random = new Random(5);
        _sprites = Enumerable.Range(0, Sprites).Select(_ => new Sprite(
            random.Next(4), random.Next(-50, 50),
            new Vector2(random.NextSingle() * 640, random.NextSingle() * 1136),
            random.NextSingle() * 360, 0.4f + (random.NextSingle() * 0.6f), random.Next(16),
            new RlColor(255, 255, 255, 255 - random.Next(64)))).ToArray();
        // The raw loop draws in the order our list sorts to, so both make the same picture.
        _sprites = _sprites.Select((s, i) => (s, i)).OrderBy(p => p.s.Layer).ThenBy(p => p.s.Order).ThenBy(p => p.i).Select(p => p.s).ToArray();
        RawRaylib();
        Renderer();
        // SKYVANE_BENCH_PICTURES=folder writes one frame of each path, to check they draw the same.
        if (Environment.GetEnvironmentVariable("SKYVANE_BENCH_PICTURES") is { Length: > 0 } folder)
        {
            _shot = Path.Combine(folder, "raw.png");
            RawRaylib();
            _shot = Path.Combine(folder, "renderer.png");
            RendererWithFillProgram();
            _shot = null;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Raylib.UnloadTexture(_rawAtlas);
        _textures.Dispose();
        _shaders.Dispose();
        _window.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawRaylib()
    {
        _window.BeginFrame();
        var box = _window.Letterbox;
        foreach (var s in _sprites)
        {
            var size = RegionSize * s.Scale * box.Scale;
            var centre = box.ToWindow(s.Position);
            var region = new Rectangle((s.Region % 4) * RegionSize, (s.Region / 4) * RegionSize, RegionSize, RegionSize);
            // Raylib turns clockwise on a y-down screen; ours turns counter-clockwise y up.
            Raylib.DrawTexturePro(_rawAtlas, region, new Rectangle(centre.X, centre.Y, size, size), new Vector2(size / 2, size / 2), -s.Degrees, s.Color);
        }
        if (_shot is not null)
            _window.SaveScreenshot(_shot);
        _window.EndFrame();
    }

    [Benchmark]
    public void Renderer() => Draw(null);

    [Benchmark]
    public void RendererWithFillProgram() => Draw(_fill);

    private void Draw(ShaderValues? material)
    {
        _window.BeginFrame();
        var box = _window.Letterbox;
        var pass = material is null ? _shaders.Default.Pass(0) : _shaders.Get("sprite_fill")!.Pass(0);
        _list.Clear();
        foreach (var s in _sprites)
        {
            var column = s.Region % 4;
            var row = s.Region / 4;
            _list.Add(new SpriteDraw
            {
                Layer = s.Layer,
                Order = s.Order,
                World = Matrix4x4.CreateScale(s.Scale) * Matrix4x4.CreateRotationZ(s.Degrees * MathF.PI / 180f)
                    * Matrix4x4.CreateTranslation(s.Position.X, s.Position.Y, 0),
                Local = new Vector4(-RegionSize / 2f, -RegionSize / 2f, RegionSize, RegionSize),
                Uv = new Vector4(column / 4f, 1f - ((row + 1) / 4f), 0.25f, 0.25f),
                Color = s.Color,
                Texture = _atlas,
                Pass = pass,
                Values = material,
            });
        }
        using (DrawTarget.Screen(box.X, box.Y, box.Width, box.Height, DrawTarget.Ortho(0, Letterbox.DesignWidth, 0, Letterbox.DesignHeight)))
        {
            _batch.Invalidate();
            _list.Draw(_batch);
            _batch.Flush();
        }
        if (_shot is not null)
            _window.SaveScreenshot(_shot);
        _window.EndFrame();
    }

    private static TexturePixels AtlasPixels()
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
                rgba[i + 2] = (byte)(x ^ y);
                rgba[i + 3] = inside ? (byte)255 : (byte)0;
            }
        }
        return new TexturePixels(AtlasSize, AtlasSize, rgba);
    }

    /// <summary>One sprite of the scene: sorting keys, centre in design pixels, turn, scale, atlas region, tint.</summary>
    private readonly record struct Sprite(int Layer, int Order, Vector2 Position, float Degrees, float Scale, int Region, RlColor Color);
}
