/*
 * Pins down when calls scheduled by method name run, in what order, and what cancels them. The
 * helper components write the method name and Time.FrameCount into a list, so one comparison
 * checks both order and step. Delays are turned into steps of 1/60 s, counted from the frame in
 * which the call was scheduled; tests that step once beforehand therefore schedule at frame 1, the
 * others at frame 0.
 */
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Routines;

public sealed class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public List<string> Calls { get; } = new();

        public void Fire() => Calls.Add($"Fire {Time.FrameCount}");

        public void Other() => Calls.Add($"Other {Time.FrameCount}");

        /// <summary>
        /// Private, so the tests can reach it only through the string "Repeat"; renaming it would
        /// not cause a compile error there.
        /// </summary>
        private void Repeat() => Calls.Add($"Repeat {Time.FrameCount}");
    }

    /// <summary>Its call cancels the partner's pending call due in the same step and schedules a new one of its own.</summary>
    private sealed class Canceller : Behaviour
    {
        public Caller? Partner;

        public void Fire()
        {
            Partner!.CancelInvoke(nameof(Caller.Fire));
            Partner.Invoke(nameof(Caller.Other), 0.05f);
            Invoke(nameof(Fire), 0.1f);
        }
    }

    [Fact]
    public void Records_of_ended_calls_are_reused_without_reviving_a_call_cancelled_in_the_same_run()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("c").AddComponent<Caller>();
        var k = new SceneObject("k").AddComponent<Canceller>();
        k.Partner = c;
        host.Step();
        // Both calls fall due at frame 2, and the canceller must be scheduled first so that it
        // runs first and removes the partner's call. It then runs every 6 steps, at 2, 8, 14 and
        // 20, and each run puts Other 3 steps later: 5, 11, 17, with 23 beyond the last step.
        k.Invoke(nameof(Canceller.Fire), 1f / 60f);
        c.Invoke(nameof(Caller.Fire), 1f / 60f);
        host.Step(20);

        // Every run of the canceller drops the partner's pending call and makes a new one from a freed record.
        Assert.Equal(new[] { "Other 5", "Other 11", "Other 17" }, c.Calls);
        Assert.True(k.IsInvoking(nameof(Canceller.Fire)));
    }

    [Fact]
    public void Calls_run_in_due_order_never_in_the_scheduling_step()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("c").AddComponent<Caller>();
        host.Step();
        c.Invoke(nameof(Caller.Other), 2f / 60f);
        // A delay of zero still waits for the next step, so this runs at frame 2 together with the
        // 1/60 s call, and Other, though scheduled first, comes last at frame 3.
        c.Invoke(nameof(Caller.Fire), 0f);
        c.Invoke(nameof(Caller.Fire), 1f / 60f);
        host.Step(3);
        Assert.Equal(new[] { "Fire 2", "Fire 2", "Other 3" }, c.Calls);
    }

    [Fact]
    public void Cancel_by_name_then_schedule_leaves_one_call()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("c").AddComponent<Caller>();
        c.Invoke(nameof(Caller.Fire), 0.1f);
        c.Invoke(nameof(Caller.Fire), 0.2f);
        c.Invoke(nameof(Caller.Other), 0.1f);
        // Removes both pending Fire calls but leaves Other. Thirty steps would expose a surviving
        // 0.2 s call as "Fire 12".
        c.CancelInvoke(nameof(Caller.Fire));
        Assert.False(c.IsInvoking(nameof(Caller.Fire)));
        Assert.True(c.IsInvoking(nameof(Caller.Other)));
        c.Invoke(nameof(Caller.Fire), 0.1f);
        host.Step(30);
        Assert.Equal(new[] { "Other 6", "Fire 6" }, c.Calls);
    }

    [Fact]
    public void Calls_survive_deactivation_and_are_dropped_on_destruction()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("c");
        var c = obj.AddComponent<Caller>();
        c.Invoke(nameof(Caller.Fire), 0.05f);
        obj.SetActive(false);
        // The call is due after 3 steps, so it has to run while the object is still inactive.
        host.Step(5);
        Assert.Single(c.Calls);

        var other = new SceneObject("d").AddComponent<Caller>();
        other.Invoke(nameof(Caller.Fire), 0.05f);
        EngineObject.Destroy(other.SceneObject);
        host.Step(5);
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void Repeating_calls_come_after_the_delay_then_every_interval()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("c").AddComponent<Caller>();
        // 0.5 s is 30 steps and 0.25 s is 15, so the third call lands exactly on the last step.
        c.InvokeRepeating("Repeat", 0.5f, 0.25f);
        host.Step(60);
        Assert.Equal(new[] { "Repeat 30", "Repeat 45", "Repeat 60" }, c.Calls);
    }

    [Fact]
    public void An_unknown_method_name_logs_one_warning()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var c = new SceneObject("c").AddComponent<Caller>();
        c.Invoke("Missing", 0f);
        c.Invoke("Missing", 0f);
        c.Invoke("Destroy", 0f);
        host.Step(2);
        // Three calls give two warnings, one per distinct name. "Destroy" must not reach an engine
        // method either, hence the check that the component is still alive.
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.True(c.IsAlive());
    }
}
