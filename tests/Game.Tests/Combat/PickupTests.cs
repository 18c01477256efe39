/*
 * Plays coins, the drop magnet and the bomb button in a headless host, then checks the follow
 * state, the pool, enemy health and the user's bomb count. PickupTests builds a run scene in
 * Scene, drops pooled coins with Drop and advances time with Step, 60 steps to a second.
 * CombatSceneOver adds enemies to that same scene so a bomb has something to hit, while
 * CoinBurstTests works in its own CombatScene. The host resets the game's shared statics, so each
 * test creates it before any scene object.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests.Combat;

/// <summary>Coins flying to the fighter and counted once, the magnet, and the bomb button's blast and cooldown.</summary>
public sealed class PickupTests
{
    /// <summary>The run scene with coin and pickup roots, a pool of coins and a fighter at (320, 320).</summary>
    private static (RunScene Run, Player Player, SceneObject Coin) Scene(GameHost game)
    {
        var run = new RunScene(game);
        run.Logic.dropGoldRoot = RunScene.Root(run.Logic.SceneObject, "drop_gold_root");
        run.Logic.dropItemRoot = RunScene.Root(run.Logic.SceneObject, "drop_item_root");
        run.Logic.enemyBulletRoot = RunScene.Root(run.Logic.SceneObject, "enemy_bullet_root");
        var coin = PickupTemplates.Coin(game, "drop_gold", 10);
        // The pool's two arrays run in parallel, so the coin and its empty list are appended
        // together to share an index. The pooling test later reads that list as the last one.
        run.Pool.prefabs = run.Pool.prefabs.Append(coin).ToArray();
        run.Pool.pooledObjects = run.Pool.pooledObjects.Append(new List<SceneObject>()).ToArray();
        var player = run.CreatePlayer();
        player.GetComponent<BoxCollider2D>()!.Size = new Vector2(36, 44);
        return (run, player, coin);
    }

    private static DropGold Drop(RunScene run, SceneObject template, Vector3 at)
    {
        var coin = PooledSpawn.Take(template);
        coin.Transform.SetParent(run.Logic.dropGoldRoot, true);
        coin.Transform.Position = at;
        var gold = coin.GetComponent<DropGold>()!;
        // Follow state, root and position are set before the coin is switched on, so a reused coin
        // does not start from the state it was pooled with.
        gold.SetFollow(false);
        coin.SetActive(true);
        return gold;
    }

    [Theory]
    [InlineData(119f, true)]
    [InlineData(121f, false)]
    public void A_coin_closer_than_120_flies_to_the_fighter(float distance, bool attracted)
    {
        using var game = new GameHost();
        var (run, _, template) = Scene(game);
        var coin = Drop(run, template, new Vector3(320 + distance, 320, 0));
        // Without its own drift the coin is checked at exactly the given distance: x is 439 in the
        // first case and 441 in the second.
        coin.linerMove!.speed = Vector2.Zero;
        game.Step();

        Assert.Equal(attracted, coin.followPlayer!.Enabled);
        Assert.Equal(!attracted, coin.linerMove.Enabled);
    }

    [Fact]
    public void Coins_reach_the_fighter_and_each_is_counted_once_and_pooled()
    {
        using var game = new GameHost();
        var (run, _, template) = Scene(game);
        // The coins lie 100 above the fighter at x 260 to 372. The farthest is sqrt(60² + 100²),
        // about 117 away, so all eight are within the pull distance of 120.
        for (var i = 0; i < 8; i++)
        {
            Drop(run, template, new Vector3(260 + i * 16, 420, 0));
        }

        game.Step(60);

        Assert.Equal(80, run.Logic.curGold);
        Assert.Equal(0, run.Logic.dropGoldRoot!.ChildCount);
        Assert.Equal(8, run.Pool.pooledObjects[^1].Count);
    }

    [Fact]
    public void The_magnet_pulls_what_lies_in_the_field_at_each_check_and_lets_go_at_the_end()
    {
        using var game = new GameHost();
        var (run, player, template) = Scene(game);
        // About 735 from the fighter, far beyond the normal pull, so only the magnet can make this
        // coin follow.
        var far = Drop(run, template, new Vector3(600, 1000, 0));
        far.linerMove!.speed = Vector2.Zero;
        player.GetDropMagnet();
        var magnet = player.magnetRoot!.GetComponentInChildren<MagnetEffect>()!;
        magnet.lifeTime = 1f;
        // The magnet's first check falls in step 30, so after 29 steps nothing may follow yet.
        game.Step(29);
        Assert.False(far.followPlayer!.Enabled);

        // Dropped between two checks, so the single next step must catch both the old coin and the
        // new one.
        var late = Drop(run, template, new Vector3(20, 1000, 0));
        late.linerMove!.speed = Vector2.Zero;
        game.Step(1);
        Assert.True(far.followPlayer.Enabled);
        Assert.True(late.followPlayer!.Enabled);

        game.Step(30);
        Assert.False(magnet.IsAlive());
        Assert.Equal((false, true), (late.followPlayer.Enabled, late.linerMove.Enabled));
    }

    [Fact]
    public void A_bomb_hits_every_enemy_on_screen_once_and_the_button_cools_down()
    {
        using var game = new GameHost();
        var (run, _, _) = Scene(game);
        var combat = new CombatSceneOver(run);
        var near = combat.Enemy(new Vector3(320, 900, 0), 6000, 100);
        var high = combat.Enemy(new Vector3(320, 1200, 0), 6000, 100);
        // Same centre as the enemy before it but half the sprite height. Only the taller one is
        // hit, so the sprite's extent decides what is on screen, not the position.
        var above = combat.Enemy(new Vector3(320, 1200, 0), 6000, 50);
        // Survives the blast so the damage can be read: it starts at 13600 rather than 20000, and
        // each bomb takes 5000.
        var strong = combat.Enemy(new Vector3(100, 200, 0), 20000, 100);
        // Carries the enemy bullet tag but no bullet component, and the blast must leave it alone.
        var plainBullet = new SceneObject("ebullet_s") { Tag = GameTagDef.enemy_bullet };
        plainBullet.Transform.SetParent(run.Logic.enemyBulletRoot, false);
        plainBullet.Transform.Position = new Vector3(320, 600, 0);
        var bomb = run.Hud.bombBtn!;
        game.Step();

        bomb.OnUseBomb();
        // Pressed during the cooldown, so it must neither spend a second bomb nor hit again.
        bomb.OnUseBomb();
        game.Step(12);

        Assert.Equal(1, UserDataMgr.Instance.GetUserBombCount());
        Assert.True(near.isAlreadyDied);
        Assert.True(high.isAlreadyDied);
        Assert.False(above.isAlreadyDied);
        Assert.Equal(13600 - 5000, strong.currentHP);
        Assert.Equal(2 * near.score, run.Logic.curScore);
        Assert.True(plainBullet.IsAlive());

        game.Step(8 * 60);
        bomb.OnUseBomb();
        game.Step(12);
        Assert.Equal(0, UserDataMgr.Instance.GetUserBombCount());
        Assert.Equal(13600 - 10000, strong.currentHP);
    }

    [Fact]
    public void A_bomb_pickup_readies_an_empty_button_at_once_but_not_one_that_cools_down()
    {
        using var game = new GameHost();
        var (run, _, _) = Scene(game);
        var bomb = run.Hud.bombBtn!;
        game.Step();
        bomb.OnUseBomb();
        bomb.OnUseBomb();
        Assert.Equal(1, UserDataMgr.Instance.GetUserBombCount());

        // The pickup raises the count from 1 to 2, but the running cooldown still refuses the next
        // press.
        bomb.OnGetDropBomb();
        bomb.OnUseBomb();
        Assert.Equal(2, UserDataMgr.Instance.GetUserBombCount());

        game.Step(8 * 60 + 1);
        bomb.OnUseBomb();
        game.Step(8 * 60 + 1);
        bomb.OnUseBomb();
        // Spending the last bomb leaves startTime at -1, so no cooldown runs and the next pickup
        // can be used at once.
        Assert.Equal((0, 0f), (UserDataMgr.Instance.GetUserBombCount(), bomb.startTime + 1f));
        bomb.OnGetDropBomb();
        bomb.OnUseBomb();
        Assert.Equal(0, UserDataMgr.Instance.GetUserBombCount());
    }
}

/// <summary>Enemies with a sprite of a chosen height under the run scene's enemy root.</summary>
public sealed class CombatSceneOver
{
    private readonly RunScene _run;

    public CombatSceneOver(RunScene run) => _run = run;

    public Enemy Enemy(Vector3 at, int hp, float spriteHeight)
    {
        var o = new SceneObject("enemy") { Tag = GameTagDef.enemy };
        // Kept inactive until sprite and hit points are set, so the enemy first runs with its
        // final values.
        o.SetActive(false);
        o.Transform.SetParent(_run.Logic.enemyRoot, false);
        o.Transform.Position = at;
        var renderer = o.AddComponent<SpriteRenderer>();
        // The texture height is cut to an integer while the rectangle keeps the fraction, so pass
        // whole heights.
        renderer.Sprite = new Sprite(new Texture2D(60, (int)spriteHeight), new Rect(0, 0, 60, spriteHeight), new Vector2(0.5f, 0.5f));
        var enemy = o.AddComponent<Enemy>();
        enemy.hp = hp;
        o.SetActive(true);
        return enemy;
    }
}

/// <summary>A coin's burst out of its enemy: eased onto its point, and gone with the coin when the coin is pooled.</summary>
public sealed class CoinBurstTests
{
    [Fact]
    public void A_coin_pooled_mid_burst_and_dropped_again_moves_only_under_its_new_burst()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        new SceneObject("actions").AddComponent<VxAction.VxActionBehaviour>();
        var coin = PickupTemplates.Coin(game, "drop_gold", 10);
        coin.GetComponent<LinerMove>()!.speed = Vector2.Zero;
        scene.Logic.dropGoldPrefab = coin;
        scene.WithPool(1, coin);
        var first = scene.Enemy(new Vector3(100, 900, 0), new Vector2(200, 200));
        var second = scene.Enemy(new Vector3(500, 300, 0), new Vector2(4, 4));
        game.Step();
        first.goldExplosionSpeed = 50f;
        // At speed 50 the burst is still under way after three steps, when the coin is pooled.
        first.DoCreateDropGold(1, false);
        game.Step(3);
        var dropped = Assert.Single(scene.Logic.dropGoldRoot!.ChildList());
        PooledSpawn.Release(dropped);

        second.DoCreateDropGold(1, false);
        game.Step(120);

        var again = Assert.Single(scene.Logic.dropGoldRoot!.ChildList());
        Assert.Same(dropped, again);
        // A surviving first burst would pull the coin toward (100, 900), about 721 away, far
        // outside the 6 allowed.
        Assert.True(Vector3.Distance(again.Transform.Position, new Vector3(500, 300, 0)) <= 6f, again.Transform.Position.ToString());
    }
}
