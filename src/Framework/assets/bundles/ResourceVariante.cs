namespace VxFrame;

/// <summary>An optional suffix for bundle variants; nothing in the game sets it.</summary>
public static class ResourceVariante
{
    private static string _suffix = "";

    public static void SetVarianteName(string suffix) => _suffix = suffix ?? "";

    public static bool CheckAssetVariante(ref string bundle, ref string asset)
    {
        if (_suffix.Length == 0 || !AssetBundleManager.CheckAssetBundleExist(bundle + _suffix))
        {
            return false;
        }

        bundle += _suffix;
        asset += _suffix;
        return true;
    }
}
