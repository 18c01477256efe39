namespace Skyvane.Engine.Platform;

/// <summary>The player as the leaderboard service knows them.</summary>
public interface ILocalUser
{
    bool Authenticated { get; }

    string UserName { get; }

    string Id { get; }

    bool Underage { get; }

    IReadOnlyList<string> Friends { get; }

    /// <summary>Signs in; the callback (on the main thread) gets the outcome.</summary>
    void Authenticate(Action<bool> callback);

    void LoadFriends(Action<bool> callback);
}
