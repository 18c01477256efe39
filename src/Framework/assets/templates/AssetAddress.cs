namespace VxFrame;

/// <summary>
/// An asset address "bundle path|asset name": split at every bar, usable only with exactly two parts. Empty parts
/// are passed on and nothing is trimmed, so the asset service decides about an empty path.
/// </summary>
public static class AssetAddress
{
    public const char Separator = '|';

    public static bool TrySplit(string? address, out string bundlePath, out string assetName)
    {
        bundlePath = "";
        assetName = "";
        if (address is null)
        {
            return false;
        }

        var parts = address.Split(Separator);
        if (parts.Length != 2)
        {
            return false;
        }

        bundlePath = parts[0];
        assetName = parts[1];
        return true;
    }
}
