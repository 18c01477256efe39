using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// One thing to draw for one camera, ready for a backend. Every kind carries its renderer, material, optional
/// property block (its values win over the material's), main texture, tint colour, sorting keys and world
/// matrix. Sprites also carry their four world-space corners and their UV rectangle, so a backend can emit the
/// quad directly: <see cref="V0"/> takes the UV rectangle's bottom-left, <see cref="V1"/> its bottom-right,
/// <see cref="V2"/> its top-right and <see cref="V3"/> its top-left (flips are already applied by swapping
/// corners). Sliced sprites add the border and size for a nine-slice over the same quad. Lines and particles point into
/// the draw list's shared arrays (<see cref="DrawList.GetLinePoints"/>, <see cref="DrawList.GetParticles"/>);
/// meshes name their <see cref="Mesh"/>, in local space under <see cref="World"/>.
/// UI commands sort among a camera's scene commands by their canvas's sorting layer and order, and have no
/// renderer: they name their <see cref="Graphic"/> and <see cref="ClipRect"/>. UI triangles point into the list's UI vertices and indices
/// (<see cref="DrawList.GetUIVertices"/>, <see cref="DrawList.GetUIIndices"/>), already in world space (screen
/// pixels in the overlay pass) with final colours; text points into its runs (<see cref="DrawList.GetTextRuns"/>),
/// placed in the text's rectangle space under <see cref="World"/>.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Renderer Renderer;
    public Material Material;
    public MaterialPropertyBlock? Properties;
    public Texture? Texture;
    public int SortingLayerValue;
    public int SortingOrder;
    public Color Color;
    public Matrix4x4 World;
    public Vector3 V0;
    public Vector3 V1;
    public Vector3 V2;
    public Vector3 V3;

    /// <summary>Normalised texture rectangle (bottom-left origin) for sprites; the material's main texture placement is separate.</summary>
    public Rect Uv;

    public Sprite? Sprite;
    public SpriteDrawMode DrawMode;

    /// <summary>Nine-slice borders in world units (left, bottom, right, top) for sliced sprites.</summary>
    public Vector4 Border;

    /// <summary>The drawn size in world units for sliced sprites.</summary>
    public Vector2 Size;

    public Mesh? Mesh;
    public int ArenaStart;
    public int ArenaCount;
    public LineTextureMode LineTextureMode;

    /// <summary>What a UI or text command draws: a UI graphic, or a skeleton graphic (one command per texture it samples).</summary>
    public Behaviour? Graphic;

    /// <summary>Where a UI, text or particle command may draw, in the pass's screen pixels (the camera's pixel rectangle space, bottom-left origin); none: anywhere.</summary>
    public Rect? ClipRect;

    /// <summary>First index and index count of a UI command's triangles.</summary>
    public int IndexStart;

    public int IndexCount;

    /// <summary>How a UI or text command uses the stencil of shaped masks.</summary>
    public UIStencil Stencil;

    /// <summary>The stencil value a UI or text command compares with: the number of shaped masks above it.</summary>
    public byte StencilRef;

    /// <summary>Whether a mask's push draws its colour too (the mask's graphic shown).</summary>
    public bool StencilColor;

    /// <summary>The colour a shader would see for a property: the block's value, else the material's (or its default).</summary>
    public readonly Color ResolveColor(string name)
    {
        var id = Shader.PropertyToID(name);
        return Properties is not null && Properties.HasValue(id) ? Properties.GetColor(id) : Material.GetColor(id);
    }

    /// <summary>The float a shader would see for a property: the block's value, else the material's.</summary>
    public readonly float ResolveFloat(string name)
    {
        var id = Shader.PropertyToID(name);
        return Properties is not null && Properties.Sheet.TryGet(id, out var p) ? p.Value.X : Material.GetFloat(id);
    }

    /// <summary>The vector a shader would see for a property: the block's value, else the material's.</summary>
    public readonly Vector4 ResolveVector(string name)
    {
        var id = Shader.PropertyToID(name);
        return Properties is not null && Properties.Sheet.TryGet(id, out var p) ? p.Value : Material.GetVector(id);
    }
}
