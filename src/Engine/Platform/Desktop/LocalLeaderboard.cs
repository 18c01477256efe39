/*
 * Keeps scores and achievement progress in one in-memory store that Load reads from disk on first
 * use and Save writes out whole after each accepted report. Reports are refused with false until
 * the action posted by Authenticate has run. Reading scores and showing the boards or achievements
 * need no sign-in. Callbacks go through the dispatcher taken in the constructor, while BoardsShown
 * is raised directly inside ShowLeaderboardUI.
 */
using System.Text.Json;
using Skyvane.Engine.Animation;
using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Platform;

/// <summary>
/// Leaderboards kept on this machine: a fixed local user that always signs in, scores per board (best first,
/// the best 100 kept) and achievement progress, stored under persistent data. Callbacks arrive at the next step.
/// </summary>
public sealed class LocalLeaderboard : ILeaderboardService, ILocalUser
{
    public const string FileName = "leaderboards.json";
    public const string LocalUserName = "Pilot";
    public const string LocalUserId = "local-0001";
    private const int KeptPerBoard = 100;

    private readonly string _path;
    private readonly MainThreadDispatcher _dispatcher;
    /// <summary>
    /// Null until the first Load; after that this instance is what gets read, and changes made to
    /// the file elsewhere are not seen.
    /// </summary>
    private Store? _store;

    public LocalLeaderboard(string? folder = null)
    {
        _path = Path.Combine(folder ?? AppPaths.PersistentData, FileName);
        _dispatcher = MainThreadDispatcher.Current;
    }

    /// <summary>Raised when the boards screen is asked for, with each board's scores; the backend draws it.</summary>
    public event Action<IReadOnlyDictionary<string, IReadOnlyList<long>>>? BoardsShown;

    public ILocalUser LocalUser => this;

    public bool Authenticated { get; private set; }

    public string UserName => Authenticated ? LocalUserName : "";

    public string Id => Authenticated ? LocalUserId : "";

    public bool Underage => false;

    public IReadOnlyList<string> Friends => Array.Empty<string>();

    /// <summary>
    /// Authenticated turns true when the posted action runs, not when this returns, so a score
    /// reported straight after this call in the same step is still refused.
    /// </summary>
    public void Authenticate(Action<bool> callback) => _dispatcher.Post(() =>
    {
        Authenticated = true;
        callback(true);
    });

    /// <summary>
    /// Authenticated is read when the action runs, so a sign-in that completes in between counts.
    /// </summary>
    public void LoadFriends(Action<bool> callback) => _dispatcher.Post(() => callback(Authenticated));

    public void ReportScore(long score, string boardId, Action<bool> callback)
    {
        if (!Authenticated)
        {
            _dispatcher.Post(() => callback(false));
            return;
        }

        // Board ids are product settings and empty until set: one unnamed board would mix scores with times.
        if (string.IsNullOrWhiteSpace(boardId))
        {
            EngineLog.Warning($"Leaderboard: score {score} not kept: the board has no id");
            _dispatcher.Post(() => callback(false));
            return;
        }

        var store = Load();
        if (!store.Boards.TryGetValue(boardId, out var scores))
        {
            store.Boards[boardId] = scores = new List<long>();
        }

        scores.Add(score);
        // The swapped operands sort highest first, so the trim below cuts the lowest. With 100
        // scores kept and 50 the lowest, reporting 40 drops the 40 again, and the callback still
        // gets the result of the save.
        scores.Sort(static (a, b) => b.CompareTo(a));
        if (scores.Count > KeptPerBoard)
        {
            scores.RemoveRange(KeptPerBoard, scores.Count - KeptPerBoard);
        }

        // If the save fails the callback gets false, but the score stays in memory and goes out
        // with the next save that succeeds.
        var ok = Save(store);
        _dispatcher.Post(() => callback(ok));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        if (!Authenticated)
        {
            _dispatcher.Post(() => callback(false));
            return;
        }

        var store = Load();
        // Progress never goes down: with 40 stored, a report of 25 leaves 40. An unknown id counts
        // as 0.
        store.Achievements[achievementId] = Math.Max(progress, store.Achievements.GetValueOrDefault(achievementId));
        var ok = Save(store);
        _dispatcher.Post(() => callback(ok));
    }

    /// <summary>
    /// Returns a copy, so later reports do not change a list the caller holds.
    /// </summary>
    public IReadOnlyList<long> Scores(string boardId) =>
        Load().Boards.TryGetValue(boardId, out var s) ? s.ToArray() : Array.Empty<long>();

    public void ShowLeaderboardUI()
    {
        var boards = Load().Boards.ToDictionary(b => b.Key, b => (IReadOnlyList<long>)b.Value.ToArray());
        foreach (var (id, scores) in boards)
        {
            EngineLog.Log($"Leaderboard {id}: {string.Join(", ", scores.Take(10))}");
        }

        BoardsShown?.Invoke(boards);
    }

    public void ShowAchievementsUI()
    {
        foreach (var (id, progress) in Load().Achievements)
        {
            EngineLog.Log(FormattableString.Invariant($"Achievement {id}: {progress}"));
        }
    }

    private Store Load()
    {
        if (_store is not null)
        {
            return _store;
        }

        // Set before the read, so a failed read still leaves an empty store to work with; this
        // instance does not try the file again.
        _store = new Store();
        try
        {
            if (File.Exists(_path))
            {
                _store = JsonSerializer.Deserialize<Store>(File.ReadAllText(_path), ContentJson.Options) ?? new Store();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.Warning($"Leaderboards could not be read ({e.Message}); starting empty.");
        }

        return _store;
    }

    private bool Save(Store store)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // The text goes to a temporary file first and then replaces the real one, so a write
            // that fails halfway leaves the previous scores intact. Both sit in the same folder,
            // which keeps the move a rename.
            var temp = _path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(store, ContentJson.Options));
            File.Move(temp, _path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Leaderboards could not be saved: {e.Message}");
            return false;
        }
    }

    /// <summary>The stored file.</summary>
    private sealed class Store
    {
        /// <summary>
        /// Scores by board id, kept highest first by ReportScore.
        /// </summary>
        public Dictionary<string, List<long>> Boards { get; set; } = new();

        /// <summary>
        /// Highest progress reported so far, by achievement id.
        /// </summary>
        public Dictionary<string, double> Achievements { get; set; } = new();
    }
}
