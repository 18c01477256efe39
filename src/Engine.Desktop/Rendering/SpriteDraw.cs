using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>One sprite to draw this picture: where, which atlas region, in what colour, through which material.</summary>
public struct SpriteDraw
{
    /// <summary>The sorting layer's place in the layer list, back to front.</summary>
    public int Layer;

    /// <summary>The order within the layer, back to front.</summary>
    public int Order;

    public Matrix4x4 World;

    /// <summary>Lower-left corner and size of the sprite rectangle in local units, the pivot at the origin.</summary>
    public Vector4 Local;

    /// <summary>Lower-left texture coordinate and size of the atlas region (v up).</summary>
    public Vector4 Uv;

    public bool FlipX;
    public bool FlipY;
    public RlColor Color;
    public GpuTextureRef Texture;
    public GpuShaderPass Pass;

    /// <summary>The material's values; none for the shader's defaults.</summary>
    public ShaderValues? Values;
}
