/*
 * Runs composed actions on unbound nodes and checks the order and timing of their parts. A frame
 * defaults to a quarter second and the first frame of an action applies time zero, so an action of
 * n quarters ends in frame n + 1. RecordingAction notes its starts, stops and normalised times,
 * and sharing one log with callbacks shows how the parts interleave. No host is needed, because
 * the frames are stepped directly through the base class.
 */
using VxAction;

namespace Skyvane.Framework.Tests.Actions;

/// <summary>Sequences, spawns, repeats, delays and callbacks over frames of a quarter second.</summary>
public sealed class CompositionTests : SharedDriverTest
{
    [Fact]
    public void Sequence_of_move_and_node_callback_stops_the_move_before_calling_back()
    {
        var log = new List<string>();
        var node = new CCNode();
        CCNode? calledWith = null;
        var move = new RecordingAction(1f, log, "move");
        var sequence = new CCSequence(move, new CCCallFuncN(n =>
        {
            calledWith = n;
            log.Add("callback");
        }));
        node.RunAction(sequence);

        // These four frames reach 0, 0.25, 0.5 and 0.75. The fifth brings the move to 1, stops it
        // and calls back, all in the same frame, so the callback sees the finished move.
        Frames(4);
        Assert.DoesNotContain("callback", log);
        Frame();

        Assert.Equal(new[] { "move.start", "move.update(0)" }, log.Take(2));
        Assert.Equal(new[] { "move.update(1)", "move.stop", "callback" }, log.TakeLast(3));
        Assert.Single(log, "callback");
        Assert.Same(node, calledWith);
        Assert.Equal(0, node.NumberOfRunningActions());
    }

    [Fact]
    public void Sequence_starting_with_a_callback_runs_it_and_starts_the_move_in_the_first_frame()
    {
        var log = new List<string>();
        var node = new CCNode();
        // The callback takes no time, so the sequence must go on to the next part at once instead
        // of losing a frame between them.
        node.RunAction(new CCSequence(new CCCallFunc(() => log.Add("callback")), new RecordingAction(1f, log, "move")));

        Frame();

        Assert.Equal(new[] { "callback", "move.start", "move.update(0)" }, log);
    }

    [Fact]
    public void List_sequence_runs_its_parts_in_order()
    {
        var log = new List<string>();
        var node = new CCNode();
        node.RunAction(new CCSequence(
            new CCCallFunc(() => log.Add("a")), new CCDelayTime(0.5f), new CCCallFunc(() => log.Add("b")), new CCDelayTime(0.5f), new CCCallFunc(() => log.Add("c"))));

        // Elapsed time is 0 here, 0.5 after two more frames and 1 after another two, which are the
        // moments when a, b and c are due.
        Frame();
        Assert.Equal(new[] { "a" }, log);
        Frames(2);
        Assert.Equal(new[] { "a", "b" }, log);
        Frames(2);
        Assert.Equal(new[] { "a", "b", "c" }, log);
        Assert.Equal(0, node.NumberOfRunningActions());
    }

    [Fact]
    public void Empty_list_forms_are_refused_as_a_bad_argument()
    {
        // The parameter name is checked so that the caller's mistake is reported, not an index
        // error from reading the first element.
        Assert.Equal("actions", Assert.Throws<ArgumentException>(() => new CCSequence(Array.Empty<CCFiniteTimeAction>())).ParamName);
        Assert.Equal("actions", Assert.Throws<ArgumentException>(() => new CCSpawn(Array.Empty<CCFiniteTimeAction>())).ParamName);
    }

    [Fact]
    public void Delay_then_callback_calls_back_when_the_delay_has_passed()
    {
        var calls = new List<int>();
        var node = new CCNode();
        node.RunAction(new CCSequence(new CCDelayTime(0.5f), new CCCallFunc(() => calls.Add(1))));

        // Two frames amount to only 0.25 of the 0.5 second delay, because the first one starts it;
        // the third completes it.
        Frames(2);
        Assert.Empty(calls);
        Frame();
        Assert.Single(calls);
    }

    [Fact]
    public void Spawn_lasts_as_long_as_its_longest_part_and_the_shorter_one_waits()
    {
        var node = new CCNode();
        var longer = new RecordingAction(0.5f);
        var shorter = new RecordingAction(0.25f);
        var spawn = new CCSpawn(longer, shorter);
        node.RunAction(spawn);

        Assert.Equal(0.5f, spawn.Duration);
        Frames(3);

        Assert.Equal(new[] { 0f, 0.5f, 1f }, longer.Times);
        // The shorter part finishes in the second frame and is stopped once. The spawn goes on to
        // its third frame without updating it again, so there is no second value of 1.
        Assert.Equal(new[] { 0f, 1f }, shorter.Times);
        Assert.Equal(1, shorter.Stops);
        Assert.Equal(0, node.NumberOfRunningActions());
    }

    [Fact]
    public void Spawn_of_one_action_lasts_as_long_as_that_action()
    {
        var spawn = new CCSpawn(new CCDelayTime(0.75f));
        Assert.Equal(0.75f, spawn.Duration);
    }

    [Fact]
    public void Repeat_runs_its_action_the_given_number_of_times()
    {
        var node = new CCNode();
        var inner = new RecordingAction(0.5f);
        node.RunAction(new CCRepeat(inner, 3));

        // Three rounds of 0.5 are six quarters, plus the starting frame. Each round has to deliver
        // its final time of exactly 1 before the next begins.
        Frames(7);

        Assert.Equal(3, inner.Times.Count(t => t == 1f));
        Assert.Equal(0, node.NumberOfRunningActions());
    }

    [Fact]
    public void Sequence_moves_on_after_a_counted_repeat_and_ends()
    {
        var node = new CCNode { Position = CCPoint.Zero };
        var calls = 0;
        CCPoint atCallback = default;
        node.RunAction(new CCSequence(
            new CCRepeat(new CCMoveBy(0.5f, new CCPoint(10, 0)), 2),
            new CCCallFunc(() =>
            {
                calls++;
                atCallback = node.Position;
            })));

        // The repeat needs five frames; the rest show that the callback does not run again. The
        // position is captured inside the callback because the order matters: both moves of 10
        // must be complete by then.
        Frames(12);

        Assert.Equal(1, calls);
        Assert.Equal(20f, atCallback.X, 3);
        Assert.Equal(0, node.NumberOfRunningActions());
    }

    [Fact]
    public void Repeat_forever_keeps_a_sequence_running_and_carries_the_overshoot()
    {
        var node = new CCNode { Position = CCPoint.Zero };
        var sequence = new CCSequence(new CCDelayTime(0.25f), new CCRepeatForever(new CCMoveBy(1f, new CCPoint(100, 0))));
        node.RunAction(sequence);

        Frames(2);
        // The delay has just ended. Of this frame and the next, 0.75 seconds in all goes into
        // moving the node, since starting the move does not advance it.
        Frame(0.75f);
        Frame(0.75f);
        Assert.Equal(75f, node.Position.X, 3);
        // The first round has 0.25 left, so half of this frame finishes it at 100 and the other
        // half opens the next round with 25, giving 125. Dropping the excess would make long
        // repeats lag behind the clock.
        Frame(0.5f);

        Assert.Equal(1, node.NumberOfRunningActions());
        // A sequence that ends in an endless repeat must not report itself done, or the manager
        // would remove it.
        Assert.False(sequence.IsDone);
        Assert.Equal(125f, node.Position.X, 3);
    }

    [Fact]
    public void Reverse_time_runs_a_move_from_its_end_back_to_its_start()
    {
        var node = new CCNode { Position = new CCPoint(0, 0) };
        // The wrapper feeds the inner action one minus its own time, so the node jumps to 100 in
        // the first frame and then travels back.
        node.RunAction(new CCReverseTime(new CCMoveTo(1f, new CCPoint(100, 0))));

        Frame();
        Assert.Equal(100f, node.Position.X, 3);
        Frames(2);
        Assert.Equal(50f, node.Position.X, 3);
        Frames(2);
        Assert.Equal(0f, node.Position.X, 3);
    }

    [Fact]
    public void Speed_runs_its_action_at_a_multiple_of_the_frame_time()
    {
        var node = new CCNode();
        var inner = new RecordingAction(1f);
        node.RunAction(new CCSpeed(inner, 2));

        Frames(3);

        // At double speed a quarter second counts as half, so a one second action ends in the
        // third frame.
        Assert.Equal(new[] { 0f, 0.5f, 1f }, inner.Times);
        Assert.Equal(0, node.NumberOfRunningActions());
    }

    [Fact]
    public void Value_tween_hands_values_from_start_to_end_to_its_callback()
    {
        var node = new CCNode();
        var values = new List<(float, string)>();
        node.RunAction(new CCActionTween(1f, "width", 10, 20, (v, k) => values.Add((v, k))));

        Frames(5);

        // The range of 10 is covered in four steps of 2.5, with both ends delivered exactly. The
        // key is passed along unchanged with each value.
        Assert.Equal(new[] { 10f, 12.5f, 15f, 17.5f, 20f }, values.Select(v => v.Item1));
        Assert.All(values, v => Assert.Equal("width", v.Item2));
    }

    [Fact]
    public void Copies_are_independent_and_keep_their_parameters()
    {
        var original = new CCSequence(new CCMoveBy(1f, new CCPoint(5, 0)), new CCDelayTime(1f));
        // A running action is tied to the node it was started with, so the copy must also copy its
        // parts; shared parts would let one node's run disturb the other's.
        var copy = (CCSequence)original.Copy()!;
        var a = new CCNode { Position = CCPoint.Zero };
        var b = new CCNode { Position = CCPoint.Zero };
        a.RunAction(original);
        b.RunAction(copy);

        Frames(5);

        Assert.NotSame(original.Actions[0], copy.Actions[0]);
        Assert.Equal(2f, copy.Duration);
        Assert.Equal(5f, a.Position.X, 3);
        Assert.Equal(5f, b.Position.X, 3);
    }
}
