namespace Skyvane.Desktop.Tests;

/// <summary>Folders of the source tree, found from the test binaries upwards.</summary>
internal static class RepoPaths
{
    private static readonly Lazy<string> RootPath = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Skyvane.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no Skyvane.slnx above the test binaries");
    });

    public static string Root => RootPath.Value;

    public static string Fonts => Path.Combine(Root, "content", "fonts");

    public static string Terms => Path.Combine(Root, "content", "terms");

    public static string References => Path.Combine(Root, "tests", "Desktop.Tests", "References");

    /// <summary>Where tests leave the pictures they made, for a person to look at.</summary>
    public static string Output
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "actual");
            Directory.CreateDirectory(path);
            return path;
        }
    }
}
