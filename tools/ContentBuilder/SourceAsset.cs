namespace Skyvane.ContentBuilder;

/// <summary>One authored asset: where it goes (a bundle, or the packaged resources when the bundle is empty), its name, kind and file.</summary>
public sealed record SourceAsset(string Bundle, string Name, string Kind, string FullPath, string DisplayPath)
{
    public bool IsResource => Bundle.Length == 0;

    public string Address => IsResource ? Name : Bundle + "|" + Name;
}
