using System.Numerics;

namespace Skyvane.Engine.Desktop.Window;

/// <summary>
/// Where the 640 x 1136 design screen sits in a window of any size: scaled to fit whole, centred, with
/// black bars on the two free sides. Pointer positions map back through it into design pixels.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, float X, float Y, float Width, float Height, float Scale)
{
    public const int DesignWidth = 640;
    public const int DesignHeight = 1136;

    /// <summary>The design screen fitted into a window of <paramref name="windowWidth"/> x <paramref name="windowHeight"/> pixels.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = MathF.Min(windowWidth / (float)DesignWidth, windowHeight / (float)DesignHeight);
        var width = MathF.Round(DesignWidth * scale);
        var height = MathF.Round(DesignHeight * scale);
        var x = MathF.Floor((windowWidth - width) / 2);
        var y = MathF.Floor((windowHeight - height) / 2);
        return new Letterbox(windowWidth, windowHeight, x, y, width, height, scale);
    }

    /// <summary>A window pixel (origin top left, y down) as a design point (origin bottom left, y up); outside points lie beyond 0..640 / 0..1136.</summary>
    public Vector2 ToDesign(Vector2 window) =>
        new((window.X - X) * DesignWidth / Width, DesignHeight - ((window.Y - Y) * DesignHeight / Height));

    /// <summary>A design point as a window pixel position.</summary>
    public Vector2 ToWindow(Vector2 design) =>
        new(X + (design.X * Width / DesignWidth), Y + ((DesignHeight - design.Y) * Height / DesignHeight));

    /// <summary>The default window for a monitor: 85 % of its height, the design aspect, at least 320 pixels high.</summary>
    public static (int Width, int Height) DefaultWindowSize(int monitorWidth, int monitorHeight)
    {
        if (monitorHeight <= 0)
            return (540, 960);
        var height = Math.Max(320, (int)(monitorHeight * 0.85f));
        var width = (int)MathF.Round(height * DesignWidth / (float)DesignHeight);
        if (monitorWidth > 0 && width > monitorWidth)
        {
            width = monitorWidth;
            height = (int)MathF.Round(width * DesignHeight / (float)DesignWidth);
        }
        return (width, height);
    }
}
