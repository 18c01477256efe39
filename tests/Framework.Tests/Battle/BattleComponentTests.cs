/*
 * Steps small scenes at 60 steps a second and checks components that act on animated or battle
 * objects: pose adjustment along a curve, choice of an attach slot, the static battle world
 * instance, and delayed playing of a single animation. Tests build their own objects, partly
 * through BattleAnimationKit, and share nothing but the host. Results are read from the transform
 * or from the current animator state after a counted number of steps, so changing clip lengths or
 * delays means recounting the steps.
 */
using System.Numerics;
using Lumen.Battle;
using Lumen.Level;
using Skyvane.Engine;
using Skyvane.Engine.Animation;
using Skyvane.Engine.Hosting;
using VxFrame;
using static Skyvane.Framework.Tests.Battle.BattleAnimationKit;

namespace Skyvane.Framework.Tests.Battle;

public sealed class BattleComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static AnimatorAdjustBehaviour Adjuster(SceneObject obj)
    {
        var adjust = obj.AddComponent<AnimatorAdjustBehaviour>();
        // The curve is the straight line y = x, so the pose is a plain blend from the adjust
        // values at 0 to the reference values at 1.
        adjust.AnimCur = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        adjust.AdjustPos = new Vector3(0f, 0f, 0f);
        adjust.RefPos = new Vector3(100f, 50f, 0f);
        adjust.AdjustEulerAngles = Vector3.Zero;
        adjust.RefEulerAngles = new Vector3(0f, 0f, 80f);
        adjust.AdjustStateNames = new[] { "Lunge" };
        return adjust;
    }

    [Fact]
    public void A_listed_state_moves_the_object_along_the_curve_and_leaving_it_restores_the_adjust_pose()
    {
        var obj = new SceneObject("hero");
        var lunge = Clip("lunge", 1f);
        var idle = Clip("idle", 1f, loop: true);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Controller(new AnimatorState("Lunge", lunge), new AnimatorState("Idle", idle) { Loop = true });
        var adjust = Adjuster(obj);

        // Thirty steps are half of the one-second clip. The curve gives 0.5, so the position is
        // (50, 25) and the angle 0.5 * 80 = 40 degrees.
        _host.Step(30);
        Assert.Equal(50f, obj.Transform.Position.X, 1);
        Assert.Equal(25f, obj.Transform.Position.Y, 1);
        Assert.Equal(40f, obj.Transform.EulerAngles.Z, 1);

        animator.Play("Idle");
        _host.Step(1);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(0f, obj.Transform.EulerAngles.Z, 3);

        // Once the pose has been restored the component must stop writing to the transform, or
        // this position would be overwritten in the next step.
        obj.Transform.Position = new Vector3(7f, 7f, 0f);
        _host.Step(1);
        Assert.Equal(new Vector3(7f, 7f, 0f), obj.Transform.Position);
        Assert.False(adjust.IsAdjustState(animator.GetCurrentAnimatorStateInfo(0)));
    }

    [Fact]
    public void Deactivating_while_adjusting_puts_the_object_back_and_a_missing_name_list_matches_nothing()
    {
        var obj = Animated("Lunge", Clip("lunge", 1f));
        var adjust = Adjuster(obj);
        _host.Step(30);

        // The pose is put back during deactivation itself, so no host step is needed before the
        // check.
        obj.SetActive(false);

        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        // The state name would have matched the old list, so the false result comes from the list
        // being null, which must not throw.
        adjust.AdjustStateNames = null;
        Assert.False(adjust.IsAdjustState(new AnimatorStateInfo("Lunge", "Base Layer", 0f, 1f, false, 1f)));
    }

    /// <summary>
    /// The match is case sensitive, and Skeletal is the fallback for other names, including empty
    /// text, rather than a name that is looked up.
    /// </summary>
    [Theory]
    [InlineData("Head", "head")]
    [InlineData("head", "skeletal")]
    [InlineData("Skeletal", "skeletal")]
    [InlineData("", "skeletal")]
    public void Only_the_exact_name_Head_picks_the_head_slot(string name, string expected)
    {
        var slot = new SceneObject("hero").AddComponent<SkelAttachSlot>();
        slot.Head = new SceneObject("head").Transform;
        slot.Skeletal = new SceneObject("skeletal").Transform;

        Assert.Equal(expected, slot.GetAttachSlot(name)!.SceneObject.Name);
    }

    [Fact]
    public void The_last_battle_world_created_is_the_instance_and_stays_so_when_destroyed()
    {
        new SceneObject("world1").AddComponent<BattleWorldObject>();
        var second = new SceneObject("world2").AddComponent<BattleWorldObject>();
        Assert.Same(second, BattleWorldObject.Instance);

        EngineObject.Destroy(second.SceneObject);
        // The step lets the destruction take effect. The static reference is not cleared, so code
        // using Instance has to check IsAlive as well.
        _host.Step(1);

        Assert.Same(second, BattleWorldObject.Instance);
        Assert.False(BattleWorldObject.Instance.IsAlive());
    }

    [Theory]
    [InlineData(null, "Wave")]
    [InlineData("Fold", "Fold")]
    public void A_single_anim_plays_on_the_animated_child_two_tenths_of_a_second_after_the_call(string? given, string expected)
    {
        var root = new SceneObject("flag");
        var child = Animated("Rest", Clip("rest", 1f, loop: true), "cloth");
        var animator = child.GetComponent<Animator>()!;
        // This replaces the one-state controller from Animated, because the test needs Wave and
        // Fold as targets.
        animator.Controller = Controller(
            new AnimatorState("Rest", Clip("rest", 1f, loop: true)) { Loop = true },
            new AnimatorState("Wave", Clip("wave", 1f)),
            new AnimatorState("Fold", Clip("fold", 1f)));
        // The animator sits on the child while PlaySingleAnim sits on the root, so the component
        // has to find it below itself.
        child.Transform.SetParent(root.Transform, false);
        var single = root.AddComponent<PlaySingleAnim>();
        single.animName = "Wave";
        _host.Step(1);

        // Without an argument animName decides the state; a name passed in takes precedence over
        // it.
        if (given is null)
        {
            single.PlayAnim();
        }
        else
        {
            single.PlayAnim(given);
        }

        // Ten steps are about 0.17 seconds, still before the delay of 0.2 ends; three more make
        // about 0.22 and pass it.
        _host.Step(10);
        Assert.Equal("Rest", animator.GetCurrentAnimatorStateInfo(0).Name);
        _host.Step(3);
        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void A_single_anim_call_is_dropped_by_deactivation_and_refused_while_inactive()
    {
        var obj = new SceneObject("flag");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Controller(new AnimatorState("Rest", Clip("rest", 1f, loop: true)) { Loop = true }, new AnimatorState("Wave", Clip("wave", 1f)));
        var single = obj.AddComponent<PlaySingleAnim>();
        single.animName = "Wave";
        _host.Step(1);

        single.PlayAnim();
        // Five steps leave the first call pending when the object is deactivated, and the second
        // call is made while inactive. The 30 steps after reactivation would let either one show
        // up if it had survived.
        _host.Step(5);
        obj.SetActive(false);
        single.PlayAnim();
        _host.Step(5);
        obj.SetActive(true);
        _host.Step(30);

        Assert.Equal("Rest", animator.GetCurrentAnimatorStateInfo(0).Name);
    }
}
