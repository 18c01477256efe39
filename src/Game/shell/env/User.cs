namespace Skyvane.Env;

/// <summary>The level chosen for the next run and the design screen size; not stored, fresh at every launch.</summary>
public static class User
{
    /// <summary>Level 1 to 9 chosen on the level map for the next run; -1 until one is chosen.</summary>
    public static int curChooseLevelIndex = -1;

    public static int ResolutionWidth = 640;

    public static int ResolutionHeight = 1136;

    /// <summary>Kept as 8, not the 9 of <see cref="Build.totalLevelCount"/>: nothing calls it.</summary>
    public static int getTotalLevelCount() => 8;
}
