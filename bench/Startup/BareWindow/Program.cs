using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Skyvane.Benchmarks.Startup;

/// <summary>
/// The yardstick for the game's start-up: a bare Raylib-cs window opened the way the game opens its own (same
/// flags, same default size for the monitor), one frame presented, then the milliseconds since the process started
/// printed and the window closed.
/// </summary>
public static class Program
{
    private const int DesignWidth = 640;
    private const int DesignHeight = 1136;

    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Skyvane");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("the window could not be opened (no display?)");
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(160, 284);
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (mh > 0)
        {
            // The game's default window: 85 % of the monitor's height at the design aspect, narrowed to fit.
            var height = Math.Max(320, (int)(mh * 0.85f));
            var width = (int)MathF.Round(height * DesignWidth / (float)DesignHeight);
            if (mw > 0 && width > mw)
            {
                width = mw;
                height = (int)MathF.Round(width * DesignHeight / (float)DesignWidth);
            }

            Raylib.SetWindowSize(width, height);
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + ((mw - width) / 2), (int)origin.Y + ((mh - height) / 2));
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: first frame {ms:F0} ms"));
        Raylib.CloseWindow();
        return 0;
    }
}
