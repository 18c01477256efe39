/*
 * Runs the effect components in a stepped GameHost and reads back sprite colours, material values
 * and liveness at chosen steps. A test builds its own host and objects, sets the fields it needs
 * before the first step, or before activation where enabling alone starts the effect, then steps
 * and asserts. Sixty steps make one second, so step counts stand for times. The fade tests count
 * one step more than the time alone needs, because the first step is time zero. GameRandom is
 * static state, so a test that depends on the flash colour seeds it first.
 */
using System.Numerics;
using Skyvane.Engine;
using VxPlugins;

namespace Skyvane.Game.Tests.Combat;

/// <summary>The effect components: hit flashes, blinks, fades and timed removal.</summary>
public sealed class EffectTests
{
    /// <summary>
    /// The red, green and blue values differ from each other and from white, so a test can tell an
    /// effect that changes only alpha from one that replaces the whole colour.
    /// </summary>
    private static SpriteRenderer Sprite(string name, float alpha = 1f)
    {
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.Color = new Color(0.2f, 0.4f, 0.6f, alpha);
        return r;
    }

    [Fact]
    public void A_hit_flash_fills_its_sprites_for_its_duration_clears_them_and_disables_itself_after_the_interval()
    {
        using var game = new GameHost();
        GameRandom.Seed(1);
        var body = Sprite("enemy");
        var wing = Sprite("wing");
        wing.Transform.SetParent(body.Transform, false);
        var flash = body.SceneObject.AddComponent<HitColorAnim>();
        // Turning the component off first makes the next assignment a real change from off to on,
        // which is what starts a flash.
        flash.Enabled = false;

        flash.Enabled = true;
        Assert.All(new[] { body, wing }, r => Assert.Equal(0.8f, r.Material.GetFloat("_FillAlpha")));
        // The fill is still 0.8 after two steps and gone with the third. The component stays
        // enabled until at most step 15, 3 + 12, which leaves a pause where the sprite looks
        // normal but the flash still counts as running.
        game.Step(2);
        Assert.Equal(0.8f, body.Material.GetFloat("_FillAlpha"));
        game.Step();
        Assert.All(new[] { body, wing }, r => Assert.Equal((0f, Color.White), (r.Material.GetFloat("_FillAlpha"), r.Material.GetColor("_FillColor"))));
        Assert.True(flash.Enabled);
        game.Step(12);
        Assert.False(flash.Enabled);
    }

    [Fact]
    public void Enabling_a_running_flash_changes_nothing_and_an_enemy_hit_only_starts_a_stopped_one()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var enemy = scene.Enemy(new Vector3(320, 600, 0), new Vector2(40, 40));
        var flash = enemy.SceneObject.AddComponent<HitColorAnim>();
        flash.Enabled = false;
        game.Step();

        enemy.OnHit(1);
        Assert.True(flash.Enabled);
        game.Step(3);
        // The fill has been cleared but the component is still enabled, so this hit finds a
        // running flash and leaves the fill at 0. Twelve steps later it is off and the third hit
        // lights it again. Three hits of 1 against 680 hit points keep death out of the test.
        enemy.OnHit(1);
        var renderer = enemy.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0f, renderer.Material.GetFloat("_FillAlpha"));
        game.Step(12);
        Assert.False(flash.Enabled);
        enemy.OnHit(1);
        Assert.Equal(0.8f, renderer.Material.GetFloat("_FillAlpha"));
    }

    [Fact]
    public void About_one_flash_in_five_is_red()
    {
        using var game = new GameHost();
        GameRandom.Seed(2);
        var body = Sprite("enemy");
        var flash = body.SceneObject.AddComponent<HitColorAnim>();
        var red = 0;
        for (var i = 0; i < 500; i++)
        {
            flash.Enabled = false;
            // White is put back while the flash is off, so a red left from the previous pass is
            // not counted twice.
            body.Material.SetColor("_FillColor", Color.White);
            flash.Enabled = true;
            red += body.Material.GetColor("_FillColor") == Color.Red ? 1 : 0;
        }

        // One in five of 500 is 100. The bounds lie 30 away, over three standard deviations of
        // about 9, and the fixed seed makes the count repeatable.
        Assert.InRange(red, 70, 130);
    }

    [Fact]
    public void A_skeletal_flash_fills_the_property_block_and_disables_itself()
    {
        using var game = new GameHost();
        var o = new SceneObject("boss");
        var mesh = o.AddComponent<MeshRenderer>();
        var flash = o.AddComponent<SkeletalHitColorAnim>();
        var block = new MaterialPropertyBlock();
        mesh.GetPropertyBlock(block);
        // No step has run yet, so enabling alone writes the fill. The block is fetched again after
        // stepping because the assertions read the block, not the renderer.
        Assert.Equal(0.8f, block.GetFloat("_FillPhase"));
        game.Step(3);
        mesh.GetPropertyBlock(block);
        Assert.Equal(0f, block.GetFloat("_FillPhase"));
        game.Step(24);
        Assert.False(flash.Enabled);
    }

    [Fact]
    public void A_blink_waits_its_delay_then_shows_and_hides_the_sprite_in_turn()
    {
        using var game = new GameHost();
        var r = Sprite("warning");
        // The object is inactive while the component is added, so delayTime is in place before
        // activation.
        r.SceneObject.SetActive(false);
        var blink = r.SceneObject.AddComponent<SpriteBlink>();
        blink.delayTime = 0.5f;
        r.SceneObject.SetActive(true);
        var alphas = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            alphas.Add(r.Color.A);
        }

        // Entry i holds the alpha after step i + 1. The 0.5 s delay is 30 steps, so entries 0 to
        // 28 lie inside it; entry 44 falls in a hidden phase and entry 59, the last, in a shown
        // one.
        Assert.All(alphas.Take(29), a => Assert.Equal(1f, a));
        Assert.Equal(0f, alphas[29 + 15]);
        Assert.Equal(1f, alphas[29 + 30]);

        // The blink sets the whole colour: white, shown or not.
        Assert.Equal((1f, 1f, 1f), (r.Color.R, r.Color.G, r.Color.B));
    }

    [Theory]
    [InlineData(30, 0f)]
    [InlineData(60, 0f)]
    [InlineData(75, 0.5f)]
    [InlineData(90, 1f)]
    [InlineData(120, 1f)]
    public void A_fade_in_holds_through_its_delay_then_rises_to_one(int steps, float alpha)
    {
        using var game = new GameHost();
        var r = Sprite("banner", 0f);
        var fade = r.SceneObject.AddComponent<SpriteFadeIn>();
        fade.timeDelay = 1f;
        fade.duration = 0.5f;
        // With 75 steps, 1.25 s less the 1 s delay leaves 0.25 s, half the duration, hence 0.5.
        // The blue check below shows that the tint survives the fade.
        game.Step(steps + 1);

        Assert.Equal(alpha, r.Color.A, 2);
        Assert.Equal(0.6f, r.Color.B, 3);
    }

    [Fact]
    public void A_fade_out_ends_at_the_last_alpha_it_set_before_its_duration_ran_out()
    {
        using var game = new GameHost();
        var r = Sprite("smoke");
        var fade = r.SceneObject.AddComponent<SpriteFadeOut>();
        fade.duration = 0.5f;
        game.Step(16);
        Assert.Equal(0.5f, r.Color.A, 2);
        game.Step(60);
        // One step lowers alpha by 1/30, about 0.033, so the last value set inside the duration
        // may stop that far above zero.
        Assert.InRange(r.Color.A, 0f, 0.04f);
    }

    [Theory]
    [InlineData(1, 0.2f)]
    [InlineData(30, 0.78f)]
    [InlineData(46, 0.5f)]
    public void A_fade_range_is_a_triangle_between_its_limits_rising_first(int steps, float alpha)
    {
        using var game = new GameHost();
        var r = Sprite("glow");
        var fade = r.SceneObject.AddComponent<SpriteFadeRange>();
        fade.rangeMin = 0.2f;
        fade.rangeMax = 0.8f;
        // The expected values fit a climb of 0.02 a step: 29 steps after the start give 0.2 + 0.58
        // = 0.78, the peak comes at 30, and 15 steps down from 0.8 give 0.5.
        game.Step(steps);

        Assert.Equal(alpha, r.Color.A, 2);
    }

    [Fact]
    public void A_repeated_fade_out_is_a_saw_from_one_to_zero()
    {
        using var game = new GameHost();
        var r = Sprite("pulse");
        r.SceneObject.AddComponent<SpriteFadeOutRepeat>();
        game.Step(16);
        Assert.Equal(0.5f, r.Color.A, 2);
        // Thirty steps later the alpha is back at the same point, which fits a fall from 1 to 0
        // every 30 steps.
        game.Step(30);
        Assert.Equal(0.5f, r.Color.A, 2);
    }

    [Fact]
    public void A_render_fade_lowers_every_material_after_its_delay_and_removes_the_object()
    {
        using var game = new GameHost();
        var r = Sprite("wreck");
        var child = Sprite("part");
        child.Transform.SetParent(r.Transform, false);
        var fade = r.SceneObject.AddComponent<RenderFadeout>();
        fade.fadeTime = 1f;
        fade.delayTime = 0.5f;
        fade.isAutoDestroy = true;
        // The delay takes 30 steps and the fade 60, so the child is still opaque here, near half
        // after 60 steps, and removed by step 92.
        game.Step(30);
        Assert.Equal(1f, child.Material.Color.A, 2);
        game.Step(30);
        Assert.Equal(0.5f, child.Material.Color.A, 1);
        // The material is taken while its renderer is alive, so its own removal can be checked
        // once the object is gone.
        var material = child.Material;
        game.Step(32);
        Assert.False(r.SceneObject.IsAlive());
        Assert.False(material.IsAlive());
    }

    [Fact]
    public void A_life_time_set_before_the_first_frame_removes_the_effect_after_that_many_seconds()
    {
        using var game = new GameHost();
        var fx = new SceneObject("invincible_effect");
        var life = fx.AddComponent<FXLifeTime>();
        life.lifeTime = 2f;
        game.Step(60);
        // The effect outlives step 120, exactly 2 s, and goes with step 121.
        Assert.Equal(59f / 60f, life.getLeftTime(), 3);
        game.Step(60);
        Assert.True(fx.IsAlive());
        game.Step();
        Assert.False(fx.IsAlive());

        var kept = new SceneObject("kept").AddComponent<FXLifeTime>();
        kept.autoDestory = false;
        kept.lifeTime = 0.1f;
        game.Step(30);
        Assert.True(kept.SceneObject.IsAlive());
    }

    [Fact]
    public void A_delay_keeps_the_children_hidden_for_its_time()
    {
        using var game = new GameHost();
        var banner = new SceneObject("banner");
        banner.SetActive(false);
        var text = new SceneObject("text");
        text.Transform.SetParent(banner.Transform, false);
        new SceneObject("glyph").Transform.SetParent(text.Transform, false);
        banner.AddComponent<Delay>();
        banner.SetActive(true);

        // Activation hides the child at once, before any step, while the banner itself stays
        // active so that its delay can run.
        Assert.True(banner.ActiveSelf);
        Assert.False(text.ActiveInHierarchy);
        game.Step(59);
        Assert.False(text.ActiveInHierarchy);
        game.Step();
        // Checking the grandchild shows that the whole branch is visible again, not just the
        // direct child.
        Assert.True(text.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
    }
}
