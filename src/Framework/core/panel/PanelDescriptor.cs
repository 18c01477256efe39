namespace VxFrame;

/// <summary>The address of a panel template: a bundle path, kept lower-cased, and an asset name.</summary>
public sealed class PanelDescriptor
{
    public PanelDescriptor(string path, string name)
    {
        Path = path.ToLowerInvariant();
        Name = name;
    }

    public string Path { get; set; }

    public string Name { get; set; }

    public Type? PanelType { get; set; }
}
