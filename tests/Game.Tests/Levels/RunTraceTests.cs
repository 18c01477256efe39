/*
 * Checks the run trace at two levels: RunTrace.Line for the exact text of one line, and a played
 * run for which events are written and in what order. The played run gives RunTrace a StringWriter
 * through Open, steps a LevelScene, then parses the text back line by line. The writer is shared
 * static state, so it has to be taken away again with Open(null).
 */
using Skyvane.Engine;

namespace Skyvane.Game.Tests;

/// <summary>The run trace: the form of its lines and the moments a run writes, each where it happens.</summary>
public sealed class RunTraceTests
{
    /// <summary>
    /// Time is rounded to three decimals, so 12.3456 becomes 12.346 and 0.0004 becomes 0.000. A
    /// null name or coordinate leaves its key out, and quotes inside a name are escaped so the line
    /// still parses.
    /// </summary>
    [Theory]
    [InlineData("spawn", 1, 12.3456, 740, "enemy70", 120f, 1236f, "{\"event\": \"spawn\", \"level\": 1, \"t\": 12.346, \"frame\": 740, \"name\": \"enemy70\", \"x\": 120, \"y\": 1236}")]
    [InlineData("level_passed", 3, 0.0004, 9, null, null, null, "{\"event\": \"level_passed\", \"level\": 3, \"t\": 0.000, \"frame\": 9}")]
    [InlineData("drop", 2, 1.5, 90, "drop \"x\"", 320.25f, -0.5f, "{\"event\": \"drop\", \"level\": 2, \"t\": 1.500, \"frame\": 90, \"name\": \"drop \\\"x\\\"\", \"x\": 320.25, \"y\": -0.5}")]
    public void A_trace_line_is_one_JSON_object_with_time_to_the_millisecond(string e, int level, double t, int frame, string? name, float? x, float? y, string line)
    {
        Assert.Equal(line, RunTrace.Line(e, level, t, frame, name, x, y));
        using var doc = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal(e, doc.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void A_run_writes_its_level_start_calls_warning_and_door_as_they_happen()
    {
        using var game = new GameHost();
        using var trace = new StringWriter();
        RunTrace.Open(trace);
        try
        {
            var scene = new LevelScene(game, 1);
            // 32 steps pass the 0.5 s entry delay of level 1, which is 30 steps, so CreateWave1 is
            // called before the warning.
            game.Step(32);
            scene.Level!.ShowBossWarning();
            scene.Levels.OnLevelPassed();
            scene.StepSeconds(15);
        }
        finally
        {
            // Runs even when a step throws; otherwise later tests would write into a disposed
            // writer.
            RunTrace.Open(null);
        }

        var lines = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Select(r => (E: r.GetProperty("event").GetString(), Level: r.GetProperty("level").GetInt32(), Name: r.TryGetProperty("name", out var n) ? n.GetString() : null))
            .ToList();
        // The comparison covers order and count, so an extra event fails it too. Wave2 still comes
        // after level_passed because the old level keeps running until the door has closed, and
        // the level number changes between the door's two events.
        Assert.Equal(
            new (string?, int, string?)[]
            {
                ("level_start", 1, "map"), ("call", 1, "CreateWave1"), ("call", 1, "ShowBossWarning"), ("boss_warning", 1, null),
                ("level_passed", 1, null), ("call", 1, "Wave2"), ("door", 1, "closed"), ("level_start", 2, "door"), ("door", 2, "opened"), ("call", 2, "CreateWave1"),
            },
            lines);
        Assert.Contains("\"t\": 0.500", trace.ToString().Split('\n')[1], StringComparison.Ordinal);
    }
}
