using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// Feeds quads, triangles and strips into Raylib's vertex batch in the order given. Consecutive draws
/// of one texture and program with equal material values share one GPU draw; a change of texture
/// starts a new draw in the same batch, a change of program or of material values flushes first,
/// since uniforms apply to everything not yet drawn. Raylib's draw stays open across quads and the
/// colour is only sent when it changes, to keep the calls into Raylib per quad few.
/// </summary>
public sealed class QuadBatch
{
    // Raylib's batch holds 8192 quads; checking room every 256 quads keeps it from overflowing.
    private const int QuadsPerCheck = 256;

    private GpuShaderPass? _pass;
    private ShaderValues? _values;
    private int _valuesVersion;
    private uint _texture;
    private bool _open;
    private DrawMode? _drawing;
    private uint _drawingTexture;
    private int _quadsUntilCheck;
    private RlColor _color;
    private bool _colorKnown;

    /// <summary>GPU draws begun since the last <see cref="ResetCounters"/> (a new texture, program or value set).</summary>
    public int Draws { get; private set; }

    /// <summary>Batch flushes forced by a program or value change.</summary>
    public int Flushes { get; private set; }

    /// <summary>Size of the target in pixels, for passes that read the picture size.</summary>
    public Vector2 TargetSize { get; set; }

    /// <summary>Seconds of game time, for passes that read the time.</summary>
    public float Time { get; set; }

    public void ResetCounters()
    {
        Draws = 0;
        Flushes = 0;
    }

    /// <summary>Starts fresh after someone else drew or changed programs: the next draw sets everything again.</summary>
    public void Invalidate()
    {
        _open = false;
        _pass = null;
        _values = null;
        _drawing = null;
        _colorKnown = false;
        _quadsUntilCheck = 0;
    }

    public void Add(in Quad quad, GpuTextureRef texture, GpuShaderPass pass, ShaderValues? values)
    {
        Prepare(texture, pass, values);
        if (--_quadsUntilCheck <= 0)
        {
            Rlgl.CheckRenderBatchLimit(4 * QuadsPerCheck);
            _quadsUntilCheck = QuadsPerCheck;
        }
        Open(DrawMode.Quads, texture.Id);
        SetColor(quad.Color);
        RlglVertices.Add(quad.Uv0.X, quad.Uv0.Y, quad.P0.X, quad.P0.Y);
        RlglVertices.Add(quad.Uv1.X, quad.Uv1.Y, quad.P1.X, quad.P1.Y);
        RlglVertices.Add(quad.Uv2.X, quad.Uv2.Y, quad.P2.X, quad.P2.Y);
        RlglVertices.Add(quad.Uv3.X, quad.Uv3.Y, quad.P3.X, quad.P3.Y);
    }

    /// <summary>Indexed triangles (a mesh), positions already in the target's coordinates.</summary>
    public void AddTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<RlColor> colors, RlColor tint,
        ReadOnlySpan<int> triangles, GpuTextureRef texture, GpuShaderPass pass, ShaderValues? values)
    {
        if (triangles.Length < 3)
            return;
        Prepare(texture, pass, values);
        // Raylib draws at most a batch's worth at once; big meshes go in pieces of whole triangles.
        const int chunk = 3 * 2048;
        for (var start = 0; start < triangles.Length - 2; start += chunk)
        {
            var count = Math.Min(chunk, triangles.Length - start) / 3 * 3;
            Open(DrawMode.Triangles, texture.Id);
            Rlgl.CheckRenderBatchLimit(count);
            for (var i = start; i < start + count; i++)
            {
                var v = triangles[i];
                SetColor(colors.Length > v ? Multiply(colors[v], tint) : tint);
                var uv = uvs.Length > v ? uvs[v] : Vector2.Zero;
                RlglVertices.Add(uv.X, uv.Y, positions[v].X, positions[v].Y);
            }
        }
        // Quads after these start their own room check.
        _quadsUntilCheck = 0;
    }

    /// <summary>Draws what is pending and forgets the state, e.g. before the target or blending changes.</summary>
    public void Flush()
    {
        Close();
        Rlgl.DrawRenderBatchActive();
        Invalidate();
    }

    public static RlColor Multiply(RlColor a, RlColor b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary>
    /// Keeps Raylib's current draw on a mode and texture. A new draw Raylib starts for a texture takes
    /// the quad mode, and one it starts for a mode takes the blank texture, so the texture is set on
    /// both sides of the mode.
    /// </summary>
    private void Open(DrawMode mode, uint texture)
    {
        if (_drawing == mode && _drawingTexture == texture)
            return;
        Close();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
        _drawing = mode;
        _drawingTexture = texture;
    }

    private void Close()
    {
        if (_drawing is null)
            return;
        Rlgl.End();
        _drawing = null;
    }

    private void SetColor(RlColor color)
    {
        if (_colorKnown && color.R == _color.R && color.G == _color.G && color.B == _color.B && color.A == _color.A)
            return;
        RlglVertices.SetColor(color.R, color.G, color.B, color.A);
        _color = color;
        _colorKnown = true;
    }

    private void Prepare(GpuTextureRef texture, GpuShaderPass pass, ShaderValues? values)
    {
        var passChanged = !_open || !ReferenceEquals(pass, _pass);
        var valuesChanged = passChanged || !SameValues(values);
        var builtInsChanged = pass.BuiltInsDiffer(texture, TargetSize, Time);
        if (passChanged || valuesChanged || builtInsChanged)
        {
            if (_open)
            {
                Close();
                Rlgl.DrawRenderBatchActive();
                Flushes++;
            }
            pass.Use();
            if (passChanged || valuesChanged)
                pass.Apply(values);
            if (builtInsChanged)
                pass.ApplyBuiltIns(texture, TargetSize, Time);
            _pass = pass;
            _values = values;
            _valuesVersion = values?.Version ?? 0;
            _open = true;
            _texture = texture.Id;
            Draws++;
            return;
        }
        if (texture.Id != _texture)
        {
            _texture = texture.Id;
            Draws++;
        }
    }

    private bool SameValues(ShaderValues? values)
    {
        if (ReferenceEquals(values, _values))
            return values is null || values.Version == _valuesVersion;
        if (values is null || _values is null || _values.Version != _valuesVersion)
            return false;
        return values.SameAs(_values);
    }
}
