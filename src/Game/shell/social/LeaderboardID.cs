/// <summary>
/// The identifiers of the platform's leaderboards: best score and the boss time of each level (posted in
/// hundredths of a second). They are product settings, empty in this build.
/// </summary>
public static class LeaderboardID
{
    public static string Best_Score = "";
    public static string Best_Time_Level1 = "";
    public static string Best_Time_Level2 = "";
    public static string Best_Time_Level3 = "";
    public static string Best_Time_Level4 = "";
    public static string Best_Time_Level5 = "";
    public static string Best_Time_Level6 = "";
    public static string Best_Time_Level7 = "";
    public static string Best_Time_Level8 = "";
    public static string Best_Time_Level9 = "";
}
