/*
 * Puts enemies into a CombatScene, hurts or kills them, and checks the score, coins, tools and
 * explosions found under the roots of GameLogic. Damage goes in through OnHit, through real
 * bullets, a laser and the bomb, or is bypassed by calling GoDie where only the drops matter.
 * Template hit points are scaled by 0.68 in play, so the damage figures are chosen against the
 * scaled value. Drops depend on GameRandom, which the CombatScene constructor seeds, so a test
 * wanting its own seed must set it after building the scene.
 */
using System.Numerics;
using Raycraft;
using Skyvane.Engine;

namespace Skyvane.Game.Tests.Combat;

/// <summary>An enemy's damage, flash and bar, its single death, and what it drops and scores.</summary>
public sealed class EnemyDeathTests
{
    /// <summary>
    /// The coin templates must be assigned to the logic before an enemy dies, since the drops are
    /// made from them. A small coin is worth 10 and a big one 50, so the summed value tells which
    /// kind fell.
    /// </summary>
    private static (CombatScene Scene, SceneObject Coin, SceneObject BigCoin) Scene(GameHost game)
    {
        var scene = new CombatScene(game);
        var coin = PickupTemplates.Coin(game, "drop_gold", 10);
        var big = PickupTemplates.Coin(game, "drop_gold_big", 50);
        scene.Logic.dropGoldPrefab = coin;
        scene.Logic.dropGoldBigPrefab = big;
        return (scene, coin, big);
    }

    [Fact]
    public void Two_bullets_a_laser_tick_and_the_bomb_in_one_step_pay_score_drops_and_explosion_once()
    {
        using var game = new GameHost();
        var (scene, coin, big) = Scene(game);
        var explosion = game.Template("explosion_s");
        var bullet = scene.PlayerBulletTemplate("bullet_f1", 50, 0f);
        scene.WithPool(4, bullet, coin, big, explosion);
        // 100 template hit points give 68 in play, and the two bullets of 50 alone cover that. The
        // laser and the bomb therefore add hits on an enemy that already has enough damage to die.
        var enemy = scene.Enemy(new Vector3(320, 600, 0), new Vector2(60, 60), hp: 100);
        enemy.score = 30;
        enemy.explosionPrefab = explosion;
        var drops = enemy.SceneObject.AddComponent<DropItemsConfig>();
        // Equal limits fix the coin count at 3, leaving only the choice between small coins and a
        // big one to chance.
        drops.minDropCoinCount = drops.maxDropCoinCount = 3;

        foreach (var x in new[] { 310f, 330f })
        {
            // Both bullets have speed 0 and sit inside the enemy's 60-wide box, which spans 290 to
            // 350, so they touch it in the same step.
            var b = PooledSpawn.Take(bullet);
            b.Transform.SetParent(scene.Logic.playerBulletsRoot, true);
            b.Transform.Position = new Vector3(x, 600, 0);
            b.SetActive(true);
        }

        var laserObject = new SceneObject("laser");
        laserObject.Transform.Position = new Vector3(320, 200, 0);
        var laser = laserObject.AddComponent<LineBasedLaser>();
        laser.power = 30;
        // The late hook sets off the blast within the same step as the bullet and laser hits,
        // which is what puts the single payout to the test.
        new SceneObject("bomb").AddComponent<StepHook>().Late = () => BombBtn.Blast(scene.Logic, BombBtn.BlastPower, null);
        game.Step();

        Assert.Equal(1, laser.HitCount);
        Assert.True(enemy.isAlreadyDied);
        Assert.False(enemy.IsAlive());
        Assert.Equal(30, scene.Logic.curScore);
        Assert.Single(scene.Logic.bombRoot!.ChildList(), o => o.Name == "explosion_s");
        var coins = scene.Logic.dropGoldRoot!.ChildList();
        // Three coins come as three small ones worth 30 or as one big one worth 50. A second
        // payout would raise the object count or the sum.
        Assert.True(coins.Count is 1 or 3, $"{coins.Count} coins");
        Assert.Equal(coins.Count == 1 ? 50 : 30, coins.Sum(c => c.GetComponent<DropGold>()!.goldValue));
    }

    [Theory]
    [InlineData(100, 68, 68, true)]
    [InlineData(100, 68, 67, false)]
    [InlineData(1, 0, 0, true)]
    public void Hit_points_are_scaled_once_and_damage_equal_to_what_is_left_kills(int templateHp, int inPlay, int damage, bool dies)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var enemy = scene.Enemy(new Vector3(320, 600, 0), new Vector2(60, 60), hp: templateHp);
        Assert.Equal(inPlay, enemy.currentHP);

        enemy.OnHit(damage);

        Assert.Equal(dies, enemy.isAlreadyDied);
        Assert.Equal(dies ? 10 : 0, scene.Logic.curScore);
    }

    [Fact]
    public void The_bar_follows_the_hits_from_green_to_red_and_is_left_alone_by_the_killing_hit()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var enemy = scene.Enemy(new Vector3(320, 600, 0), new Vector2(60, 60), hp: 1000);
        var bar = new SceneObject("hp_bar").AddComponent<SpriteRenderer>();
        enemy.hpBar = bar;

        // 680 hit points less 170 leave 510, a fill of 0.75. Above half the green stays full and
        // red is 2 × (1 - 0.75) = 0.5.
        enemy.OnHit(170);
        Assert.Equal((0.75f, new Color(0.5f, 1f, 0f, 1f)), (bar.Material.GetFloat("_Fill"), bar.Color));
        // Another 340 leaves 170, a fill of 0.25. Below half red is full and green is 2 × 0.25 =
        // 0.5.
        enemy.OnHit(340);
        Assert.Equal((0.25f, new Color(1f, 0.5f, 0f, 1f)), (bar.Material.GetFloat("_Fill"), bar.Color));
        // This hit takes the last 170, and the bar keeps its earlier fill instead of going to 0.
        enemy.OnHit(170);
        Assert.Equal(0.25f, bar.Material.GetFloat("_Fill"));
    }

    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(3, new[] { 1, 3 })]
    [InlineData(5, new[] { 1, 5 })]
    [InlineData(7, new[] { 3, 7 })]
    [InlineData(12, new[] { 4, 8, 12 })]
    public void Coins_come_as_small_ones_or_a_big_one_per_five(int count, int[] possibleCoinObjects)
    {
        using var game = new GameHost();
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 60; seed++)
        {
            var (scene, _, _) = Scene(game);
            // Seeding comes after the scene is built because the CombatScene constructor sets a
            // seed of its own, which would make all 60 passes alike.
            GameRandom.Seed(seed);
            var enemy = scene.Enemy(new Vector3(320, 600, 0), new Vector2(60, 60));
            var drops = enemy.SceneObject.AddComponent<DropItemsConfig>();
            drops.minDropCoinCount = drops.maxDropCoinCount = count;
            enemy.GoDie();
            var coins = scene.Logic.dropGoldRoot!.ChildList();
            var value = coins.Sum(c => c.GetComponent<DropGold>()!.goldValue);
            var bigs = coins.Count(c => c.Name == "drop_gold_big");

            // A big coin is worth five small ones, except below five coins, where one big coin stands for them all.
            if (count is > 0 and < 5 && bigs == 1)
            {
                Assert.Equal((1, 50), (coins.Count, value));
            }
            else
            {
                Assert.Equal(count, coins.Count - bigs + 5 * bigs);
            }

            seen.Add(coins.Count);
            // The logic is removed and the static reference cleared at once, so the next pass
            // builds its scene without the previous run's logic.
            EngineObject.DestroyImmediate(scene.Logic.SceneObject);
            GameLogic.current = null;
        }

        // The sets must match exactly: an unexpected object count fails, and so does a listed one
        // that none of the 60 seeds produced.
        Assert.Equal(possibleCoinObjects.OrderBy(n => n), seen.OrderBy(n => n));
    }

    [Theory]
    [InlineData(20, 40, 100, 100)]
    [InlineData(620, 600, 540, 100)]
    public void A_tool_drops_inside_the_side_margins_and_above_y_100(float x, float y, float limitX, float minY)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var tool = PickupTemplates.Tool(game, "drop_magnet", DropItemType.Magnet);
        var enemy = scene.Enemy(new Vector3(x, y, 0), new Vector2(60, 60));
        game.Step();
        var drops = enemy.SceneObject.AddComponent<DropItemsConfig>();
        drops.maxDropCoinCount = drops.minDropCoinCount = 0;
        drops.dropToolList.Add(tool);
        // A chance of 1 makes the drop certain, so the test depends only on where the tool lands.
        drops.dropToolChance = 1f;

        enemy.GoDie();

        var dropped = Assert.Single(scene.Logic.dropItemRoot!.ChildList());
        var p = dropped.Transform.Position;
        // An enemy at x 20 must drop at 100 or more, and one at 620 at 540 or less. The starting
        // side picks which limit applies.
        Assert.True(x < 320 ? p.X >= limitX : p.X <= limitX, $"x {p.X}");
        Assert.True(p.Y >= minY, $"y {p.Y}");
    }

    [Fact]
    public void A_tool_already_lying_in_the_field_is_not_dropped_again_and_an_empty_entry_is_logged()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var tool = PickupTemplates.Tool(game, "drop_shield", DropItemType.Shield);
        using var log = new LogCapture();
        for (var i = 0; i < 2; i++)
        {
            var enemy = scene.Enemy(new Vector3(320, 600, 0), new Vector2(60, 60));
            var drops = enemy.SceneObject.AddComponent<DropItemsConfig>();
            drops.minDropCoinCount = drops.maxDropCoinCount = 0;
            drops.dropToolList.Add(tool);
            drops.dropToolList.Add(null);
            drops.dropToolChance = 1f;
            // Both deaths start from the same random sequence; what differs is what already lies
            // in the field.
            GameRandom.Seed(3);
            enemy.GoDie();
        }

        Assert.Single(scene.Logic.dropItemRoot!.ChildList());
        // The expected message reports a null entry in the enemy's drop list. Its count has only a
        // lower bound because the number of times it is logged is not at issue.
        Assert.True(log.Count("enemy掉落列表配置有误，存在空引用！") >= 1);
    }

    [Fact]
    public void A_wall_piece_shows_its_damage_stages_and_takes_its_mounted_enemies_along()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var wallObject = new SceneObject("wall") { Tag = GameTagDef.brick };
        wallObject.SetActive(false);
        wallObject.Transform.SetParent(scene.Logic.enemyRoot, false);
        var renderer = wallObject.AddComponent<SpriteRenderer>();
        var sprites = Enumerable.Range(0, 4).Select(_ => new Sprite(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f))).ToList();
        var wall = wallObject.AddComponent<DynamicBrick>();
        wall.hp = 100;
        wall.spritesList.AddRange(sprites);
        var turret = new SceneObject("turret");
        turret.Transform.SetParent(wallObject.Transform, false);
        var mounted = turret.AddComponent<Enemy>();
        mounted.score = 7;
        wallObject.SetActive(true);

        var shown = new List<int>();
        // The wall's 100 hit points also become 68, so each hit of 17 takes a quarter and moves on
        // one sprite. IndexOf would give -1 for a sprite outside the list.
        foreach (var damage in new[] { 17, 17, 17 })
        {
            wall.OnHit(damage);
            shown.Add(sprites.IndexOf(renderer.Sprite!));
        }

        Assert.Equal(new[] { 1, 2, 3 }, shown);
        // The fourth hit reaches 68 and destroys the wall. The turret is never hit itself, yet it
        // dies too and adds its 7 to the wall's 10.
        wall.OnHit(17);
        Assert.True(mounted.isAlreadyDied);
        Assert.Equal(10 + 7, scene.Logic.curScore);
    }
}
