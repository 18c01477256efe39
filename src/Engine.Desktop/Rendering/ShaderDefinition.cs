namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// A shader as content names it: its passes and the properties its materials may set. Every pass
/// shares the quad vertex program.
/// </summary>
public sealed record ShaderDefinition(string Name, IReadOnlyList<ShaderPassDefinition> Passes, IReadOnlyList<ShaderProperty> Properties)
{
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
