namespace VxFrame;

/// <summary>One asset of a bundle row in the asset database: its name and memory size.</summary>
public sealed class VxAssetDesc
{
    public string AssetName = "";
    public int MemorySize;
    public int MemoryUsageFlag;
    public long lastWriteTime;
}
