using Skyvane.Engine;


namespace VxFrame;

/// <summary>One bundle row of the asset database: name, CRC, 128-bit hash and the assets it holds.</summary>
public sealed class VxAssetbundleDesc
{
    public string Name = "";
    public uint CRC;
    public Hash128 Hash;

    /// <summary>The bundle's assets in file order; null on the platform-folder row.</summary>
    public VxAssetDesc[]? Assets;
}
