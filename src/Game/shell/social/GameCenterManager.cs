/*
 * Wraps the platform's leaderboard service in one shared object that checks the sign-in state
 * before each post or display. Init must come first: it starts authentication, and until that
 * succeeds scores and progress are dropped without being queued or retried. The Handle methods are
 * callbacks that only write to the log; the sign-in state itself is read from the service's local
 * user at each call, not kept here.
 */
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane;

/// <summary>
/// The game's side of the platform's leaderboard service: signs the local user in once at start-up and posts
/// scores only after a successful sign-in.
/// </summary>
public sealed class GameCenterManager
{
    private static GameCenterManager? instance;
    /// <summary>
    /// Guards the creation of the instance only; the other methods take no lock.
    /// </summary>
    private static readonly object _lock = new();

    private GameCenterManager()
    {
    }

    /// <summary>
    /// Looked up at each use, so a change of PlatformServices.Current takes effect at the next
    /// call.
    /// </summary>
    private static ILeaderboardService Service => PlatformServices.Current.Leaderboard;

    /// <summary>Any thread: the singleton is made under the lock, checked before and after taking it.</summary>
    public static GameCenterManager GetInstance()
    {
        if (instance is null)
        {
            lock (_lock)
            {
                // Two threads can both see null and queue for the lock; the second finds the
                // instance set here and keeps it.
                instance ??= new GameCenterManager();
            }
        }

        return instance;
    }

    public void Init() => Service.LocalUser.Authenticate(HandleAuthenticated);

    /// <summary>
    /// The identifier comes first here but second in the service call below, so take care with the
    /// order when changing either.
    /// </summary>
    public void ReportScore(string leaderboardId, long score)
    {
        if (Service.LocalUser.Authenticated)
        {
            Service.ReportScore(score, leaderboardId, HandleScoreReported);
        }
    }

    public void ShowLeaderboard()
    {
        if (Service.LocalUser.Authenticated)
        {
            Service.ShowLeaderboardUI();
        }
        else
        {
            // Without a sign-in the player gets a tip, whereas ShowAchievements does nothing in
            // that case.
            VxFrame.UIOverlay.Instance.ShowCommonTips(ScriptTerms.Tips_Come_Soon, true);
        }
    }

    public void ReportProgress(string achievementId, double progress)
    {
        if (Service.LocalUser.Authenticated)
        {
            Service.ReportProgress(achievementId, progress, HandleProgressReported);
        }
    }

    public void ShowAchievements()
    {
        if (Service.LocalUser.Authenticated)
        {
            Service.ShowAchievementsUI();
        }
    }

    public void HandleAuthenticated(bool success)
    {
        EngineLog.Log("*** HandleAuthenticated: success = " + Flag(success));
        if (success)
        {
            // User details are read only after success; a failed sign-in logs the flag alone.
            var user = Service.LocalUser;
            EngineLog.Log("UserName:" + user.UserName + "nUser ID:" + user.Id + " nIsUnderage: " + Flag(user.Underage));
        }
    }

    public void HandleScoreReported(bool success) => EngineLog.Log("*** HandleScoreReported: success = " + Flag(success));

    public void HandleProgressReported(bool success) => EngineLog.Log("*** HandleProgressReported: success = " + Flag(success));

    public void HandleFriendsLoaded(bool success)
    {
        EngineLog.Log("*** HandleFriendsLoaded: success = " + Flag(success));
        foreach (var friend in Service.LocalUser.Friends)
        {
            EngineLog.Log("* friend = " + friend);
        }
    }

    public void HandleAchievementsLoaded(IEnumerable<string> achievements)
    {
        EngineLog.Log("* HandleAchievementsLoaded");
        foreach (var achievement in achievements)
        {
            EngineLog.Log("* achievement = " + achievement);
        }
    }

    public void HandleAchievementDescriptionsLoaded(IEnumerable<string> descriptions)
    {
        EngineLog.Log("*** HandleAchievementDescriptionsLoaded");
        foreach (var description in descriptions)
        {
            EngineLog.Log("* achievementDescription = " + description);
        }
    }

    private static string Flag(bool value) => value ? "True" : "False";
}
