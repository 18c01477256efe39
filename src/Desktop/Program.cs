using Skyvane.Engine;
using Skyvane.Engine.Hosting;

namespace Skyvane.Desktop;

/// <summary>Entry point: reads the command line, picks the backend and runs the start scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        using var host = new RealtimeHost();
        EngineLog.Log($"Skyvane starting ({(options.Headless ? "headless" : "window")})");
        if (options.Headless)
        {
            host.RunSteps(options.Frames ?? 60);
            EngineLog.Log($"Ran {Time.FrameCount} steps headless");
            return 0;
        }

        return PlaceholderWindow.Run(host, options);
    }
}
