using Skyvane.Engine.Storage;

namespace VxFrame;

/// <summary>Where the packaged bundle files lie as plain file paths.</summary>
public static class AssetBundleFileLoader
{
    public static string AssetbundleFilesRootPath { get; set; } = "";

    /// <summary>The streaming-assets folder on the desktop.</summary>
    public static string GetFilesRelativePath() => AppPaths.StreamingAssets;
}
