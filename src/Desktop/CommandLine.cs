/*
 * Turns the argument array into an immutable record, or into an error text together with a record
 * of defaults. Parse walks the array once and leaves the size format to TryParseSize.
 */
using System.Globalization;

namespace Skyvane.Desktop;

/// <summary>The desktop app's options: --headless, --frames N, --screenshot FILE, --window WxH.</summary>
public sealed record CommandLine(bool Headless, int? Frames, string? Screenshot, int WindowWidth, int WindowHeight)
{
    public const int DefaultWindowWidth = 540;
    /// <summary>
    /// 540 at the 640 x 1136 design aspect gives 958.5, rounded up.
    /// </summary>
    public const int DefaultWindowHeight = 959;

    /// <summary>
    /// A caller must check error first: on failure the options read before the bad one are
    /// discarded.
    /// </summary>
    public static CommandLine Parse(string[] args, out string? error)
    {
        error = null;
        var headless = false;
        int? frames = null;
        string? screenshot = null;
        int w = DefaultWindowWidth, h = DefaultWindowHeight;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                // A missing or malformed value fails the guard and falls to default, so the
                // message names the option. Zero is accepted.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 0:
                    frames = n;
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                // A failed parse leaves w and h overwritten, which is harmless because default
                // returns the constants.
                case "--window" when i + 1 < args.Length && TryParseSize(args[i + 1], out w, out h):
                    i++;
                    break;
                default:
                    error = $"unknown or incomplete option '{args[i]}' (use --headless, --frames N, --screenshot FILE, --window WxH)";
                    return new CommandLine(false, null, null, DefaultWindowWidth, DefaultWindowHeight);
            }
        }

        return new CommandLine(headless, frames, screenshot, w, h);
    }

    private static bool TryParseSize(string text, out int w, out int h)
    {
        w = h = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 64 && h >= 64;
    }
}
