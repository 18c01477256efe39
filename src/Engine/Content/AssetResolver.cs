namespace Skyvane.Engine.Content;

/// <summary>
/// Resolves the asset references stored in templates and scenes: an address "bundle|asset" from a loaded bundle
/// (dependencies load before the bundles that use them), or a path of the packaged resources.
/// </summary>
internal static class AssetResolver
{
    public static EngineObject? Resolve(string reference, Type type, string source)
    {
        if (reference.Length == 0)
        {
            return null;
        }

        if (reference.Contains('|', StringComparison.Ordinal))
        {
            if (!ContentNames.TrySplitAddress(reference, out var bundleName, out var assetName))
            {
                EngineLog.Warning($"{source}: '{reference}' is not an address \"bundle|asset\"; the reference is left empty.");
                return null;
            }

            var bundle = AssetBundle.GetLoaded(bundleName);
            if (bundle is null)
            {
                EngineLog.Warning($"{source}: bundle '{bundleName}' of '{reference}' is not loaded; the reference is left empty.");
                return null;
            }

            var asset = bundle.LoadAsset(assetName, type);
            if (asset is null)
            {
                EngineLog.Warning($"{source}: '{reference}' is not a {type.Name} of its bundle; the reference is left empty.");
            }

            return asset;
        }

        var resource = Resources.Load(reference, type);
        if (resource is null)
        {
            EngineLog.Warning($"{source}: no packaged resource '{reference}' of type {type.Name}; the reference is left empty.");
        }

        return resource;
    }
}
