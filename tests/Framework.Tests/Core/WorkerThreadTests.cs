/*
 * Covers three small pieces of background work: a task queue, a thread that drains such a queue,
 * and a manager that watches services until they finish. Job and Waiter are the test doubles: Job
 * wraps a delegate as a task, and Waiter counts its starts and stops. The tests drive the real
 * classes with them and check order, thread identity and the number of callbacks.
 */
using VxFrame;

namespace Skyvane.Framework.Tests.Core;

public sealed class WorkerThreadTests
{
    private sealed class Job(Action work) : ITask
    {
        public void run() => work();
    }

    private class Waiter : WaitService
    {
        public int Starts;
        public int Stops;

        public override void Start() => Starts++;

        public override void Stop() => Stops++;
    }

    /// <summary>
    /// Adds nothing to Waiter; it exists so that a lookup by base class has a derived instance to
    /// pass over.
    /// </summary>
    private sealed class SubWaiter : Waiter;

    [Fact]
    public void A_drain_runs_jobs_in_order_including_those_added_while_one_runs()
    {
        var list = new TaskList();
        var ran = new List<string>();
        list.add(new Job(() =>
        {
            ran.Add("a");
            list.add(new Job(() => ran.Add("added while running")));
        }));
        // A null must neither run nor make execute return false early, or the loop below would
        // stop before "b".
        list.add(null);
        list.add(new Job(() => ran.Add("b")));

        while (list.execute())
        {
        }

        Assert.Equal(["a", "b", "added while running"], ran);
        Assert.Equal(0, list.count());
        Assert.False(list.execute());
    }

    [Fact]
    public void A_worker_thread_drains_its_jobs_on_its_own_thread_and_ends()
    {
        var worker = new ProxyThread();
        var threads = new List<int>();
        var done = new ManualResetEventSlim();
        for (var i = 0; i < 3; i++)
            worker.getTaskList().add(new Job(() => { lock (threads) threads.Add(Environment.CurrentManagedThreadId); }));
        // Queued last, so once the event is set the three earlier jobs have recorded their thread
        // ids.
        worker.getTaskList().add(new Job(done.Set));

        worker.start();
        done.Wait();
        worker.abort();

        Assert.Equal(3, threads.Count);
        Assert.All(threads, id => Assert.Equal(worker.ThreadID, id));
        Assert.NotEqual(Environment.CurrentManagedThreadId, worker.ThreadID);
        Assert.False(worker.IsActive);
    }

    [Fact]
    public void All_finished_is_raised_once_when_the_last_service_reports()
    {
        var manager = new WaitServiceManager();
        var raised = 0;
        manager.AllFinishedCallback = () => raised++;
        var s1 = new Waiter();
        var s2 = new Waiter();

        Assert.True(manager.AddService(s1));
        Assert.True(manager.AddService(s2));
        Assert.False(manager.AddService(s1));
        Assert.False(manager.AddService(null));
        s1.IsDone = true;
        Assert.Equal(0, raised);
        s2.IsDone = true;
        Assert.Equal(1, raised);
        // Reporting done a second time must not raise the callback again.
        s2.IsDone = true;
        Assert.Equal(1, raised);

        manager.StartAll();
        manager.Clear();
        // StartAll accounts for the one start and Clear for the one stop. The emptied manager then
        // counts as finished.
        Assert.Equal((1, 1), (s1.Starts, s1.Stops));
        Assert.True(manager.IsAllFinished);
    }

    [Fact]
    public void Lookup_by_class_takes_only_that_exact_class()
    {
        var manager = new WaitServiceManager();
        var sub = new SubWaiter();
        manager.AddService(sub);

        Assert.Null(manager.GetService<Waiter>());
        Assert.Same(sub, manager.GetService<SubWaiter>());
        Assert.True(manager.StopAndRemoveService(sub));
        Assert.Equal(1, sub.Stops);
        Assert.False(manager.ContainsService(sub));
    }
}
