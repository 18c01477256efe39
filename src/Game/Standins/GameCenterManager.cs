using Skyvane.Engine.Platform;

namespace Skyvane;

/// <summary>
/// Temporary stand-in for the leaderboard front until the leaderboards land; replace it with the real type. It
/// hands a score to the platform's leaderboard service and ignores the answer.
/// </summary>
public static class GameCenterManager
{
    public static void ReportScore(long score, string leaderboardId) =>
        PlatformServices.Current.Leaderboard?.ReportScore(score, leaderboardId, static _ => { });
}
