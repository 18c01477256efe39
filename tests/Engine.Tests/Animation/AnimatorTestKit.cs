/*
 * Supplies the shared pieces of the animator tests: builders for a one-layer controller, a clip
 * and an object with an animator, and a behaviour that logs state changes. A test passes its
 * states to the controller builder, adds any parameters or behaviours, then hands the controller
 * to AnimatorWith.
 */
using Skyvane.Engine.Animation;

namespace Skyvane.Engine.Tests.Animation;

/// <summary>Records state callbacks into the current trace as "enter Name", "exit Name".</summary>
public sealed class StateTrace : StateMachineBehaviour
{
    /// <summary>
    /// The "now" part records which state the animator calls current while the callback runs, which
    /// shows whether the switch has already happened.
    /// </summary>
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Trace.Current.Add($"enter {stateInfo.Name} now {animator.GetCurrentAnimatorStateInfo(layerIndex).Name}");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Trace.Current.Add($"exit {stateInfo.Name} now {animator.GetCurrentAnimatorStateInfo(layerIndex).Name}");
}

/// <summary>Small controllers for animator tests.</summary>
internal static class AnimatorTestKit
{
    /// <summary>
    /// The first state passed is the one an animator starts in. Tests that use qualified names such
    /// as "Base Layer.MainStage" depend on the layer name set here.
    /// </summary>
    public static AnimatorController Controller(params AnimatorState[] states)
    {
        var c = new AnimatorController("test");
        var layer = new AnimatorControllerLayer("Base Layer");
        layer.States.AddRange(states);
        c.Layers.Add(layer);
        return c;
    }

    public static AnimationClip Clip(float length, bool loop = false) => new("clip") { Length = length, Loop = loop };

    public static Animator AnimatorWith(AnimatorController controller, string name = "anim")
    {
        var obj = new SceneObject(name);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
