using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using Raylib_cs;
using Skyvane.Engine.Desktop.Text;
using Skyvane.Engine.Desktop.Window;
using Skyvane.Engine.Text;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// The engine's pictures on the GPU through Raylib: each camera's sorted draw list as batched quads,
/// strips and triangles through the desktop's GLSL programs, render textures for camera targets and
/// image effects, copies through material passes, and read-back. The screen is the design screen inside
/// the window's letterbox. Presenting stays with the window, which takes screenshots just before it.
/// Canvases come as UI triangles through the same batch, and as texts shaped by the installed HarfBuzz shaper
/// and drawn from its glyph atlas at the pixel size they show at; clip rectangles become a scissor, so a
/// change of clip ends a batch.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    private static readonly Matrix4x4 ClipSpace = DrawTarget.Ortho(-1, 1, -1, 1);

    /// <summary>How many commands ahead of the one drawn to fetch memory for.</summary>
    private const int PrefetchAhead = 6;

    private readonly Func<Letterbox> _letterbox;
    private readonly QuadBatch _batch = new();
    private readonly TriangleDepthOrder _depthOrder = new();
    private readonly UiStencilState _stencil = new();
    private readonly LineStrip _strip = new();
    private readonly Dictionary<int, RenderTexture2D> _targets = [];
    private readonly MaterialBinder _materials;
    private StripPoint[] _points = new StripPoint[16];
    private Vector2[] _meshPositions = new Vector2[64];
    private RlColor[] _meshColors = new RlColor[64];
    private Vector2[] _meshUvs = new Vector2[64];
    private readonly List<GlyphQuad> _glyphQuads = [];
    private GpuTextureRef _white;
    private Rect _clipSpace;
    private (int X, int Y, int Width, int Height) _viewport;
    private (int X, int Y, int Width, int Height)? _scissor;
    private FontChain? _textChain;
    private GlyphAtlas? _glyphAtlas;
    private GlyphTextures? _glyphTextures;
    private TextRasterizer? _rasterizer;
    private bool _disposed;

    /// <param name="letterbox">Where the design screen lies in the window's drawable pixels, asked at each use.</param>
    public RaylibRenderer(Func<Letterbox> letterbox)
    {
        _letterbox = letterbox;
        _materials = new MaterialBinder(Shaders, GpuTexture);
    }

    public ShaderLibrary Shaders { get; } = new();

    public TextureCache Textures { get; } = new();

    /// <summary>GPU draws of the last camera drawn, for tests and the frame readout.</summary>
    public int LastCameraDraws { get; private set; }

    /// <summary>GPU draws of the last overlay pass.</summary>
    public int LastOverlayDraws { get; private set; }

    public void BeginFrame()
    {
    }

    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Textures.Sweep();
    }

    public void RenderCamera(Camera camera, RenderTexture? target, DrawList drawList)
    {
        var full = target is not null && !ReferenceEquals(target, camera.TargetTexture);
        var rect = full ? new Rect(0, 0, target!.Width, target.Height) : camera.PixelRect;
        var viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        using var scope = Target(target, rect, ClipSpace);
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            var background = ToRl(camera.BackgroundColor);
            // A screen camera over the whole design screen clearing to the bars' own colour makes the same picture
            // by clearing the whole window, which costs a fraction of clearing the letterboxed part.
            if (target is null && rect.X <= 0 && rect.Y <= 0 && rect.XMax >= Screen.Width && rect.YMax >= Screen.Height
                && SameColor(background, DesktopWindow.BarColor))
                scope.ClearAll(background);
            else
                scope.Clear(background);
        }
        DrawAll(drawList, viewProjection, scope, camera.PixelRect);
        LastCameraDraws = _batch.Draws;
    }

    public void RenderOverlay(DrawList drawList)
    {
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        using var scope = Target(null, screen, ClipSpace);
        DrawAll(drawList, DrawTarget.Ortho(0, Screen.Width, 0, Screen.Height), scope, screen);
        LastOverlayDraws = _batch.Draws;
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material, int pass, Camera? camera)
    {
        var from = GpuTexture(source);
        // A copy onto itself reads from a snapshot.
        RenderTexture2D? snapshot = null;
        if (destination is not null && ReferenceEquals(source, destination))
        {
            var copy = Raylib.LoadRenderTexture(source.Width, source.Height);
            snapshot = copy;
            using (DrawTarget.Texture(copy, DrawTarget.Ortho(0, 1, 0, 1)))
                ImageBlit.Draw(_batch, from, new Vector2(copy.Texture.Width, copy.Texture.Height), Shaders.Default.Pass(0), null);
            from = GpuTextureRef.From(copy.Texture);
        }
        try
        {
            var bound = material is null ? (BoundMaterial?)null : _materials.Bind(material, null);
            var shader = bound?.Shader ?? Shaders.Default;
            var values = bound?.Values;
            var first = pass < 0 ? 0 : Math.Min(pass, shader.PassCount - 1);
            var last = pass < 0 ? shader.PassCount - 1 : first;
            var rect = destination is not null ? new Rect(0, 0, destination.Width, destination.Height)
                : camera?.PixelRect ?? new Rect(0, 0, Screen.Width, Screen.Height);
            using var scope = Target(destination, rect, DrawTarget.Ortho(0, 1, 0, 1));
            _batch.Time = (float)Time.Elapsed;
            for (var p = first; p <= last; p++)
                ImageBlit.Draw(_batch, from, new Vector2(scope.ViewportWidth, scope.ViewportHeight), shader.Pass(p), values);
        }
        finally
        {
            if (snapshot is { } s)
                Raylib.UnloadRenderTexture(s);
        }
    }

    public void ReadPixels(RenderTexture? source, Rect area, Texture2D destination, int destX, int destY)
    {
        Rlgl.DrawRenderBatchActive();
        var (x0, y0, width, height) = ((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        if (source is not null)
        {
            var target = RenderTarget(source);
            var data = (byte*)Rlgl.ReadTexturePixels(target.Texture.Id, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8);
            try
            {
                // GL rows come bottom row first, which is the engine's pixel y.
                CopyPixels(destination, destX, destY, x0, y0, width, height, source.Width, source.Height,
                    (sx, sy) => *(Color32*)(data + (((sy * source.Width) + sx) * 4)));
            }
            finally
            {
                Raylib.MemFree(data);
            }
            return;
        }
        // The screen at design resolution: the letterboxed picture sampled at each design pixel's centre.
        var box = _letterbox();
        var (screenWidth, screenHeight) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var screen = (byte*)Rlgl.ReadScreenPixels(screenWidth, screenHeight);
        try
        {
            CopyPixels(destination, destX, destY, x0, y0, width, height, Screen.Width, Screen.Height, (sx, sy) =>
            {
                var window = box.ToWindow(new Vector2(sx + 0.5f, sy + 0.5f));
                var wx = Math.Clamp((int)window.X, 0, screenWidth - 1);
                var wy = Math.Clamp((int)window.Y, 0, screenHeight - 1);
                return *(Color32*)(screen + (((wy * screenWidth) + wx) * 4));
            });
        }
        finally
        {
            Raylib.MemFree(screen);
        }
    }

    public void ReleaseTexture(Texture texture)
    {
        if (texture.BackendHandle is Uploaded)
            texture.BackendHandle = null;
        Textures.Release(texture.Id);
        if (_targets.Remove(texture.Id, out var target))
            Raylib.UnloadRenderTexture(target);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var target in _targets.Values)
            Raylib.UnloadRenderTexture(target);
        _targets.Clear();
        _glyphTextures?.Dispose();
        _glyphAtlas?.Dispose();
        Textures.Dispose();
        Shaders.Dispose();
    }

    /// <summary>The GPU texture of an engine texture: uploaded pixels, or a render texture's colour buffer.</summary>
    public GpuTextureRef GpuTexture(Texture texture)
    {
        if (texture is RenderTexture rt)
            return GpuTextureRef.From(RenderTarget(rt).Texture);
        if (texture is not Texture2D t2)
            return White();
        // The texture remembers what it was last drawn with; most draws stop here.
        if (t2.BackendHandle is Uploaded uploaded && uploaded.Version == t2.Version && uploaded.Wrap == t2.WrapMode && uploaded.Filter == t2.FilterMode)
        {
            uploaded.Stamp.Frame = Textures.Frame;
            return uploaded.Texture;
        }
        return Upload(t2);
    }

    /// <summary>
    /// Uploads a texture (or its changed pixels) and remembers how. Kept apart from <see cref="GpuTexture"/>, whose
    /// cached path would otherwise make the pixel loader's closure on every call.
    /// </summary>
    private GpuTextureRef Upload(Texture2D t2)
    {
        var gpu = Textures.Get(t2, t2.WrapMode == TextureWrapMode.Repeat, t2.FilterMode == FilterMode.Point, out var stamp);
        t2.BackendHandle = new Uploaded(gpu, t2.Version, t2.WrapMode, t2.FilterMode, stamp);

        // The GPU holds the picture now; a texture read from a file decodes it again should it ever be needed.
        t2.ReleaseDecodedPixels();
        return gpu;
    }

    /// <summary>The GPU render texture of an engine render texture, made (or remade at a new size) on use.</summary>
    public RenderTexture2D RenderTarget(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture.Id, out var target))
        {
            if (target.Texture.Width == texture.Width && target.Texture.Height == texture.Height)
                return target;
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(target.Texture, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _targets[texture.Id] = target;
        return target;
    }

    /// <summary>Draws a list into the current target; <paramref name="clipSpace"/> is the rectangle clip rectangles are measured in, which maps onto the viewport.</summary>
    private void DrawAll(DrawList drawList, in Matrix4x4 viewProjection, in DrawTarget scope, Rect clipSpace)
    {
        _batch.Invalidate();
        _batch.ResetCounters();
        _batch.TargetSize = new Vector2(scope.ViewportWidth, scope.ViewportHeight);
        _batch.Time = (float)Time.Elapsed;
        _clipSpace = clipSpace;
        _viewport = (scope.ViewportX, scope.ViewportY, scope.ViewportWidth, scope.ViewportHeight);
        _scissor = null;
        _stencil.Begin(drawList);
        try
        {
            var count = drawList.Count;
            for (var i = 0; i < count; i++)
            {
                if (i + PrefetchAhead < count)
                    Prefetch(drawList[i + PrefetchAhead]);
                ref readonly var command = ref drawList[i];
                try
                {
                    Draw(command, drawList, viewProjection);
                }
                catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidOperationException)
                {
                    EngineLog.Exception(e);
                }
            }
            _batch.Flush();
        }
        finally
        {
            if (_scissor is not null)
            {
                Rlgl.DisableScissorTest();
                _scissor = null;
            }
            _stencil.End();
        }
    }

    /// <summary>
    /// Asks for a command's memory ahead of its draw. Sorting scatters the commands over the list's array, so without
    /// this each draw waits on the memory of its command.
    /// </summary>
    private static void Prefetch(in DrawCommand command)
    {
        if (!Sse.IsSupported)
            return;
        var at = (byte*)Unsafe.AsPointer(ref Unsafe.AsRef(in command));
        for (var offset = 0; offset < Unsafe.SizeOf<DrawCommand>(); offset += 64)
            Sse.Prefetch0(at + offset);
    }

    private void Draw(in DrawCommand command, DrawList list, in Matrix4x4 viewProjection)
    {
        if (_stencil.Changes(command))
        {
            _batch.Flush();
            _stencil.Apply(command);
        }
        if (command.Kind == DrawKind.Text)
        {
            Clip(command.ClipRect);
            DrawText(command, list, viewProjection);
            return;
        }
        if (command.Kind != DrawKind.Particles && command.Kind != DrawKind.UI && _scissor is not null)
            Clip(null);
        var bound = _materials.Bind(command.Material, command.Properties);
        var pass = bound.Plain ? Shaders.Default.Pass(0) : bound.Shader.Pass(0);
        var values = bound.Plain ? null : bound.Values;
        var texture = command.Texture is { } t && t.IsAlive() ? GpuTexture(t) : White();
        var st = bound.MainTextureST;
        var tint = bound.Tint;
        var color = ToRl(command.Color * new Color(tint.X, tint.Y, tint.Z, tint.W));
        switch (command.Kind)
        {
            case DrawKind.Sprite:
                DrawSprite(command, viewProjection, st, color, texture, pass, values, bound.Reveal);
                break;
            case DrawKind.Line:
                DrawLine(command, list.GetLinePoints(command), viewProjection, st, color, texture, pass, values);
                break;
            case DrawKind.Mesh:
                DrawMesh(command, viewProjection, st, color, texture, pass, values);
                break;
            case DrawKind.Particles:
                Clip(command.ClipRect);
                foreach (var particle in list.GetParticles(command))
                    DrawParticle(particle, viewProjection, st, color, texture, pass, values);
                break;
            case DrawKind.UI:
                Clip(command.ClipRect);
                if (command.Stencil is UIStencil.Push or UIStencil.Pop && Shaders.Get(ShaderCatalog.StencilShape) is { } shape)
                {
                    pass = shape.Pass(0);
                    values = null;
                }
                DrawUI(list.GetUIVertices(command), list.GetUIIndices(command), viewProjection, st, color, texture, pass, values);
                break;
        }
    }

    private void DrawUI(ReadOnlySpan<UI.UIVertex> vertices, ReadOnlySpan<int> indices, in Matrix4x4 vp, Vector4 st, RlColor tint, GpuTextureRef texture,
        GpuShaderPass pass, ShaderValues? values)
    {
        EnsureMeshRoom(vertices.Length);
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            _meshPositions[i] = LineStrip.Project(new Vector2(v.Position.X, v.Position.Y), v.Position.Z, vp);
            _meshUvs[i] = new Vector2((v.Uv0.X * st.X) + st.Z, (v.Uv0.Y * st.Y) + st.W);
            _meshColors[i] = ToRl(v.Color);
        }
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"a UI mesh names vertex {index} of {vertices.Length}");
        }
        _batch.AddTriangles(_meshPositions.AsSpan(0, vertices.Length), _meshUvs.AsSpan(0, vertices.Length), _meshColors.AsSpan(0, vertices.Length),
            tint, indices, texture, pass, values);
    }

    /// <summary>
    /// Shapes each run and draws its glyph pictures one texel to one target pixel: the run's baseline start and
    /// the length of one text unit are carried through the view to target pixels, which give the pen position
    /// and the pixel size the glyphs are rasterised at.
    /// </summary>
    private void DrawText(in DrawCommand c, DrawList list, in Matrix4x4 vp)
    {
        if (TextShaping.Current is not HarfBuzzTextShaper shaper)
            return;
        var rasterizer = Rasterizer(shaper.Chain);
        var toTarget = c.World * vp;
        var pass = Shaders.Default.Pass(0);
        foreach (ref readonly var run in list.GetTextRuns(c))
        {
            var line = shaper.Shape(run.Text, run.Style);
            var origin = ToViewportPixels(LineStrip.Project(run.Origin, 0, toTarget));
            var scale = Vector2.Distance(origin, ToViewportPixels(LineStrip.Project(run.Origin + Vector2.UnitX, 0, toTarget)));
            if (!(scale > 0) || float.IsInfinity(scale))
                continue;
            _glyphQuads.Clear();
            rasterizer.AddQuads(line, scale, origin.X, origin.Y, _glyphQuads);
            _glyphTextures!.Sync();
            var color = ToRl(run.Color * c.Color);
            foreach (var quad in _glyphQuads)
                _batch.Add(GlyphCorners(quad, color), _glyphTextures.Page(quad.Page), pass, null);
        }
    }

    /// <summary>A glyph picture's quad, from viewport pixels (y down from the top) to clip space.</summary>
    private Quad GlyphCorners(in GlyphQuad quad, RlColor color)
    {
        var (sx, sy, w, h) = quad.Source;
        var (x0, y0) = ToClip(quad.X, quad.Y + h);
        var (x1, y1) = ToClip(quad.X + w, quad.Y);
        const float Texel = 1f / GlyphAtlas.PageSize;
        return new Quad
        {
            P0 = new Vector2(x0, y0),
            P1 = new Vector2(x1, y0),
            P2 = new Vector2(x1, y1),
            P3 = new Vector2(x0, y1),
            Uv0 = new Vector2(sx * Texel, (sy + h) * Texel),
            Uv1 = new Vector2((sx + w) * Texel, (sy + h) * Texel),
            Uv2 = new Vector2((sx + w) * Texel, sy * Texel),
            Uv3 = new Vector2(sx * Texel, sy * Texel),
            Color = color,
        };
    }

    private Vector2 ToViewportPixels(Vector2 clip) => new((clip.X + 1) * 0.5f * _viewport.Width, (1 - clip.Y) * 0.5f * _viewport.Height);

    private (float X, float Y) ToClip(float x, float y) => ((x / _viewport.Width * 2) - 1, 1 - (y / _viewport.Height * 2));

    /// <summary>The glyph atlas and its textures for the shaper's fonts, made anew when the fonts change.</summary>
    private TextRasterizer Rasterizer(FontChain chain)
    {
        if (_rasterizer is not null && ReferenceEquals(chain, _textChain))
            return _rasterizer;
        _batch.Flush();
        _glyphTextures?.Dispose();
        _glyphAtlas?.Dispose();
        _textChain = chain;
        _glyphAtlas = new GlyphAtlas();
        _glyphTextures = new GlyphTextures(_glyphAtlas);
        _rasterizer = new TextRasterizer(chain, _glyphAtlas);
        return _rasterizer;
    }

    /// <summary>
    /// Limits drawing to a clip rectangle (measured in the pass's clip space) by the scissor, or lifts the limit.
    /// What was drawn under the previous scissor is flushed first, since the scissor applies at the draw.
    /// </summary>
    private void Clip(Rect? clip)
    {
        (int X, int Y, int Width, int Height)? box = null;
        if (clip is { } r && _clipSpace.Width > 0 && _clipSpace.Height > 0)
        {
            var sx = _viewport.Width / _clipSpace.Width;
            var sy = _viewport.Height / _clipSpace.Height;
            var x0 = Math.Max(_viewport.X, (int)MathF.Round(_viewport.X + ((r.XMin - _clipSpace.X) * sx)));
            var y0 = Math.Max(_viewport.Y, (int)MathF.Round(_viewport.Y + ((r.YMin - _clipSpace.Y) * sy)));
            var x1 = Math.Min(_viewport.X + _viewport.Width, (int)MathF.Round(_viewport.X + ((r.XMax - _clipSpace.X) * sx)));
            var y1 = Math.Min(_viewport.Y + _viewport.Height, (int)MathF.Round(_viewport.Y + ((r.YMax - _clipSpace.Y) * sy)));
            box = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        if (box == _scissor)
            return;
        _batch.Flush();
        if (box is { } b)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(b.X, b.Y, b.Width, b.Height);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
        _scissor = box;
    }

    private void EnsureMeshRoom(int count)
    {
        if (_meshPositions.Length >= count)
            return;
        var size = Math.Max(count, _meshPositions.Length * 2);
        Array.Resize(ref _meshPositions, size);
        Array.Resize(ref _meshColors, size);
        Array.Resize(ref _meshUvs, size);
    }

    /// <param name="reveal">The share of the sprite a fill-amount material shows; the piece outside it is not drawn.</param>
    private void DrawSprite(in DrawCommand c, in Matrix4x4 vp, Vector4 st, RlColor color, GpuTextureRef texture, GpuShaderPass pass, ShaderValues? values,
        in FillReveal reveal)
    {
        var uv = new Vector4(c.Uv.X, c.Uv.Y, c.Uv.X + c.Uv.Width, c.Uv.Y + c.Uv.Height) * new Vector4(st.X, st.Y, st.X, st.Y) + new Vector4(st.Z, st.W, st.Z, st.W);
        var (p0, p1, p2, p3) = (Project(c.V0, vp), Project(c.V1, vp), Project(c.V2, vp), Project(c.V3, vp));
        if (c.DrawMode == SpriteDrawMode.Simple || c.Sprite is null || c.Border == Vector4.Zero || c.Size.X <= 0 || c.Size.Y <= 0)
        {
            if (!reveal.IsWhole)
            {
                float s0 = 0, t0 = 0, s1 = 1, t1 = 1, u0 = 0, v0 = 0, u1 = 1, v1 = 1;
                if (reveal.Cut(ref s0, ref t0, ref s1, ref t1, ref u0, ref v0, ref u1, ref v1))
                    _batch.Add(Corners(p0, p1, p2, p3, uv, s0, t0, s1, t1, u0, v0, u1, v1, color), texture, pass, values);
                return;
            }
            // The whole quad: its corners as they are, with no slicing arithmetic.
            var quad = new Quad
            {
                P0 = p0,
                P1 = p1,
                P2 = p2,
                P3 = p3,
                Uv0 = new Vector2(uv.X, uv.Y),
                Uv1 = new Vector2(uv.Z, uv.Y),
                Uv2 = new Vector2(uv.Z, uv.W),
                Uv3 = new Vector2(uv.X, uv.W),
                Color = color,
            };
            _batch.Add(quad, texture, pass, values);
            return;
        }
        // Nine slices over the quad: borders keep their size, the middle stretches.
        Span<float> xs = [0, c.Border.X / c.Size.X, 1 - (c.Border.Z / c.Size.X), 1];
        Span<float> ys = [0, c.Border.Y / c.Size.Y, 1 - (c.Border.W / c.Size.Y), 1];
        Shrink(xs);
        Shrink(ys);
        var page = c.Sprite.Texture;
        var spriteBorder = c.Sprite.Border;
        var uvWidth = c.Sprite.Rect.Width / page.Width;
        var uvHeight = c.Sprite.Rect.Height / page.Height;
        Span<float> us = [0, uvWidth > 0 ? spriteBorder.X / page.Width / uvWidth : 0, uvWidth > 0 ? 1 - (spriteBorder.Z / page.Width / uvWidth) : 1, 1];
        Span<float> vs = [0, uvHeight > 0 ? spriteBorder.Y / page.Height / uvHeight : 0, uvHeight > 0 ? 1 - (spriteBorder.W / page.Height / uvHeight) : 1, 1];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                float s0 = xs[column], t0 = ys[row], s1 = xs[column + 1], t1 = ys[row + 1];
                float u0 = us[column], v0 = vs[row], u1 = us[column + 1], v1 = vs[row + 1];
                if (reveal.Cut(ref s0, ref t0, ref s1, ref t1, ref u0, ref v0, ref u1, ref v1))
                    _batch.Add(Corners(p0, p1, p2, p3, uv, s0, t0, s1, t1, u0, v0, u1, v1, color), texture, pass, values);
            }
        }
    }

    private void DrawLine(in DrawCommand c, ReadOnlySpan<LinePoint> points, in Matrix4x4 vp, Vector4 st, RlColor color, GpuTextureRef texture, GpuShaderPass pass, ShaderValues? values)
    {
        if (points.Length < 2)
            return;
        if (_points.Length < points.Length)
            Array.Resize(ref _points, Math.Max(points.Length, _points.Length * 2));
        var length = points[^1].Distance;
        var stretch = c.LineTextureMode == LineTextureMode.Stretch;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var along = stretch ? (length > 0 ? p.Distance / length : 0) : p.Distance;
            _points[i] = new StripPoint(p.Position, p.Width, Multiply(ToRl(p.Color), color), (along * st.X) + st.Z);
        }
        _strip.Draw(_batch, _points.AsSpan(0, points.Length), vp, st.W, st.Y + st.W, texture, pass, values);
    }

    private void DrawMesh(in DrawCommand c, in Matrix4x4 vp, Vector4 st, RlColor color, GpuTextureRef texture, GpuShaderPass pass, ShaderValues? values)
    {
        if (c.Mesh is not { } mesh || !mesh.IsAlive())
            return;
        var vertices = mesh.VertexData;
        EnsureMeshRoom(vertices.Length);
        var toTarget = c.World * vp;
        var uvs = mesh.UvData;
        var colors = mesh.ColorData;
        for (var i = 0; i < vertices.Length; i++)
        {
            _meshPositions[i] = LineStrip.Project(new Vector2(vertices[i].X, vertices[i].Y), vertices[i].Z, toTarget);
            var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            _meshUvs[i] = new Vector2((uv.X * st.X) + st.Z, (uv.Y * st.Y) + st.W);
            _meshColors[i] = i < colors.Length ? ToRl(colors[i]) : RlColor.White;
        }
        var triangles = mesh.TriangleData;
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"mesh \"{mesh.Name}\" names vertex {index} of {vertices.Length}");
        }
        if (TriangleDepthOrder.IsPerspective(toTarget))
            triangles = _depthOrder.Order(vertices, triangles, toTarget);
        _batch.AddTriangles(_meshPositions.AsSpan(0, vertices.Length), _meshUvs.AsSpan(0, vertices.Length), _meshColors.AsSpan(0, vertices.Length),
            color, triangles, texture, pass, values);
    }

    private void DrawParticle(in ParticleQuad particle, in Matrix4x4 vp, Vector4 st, RlColor tint, GpuTextureRef texture, GpuShaderPass pass, ShaderValues? values)
    {
        var half = particle.Size / 2f;
        var (sin, cos) = MathF.SinCos(particle.Rotation * MathF.PI / 180f);
        var right = new Vector3(cos * half, sin * half, 0);
        var up = new Vector3(-sin * half, cos * half, 0);
        var centre = particle.Position;
        var uv = new Vector4(st.Z, st.W, st.X + st.Z, st.Y + st.W);
        _batch.Add(Corners(Project(centre - right - up, vp), Project(centre + right - up, vp), Project(centre + right + up, vp), Project(centre - right + up, vp),
            uv, 0, 0, 1, 1, 0, 0, 1, 1, Multiply(ToRl(particle.Color), tint)), texture, pass, values);
    }

    /// <summary>What a texture was last uploaded as, kept in its backend slot.</summary>
    private sealed record Uploaded(GpuTextureRef Texture, int Version, TextureWrapMode Wrap, FilterMode Filter, TextureCache.DrawStamp Stamp);

    /// <summary>The part (s0..s1, t0..t1) of a four-cornered quad with the matching part (u0..u1, v0..v1) of its UV rectangle.</summary>
    private static Quad Corners(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector4 uv, float s0, float t0, float s1, float t1,
        float u0, float v0, float u1, float v1, RlColor color)
    {
        Vector2 At(float s, float t) => p0 + (s * (p1 - p0)) + (t * (p3 - p0)) + (s * t * (p0 - p1 + p2 - p3));
        Vector2 Uv(float s, float t) => new(float.Lerp(uv.X, uv.Z, s), float.Lerp(uv.Y, uv.W, t));
        return new Quad
        {
            P0 = At(s0, t0),
            P1 = At(s1, t0),
            P2 = At(s1, t1),
            P3 = At(s0, t1),
            Uv0 = Uv(u0, v0),
            Uv1 = Uv(u1, v0),
            Uv2 = Uv(u1, v1),
            Uv3 = Uv(u0, v1),
            Color = color,
        };
    }

    /// <summary>Borders wider than the quad meet in the middle.</summary>
    private static void Shrink(Span<float> stops)
    {
        if (stops[1] <= stops[2])
            return;
        var middle = stops[1] / (stops[1] + (1 - stops[2]));
        stops[1] = middle;
        stops[2] = middle;
    }

    private static Vector2 Project(Vector3 world, in Matrix4x4 vp) => LineStrip.Project(new Vector2(world.X, world.Y), world.Z, vp);

    private static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private static RlColor Multiply(RlColor a, RlColor b) => QuadBatch.Multiply(a, b);

    private static bool SameColor(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static void CopyPixels(Texture2D destination, int destX, int destY, int x0, int y0, int width, int height, int sourceWidth, int sourceHeight,
        Func<int, int, Color32> read)
    {
        var pixels = destination.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                int sx = x0 + x, sy = y0 + y, dx = destX + x, dy = destY + y;
                if ((uint)sx >= (uint)sourceWidth || (uint)sy >= (uint)sourceHeight || (uint)dx >= (uint)destination.Width || (uint)dy >= (uint)destination.Height)
                    continue;
                pixels[destination.Index(dx, dy)] = read(sx, sy);
            }
        }
    }

    /// <summary>Where a camera or copy draws: a render texture's pixel rectangle, or a design-screen rectangle inside the letterbox.</summary>
    private DrawTarget Target(RenderTexture? target, Rect rect, Matrix4x4 projection)
    {
        if (target is not null)
        {
            return DrawTarget.Texture(RenderTarget(target), (int)MathF.Round(rect.X), (int)MathF.Round(rect.Y),
                Math.Max(1, (int)MathF.Round(rect.Width)), Math.Max(1, (int)MathF.Round(rect.Height)), projection);
        }
        var box = _letterbox();
        var scale = box.Width / Letterbox.DesignWidth;
        var topLeft = box.ToWindow(new Vector2(rect.X, rect.Y + rect.Height));
        return DrawTarget.Screen(topLeft.X, topLeft.Y, rect.Width * scale, rect.Height * box.Height / Letterbox.DesignHeight, projection);
    }

    private GpuTextureRef White()
    {
        if (_white.IsNone)
            _white = Textures.Get(-1, () => new TexturePixels(1, 1, [255, 255, 255, 255]));
        return _white;
    }
}
