/*
 * Plays both the leaderboard service and its local user in one object, so the sign-in state that
 * Authenticate sets is the one the posting methods check. Callbacks run on the caller's thread
 * before the method returns. A test therefore sets SignInSucceeds first, then signs in, then
 * posts.
 */
namespace Skyvane.Engine.Platform;

/// <summary>A leaderboard service for tests: sign-in succeeds unless told otherwise, callbacks run at once, posts are recorded.</summary>
public sealed class RecordingLeaderboard : ILeaderboardService, ILocalUser
{
    public bool SignInSucceeds { get; set; } = true;

    public List<(string BoardId, long Score)> Scores { get; } = new();

    public List<(string AchievementId, double Progress)> Progress { get; } = new();

    public int BoardsShown { get; private set; }

    public int AchievementsShown { get; private set; }

    public ILocalUser LocalUser => this;

    public bool Authenticated { get; private set; }

    public string UserName { get; set; } = "Tester";

    public string Id { get; set; } = "test-1";

    public bool Underage { get; set; }

    public IReadOnlyList<string> Friends { get; set; } = Array.Empty<string>();

    public void Authenticate(Action<bool> callback)
    {
        // Stored before the callback, so the callback can post a score at once. Each call
        // overwrites the state: a failing sign-in after a successful one signs the user out.
        Authenticated = SignInSucceeds;
        callback(Authenticated);
    }

    public void LoadFriends(Action<bool> callback) => callback(Authenticated);

    public void ReportScore(long score, string boardId, Action<bool> callback)
    {
        // A score posted while signed out is dropped, not kept for later, and the callback gets
        // false.
        if (Authenticated)
        {
            Scores.Add((boardId, score));
        }

        callback(Authenticated);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        if (Authenticated)
        {
            Progress.Add((achievementId, progress));
        }

        callback(Authenticated);
    }

    public void ShowLeaderboardUI() => BoardsShown++;

    public void ShowAchievementsUI() => AchievementsShown++;
}
