using Skyvane.Engine;

namespace VxFrame;

/// <summary>A named list of editor-placed objects that a container searches by type.</summary>
public sealed class TypedAssetList
{
    public string assetName = "";
    public List<EngineObject?> objectList = new();
}
