/*
 * Checks levels 5 to 9 against a timetable. Run plays one level headless with an invincible
 * fighter and turns its trace file into Line records; the theory then compares the wave calls,
 * their times and the spawn counts with a row of Timetables. What the table cannot hold, such as
 * drawn positions, totals over several kinds and gaps within a stream, is checked per level in the
 * switch. Times are trace seconds, so wave 1 comes at 2.0, after the entry delay.
 */
using System.Text.Json;
using Skyvane.Desktop.Demos;
using Skyvane.Engine.Hosting;
using Skyvane.Env;

namespace Skyvane.Desktop.Tests.Scenes;

/// <summary>
/// Levels 5 to 9 from the packaged scene, entered through the crossing (entry delay 2 s), read back from the run
/// trace up to the boss: when each wave, the warning and the boss come, how many of each template the waves
/// place, and where the drawn positions fall.
/// </summary>
public sealed class LateLevelWaveTests
{
    /// <summary>
    /// An event without a name has null here, and one without a position has NaN, which cannot
    /// satisfy the position checks below.
    /// </summary>
    private sealed record Line(string Event, double T, string? Name, float X, float Y);

    /// <summary>
    /// Clears the game's statics, plays the level for the given number of steps and returns its
    /// events in trace order. The trace is ended before the file is read, and events with a
    /// negative time are dropped.
    /// </summary>
    private static List<Line> Run(int level, int steps)
    {
        using var host = new HeadlessHost();
        GameLogic.current = null;
        GameObjectPool.current = null;
        User.curChooseLevelIndex = -1;
        Skyvane.Engine.Platform.PlatformServices.Current.InstallDesktop();
        var trace = Path.Combine(host.DataFolder, "run.jsonl");
        var run = GameRun.Parse(new[] { "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--invincible", "--trace", trace })!;
        Assert.True(run.Start());
        host.Step(steps);
        RunTrace.Open(null);
        return File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).Select(r => new Line(
            r.GetProperty("event").GetString()!,
            r.GetProperty("t").GetDouble(),
            r.TryGetProperty("name", out var n) ? n.GetString() : null,
            r.TryGetProperty("x", out var x) ? x.GetSingle() : float.NaN,
            r.TryGetProperty("y", out var y) ? y.GetSingle() : float.NaN)).Where(l => l.T >= 0).ToList();
    }

    /// <summary>
    /// A row holds the level, the calls, their times in the same order, and the counts as "name
    /// number" pairs parted by a comma and a space. Level 8 lists no warning or boss.
    /// </summary>
    public static TheoryData<int, string[], double[], string> Timetables => new()
    {
        { 5, new[] { "CreateWave1", "CreateWave2", "CreateWave3", "CreateWave4", "CreateWave5", "ShowBossWarning", "OnBossComming" }, new[] { 2.0, 12, 14, 32, 42, 62, 66 },
            "terrain1 1, terrain2 1, terrain3 1, terrain4 1, enemy15 17, enemy14 1, enemy16 2, enemy74 16, enemy59 5, enemy62 2, enemy61 8, enemy60 10" },
        { 6, new[] { "CreateWave1", "CreateWave2", "CreateWave3", "CreateWave4", "CreateWave5", "ShowBossWarning", "OnBossComming" }, new[] { 2.0, 11, 17, 22, 37, 61, 65 },
            "enemy21 9, enemy77 12, enemy22 2, enemy23 10, enemy24 2, enemy28 1" },
        { 7, new[] { "CreateWave1", "CreateWave2", "CreateWave3", "ShowBossWarning", "OnBossComming" }, new[] { 2.0, 6, 36, 63, 67 },
            "enemy30 43, enemy75 21, terrain1 1, enemy33 3, enemy34 8, enemy35 8, enemy36Root 4, enemy36 4, enemy37 1" },
        { 8, new[] { "CreateWave1", "CreateWave2", "CreateWave3", "CreateWave4", "CreateWave5" }, new[] { 2.0, 6, 12, 24, 34 },
            "enemy47 5, enemy66 10, enemy38 2, terrain1 1, enemy46 15, terrain2 1, enemy49 4, enemy67 3, enemy68 3, enemy43 3, enemy44 2, enemy45 2" },
        { 9, new[] { "CreateWave1", "CreateWave2", "CreateWave3", "CreateWave4", "CreateWave5", "ShowBossWarning", "OnBossComming" }, new[] { 2.0, 15, 26, 36, 53, 71, 74 },
            "enemy89 8, enemy81 3, enemy86 3, enemy91 8, enemy92 8, enemy87 3, enemy88 3, enemy82 3, magnetRight 1, magnetLeft 1, enemy90 10" },
    };

    [Theory]
    [MemberData(nameof(Timetables))]
    public void The_waves_warning_and_boss_come_on_time_with_their_counts(int level, string[] calls, double[] times, string counts)
    {
        // 112 s at 60 steps a second, well past the latest time in the table, 74 s.
        var lines = Run(level, 60 * 112);
        for (var i = 0; i < calls.Length; i++)
        {
            var call = lines.Where(l => l.Event == "call" && l.Name == calls[i]).ToList();
            // A call that is missing and one that comes twice both fail here, before its time is
            // looked at.
            Assert.True(call.Count == 1, $"{calls[i]} came {call.Count} times");
            Assert.Equal(times[i], call[0].T, 2);
        }

        // Counting stops at the boss, so what appears from then on does not disturb the numbers.
        // Without a boss_spawn event the limit is the largest double and the whole run counts.
        var boss = lines.FirstOrDefault(l => l.Event == "boss_spawn")?.T ?? double.MaxValue;
        var spawns = lines.Where(l => l.Event == "spawn" && l.T < boss).ToList();
        foreach (var entry in counts.Split(", "))
        {
            var parts = entry.Split(' ');
            // Names are compared whole, so "enemy36" does not count "enemy36Root". Kinds that the
            // row does not name are not reported.
            Assert.True(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) == spawns.Count(s => s.Name == parts[0]), $"{parts[0]}: {spawns.Count(s => s.Name == parts[0])}");
        }

        switch (level)
        {
            case 5:
                // The mirrored stream starts 6 s after the first, in its root's frame.
                var streams = spawns.Where(s => s.Name == "enemy74").ToList();
                Assert.All(streams, s => Assert.Equal((-100f, 1000f), (s.X, s.Y)));
                // Wave 3 comes at 14 s. Index 0 opens the first stream 5 s later, index 8 the
                // mirrored one at 11 s, and index 15 ends it at 14.5 s, which makes 7 gaps in 3.5
                // s.
                Assert.Equal(14 + 5.0, streams[0].T, 2);
                Assert.Equal(14 + 11.0, streams[8].T, 2);
                Assert.Equal(14 + 14.5, streams[15].T, 2);
                break;
            case 6:
                var picks = spawns.Where(s => s.Name is "enemy25" or "enemy26" or "enemy27").ToList();
                // The three kinds are counted together, because only their sum is fixed and not
                // the share of each.
                Assert.Equal(26, picks.Count);
                Assert.All(picks, p => Assert.InRange(p.X, 70, 569));
                var rows = spawns.Where(s => s.Name == "enemy29").ToList();
                // The number of these varies from run to run, so it is held only within bounds.
                Assert.InRange(rows.Count, 100, 140);
                Assert.All(rows, r => Assert.True(r.Y == 1186f && r.X >= 40 && r.X < 600));
                break;
            case 7:
                // The two kinds come from opposite sides: enemy30 from beyond x 720, enemy75 from
                // below -80.
                Assert.All(spawns.Where(s => s.Name == "enemy30"), s => Assert.InRange(s.X, 720, 959));
                Assert.All(spawns.Where(s => s.Name == "enemy75"), s => Assert.InRange(s.X, -320, -81));
                Assert.Equal(36, spawns.Count(s => s.Name is "enemy63" or "enemy64" or "enemy65"));
                var columns = spawns.Where(s => s.Name == "fireBg").ToList();
                Assert.Equal(3.0, columns[0].T, 2);
                // 3.01 s is less than one step after 3.0 s, so the first four columns must appear
                // in the same step.
                Assert.Equal(4, columns.Count(c => c.T < 3.01));
                Assert.All(columns, c => Assert.True(c.X is 27f or 612f));
                break;
            case 8:
                // Wave 6 is not in the table: it must come exactly once, but its time is left
                // open.
                Assert.Single(lines, l => l.Event == "call" && l.Name == "CreateWave6");
                Assert.All(spawns.Where(s => s.Name is "enemy43" or "enemy46"), s => Assert.True(s.Y == 1200f && s.X >= 100 && s.X < 540));
                break;
            case 9:
                var stones = spawns.Where(s => s.Name!.StartsWith("stone_base_", StringComparison.Ordinal)).ToList();
                Assert.Equal(28, stones.Count);
                // "and" binds tighter than "or", so this allows two bands, 50 to 270 and 370 to
                // 590, and leaves the 100 units between them free.
                Assert.All(stones, s => Assert.True(s.X is >= 50 and < 270 or >= 370 and < 590, s.ToString()));
                Assert.Equal((540f, 1265f), spawns.Where(s => s.Name == "magnetRight").Select(s => (s.X, s.Y)).Single());
                // Wave 5 comes at 53 s, and the left magnet 8 s after it.
                Assert.Equal(53 + 8.0, spawns.Single(s => s.Name == "magnetLeft").T, 2);
                var second = spawns.First(s => s.Name == "enemy92");
                // The first enemy92 is timed from the first enemy91, not from a wave call.
                Assert.Equal(8.6, second.T - spawns.First(s => s.Name == "enemy91").T, 2);
                break;
        }
    }
}
