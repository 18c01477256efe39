using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// Full-picture copies through a shader pass: the image effects' "copy source to destination through
/// a material" and the blur and glow passes. The destination's pixels are replaced, not blended.
/// </summary>
public static unsafe class ImageBlit
{
    private static readonly Matrix4x4 UnitSquare = DrawTarget.Ortho(0, 1, 0, 1);

    /// <summary>Copies <paramref name="source"/> over all of <paramref name="destination"/> through a pass.</summary>
    public static void ToTexture(QuadBatch batch, GpuTextureRef source, RenderTexture2D destination, GpuShaderPass pass, ShaderValues? values)
    {
        using var target = DrawTarget.Texture(destination, UnitSquare);
        Draw(batch, source, new Vector2(destination.Texture.Width, destination.Texture.Height), pass, values);
    }

    /// <summary>Copies <paramref name="source"/> over a rectangle of the screen (window pixels from the top left).</summary>
    public static void ToScreen(QuadBatch batch, GpuTextureRef source, float x, float y, float width, float height, GpuShaderPass pass, ShaderValues? values)
    {
        using var target = DrawTarget.Screen(x, y, width, height, UnitSquare);
        Draw(batch, source, new Vector2(width, height), pass, values);
    }

    /// <summary>
    /// The pixels of a render texture as straight RGBA8, top row first, like an uploaded picture; the
    /// rectangle is in pixels from the bottom left.
    /// </summary>
    public static TexturePixels Read(RenderTexture2D source)
    {
        Rlgl.DrawRenderBatchActive();
        var width = source.Texture.Width;
        var height = source.Texture.Height;
        var data = (byte*)Rlgl.ReadTexturePixels(source.Texture.Id, width, height, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            var stride = width * 4;
            var rgba = new byte[stride * height];
            for (var row = 0; row < height; row++)
                new ReadOnlySpan<byte>(data + (row * stride), stride).CopyTo(rgba.AsSpan((height - 1 - row) * stride, stride));
            return new TexturePixels(width, height, rgba);
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>Copies <paramref name="source"/> over the current target's viewport (set up with a unit-square projection).</summary>
    public static void Draw(QuadBatch batch, GpuTextureRef source, Vector2 targetSize, GpuShaderPass pass, ShaderValues? values)
    {
        batch.Invalidate();
        batch.TargetSize = targetSize;
        Rlgl.DisableColorBlend();
        batch.Add(Quad.Rectangle(0, 0, 1, 1, RlColor.White), source, pass, values);
        batch.Flush();
        Rlgl.EnableColorBlend();
    }
}
