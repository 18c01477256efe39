using System.Globalization;
using Skyvane.Desktop.Demos;
using Skyvane.Engine;
using Skyvane.Engine.Content;
using Skyvane.Engine.Desktop;
using Skyvane.Engine.Hosting;

namespace Skyvane.Desktop;

/// <summary>Entry point: reads the command line, picks the backend and runs the start scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The composition root: content may name the components of every layer of the program.
        ComponentTypes.Register(typeof(Program).Assembly, typeof(DesktopApp).Assembly, typeof(VxFrame.SystemManager).Assembly, typeof(GameLogic).Assembly);

        var sceneAt = Array.IndexOf(args, "--scene");
        var scene = sceneAt >= 0 && sceneAt + 1 < args.Length ? args[sceneAt + 1] : null;
        switch (scene)
        {
            case "ui-demo":
                return DesktopApp.Run(args, _ => UiDemoScene.Build());
            case "stages-demo":
                return DesktopApp.Run(args, _ => StagesDemo.Build());
            case "fighter-test":
                return DesktopApp.Run(args, _ => FighterTestScene.Build());
            case "placeholder":
                return DesktopApp.Run(args, _ =>
                {
                    Skyvane.Engine.Platform.PlatformServices.Current.InstallDesktop();
                    PlaceholderScene.Build();
                });
            case "shell":
                return DesktopApp.Run(args, _ =>
                {
                    Start();
                    ShellShots.Attach(Option(args, "--show") ?? "menu", Option(args, "--language") ?? "en");
                });
            case null:
                break;
            default:
                Console.Error.WriteLine($"--scene wants ui-demo, stages-demo, fighter-test, placeholder or shell (with --show {ShellShots.Names} and --language TAG), not \"{scene}\"");
                return 2;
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

        using var host = new RealtimeHost();
        Start();
        host.RunSteps(frames);
        EngineLog.Log($"Ran {Time.FrameCount} steps headless");
        return 0;
    }

    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static void Start()
    {
        EngineLog.Log("Skyvane starting");
        SceneManager.LoadStartScene();
        Skyvane.Engine.Platform.PlatformServices.Current.InstallDesktop();
    }
}
