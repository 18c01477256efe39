using System.Diagnostics;
using System.Globalization;
using Skyvane.Engine.Desktop;
using Skyvane.Stage;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// The developer switch <c>--startup-probe</c>: starts the game as a player's launch does and prints, in
/// milliseconds since the process started, when the program reached its entry point, when the window, audio and
/// fonts were open, when the start scene was built, and when the first frame, the first frame of the logo stage and
/// the first frame of the loaded main menu were presented; then it quits. <c>--data DIR</c> keeps the profile and
/// cache in DIR instead of the user's folders.
/// </summary>
public sealed class StartupProbe
{
    public const string Switch = "--startup-probe";

    /// <summary>How long the probe waits for the main menu before it gives up.</summary>
    public const double GiveUpSeconds = 60;

    private readonly long _processStart;
    private readonly TextWriter _output;
    private readonly List<string> _unwritten = [];
    private bool _firstFrame;
    private bool _logoFrame;
    private bool _mainFrame;

    private StartupProbe(TextWriter output)
    {
        // The process start time is read once and turned into a point on the monotonic clock, so every later mark
        // is a cheap clock read.
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        _processStart = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
        _output = output;
    }

    /// <summary>The folder the profile and cache are kept in; null for the user's own.</summary>
    public string? DataFolder { get; private set; }

    private double Milliseconds => Stopwatch.GetElapsedTime(_processStart).TotalMilliseconds;

    public static bool IsAsked(string[] args) => Array.IndexOf(args, Switch) >= 0;

    /// <summary>
    /// The probe, counting from the process start and printing to <paramref name="output"/> (standard output unless
    /// told); null after a message on standard error when <c>--data</c> names no folder.
    /// </summary>
    public static StartupProbe? Begin(string[] args, TextWriter? output = null)
    {
        var probe = new StartupProbe(output ?? Console.Out);
        var at = Array.IndexOf(args, "--data");
        if (at >= 0)
        {
            if (at + 1 >= args.Length || args[at + 1].StartsWith("--", StringComparison.Ordinal))
            {
                Console.Error.WriteLine("--data wants a folder");
                return null;
            }

            probe.DataFolder = Path.GetFullPath(args[at + 1]);
        }

        probe.Note("main entered");
        return probe;
    }

    /// <summary>Runs the game in its window with the probe; 0 once the main menu showed, 1 when it never did.</summary>
    public int Run(string[] args, Action start)
    {
        try
        {
            var code = DesktopApp.Run(args, app =>
            {
                Note("window open");
                start();
                Note("start scene built");
                app.FramePresented += () => OnFramePresented(app);
            }, DataFolder);
            return code != 0 ? code : _mainFrame ? 0 : 1;
        }
        finally
        {
            Write();
        }
    }

    private void OnFramePresented(DesktopApp app)
    {
        if (!_firstFrame)
        {
            _firstFrame = true;
            Note("first frame");
        }

        var stage = GameUtil.GetCurrentStage();
        if (!_logoFrame && stage is LogoStage { Stage_Loaded: true })
        {
            _logoFrame = true;
            Note("logo frame");
        }

        if (stage is MainStage { Stage_Loaded: true })
        {
            _mainFrame = true;
            Note("main menu frame");
            app.Host.World.RequestQuit();
        }
        else if (Milliseconds > GiveUpSeconds * 1000)
        {
            _unwritten.Add(string.Create(CultureInfo.InvariantCulture, $"startup: no main menu after {GiveUpSeconds} s"));
            app.Host.World.RequestQuit();
        }

        Write();
    }

    /// <summary>
    /// Notes a moment. Lines are written from the first presented frame on: the console's first write costs a few
    /// milliseconds, which would otherwise be counted in the moments before it.
    /// </summary>
    private void Note(string moment)
    {
        _unwritten.Add(string.Create(CultureInfo.InvariantCulture, $"startup: {moment} {Milliseconds:F0} ms"));
        if (_firstFrame)
        {
            Write();
        }
    }

    private void Write()
    {
        foreach (var line in _unwritten)
        {
            _output.WriteLine(line);
        }

        _unwritten.Clear();
        _output.Flush();
    }
}
