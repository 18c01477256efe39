/*
 * Launches the program as a separate process with the probe switched on, and reads its report from
 * standard output. RunProgram collects the lines and the exit code, MomentLine picks out the
 * report lines among them, and the test compares their names and times. A second test calls the
 * probe's argument check directly, without a launch.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Skyvane.Desktop.Demos;

namespace Skyvane.Desktop.Tests.Window;

/// <summary>The start-up probe: each moment once, in the order start-up meets them, then a clean quit at the main menu.</summary>
public sealed partial class StartupProbeTests
{
    /// <summary>
    /// The order counts: the list is compared as a sequence, so a missing, repeated or swapped
    /// moment fails.
    /// </summary>
    private static readonly string[] Moments = ["main entered", "window open", "start scene built", "first frame", "logo frame", "main menu frame"];

    [WindowFact]
    public void The_probe_reports_each_moment_once_in_order_and_quits_at_the_main_menu()
    {
        var data = Directory.CreateTempSubdirectory("skyvane-probe");
        try
        {
            var (code, output) = RunProgram(["--startup-probe", "--data", data.FullName]);

            Assert.Equal(0, code);
            var lines = output.Select(l => MomentLine().Match(l)).Where(m => m.Success).ToList();
            Assert.Equal(Moments, lines.Select(m => m.Groups[1].Value));
            var times = lines.Select(m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)).ToList();
            // Times must not decrease; equal neighbours pass, since sorting leaves them as they
            // are.
            Assert.Equal(times.Order(), times);
            Assert.True(File.Exists(Path.Combine(data.FullName, "cache", JitProfile.FileName)), "the launch left no JIT profile in the cache folder");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// In the first row nothing follows --data; in the second another switch does, and it must not
    /// be taken for a folder name.
    /// </summary>
    [Theory]
    [InlineData("--startup-probe --data")]
    [InlineData("--startup-probe --data --window 360x640")]
    public void A_data_switch_without_a_folder_is_refused_before_anything_starts(string commandLine)
    {
        var output = new StringWriter();

        Assert.Null(StartupProbe.Begin(commandLine.Split(' '), output));
        Assert.Equal("", output.ToString());
    }

    /// <summary>Runs the game's own program from the test's folder, where the build copied it and its content.</summary>
    private static (int Code, List<string> Output) RunProgram(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skyvane.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Standard error is redirected, so it has to be drained even though its text is dropped; a
        // full pipe would block the child.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var output = new List<string>();
        // Reads until the child closes its output, which ReadLine reports as null.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            output.Add(line);
        }

        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Passing true also ends any processes the child has started.
            process.Kill(true);
            Assert.Fail("the probe did not quit within 2 minutes");
        }

        // The overload without a limit also waits until the asynchronous error reader has
        // finished.
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    /// <summary>
    /// For example, "startup: first frame 412 ms" gives "first frame" and "412"; other output lines
    /// do not match and are skipped.
    /// </summary>
    [GeneratedRegex(@"^startup: (.+) (\d+) ms$")]
    private static partial Regex MomentLine();
}
