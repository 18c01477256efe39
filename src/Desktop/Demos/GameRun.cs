using System.Diagnostics;
using System.Globalization;
using Skyvane.Engine;
using Skyvane.Engine.Content;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Storage;
using Skyvane.Env;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// The developer's way into a run: <c>--level N</c> starts the game scene at level N as the level map would,
/// <c>--trace FILE</c> writes the run trace, <c>--invincible</c> makes the fighter ignore hits and
/// <c>--autoplay</c> lets a bot fly it. Without <c>--level</c> the game starts from its logo as a player's would, and
/// the bot taps its way through the menus into level 1, plays <c>--levels N</c> levels (all nine unless told),
/// ends the run from the pause pop-up and goes from the results back to the main menu. Headless, a run given
/// <c>--level</c> ends at the door after that level's boss and a whole game when the bot is back at the menu; either
/// ends after <c>--frames</c> steps at the latest, and reports its speed against real time, its slowest step and
/// the process's peak working set. <c>--data DIR</c> keeps a headless run's profile in DIR.
/// </summary>
public sealed class GameRun
{
    public const string SceneName = "game";

    public const string SceneBundle = "scene/" + SceneName;

    /// <summary>The step limit of a headless whole game: forty minutes of play, far beyond nine levels.</summary>
    public const int WholeGameFrames = 60 * 60 * 40;

    private readonly LevelDoorWatch _door = new();
    private AutoplayBot? _bot;

    private GameRun(int level, bool stopAtDoor, string? tracePath, bool invincible, bool autoplay, int frames, int levelsToPlay, string? dataFolder)
    {
        Level = level;
        StopAtDoor = stopAtDoor;
        TracePath = tracePath;
        Invincible = invincible;
        Autoplay = autoplay;
        Frames = frames;
        LevelsToPlay = levelsToPlay;
        DataFolder = dataFolder;
    }

    public int Level { get; }

    /// <summary>True when a level was named: the game scene starts at once and the run ends at the first door.</summary>
    public bool StopAtDoor { get; }

    /// <summary>True when the game starts from its logo, as a player's does.</summary>
    public bool FromLogo => !StopAtDoor;

    /// <summary>How many levels the bot plays from the logo before it ends the run.</summary>
    public int LevelsToPlay { get; }

    /// <summary>Where a headless run keeps its profile; null for a temporary folder deleted at the end.</summary>
    public string? DataFolder { get; }

    public string? TracePath { get; }

    public bool Invincible { get; }

    public bool Autoplay { get; }

    public int Frames { get; }

    /// <summary>True when the command line asks for a run through any of the run's options.</summary>
    public static bool IsAsked(string[] args) =>
        args.Contains("--level") || args.Contains("--trace") || args.Contains("--autoplay") || args.Contains("--invincible");

    /// <summary>The run the command line asks for, or null after a message on standard error.</summary>
    public static GameRun? Parse(string[] args)
    {
        var level = 1;
        var at = Array.IndexOf(args, "--level");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out level) || level < 1 || level > 9))
        {
            Console.Error.WriteLine("--level wants a level from 1 to 9");
            return null;
        }

        string? trace = null;
        at = Array.IndexOf(args, "--trace");
        if (at >= 0)
        {
            if (at + 1 >= args.Length || args[at + 1].StartsWith("--", StringComparison.Ordinal))
            {
                Console.Error.WriteLine("--trace wants a file name");
                return null;
            }

            trace = args[at + 1];
        }

        var levels = 9;
        at = Array.IndexOf(args, "--levels");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out levels) || levels < 1 || levels > 9))
        {
            Console.Error.WriteLine("--levels wants a number of levels from 1 to 9");
            return null;
        }

        string? data = null;
        at = Array.IndexOf(args, "--data");
        if (at >= 0)
        {
            if (at + 1 >= args.Length || args[at + 1].StartsWith("--", StringComparison.Ordinal))
            {
                Console.Error.WriteLine("--data wants a folder");
                return null;
            }

            data = args[at + 1];
        }

        var fromLogo = !args.Contains("--level");
        var frames = fromLogo ? WholeGameFrames : 20000;
        at = Array.IndexOf(args, "--frames");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames)))
        {
            Console.Error.WriteLine("--frames wants a positive whole number");
            return null;
        }

        return new GameRun(level, !fromLogo, trace, args.Contains("--invincible"), args.Contains("--autoplay"), frames, levels, data);
    }

    /// <summary>The bot, once the run has started with <c>--autoplay</c>.</summary>
    public AutoplayBot? Bot => _bot;

    /// <summary>
    /// Opens the trace, places the developer's helpers and asks for the game scene, or for the start scene when the
    /// game starts from its logo; false after a log line when it cannot.
    /// </summary>
    public bool Start()
    {
        if (TracePath is not null)
        {
            try
            {
                RunTrace.Open(new StreamWriter(TracePath, false) { AutoFlush = true });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                EngineLog.Error("--trace: cannot write " + TracePath + ": " + e.Message);
                return false;
            }
        }

        var helpers = new SceneObject("DeveloperRun");
        EngineObject.KeepAcrossLoads(helpers);
        if (Invincible)
        {
            helpers.AddComponent<InvincibleFighter>();
        }

        if (Autoplay)
        {
            _bot = helpers.AddComponent<AutoplayBot>();
            _bot.LevelsToPlay = LevelsToPlay;
        }

        ProjectSettingsLoader.ApplyPackaged();
        if (FromLogo)
        {
            return SceneManager.LoadStartScene();
        }

        User.curChooseLevelIndex = Level;
        return LoadScene();
    }

    /// <summary>A run with no window on a manual clock, as fast as it goes; 0 when the scene ran, 1 when it could not start.</summary>
    public int RunHeadless()
    {
        var data = DataFolder ?? Path.Combine(Path.GetTempPath(), "skyvane-run-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        using var host = new HeadlessHost(data, AppPaths.DefaultStreamingAssets());
        EngineLog.EchoToStandardError = true;
        Skyvane.Engine.Platform.PlatformServices.Current.InstallDesktop();
        if (!Start())
        {
            return 1;
        }

        var wall = Stopwatch.StartNew();
        var peak = 0.0;
        var peakFrame = 0;
        var step = new Stopwatch();
        var steps = 0;
        var bossPeak = 0.0;
        var bossSteps = 0;
        var bossTime = 0.0;
        var bossBytes = 0L;
        while (steps < Frames && !RunOver())
        {
            var bossFight = BossFighting();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            step.Restart();
            host.Step();
            step.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            steps++;
            var ms = step.Elapsed.TotalMilliseconds;
            if (ms > peak && steps > 60)
            {
                peak = ms;
                peakFrame = Time.FrameCount;
            }

            // The boss's first step (its creation) is counted with the waves; its fight starts on the step after.
            if (bossFight)
            {
                bossSteps++;
                bossTime += ms;
                bossBytes += allocated;
                bossPeak = Math.Max(bossPeak, ms);
            }
        }

        wall.Stop();
        var simulated = steps / 60.0;
        EngineLog.Log(string.Format(
            CultureInfo.InvariantCulture,
            "Ran {0} steps ({1:0.0} s of play) in {2:0.00} s: {3:0.0}x real time; slowest step {4:0.00} ms at frame {5}; peak working set {6:0} MB",
            steps,
            simulated,
            wall.Elapsed.TotalSeconds,
            simulated / Math.Max(1e-9, wall.Elapsed.TotalSeconds),
            peak,
            peakFrame,
            Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0)));
        if (FromLogo && _bot is not null)
        {
            EngineLog.Log(string.Format(
                CultureInfo.InvariantCulture,
                "Whole game {0}: {1} levels passed; run score {2}, run gold {3}; stages {4}",
                _bot.JourneyDone ? "done" : "not done",
                _bot.LevelsPassed,
                UserDataMgr.Instance.onceGameScore,
                UserDataMgr.Instance.onceGameGold,
                string.Join(" > ", _bot.Stages)));
        }
        if (bossSteps > 0)
        {
            EngineLog.Log(string.Format(
                CultureInfo.InvariantCulture,
                "Boss fight: {0} steps, mean step {1:0.000} ms, slowest step {2:0.00} ms, {3:0} bytes allocated per step; peak working set {4:0} MB",
                bossSteps,
                bossTime / bossSteps,
                bossPeak,
                (double)bossBytes / bossSteps,
                Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0)));
        }

        RunTrace.Open(null);
        if (DataFolder is null)
        {
            TryDelete(data);
        }

        return FromLogo && _bot is not null && !_bot.JourneyDone ? 1 : 0;
    }

    /// <summary>True while a boss is on the field (a boss is a direct child of the enemy root).</summary>
    private static bool BossFighting()
    {
        var root = GameLogic.current.IsAlive() ? GameLogic.current!.enemyRoot : null;
        if (root is null)
        {
            return false;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).SceneObject.GetComponent<BossBase>() is { Fighting: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first door for a named level; for a whole game, the bot back at the main menu.</summary>
    private bool RunOver() => FromLogo ? _bot is { JourneyDone: true } : _door.Passed();

    private static bool LoadScene() => PackagedScene.Load(SceneBundle, SceneName);

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
