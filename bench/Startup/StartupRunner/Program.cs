/*
 * Main checks the arguments, finds the repository root, builds both programs, opens the display
 * and hands over to Measure. Measure launches the programs through Run, which turns their printed
 * lines into a dictionary of moments, and collects those in Figures that Row prints. The exit code
 * is 2 for a bad argument or a missing root, 1 for a failed build, a missing program, no display
 * or any failed round, and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Skyvane.Benchmarks.Startup;

/// <summary>
/// Measures the game's start-up against a bare Raylib-cs window: builds both in Release once, then runs them in
/// turn on one display (the game with <c>--startup-probe</c> and a scratch profile folder) and reports the median
/// and spread of each moment, the game's first frame as a ratio of the bare window's, and the main menu less the
/// logo's designed hold. Usage: <c>dotnet run --project bench/Startup/StartupRunner -- [runs] [--no-build] [--xvfb]</c>.
/// </summary>
public static partial class Program
{
    /// <summary>The logo stage's designed wait before it switches to the main menu.</summary>
    private const double LogoHoldMs = 3000;

    /// <summary>
    /// Applies to one launch, not to the whole measurement.
    /// </summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Each name must equal the text a program prints between "startup: " and the number, since it
    /// is the lookup key; the order here is the order of the report's rows.
    /// </summary>
    private static readonly string[] GameMoments = ["main entered", "window open", "start scene built", "first frame", "logo frame", "main menu frame"];

    public static int Main(string[] args)
    {
        var runs = 10;
        foreach (var arg in args)
        {
            // Whatever doesn't start with "--" is taken as the run count, and the last one wins.
            // NumberStyles.None refuses signs and spaces, so "-5" is reported as an error, as is
            // "0".
            if (!arg.StartsWith("--", StringComparison.Ordinal) && (!int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1))
            {
                Console.Error.WriteLine($"runs wants a positive whole number, not \"{arg}\"");
                return 2;
            }
        }

        var root = FindRoot();
        if (root is null)
        {
            Console.Error.WriteLine("Skyvane.slnx not found above the current folder or this program");
            return 2;
        }

        var game = Path.Combine(root, "src", "Desktop");
        var bare = Path.Combine(root, "bench", "Startup", "BareWindow");
        // The game is built first, and when that fails the bare window isn't attempted.
        if (!args.Contains("--no-build") && (!Build(game) || !Build(bare)))
        {
            return 1;
        }

        var gameExe = Executable(game, "Skyvane");
        var bareExe = Executable(bare, "BareWindow");
        foreach (var exe in new[] { gameExe, bareExe })
        {
            if (!File.Exists(exe))
            {
                Console.Error.WriteLine($"{exe} is missing; build without --no-build");
                return 1;
            }
        }

        // Disposed when Main returns, after every launch has ended, so a server started here
        // outlives all the runs.
        using var display = XvfbDisplay.Open(args.Contains("--xvfb"));
        if (display is null)
        {
            return 1;
        }

        // A fresh name for each measurement, shared by all its launches of the game: the first one
        // fills it and the counted ones find it filled.
        var data = Path.Combine(Path.GetTempPath(), "skyvane-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Measure(runs, gameExe, bareExe, data, display);
        }
        finally
        {
            try
            {
                // The folder is not created here, so it may not exist if the game never got as far
                // as writing to it.
                Directory.Delete(data, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }
    }

    /// <summary>
    /// Returns 0 when every round gave its figures, otherwise 1, after printing the report in both
    /// cases.
    /// </summary>
    private static int Measure(int runs, string gameExe, string bareExe, string data, XvfbDisplay display)
    {
        string[] gameArgs = ["--startup-probe", "--data", data];
        Console.WriteLine($"Start-up on {display.Description}: one launch of each first, not counted, then {runs} of each in turn.");

        // The first launch writes the profile and fills the bundle cache, as a player's first launch does.
        var first = Run(gameExe, gameArgs, display.Name);
        Run(bareExe, [], display.Name);
        Console.WriteLine("first launch of the game: " + string.Join(", ", GameMoments.Where(first.ContainsKey).Select(m => $"{m} {first[m]:F0} ms")));

        var bareFirst = new Figures();
        var figures = GameMoments.ToDictionary(m => m, _ => new Figures());
        var afterHold = new Figures();
        var afterLogo = new Figures();
        var ratio = new Figures();
        var failures = 0;
        // The two programs alternate, so a slow drift of the machine's speed falls on both rather
        // than on one.
        for (var i = 0; i < runs; i++)
        {
            var b = Run(bareExe, [], display.Name);
            var g = Run(gameExe, gameArgs, display.Name);
            // A round counts only if the bare window gave its first frame and the game reached the
            // main menu. Otherwise both results are dropped, so neither program has samples from a
            // round the other lacks.
            if (!b.TryGetValue("first frame", out var bareMs) || !g.ContainsKey("main menu frame"))
            {
                failures++;
                continue;
            }

            bareFirst.Add(bareMs);
            foreach (var (moment, samples) in figures)
            {
                // A moment the game did not print is left out of its own row, which then has fewer
                // samples than the others.
                if (g.TryGetValue(moment, out var ms))
                {
                    samples.Add(ms);
                }
            }

            // With the main menu at 4,200 ms this records 1,200 ms, the part that faster code
            // could shorten.
            afterHold.Add(g["main menu frame"] - LogoHoldMs);
            // Counts from the logo's frame and does not take LogoHoldMs off, so this row is not
            // comparable with the one above.
            if (g.TryGetValue("logo frame", out var logo))
            {
                afterLogo.Add(g["main menu frame"] - logo);
            }

            if (g.TryGetValue("first frame", out var gameMs))
            {
                // Divided within the round, so both times come from neighbouring launches: 300 ms
                // against 200 ms gives 1.5.
                ratio.Add(gameMs / bareMs);
            }
        }

        Console.WriteLine();
        Console.WriteLine($"{"ms from process start",-38} {"median",7} {"p25",7} {"p75",7} {"min",7} {"max",7}");
        Row("bare window: first frame", bareFirst);
        foreach (var (moment, samples) in figures)
        {
            Row("game: " + moment, samples);
        }

        Row($"game: main menu frame - logo hold {LogoHoldMs:F0}", afterHold);
        Row("game: main menu frame - logo frame", afterLogo);
        Console.WriteLine();
        // The ratio is a median over rounds, while the difference at the end subtracts two
        // separate medians, so the two need not agree exactly. Without samples the figures print
        // as NaN.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first frame, game / bare: {ratio.Median:F2} (median of the runs' ratios; p25 {ratio.Quantile(0.25):F2}, p75 {ratio.Quantile(0.75):F2}), {figures["first frame"].Median - bareFirst.Median:F0} ms more"));
        if (failures > 0)
        {
            Console.WriteLine($"{failures} of {runs} rounds failed (a program printed no figure; see its output above)");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// The column widths, 38 and then 7 each, must match the heading printed in Measure.
    /// </summary>
    private static void Row(string label, Figures f) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label,-38} {f.Median,7:F0} {f.Quantile(0.25),7:F0} {f.Quantile(0.75),7:F0} {f.Min,7:F0} {f.Max,7:F0}"));

    /// <summary>Runs one program to its end and reads its "startup: MOMENT N ms" lines; a failed run shows its output.</summary>
    private static Dictionary<string, double> Run(string exe, string[] args, string display)
    {
        var info = new ProcessStartInfo(exe, args)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = display;
        var moments = new Dictionary<string, double>();
        var output = new List<string>();
        using var process = new Process { StartInfo = info };
        // Output handlers run on other threads while this method waits, so output and moments are
        // touched only under the lock. A null line marks the end of the stream.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (output)
            {
                output.Add(e.Data);
                if (MomentLine().Match(e.Data) is { Success: true } m)
                {
                    // "startup: first frame 182 ms" stores 182 under "first frame"; a moment
                    // printed twice keeps its last value.
                    moments[m.Groups[1].Value] = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (output)
                {
                    output.Add(e.Data);
                }
            }
        };
        process.Start();
        // Both streams are drained from the start, because a child that fills an unread pipe would
        // block and never exit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(RunLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Console.Error.WriteLine($"{Path.GetFileName(exe)} did not end within {RunLimit.TotalSeconds:F0} s and was stopped");
        }

        // The wait with a limit can return before the last lines have been handled; this one also
        // waits for the redirected streams to end, so moments is complete before it is read.
        process.WaitForExit();
        lock (output)
        {
            // Only reports the trouble. The moments read so far are still returned, and Measure
            // decides by them whether the round counts.
            if (process.ExitCode != 0 || moments.Count == 0)
            {
                Console.Error.WriteLine($"{Path.GetFileName(exe)} ended with {process.ExitCode}:");
                foreach (var line in output.TakeLast(40))
                {
                    Console.Error.WriteLine("  " + line);
                }
            }

            return moments;
        }
    }

    private static bool Build(string project)
    {
        Console.WriteLine($"building {Path.GetFileName(project)} in Release");
        // Nothing is redirected, so compiler errors appear directly on the console.
        using var build = Process.Start(new ProcessStartInfo("dotnet", ["build", project, "-c", "Release", "-nologo", "-v", "q", "-clp:ErrorsOnly;NoSummary"])
        {
            UseShellExecute = false,
        });
        build!.WaitForExit();
        if (build.ExitCode != 0)
        {
            Console.Error.WriteLine($"the build of {project} failed");
        }

        return build.ExitCode == 0;
    }

    /// <summary>
    /// Has to follow the output layout of Build: the Release configuration and the target framework
    /// of both projects.
    /// </summary>
    private static string Executable(string project, string name) =>
        Path.Combine(project, "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? name + ".exe" : name);

    private static string? FindRoot()
    {
        // The current folder is tried first, with all its parents, and then the program's own
        // folder, so the runner also works when started from elsewhere.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Skyvane.slnx")))
                {
                    return dir.FullName;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Matches a whole line with whole milliseconds only; "182.5 ms" is not recognised.
    /// </summary>
    [GeneratedRegex(@"^startup: (.+) (\d+) ms$")]
    private static partial Regex MomentLine();
}
