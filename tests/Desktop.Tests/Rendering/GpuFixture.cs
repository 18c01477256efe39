using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;
using Skyvane.Engine.Desktop.Rendering;
using Skyvane.Engine.Desktop.Window;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Desktop.Tests.Rendering;

/// <summary>
/// One real window for a class of drawing tests, opened on first use, with the shader library, the
/// batch, the texture cache and render textures to draw into and read back.
/// </summary>
public sealed class GpuFixture : IDisposable
{
    private DesktopWindow? _window;
    private readonly TextureCache _textures = new();
    private int _nextTextureId = 1;

    public ShaderLibrary Shaders { get; } = new();

    public QuadBatch Batch { get; } = new();

    /// <summary>The texture cache; asking for it opens the window, as uploads need its GPU context.</summary>
    public TextureCache Textures
    {
        get
        {
            Open();
            return _textures;
        }
    }

    public RenderTargetPool Targets { get; } = new();

    /// <summary>Opens the window when it is not open yet; every drawing test calls it first.</summary>
    public void Open() => _window ??= new DesktopWindow("rendering", (400, 400), vsync: false);

    public DesktopWindow Window
    {
        get
        {
            Open();
            return _window!;
        }
    }

    public GpuShaderPass Pass(string shader, int pass = 0)
    {
        Open();
        return (Shaders.Get(shader) ?? throw new InvalidOperationException($"no shader {shader}")).Pass(pass);
    }

    public GpuTextureRef Upload(TexturePixels pixels)
    {
        Open();
        return Textures.Get(_nextTextureId++, () => pixels);
    }

    /// <summary>Draws into a new render texture of the given size (pixel coordinates, y up) and reads it back.</summary>
    public TexturePixels Render(int width, int height, RlColor clear, Action<QuadBatch> draw)
    {
        Open();
        var target = Targets.Get(width, height);
        try
        {
            Into(target, clear, draw);
            return ImageBlit.Read(target);
        }
        finally
        {
            Targets.Release(target);
        }
    }

    /// <summary>Draws into a render texture with pixel coordinates, y up.</summary>
    public void Into(RenderTexture2D target, RlColor clear, Action<QuadBatch> draw)
    {
        using var scope = DrawTarget.Texture(target, DrawTarget.Ortho(0, target.Texture.Width, 0, target.Texture.Height));
        scope.Clear(clear);
        Batch.Invalidate();
        Batch.TargetSize = new(target.Texture.Width, target.Texture.Height);
        draw(Batch);
        Batch.Flush();
    }

    public void Dispose()
    {
        Targets.Dispose();
        _textures.Dispose();
        Shaders.Dispose();
        _window?.Dispose();
    }

    /// <summary>A picture of one flat colour.</summary>
    public static TexturePixels Solid(int width, int height, RlColor color) => Picture(width, height, (_, _) => color);

    /// <summary>A picture from a function of (x, y from the top).</summary>
    public static TexturePixels Picture(int width, int height, Func<int, int, RlColor> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                var i = ((y * width) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        }
        return new TexturePixels(width, height, rgba);
    }

    /// <summary>The pixel at x and y counted from the top.</summary>
    public static RlColor At(TexturePixels pixels, int x, int y)
    {
        var i = ((y * pixels.Width) + x) * 4;
        return new RlColor(pixels.Rgba[i], pixels.Rgba[i + 1], pixels.Rgba[i + 2], pixels.Rgba[i + 3]);
    }

    /// <summary>Writes a picture beside the test binaries for a person to look at.</summary>
    public static void Save(TexturePixels pixels, string name)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Marshal.Copy(pixels.Rgba, 0, bitmap.GetPixels(), pixels.Rgba.Length);
        ImageCompare.Save(bitmap, Path.Combine(RepoPaths.Output, name));
    }
}
