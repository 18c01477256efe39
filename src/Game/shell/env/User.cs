using VxFrame;

namespace Skyvane.Env;

/// <summary>The level chosen for the next run and the design screen size; not stored, fresh at every launch.</summary>
public static class User
{
    /// <summary>Level 1 to 9 chosen on the level map for the next run; -1 until one is chosen.</summary>
    public static int curChooseLevelIndex = -1;

    public static int ResolutionWidth = 640;

    public static int ResolutionHeight = 1136;

    /// <summary>The framework's storage folder followed by "head/"; made when missing. Nothing calls it.</summary>
    public static string HeadStoragePath => Folder("head/");

    /// <summary>The framework's storage folder followed by "rank/"; made when missing. Nothing calls it.</summary>
    public static string RankStoragePath => Folder("rank/");

    /// <summary>Kept as 8, not the 9 of <see cref="Build.totalLevelCount"/>: nothing calls it.</summary>
    public static int getTotalLevelCount() => 8;

    private static string Folder(string name)
    {
        var path = VxApplication.StoragePath + name;
        Directory.CreateDirectory(path);
        return path;
    }
}
