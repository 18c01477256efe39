/*
 * Checks hit feedback and form changes by stepping a simulated game and reading state back frame
 * by frame. The flash tests call Play twice, some steps apart, and let Record turn the renderer's
 * material into a short timeline, which shows whether the second call restarted the effect. The
 * transformer tests build one fighter through Transformer and watch its morph flag, its animation
 * and the weapon reported by Weapon. Sixty steps make one second, so the step counts below are
 * durations.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Skeleton;
using Skyvane.Game.Tests.Combat;

namespace Skyvane.Game.Tests.Actors;

/// <summary>The fighter's life-loss flash, the shield's three flashes, and the transformer's cycle.</summary>
public sealed class HitFeedbackTests
{
    /// <summary>The fill colour and amount of <paramref name="r"/> each step for <paramref name="steps"/> steps, runs of equal values merged.</summary>
    private static List<(string Colour, float Fill, int From)> Record(GameHost game, SpriteRenderer r, string fill, int steps)
    {
        var seen = new List<(string, float, int)>();
        // The sample is taken before the step, so entry 0 is the state on entry. The loop ends
        // early once the renderer is destroyed, because its material can't be read after that.
        for (var step = 0; step < steps && r.IsAlive(); step++)
        {
            var c = r.Material.GetColor("_FillColor");
            var entry = (c.G < 0.5f ? "red" : "white", r.Material.GetFloat(fill), step);
            // Only a change of colour or fill opens a new entry, so From is the step at which a
            // run began and the next entry's From is where it ended.
            if (seen.Count == 0 || seen[^1].Item1 != entry.Item1 || seen[^1].Item2 != entry.Item2)
            {
                seen.Add(entry);
            }

            game.Step();
        }

        return seen;
    }

    /// <summary>
    /// One flash is 6 white steps and 3 red ones. Three steps pass before recording, so the first
    /// white run has 3 left and red starts at 3; a restart by the second Play would move it to 6.
    /// The final check shows that the whole object is destroyed, not just the renderer.
    /// </summary>
    [Fact]
    public void The_shield_flashes_white_and_red_three_times_then_goes_and_a_second_hit_does_not_restart_it()
    {
        using var game = new GameHost();
        var o = new SceneObject("shield");
        var renderer = o.AddComponent<SpriteRenderer>();
        var flash = o.AddComponent<ShieldHitAnim>();

        flash.Play();
        game.Step(3);
        flash.Play();
        var seen = Record(game, renderer, "_FillAlpha", 40);

        Assert.Equal(
            new[] { ("white", 1f, 0), ("red", 1f, 3), ("white", 1f, 6), ("red", 1f, 12), ("white", 1f, 15), ("red", 1f, 21) },
            seen);
        Assert.False(o.IsAlive());
    }

    /// <summary>
    /// Five flashes give ten runs, and the closing fill of 0 is the eleventh. At 9 steps a flash,
    /// that closing run starts at 45, counted from the second Play; without a restart it would come
    /// 20 steps sooner, at 25.
    /// </summary>
    [Fact]
    public void A_lost_life_flashes_five_times_and_a_second_loss_restarts_the_flash()
    {
        using var game = new GameHost();
        var o = new SceneObject("fighter");
        var renderer = o.AddComponent<SpriteRenderer>();
        var flash = o.AddComponent<PlayerLoseHpAnim>();

        flash.Play();
        game.Step(20);
        flash.Play();
        var seen = Record(game, renderer, "_FillAlpha", 60);

        Assert.Equal(11, seen.Count);
        Assert.Equal(("white", 0f), (seen[^1].Colour, seen[^1].Fill));
        Assert.Equal(45, seen[^1].From);
    }

    private static (RunScene Run, PlayerTransformer Fighter) Transformer(GameHost game)
    {
        var run = new RunScene(game);
        var t = game.Template("fighter_5");
        t.Tag = GameTagDef.player;
        t.AddComponent<BoxCollider2D>().Size = new Vector2(36, 44);
        var f = t.AddComponent<PlayerTransformer>();
        f.playerIndex = 5;
        f.shooterRootDefault = RunScene.Root(t, "shooter_root_default");
        f.shooterRootDrop = RunScene.Root(t, "shooter_root_drop");
        f.invincibleRoot = RunScene.Root(t, "invincible_root");
        f.shieldRoot = RunScene.Root(t, "shield_root");
        f.magnetRoot = RunScene.Root(t, "magnet_root");
        f.defaultShooterPrefab = game.Template("weapon_f5", typeof(PlayerShooter));
        f.defaultShooterAfterTransform = game.Template("weapon_f5_b", typeof(FighterTransformerShooer));
        f.skeletalAnim = t.AddComponent<SkeletonAnimation>();
        // The list is emptied first so that this template is the only fighter CreatePlayer can
        // find there, which the cast below relies on.
        run.Mgr.playerPrefabs.Clear();
        run.Mgr.playerPrefabs.Add(t);
        return (run, (PlayerTransformer)run.CreatePlayer());
    }

    /// <summary>
    /// Reads the name of the first child under the default shooter root and strips the suffix that
    /// instantiating adds, so it can be compared with the template's name.
    /// </summary>
    private static string Weapon(Player p) => p.shooterRootDefault!.ChildCount == 0 ? "none" : p.shooterRootDefault.GetChild(0).SceneObject.Name.Replace(" (copy)", "", StringComparison.Ordinal);

    [Fact]
    public void The_transformer_morphs_after_10_s_holds_its_second_form_20_s_and_cannot_be_touched_while_it_morphs()
    {
        using var game = new GameHost();
        var (_, fighter) = Transformer(game);
        var states = new List<(int Step, bool Morphing, string Weapon, string Animation)>();
        // 42 s is just enough for the fifth change: 10 s first form, 0.8 s morph, 20 s second
        // form, 0.6 s back and 10 s first form add up to 41.4 s.
        for (var step = 1; step <= 60 * 42; step++)
        {
            game.Step();
            var now = (fighter.isInTransform, Weapon(fighter), fighter.skeletalAnim!.AnimationName ?? "");
            if (states.Count == 0 || (states[^1].Morphing, states[^1].Weapon, states[^1].Animation) != now)
            {
                states.Add((step, now.Item1, now.Item2, now.Item3));
            }
        }

        Assert.Equal(
            new[]
            {
                (true, "none", "change"), (false, "weapon_f5_b", "default_2"), (true, "none", "back"),
                (false, "weapon_f5", "default_1"), (true, "none", "change"),
            },
            states.Skip(1).Select(s => (s.Morphing, s.Weapon, s.Animation)));
        // Differences between neighbouring changes give how long each state lasted, whatever the
        // start-up took: 48 steps are 0.8 s, 1200 are 20 s, 36 are 0.6 s and 600 are 10 s.
        var at = states.Skip(1).Select(s => s.Step).ToArray();
        Assert.Equal(new[] { 48, 1200, 36, 600 }, at.Zip(at.Skip(1), (a, b) => b - a));

        // The flag is set by hand and the contact is sent as a message, so the check depends
        // neither on where the loop stopped nor on a physical overlap.
        fighter.isInTransform = true;
        fighter.SceneObject.SendMessage("OnContactBegin", CombatScene.Target(GameTagDef.enemy_bullet, Vector3.Zero, Vector2.One).GetComponent<BoxCollider2D>());
        Assert.Equal(3, fighter.curHp);
    }

    /// <summary>
    /// Forty seconds cover both morphs, and so both moments at which an armed fighter is handed a
    /// new weapon. The exact count of 1 afterwards also rules out a duplicate.
    /// </summary>
    [Fact]
    public void A_transformer_without_weapons_stays_unarmed_through_its_cycle_and_gets_one_weapon_on_start()
    {
        using var game = new GameHost();
        var (_, fighter) = Transformer(game);
        fighter.stopShoot();
        game.Step(60 * 40);
        Assert.Equal(0, fighter.shooterRootDefault!.ChildCount);

        fighter.startShoot();
        game.Step();
        Assert.Equal(1, fighter.shooterRootDefault.ChildCount);
    }

    [Fact]
    public void A_transformer_that_goes_inactive_comes_back_in_its_first_form_and_morphs_10_s_later()
    {
        using var game = new GameHost();
        var (_, fighter) = Transformer(game);
        // 11 s lies past the end of the first morph at about 10.8 s, so the fighter is already in
        // its second form.
        game.Step(60 * 11);
        Assert.Equal("weapon_f5_b", Weapon(fighter));

        fighter.SceneObject.SetActive(false);
        game.Step();
        fighter.SceneObject.SetActive(true);
        game.Step();
        Assert.Equal(("weapon_f5", "default_1"), (Weapon(fighter), fighter.skeletalAnim!.AnimationName));
        // Had the old cycle gone on, the second form would still be held here, so a morph at this
        // point shows that the timer began again.
        game.Step(60 * 10);
        Assert.True(fighter.isInTransform);
    }
}
