namespace Skyvane.Engine.Desktop;

/// <summary>Finds the backend's own content: the fonts beside the executable, or in the source tree's content/fonts when run from it.</summary>
public static class DesktopContent
{
    public const string FontsFolderName = "fonts";

    /// <summary>The folder holding fonts.yaml, or null when there is none.</summary>
    public static string? FontsFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", FontsFolderName);
        if (File.Exists(Path.Combine(beside, "fonts.yaml")))
            return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", FontsFolderName);
            if (File.Exists(Path.Combine(candidate, "fonts.yaml")))
                return candidate;
        }
        return null;
    }
}
