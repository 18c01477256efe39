/*
 * Drives actions frame by frame and checks the times they receive and how they leave the manager.
 * An action's first frame delivers 0 whatever the step, later frames add their step divided by the
 * duration, and reaching 1 stops and removes it. The tests use a default step of 0.25 s and read
 * the result from recorded times, stop counts and the node's number of running actions.
 */
using VxAction;

namespace Skyvane.Framework.Tests.Actions;

/// <summary>The normalised time interval actions receive, and when the manager stops and drops them.</summary>
public sealed class IntervalTimingTests : SharedDriverTest
{
    [Fact]
    public void Interval_action_gets_zero_in_its_starting_frame_and_stops_at_one()
    {
        var node = new CCNode();
        var action = new RecordingAction(1f);
        node.RunAction(action);

        // The 1 s action ends in the fifth frame; the sixth shows that nothing more is delivered
        // after the stop.
        Frames(6);

        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, action.Times);
        Assert.Equal(1, action.Stops);
        Assert.Equal(0, node.NumberOfRunningActions());
    }

    [Fact]
    public void Zero_duration_action_gets_zero_then_one_in_the_next_frame()
    {
        var node = new CCNode();
        var action = new RecordingAction(0f);
        node.RunAction(action);

        Frame();
        // Even with no length the action is not done in its starting frame, so it still gets a
        // separate update at 1.
        Assert.False(action.IsDone);
        Frame();

        Assert.Equal(new[] { 0f, 1f }, action.Times);
        Assert.Equal(0, node.NumberOfRunningActions());
    }

    [Fact]
    public void Time_past_the_end_is_clamped_to_one()
    {
        var node = new CCNode();
        var action = new RecordingAction(0.5f);
        node.RunAction(action);

        Frame();
        // This step is 20 times the duration, yet the action must see 1, not 20.
        Frame(10f);

        Assert.Equal(new[] { 0f, 1f }, action.Times);
    }

    [Fact]
    public void Instant_action_is_stepped_stopped_and_removed_by_the_first_update()
    {
        var node = new CCNode();
        var calls = 0;
        node.RunAction(new CCCallFunc(() => calls++));

        Frame();
        // A second frame would raise the count to 2 if the action were still held.
        Frame();

        Assert.Equal(1, calls);
        Assert.Equal(0, node.NumberOfRunningActions());
    }

    [Fact]
    public void Action_removed_while_it_steps_is_dropped_without_stop()
    {
        var node = new CCNode();
        var removing = new RemovingAction(node);
        node.RunAction(removing);

        Frame();

        Assert.Equal(0, removing.Stops);
        Assert.Equal(0, node.NumberOfRunningActions());
    }

    [Fact]
    public void Paused_node_keeps_its_actions_where_they_were()
    {
        var node = new CCNode();
        var action = new RecordingAction(1f);
        node.RunAction(action);
        Frame();
        node.PauseSchedulerAndActions();

        // The pause covers 0.75 s. The next time delivered is 0.25, so paused time is not added on
        // resuming.
        Frames(3);
        node.ResumeSchedulerAndActions();
        Frame();

        Assert.Equal(new[] { 0f, 0.25f }, action.Times);
    }

    /// <summary>Removes itself from the manager in its first step.</summary>
    private sealed class RemovingAction(CCNode node) : CCActionInterval(1f)
    {
        public int Stops { get; private set; }

        /// <summary>
        /// The removal happens while the manager is stepping this very action, so the manager has
        /// to cope with its list changing under it.
        /// </summary>
        public override void Update(float time) => node.StopAction(this);

        public override void Stop()
        {
            Stops++;
            base.Stop();
        }
    }
}
