using Skyvane.Engine.Content;
using Skyvane.Engine.Storage;

namespace Skyvane.Engine;

/// <summary>The bundle cache in the temporary cache folder: downloaded bundles kept by hash.</summary>
public static class Caching
{
    public const string FolderName = "BundleCache";

    /// <summary>True once the cache folder is open, from the first step on.</summary>
    public static bool Ready => ContentState.Current.CacheReady;

    public static string CacheFolder => Path.Combine(AppPaths.TemporaryCache, FolderName);

    public static bool IsVersionCached(Hash128 hash) => PathFor(hash) is { } p && File.Exists(p);

    /// <summary>Deletes every cached bundle; false when some could not be deleted.</summary>
    public static bool ClearCache()
    {
        try
        {
            if (Directory.Exists(CacheFolder))
            {
                Directory.Delete(CacheFolder, recursive: true);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache could not be cleared: {e.Message}");
            return false;
        }
    }

    /// <summary>The cache file of a hash; none for the all-zero hash, which is never cached.</summary>
    internal static string? PathFor(Hash128 hash) => hash.IsValid ? Path.Combine(CacheFolder, hash.ToString(), "bundle") : null;
}
