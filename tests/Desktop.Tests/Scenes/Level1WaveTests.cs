namespace Skyvane.Desktop.Tests.Scenes;

/// <summary>
/// Level 1's first two waves from the packaged scene, read back from the run trace: their times from the wave's
/// start, their kinds, columns and the shared column of each group's two <c>enemy70</c>, for a new player (guided
/// pickup and slowed hint before wave 2) and a returning one (pickups from the level's start, no guide).
/// </summary>
public sealed class Level1WaveTests
{
    private static List<TraceRun.Line> Run(bool returning, int steps) =>
        TraceRun.Run(1, steps, returning ? _ => UserDataMgr.Instance.SetGuidedGetTool() : null);

    private static void Spawns(List<TraceRun.Line> lines, double start, (double Dt, string Name, int XMin, int XMax, float Y)[] expected) =>
        TraceRun.Expect(lines, start, expected);

    private static readonly (double, string, int, int, float)[] Wave1 =
    {
        (1.0, "enemy0", 100, 300, 1236f), (1.4, "enemy70", 310, 540, 1236f), (1.8, "enemy0", 100, 540, 1236f),
        (2.2, "enemy70", 100, 540, 1236f), (2.6, "enemy0", 100, 280, 1236f), (2.6, "enemy70", 380, 540, 1236f),
    };

    private static readonly (double, string, int, int, float)[] Wave2 =
    {
        (0.0, "enemy0", 100, 300, 1236f), (0.4, "enemy70", 310, 540, 1236f), (0.8, "enemy0", 100, 540, 1236f),
        (1.2, "enemy70", 310, 540, 1236f), (1.6, "enemy1", 100, 540, 1236f), (1.9, "enemy70", 170, 270, 1236f),
        (2.3, "enemy0", 80, 170, 1236f), (2.3, "enemy70", 270, 360, 1236f), (2.3, "enemy0", 460, 560, 1236f), (2.3, "enemy70", 100, 540, 1336f),
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Waves_1_and_2_keep_their_times_kinds_and_columns(bool returning)
    {
        var lines = Run(returning, 60 * 24);
        var wave1 = lines.Single(l => l.Event == "call" && l.Name == "CreateWave1");
        Assert.Equal(1.0, wave1.T, 3);
        Spawns(lines, wave1.T, Wave1);

        // Wave 2 waits for wave 1's root to empty: its enemies fly past the bottom edge.
        var wave2 = lines.Single(l => l.Event == "call" && l.Name == "Wave2");
        Assert.True(wave2.T > wave1.T + 2.6);
        var drops = lines.Where(l => l.Event == "drop").ToList();
        if (returning)
        {
            Assert.Equal(6.0, drops[0].T, 2);
            Assert.InRange(drops[0].X, 270, 369);
            Assert.DoesNotContain(drops, d => d.Name == "drop_gong_jian" && d.X == 320);
            Spawns(lines, wave2.T, Wave2);
        }
        else
        {
            Assert.Equal(("drop_gong_jian", 320f, 1236f), (drops[0].Name, drops[0].X, drops[0].Y));
            Assert.Equal(wave2.T, drops[0].T, 3);

            // 1 s, the hint for 0.35 s at a tenth of the speed, then 2 s.
            Spawns(lines, wave2.T + 3.35, Wave2);
        }

        var w2 = lines.Where(l => l.Event == "spawn" && l.T >= wave2.T).Take(4).ToList();
        Assert.Equal(w2[1].X, w2[3].X);
    }
}
