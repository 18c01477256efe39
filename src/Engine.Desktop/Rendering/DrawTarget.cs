using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// Points Raylib's drawing at the screen (a rectangle of it) or at a render texture, with a projection
/// whose y runs up, and puts everything back when disposed. Because both the screen and render
/// textures are drawn y up, a rendered texture is sampled the same way up as it was drawn. Face culling
/// is off inside: mirrored sprites turn their quads over.
/// </summary>
public readonly unsafe struct DrawTarget : IDisposable
{
    private readonly Matrix4x4 _savedProjection;
    private readonly Matrix4x4 _savedModelView;
    private readonly uint _savedFramebuffer;
    private readonly int _savedWidth;
    private readonly int _savedHeight;
    private readonly bool _active;

    private DrawTarget(uint framebuffer, int viewportX, int viewportY, int viewportWidth, int viewportHeight, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();
        _savedFramebuffer = Rlgl.GetActiveFramebuffer();
        _savedWidth = Rlgl.GetFramebufferWidth();
        _savedHeight = Rlgl.GetFramebufferHeight();
        _active = true;
        if (framebuffer == 0)
            Rlgl.DisableFramebuffer();
        else
            Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(viewportX, viewportY, viewportWidth, viewportHeight);
        // Raylib's matrices are the transpose of System.Numerics' row-vector ones.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        ViewportX = viewportX;
        ViewportY = viewportY;
        ViewportWidth = viewportWidth;
        ViewportHeight = viewportHeight;
    }

    public int ViewportX { get; }

    public int ViewportY { get; }

    public int ViewportWidth { get; }

    public int ViewportHeight { get; }

    /// <summary>
    /// The screen's rectangle <paramref name="x"/>, <paramref name="y"/> (window pixels from the top left)
    /// of the given size, mapping <paramref name="projection"/>'s -1..1 onto it.
    /// </summary>
    public static DrawTarget Screen(float x, float y, float width, float height, Matrix4x4 projection)
    {
        var renderHeight = Raylib.GetRenderHeight();
        var (left, top) = ((int)MathF.Round(x), (int)MathF.Round(y));
        var (w, h) = ((int)MathF.Round(width), (int)MathF.Round(height));
        return new DrawTarget(0, left, renderHeight - top - h, w, h, projection);
    }

    /// <summary>A render texture (or its sub-rectangle, pixels from the bottom left).</summary>
    public static DrawTarget Texture(RenderTexture2D texture, Matrix4x4 projection) =>
        Texture(texture, 0, 0, texture.Texture.Width, texture.Texture.Height, projection);

    public static DrawTarget Texture(RenderTexture2D texture, int x, int y, int width, int height, Matrix4x4 projection) =>
        new(texture.Id, x, y, width, height, projection);

    /// <summary>An orthographic projection of the rectangle left..right, bottom..top, y up.</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top) =>
        Matrix4x4.CreateOrthographicOffCenter(left, right, bottom, top, -1f, 1f);

    /// <summary>Clears the viewport (only it) to a colour.</summary>
    public void Clear(RlColor color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(ViewportX, ViewportY, ViewportWidth, ViewportHeight);
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Clears the whole target, outside the viewport too: far cheaper than a part of it for the software rasteriser.</summary>
    public void ClearAll(RlColor color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        Rlgl.ClearScreenBuffers();
    }

    public void Dispose()
    {
        if (!_active)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        if (_savedFramebuffer == 0)
            Rlgl.DisableFramebuffer();
        else
            Rlgl.EnableFramebuffer(_savedFramebuffer);
        Rlgl.Viewport(0, 0, _savedWidth, _savedHeight);
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelView);
    }
}
