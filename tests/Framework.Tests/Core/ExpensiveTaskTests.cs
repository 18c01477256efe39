/*
 * Checks the queue that spreads costly work over frames: posting, order, time budget, owners and
 * failures. Two tests post through a system on a running host; the others drive a TaskQueue by
 * calling LateTick themselves. Those use a fake clock that stands still unless a test or task
 * moves it, so the number of tasks run in a pass can be worked out exactly. The end of one pass is
 * the start of the next one's budget, which is why NewQueue runs an empty pass first.
 */
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Core;

public sealed class ExpensiveTaskTests
{
    /// <summary>A real-time clock that only moves when told; tasks move it to stand for their cost.</summary>
    private sealed class FakeClock
    {
        public double Now = 1.0;
    }

    /// <summary>
    /// The queue reads time and frame rate through delegates, so moving the returned clock takes
    /// effect at once, even in the middle of a pass.
    /// </summary>
    private static (TaskQueue Queue, FakeClock Clock) NewQueue(int targetFrameRate = 60)
    {
        var clock = new FakeClock();
        var queue = new TaskQueue(() => clock.Now, () => targetFrameRate);
        queue.LateTick(); // the end of a first, empty late pass at 1.0 s
        return (queue, clock);
    }

    [Fact]
    public void Posting_off_the_main_thread_throws_and_queues_nothing()
    {
        using var fw = new FrameworkHost();
        var system = new SceneObject("App").AddComponent<MainThreadHandOffTests.IdleSystem>();
        Exception? thrown = null;

        var worker = new Thread(() =>
        {
            try
            {
                system.PostExpensiveTask(system, "t", () => { }, TaskQueue.PRIORITY_NORMAL);
            }
            catch (Exception e)
            {
                // The exception is carried out in a captured variable, since one left unhandled on
                // a worker thread would end the process; Join ensures it is set before the asserts
                // read it.
                thrown = e;
            }
        });
        worker.Start();
        worker.Join();

        Assert.NotNull(thrown);
        // Asks for Exception itself, so a derived type would fail here.
        Assert.Equal(typeof(Exception), thrown.GetType());
        Assert.Equal("PostExpensiveTask只能由主线程调用", thrown.Message);
        Assert.Equal(0, system.TaskQueue.Count);

        // The same call from the test's own thread is accepted, so the thread is what made the
        // difference.
        system.PostExpensiveTask(system, "t", () => { }, TaskQueue.PRIORITY_NORMAL);
        Assert.Equal(1, system.TaskQueue.Count);
    }

    [Fact]
    public void Posted_tasks_run_in_the_late_pass_of_the_step()
    {
        using var fw = new FrameworkHost();
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        var system = new SceneObject("App").AddComponent<MainThreadHandOffTests.IdleSystem>();
        fw.Step();

        system.PostExpensiveTask(system, "t", () => probe.Events.Add("task"), TaskQueue.PRIORITY_NORMAL);
        fw.Step();

        // Skips the "tick" and "late" of the first step. In the second step the task must come
        // after the probe's own late call.
        Assert.Equal(["tick", "late", "task"], probe.Events.Skip(2));
    }

    /// <summary>Records its own per-frame calls beside the tasks.</summary>
    public sealed class Probe : Behaviour
    {
        public readonly List<string> Events = new();

        protected override void Tick() => Events.Add("tick");

        protected override void LateTick() => Events.Add("late");
    }

    [Fact]
    public void Urgent_tasks_run_first_and_equal_priorities_in_posting_order()
    {
        using var fw = new FrameworkHost();
        var owner = new SceneObject("Owner");
        var (queue, clock) = NewQueue();
        var ran = new List<string>();

        queue.PostTask(owner, "A", () => ran.Add("A"), TaskQueue.PRIORITY_NORMAL);
        queue.PostTask(owner, "B", () => ran.Add("B"), TaskQueue.PRIORITY_HIGHEST);
        queue.PostTask(owner, "C", () => ran.Add("C"), TaskQueue.PRIORITY_NORMAL);
        queue.PostTask(owner, "D", () => ran.Add("D"), TaskQueue.PRIORITY_LOW);
        // A lower number is more urgent, and values outside the named constants are allowed: -5
        // runs ahead of PRIORITY_HIGHEST. A and C share a priority and keep their posting order.
        queue.PostTask(owner, "E", () => ran.Add("E"), -5);
        queue.LateTick();

        Assert.Equal(["E", "B", "A", "C", "D"], ran);
    }

    /// <summary>
    /// At 60 the budget is 0.8 / 60 s, about 13.3 ms: after 13 tasks there is time left, so a 14th
    /// runs and overshoots. At 30 it is about 26.7 ms, hence 27 tasks. At 1 it is 800 ms, more than
    /// the 100 tasks need. The rates -1, 0, 61 and 120 fall back to 60.
    /// </summary>
    [Theory]
    [InlineData(60, 14)]
    [InlineData(-1, 14)]
    [InlineData(0, 14)]
    [InlineData(61, 14)]
    [InlineData(120, 14)]
    [InlineData(30, 27)]
    [InlineData(1, 100)]
    public void A_late_pass_runs_tasks_until_its_share_of_the_frame_is_spent(int targetFrameRate, int expectedRun)
    {
        using var fw = new FrameworkHost();
        var owner = new SceneObject("Owner");
        var (queue, clock) = NewQueue(targetFrameRate);
        var ran = 0;
        for (var i = 0; i < 100; i++)
            queue.PostTask(owner, "1ms", () => { ran++; clock.Now += 0.001; }, TaskQueue.PRIORITY_NORMAL);

        // The pass starts right at the end of the previous one; each task costs 1 ms, and the
        // budget is 0.8 of a frame at the target rate (60 when it is outside 1..60).
        queue.LateTick();

        Assert.Equal(expectedRun, ran);
        Assert.Equal(100 - expectedRun, queue.Count);
    }

    [Fact]
    public void A_late_pass_that_starts_after_its_deadline_still_runs_one_task()
    {
        using var fw = new FrameworkHost();
        var owner = new SceneObject("Owner");
        var (queue, clock) = NewQueue();
        var ran = 0;
        for (var i = 0; i < 5; i++)
            queue.PostTask(owner, "t", () => ran++, TaskQueue.PRIORITY_NORMAL);

        // Moves 100 ms on, far past the 13.3 ms budget. One task must still run, or a queue behind
        // slow frames would never empty.
        clock.Now += 0.1;
        queue.LateTick();
        Assert.Equal(1, ran);

        // The deadline counts from the end of that pass, and free tasks all fit in it.
        queue.LateTick();
        // The clock stands still during these tasks, so the other four run in one pass: 1 + 4 = 5.
        Assert.Equal(5, ran);
    }

    [Fact]
    public void Tasks_of_dead_or_missing_owners_are_dropped_without_stopping_the_rest()
    {
        using var fw = new FrameworkHost();
        var alive = new SceneObject("Alive");
        var doomed = new SceneObject("Doomed");
        var (queue, _) = NewQueue();
        var ran = new List<string>();

        queue.PostTask(alive, "first", () => ran.Add("first"), TaskQueue.PRIORITY_NORMAL);
        queue.PostTask(doomed, "doomed", () => ran.Add("doomed"), TaskQueue.PRIORITY_NORMAL);
        queue.PostTask(null, "ownerless", () => ran.Add("ownerless"), TaskQueue.PRIORITY_NORMAL);
        // A component may be the owner as well as a scene object.
        queue.PostTask(alive.Transform, "last", () => ran.Add("last"), TaskQueue.PRIORITY_NORMAL);
        // Destroys the owner at once, after posting, so the check for a living owner has to happen
        // when the task is due and not just when it is posted.
        EngineObject.DestroyImmediate(doomed);
        queue.LateTick();

        Assert.Equal(["first", "last"], ran);
        // Dropped tasks leave the queue too; they are not kept for another try.
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void A_throwing_task_is_removed_and_the_rest_wait_for_the_next_pass()
    {
        using var fw = new FrameworkHost();
        var owner = new SceneObject("Owner");
        var (queue, _) = NewQueue();
        var ran = new List<string>();

        queue.PostTask(owner, "bad", () => throw new InvalidOperationException("bad"), TaskQueue.PRIORITY_HIGHEST);
        queue.PostTask(owner, "next", () => ran.Add("next"), TaskQueue.PRIORITY_NORMAL);

        // The exception leaves LateTick and ends the pass. The failed task must already be out of
        // the queue, or it would throw again in each pass and block "next" for good.
        Assert.Throws<InvalidOperationException>(queue.LateTick);
        Assert.Empty(ran);
        Assert.Equal(1, queue.Count);
        queue.LateTick();
        Assert.Equal(["next"], ran);
    }
}
