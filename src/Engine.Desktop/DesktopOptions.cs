/*
 * Turns the command-line arguments into one record in a single left-to-right pass; a bad value
 * sets the error text but a record still comes back, so the caller must check the error first.
 */
using System.Globalization;

namespace Skyvane.Engine.Desktop;

/// <summary>The desktop command line: <c>--window WxH</c>, <c>--screenshot FILE --frames N</c>.</summary>
public sealed record DesktopOptions((int Width, int Height)? WindowSize, string? ScreenshotPath, int Frames)
{
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Reads the options this backend knows and ignores the rest; gives an error text for a bad value.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        (int, int)? window = null;
        string? screenshot = null;
        // Below 1 means no usable count: -1 when the option is absent, 0 after a failed parse.
        var frames = -1;
        for (var i = 0; i < args.Count; i++)
        {
            // Null when the option is the last argument, which every case below reports as an
            // error.
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--window":
                    var parts = value?.Split('x', 'X') ?? [];
                    // Digits only, no signs or spaces: "1280x720" gives (1280, 720), while "1280x"
                    // and "0x720" are errors.
                    if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0)
                        window = (w, h);
                    else
                        error = $"--window wants WIDTHxHEIGHT, not \"{value}\"";
                    i++;
                    break;
                case "--screenshot":
                    if (string.IsNullOrEmpty(value))
                        error = "--screenshot wants a file name";
                    screenshot = value;
                    i++;
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1)
                        error = $"--frames wants a positive whole number, not \"{value}\"";
                    i++;
                    break;
            }
        }
        // Without a count, a screenshot run gets 60 frames and a normal run 0, which the run loop
        // takes as no frame limit.
        if (frames < 1)
            frames = screenshot is null ? 0 : DefaultScreenshotFrames;
        return new DesktopOptions(window, screenshot, frames);
    }
}
