namespace Skyvane.Engine.Platform;

/// <summary>The platform's leaderboards and achievements.</summary>
public interface ILeaderboardService
{
    ILocalUser LocalUser { get; }

    /// <summary>Posts a score to a board; the callback (on the main thread) gets the outcome.</summary>
    void ReportScore(long score, string boardId, Action<bool> callback);

    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    void ShowLeaderboardUI();

    void ShowAchievementsUI();
}
