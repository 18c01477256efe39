/*
 * Starts the built game as a child process on autoplay and checks what it leaves behind: its log,
 * its trace and its saved preferences. Play makes a temporary data folder, has RunProgram start
 * the program and gather its error output, then folds the three sources into a Journey that both
 * tests query. Events, Levels and Names in a Journey run in parallel, one entry for each trace
 * line, so an index found in one is good for the others. The summary line the program logs must
 * match WholeGameLine, or Play fails before a test compares anything.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Skyvane.Engine.Storage;

namespace Skyvane.Desktop.Tests.Scenes;

/// <summary>
/// The whole game as a player meets it, run headless in its own process: from the logo the bot taps through the
/// menus into level 1, plays, ends the run from the pause pop-up and goes from the results back to the main menu.
/// </summary>
public sealed partial class WholeGameTests
{
    /// <summary>The gold of a fresh profile.</summary>
    private const int FreshGold = 500;

    [Fact]
    public void From_the_logo_through_level_1_to_the_results_and_back_to_the_menu_storing_the_run_once()
    {
        var run = Play(levels: 1);

        Assert.Equal(new[] { "LogoStage", "MainStage", "GameStage", "BalanceStage", "MainStage" }, run.Stages);
        Assert.Equal(1, run.LevelsPassed);
        Assert.Equal(new[] { 1 }, run.LevelStarts("map"));
        Assert.Equal(1, run.Events.Count(e => e == "run_end"));
        Assert.True(run.Score > 0 && run.Gold > 0, $"score {run.Score}, gold {run.Gold}");

        // A fresh profile: the run's gold and score were stored once, and passing level 1 opened level 2.
        Assert.Equal(FreshGold + run.Gold, run.Stored("User_Gold_Count"));
        // The run's score is also the best one because the profile starts in an empty folder, with
        // no earlier best to beat.
        Assert.Equal(run.Score, run.Stored("User_Best_Score"));
        Assert.Equal(2, run.Stored("Cur_Unlock_Level_Index"));
    }

    [Fact]
    [Trait("Category", "Long")]
    public void The_whole_run_through_the_nine_levels_and_their_bosses_ends_at_the_results_and_the_menu()
    {
        var run = Play(levels: 9);

        Assert.Equal(new[] { "LogoStage", "MainStage", "GameStage", "BalanceStage", "MainStage" }, run.Stages);
        Assert.Equal(9, run.LevelsPassed);
        // Takes the level recorded on the same trace line as each boss_death, so this demands
        // exactly one boss death per level, in the order 1 to 9.
        Assert.Equal(Enumerable.Range(1, 9), run.Events.Select((e, i) => (e, i)).Where(p => p.e == "boss_death").Select(p => run.Levels[p.i]));
        // The start of level 1 from the map is not in this list. The closing 1 is a door too:
        // after level 9 the run enters level 1 again before it ends, which gives nine doors for
        // nine levels passed.
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 8, 9, 1 }, run.LevelStarts("door"));
        Assert.Equal(FreshGold + run.Gold, run.Stored("User_Gold_Count"));
        Assert.Equal(run.Score, run.Stored("User_Best_Score"));
        Assert.DoesNotContain(run.Log, l => l.StartsWith("[Exception]", StringComparison.Ordinal));
    }

    private static Journey Play(int levels)
    {
        // The new GUID gives each run a folder of its own, so the profile is fresh, as FreshGold
        // requires, and runs side by side do not share a trace.
        var folder = Path.Combine(Path.GetTempPath(), "skyvane-whole-" + Guid.NewGuid().ToString("N"));
        var trace = Path.Combine(folder, "run.jsonl");
        Directory.CreateDirectory(folder);
        try
        {
            var args = new[] { "--headless", "--autoplay", "--invincible", "--levels", levels.ToString(CultureInfo.InvariantCulture), "--data", folder, "--trace", trace };

            var (code, log) = RunProgram(args);
            // The exit code is checked before the trace and profile are read, so a crash shows the
            // end of the log and not just a missing file.
            Assert.True(code == 0, "the game exited " + code + ":\n" + string.Join("\n", log.TakeLast(30)));
            var summary = log.Select(l => WholeGameLine().Match(l)).LastOrDefault(m => m.Success);
            Assert.True(summary is not null, "no whole-game line in:\n" + string.Join("\n", log.TakeLast(30)));

            var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            // The document is disposed when Play returns, which is harmless to the result because
            // the dictionary below holds plain strings and ints.
            using var profile = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "persistent", Preferences.FileName)));
            // Keeps only the entries whose "k" is "i", since GetInt32 throws on a value that is
            // not a whole number.
            var stored = profile.RootElement.GetProperty("values").EnumerateObject()
                .Where(p => p.Value.GetProperty("k").GetString() == "i")
                .ToDictionary(p => p.Name, p => p.Value.GetProperty("v").GetInt32());
            // The stages group is one string, so "LogoStage > MainStage" becomes two entries; the
            // separator must match the log's, spaces included.
            return new Journey(
                summary!.Groups["stages"].Value.Split(" > "),
                int.Parse(summary.Groups["levels"].Value, CultureInfo.InvariantCulture),
                int.Parse(summary.Groups["score"].Value, CultureInfo.InvariantCulture),
                int.Parse(summary.Groups["gold"].Value, CultureInfo.InvariantCulture),
                lines.Select(l => l.GetProperty("event").GetString()!).ToList(),
                lines.Select(l => l.GetProperty("level").GetInt32()).ToList(),
                lines.Select(l => l.TryGetProperty("name", out var n) ? n.GetString() : null).ToList(),
                stored,
                log);
        }
        finally
        {
            // Runs after a failed assertion as well, so nothing is left on disk to look at; that
            // is why the failure messages carry the last log lines.
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Runs the game's own program from the test's folder, where the build copied it and its content.</summary>
    private static (int Code, List<string> Log) RunProgram(IEnumerable<string> args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Skyvane.dll");
        // The test host may run under the dotnet muxer (use that one) or as its own program (use the one on the path).
        var muxer = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? self : "dotnet";
        var start = new ProcessStartInfo(muxer)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };

        // The program comes first because the muxer takes it as what to run and hands the rest on
        // to it. ArgumentList quotes each entry by itself, so a folder name with spaces stays one
        // argument.
        start.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var log = new List<string>();
        // Called on another thread for each line of error output, with null Data at the end of the
        // stream. Lines reporting an attack cancelled by invincibility are dropped, which keeps
        // them out of the 30 lines a failure shows.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line && !line.Contains("攻击被无敌抵消", StringComparison.Ordinal))
            {
                lock (log)
                {
                    log.Add(line);
                }
            }
        };
        // Error output is read in the background while this thread drains standard output. Without
        // both readers the child could fill one pipe and block while the test waits on the other.
        process.BeginErrorReadLine();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(20)))
        {
            process.Kill(true);
            Assert.Fail("the game did not end within 20 minutes");
        }

        // The wait with a time limit can return before the last error lines have been handled.
        // This one also waits for them, so the log is complete and no longer changing when it is
        // returned.
        process.WaitForExit();
        return (process.ExitCode, log);
    }

    /// <summary>
    /// Levels, score and gold match digits only, so the int.Parse calls in Play get no sign or
    /// separator; stages takes the rest of the line.
    /// </summary>
    [GeneratedRegex(@"Whole game done: (?<levels>\d+) levels passed; run score (?<score>\d+), run gold (?<gold>\d+); stages (?<stages>.+)$")]
    private static partial Regex WholeGameLine();

    private sealed record Journey(
        string[] Stages,
        int LevelsPassed,
        int Score,
        int Gold,
        List<string> Events,
        List<int> Levels,
        List<string?> Names,
        Dictionary<string, int> Profile,
        List<string> Log)
    {
        /// <summary>
        /// A key that was not stored as an int gives -1, so a missing preference fails the
        /// comparison in the test instead of throwing.
        /// </summary>
        public int Stored(string key) => Profile.TryGetValue(key, out var v) ? v : -1;

        /// <summary>The levels that began the given way ("map", "crossing", "door"), in order.</summary>
        public int[] LevelStarts(string how) =>
            Events.Select((e, i) => (e, i)).Where(p => p.e == "level_start" && Names[p.i] == how).Select(p => Levels[p.i]).ToArray();
    }
}
