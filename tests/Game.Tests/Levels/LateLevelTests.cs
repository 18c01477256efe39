/*
 * Tests the number rules of levels 6, 7 and 9 and the timing of level 8. The draws are static or
 * take their random number as an argument, so they are checked directly; stones and waves need a
 * RunScene on a stepped host. The level 8 tests first cancel the level's own scheduled calls, then
 * start one wave or set timers by hand and watch curWaveIndex, pending invokes and the run trace.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests;

/// <summary>The draws of levels 6, 7 and 9 and level 8's early advance through its emptied wave roots.</summary>
public sealed class LateLevelTests
{
    /// <summary>
    /// The step is the span divided by the gaps, cut to a whole number: (540 - 40) / 4 = 125. With
    /// 7 enemies from 41 to 500 it is 459 / 6 = 76, so the row ends at 497, short of 500.
    /// </summary>
    [Theory]
    [InlineData(5, 40, 540, new[] { 40, 165, 290, 415, 540 })]
    [InlineData(7, 41, 500, new[] { 41, 117, 193, 269, 345, 421, 497 })]
    public void A_level_6_row_spreads_its_enemies_in_whole_number_steps(int n, int a, int b, int[] xs) =>
        Assert.Equal(xs, GameLevel6.RowXs(n, a, b));

    /// <summary>
    /// 300 + 240 = 540 is still kept. 400 + 150 = 550 lies beyond, so x is drawn anew from 70 to
    /// 239; the 30 seeded draws check that range.
    /// </summary>
    [Theory]
    [InlineData(300, 240, 540, 540)]
    [InlineData(400, 150, 70, 239)]
    public void The_second_of_a_level_6_pair_is_drawn_again_on_the_left_beyond_540(int x1, int added, int min, int max)
    {
        GameRandom.Seed(2);
        for (var i = 0; i < 30; i++)
        {
            Assert.InRange(GameLevel6.SecondOfPair(x1, added), min, max);
        }
    }

    /// <summary>
    /// The rows sit on the borders of the draw: up to 32 gives enemy63, 33 to 65 enemy64, and 66
    /// enemy65.
    /// </summary>
    [Theory]
    [InlineData(32, "enemy63")]
    [InlineData(33, "enemy64")]
    [InlineData(65, "enemy64")]
    [InlineData(66, "enemy65")]
    public void A_level_7_row_draw_picks_its_enemy(int r, string name)
    {
        using var game = new GameHost();
        var level = new SceneObject("level_7").AddComponent<GameLevel7>();
        level.enemy63 = game.Template("enemy63");
        level.enemy64 = game.Template("enemy64");
        level.enemy65 = game.Template("enemy65");
        Assert.Equal(name, level.RowEnemy(r)!.Name);
    }

    /// <summary>
    /// The tenth is cut, not rounded: -109 gives 10, and only -110 reaches 11.
    /// </summary>
    [Theory]
    [InlineData(-109, 10)]
    [InlineData(-110, 11)]
    [InlineData(-150, 15)]
    public void A_level_9_background_stone_turns_at_a_tenth_of_its_fall_in_whole_numbers(int v, int speed) =>
        Assert.Equal(speed, GameLevel9.BgStoneRotateSpeed(v));

    [Fact]
    public void A_level_9_carrier_turns_and_falls_with_its_rider_at_its_centre()
    {
        using var game = new GameHost();
        GameRandom.Seed(4);
        var scene = new RunScene(game);
        var level = new SceneObject("level_9").AddComponent<GameLevel9>();
        var stone = game.Template("stone_base_1", typeof(LinerMove), typeof(RotateForever));
        level.stoneBaseList.Add(stone);

        var carrier = level.CreateCarrier(new Vector3(100, 1236, 0), game.Template("enemy86"), 10, 60)!;
        var plain = level.CreatePlainStone(new Vector3(400, 1236, 0))!;

        var rider = carrier.Transform.GetChild(0);
        Assert.StartsWith("enemy86", rider.SceneObject.Name, StringComparison.Ordinal);
        Assert.Equal(Vector3.Zero, rider.LocalPosition);
        Assert.InRange(carrier.GetComponent<LinerMove>()!.speed.Y, -150, -101);
        // The upper bound passed in is exclusive, so a range of 10 to 60 yields at most 59.
        Assert.InRange(carrier.GetComponent<RotateForever>()!.rotateSpeed, 10, 59);
        var fall = plain.GetComponent<LinerMove>()!.speed.Y;
        Assert.InRange(fall, -500, -101);
        // A plain stone's turn is tied to its own fall, with the sign reversed and no cut to whole
        // numbers: a fall of -300 turns at 30.
        Assert.Equal(fall * -0.1f, plain.GetComponent<RotateForever>()!.rotateSpeed, 0.001f);
        Assert.InRange(plain.Transform.LocalScale.X, 0.4f, 1f);
        Assert.Same(scene.Logic.enemyRoot, carrier.Transform.Parent);
    }

    /// <summary>
    /// Emptying wave 5 brings wave 6 at about 15 s; otherwise its timer does at 32 s. The count of
    /// 1 shows that an early advance also stops the timer from making the wave again within the 40
    /// s watched.
    /// </summary>
    [Theory]
    [InlineData(true, 15.0, 1)]
    [InlineData(false, 32.0, 1)]
    public void Level_8s_wave_6_comes_once_when_wave_5s_root_empties_or_on_its_timer(bool clearWave5, double wave6At, int wave6Count)
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var level = new SceneObject("level_8").AddComponent<GameLevel8>();
        level.enemy43 = game.Template("enemy43");
        level.enemy44 = game.Template("enemy44");
        level.enemy45 = game.Template("enemy45");
        game.Step();
        // The step lets the level start and schedule its own waves. Cancelling them leaves only
        // what CreateWave5 sets up.
        level.CancelInvoke();
        var trace = new StringWriter();
        RunTrace.Open(trace);
        try
        {
            level.CreateWave5();
            var start = Time.Elapsed;
            double? at = null;
            for (var i = 0; i < 60 * 40; i++)
            {
                game.Step();
                // 15.05 s is just after the root begins to be watched. The root may be destroyed
                // once empty, so it is checked on each step before its children are removed.
                if (clearWave5 && level.wave5Root.IsAlive() && Time.Elapsed - start > 15.05)
                {
                    GameUtil.DestroyChildren(level.wave5Root);
                }

                if (at is null && level.curWaveIndex == 6)
                {
                    at = Time.Elapsed - start;
                }
            }

            // Cleared just after the root is watched at 15 s, wave 6 comes with the root's next step.
            Assert.InRange(at!.Value, wave6At - 0.02, wave6At + 0.12);
            Assert.Equal(wave6Count, trace.ToString().Split('\n').Count(l => l.Contains("\"CreateWave6\"", StringComparison.Ordinal)));
            Assert.Contains(level.wave6Root!.SceneObject.Name, "wave6_root");
        }
        finally
        {
            RunTrace.Open(null);
        }
    }

    [Fact]
    public void An_emptied_wave_6_root_brings_the_warning_2_s_and_the_boss_6_s_later_but_not_after_the_warning()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var level = new SceneObject("level_8").AddComponent<GameLevel8>();
        game.Step();
        level.CancelInvoke();
        level.curWaveIndex = 6;
        // The timers stand far off at 30 and 34 s, so a warning after 2 s can only come from
        // OnWave6Finished.
        level.Invoke(nameof(GameLevel8.ShowBossWarning), 30f);
        level.Invoke(nameof(GameLevel8.OnBossComming), 34f);

        level.OnWave6Finished();
        game.Step(119);
        Assert.NotEqual(LevelBase.BossWarningShown, level.curWaveIndex);
        game.Step();
        Assert.Equal(LevelBase.BossWarningShown, level.curWaveIndex);
        Assert.True(level.IsInvoking(nameof(GameLevel8.OnBossComming)));

        // A second call after the warning must leave the boss timer alone. Had it been cancelled,
        // the next check would fail; had it been set again for 6 s, it would still be pending
        // after the 4 s stepped below.
        level.OnWave6Finished();
        Assert.True(level.IsInvoking(nameof(GameLevel8.OnBossComming)));
        game.Step(60 * 4);
        Assert.False(level.IsInvoking(nameof(GameLevel8.OnBossComming)));
    }
}
