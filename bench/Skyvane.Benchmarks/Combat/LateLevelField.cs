using System.Numerics;
using Skyvane.ContentBuilder;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Storage;

namespace Skyvane.Benchmarks.Combat;

/// <summary>
/// The peak of a late level built from the game's own content: the authored enemy templates of levels 8 and 9
/// with their real shooters (fans, rings, aimed needles, magnets throwing iron blocks), movers,
/// beam turret and wanderers, the fighter firing its real weapon at class 5, the pooled bullets of the content,
/// the field edges and the game's contact matrix. Enemies are given hit points that never run out so the field
/// stays at its peak; an enemy that leaves the bottom comes back in at the top. The content is built into a
/// temporary folder first.
/// </summary>
public sealed class LateLevelField : IDisposable
{
    /// <summary>Templates of levels 8 and 9 that fire or move; the escort carrier is left out as it makes a new escort every 4 s.</summary>
    private static readonly (string Level, string Name)[] Kinds =
    {
        ("lv8", "enemy47"), ("lv8", "enemy66"), ("lv8", "enemy46"), ("lv8", "enemy49"), ("lv8", "enemy67"), ("lv8", "enemy68"),
        ("lv8", "enemy43"), ("lv8", "enemy44"), ("lv9", "enemy89"), ("lv9", "enemy81"), ("lv9", "enemy86"), ("lv9", "enemy87"),
        ("lv9", "enemy88"), ("lv9", "enemy91"), ("lv9", "enemy92"), ("lv9", "enemy82"), ("lv9", "enemy90"), ("lv9", "stone_base_1"),
    };

    private static readonly (string Name, int Amount)[] Pooled =
    {
        ("prefab/actors/bullets|bullet_f1", 300), ("prefab/actors/effects|hit_spark_cyan", 60), ("prefab/actors/bullets|ebullet_s", 3000),
        ("prefab/actors/bullets|ebullet_m", 1500), ("prefab/actors/bullets|ebullet_l", 50), ("prefab/actors/bullets|ebullet_aimed", 300),
("prefab/actors/bullets|iron_block_1", 150), ("prefab/actors/bullets|iron_block_2", 150),
        ("prefab/actors/bullets|iron_block_3", 150),
    };

    private Player _fighter = null!;
    private int _frame;

    public LateLevelField(int enemies)
    {
        Host = new HeadlessHost();
        GameLogic.current = null;
        GameObjectPool.current = null;
        EngineLog.Enabled = false;
        CombatField.ApplyMatrix();
        GameRandom.Seed(17);
        LoadContent();

        var logicObject = new SceneObject("GameLogic");
        logicObject.SetActive(false);
        Logic = logicObject.AddComponent<GameLogic>();
        Logic.playerRoot = Root(logicObject, "player_root");
        Logic.playerBulletsRoot = Root(logicObject, "player_bullets_root");
        Logic.enemyRoot = Root(logicObject, "enemy_root");
        Logic.enemyBulletRoot = Root(logicObject, "enemy_bullet_root");
        Logic.bombRoot = Root(logicObject, "bomb_root");
        Logic.dropGoldRoot = Root(logicObject, "drop_gold_root");
        Logic.dropItemRoot = Root(logicObject, "drop_item_root");
        Logic.playerMgr = logicObject.AddComponent<PlayerMgr>();
        logicObject.SetActive(true);

        var poolObject = new SceneObject("Pool");
        poolObject.SetActive(false);
        Pool = poolObject.AddComponent<GameObjectPool>();
        Pool.prefabs = Pooled.Select(p => Template(p.Name).Root).ToArray();
        Pool.amountToBuffer = Pooled.Select(p => p.Amount).ToArray();
        poolObject.SetActive(true);

        Edges();
        MakeFighter();
        for (var i = 0; i < enemies; i++)
        {
            MakeEnemy(i);
        }
    }

    public HeadlessHost Host { get; }

    public GameLogic Logic { get; }

    public GameObjectPool Pool { get; }

    public int LiveBullets => Logic.playerBulletsRoot!.ChildCount + Logic.enemyBulletRoot!.ChildCount;

    /// <summary>One engine step with the fighter sweeping across the lower field.</summary>
    public void Step()
    {
        _frame++;
        _fighter.Transform.Position = new Vector3(320f + 200f * MathF.Sin(_frame * 0.03f), 220f, 0f);
        Host.Step();
    }

    public void Dispose()
    {
        EngineLog.Enabled = true;
        Host.Dispose();
    }

    private static string ContentDir()
    {
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "content", ProjectSettings.FileName)))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return Path.Combine(dir ?? throw new InvalidOperationException("content/ not found above " + AppContext.BaseDirectory), "content");
    }

    private static string _bundles = "";

    private static void LoadContent()
    {
        var outDir = Path.Combine(Path.GetTempPath(), "skyvane-bench-content");
        var result = ContentBuild.Run(new BuildOptions(ContentDir(), outDir, Path.Combine(outDir, "state.json"), AppPaths.PlatformFolder, "debug"));
        if (!result.Succeeded)
        {
            throw new InvalidOperationException("content did not build: " + string.Join("; ", result.Errors.Take(3)));
        }

        _bundles = Path.Combine(outDir, ContentBuild.BundlesOutput, AppPaths.PlatformFolder);
    }

    private static AssetBundle Bundle(string name)
    {
        var manifest = (AssetBundle.GetLoaded(AppPaths.PlatformFolder) ?? AssetBundle.LoadFromFile(Path.Combine(_bundles, AppPaths.PlatformFolder)))!
            .LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        foreach (var dependency in manifest.GetAllDependencies(name))
        {
            _ = AssetBundle.GetLoaded(dependency) ?? AssetBundle.LoadFromFile(Path.Combine(_bundles, dependency));
        }

        return AssetBundle.GetLoaded(name) ?? AssetBundle.LoadFromFile(Path.Combine(_bundles, name))
            ?? throw new InvalidOperationException("bundle " + name + " missing under " + _bundles);
    }

    private static ObjectTemplate Template(string address)
    {
        var bar = address.IndexOf('|', StringComparison.Ordinal);
        return Bundle(address[..bar]).LoadAsset<ObjectTemplate>(address[(bar + 1)..]) ?? throw new InvalidOperationException("no template " + address);
    }

    private static Transform Root(SceneObject parent, string name)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent.Transform, false);
        return root.Transform;
    }

    private static void Edges()
    {
        Band(CombatField.EdgeNear, new Vector2(-130, 568), new Vector2(100, 1496));
        Band(CombatField.EdgeNear, new Vector2(770, 568), new Vector2(100, 1496));
        Band(CombatField.EdgeNear, new Vector2(320, -130), new Vector2(1000, 100));
        Band(CombatField.EdgeNear, new Vector2(320, 1266), new Vector2(1000, 100));
        Band(CombatField.EdgeFar, new Vector2(-1200, 1750), new Vector2(200, 4900));
        Band(CombatField.EdgeFar, new Vector2(1840, 1750), new Vector2(200, 4900));
        Band(CombatField.EdgeFar, new Vector2(320, -600), new Vector2(3240, 200));
        Band(CombatField.EdgeFar, new Vector2(320, 4100), new Vector2(3240, 200));
    }

    private static void Band(int layer, Vector2 centre, Vector2 size)
    {
        var o = new SceneObject("edge") { Layer = layer, Tag = GameTagDef.destroy_area };
        o.Transform.Position = new Vector3(centre, 0f);
        o.AddComponent<BoxCollider2D>().Size = size;
        o.AddComponent<DestroyArea>();
    }

    private void MakeFighter()
    {
        var o = new SceneObject("fighter_1") { Layer = CombatField.Player, Tag = GameTagDef.player };
        o.SetActive(false);
        o.Transform.SetParent(Logic.playerRoot, false);
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<BoxCollider2D>().Size = new Vector2(36, 44);
        _fighter = o.AddComponent<Player>();
        _fighter.shooterRootDefault = Root(o, "shooter_root_default");
        _fighter.shooterRootDefault.SceneObject.AddComponent<ShooterShake>();
        _fighter.shooterRootDrop = Root(o, "shooter_root_drop");
        _fighter.shieldRoot = Root(o, "shield_root");
        _fighter.invincibleRoot = Root(o, "invincible_root");

        // Invincible for the whole fight: hits cost nothing, the enemy bullets still go back to the pool.
        Root(_fighter.invincibleRoot.SceneObject, "invincible_effect");
        _fighter.defaultShooterPrefab = Template("prefab/actors/weapons|weapon_f1").Root;
        Logic.playerMgr!.playerIns = o;
        o.Transform.Position = new Vector3(320, 220, 0);
        o.SetActive(true);
        Host.Step();
        _fighter.defaultShooter!.GetComponent<PlayerShooter>()!.SetPowerClass(5);
    }

    private void MakeEnemy(int i)
    {
        var (level, name) = Kinds[i % Kinds.Length];
        var o = EngineObject.Instantiate(Template("prefab/levels/" + level + "|" + name));
        o.Transform.SetParent(Logic.enemyRoot, false);

        // Spread over the upper field and the band above it, so the fight stays as busy all the time.
        o.Transform.Position = new Vector3(40 + (i * 53) % 560, 500f + 700f * ((i * 0.618034f) % 1f), 0);
        foreach (var enemy in o.GetComponentsInChildren<Enemy>())
        {
            enemy.currentHP = int.MaxValue / 2;
        }

        o.AddComponent<CombatField.Reentry>();
    }
}
