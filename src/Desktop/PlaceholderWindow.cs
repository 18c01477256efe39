/*
 * Opens the window, then steps the host and draws one placeholder picture per pass until the
 * window is closed, the world asks to quit or the frame limit is reached. The result is a
 * process-style code: 1 when no window opened, otherwise 0.
 */
using Raylib_cs;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;

namespace Skyvane.Desktop;

/// <summary>A resizable portrait window that runs the engine loop and letterboxes a placeholder design screen.</summary>
internal static class PlaceholderWindow
{
    public static int Run(RealtimeHost host, CommandLine options)
    {
        // Set before InitWindow, because vertical sync is requested as the window is created.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Skyvane");
        if (!Raylib.IsWindowReady())
        {
            EngineLog.Error("The window could not be opened; run with --headless.");
            return 1;
        }

        var frames = 0;
        while (!Raylib.WindowShouldClose() && !host.World.QuitRequested)
        {
            host.Frame();
            frames++;
            float sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
            // The smaller ratio fits the whole design screen: 500 by 1000 in a 1000 by 1000 window
            // gives scale 1 and 250-pixel bars left and right.
            var scale = MathF.Min(sw / Screen.Width, sh / Screen.Height);
            var w = Screen.Width * scale;
            var h = Screen.Height * scale;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawRectangleGradientV((int)((sw - w) / 2), (int)((sh - h) / 2), (int)w, (int)h, new Raylib_cs.Color(20, 30, 70, 255), new Raylib_cs.Color(5, 5, 20, 255));
            Raylib.DrawText("Skyvane", (int)((sw / 2) - (60 * scale)), (int)(sh / 2), (int)(40 * scale), Raylib_cs.Color.RayWhite);
            Raylib.EndDrawing();
            // Checked after drawing, so even a limit of 0 shows one frame; null means no limit.
            if (options.Frames is { } n && frames >= n)
            {
                break;
            }
        }

        Raylib.CloseWindow();
        return 0;
    }
}
