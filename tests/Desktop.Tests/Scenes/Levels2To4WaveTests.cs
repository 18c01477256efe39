/*
 * Checks the waves of levels 2 to 4 against their timetables. TraceRun.Run plays a level for a
 * number of steps and returns its trace lines; Call then gives the time of a wave call, Spawns the
 * spawns of one kind, and Expect compares a list of offsets, kinds and column ranges with the
 * trace. Most times are taken relative to an earlier call, so a late wave shows up where the delay
 * begins. One test needs no run and asks the level's weighted draws directly.
 */
namespace Skyvane.Desktop.Tests.Scenes;

/// <summary>
/// The waves of levels 2 to 4 from the packaged scene, entered through the crossing, read back from the run trace:
/// wave times, kinds, columns, counts and draws as their timetables give them, and level 2's early third wave.
/// </summary>
public sealed class Levels2To4WaveTests
{
    /// <summary>
    /// Steps added to each run for entering the level, 3.3 s at 60 steps a second, so that the
    /// seconds written after it are left for the waves.
    /// </summary>
    private const int Entry = 200;

    [Fact]
    public void Level_2_sends_its_cycles_big_pair_and_side_stream_on_time()
    {
        var lines = TraceRun.Run(2, Entry + 60 * 16);
        var w1 = TraceRun.Call(lines, "CreateWave1");
        Assert.Equal(2.0, w1, 3);
        // An entry holds the seconds after the wave call, the kind, the lowest and highest column,
        // and the height.
        var cycle = new (double, string, int, int, float)[]
        {
            (0, "enemy71", 100, 300, 1236f), (0, "enemy71", 340, 540, 1236f), (0.5, "enemy71", 100, 300, 1236f), (0.5, "enemy71", 340, 540, 1236f),
            (1.3, "enemy7", 100, 540, 1236f), (2.3, "enemy71", 100, 300, 1236f), (2.3, "enemy71", 340, 540, 1236f), (2.8, "enemy71", 100, 300, 1236f),
            (2.8, "enemy71", 340, 540, 1236f), (3.6, "enemy7", 100, 540, 1236f),
        };
        TraceRun.Expect(lines, w1, cycle);

        var w2 = TraceRun.Call(lines, "CreateWave2");
        Assert.Equal(w1 + 5, w2, 3);
        // The range 190 to 191 pins a fixed column. The filter is needed because the enemy76 side
        // stream runs between the two big enemies.
        TraceRun.Expect(lines, w2, new (double, string, int, int, float)[] { (0, "enemy6", 190, 191, 1236f), (4, "enemy6", 450, 451, 1236f) }, l => l.Name == "enemy6");
        var side = TraceRun.Spawns(lines, "enemy76", w2);
        Assert.Equal(12, side.Count);
        Assert.All(side, s => Assert.Equal((-100f, 1000f), (s.X, s.Y)));
        Assert.Equal(0.2, side[0].T - w2, 2);
        // Twelve spawns have 11 gaps of 0.22 s, 2.42 s together. A wait ends on a whole step, so
        // each gap may run up to 1/60 s longer, which allows about 2.60 s.
        Assert.InRange(side[11].T - side[0].T, 11 * 0.22 - 0.02, 11 * 0.22 + 11 / 60.0);
        // The run ends about 12 s after wave 2, too early for a third wave that nothing has
        // brought forward.
        Assert.DoesNotContain(lines, l => l.Name == "CreateWave3");
    }

    [Fact]
    public void Level_2_brings_wave_3_forward_once_when_both_big_enemies_are_gone()
    {
        // Wave 2 comes at 7 s and its second big enemy 4 s later; step 920 is past 15 s, so both
        // are there to be killed.
        var killAt = Entry + 60 * 12;
        var lines = TraceRun.Run(2, Entry + 60 * 30, during: i =>
        {
            if (i == killAt)
            {
                foreach (var enemy in GameLogic.current!.enemyRoot!.Find("big_enemy_root")!.SceneObject.GetComponentsInChildren<Enemy>())
                {
                    enemy.GoDie();
                }
            }
        });
        var w2 = TraceRun.Call(lines, "CreateWave2");
        var w3 = TraceRun.Call(lines, "CreateWave3");
        // Left alone, wave 3 would come 15 s after wave 2; it must be at least a second earlier.
        Assert.True(w3 < w2 + 15 - 1, $"wave 3 at {w3}, wave 2 at {w2}");
        Assert.Equal(TraceRun.Call(lines, "OnWave2Finished"), w3, 3);
        // Wave 4 is timed from when wave 3 really came, so the rest of the timetable moves forward
        // with it.
        Assert.Equal(w3 + 10, TraceRun.Call(lines, "CreateWave4"), 2);
        Assert.Equal(12, TraceRun.Spawns(lines, "enemy48", w3).Count);
    }

    [Fact]
    public void Level_3_lays_its_strip_and_sends_its_side_stream_then_its_drawn_stream()
    {
        var lines = TraceRun.Run(3, Entry + 60 * 24);
        var w1 = TraceRun.Call(lines, "CreateWave1");
        Assert.Equal(2.0, w1, 3);
        var terrain = Assert.Single(TraceRun.Spawns(lines, "terrain1"));
        Assert.Equal((w1, 0f, 1136f), (terrain.T, terrain.X, terrain.Y));
        var side = TraceRun.Spawns(lines, "enemy51");
        Assert.Equal(12, side.Count);
        Assert.All(side, s => Assert.Equal((-100f, 1136f), (s.X, s.Y)));
        Assert.Equal(2.0, side[0].T - w1, 2);
        // Twelve spawns, 11 gaps of 0.4 s. The drawn stream follows one more such gap after the
        // last.
        Assert.Equal(4.4, side[11].T - side[0].T, 2);
        var stream = TraceRun.Spawns(lines, "enemy52");
        Assert.Equal(side[11].T + 0.4, stream[0].T, 2);
        Assert.InRange(stream.Count, 30, 37);
        Assert.All(stream, s => Assert.InRange(s.X, 200, 439));
        // Neighbouring spawns are paired. A gap lies between 0.38 and 0.5 s, plus up to one step
        // for the wait to end; the 0.001 covers the rounding of trace times.
        Assert.All(stream.Zip(stream.Skip(1)), p => Assert.InRange(p.Second.T - p.First.T, 0.38 - 1e-3, 0.5 + 1 / 60.0 + 1e-3));
    }

    /// <summary>
    /// The cases sit on both sides of each bound: wave 2 changes kind after 50 and after 95, wave 3
    /// after 86.
    /// </summary>
    [Theory]
    [InlineData(0, "enemy51", "enemy69")]
    [InlineData(50, "enemy51", "enemy69")]
    [InlineData(51, "enemy52", "enemy69")]
    [InlineData(86, "enemy52", "enemy69")]
    [InlineData(87, "enemy52", "enemy54")]
    [InlineData(95, "enemy52", "enemy54")]
    [InlineData(96, "enemy53", "enemy54")]
    [InlineData(100, "enemy53", "enemy54")]
    public void Level_3s_weighted_draws_pick_their_kinds_at_the_bounds(int w, string wave2, string wave3)
    {
        var level = new Engine.SceneObject("level_3").AddComponent<GameLevel3>();
        foreach (var name in new[] { "enemy51", "enemy52", "enemy53", "enemy54", "enemy69" })
        {
            // The level is not loaded from the scene, so its template fields are filled by
            // reflection with objects named after them; the name of the drawn object then tells
            // which field was picked. The fields must stay public and keep these names.
            typeof(GameLevel3).GetField(name)!.SetValue(level, new Engine.SceneObject(name));
        }

        Assert.Equal((wave2, wave3), (level.Wave2Kind(w)!.Name, level.Wave3Kind(w)!.Name));
    }

    [Fact]
    public void Level_4_runs_its_six_waves_on_time_with_wave_5s_shortening_stream()
    {
        var lines = TraceRun.Run(4, Entry + 60 * 32);
        var w1 = TraceRun.Call(lines, "CreateWave1");
        Assert.Equal(2.0, w1, 3);
        Assert.Equal(w1 + 10, TraceRun.Call(lines, "CreateWave2"), 2);
        var w3 = TraceRun.Call(lines, "CreateWave3");
        Assert.Equal(w1 + 11, w3, 2);
        var w4 = TraceRun.Call(lines, "CreateWave4");
        Assert.Equal(w3 + 10, w4, 2);
        var big = Assert.Single(TraceRun.Spawns(lines, "enemy11"));
        // The tuple compares the times exactly, so the big enemy must appear in the same step as
        // the wave call.
        Assert.Equal((w4, 320f, 1236f), (big.T, big.X, big.Y));
        var w5 = TraceRun.Call(lines, "CreateWave5");
        Assert.Equal(w4 + 1, w5, 2);

        var four = TraceRun.Spawns(lines, "enemy10");
        Assert.Equal(4, four.Count);
        // The four come 3 s apart, starting with the call itself: at 0, 3, 6 and 9 s after wave 3.
        Assert.All(four.Select((s, i) => (s, i)), p => Assert.Equal(w3 + 3 * p.i, p.s.T, 2));
        Assert.All(four, s => Assert.InRange(s.X, 230, 409));

        // Waits of 0.6 - 0.025 i s, each ended on a whole step: 5.55 s as given, 5.6 s in steps.
        var corner = TraceRun.Spawns(lines, "enemy12");
        Assert.Equal(12, corner.Count);
        Assert.All(corner, s => Assert.Equal((0f, 1136f), (s.X, s.Y)));
        var w6 = TraceRun.Call(lines, "CreateWave6");
        // The waits for i from 0 to 11 add up to 12 * 0.6 - 0.025 * 66 = 5.55 s; with up to one
        // extra step for each of the twelve, 5.75 s is the most allowed.
        Assert.InRange(w6 - w5, 5.55 - 1e-3, 5.55 + 12 / 60.0);
        var strip = Assert.Single(TraceRun.Spawns(lines, "terrain2"));
        Assert.Equal((w6, 0f, 1236f), (strip.T, strip.X, strip.Y));

        var row = TraceRun.Spawns(lines, "enemy55");
        Assert.All(row, s => Assert.InRange(s.X, 100, 539));
        Assert.All(row, s => Assert.True(s.Y is 1236f or 1336f));
        // Only the row at 1236 has a fixed count; spawns at 1336 are allowed in any number.
        Assert.Equal(21, row.Count(s => s.Y == 1236f));
    }
}
