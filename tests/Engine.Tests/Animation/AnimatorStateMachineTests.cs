/*
 * Drives animators step by step through a headless host and checks which state they are in, when
 * transitions fire and in what order enter and exit callbacks arrive. The tests build controllers
 * with the shared kit, change parameters or ask for a state, then step the host before reading the
 * result. Callback order is read from the current trace, which StateTrace fills. Timings count
 * steps of 1/60 second.
 */
using Skyvane.Engine.Animation;
using Skyvane.Engine.Hosting;
using static Skyvane.Engine.Tests.Animation.AnimatorTestKit;

namespace Skyvane.Engine.Tests.Animation;

public sealed class AnimatorStateMachineTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with an empty trace. The
    /// trace is reached through a static member, and lines from an earlier test would break the
    /// exact comparisons below.
    /// </summary>
    public AnimatorStateMachineTests() => Trace.Current = new Trace();

    [Fact]
    public void Trigger_takes_its_transition_once_and_is_consumed()
    {
        using var host = new HeadlessHost();
        var idle = new AnimatorState("Idle", Clip(1f, loop: true)) { Loop = true };
        var run = new AnimatorState("Run", Clip(1f, loop: true)) { Loop = true };
        // Both transitions wait on the same trigger, so a trigger that outlived its first use
        // would send Run back to Idle during the five later steps.
        var back = new AnimatorStateTransition("Idle");
        back.Conditions.Add(new AnimatorCondition("Go", AnimatorConditionMode.If));
        run.Transitions.Add(back);
        var go = new AnimatorStateTransition("Run");
        go.Conditions.Add(new AnimatorCondition("Go", AnimatorConditionMode.If));
        idle.Transitions.Add(go);
        var controller = Controller(idle, run);
        controller.Parameters.Add(new AnimatorControllerParameter("Go", AnimatorControllerParameterType.Trigger));
        var animator = AnimatorWith(controller);

        host.Step(3);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        animator.SetTrigger("Go");
        host.Step();
        Assert.Equal("Run", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(animator.GetBool("Go"));
        host.Step(5);
        Assert.Equal("Run", animator.GetCurrentAnimatorStateInfo(0).Name);

        animator.SetTrigger("Go");
        // Set and reset before the next step, the trigger is gone when transitions are evaluated,
        // and Run stays current.
        animator.ResetTrigger("Go");
        host.Step();
        Assert.Equal("Run", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// A 0.5 second clip lasts 30 steps, so the firing step is exitTime times 30: 0.5 gives 15 and
    /// 1 gives 30. On a looping state the normalised time keeps counting past 1, so 1.5 means
    /// halfway through the second pass, at step 45.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 29, 30)]
    [InlineData(false, 0.5f, 14, 15)]
    [InlineData(true, 0.5f, 14, 15)]
    [InlineData(true, 1.5f, 44, 45)]
    public void Exit_time_transition_fires_when_the_normalised_time_reaches_it(bool loop, float exitTime, int stepsBefore, int stepsAt)
    {
        using var host = new HeadlessHost();
        var a = new AnimatorState("A", Clip(0.5f, loop)) { Loop = loop };
        a.Transitions.Add(new AnimatorStateTransition("B") { HasExitTime = true, ExitTime = exitTime });
        var animator = AnimatorWith(Controller(a, new AnimatorState("B")));

        host.Step(stepsBefore);
        Assert.Equal("A", animator.GetCurrentAnimatorStateInfo(0).Name);
        host.Step(stepsAt - stepsBefore);
        Assert.Equal("B", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Cross_fade_of_duration_zero_switches_at_once_with_exit_then_enter()
    {
        using var host = new HeadlessHost();
        var controller = Controller(new AnimatorState("LogoStage"), new AnimatorState("MainStage"));
        controller.Layers[0].Behaviours.Add(typeof(StateTrace));
        var animator = AnimatorWith(controller);

        host.Step();
        animator.CrossFade("MainStage", 0f);
        host.Step();

        // The exit callback already sees MainStage as the current state: with no duration the
        // switch comes first, then exit, then enter.
        Assert.Equal(new[] { "enter LogoStage now LogoStage", "exit LogoStage now MainStage", "enter MainStage now MainStage" }, Trace.Current.Lines);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("MainStage", info.ToString());
        Assert.True(info.IsName("MainStage") && info.IsName("Base Layer.MainStage"));
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("", animator.GetNextAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Timed_cross_fade_enters_the_next_state_first_and_exits_the_old_one_at_the_end()
    {
        using var host = new HeadlessHost();
        var controller = Controller(new AnimatorState("A", Clip(1f)), new AnimatorState("B", Clip(2f)));
        controller.Layers[0].Behaviours.Add(typeof(StateTrace));
        var animator = AnimatorWith(controller);
        host.Step();
        Trace.Current.Clear();

        animator.CrossFade("B", 0.25f);
        // During the fade A remains the current state and B is the next one, so B's enter callback
        // still reports A.
        host.Step();
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("B", animator.GetNextAnimatorStateInfo(0).Name);
        Assert.Equal(new[] { "enter B now A" }, Trace.Current.Lines);

        // A fade of 0.25 second is 15 steps, one taken above and 14 here. B's clock started with
        // the fade, so it has played 15/60 of its 2 seconds, a normalised time of 0.125.
        host.Step(14);
        Assert.Equal("B", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("exit A now B", Trace.Current.Lines[^1]);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(2f, info.Length);
        Assert.Equal(15f / 60f / 2f, info.NormalizedTime, 4);
    }

    [Fact]
    public void Bool_set_in_tick_and_cleared_in_late_tick_is_a_one_step_pulse()
    {
        using var host = new HeadlessHost();
        var a = new AnimatorState("A");
        var t = new AnimatorStateTransition("B");
        t.Conditions.Add(new AnimatorCondition("Hit", AnimatorConditionMode.If));
        a.Transitions.Add(t);
        var controller = Controller(a, new AnimatorState("B"));
        controller.Parameters.Add(new AnimatorControllerParameter("Hit", AnimatorControllerParameterType.Bool));
        var animator = AnimatorWith(controller);
        var pulse = animator.SceneObject.AddComponent<Pulse>();

        host.Step(2);
        Assert.Equal("A", animator.GetCurrentAnimatorStateInfo(0).Name);
        pulse.Armed = true;
        // Within one step Tick raises the bool, the animator evaluates it, and LateTick clears it.
        // The transition is taken although the bool reads false once the step is over.
        host.Step();
        Assert.Equal("B", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(animator.GetBool("Hit"));
    }

    [Fact]
    public void Any_state_transition_and_play_by_name()
    {
        using var host = new HeadlessHost();
        var controller = Controller(new AnimatorState("A"), new AnimatorState("B"), new AnimatorState("Dead"));
        // The condition stays true after hp falls to 0, and an any-state transition can also apply
        // in Dead itself. Barring self transitions keeps the three steps to a single enter.
        var any = new AnimatorStateTransition("Dead") { CanTransitionToSelf = false };
        any.Conditions.Add(new AnimatorCondition("hp", AnimatorConditionMode.Less, 1f));
        controller.Layers[0].AnyStateTransitions.Add(any);
        // Starts at 3 so the less-than-1 condition is false until the test lowers it; a start of 0
        // would allow the move to Dead before B is checked.
        controller.Parameters.Add(new AnimatorControllerParameter("hp", AnimatorControllerParameterType.Int, DefaultInt: 3));
        controller.Layers[0].Behaviours.Add(typeof(StateTrace));
        var animator = AnimatorWith(controller);

        animator.Play("B");
        host.Step();
        Assert.Equal("B", animator.GetCurrentAnimatorStateInfo(0).Name);
        animator.SetInteger("hp", 0);
        host.Step(3);
        Assert.Equal("Dead", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Single(Trace.Current.Lines, l => l.StartsWith("enter Dead", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_controller_every_call_does_nothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var animator = new SceneObject("a").AddComponent<Animator>();
        animator.CrossFade("X", 0f);
        animator.SetTrigger("t");
        animator.SetBool("b", true);
        animator.Play("Y");
        host.Step(2);
        Assert.Equal(default, animator.GetCurrentAnimatorStateInfo(0));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void First_behaviour_of_a_class_is_per_animator()
    {
        using var host = new HeadlessHost();
        var controller = Controller(new AnimatorState("A"));
        controller.Layers[0].Behaviours.Add(typeof(StateTrace));
        // The same class on the layer and on a state gives two instances per animator, and
        // GetBehaviour returns the first of them.
        controller.Layers[0].States[0].Behaviours.Add(typeof(StateTrace));
        var one = AnimatorWith(controller, "one");
        var two = AnimatorWith(controller, "two");
        Assert.NotNull(one.GetBehaviour<StateTrace>());
        Assert.NotSame(one.GetBehaviour<StateTrace>(), two.GetBehaviour<StateTrace>());
        Assert.Same(one.GetBehaviours<StateTrace>()[0], one.GetBehaviour<StateTrace>());
        Assert.Equal(2, one.GetBehaviours<StateTrace>().Length);
    }

    /// <summary>Raises the "Hit" bool for exactly one step.</summary>
    public sealed class Pulse : Behaviour
    {
        public bool Armed { get; set; }

        protected internal override void Tick()
        {
            if (Armed)
            {
                GetComponent<Animator>()!.SetBool("Hit", true);
            }
        }

        /// <summary>
        /// Runs after the animator has read the bool; clearing it in Tick instead would hide the
        /// pulse from the transition. Disarming stops the next Tick from raising it again.
        /// </summary>
        protected internal override void LateTick()
        {
            if (Armed)
            {
                GetComponent<Animator>()!.SetBool("Hit", false);
                Armed = false;
            }
        }
    }
}
