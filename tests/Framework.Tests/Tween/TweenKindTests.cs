/*
 * Runs the concrete tween kinds against real scene objects and reads the result from the graphic,
 * renderer or transform they drive. Two routes are used: the static Begin starters, which add or
 * reuse the component on an object, and Sample, which applies one factor directly with no clock
 * involved. A Begin with zero duration has applied its end value by the time it returns, so those
 * tests assert without stepping the host. Options such as include_children or use_canvas_group are
 * set on a component added beforehand, which Begin then picks up.
 */
using System.Numerics;
using Flumo;
using Skyvane.Engine;
using Skyvane.Engine.Animation;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;
using static Skyvane.Framework.Tests.Tweens.TweenSetup;

namespace Skyvane.Framework.Tests.Tweens;

/// <summary>The tween kinds: what each one paints or moves, its starters, and its missing-target fallbacks.</summary>
public sealed class TweenKindTests
{
    [Fact]
    public void Alpha_tween_fades_every_active_graphic_below_it_keeping_their_colours()
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject("panel", typeof(RectTransform), typeof(Image));
        var child = new SceneObject("child", typeof(RectTransform), typeof(Image));
        var hidden = new SceneObject("hidden", typeof(RectTransform), typeof(Image));
        child.Transform.SetParent(panel.Transform, false);
        hidden.Transform.SetParent(panel.Transform, false);
        hidden.SetActive(false);
        child.GetComponent<Image>()!.Color = Color.Red;

        // This overload takes no start value, so from is read from the panel's current alpha, 1.
        // Half a second is about 30 unscaled steps, so 40 leave room for the finish.
        var tween = TweenAlpha.Begin(panel, 0.5f, 0.2f);
        Assert.True(host.RunUntil(() => !tween.Enabled, 40));

        Assert.Equal(1f, tween.from);
        var childColour = child.GetComponent<Image>()!.Color;
        Assert.Equal(0.2f, panel.GetComponent<Image>()!.Color.A, 5);
        Assert.Equal(0.2f, childColour.A, 5);
        // Raising the alpha back to 1 leaves just the colour channels to compare: the fade must
        // not disturb the child's red. The inactive child keeps its full alpha because the tween
        // passes it over.
        Assert.Equal(Color.Red, childColour.WithAlpha(1f));
        Assert.Equal(1f, hidden.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void Alpha_tween_on_a_canvas_group_adds_the_group_and_zero_duration_applies_the_end_at_once()
    {
        using var host = new HeadlessHost();
        var backdrop = new SceneObject("backdrop", typeof(RectTransform), typeof(Image));
        // The component must exist with this option set before Begin, which reuses it; a tween
        // freshly added by Begin would not have it. No CanvasGroup is added here, so the one read
        // below comes from the tween.
        backdrop.AddComponent<TweenAlpha>().use_canvas_group = true;

        var tween = TweenAlpha.Begin(backdrop, 0f, 0.6f, 0f);

        Assert.False(tween.Enabled);
        Assert.Equal(0f, backdrop.GetComponent<CanvasGroup>()!.Alpha);
        // The fade goes through the group, so the image's own alpha is left alone.
        Assert.Equal(1f, backdrop.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void Colour_tweens_without_targets_read_their_fallbacks_and_find_targets_added_later()
    {
        using var host = new HeadlessHost();
        var go = new SceneObject("empty", typeof(RectTransform));
        var alpha = go.AddComponent<TweenAlpha>();
        var colour = go.AddComponent<TweenColor>();
        var render = go.AddComponent<TweenRenderValue>();
        var sprite = go.AddComponent<TweenSpriteColor>();

        // With nothing to paint, these writes are lost without an error, and reading back gives
        // the fallback, not 0.3 or blue.
        alpha.value = 0.3f;
        colour.value = Color.Blue;
        Assert.Equal((1f, Color.White, 0f, Color.White), (alpha.value, colour.value, render.value, sprite.value));

        // The image arrives after the colour tween has already looked for a target and found none,
        // so an empty result must not be kept for good.
        var image = go.AddComponent<Image>();
        colour.value = Color.Green;
        Assert.Equal(Color.Green, image.Color);
    }

    [Fact]
    public void Colour_tween_without_children_touches_only_its_own_graphic()
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject("panel", typeof(RectTransform), typeof(Image));
        var child = new SceneObject("child", typeof(RectTransform), typeof(Image));
        child.Transform.SetParent(panel.Transform, false);
        panel.AddComponent<TweenColor>().include_children = false;

        // The child also starts white, so a tween that reached it would turn it black here.
        TweenColor.Begin(panel, 0f, Color.Black);

        Assert.Equal(Color.Black, panel.GetComponent<Image>()!.Color);
        Assert.Equal(Color.White, child.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Sprite_colour_tween_tints_the_renderers_of_its_target_object()
    {
        using var host = new HeadlessHost();
        var ship = new SceneObject("ship");
        var body = ship.AddComponent<SpriteRenderer>();
        var effect = new SceneObject("effect");
        var flash = effect.AddComponent<SpriteRenderer>();
        var tween = Ready<TweenSpriteColor>(host, t =>
        {
            // Set in the setup step, before the tween has its first frame, so the ship's own
            // renderer is not the one tinted.
            t._target = effect;
            t.from = Color.White;
            t.to = Color.Red;
        }, ship);

        tween.Sample(0.5f, false);

        // Halfway from white to red keeps red at 1 and halves green and blue.
        Assert.Equal(new Color(1f, 0.5f, 0.5f), flash.Color);
        Assert.Equal(Color.White, body.Color);
        // Given a colour, the starter on TweenRenderValue yields a TweenSpriteColor. It works on
        // the tween already on the ship, whose target is still the effect object, so the flash
        // turns blue.
        Assert.IsType<TweenSpriteColor>(TweenRenderValue.Begin(ship, 0f, Color.Blue));
        Assert.Equal(Color.Blue, flash.Color);
    }

    [Fact]
    public void Render_value_tween_writes_its_material_float_on_each_renderer_own_material()
    {
        using var host = new HeadlessHost();
        var fx = new SceneObject("fx");
        var a = fx.AddComponent<SpriteRenderer>();
        var part = new SceneObject("part");
        part.Transform.SetParent(fx.Transform, false);
        var b = part.AddComponent<SpriteRenderer>();
        var tween = Ready<TweenRenderValue>(host, t =>
        {
            t.from = 1f;
            t.to = 0f;
        }, fx);

        // A quarter of the way from 1 down to 0 is 0.75. Both the object's own renderer and the
        // child's get the value, each on a separate material, so a write to one does not stand in
        // for the other.
        tween.Sample(0.25f, false);

        Assert.Equal(0.75f, a.Material.GetFloat("_TintColor"));
        Assert.Equal(0.75f, b.Material.GetFloat("_TintColor"));
        Assert.Equal(0.75f, tween.value);
        Assert.NotSame(a.Material, b.Material);
    }

    [Fact]
    public void Render_value_tween_keeps_its_start_time_when_re_enabled()
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var render = Ready<TweenRenderValue>(host, t =>
        {
            t.delay = 0.5f;
            t.duration = 10f;
        }, NewRendered());
        var plain = Ready<RecordingTween>(host, t =>
        {
            t.delay = 0.5f;
            t.duration = 10f;
        });
        render.PlayForward();
        plain.PlayForward();
        host.Step(3);
        var renderBefore = render.tweenFactor;
        var plainBefore = plain.tweenFactor;

        // Both tweens are switched off and on within one frame. A step is worth 0.25 s of 10 s, or
        // 0.025. The render tween moves by that much on the next step, while the plain one waits
        // out its 0.5 s delay again and stands still.
        render.Enabled = false;
        plain.Enabled = false;
        render.Enabled = true;
        plain.Enabled = true;
        host.Step();

        Assert.Equal(renderBefore + 0.025f, render.tweenFactor, 5);
        Assert.Equal(plainBefore, plain.tweenFactor);
    }

    [Fact]
    public void Position_tween_from_a_start_moves_between_the_points_and_a_curve_may_overshoot()
    {
        using var host = new HeadlessHost();
        var go = new SceneObject("enemy");

        var tween = TweenPosition.Begin(go, 1f, new Vector3(0, 100, 0), new Vector3(200, 300, 0));
        Assert.Equal(new Vector3(0, 100, 0), tween.from);
        Assert.Same(go.Transform, tween.GetTarget());

        tween.Sample(0.5f, false);
        Assert.Equal(new Vector3(100, 200, 0), go.Transform.LocalPosition);

        // The curve ends at 1.5 and its output is not clamped, so the end point lies beyond the
        // goal: (0, 100) + 1.5 × (200, 200) = (300, 400).
        tween.animationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1.5f));
        tween.Sample(1f, false);
        Assert.Equal(new Vector3(300, 400, 0), go.Transform.LocalPosition);
    }

    [Fact]
    public void Anchored_position_tween_moves_the_rect_and_refuses_a_plain_transform_by_name()
    {
        using var host = new HeadlessHost();
        var rect = new SceneObject("star", typeof(RectTransform));
        var plain = new SceneObject("plain");
        var ui = rect.AddComponent<TweenPosition>();
        ui.anchoredPosition = true;
        // An anchored position has two axes, so the 9 is dropped and value reports a Z of 0.
        ui.to = new Vector3(40, -20, 9);
        var wrong = plain.AddComponent<TweenPosition>();
        wrong.anchoredPosition = true;

        ui.Sample(1f, true);

        Assert.Equal(new Vector2(40, -20), ((RectTransform)rect.Transform).AnchoredPosition);
        Assert.Equal(0f, ui.value.Z);
        // Without a RectTransform both applying and reading throw. The message carries the
        // object's name, so the wrongly set up object can be found.
        Assert.Contains("'plain'", Assert.Throws<InvalidOperationException>(() => wrong.Sample(1f, true)).Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => wrong.value);
    }

    [Fact]
    public void Transform_tweens_drive_a_target_set_for_them()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("holder");
        var leaf = new SceneObject("leaf");
        var scale = holder.AddComponent<TweenScale>();
        var rotation = holder.AddComponent<TweenRotation>();
        // The tweens sit on holder but drive leaf, so holder's scale must still be one at the end.
        scale.SetTarget(leaf.Transform);
        rotation.SetTarget(leaf.Transform);
        scale.from = Vector3.Zero;
        scale.to = new Vector3(2, 2, 1);
        // The start angle is left at its default of zero, which makes the halfway angle 45.
        rotation.to = new Vector3(0, 0, 90);

        scale.Sample(0.5f, false);
        rotation.Sample(0.5f, false);

        Assert.Equal(new Vector3(1, 1, 0.5f), leaf.Transform.LocalScale);
        Assert.Equal(45f, Rotation3.ToEuler(leaf.Transform.LocalRotation).Z, 3);
        Assert.Equal(Vector3.One, holder.Transform.LocalScale);
    }

    [Fact]
    public void Rotation_starter_takes_rotations_and_stores_their_angles()
    {
        using var host = new HeadlessHost();
        var go = new SceneObject("boss");

        // The starter takes quaternions but from and to hold Euler angles in degrees. The round
        // trip through a quaternion is not exact, hence the three decimal places.
        var tween = TweenRotation.Begin(go, 0f, Rotation3.Euler(0, 0, 30), Rotation3.Euler(0, 0, 120));

        Assert.Equal(30f, tween.from.Z, 3);
        Assert.Equal(120f, tween.to.Z, 3);
        Assert.Equal(120f, Rotation3.ToEuler(go.Transform.LocalRotation).Z, 3);
    }

    [Fact]
    public void Transform_tween_carries_the_object_to_its_goal_and_parents_it_there_when_finished()
    {
        using var host = new HeadlessHost();
        var start = new SceneObject("start");
        start.Transform.Position = new Vector3(0, 0, 0);
        var goal = new SceneObject("goal");
        goal.Transform.Position = new Vector3(100, 50, 0);
        goal.Transform.LocalScale = new Vector3(3, 3, 1);
        var leaf = new SceneObject("leaf");
        leaf.Transform.Position = new Vector3(20, 0, 0);

        // No start is given, so the tween sets out from where leaf stands: halfway from (20, 0) to
        // (100, 50) is (60, 25).
        var tween = TweenTransform.Begin(leaf, 1f, goal.Transform);
        tween.parentWhenFinished = true;
        tween.Sample(0.5f, false);
        Assert.True(Vector3.Distance(new Vector3(60, 25, 0), leaf.Transform.Position) < 1e-3f);
        // Parenting hangs on the finished flag, so a sample with false leaves leaf without a
        // parent even though parentWhenFinished is set.
        Assert.Null(leaf.Transform.Parent);

        tween.from = start.Transform;
        tween.Sample(1f, true);
        // Position is in world space, so being parented under a goal scaled by 3 must not shift
        // leaf.
        Assert.True(Vector3.Distance(new Vector3(100, 50, 0), leaf.Transform.Position) < 1e-3f);
        Assert.Same(goal.Transform, leaf.Transform.Parent);
    }

    [Fact]
    public void Begin_restarts_a_present_tween_as_one_pass_and_keeps_its_method_delays_and_callback()
    {
        using var host = new HeadlessHost();
        var go = new SceneObject("door");
        var receiver = new SceneObject("receiver");
        var present = go.AddComponent<TweenScale>();
        present.method = UITweener.Method.EaseOut;
        present.style = UITweener.Style.PingPong;
        present.delay = 0.3f;
        present.eventReceiver = receiver;
        present.callWhenFinished = "Done";
        Action<UITweener> callback = _ => { };
        present.onFinishCallback = callback;
        present.tweenFactor = 0.7f;

        // Begin resets the style to Once, the factor to 0 and the receiver with its message name.
        // Method, delay and onFinishCallback survive, so a caller that reuses an object inherits
        // them from the earlier tween.
        var tween = TweenScale.Begin(go, 2f, new Vector3(2, 2, 2));

        Assert.Same(present, tween);
        Assert.Equal((UITweener.Style.Once, UITweener.Method.EaseOut, 0.3f), (tween.style, tween.method, tween.delay));
        Assert.Null(tween.eventReceiver);
        Assert.Null(tween.callWhenFinished);
        Assert.Same(callback, tween.onFinishCallback);
        Assert.Equal(0f, tween.tweenFactor);
        Assert.Equal(2f, tween.duration);
        Assert.True(tween.Enabled);
    }

    /// <summary>
    /// Builds an object with a renderer, so that a render value tween has a material to write to.
    /// </summary>
    private static SceneObject NewRendered()
    {
        var go = new SceneObject("rendered");
        go.AddComponent<SpriteRenderer>();
        return go;
    }
}
