/*
 * Checks how actions queued with AddTaskInMainThread reach the thread that steps the frames. The
 * tests open a FrameworkHost, add an IdleSystem, queue closures from the test thread or from
 * workers, and call Step, which runs them. The closures write to plain lists without a lock, which
 * works because they run inside Step on the stepping thread and not where they were queued.
 */
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Core;

public sealed class MainThreadHandOffTests
{
    /// <summary>A manager whose start-up never runs, so only the hand-off acts in each step.</summary>
    public sealed class IdleSystem : SystemManager
    {
        public override System.Collections.IEnumerator StartGame()
        {
            yield break;
        }
    }

    /// <summary>
    /// Join holds the caller until the worker has ended, so actions are queued in a known order
    /// before the test goes on.
    /// </summary>
    private static void OnWorker(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void Actions_handed_over_from_a_worker_run_in_order_at_the_next_step()
    {
        using var fw = new FrameworkHost();
        var system = new SceneObject("App").AddComponent<IdleSystem>();
        var ran = new List<(string Name, int Thread)>();

        OnWorker(() =>
        {
            system.AddTaskInMainThread(() => ran.Add(("a", Environment.CurrentManagedThreadId)));
            system.AddTaskInMainThread(() => ran.Add(("b", Environment.CurrentManagedThreadId)));
            system.AddTaskInMainThread(() => ran.Add(("c", Environment.CurrentManagedThreadId)));
        });
        Assert.Empty(ran);
        fw.Step();

        Assert.Equal(["a", "b", "c"], ran.Select(r => r.Name));
        Assert.All(ran, r => Assert.Equal(system.ID_MainThread, r.Thread));
        // A second step shows that the first one emptied the queue: a repeat would raise the count
        // from 3 to 6.
        fw.Step();
        Assert.Equal(3, ran.Count);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_loses_only_itself()
    {
        using var fw = new FrameworkHost();
        var system = new SceneObject("App").AddComponent<IdleSystem>();
        var ran = new List<string>();

        OnWorker(() =>
        {
            system.AddTaskInMainThread(() => ran.Add("a"));
            system.AddTaskInMainThread(() => throw new InvalidOperationException("boom"));
            system.AddTaskInMainThread(() => ran.Add("c"));
        });
        // A throwing action that stayed queued would throw again in the second step, log "boom"
        // twice and fail Assert.Single.
        fw.Step();
        fw.Step();

        Assert.Equal(["a", "c"], ran);
        Assert.Single(fw.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Actions_handed_over_during_the_hand_off_run_in_the_following_step()
    {
        using var fw = new FrameworkHost();
        var system = new SceneObject("App").AddComponent<IdleSystem>();
        var ran = new List<(string Name, int Frame)>();

        system.AddTaskInMainThread(() =>
        {
            ran.Add(("first", Time.FrameCount));
            system.AddTaskInMainThread(() => ran.Add(("from main", Time.FrameCount)));
            // The worker is joined while the first action is still running, so adding must not
            // need a lock that the stepping thread holds while it runs actions; that would
            // deadlock here.
            OnWorker(() => system.AddTaskInMainThread(() => ran.Add(("from worker", Time.FrameCount))));
        });
        fw.Step();
        Assert.Single(ran);
        fw.Step();

        var first = ran[0].Frame;
        Assert.Equal([("first", first), ("from main", first + 1), ("from worker", first + 1)], ran);
    }

    [Fact]
    public void Removing_a_handed_over_action_takes_its_last_occurrence()
    {
        using var fw = new FrameworkHost();
        var system = new SceneObject("App").AddComponent<IdleSystem>();
        var ran = new List<string>();
        Action a = () => ran.Add("a");
        Action b = () => ran.Add("b");

        system.AddTaskInMainThread(a);
        system.AddTaskInMainThread(b);
        system.AddTaskInMainThread(a);
        // The queue is a, b, a at this point. Dropping the last a leaves a, b, whereas dropping
        // the first would leave b, a.
        OnWorker(() => system.RemoveTaskInMainThread(a));
        fw.Step();

        Assert.Equal(["a", "b"], ran);
    }

    [Fact]
    public void Many_workers_handing_over_while_steps_run_lose_and_repeat_nothing()
    {
        using var fw = new FrameworkHost();
        var system = new SceneObject("App").AddComponent<IdleSystem>();
        const int workers = 4;
        const int perWorker = 2000;
        var ran = new List<(int Worker, int Index)>();
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            for (var i = 0; i < perWorker; i++)
            {
                // A for loop shares one i among its closures, so without this copy they would read
                // whatever value i had reached when they ran.
                var index = i;
                system.AddTaskInMainThread(() => ran.Add((w, index)));
            }
        })).ToList();

        threads.ForEach(t => t.Start());
        // Stepping while workers still add makes adding and draining overlap, which is the case
        // under test.
        while (threads.Exists(t => t.IsAlive))
            fw.Step();
        threads.ForEach(t => t.Join());
        // Collects what was queued after the last step of the loop above.
        fw.Step();

        Assert.Equal(workers * perWorker, ran.Count);
        // Workers may interleave, so order is checked per worker: each must yield 0 to 1999
        // without gaps.
        for (var w = 0; w < workers; w++)
            Assert.Equal(Enumerable.Range(0, perWorker), ran.Where(r => r.Worker == w).Select(r => r.Index));
    }
}
