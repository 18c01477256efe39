using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.Desktop.Window;

/// <summary>
/// The game's desktop window: resizable, portrait, vsync, letterboxed to the design screen, F11 for
/// full screen. Reports focus and minimise changes, which the host passes on as the application's focus
/// and pause callbacks.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private bool _focused = true;
    private bool _minimised;
    private bool _open;

    /// <param name="size">Window size in pixels; null picks one for the monitor.</param>
    /// <param name="hidden">Open without showing it (tests and screenshots).</param>
    public DesktopWindow(string title, (int Width, int Height)? size = null, bool hidden = false, bool vsync = true)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        if (hidden)
            flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        var (width, height) = size ?? (540, 960);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("the window could not be opened (no display?)");
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(160, 284);
        if (size is null)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            var (dw, dh) = Letterbox.DefaultWindowSize(mw, mh);
            Raylib.SetWindowSize(dw, dh);
            if (mw > 0 && mh > 0)
            {
                var origin = Raylib.GetMonitorPosition(monitor);
                Raylib.SetWindowPosition((int)origin.X + ((mw - dw) / 2), (int)origin.Y + ((mh - dh) / 2));
            }
        }
    }

    /// <summary>Raised with false when the window loses focus and true when it gets it back.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised with true when the window is minimised and false when it is restored.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>The design screen's place in the window's drawable pixels.</summary>
    public Letterbox Letterbox => Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The design screen's place in window coordinates, which pointer positions use.</summary>
    public Letterbox PointerLetterbox => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Reads window events: full-screen toggle, focus and minimise changes.</summary>
    public void Poll()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            FocusChanged?.Invoke(focused);
        }
        var minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            PauseChanged?.Invoke(minimised);
        }
    }

    /// <summary>The colour of the bars around the design screen, which every frame starts with.</summary>
    public static RlColor BarColor => RlColor.Black;

    /// <summary>Starts a frame: the whole window black, bars included.</summary>
    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
    }

    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>Writes what has been drawn so far this frame as a PNG; call before <see cref="EndFrame"/>.</summary>
    public void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full))
                throw new IOException($"could not write {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Draws a design-space rectangle (origin bottom left) in a flat colour; for diagnostics and tests.</summary>
    public void FillDesignRect(Letterbox box, float x, float y, float width, float height, RlColor color)
    {
        var topLeft = box.ToWindow(new Vector2(x, y + height));
        Raylib.DrawRectangleV(topLeft, new Vector2(width * box.Width / Letterbox.DesignWidth, height * box.Height / Letterbox.DesignHeight), color);
    }

    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        Raylib.CloseWindow();
    }
}
