using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// Feeds quads, triangles and strips into Raylib's vertex batch in the order given. Consecutive draws
/// of one texture and program with equal material values share one GPU draw; a change of texture
/// starts a new draw in the same batch, a change of program or of material values flushes first,
/// since uniforms apply to everything not yet drawn.
/// </summary>
public sealed class QuadBatch
{
    private GpuShaderPass? _pass;
    private ShaderValues? _values;
    private int _valuesVersion;
    private uint _texture;
    private bool _open;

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
    }

    public void Add(in Quad quad, GpuTextureRef texture, GpuShaderPass pass, ShaderValues? values)
    {
        Prepare(texture, pass, values);
        Rlgl.CheckRenderBatchLimit(4);
        Begin(DrawMode.Quads, texture.Id);
        Rlgl.Color4ub(quad.Color.R, quad.Color.G, quad.Color.B, quad.Color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(quad.Uv0.X, quad.Uv0.Y);
        Rlgl.Vertex2f(quad.P0.X, quad.P0.Y);
        Rlgl.TexCoord2f(quad.Uv1.X, quad.Uv1.Y);
        Rlgl.Vertex2f(quad.P1.X, quad.P1.Y);
        Rlgl.TexCoord2f(quad.Uv2.X, quad.Uv2.Y);
        Rlgl.Vertex2f(quad.P2.X, quad.P2.Y);
        Rlgl.TexCoord2f(quad.Uv3.X, quad.Uv3.Y);
        Rlgl.Vertex2f(quad.P3.X, quad.P3.Y);
        Rlgl.End();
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
            Rlgl.CheckRenderBatchLimit(count);
            Begin(DrawMode.Triangles, texture.Id);
            for (var i = start; i < start + count; i++)
            {
                var v = triangles[i];
                var c = colors.Length > v ? Multiply(colors[v], tint) : tint;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var uv = uvs.Length > v ? uvs[v] : Vector2.Zero;
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(positions[v].X, positions[v].Y);
            }
            Rlgl.End();
        }
    }

    /// <summary>Draws what is pending and forgets the state, e.g. before the target or blending changes.</summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        Invalidate();
    }

    public static RlColor Multiply(RlColor a, RlColor b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary>
    /// Opens Raylib's current draw for a mode and texture. A new draw Raylib starts for a texture
    /// takes the quad mode, and one it starts for a mode takes the blank texture, so the texture is
    /// set on both sides of the mode.
    /// </summary>
    private static void Begin(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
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
