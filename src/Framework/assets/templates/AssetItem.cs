namespace VxFrame;

/// <summary>One addressed asset in a container's editor list; the type name is only shown in the editor.</summary>
public sealed class AssetItem
{
    public string assetPathName = "";
    public string AssetType = "";
}
