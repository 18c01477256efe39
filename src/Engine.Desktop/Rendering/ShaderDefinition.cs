namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// A shader as content names it: its passes and the properties its materials may set. Every pass
/// shares the quad vertex program.
/// </summary>
public sealed record ShaderDefinition(string Name, IReadOnlyList<ShaderPassDefinition> Passes, IReadOnlyList<ShaderProperty> Properties)
{
    /// <summary>
    /// Colour properties multiplied into the vertex colour before drawing instead of read per pixel, so
    /// materials that differ only in them still share a batch.
    /// </summary>
    public IReadOnlyList<string> VertexTints { get; init; } = [];

    /// <summary>
    /// The float that blends toward the fill colour; while it is 0 the material draws as a plain tinted
    /// copy, through the default program, which is the cheapest per pixel and batches with other sprites.
    /// </summary>
    public string? FillAmount { get; init; }

    /// <summary>
    /// Whether the shader shows only a share of each sprite, by "_Fill", "_FillMethod" and "_FillOrigin". The share
    /// is cut from the sprite's quad before drawing (so atlas placement needs no care per pixel), and what is left
    /// draws as a plain tinted copy through the default program, batching with other sprites.
    /// </summary>
    public bool Reveals { get; init; }

    /// <summary>The index of a property by name, or -1.</summary>
    public int IndexOf(string property)
    {
        for (var i = 0; i < Properties.Count; i++)
        {
            if (Properties[i].Name == property)
                return i;
        }
        return -1;
    }
}
