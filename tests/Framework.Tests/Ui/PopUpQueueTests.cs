/*
 * Checks the queue that opens a stage's pop-ups one after another. A test pushes factories with
 * callbacks; the queue runs a factory on a later frame, waits for its pop-up to be disposed, and
 * holds the callbacks back until nothing is left to open. Factories note the frame and name in
 * _opened and callbacks note theirs in _calls, so the two lists give the order and timing to
 * compare. Frames pass only when a test steps the host.
 */
using Skyvane.Engine;
using Skyvane.Framework.Tests.Stage;
using VxFrame;

namespace Skyvane.Framework.Tests.Ui;

public sealed class PopUpQueueTests : IDisposable
{
    /// <summary>A queued pop-up made by the per-type factory.</summary>
    public sealed class QueuedPop : PopLayout
    {
        /// <summary>
        /// Takes no arguments because the typed push is given just the type to create.
        /// </summary>
        public QueuedPop()
            : base("prefab/test", "queued", "typed", false, false)
        {
            isBlurBackGround = false;
        }
    }

    private readonly StageHost _host = new();
    private readonly PopLayoutStackMgr _queue;
    private readonly List<(int Frame, string Name)> _opened = new();
    private readonly List<string> _calls = new();

    public PopUpQueueTests()
    {
        // This host reference is static, so it is set before the stage is shown and cleared in
        // Dispose to keep it from reaching the next test.
        RecordingStage.Host = _host;
        _queue = _host.Show<StageA>("main", false).PopStackMgr!;
        StageHost.Template("queued");
    }

    public void Dispose()
    {
        RecordingStage.Host = null;
        _host.Dispose();
    }

    /// <summary>
    /// Builds a factory, so nothing opens until the queue invokes it. The factory shows the pop-up
    /// itself and then returns it to the queue.
    /// </summary>
    private Func<PopLayout?> Entry(string name) => () =>
    {
        _opened.Add((Time.FrameCount, name));
        var pop = new PopLayout("prefab/test", "queued", name, false, false) { isBlurBackGround = false };
        pop.show();
        return pop;
    };

    private void Push(string name) => _queue.PushPopLayout(Entry(name), () => _calls.Add(name));

    /// <summary>
    /// Gives null when the current stage has no pop-up manager, so a test that then disposes the
    /// result fails at that point.
    /// </summary>
    private PopLayout Top() => _host.Runner.CurrentStage is BaseStage { PopMgr: { } pops } ? pops.GetTopPopLayout()! : null!;

    [Fact]
    public void Queued_pop_ups_open_one_at_a_time_a_frame_after_the_previous_one_goes_and_the_callbacks_run_once_at_the_end()
    {
        Push("a");
        Push("b");
        Push("c");
        var pushed = Time.FrameCount;
        Assert.Empty(_opened);

        _host.Step();
        Assert.Equal([(pushed + 1, "a")], _opened);
        Assert.True(_queue.IsShowing);
        // The open pop-up has already left the count: three were pushed, one is showing and two
        // wait.
        Assert.Equal(2, _queue.StackCount);
        _host.Step(3);
        Assert.Single(_opened);

        for (var i = 1; i < 3; i++)
        {
            var closed = Time.FrameCount;
            Top().dispose();
            // Disposing opens nothing in the same frame; the next factory runs on the following
            // step, at closed + 1.
            Assert.Equal(i, _opened.Count);
            _host.Step();
            Assert.Equal(closed + 1, _opened[i].Frame);
        }
        Assert.Equal(["a", "b", "c"], _opened.Select(o => o.Name));
        Assert.Empty(_calls);

        // Closes the last one by the outside-touch route, which must report to the queue just as
        // dispose does. The callbacks run inside this call.
        Top().disposeOutTouch();

        Assert.Equal(["a", "b", "c"], _calls);
        Assert.False(_queue.IsShowing);
        _host.Step(2);
        Assert.Equal(3, _calls.Count);
    }

    /// <summary>
    /// Entries pushed during the delay are kept apart, so StackCount stays 0. Setting DelayShow to
    /// false moves both over at once, and the first opens on the next step.
    /// </summary>
    [Fact]
    public void Entries_held_back_while_showing_is_delayed_move_over_in_order_when_it_is_released()
    {
        _queue.DelayShow = true;
        Push("a");
        Push("b");
        _host.Step(3);
        Assert.Empty(_opened);
        Assert.Equal(0, _queue.StackCount);

        _queue.DelayShow = false;
        Assert.Equal(2, _queue.StackCount);
        _host.Step();
        Assert.Equal(["a"], _opened.Select(o => o.Name));
        Top().dispose();
        _host.Step();
        Top().dispose();

        Assert.Equal(["a", "b"], _calls);
    }

    /// <summary>
    /// Clear drops the waiting entry and both callbacks, and lets go of the open pop-up without
    /// closing it.
    /// </summary>
    [Fact]
    public void Clearing_leaves_the_open_pop_up_open_and_its_disposal_raises_nothing()
    {
        Push("a");
        Push("b");
        _host.Step();
        var open = Top();

        _queue.Clear();
        Assert.False(open.IsDisposed);
        open.dispose();
        _host.Step(2);

        Assert.Empty(_calls);
        Assert.Equal(["a"], _opened.Select(o => o.Name));
    }

    /// <summary>
    /// A null result still keeps its callback, which waits for the end of the run along with the
    /// others. When the null entry is alone, the run ends on the step that tries it, so its
    /// callback fires there.
    /// </summary>
    [Fact]
    public void A_factory_that_makes_no_pop_up_is_passed_over()
    {
        _queue.PushPopLayout(() => null, () => _calls.Add("none"));
        Push("a");
        _host.Step(3);

        Assert.Equal(["a"], _opened.Select(o => o.Name));
        Top().dispose();
        Assert.Equal(["none", "a"], _calls);

        _queue.PushPopLayout(() => null, () => _calls.Add("alone"));
        _host.Step();
        Assert.Equal(["none", "a", "alone"], _calls);
    }

    [Fact]
    public void A_typed_push_makes_and_shows_a_new_pop_up_of_that_type_each_time()
    {
        _queue.PushPopLayout<QueuedPop>(() => _calls.Add("first"));
        // A null callback is accepted and adds nothing at the end, so just the first push is
        // recorded.
        _queue.PushPopLayout<QueuedPop>(null);
        _host.Step();
        var first = Assert.IsType<QueuedPop>(Top());
        first.dispose();
        _host.Step();

        var second = Assert.IsType<QueuedPop>(Top());
        Assert.NotSame(first, second);
        second.dispose();
        Assert.Equal(["first"], _calls);
    }
}
