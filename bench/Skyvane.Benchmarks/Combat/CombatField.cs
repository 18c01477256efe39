using System.Numerics;
using System.Text;
using Skyvane.ContentBuilder;
using Skyvane.Engine;
using Skyvane.Engine.Content;
using Skyvane.Engine.Hosting;
using VxAction;
using VxFrame;

namespace Skyvane.Benchmarks.Combat;

/// <summary>
/// The peak of the last level's boss fight, built in code from the game's own components: the fighter dragged
/// left and right firing at class 5, 200 enemies with hit flashes and shooters, pooled bullets under straight
/// movers, the near and far edge bands, the game's contact matrix from content/settings.yaml and the action
/// driver with running actions. Everything that leaves the field or hits goes back to the pool and is fired
/// again; enemies that leave re-enter at the top.
/// </summary>
public sealed class CombatField : IDisposable
{
    public const int Player = 8, PlayerBullet = 9, Enemy = 10, EnemyBullet = 11, EdgeNear = 13, EdgeFar = 14;

    private readonly SceneObject _templates;
    private Player _fighter = null!;
    private int _frame;

    public CombatField(int enemies, float enemyInterval)
    {
        Host = new HeadlessHost();
        EngineLog.Enabled = false;
        ApplyMatrix();
        GameRandom.Seed(17);
        _templates = new SceneObject("templates");
        _templates.SetActive(false);

        var logicObject = new SceneObject("GameLogic");
        logicObject.SetActive(false);
        Logic = logicObject.AddComponent<GameLogic>();
        Logic.playerRoot = Root(logicObject, "player_root");
        Logic.playerBulletsRoot = Root(logicObject, "player_bullets_root");
        Logic.enemyRoot = Root(logicObject, "enemy_root");
        Logic.enemyBulletRoot = Root(logicObject, "enemy_bullet_root");
        Logic.bombRoot = Root(logicObject, "bomb_root");
        Logic.playerMgr = logicObject.AddComponent<PlayerMgr>();
        logicObject.SetActive(true);

        new SceneObject("ActionDriver").AddComponent<VxActionBehaviour>();

        PlayerBulletTemplate = Bullet("bullet_f1", PlayerBullet, GameTagDef.player_bullet, new Vector2(12, 36), new Vector2(0, 1400));
        var b = PlayerBulletTemplate.AddComponent<PlayerBullet>();
        b.power = 50;
        EnemyBulletTemplate = Bullet("ebullet_s", EnemyBullet, GameTagDef.enemy_bullet, new Vector2(18, 18), new Vector2(0, -260));
        EnemyBulletTemplate.AddComponent<EnemyBullet>();

        var poolObject = new SceneObject("Pool");
        poolObject.SetActive(false);
        Pool = poolObject.AddComponent<GameObjectPool>();
        Pool.prefabs = new[] { PlayerBulletTemplate, EnemyBulletTemplate };
        Pool.amountToBuffer = new[] { 300, 4500 };
        poolObject.SetActive(true);

        Edges();
        MakeFighter();
        for (var i = 0; i < enemies; i++)
        {
            MakeEnemy(i, enemyInterval);
        }

        for (var i = 0; i < 20; i++)
        {
            var node = new CCNode();
            node.CombineGameObject(new SceneObject("orbit"));
            node.RunAction(new CCRepeatForever(new CCRotateBy(1f, 90f)));
        }
    }

    public HeadlessHost Host { get; }

    public GameLogic Logic { get; }

    public GameObjectPool Pool { get; }

    public SceneObject PlayerBulletTemplate { get; }

    public SceneObject EnemyBulletTemplate { get; }

    public int LiveBullets => Logic.playerBulletsRoot!.ChildCount + LiveEnemyBullets;

    public int LiveEnemyBullets => Logic.enemyBulletRoot!.ChildCount;

    /// <summary>One engine step with the fighter dragged across the lower field.</summary>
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

    /// <summary>The game's contact matrix, read from the authored settings as the builder packages them.</summary>
    public static void ApplyMatrix()
    {
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "content", ProjectSettings.FileName)))
        {
            dir = Path.GetDirectoryName(dir);
        }

        if (dir is null || !ProjectSettingsLoader.Apply(Encoding.UTF8.GetString(ProjectSettings.Load(Path.Combine(dir, "content")).Json), ProjectSettings.FileName))
        {
            throw new InvalidOperationException("content/settings.yaml with its contact matrix was not found above " + AppContext.BaseDirectory);
        }
    }

    private static Transform Root(SceneObject parent, string name)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent.Transform, false);
        return root.Transform;
    }

    private SceneObject Bullet(string name, int layer, string tag, Vector2 size, Vector2 speed)
    {
        var t = new SceneObject(name) { Layer = layer, Tag = tag };
        t.Transform.SetParent(_templates.Transform, false);
        t.AddComponent<SpriteRenderer>();
        t.AddComponent<BoxCollider2D>().Size = size;
        t.AddComponent<LinerMove>().speed = speed;
        return t;
    }

    private static void Edges()
    {
        // Near bands 80 px outside the field for bullets; far bands for enemies (CONTENT.md section 3).
        Band(EdgeNear, new Vector2(-130, 568), new Vector2(100, 1496));
        Band(EdgeNear, new Vector2(770, 568), new Vector2(100, 1496));
        Band(EdgeNear, new Vector2(320, -130), new Vector2(1000, 100));
        Band(EdgeNear, new Vector2(320, 1266), new Vector2(1000, 100));
        Band(EdgeFar, new Vector2(-1200, 1750), new Vector2(200, 4900));
        Band(EdgeFar, new Vector2(1840, 1750), new Vector2(200, 4900));
        Band(EdgeFar, new Vector2(320, -600), new Vector2(3240, 200));
        Band(EdgeFar, new Vector2(320, 4100), new Vector2(3240, 200));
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
        var o = new SceneObject("fighter_1") { Layer = Player, Tag = GameTagDef.player };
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
        var weapon = new SceneObject("weapon_f1");
        weapon.Transform.SetParent(_templates.Transform, false);
        var shooter = weapon.AddComponent<PlayerShooter>();
        shooter.bulletPrefab = PlayerBulletTemplate;
        shooter.isNeedShake = true;
        shooter.shakeAmount = 3f;
        foreach (var x in new[] { -16f, 16f })
        {
            var muzzle = new SceneObject("muzzle");
            muzzle.Transform.SetParent(weapon.Transform, false);
            muzzle.Transform.LocalPosition = new Vector3(x, 44, 0);
            shooter.shootPostions.Add(muzzle.Transform);
        }

        shooter.sumPowerList = weapon.AddComponent<SumPowerList>();
        shooter.sumPowerList.value = new[] { 600, 750, 1000, 1200, 1500 };
        _fighter.defaultShooterPrefab = weapon;
        Logic.playerMgr!.playerIns = o;
        o.Transform.Position = new Vector3(320, 220, 0);
        o.SetActive(true);
        Host.Step();
        _fighter.defaultShooter!.GetComponent<PlayerShooter>()!.SetPowerClass(5);
    }

    private void MakeEnemy(int i, float interval)
    {
        var o = new SceneObject("enemy") { Layer = Enemy, Tag = GameTagDef.enemy };
        o.SetActive(false);
        o.Transform.SetParent(Logic.enemyRoot, false);
        // Spread over the whole cycle from the top edge down and in again, so the fight stays as busy all the time.
        o.Transform.Position = new Vector3(20 + (i * 37) % 600, -60f + 1240f * ((i * 0.618034f) % 1f), 0);
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<BoxCollider2D>().Size = new Vector2(64, 56);
        var enemy = o.AddComponent<Enemy>();
        enemy.hp = 2_000_000_000;
        o.AddComponent<HitColorAnim>().Enabled = false;
        o.AddComponent<LinerMove>().speed = new Vector2(0, -40);
        o.AddComponent<Reentry>();
        var gun = new SceneObject("gun");
        gun.Transform.SetParent(o.Transform, false);
        gun.Transform.LocalPosition = new Vector3(0, -30, 0);
        var shooter = gun.AddComponent<EnemyGun>();
        shooter.bulletPrefab = EnemyBulletTemplate;
        shooter.shootPostions.Add(gun.Transform);
        shooter.shotInterval = interval;
        shooter.startShotDelay = (i % 30) / 30f * interval;
        o.SetActive(true);
    }

    /// <summary>An enemy's weapon: its bullets go under the run's enemy-bullet root.</summary>
    public sealed class EnemyGun : Shooter
    {
        public override Transform? getBulletsParent() => GameLogic.current!.enemyBulletRoot;
    }

    /// <summary>Brings an enemy that has left the bottom of the field back in at the top, as the next wave would.</summary>
    public sealed class Reentry : Behaviour
    {
        protected internal override void Tick()
        {
            var p = Transform.Position;
            if (p.Y < -60f)
            {
                Transform.Position = new Vector3(p.X, 1180f, 0f);
            }
        }
    }
}
