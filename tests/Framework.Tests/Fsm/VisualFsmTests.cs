/*
 * Checks VisualFSM, which drives an Animator with a controller that arrives later from the asset
 * service. StartFSM creates the scene object and requests the controller,
 * FakeControllerAssets.Complete delivers it, and each _host.Step lets the animator act on requests
 * made before it. Notifications come from a VisualFSMHandler inside the controller, so the tests
 * vary where handlers sit and when subscribers join. OnRaise collects them in _events, and Names
 * turns them into text for comparing order.
 */
using Skyvane.Engine.Animation;
using Skyvane.Engine.Hosting;
using VxFrame;

namespace Skyvane.Framework.Tests.Fsm;

/// <summary>The animator-authored machine: loading its controller, driving it, and its state notifications.</summary>
public sealed class VisualFsmTests : IDisposable
{
    /// <summary>
    /// Bundle path and asset name joined with "|" as FakeControllerAssets builds its addresses; it
    /// must match the arguments given to StartFSM or Complete finds no pending load.
    /// </summary>
    private const string Address = "state_machine|stage_state_machine";

    private readonly HeadlessHost _host = new();

    private readonly FakeControllerAssets _assets = new();

    private readonly List<(object? Sender, Event Raised)> _events = new();

    public VisualFsmTests()
    {
        // Services is shared static state, so it is emptied before the fake is added and again in
        // Dispose. The fake must be in place before StartFSM, which requests the controller
        // straight away.
        Services.Reset();
        Services.AddService<IAssetService>(_assets);
    }

    /// <summary>
    /// Trigger calls turn a number into the member's name, so Go and Back must be spelled like the
    /// controller's parameters.
    /// </summary>
    public enum Flow
    {
        None = 0,
        Go = 1,
        Back = 2,
    }

    public void Dispose()
    {
        Services.Reset();
        _host.Dispose();
    }

    /// <summary>States Idle (default), Run and Jump; trigger "Go" leads from Idle to Run; handlers where asked.</summary>
    private static AnimatorController Controller(bool onLayer = true, bool onStates = false)
    {
        var layer = new AnimatorControllerLayer("Base") { DefaultState = "Idle" };
        // Idle comes first, so States[0] below is Idle, and a search for the first handler among
        // the states finds Idle's.
        foreach (var name in new[] { "Idle", "Run", "Jump" })
        {
            var state = new AnimatorState(name) { Loop = true };
            if (onStates)
            {
                state.Behaviours.Add(typeof(VisualFSMHandler));
            }

            layer.States.Add(state);
        }

        // The transition leaves Idle alone; from Run or Jump the Go trigger has nowhere to lead.
        var go = new AnimatorStateTransition("Run");
        go.Conditions.Add(new AnimatorCondition("Go", AnimatorConditionMode.If));
        layer.States[0].Transitions.Add(go);
        if (onLayer)
        {
            layer.Behaviours.Add(typeof(VisualFSMHandler));
        }

        var controller = new AnimatorController("stage_state_machine");
        controller.Layers.Add(layer);
        controller.Parameters.Add(new AnimatorControllerParameter("Go", AnimatorControllerParameterType.Trigger));
        controller.Parameters.Add(new AnimatorControllerParameter("Back", AnimatorControllerParameterType.Trigger));
        controller.Parameters.Add(new AnimatorControllerParameter("B", AnimatorControllerParameterType.Bool));
        controller.Parameters.Add(new AnimatorControllerParameter("I", AnimatorControllerParameterType.Int));
        controller.Parameters.Add(new AnimatorControllerParameter("F", AnimatorControllerParameterType.Float));
        return controller;
    }

    private void OnRaise(object? sender, EventRaiseEventArgs e) => _events.Add((sender, e.RaisedEvent));

    /// <summary>
    /// The first parameter is the record of the state that was entered or left.
    /// </summary>
    private IEnumerable<string> Names() => _events.Select(e => e.Raised.EventName + " " + ((AnimatorStateInfo)e.Raised.Parameters![0]).Name);

    [Fact]
    public void Starting_makes_the_named_object_with_an_animator_and_loads_the_controller_uncached_and_retained()
    {
        var fsm = VisualFSM.StartFSM<Flow>("state_machine", "stage_state_machine");

        Assert.Equal("VisualFSM stage_state_machine", fsm.SceneObject.Name);
        Assert.Same(fsm.SceneObject, fsm.RuntimeFsmTarget);
        Assert.Same(fsm.SceneObject.GetComponent<Animator>(), fsm.FSMAnimator);
        Assert.Equal(typeof(Flow), fsm.FSMStateType);
        // The request is made inside StartFSM, before any step, and the machine holds one
        // reference to the handle while the controller is still outstanding.
        var load = Assert.Single(_assets.Loads);
        Assert.Equal(Address, load.Address);
        Assert.False(load.Cacheable);
        Assert.Equal(1, load.Handle.RefCount);
        Assert.False(fsm.Loaded);

        // Requests before the controller has loaded reach an animator that has nothing to change.
        fsm.CrossFade("Run");
        fsm.CrossFadeTriggerState((int)Flow.Go);
        fsm.CrossFadeValueState("B", true);
        Assert.False(fsm.FSMAnimator!.GetBool("B"));
    }

    [Fact]
    public void Authored_controllers_can_name_the_handler()
    {
        // The lookup takes the bare class name without a namespace, which is how a controller
        // refers to the handler as text.
        Assert.Equal(typeof(VisualFSMHandler), StateMachineBehaviourTypes.Find(nameof(VisualFSMHandler)));
    }

    [Fact]
    public void A_missing_controller_leaves_the_machine_silent_and_not_loaded()
    {
        var fsm = VisualFSM.StartFSM<Flow>("state_machine", "stage_state_machine");
        fsm.EventRaise += OnRaise;

        // Completing with null is how a failed load reaches the machine; the steps after it give a
        // late notification the chance to show up.
        _assets.Complete(Address, null);
        _host.Step(3);

        Assert.False(fsm.Loaded);
        Assert.Null(fsm.FSMAnimatorController);
        Assert.False(fsm.FSMAnimator!.HasController);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_subscriber_added_before_loading_hears_enter_and_exit_with_both_state_records_from_the_handler()
    {
        var fsm = VisualFSM.StartFSM<Flow>("state_machine", "stage_state_machine");
        // No handler exists yet at this point, so the machine must keep the subscriber and pass it
        // on when the controller arrives.
        fsm.EventRaise += OnRaise;
        var controller = Controller();

        _assets.Complete(Address, controller);
        Assert.True(fsm.Loaded);
        Assert.Same(controller, fsm.FSMAnimatorController);
        Assert.NotNull(fsm.FSMHandler);
        // The first step enters the default state Idle; the second carries out the cross-fade,
        // giving the exit of Idle before the enter of Jump.
        _host.Step();
        fsm.CrossFade("Jump");
        _host.Step();

        Assert.Equal(new[] { "OnStateEnter Idle", "OnStateExit Idle", "OnStateEnter Jump" }, Names());
        Assert.All(_events, e => Assert.Same(fsm.FSMHandler, e.Sender));
        Assert.All(_events, e => Assert.Equal(2, e.Raised.Parameters!.Length));

        // The second record is what the animator reads as current at the time of the call.
        var exit = _events[1].Raised.Parameters!;
        // Parameters[0] of this exit is Idle but Parameters[1] already names Jump, so a listener
        // that wants the state being left must read the first record.
        Assert.Equal("Jump", ((AnimatorStateInfo)exit[1]).Name);
    }

    [Fact]
    public void Subscribers_changed_after_loading_are_copied_into_the_handler()
    {
        var fsm = VisualFSM.StartFSM<Flow>("state_machine", "stage_state_machine");
        _assets.Complete(Address, Controller());
        // Idle is entered here with nobody subscribed, which is why the expected names start with
        // its exit.
        _host.Step();

        fsm.EventRaise += OnRaise;
        fsm.CrossFade("Run");
        _host.Step();
        Assert.Equal(new[] { "OnStateExit Idle", "OnStateEnter Run" }, Names());

        _events.Clear();
        // Removal has to reach the loaded handler too. The final check on Jump shows that the
        // state did change, so the empty list is not merely a cross-fade that failed.
        fsm.EventRaise -= OnRaise;
        fsm.CrossFade("Jump");
        _host.Step();
        Assert.Empty(_events);
        Assert.True(fsm.FSMAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
    }

    [Fact]
    public void Only_the_first_handler_of_the_controller_is_wired()
    {
        var fsm = VisualFSM.StartFSM<Flow>("state_machine", "stage_state_machine");
        fsm.EventRaise += OnRaise;
        _assets.Complete(Address, Controller(onLayer: false, onStates: true));
        _host.Step();
        fsm.CrossFade("Run");
        _host.Step();

        // Idle's handler is the first one; Run's own instance keeps an empty list.
        Assert.Equal(new[] { "OnStateEnter Idle", "OnStateExit Idle" }, Names());
    }

    [Fact]
    public void A_controller_without_a_handler_loads_and_is_driven_but_never_notifies()
    {
        var fsm = VisualFSM.StartFSM<Flow>("state_machine", "stage_state_machine");
        fsm.EventRaise += OnRaise;
        // Neither the layer nor a state carries a handler, so FSMHandler stays null. Driving the
        // animator does not depend on it, and Run is still reached.
        _assets.Complete(Address, Controller(onLayer: false));
        _host.Step();
        fsm.CrossFade("Run");
        _host.Step();

        Assert.True(fsm.Loaded);
        Assert.Null(fsm.FSMHandler);
        Assert.True(fsm.FSMAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.Empty(_events);
    }

    [Fact]
    public void Triggers_are_named_by_defined_enumeration_values_only()
    {
        var fsm = VisualFSM.StartFSM<Flow>("state_machine", "stage_state_machine");
        _assets.Complete(Address, Controller());
        _host.Step();
        var animator = fsm.FSMAnimator!;

        // 99 names no member of Flow and must be ignored without an exception, both here and in
        // the reset below.
        fsm.CrossFadeTriggerState(99);
        // No transition uses Back, so the trigger is not consumed and can be read until it is
        // reset.
        fsm.CrossFadeTriggerState((int)Flow.Back);
        Assert.True(animator.GetBool("Back"));
        fsm.ResetTriggerState((int)Flow.Back);
        fsm.ResetTriggerState(99);
        Assert.False(animator.GetBool("Back"));

        fsm.CrossFadeTriggerState((int)Flow.Go);
        _host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    [Fact]
    public void Trigger_calls_fail_with_an_argument_error_when_the_state_type_is_no_enumeration()
    {
        // StartFSM accepts a type that is no enumeration; the error appears when a trigger number
        // has to be turned into a name. CrossFade takes a state name directly and keeps working.
        var fsm = VisualFSM.StartFSM<object>("state_machine", "stage_state_machine");
        _assets.Complete(Address, Controller());

        Assert.Throws<ArgumentException>(() => fsm.CrossFadeTriggerState(1));
        Assert.Throws<ArgumentException>(() => fsm.ResetTriggerState(1));
        fsm.CrossFade("Run");
        _host.Step();
        Assert.True(fsm.FSMAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    public static TheoryData<object, bool, int, float> Values => new()
    {
        { true, true, 0, 0f },
        { 7, false, 7, 0f },
        { 2.5f, false, 0, 2.5f },
        { 2.5d, false, 0, 0f },
        { "1", false, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Parameter_values_are_set_by_their_run_time_type(object value, bool b, int i, float f)
    {
        var fsm = VisualFSM.StartFSM<Flow>("state_machine", "stage_state_machine");
        _assets.Complete(Address, Controller());
        // Double and string values are aimed at F, so a silent conversion to float would show up
        // as 2.5 or 1 instead of 0.
        var name = value switch { bool => "B", int => "I", _ => "F" };

        fsm.CrossFadeValueState(name, value);

        Assert.Equal(b, fsm.FSMAnimator!.GetBool("B"));
        Assert.Equal(i, fsm.FSMAnimator.GetInteger("I"));
        Assert.Equal(f, fsm.FSMAnimator.GetFloat("F"));
    }

    [Fact]
    public void NotifyListener_raises_one_record_from_the_machine()
    {
        var fsm = VisualFSM.StartFSM<Flow>("state_machine", "stage_state_machine");
        // With no subscriber yet, this call must pass without throwing and leave nothing for the
        // single-record check below.
        fsm.NotifyListener("Nobody", fsm.FSMAnimator!, default, 0);
        fsm.EventRaise += OnRaise;
        // The raised event carries this record alone, without the animator or layer index, and its
        // sender is the machine. Events from the handler have two records and the handler as
        // sender.
        var info = new AnimatorStateInfo("Idle", "Base", 0.5f, 1f, true, 1f);

        fsm.NotifyListener("Custom", fsm.FSMAnimator!, info, 0);

        var (sender, raised) = Assert.Single(_events);
        Assert.Same(fsm, sender);
        Assert.Equal("Custom", raised.EventName);
        Assert.Equal(new object[] { info }, raised.Parameters);
    }
}
