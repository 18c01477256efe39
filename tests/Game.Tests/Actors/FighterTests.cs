/*
 * Covers the Player's life cycle: creation from stored choices, hits, shields, death, revival,
 * pickups, weapons and the position history. RunScene supplies the run, the HUD, the pool and a
 * record of played sounds, and CreatePlayer puts the fighter into it. Most tests call the Player's
 * methods directly, while a few send the contact message or let physics find the overlap. Time
 * advances through game.Step at 60 steps a second, which is how the invincibility periods are
 * measured.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Audio;
using Skyvane.Engine.Storage;
using Skyvane.Env;

namespace Skyvane.Game.Tests.Actors;

public sealed class FighterTests
{
    /// <summary>
    /// Makes the other side of a contact: an object that carries the tag the Player decides by and
    /// a collider to hand over.
    /// </summary>
    private static Collider2D Other(string tag, string name = "other")
    {
        var obj = new SceneObject(name) { Tag = tag };
        return obj.AddComponent<BoxCollider2D>();
    }

    [Fact]
    public void The_chosen_fighter_starts_at_its_point_with_its_class_weapon_and_sprite_size()
    {
        using var game = new GameHost();
        // The defaults are filled in first and the class is stored afterwards, so that the choice
        // of 3 is what CreatePlayer finds.
        UserDefaults.CheckUserDefaults();
        Preferences.SetInt(UserDefaults.Player1_Class, 3);
        var scene = new RunScene(game);

        var player = scene.CreatePlayer();

        Assert.Same(scene.Logic.playerRoot, player.Transform.Parent);
        Assert.Equal(new Vector3(320, 320, 0), player.Transform.Position);
        Assert.Equal(3, player.playerClass);
        Assert.Equal(3, Assert.Single(player.shooterRootDefault!.SceneObject.GetComponentsInChildren<PlayerShooter>()).curPowerClass);
        Assert.Equal(new Vector2(96, 80), player.spriteSize);
        Assert.Equal(2, player.validReviveCount);
    }

    /// <summary>
    /// Zero and negative remote values count as not set and leave the default of 2.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 2)]
    [InlineData(-1, 2)]
    public void A_positive_remote_revive_count_replaces_the_default_of_2(int remote, int expected)
    {
        using var game = new GameHost();
        // Set before the fighter is created, because the count is already expected on the new
        // Player.
        ServerConfig.reviveCount = remote;
        var scene = new RunScene(game);

        Assert.Equal(expected, scene.CreatePlayer().validReviveCount);
    }

    [Theory]
    [InlineData(GameTagDef.enemy, true)]
    [InlineData(GameTagDef.enemy_static, true)]
    [InlineData(GameTagDef.enemy_bullet, true)]
    [InlineData(GameTagDef.brick, true)]
    [InlineData(GameTagDef.player_bullet, false)]
    [InlineData(GameTagDef.destroy_area, false)]
    [InlineData("Untagged", false)]
    public void Every_enemy_bullet_brick_or_enemy_contact_costs_one_life(string tag, bool hits)
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();

        // Delivers the contact by message, without placing or stepping anything, so the outcome
        // depends on the tag alone.
        player.SceneObject.SendMessage("OnContactBegin", Other(tag));

        Assert.Equal(hits ? 2 : 3, player.curHp);
        Assert.Equal(hits ? "x2" : "x3", scene.Hud.curHpTxt!.Value);
        Assert.Equal(hits, scene.Hud.loseHpAnim!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_lost_life_explodes_from_the_pool_and_gives_2_s_of_invincibility()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        using var log = new LogCapture();

        player.OnHit();
        Assert.Single(scene.Logic.bombRoot!.SceneObject.Transform.ChildList());
        // The explosion was taken from the pool's first list, which leaves one object there; the
        // one in use is now under bombRoot.
        Assert.Single(scene.Pool.pooledObjects[0]);
        Assert.Equal(new[] { "audio|lose_hp" }, scene.Played);
        Assert.NotNull(player.playerLoseHpAnim!.curCoroutine);

        // One second into the two seconds of invincibility, so this hit is absorbed and logged.
        game.Step(60);
        player.OnHit();
        Assert.Equal(2, player.curHp);
        Assert.Equal(1, log.Count("攻击被无敌抵消"));

        // 60 + 62 = 122 steps, just past the 120 that make up two seconds, so this hit counts.
        game.Step(62);
        player.OnHit();
        Assert.Equal(1, player.curHp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_explosion_starts_its_sound_whether_it_comes_from_the_pool_or_is_made(bool pooled)
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        // 22050 samples at 22050 Hz in one channel last one second, so the clip cannot have ended
        // by the time of the check.
        var clip = new AudioClip("boom", 22050, 1, new short[22050]);
        // Gives a sound to the pooled copies and to the prefab, so both ways of obtaining an
        // explosion end up with one.
        foreach (var template in scene.Pool.pooledObjects[0].Append(player.explosionPrefab!))
        {
            var source = template.AddComponent<AudioSource>();
            source.Clip = clip;
            // With automatic playing off, the sound starts only if OnExplode plays it.
            source.PlayOnAwake = false;
        }

        if (!pooled)
        {
            // Without a pool, OnExplode has to make the explosion from its prefab. Immediate
            // removal matters because no step passes before the call.
            EngineObject.DestroyImmediate(scene.Pool.SceneObject);
        }

        player.OnExplode();

        var fx = Assert.Single(scene.Logic.bombRoot!.ChildList());
        Assert.True(fx.SceneObject.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_shield_absorbs_every_hit_while_it_flashes_and_without_its_flash_goes_at_once()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        using var log = new LogCapture();
        player.GetDropShield();

        // The first hit starts the flash and the second falls within it; the shield takes both and
        // the life count stays at 3.
        player.OnHit();
        player.OnHit();
        var flash = player.shieldRoot!.GetComponentInChildren<ShieldHitAnim>()!;
        Assert.NotNull(flash.curCoroutine);
        Assert.Equal(3, player.curHp);
        Assert.Equal(2, log.Count("攻击被护盾抵消"));

        // With no flash component there is nothing to wait for, so the next hit removes the shield
        // at once. That hit is still absorbed, and only the one after it costs a life.
        EngineObject.DestroyImmediate(flash);
        player.OnHit();
        Assert.Equal(0, player.shieldRoot.ChildCount);
        Assert.Equal(3, player.curHp);
        player.OnHit();
        Assert.Equal(2, player.curHp);
    }

    [Fact]
    public void A_second_shield_renews_the_first_instead_of_stacking()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();

        player.GetDropShield();
        // A step between the pickups and another before counting give removed objects time to
        // leave the shield root.
        game.Step();
        player.GetDropShield();
        game.Step();

        Assert.Equal(1, player.shieldRoot!.ChildCount);
    }

    /// <summary>
    /// Losing the last life differs from other losses: no invincibility is granted, one revive is
    /// used up at once, and the revive panel follows within 120 steps.
    /// </summary>
    [Fact]
    public void The_last_life_deactivates_the_fighter_and_hands_it_to_the_run()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        player.curHp = 1;

        player.OnHit();

        Assert.False(player.SceneObject.ActiveSelf);
        Assert.Equal(0, player.curHp);
        Assert.Equal(0, player.invincibleRoot!.ChildCount);
        Assert.Equal(1, player.validReviveCount);
        game.Step(120);
        Assert.Single(RevivePanel.shown);
    }

    /// <summary>
    /// With one offer left, handling the second bullet as another death would find no revive and
    /// end the run, so both the count and IsRunEnded are checked.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    public void Two_enemy_bullets_in_one_pass_on_the_last_life_cost_one_life_and_one_revive_offer(int offers, int left)
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        player.curHp = 1;
        player.validReviveCount = offers;
        for (var i = 0; i < 2; i++)
        {
            // Both bullets lie exactly on the fighter, so a single step reports two contacts, the
            // second when the fighter has no life left.
            Other(GameTagDef.enemy_bullet, "bullet" + i).Transform.Position = player.Transform.Position;
        }

        game.Step();

        // Zero lives, not minus one, and one offer fewer rather than two.
        Assert.Equal((0, left, "x0"), (player.curHp, player.validReviveCount, scene.Hud.curHpTxt!.Value));
        Assert.False(scene.Logic.IsRunEnded);
        game.Step(120);
        Assert.Single(RevivePanel.shown);
    }

    [Fact]
    public void A_revive_brings_the_fighter_back_with_one_life_fresh_invincibility_and_a_reset_drag()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        var drag = player.GetComponent<DragItem>()!;
        // Pretends that a drag was under way at death, so the test can tell whether the revival
        // clears it.
        drag.isMouseDown = true;
        drag.lastMousePosition = new Vector3(100, 100, -10);
        player.curHp = 1;
        player.OnHit();
        game.Step(120);
        Assert.Equal(0f, Time.TimeScale);

        // The revive offer stopped time; it must run again for the invincibility below to expire.
        Time.TimeScale = 1f;
        player.OnRevive();

        Assert.True(player.SceneObject.ActiveSelf);
        Assert.Equal((1, "x1"), (player.curHp, scene.Hud.curHpTxt!.Value));
        Assert.Equal(1, player.invincibleRoot!.ChildCount);
        Assert.False(drag.isMouseDown);
        Assert.Equal(Vector3.Zero, drag.lastMousePosition);
        Assert.Equal("audio|revive", scene.Played[^1]);

        // Invincibility after a revive lasts longer than the 2 s after a hit: at 170 steps (2.8 s)
        // the hit is absorbed, at 190 (3.2 s) it counts.
        game.Step(170);
        player.OnHit();
        Assert.Equal(1, player.curHp);
        game.Step(20);
        player.OnHit();
        Assert.Equal(0, player.curHp);
    }

    /// <summary>
    /// Goes through the pickup types on one fighter, so later checks build on earlier pickups;
    /// scene.Played in particular grows through the test.
    /// </summary>
    [Fact]
    public void Pickups_pay_coins_renew_the_pickup_weapon_and_count_bombs()
    {
        using var game = new GameHost();
        UserDefaults.CheckUserDefaults();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();

        var coin = Other(GameTagDef.drop_item, "drop_gold").SceneObject.AddComponent<DropGold>();
        coin.dropItemType = DropItemType.Gold;
        coin.goldValue = 50;
        // The coin arrives as a contact, which also checks that the drop tag leads to the pickup
        // code; the later items are handed over directly.
        player.SceneObject.SendMessage("OnContactBegin", coin.SceneObject.GetComponent<Collider2D>()!);
        Assert.Equal(50, scene.Logic.curGold);
        // Coins pay out without the effect that tool pickups show on the fighter.
        Assert.Equal(0, player.Transform.ChildList().Count(t => t.Name.StartsWith("get_tool_effect", StringComparison.Ordinal)));

        player.OnGetDropItem(Pickup(DropItemType.Shooter_Gong_Jian));
        game.Step();
        player.OnGetDropItem(Pickup(DropItemType.Shooter_Laser_Fire));
        // Stepping lets the replaced weapon disappear before the root is counted.
        game.Step();
        // The second pickup replaces the first weapon under the drop root, while the default
        // weapon stays mounted on its own root.
        Assert.Equal("weapon_laser_fire (copy)", Assert.Single(player.shooterRootDrop!.ChildList()).Name);
        Assert.Single(player.shooterRootDefault!.ChildList());

        player.OnGetDropItem(Pickup(DropItemType.Bomb));
        Assert.Equal(3, UserDataMgr.Instance.GetUserBombCount());

        player.OnGetDropItem(Pickup(DropItemType.Invincible));
        // This pickup plays its sound and shows the effect, but places nothing under the
        // invincibility root.
        Assert.Equal(0, player.invincibleRoot!.ChildCount);
        Assert.Equal(new[] { "audio|get_drop_gold", "audio|get_drop_tool", "audio|get_drop_tool", "audio|get_drop_tool", "audio|get_drop_tool" }, scene.Played);
        var effect = player.Transform.ChildList().Last();
        Assert.Equal(new Vector3(0, -50, 0), effect.LocalPosition);

        // An object without a DropItem is ignored: no sound and no change.
        player.OnGetDropItem(new SceneObject("no pickup"));
        // Silences pickup sounds, so the shield below is granted while the list of played sounds
        // stays at five.
        scene.Logic.isCanPlayNormalGameAudio = false;
        player.OnGetDropItem(Pickup(DropItemType.Shield));
        Assert.Equal(5, scene.Played.Count);
        Assert.Equal(1, player.shieldRoot!.ChildCount);
    }

    [Fact]
    public void A_magnet_skill_fighter_keeps_a_lasting_magnet_and_ignores_magnet_pickups()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        // Set on the template, because the fighter is copied from it and the magnet is expected as
        // soon as the copy exists.
        scene.Fighter.GetComponent<Player>()!.isHaveMagnetSkill = true;
        var player = scene.CreatePlayer();

        var magnet = Assert.Single(player.magnetRoot!.SceneObject.GetComponentsInChildren<MagnetEffect>());
        // The largest float as lifetime keeps the magnet from running out during a run.
        Assert.Equal(float.MaxValue, magnet.lifeTime);
        player.GetDropMagnet();
        game.Step();
        // The same instance must remain; a pickup that renewed the magnet would swap the lasting
        // one for one that expires.
        Assert.Same(magnet, player.magnetRoot.SceneObject.GetComponentInChildren<MagnetEffect>());
    }

    [Fact]
    public void Starting_to_shoot_again_leaves_exactly_one_default_weapon_and_stopping_removes_both()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        player.GetDropShooter(scene.Fighter.GetComponent<Player>()!.dropShooterMgr!.gongJianShooterPrefab);

        // The fighter already has its default weapon from creation, so starting again must replace
        // it rather than add a second.
        player.startShoot();
        game.Step();
        Assert.Single(player.shooterRootDefault!.ChildList());

        player.stopShoot();
        game.Step();
        Assert.Equal((0, 0), (player.shooterRootDefault!.ChildCount, player.shooterRootDrop!.ChildCount));
        Assert.False(player.IsShooting);
    }

    /// <summary>
    /// getCachedPosition(n) counts back from the newest record, so 1 is the latest. Delays below
    /// the range or beyond the number of records give the present position instead.
    /// </summary>
    [Fact]
    public void The_position_history_answers_recent_positions_and_falls_back_to_the_current_one()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        // Creation already records the starting point, so the 59 steps below bring the count to
        // 60.
        Assert.Equal(1, player.curFrameindex);

        for (var i = 0; i < 59; i++)
        {
            player.Transform.Position = new Vector3(100 + i, 200, 0);
            game.Step();
        }

        // Moved without a step, so this position is not in the history and can only come from the
        // fallback.
        player.Transform.Position = new Vector3(400, 400, 0);
        Assert.Equal(60, player.curFrameindex);
        Assert.Equal(new Vector3(158, 200, 0), player.getCachedPosition(1));
        // The loop records 100 to 158, so ten back from the end is 158 - 9 = 149; sixty back is
        // the record made at creation.
        Assert.Equal(new Vector3(149, 200, 0), player.getCachedPosition(10));
        Assert.Equal(new Vector3(320, 320, 0), player.getCachedPosition(60));
        Assert.Equal(new Vector3(400, 400, 0), player.getCachedPosition(-1));
        Assert.Equal(new Vector3(400, 400, 0), player.getCachedPosition(61));
    }

    [Fact]
    public void A_long_delay_answers_the_current_position_until_enough_frames_are_recorded()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        // 30 steps and the record from creation make 31, so 31 is the longest delay that can be
        // answered from the history.
        game.Step(30);
        player.Transform.Position = new Vector3(500, 500, 0);

        Assert.Equal(new Vector3(500, 500, 0), player.getCachedPosition(60));
        Assert.Equal(new Vector3(320, 320, 0), player.getCachedPosition(31));
    }

    /// <summary>
    /// Makes a plain pickup with just its tag and type, which is enough for OnGetDropItem since it
    /// takes the object itself.
    /// </summary>
    private static SceneObject Pickup(DropItemType type)
    {
        var obj = new SceneObject("pickup") { Tag = GameTagDef.drop_item };
        obj.AddComponent<DropItem>().dropItemType = type;
        return obj;
    }
}

/// <summary>Direct children of a transform, for assertions.</summary>
internal static class TransformChildren
{
    /// <summary>
    /// Copies the children into a list in child order, so stepping or destroying afterwards does
    /// not change what was collected.
    /// </summary>
    public static List<Transform> ChildList(this Transform t) => Enumerable.Range(0, t.ChildCount).Select(t.GetChild).ToList();
}
