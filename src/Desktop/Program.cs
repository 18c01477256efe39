using System.Globalization;
using Skyvane.Engine;
using Skyvane.Engine.Desktop;
using Skyvane.Engine.Hosting;

namespace Skyvane.Desktop;

/// <summary>Entry point: reads the command line, picks the backend and runs the start scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (Array.IndexOf(args, "--scene") is var scene and >= 0 && scene + 1 < args.Length && args[scene + 1] == "ui-demo")
        {
            return DesktopApp.Run(args, _ => UiDemoScene.Build());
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

    private static void Start()
    {
        EngineLog.Log("Skyvane starting");
        SceneManager.LoadStartScene();
        Skyvane.Engine.Platform.PlatformServices.Current.InstallDesktop();
        VxFrame.StandinApplication.Launch();
    }
}
