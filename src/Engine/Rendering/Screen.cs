namespace Skyvane.Engine;

/// <summary>The screen the game sees: always the 640 x 1136 design screen; the backend letterboxes the window to it.</summary>
public static class Screen
{
    public const int DesignWidth = 640;
    public const int DesignHeight = 1136;

    public static int Width => DesignWidth;

    public static int Height => DesignHeight;

    /// <summary>Dots per inch the layout code may scale by; the desktop reports a phone-like density.</summary>
    public static float Dpi { get; internal set; } = 320f;

    /// <summary>The last resolution asked for with <see cref="SetResolution"/>; null before any request.</summary>
    public static (int Width, int Height, bool FullScreen)? RequestedResolution => RenderWorld.Current.RequestedResolution;

    /// <summary>
    /// Asks for a device resolution. It is recorded only: the screen the engine reports stays the design
    /// screen, and the desktop window keeps the size the player gave it, the picture letterboxed into it.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen) =>
        RenderWorld.Current.RequestedResolution = (width, height, fullScreen);

    /// <summary>Whether the screen may dim while playing; the desktop ignores it.</summary>
    public static int SleepTimeout { get; set; }
}
