namespace Skyvane;

/// <summary>Temporary stand-in for the leaderboard names until the leaderboards land; replace it with the real type. Each board by its setting name.</summary>
public static class LeaderboardID
{
    public const string Best_Score = "Best_Score";

    /// <summary>The best-time board of levels 1 to 9; entry n - 1 for level n.</summary>
    public static readonly string[] Best_Time_Levels = Enumerable.Range(1, 9).Select(i => "Best_Time_Level" + i).ToArray();
}
