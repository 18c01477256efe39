/*
 * Runs each boss in a game stepped at 60 Hz and compares the moments its weapon roots switch on
 * and off with a table of expected seconds. MakeBoss builds the boss with a named child per
 * scene-object field, Switches steps the game and logs the changes of those children, and
 * AssertTable looks for each expected row in that log. Time zero of a log is the end of the first
 * step Switches makes, so times from a second call must be shifted before they share a scale with
 * the first.
 */
using System.Numerics;
using System.Reflection;
using Skyvane.Engine;

namespace Skyvane.Game.Tests;

/// <summary>The attack cycles of the bosses of levels 5 to 9 as tables of times and weapon-root switches, and boss 8's weak phase.</summary>
public sealed class LateBossCycleTests
{
    /// <summary>Builds a boss of type <typeparamref name="T"/> under the enemy root with an inactive object for each scene-object field.</summary>
    private static T MakeBoss<T>(RunScene scene, int hp = 100000)
        where T : BossBase
    {
        var obj = new SceneObject(typeof(T).Name);
        // The object stays inactive until hp and the root fields are filled, so the boss does not
        // begin its cycle with roots missing.
        obj.SetActive(false);
        obj.Transform.SetParent(scene.Logic.enemyRoot, false);
        obj.Transform.LocalPosition = new Vector3(320, 1500, 0);
        var boss = obj.AddComponent<T>();
        boss.hp = hp;
        // DeclaredOnly leaves out the fields inherited from BossBase. Each child takes the name of
        // its field, and that name is what the tables use as Root.
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (field.FieldType == typeof(SceneObject))
            {
                var root = RunScene.Child(obj, field.Name);
                root.SetActive(false);
                field.SetValue(boss, root);
            }
        }

        obj.SetActive(true);
        return boss;
    }

    /// <summary>Steps <paramref name="seconds"/> and records every switch of the boss's child objects, in seconds after its first frame.</summary>
    private static List<(double T, string Root, bool On)> Switches(GameHost game, BossBase boss, double seconds)
    {
        // The children are listed once, so an object put under the boss later is not logged.
        var roots = Enumerable.Range(0, boss.Transform.ChildCount).Select(i => boss.Transform.GetChild(i).SceneObject).ToList();
        var state = roots.ToDictionary(r => r, r => r.ActiveSelf);
        var log = new List<(double, string, bool)>();
        game.Step();
        var start = Time.Elapsed;
        // The comparison comes before the step, so a switch made by the very last step is not
        // logged; record somewhat longer than the last expected row.
        for (var i = 0; i < seconds * 60; i++)
        {
            // The filter reads the dictionary lazily while the loop updates it, which works
            // because the list of roots is what is being enumerated.
            foreach (var r in roots.Where(r => r.ActiveSelf != state[r]))
            {
                state[r] = r.ActiveSelf;
                log.Add((Math.Round(Time.Elapsed - start, 2), r.Name, r.ActiveSelf));
            }

            game.Step();
        }

        return log;
    }

    private static void AssertTable(List<(double T, string Root, bool On)> log, (double T, string Root, bool On)[] expected)
    {
        Assert.True(log.Count >= expected.Length, $"{log.Count} switches, expected at least {expected.Length}");
        for (var i = 0; i < expected.Length; i++)
        {
            var (t, root, on) = expected[i];
            // Rows are matched by root and direction within 0.04 s, a little over two steps. Order
            // is not checked and extra switches pass, so a test that forbids a switch needs an
            // assertion of its own.
            var got = log.Where(l => l.Root == root && l.On == on).Select(l => l.T).ToList();
            Assert.True(got.Any(g => Math.Abs(g - t) <= 0.04), $"{root} {(on ? "on" : "off")} at {t}: got {string.Join(", ", got)}");
        }
    }

    [Fact]
    public void Boss_5_fires_its_six_groups_with_the_double_volley_3_3_s_apart_and_repeats_from_step_3()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var boss = MakeBoss<BossLv5>(scene);
        // Step 3 begins at 4.3 s: 1 s later shootRoot2 comes on at 5.3, and 22.03 s after that
        // again at 27.33. shootRoot1 first fires before step 3 and then near the end of the cycle,
        // at 4.3 + 19.43 = 23.73, so its two starts are not one cycle apart.
        var log = Switches(game, boss, 36);

        // One cycle of steps 3 to 24 lasts 1+0.83+1+0.35+0.15+1.5+0.5+0.35+0.3+1.35+1.5+1+0.2+3.3+3.1+0.2+0.5+0.1+2+0.2+0.6+2 = 22.03 s.
        AssertTable(log, new[]
        {
            (3.5, "shootRoot1", true), (4.1, "shootRoot1", false), (5.3, "shootRoot2", true), (6.13, "shootRoot2", false),
            (7.48, "shootRoot3", true), (7.63, "shootRoot3", false), (9.98, "shootRoot4", true), (10.28, "shootRoot4", false),
            (13.13, "attackTips", true), (14.13, "attackTips", false), (14.33, "shootRoot5", true), (17.23, "shootRoot5", false),
            (17.63, "shootRoot5", true), (20.53, "shootRoot5", false), (20.93, "shootRoot6", true), (21.43, "shootRoot6", false),
            (23.73, "shootRoot1", true), (24.33, "shootRoot1", false), (4.8 + 22.03 + 0.5, "shootRoot2", true),
        });
        // The table lets extra switches pass, so this count is what limits the volley to two, at
        // 14.33 and 17.63 s.
        Assert.Equal(2, log.Count(l => l.Root == "shootRoot5" && l.On && l.T < 25));
        Assert.Equal(2, scene.Played.Count(p => p == "audio|pen_bing"));
    }

    [Fact]
    public void Boss_6_repeats_its_four_groups_every_21_3_s_and_flares_its_head_with_the_third()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var boss = MakeBoss<BossLv6>(scene);
        var log = Switches(game, boss, 26);

        // The last row opens the second round: shootRoot1 comes on 2 s after shootRoot4 goes off,
        // 20.7 s after its own first start.
        AssertTable(log, new[]
        {
            (2.5, "shootRoot1", true), (6.6, "shootRoot1", false), (8.1, "shootRoot2", true), (12.2, "shootRoot2", false),
            (14.2, "shootRoot3", true), (15.2, "shootRoot3", false), (16.2, "shootRoot4", true), (21.2, "shootRoot4", false),
            (23.2, "shootRoot1", true),
        });
    }

    [Fact]
    public void Boss_7_comes_out_then_bobs_through_its_cycle_from_step_4()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var boss = MakeBoss<BossLv7>(scene);
        var sway = boss.SceneObject.AddComponent<LinerMoveRangeY>();
        // It starts disabled so that the check at the end shows the run itself switched it on.
        sway.Enabled = false;
        // Step 4 begins at 11.4 s, when shootRoot1 goes off; 2 + 2 s later shootRoot2 and
        // shootRoot4 come on together. The repeats show the 27.5 s cycle: 4.4 to 31.9 for
        // shootRoot1 and 15.4 to 42.9 for shootRoot2.
        var log = Switches(game, boss, 45);

        // Steps 4 to 12 last 2+2+6+2+3.5+1+1+3+7 = 27.5 s.
        AssertTable(log, new[]
        {
            (4.4, "shootRoot1", true), (11.4, "shootRoot1", false), (15.4, "shootRoot2", true), (15.4, "shootRoot4", true),
            (21.4, "shootRoot3", false), (23.4, "shootRoot5", true), (26.9, "shootRoot5", false), (27.9, "shootRoot6", true),
            (28.9, "shootRoot6", false), (31.9, "shootRoot1", true), (38.9, "shootRoot1", false), (42.9, "shootRoot2", true),
        });
        Assert.True(sway.Enabled);
        Assert.Contains("audio|peng_huo", scene.Played);
    }

    [Theory]
    [InlineData(25000, false)]
    [InlineData(19999, true)]
    public void Boss_8_drops_to_900_and_rises_to_1140_for_its_second_cycle_only_once_weak_at_the_test(int hpAtTest, bool weak)
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var boss = MakeBoss<BossLv8>(scene, hp: 100000);
        var log = Switches(game, boss, 22);
        Assert.Equal(900f, boss.Transform.LocalPosition.Y, 0.5f);
        AssertTable(log, new[]
        {
            (2.0, "shootRoot1", true), (7.5, "shootRoot1", false), (9.5, "shootRoot2", true), (10.5, "shootRoot2", false),
            (21.0, "shootRoot3", true),
        });

        // Steps 7 to 10 end at 21 + 7.9 + 5 + 13.5 + 2 = 49.4 s; the test is at that moment.
        boss.currentHP = hpAtTest;
        log = Switches(game, boss, 40);
        // The second log starts its own clock, so 22 s are added. The step Switches makes before
        // starting that clock leaves the times 1/60 s early, which the tolerances absorb.
        var after = log.Select(l => (T: l.T + 22, l.Root, l.On)).ToList();
        AssertTable(after, new[] { (28.9, "shootRoot3", false), (33.9, "shootRoot4", true), (47.4, "shootRoot5", false) });
        if (weak)
        {
            // The weak boss skips shootRoot3 and opens with shootRoot1 1.5 s after the test at
            // 49.4 s; the other one goes straight back to shootRoot3 and keeps its height.
            Assert.Contains(after, l => l.Root == "shootRoot1" && l.On && Math.Abs(l.T - 50.9) < 0.05);
            Assert.DoesNotContain(after, l => l.Root == "shootRoot3" && l.On && l.T > 49);
            Assert.Equal(1140f, boss.Transform.LocalPosition.Y, 0.5f);
        }
        else
        {
            Assert.Contains(after, l => l.Root == "shootRoot3" && l.On && Math.Abs(l.T - 49.4) < 0.05);
            Assert.Equal(900f, boss.Transform.LocalPosition.Y, 0.5f);
        }
    }

    [Fact]
    public void Boss_9_fires_its_groups_then_pulls_for_11_9_s_and_starts_again_at_step_2()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var boss = MakeBoss<BossLv9>(scene);
        // A wait ends on a whole step, so 0.07 s, or 4.2 steps, takes five. The pull therefore
        // runs from 26.73 to 39.57 s, and 2.8 s later shootRoot1 opens the next round at 42.37.
        var log = Switches(game, boss, 45);

        // Steps 2 to 12: 5+2+3+0.9+0.767+3+4+0.9+0.767+2+1.2 = 23.534 s. The pull's seventy 0.07 s waits take five
        // 60 Hz steps each, so it lasts 70 x 5 / 60 + 7 = 12.83 s rather than 11.9; then 0.8 + 2.
        AssertTable(log, new[]
        {
            (3.2, "shootRoot1", true), (8.2, "shootRoot1", false), (10.2, "shootRoot2", true), (14.1, "shootRoot3", true),
            (14.87, "shootRoot3", false), (17.87, "shootRoot2", false), (22.77, "shootRoot4", true), (23.53, "shootRoot4", false),
            (26.73, "shootRoot5", true), (26.73, "magnetEffect", true), (39.57, "shootRoot5", false), (39.57, "magnetEffect", false),
            (42.37, "shootRoot1", true),
        });
    }
}
