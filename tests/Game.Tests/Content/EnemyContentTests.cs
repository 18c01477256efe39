/*
 * Loads the built asset bundles from the streaming assets folder and checks the templates inside
 * them, first as data and then by playing them. Bundle opens a bundle after its dependencies, and
 * Templates lists its object templates in a fixed order for the tests to walk. The rule tests
 * gather each broken rule in a list and assert once that it is empty, so one run reports them
 * together. The playing tests instantiate templates into a scene, step it and look at the log, the
 * score or the path flown.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Storage;
using Skyvane.Game.Tests.Combat;

namespace Skyvane.Game.Tests.Content;

/// <summary>
/// The built enemy, weapon and pickup templates keep the content rules: enemies tagged "enemy" or "brick" with
/// hit points in steps of 25 that one bomb clears, weapons with a bullet and muzzles the interval rule needs,
/// laser tables in multiples of 4, and every template plays for five seconds without an error.
/// </summary>
public sealed class EnemyContentTests
{
    private static readonly string Folder = Path.Combine(AppPaths.StreamingAssets, "AssetBundles", AppPaths.PlatformFolder);

    private static AssetBundle Bundle(string name)
    {
        // The platform folder's name is also the name of the bundle that holds the manifest.
        // Bundles already loaded are reused, because several calls ask for the same ones.
        var manifest = (AssetBundle.GetLoaded(AppPaths.PlatformFolder) ?? AssetBundle.LoadFromFile(Path.Combine(Folder, AppPaths.PlatformFolder)))!
            .LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        // Dependencies go first so that a template's references to objects in other bundles can be
        // resolved when it is loaded.
        foreach (var dependency in manifest.GetAllDependencies(name))
        {
            _ = AssetBundle.GetLoaded(dependency) ?? AssetBundle.LoadFromFile(Path.Combine(Folder, dependency));
        }

        return AssetBundle.GetLoaded(name) ?? AssetBundle.LoadFromFile(Path.Combine(Folder, name))!;
    }

    private static IEnumerable<(string Name, ObjectTemplate Template)> Templates(string bundle)
    {
        var b = Bundle(bundle);
        // Ordinal sorting gives the same order on every machine, which keeps problem lists and the
        // playing test's grid stable. Assets that are not object templates load as null and are
        // dropped.
        return b.GetAllAssetNames().Order(StringComparer.Ordinal).Select(n => (n, b.LoadAsset<ObjectTemplate>(n)))
            .Where(t => t.Item2 is not null).Select(t => (t.n, t.Item2!));
    }

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Enemy_templates_keep_the_hit_point_tag_and_weapon_rules(int level)
    {
        using var game = new GameHost();
        var problems = new List<string>();
        foreach (var (name, template) in Templates("prefab/levels/lv" + level))
        {
            // Passing true includes inactive children, so parts that start switched off are
            // checked too.
            foreach (var enemy in template.Root.GetComponentsInChildren<Enemy>(true))
            {
                if (!enemy.SceneObject.CompareTag(GameTagDef.enemy) && !enemy.SceneObject.CompareTag(GameTagDef.brick))
                {
                    problems.Add($"{name}: enemy tagged '{enemy.SceneObject.Tag}'");
                }

                // Zero and negative multiples of 25 pass the remainder test, so they need the last
                // condition. 7200 is allowed for any enemy; 7225 only for a BossBase.
                if (enemy.hp % 25 != 0 || (enemy.hp > 7200 && enemy is not BossBase) || enemy.hp <= 0)
                {
                    problems.Add($"{name}: hp {enemy.hp}");
                }
            }

            foreach (var shooter in template.Root.GetComponentsInChildren<EnemyShooter>(true))
            {
                // Written as a negated comparison so that an interval of NaN is reported as well
                // as zero and negatives.
                if (shooter.bulletPrefab?.GetComponent<Bullet>() is null || shooter.shootPostions.Count == 0 || !(shooter.shotInterval > 0f))
                {
                    problems.Add($"{name}/{shooter.SceneObject.Name}: bullet, muzzles or interval missing");
                }
            }

            foreach (var drops in template.Root.GetComponentsInChildren<DropItemsConfig>(true))
            {
                // An empty slot in the list counts as a problem too, since a null entry has no
                // DropItem.
                if (drops.dropToolList.Any(t => t?.GetComponent<DropItem>() is null))
                {
                    problems.Add($"{name}: a tool entry is not a pickup");
                }
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void Pickup_weapons_have_bullets_of_power_and_the_muzzles_their_kind_needs()
    {
        using var game = new GameHost();
        var problems = new List<string>();
        foreach (var (name, template) in Templates("prefab/actors/weapons"))
        {
            var shooter = template.Root.GetComponent<PlayerShooter>();
            if (shooter is null)
            {
                continue;
            }

            // A weapon without a table gets an empty one, which the length test then reports. The
            // five entries match the power classes 1 to 5.
            var table = shooter.sumPowerList?.value ?? Array.Empty<int>();
            if (table.Length != 5 || table.Any(v => v <= 0))
            {
                problems.Add($"{name}: damage table {string.Join(",", table)}");
            }

            if (shooter is PlayerShooterLaser)
            {
                if (table.Any(v => v % 4 != 0))
                {
                    problems.Add($"{name}: laser table not in multiples of 4");
                }

                // Lasers skip the bullet and muzzle checks below.
                continue;
            }

            if ((shooter.bulletPrefab?.GetComponent<Bullet>()?.power ?? 0) < 1 || shooter.shootPostions.Count == 0)
            {
                problems.Add($"{name}: bullet power or muzzles");
            }

            // The type pattern groups its three kinds before the && applies, so the muzzle count
            // is tested for each of them, not just the last.
            if (shooter is RowWaveShooter or LiuXingShooter or AutoFollowEnemyShooter && shooter.shootPostions.Count != 1)
            {
                problems.Add($"{name}: fires from one point, so it needs exactly one muzzle");
            }
        }

        var mgr = Templates("prefab/actors/weapons").Single(t => t.Name == "drop_shooter_mgr").Template.Root.GetComponent<DropShooterMgr>()!;
        // Fixes this pickup at index 9, so inserting an entry before it or reordering the list
        // fails here.
        Assert.Equal("drop_gong_jian", mgr.allShooterDropItems[9]!.Name);
        foreach (var pickup in mgr.allShooterDropItems)
        {
            var type = pickup!.GetComponent<DropItem>()!.dropItemType;
            if (mgr.GetShooterPrefab(type) is null)
            {
                problems.Add($"{pickup.Name}: no weapon for {type}");
            }
        }

        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_enemy_template_of_a_level_plays_five_seconds_without_an_error(int level)
    {
        using var game = new GameHost();
        var run = new RunScene(game);
        run.Logic.enemyBulletRoot = RunScene.Root(run.Logic.SceneObject, "enemy_bullet_root");
        run.Logic.dropGoldRoot = RunScene.Root(run.Logic.SceneObject, "drop_gold_root");
        run.Logic.dropItemRoot = RunScene.Root(run.Logic.SceneObject, "drop_item_root");
        run.Logic.playerBulletsRoot = RunScene.Root(run.Logic.SceneObject, "player_bullets_root");
        var player = run.CreatePlayer();
        new SceneObject("invincible").Transform.SetParent(player.invincibleRoot, false);

        // The run scene's stand-in fighter weapon has no bullet; only the level's own lines count.
        using var log = new LogCapture();
        var all = Templates("prefab/levels/lv" + level).ToList();
        // Lays the templates out in rows of five, 120 apart and each row 150 lower: index 7 lands
        // at (320, 850).
        for (var i = 0; i < all.Count; i++)
        {
            var o = EngineObject.Instantiate(all[i].Template);
            o.Transform.SetParent(run.Logic.enemyRoot, false);
            o.Transform.Position = new Vector3(80 + (i % 5) * 120, 1000 - (i / 5) * 150, 0);
        }

        game.Step(300);
        foreach (var enemy in run.Logic.enemyRoot!.SceneObject.GetComponentsInChildren<Enemy>())
        {
            // Far more than the 7200 limit for ordinary enemies, so that dying and dropping are
            // exercised too. Only enemies still active are found, and the 60 steps after it let
            // the results play out.
            enemy.OnHit(100000);
        }

        game.Step(60);

        // Both levels are grouped before the &&, so the weapon_f1 exception applies to errors and
        // exceptions alike.
        Assert.Empty(log.Lines.Where(l => l.Level is LogLevel.Error or LogLevel.Exception && !l.Message.Contains("weapon_f1", StringComparison.Ordinal)).Select(l => l.Message));
        Assert.True(run.Logic.curScore > 0);
    }

    [Theory]
    [InlineData("lv1", "enemy2", MecanimMoveType.From_Left_Circle, -300f)]
    [InlineData("lv2", "enemy73", MecanimMoveType.From_Right_Circle, 940f)]
    public void A_circle_entry_dips_across_the_upper_field_and_leaves_by_the_far_side(string level, string name, MecanimMoveType side, float fromX)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var template = Templates("prefab/levels/" + level).Single(t => t.Name == name).Template;
        var o = EngineObject.Instantiate(template);
        // Switched off while position and side are set, so the entry movement starts from these
        // values and not the template's own.
        o.SetActive(false);
        o.Transform.SetParent(scene.Logic.enemyRoot, false);
        o.Transform.Position = new Vector3(fromX, 1000, 0);
        o.GetComponent<MecanimMove>()!.animType = side;
        o.SetActive(true);

        game.Step(121);
        // About two seconds in, the enemy is at mid-field and 260 below its starting height.
        Assert.Equal(new Vector2(320, 740), new Vector2(o.Transform.Position.X, o.Transform.Position.Y), new VectorTolerance(12f));
        game.Step(60 * 3 + 20);
        // Both limits lie 1620 from the centre at x = 320: 1940 on the right and -1300 on the
        // left.
        Assert.True(fromX < 0 ? o.Transform.Position.X > 1940 : o.Transform.Position.X < -1300, o.Transform.Position.ToString());
    }
}

/// <summary>Compares 2D points within a distance.</summary>
public sealed class VectorTolerance : IEqualityComparer<Vector2>
{
    private readonly float _tolerance;

    public VectorTolerance(float tolerance) => _tolerance = tolerance;

    /// <summary>
    /// With a tolerance of 12, (320, 740) equals (328, 748) at distance 11.3 but not (330, 750) at
    /// 14.1. Such equality does not chain from point to point.
    /// </summary>
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= _tolerance;

    /// <summary>
    /// Points that compare equal must share a hash code, and with a distance rule only a constant
    /// guarantees that.
    /// </summary>
    public int GetHashCode(Vector2 obj) => 0;
}
