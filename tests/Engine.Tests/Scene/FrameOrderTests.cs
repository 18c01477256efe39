/*
 * Pins down the order of stages inside one engine step by letting behaviours, routines, delayed
 * calls and systems write to one Trace and comparing the whole list. Probe and PhaseSystem write
 * labelled lines, while Recorder components add their callback names. The remaining tests cover a
 * component born in the middle of a step, the order among several behaviours, and a callback that
 * throws. Trace.Current is set before the Recorders are added, so that their lines land in the
 * list the test reads.
 */
using System.Collections;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Scene;

public sealed class FrameOrderTests
{
    /// <summary>
    /// Starts its routines and its delayed call from OnFirstFrame, so that one behaviour shows
    /// where each kind of deferred work lands relative to the ticks. The leading digit in a label
    /// groups lines by stage; the expected list, not the digit, decides the order.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Trace Trace = null!;
        public SceneObject? Victim;

        protected internal override void OnAppFocus(bool hasFocus) => Trace.Add($"1 focus {hasFocus}");

        protected internal override void OnFirstFrame()
        {
            Trace.Add($"3 first frame t={Time.FrameCount}");
            StartRoutine(Body());
            StartRoutine(EndOfFrame());
            // A delay of zero still does not run in the current step: the line appears in step 2,
            // after the routine that resumes there.
            Invoke(nameof(Delayed), 0f);
        }

        protected internal override void Tick() => Trace.Add($"4 tick {Time.FrameCount}");

        protected internal override void LateTick()
        {
            Trace.Add($"8 late {Time.FrameCount}");
            // Waits for the second step so that the first shows a plain frame, then reads IsAlive
            // right after Destroy to prove that the request alone does not kill the object.
            if (Time.FrameCount == 2 && Victim is not null)
            {
                Destroy(Victim);
                Trace.Add($"8 victim alive={Victim.IsAlive()}");
            }
        }

        private void Delayed() => Trace.Add($"5 delayed {Time.FrameCount}");

        private IEnumerator Body()
        {
            // Runs inside StartRoutine, up to the first yield, which is why this line comes before
            // the first tick.
            Trace.Add("3 routine first stretch");
            yield return null;
            Trace.Add($"5 routine {Time.FrameCount}");
        }

        private IEnumerator EndOfFrame()
        {
            // Resumes in the same step it was started in, after LateTick and before the EndOfStep
            // systems.
            yield return new WaitForEndOfFrame();
            Trace.Add($"9 end of frame {Time.FrameCount}");
        }
    }

    /// <summary>
    /// Writes the label with the frame count at the moment its phase runs; Order is the same for
    /// all instances, so the phase alone separates them.
    /// </summary>
    private sealed class PhaseSystem(StepPhase phase, Trace trace, string label) : IEngineSystem
    {
        public StepPhase Phase => phase;

        public int Order => 0;

        public void Step() => trace.Add($"{label} {Time.FrameCount}");
    }

    [Fact]
    public void One_step_runs_every_stage_in_the_fixed_order()
    {
        using var host = new HeadlessHost();
        var trace = Trace.Current = new Trace();
        // Created before the probe, so its callbacks come first within each shared stage.
        var victim = new SceneObject("victim");
        victim.AddComponent<Recorder>();
        var probe = new SceneObject("probe").AddComponent<Probe>();
        probe.Trace = trace;
        probe.Victim = victim;
        // Registered out of phase order on purpose for the check: the expected list follows the
        // phases, not the order of these calls.
        host.World.AddSystem(new PhaseSystem(StepPhase.Physics, trace, "7 physics"));
        host.World.AddSystem(new PhaseSystem(StepPhase.Animation, trace, "6 animation"));
        host.World.AddSystem(new PhaseSystem(StepPhase.EndOfStep, trace, "10 end of step"));
        host.World.AddSystem(new PhaseSystem(StepPhase.Input, trace, "1 input"));
        // Drops the lines written while the objects were being set up, so the list starts with the
        // focus change.
        trace.Clear();

        host.SetFocus(false);
        host.Step();
        host.Step();

        Assert.Equal(
            new[]
            {
                "1 focus False", "1 input 0",
                "victim.OnFirstFrame", "3 first frame t=1", "3 routine first stretch",
                "victim.Tick", "4 tick 1",
                "6 animation 1", "7 physics 1",
                "victim.LateTick", "8 late 1",
                "9 end of frame 1",
                "10 end of step 1",
                "1 input 1",
                "victim.Tick", "4 tick 2",
                "5 routine 2", "5 delayed 2",
                "6 animation 2", "7 physics 2",
                "victim.LateTick", "8 late 2", "8 victim alive=True",
                "victim.OnDeactivate", "victim.OnDestroyed",
                "10 end of step 2",
            },
            trace.Lines);
        Assert.False(victim.IsAlive());
    }

    /// <summary>
    /// The spawner creates the child in its Tick. OnCreate and OnActivate run at once, but the
    /// child gets neither Tick nor LateTick in that step, because its first frame has to come
    /// before them.
    /// </summary>
    [Fact]
    public void Component_added_during_a_step_gets_its_first_frame_in_the_next_step()
    {
        using var host = new HeadlessHost();
        var trace = Trace.Current = new Trace();
        new SceneObject("spawner").AddComponent<Spawner>();
        host.Step();
        Assert.Equal(new[] { "child.OnCreate", "child.OnActivate" }, trace.Lines);
        host.Step();
        Assert.Equal(new[] { "child.OnCreate", "child.OnActivate", "child.OnFirstFrame", "child.Tick", "child.LateTick" }, trace.Lines);
    }

    [Fact]
    public void Creation_order_orders_first_frames_and_ticks()
    {
        using var host = new HeadlessHost();
        var trace = Trace.Current = new Trace();
        foreach (var name in new[] { "a", "b", "c" })
        {
            new SceneObject(name).AddComponent<Recorder>();
        }

        trace.Clear();
        host.Step();
        // Each stage runs through all three behaviours before the next stage begins, rather than
        // finishing one object at a time.
        Assert.Equal(
            new[] { "a.OnFirstFrame", "b.OnFirstFrame", "c.OnFirstFrame", "a.Tick", "b.Tick", "c.Tick", "a.LateTick", "b.LateTick", "c.LateTick" },
            trace.Lines);
    }

    /// <summary>
    /// The thrower is created first, so the good behaviour's two ticks prove that the loop went on
    /// after each exception. Two logged exceptions show that the thrower was called again in the
    /// second step.
    /// </summary>
    [Fact]
    public void An_exception_in_a_callback_loses_only_that_call()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var trace = Trace.Current = new Trace();
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>();
        host.Step(2);
        Assert.Equal(2, trace.Lines.Count(l => l == "good.Tick"));
        Assert.Equal(2, log.Count(LogLevel.Exception));
    }

    private sealed class Spawner : Behaviour
    {
        private bool _done;

        protected internal override void Tick()
        {
            // Without the flag each step would add one more child and the expected trace would
            // grow.
            if (_done)
            {
                return;
            }

            _done = true;
            new SceneObject("child").AddComponent<Recorder>();
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Tick() => throw new InvalidOperationException("boom");
    }
}
