/*
 * Checks FiniteStateMachine through one shared text log. The recording states write their Begin,
 * End and Run calls to it, and the machine's StateChange handler adds the notifications, so each
 * expected array fixes the exact order in which both happen. xUnit builds a new instance per test,
 * so each starts with an empty log and a machine that knows A and B but has no current state.
 * Tests post a change, call Update to apply it, and often clear the log in between to leave out
 * the set-up.
 */
using VxFrame;

namespace Skyvane.Framework.Tests.Fsm;

/// <summary>Registration, posted changes applied by Update, the change notifications and abort.</summary>
public sealed class FiniteStateMachineTests
{
    private readonly List<string> _log = new();

    private readonly FiniteStateMachine _fsm = new();

    private readonly A _a;

    private readonly B _b;

    public FiniteStateMachineTests()
    {
        _a = new A(_log);
        _b = new B(_log);
        _fsm.RegisterInitialState(_a);
        _fsm.RegisterState(_b);
        // Machine notifications are logged as "Begun A", while the states log "A.Begin(...)", so
        // the two sources stay distinguishable in one list.
        _fsm.StateChange += (sender, e) =>
        {
            Assert.Same(_fsm, sender);
            _log.Add(e.Action + " " + e.State.GetType().Name);
        };
    }

    /// <summary>Records its calls; runs an optional action when it begins.</summary>
    private class Recording : FiniteState
    {
        private readonly List<string> _log;

        public Recording(List<string> log) => _log = log;

        /// <summary>
        /// Lets a test post a change or throw from inside Begin; it runs after the Begin line is
        /// logged, so that line appears even when the action throws.
        /// </summary>
        public Action? OnBegin { get; set; }

        public override void Begin(object[]? parameters)
        {
            // Null parameters and an empty array both log as "Begin()".
            _log.Add(GetType().Name + ".Begin(" + string.Join(",", parameters ?? Array.Empty<object>()) + ")");
            OnBegin?.Invoke();
        }

        public override void End(bool abort) => _log.Add(GetType().Name + ".End(" + abort + ")");

        public override void Run() => _log.Add(GetType().Name + ".Run");
    }

    private sealed class A(List<string> log) : Recording(log);

    private class B(List<string> log) : Recording(log);

    private sealed class DerivedB(List<string> log) : B(log);

    [Fact]
    public void The_first_registration_of_a_type_wins_and_no_state_removes_it()
    {
        // Second objects for types that already have a state must be dropped, and naming B as
        // initial must not displace A. Passing null later removes a state, yet the initial type
        // stays A.
        var other = new A(_log);
        _fsm.RegisterState(typeof(A), other);
        _fsm.RegisterInitialState(typeof(B), new B(_log));
        Assert.Same(_a, _fsm.FindState(typeof(A)));
        Assert.Same(_b, _fsm.FindState(typeof(B)));
        Assert.Equal(typeof(A), _fsm.InitialStateType);

        _fsm.RegisterState(typeof(A), null);
        Assert.Null(_fsm.FindState(typeof(A)));
        Assert.Equal(typeof(A), _fsm.InitialStateType);
        _fsm.RegisterInitialState(typeof(B), null);
        Assert.Null(_fsm.FindState(typeof(B)));
    }

    [Fact]
    public void GetState_takes_the_first_registered_state_of_the_class_or_a_derived_one()
    {
        // A fresh machine is used so that DerivedB can be registered ahead of B; the shared one
        // already holds a B.
        var fsm = new FiniteStateMachine();
        var derived = new DerivedB(_log);
        fsm.RegisterState(derived);
        fsm.RegisterState(new B(_log));

        Assert.Same(derived, fsm.GetState<B>());
        // FindState goes by the exact registered type, so the common base Recording finds nothing,
        // whereas GetState<FiniteState> below accepts a derived state and returns the earliest
        // registered.
        Assert.Null(fsm.FindState(typeof(Recording)));
        Assert.Null(fsm.GetState<A>());
        Assert.Same(derived, fsm.GetState<FiniteState>());
    }

    [Fact]
    public void Nothing_happens_before_Update_and_a_begun_state_runs_in_the_same_Update()
    {
        _fsm.PostStateChange(typeof(A), new object[] { 1, "x" });
        Assert.Null(_fsm.CurrentState);
        Assert.Empty(_log);

        _fsm.Update();
        _fsm.Update();

        Assert.Same(_a, _fsm.CurrentState);
        Assert.Equal(new[] { "A.Begin(1,x)", "Begun A", "A.Run", "A.Run" }, _log);
    }

    [Fact]
    public void A_change_ends_the_current_state_with_Ending_and_Ended_then_begins_the_next()
    {
        _fsm.PostStateChange(typeof(A), null);
        _fsm.Update();
        _log.Clear();

        // The later post replaces the earlier one. Had both been applied, the log would show A
        // beginning again before B.
        _fsm.PostStateChange(typeof(A), null);
        _fsm.PostStateChange(typeof(B), null);
        _fsm.Update();

        Assert.Equal(new[] { "Ending A", "A.End(False)", "Ended A", "B.Begin()", "Begun B", "B.Run" }, _log);
    }

    [Fact]
    public void Posting_the_current_type_ends_and_begins_it_again()
    {
        _fsm.PostStateChange(typeof(A), null);
        _fsm.Update();
        _log.Clear();

        _fsm.PostStateChange(typeof(A), new object[] { 2 });
        _fsm.Update();

        Assert.Equal(new[] { "Ending A", "A.End(False)", "Ended A", "A.Begin(2)", "Begun A", "A.Run" }, _log);
    }

    [Fact]
    public void A_change_to_an_unregistered_type_leaves_no_current_state()
    {
        _fsm.PostStateChange(typeof(A), null);
        _fsm.Update();
        _log.Clear();

        // No state is registered for string, so A is ended and nothing follows it; the second
        // Update has no state to run and logs nothing.
        _fsm.PostStateChange(typeof(string), null);
        _fsm.Update();
        Assert.Null(_fsm.CurrentState);
        _fsm.Update();

        Assert.Equal(new[] { "Ending A", "A.End(False)", "Ended A" }, _log);
    }

    [Fact]
    public void A_Begin_that_posts_a_change_passes_through_its_state_within_one_Update()
    {
        // The post happens while A is still beginning. "Begun A" is raised first, then the same
        // Update applies the new change, so A is ended without ever running and the one Run
        // belongs to B.
        _a.OnBegin = () => _fsm.PostStateChange(typeof(B), null);
        _fsm.PostStateChange(typeof(A), null);

        _fsm.Update();

        Assert.Same(_b, _fsm.CurrentState);
        Assert.Equal(new[] { "A.Begin()", "Begun A", "Ending A", "A.End(False)", "Ended A", "B.Begin()", "Begun B", "B.Run" }, _log);
    }

    [Fact]
    public void The_states_own_handlers_hear_a_change_before_the_machines_handlers()
    {
        // This handler sits on the state itself and must receive the state as sender, while the
        // constructor's handler receives the machine.
        _a.StateChange += (sender, e) =>
        {
            Assert.Same(_a, sender);
            _log.Add("own " + e.Action);
        };
        _fsm.PostStateChange(typeof(A), null);

        _fsm.Update();

        Assert.Equal(new[] { "A.Begin()", "own Begun", "Begun A", "A.Run" }, _log);
    }

    [Fact]
    public void Abort_ends_the_current_state_silently_and_keeps_a_pending_change()
    {
        _fsm.PostStateChange(typeof(A), null);
        _fsm.Update();
        // B is posted before the abort and must survive it. The abort itself logs just
        // A.End(True), without Ending or Ended, and the next Update begins B.
        _fsm.PostStateChange(typeof(B), null);
        _log.Clear();

        _fsm.Abort();
        Assert.Null(_fsm.CurrentState);
        _fsm.Update();

        Assert.Equal(new[] { "A.End(True)", "B.Begin()", "Begun B", "B.Run" }, _log);
    }

    [Fact]
    public void Clear_aborts_and_forgets_the_states_but_not_the_initial_type()
    {
        _fsm.PostStateChange(typeof(A), null);
        _fsm.Update();
        _log.Clear();

        _fsm.Clear();
        // A was forgotten by Clear, so this post finds no state and adds nothing after
        // A.End(True).
        _fsm.PostStateChange(typeof(A), null);
        _fsm.Update();

        Assert.Equal(new[] { "A.End(True)" }, _log);
        Assert.Null(_fsm.FindState(typeof(A)));
        Assert.Equal(typeof(A), _fsm.InitialStateType);
    }

    [Fact]
    public void An_exception_from_Begin_leaves_Update_with_the_change_taken()
    {
        // The throw comes after "A.Begin()" is logged and before the machine raises Begun, so
        // "Begun A" is missing from the log. A is already current and the change is used up, so
        // the next Update runs A instead of beginning it again.
        _a.OnBegin = () => throw new InvalidOperationException("boom");
        _fsm.PostStateChange(typeof(A), null);

        Assert.Throws<InvalidOperationException>(() => _fsm.Update());
        Assert.Same(_a, _fsm.CurrentState);
        _fsm.Update();

        Assert.Equal(new[] { "A.Begin()", "A.Run" }, _log);
    }
}
