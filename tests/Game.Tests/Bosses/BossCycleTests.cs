/*
 * Runs bosses loaded from the built asset bundles inside a RunScene and checks their timing from
 * outside. Boss loads a level's template, each test instantiates it under the enemy root with an
 * invincible player present, and stepping the game then drives the boss script. One test compares
 * a table of samples with the active roots, animation and sway; the others follow the laser width
 * and the result of a boss's death. Loaded bundles, the time scale and the user data are shared
 * static state.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Storage;
using Skyvane.Game.Tests.Combat;

namespace Skyvane.Game.Tests.Bosses;

/// <summary>
/// The built bosses of levels 1 to 4 follow their attack cycles: at each sampled time since the boss's first frame,
/// exactly the listed shoot roots are on, the listed animation plays and the boss sways or holds. Samples sit at
/// least 0.15 s from a step's edges, and each table runs into the second pass of its cycle.
/// </summary>
public sealed class BossCycleTests
{
    private static readonly string Folder = Path.Combine(AppPaths.StreamingAssets, "AssetBundles", AppPaths.PlatformFolder);

    /// <summary>
    /// Loads the template of one level's boss. The manifest, kept in the bundle named after the
    /// platform folder, lists the bundles this one depends on, and these are loaded first so that
    /// the template's references can resolve. GetLoaded is asked each time before loading from
    /// disk, because an earlier test in the same process may have left the bundle open.
    /// </summary>
    internal static ObjectTemplate Boss(int level)
    {
        var name = "prefab/levels/lv" + level;
        var manifest = (AssetBundle.GetLoaded(AppPaths.PlatformFolder) ?? AssetBundle.LoadFromFile(Path.Combine(Folder, AppPaths.PlatformFolder)))!
            .LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        foreach (var dependency in manifest.GetAllDependencies(name))
        {
            _ = AssetBundle.GetLoaded(dependency) ?? AssetBundle.LoadFromFile(Path.Combine(Folder, dependency));
        }

        var bundle = AssetBundle.GetLoaded(name) ?? AssetBundle.LoadFromFile(Path.Combine(Folder, name))!;
        return bundle.LoadAsset<ObjectTemplate>("boss_lv" + level)!;
    }

    // (seconds since the first frame, roots on, animation or null for any, sway: 1 on, 0 off, -1 not checked, extra)
    public static TheoryData<int, string, (float T, string On, string? Anim, int Sway)[]> Cycles => new()
    {
        {
            1, "shooter1 shooter2", new[]
            {
                (2.0f, "", (string?)null, -1), (4f, "shooter1", "fight_1", -1), (6.2f, "", "comeout", -1), (7.0f, "", "re_fight_2", -1),
                (7.5f, "shooter2", "re_fight_2", -1), (9.5f, "shooter2", null, -1), (13.6f, "", "back_fight_2", -1), (15f, "shooter1", "fight_1", -1),
            }
        },
        {
            2, "shooter_root1 shooter_root2 shooter_root3 shooter_root4", new[]
            {
                (2.0f, "", (string?)null, -1), (4f, "shooter_root1", null, -1), (7.5f, "", null, -1), (9.5f, "shooter_root2", "attack", -1),
                (11f, "", "standby", -1), (13.5f, "shooter_root3", null, -1), (17f, "", null, -1), (20f, "shooter_root4", null, -1),
                (23f, "", null, -1), (25f, "shooter_root1", null, -1), (30.5f, "shooter_root2", "attack", -1),
            }
        },
        {
            3, "shooter_root1 shooter_root1_sub shooter_root2 shooter_root3 shooter_root4 shooter_root5 attack_tips", new[]
            {
                (2.0f, "", (string?)null, 0), (3f, "shooter_root1", null, 1), (5f, "shooter_root1 shooter_root1_sub", null, 1), (8.5f, "attack_tips", null, 1),
                (10f, "shooter_root2", null, 1), (12.5f, "", null, 1), (14f, "shooter_root3", "attack", 0), (17.25f, "shooter_root4", "attack", 0),
                (19f, "", "standby", 1), (23f, "shooter_root5", "beginning", 0), (27f, "", "standby", 1), (30f, "shooter_root1", "standby", 1),
            }
        },
        {
            4, "shoot_root1 shoot_root2 shoot_root3 shoot_root4 shoot_root5 laser_hint", new[]
            {
                (1f, "", (string?)"beginning", 0), (2.7f, "", "standby", 1), (4.5f, "shoot_root1", "standby", 1), (7.5f, "", null, 1),
                (12f, "shoot_root2", null, 1), (16.7f, "", "attact", 1), (17.45f, "shoot_root3", "attact", 1), (18.5f, "", "standby", 1),
                (20.2f, "", "attact", 0), (20.95f, "laser_hint", null, 0), (21.5f, "shoot_root4 shoot_root5 laser_hint", null, 0),
                (24f, "shoot_root5 laser_hint", null, 1), (27.4f, "laser_hint", "standby", 1), (29f, "shoot_root1 laser_hint", "standby", 1),
            }
        },
    };

    /// <summary>
    /// Walks through one row of Cycles. The roots string names the objects to watch, and any of
    /// them that is on without being listed in a sample fails it too. For example, level 1 at 4 s
    /// must have shooter1 on, shooter2 off and fight_1 playing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cycles))]
    public void A_boss_switches_its_roots_animations_and_sway_on_its_cycle(int level, string roots, (float T, string On, string? Anim, int Sway)[] samples)
    {
        using var game = new GameHost();
        var run = new RunScene(game);
        run.Logic.enemyBulletRoot = RunScene.Root(run.Logic.SceneObject, "enemy_bullet_root");
        run.Logic.dropItemRoot = RunScene.Root(run.Logic.SceneObject, "drop_item_root");
        run.Logic.dropGoldRoot = RunScene.Root(run.Logic.SceneObject, "drop_gold_root");
        Invincible(run.CreatePlayer());
        var boss = EngineObject.Instantiate(Boss(level));
        boss.Transform.SetParent(run.Logic.enemyRoot, false);
        boss.Transform.Position = new Vector3(320f, 1236f, 0f);
        var script = boss.GetComponent<BossBase>()!;
        var steps = 0;
        // Sample times count from the moment the boss reports Fighting, not from its creation. The
        // limit of four steps turns a boss that doesn't start into a failure instead of an endless
        // loop.
        while (!script.Fighting)
        {
            game.Step();
            steps++;
            Assert.True(steps < 5);
        }

        var at = 0;
        var names = roots.Split(' ');
        foreach (var (t, on, anim, sway) in samples)
        {
            // Times become absolute step numbers, 6.2 s being step 372, and only the difference to
            // the last sample is stepped. Rounding each absolute time keeps errors from adding up,
            // and it requires the samples to be in ascending order.
            var target = (int)Math.Round(t * 60f);
            game.Step(target - at);
            at = target;
            // The names keep the order of the roots string, so a sample must list its roots in
            // that same order for the text comparison to match.
            var active = names.Where(n => boss.Transform.Find(n)!.SceneObject.ActiveSelf).ToArray();
            Assert.True(string.Join(' ', active) == on, $"at {t} s: on '{string.Join(' ', active)}', expected '{on}'");
            if (anim is not null)
            {
                Assert.True(script.skeletalAnim!.AnimationName == anim, $"at {t} s: animation '{script.skeletalAnim.AnimationName}', expected '{anim}'");
            }

            // The sway component is fetched only when a sample checks it, so a table that uses -1
            // throughout doesn't require the boss to have one.
            if (sway >= 0)
            {
                Assert.True(boss.GetComponent<LinerMoveRangeX>()!.Enabled == (sway == 1), $"at {t} s: sway should be {sway == 1}");
            }
        }
    }

    // Boss fire would otherwise take the fighter's lives and the revive offer would stop the game.
    private static void Invincible(Player player) => new SceneObject("invincible").Transform.SetParent(player.invincibleRoot, false);

    /// <summary>
    /// Records each new laser width while shoot_root5 is on. The width climbs from 0 to 200 in
    /// steps of 40 and falls back the same way.
    /// </summary>
    [Fact]
    public void Boss_4s_laser_opens_in_five_steps_and_closes_to_nothing()
    {
        using var game = new GameHost();
        var run = new RunScene(game);
        run.Logic.enemyBulletRoot = RunScene.Root(run.Logic.SceneObject, "enemy_bullet_root");
        Invincible(run.CreatePlayer());
        var boss = EngineObject.Instantiate(Boss(4));
        boss.Transform.SetParent(run.Logic.enemyRoot, false);
        boss.Transform.Position = new Vector3(320f, 1236f, 0f);
        var script = boss.GetComponent<BossLv4>()!;
        var root5 = boss.Transform.Find("shoot_root5")!.SceneObject;
        var widths = new List<float>();
        // The limit of 28 s covers the first laser attack, and the loop can stop sooner once 12
        // widths are in.
        for (var i = 0; i < 60 * 28 && widths.Count < 12; i++)
        {
            game.Step();
            // Equal widths in a row are merged, so the list shows the order of the widths but not
            // how long each was held.
            if (root5.ActiveSelf && (widths.Count == 0 || widths[^1] != script.laser!.StartWidth))
            {
                widths.Add(script.laser!.StartWidth);
            }
        }

        Assert.Equal(new[] { 0f, 40f, 80f, 120f, 160f, 200f, 160f, 120f, 80f, 40f, 0f }, widths.Take(11));
    }

    /// <summary>
    /// Passing a level unlocks the next one, but the stored value only goes up: level 1 raises 1 to
    /// 2 and leaves 3 alone, and level 3 would give 4, which is below the stored 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(3, 1, 3)]
    [InlineData(5, 3, 5)]
    public void A_boss_death_passes_the_level_records_its_time_and_only_raises_the_unlock(int unlockedBefore, int level, int unlockedAfter)
    {
        using var game = new GameHost();
        var run = new RunScene(game);
        run.Logic.enemyBulletRoot = RunScene.Root(run.Logic.SceneObject, "enemy_bullet_root");
        run.Logic.dropItemRoot = RunScene.Root(run.Logic.SceneObject, "drop_item_root");
        run.Logic.dropGoldRoot = RunScene.Root(run.Logic.SceneObject, "drop_gold_root");
        Invincible(run.CreatePlayer());
        UserDataMgr.Instance.UpdateCurUnlockLevelIndex(unlockedBefore);
        var boss = EngineObject.Instantiate(Boss(level));
        boss.Transform.SetParent(run.Logic.enemyRoot, false);
        var script = boss.GetComponent<BossBase>()!;
        // These two steps let the boss start. They are about 0.03 s, which fits in the tolerance
        // of 0.05 s used for the recorded time.
        game.Step(2);
        game.Step(60 * 10);
        // The 5 s at time scale 0 must not count towards the pass time. The expected 10.5 s is the
        // 10 s before the pause plus the 30 steps after it; counting the pause would give 15.5 s.
        Time.TimeScale = 0f;
        game.Step(60 * 5);
        Time.TimeScale = 1f;
        game.Step(30);
        // Damage equal to the remaining health kills the boss in a single hit, and the results are
        // read straight after it without another step.
        script.OnHit(script.currentHP);
        Assert.True(script.isAlreadyDied);
        Assert.Equal(unlockedAfter, UserDataMgr.Instance.GetCurUnlockLevelIndex());
        Assert.InRange(UserDataMgr.Instance.curBossPassTime, 10.5f - 0.05f, 10.5f + 0.05f);
    }
}
