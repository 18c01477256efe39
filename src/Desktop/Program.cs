using System.Globalization;
using Skyvane.Desktop.Demos;
using Skyvane.Engine;
using Skyvane.Engine.Content;
using Skyvane.Engine.Desktop;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Platform;
using Skyvane.Engine.Storage;

namespace Skyvane.Desktop;

/// <summary>Entry point: reads the command line, picks the backend and runs the start scene.</summary>
public static class Program
{
    private static Task? _componentTypes;

    public static int Main(string[] args)
    {
        StartupProbe? probe = null;
        if (StartupProbe.IsAsked(args) && (probe = StartupProbe.Begin(args)) is null)
        {
            return 2;
        }

        if (probe is not null || IsPlayersLaunch(args))
        {
            JitProfile.Start(probe?.DataFolder is { } data ? Path.Combine(data, "cache") : AppPaths.TemporaryCache);
        }

        // The composition root: content may name the components of every layer of the program. The table is built on
        // a spare core while the window opens; every way in waits for it before it reads content.
        _componentTypes = Task.Run(() => ComponentTypes.Register(typeof(Program).Assembly, typeof(DesktopApp).Assembly, typeof(VxFrame.SystemManager).Assembly, typeof(GameLogic).Assembly));
        StartupWarmup.Begin();

        if (probe is not null)
        {
            return probe.Run(args, Start);
        }

        if (GameRun.IsAsked(args))
        {
            var run = GameRun.Parse(args);
            if (run is null)
            {
                return 2;
            }

            if (Array.IndexOf(args, "--headless") >= 0)
            {
                WaitForComponentTypes();
                return run.RunHeadless();
            }

            return DesktopApp.Run(args, _ => StartDeveloperScene(() => run.Start()));
        }

        var sceneAt = Array.IndexOf(args, "--scene");
        var scene = sceneAt >= 0 && sceneAt + 1 < args.Length ? args[sceneAt + 1] : null;
        if (scene is not null)
        {
            var build = DeveloperScene(scene, args);
            if (build is null)
            {
                Console.Error.WriteLine($"--scene wants one of {string.Join(", ", DeveloperSceneNames)}, not \"{scene}\"");
                return 2;
            }

            return DesktopApp.Run(args, _ => StartDeveloperScene(build));
        }

        if (Array.IndexOf(args, "--headless") < 0)
        {
            return DesktopApp.Run(args, _ => Start());
        }

        var frames = 60;
        var i = Array.IndexOf(args, "--frames");
        if (i >= 0 && (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames)))
        {
            Console.Error.WriteLine("--frames wants a positive whole number");
            return 2;
        }

        WaitForComponentTypes();
        using var host = new RealtimeHost();
        Start();
        host.RunSteps(frames);
        EngineLog.Log($"Ran {Time.FrameCount} steps headless");
        return 0;
    }

    /// <summary>The names <c>--scene</c> takes.</summary>
    public static readonly string[] DeveloperSceneNames = ["ui-demo", "stages-demo", "effects-demo", "widgets", "fighter-test", "game-door", "placeholder", "shell", "art-gallery", "enemy-test", "hangar"];

    /// <summary>
    /// The builder of a developer scene by its command-line name; null for an unknown name. "shell" starts the game
    /// and opens the panel named by <c>--show</c> in the language of <c>--language</c>.
    /// </summary>
    public static Action? DeveloperScene(string name, string[]? args = null) => name switch
    {
        "ui-demo" => UiDemoScene.Build,
        "stages-demo" => () => StagesDemo.Build(),
        "effects-demo" => () => EffectsDemo.Build(),
        "widgets" => () => WidgetsDemo.Build(),
        "fighter-test" => () => FighterTestScene.Build(),
        "game-door" => LevelEndDemo.Build,
        "placeholder" => PlaceholderScene.Build,
        "shell" => () =>
        {
            SceneManager.LoadStartScene();
            ShellShots.Attach(Option(args ?? [], "--show") ?? "menu", Option(args ?? [], "--language") ?? "en");
        },
        "art-gallery" => () => ArtGallery.Build(Environment.GetCommandLineArgs()),
        "enemy-test" => () => EnemyTestScene.Build(),
        "hangar" => () =>
        {
            SceneManager.LoadStartScene();
            ShellShots.Attach(Option(args ?? [], "--show") ?? "hangar", Option(args ?? [], "--language") ?? "en");
        },
        _ => null,
    };

    /// <summary>Builds a developer scene over the same desktop services as the game, so it has its adverts, languages and the rest.</summary>
    public static void StartDeveloperScene(Action build)
    {
        WaitForComponentTypes();
        PlatformServices.Current.InstallDesktop();
        ProjectSettingsLoader.ApplyPackaged();
        build();
    }

    /// <summary>Starts the game as a player's launch does: project settings, the start scene, the desktop services.</summary>
    public static void Start()
    {
        WaitForComponentTypes();
        EngineLog.Log("Skyvane starting");
        ProjectSettingsLoader.ApplyPackaged();
        SceneManager.LoadStartScene();
        PlatformServices.Current.InstallDesktop();
    }

    /// <summary>Waits until the component table is built; a failure to build it is thrown here, on the main thread.</summary>
    private static void WaitForComponentTypes() => _componentTypes?.GetAwaiter().GetResult();

    /// <summary>True for the game in its window as a player starts it: no developer scene, run or headless mode.</summary>
    private static bool IsPlayersLaunch(string[] args) =>
        !GameRun.IsAsked(args) && Array.IndexOf(args, "--scene") < 0 && Array.IndexOf(args, "--headless") < 0;

    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
