/*
 * Checks how routines start, wait, nest, fail and stop. The iterators on the Runner component
 * write to its Log, usually with the frame number, and the tests compare that log after stepping
 * the host. StartRoutine runs the body at once up to its first wait, so a log can hold entries
 * before any step has been taken, and expected counts include that first run.
 */
using System.Collections;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public List<string> Log { get; } = new();

        public IEnumerator Nested()
        {
            Log.Add($"outer start {Time.FrameCount}");
            yield return Inner();
            Log.Add($"outer after inner {Time.FrameCount}");
            // Inner never waits, so its handle is already finished when it is yielded here; the
            // outer routine must carry on without losing a step.
            yield return StartRoutine(Inner());
            Log.Add($"outer after handle {Time.FrameCount}");
        }

        public IEnumerator Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Log.Add($"waited {Time.FrameCount}");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                // Logs before yielding, so n steps after the start leave n + 1 ticks.
                Log.Add($"tick {Time.FrameCount}");
                yield return null;
            }
        }

        public IEnumerator Throws()
        {
            Log.Add("before throw");
            yield return null;
            // Reached only on the second resumption, so the exception arises inside a host step
            // and not in the StartRoutine call.
            throw new InvalidOperationException("routine failed");
        }

        public IEnumerator WithArgument(string text)
        {
            Log.Add(text);
            yield break;
        }

        private IEnumerator Inner()
        {
            Log.Add($"inner {Time.FrameCount}");
            // Makes the method an iterator that ends on its first run without waiting.
            yield break;
        }
    }

    [Fact]
    public void Nested_enumerators_and_finished_handles_continue_in_the_same_step()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("r").AddComponent<Runner>();
        host.Step();
        runner.StartRoutine(runner.Nested());
        // Every entry carries frame 1, the frame of the start, as no step follows it.
        Assert.Equal(new[] { "outer start 1", "inner 1", "outer after inner 1", "inner 1", "outer after handle 1" }, runner.Log);
    }

    [Theory]
    [InlineData(1f, 24f, 3)] // 0.4 s steps: 0.4, 0.8, 1.2, no overshoot carried
    [InlineData(1f, 1f, 60)] // exactly 60 steps
    [InlineData(0.015f, 1f, 1)] // shorter than a step: still one step
    [InlineData(0.05f, 1f, 3)] // k/60 s lasts exactly k steps
    public void Wait_for_seconds_ends_at_the_first_step_that_reaches_it(float seconds, float timeScale, int expectedSteps)
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("r").AddComponent<Runner>();
        host.Step();
        // A step advances scaled time by timeScale / 60 s, so 24 gives the 0.4 s steps of the
        // first case. It has to be set before the wait begins.
        Time.TimeScale = timeScale;
        runner.StartRoutine(runner.Wait(seconds));
        var start = Time.FrameCount;
        // The limit of 200 steps turns a wait that never ends into a failed assertion instead of a
        // hang.
        Assert.True(host.RunUntil(() => runner.Log.Count > 0, 200));
        Assert.Equal($"waited {start + expectedSteps}", runner.Log[0]);
    }

    [Fact]
    public void Wait_for_seconds_never_ends_at_time_scale_zero_but_realtime_waits_do()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("r").AddComponent<Runner>();
        host.Step();
        Time.TimeScale = 0f;
        runner.StartRoutine(runner.Wait(0.1f));
        var realtime = false;
        runner.StartRoutine(Realtime());
        // Scaled time stands still however many steps run, so the 0.1 s wait stays pending, while
        // the realtime wait must finish within them.
        host.Step(600);
        Assert.Empty(runner.Log);
        Assert.True(realtime);

        IEnumerator Realtime()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            realtime = true;
        }
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_for_good_but_disabling_the_component_does_not()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("r");
        var runner = obj.AddComponent<Runner>();
        runner.StartRoutine(runner.Forever());
        runner.Enabled = false;
        host.Step();
        // One tick from the start and one from the step taken while the component was disabled.
        Assert.Equal(2, runner.Log.Count);

        obj.SetActive(false);
        host.Step();
        obj.SetActive(true);
        host.Step(3);
        // Still 2: neither the inactive step nor the three after reactivation may resume the
        // routine.
        Assert.Equal(2, runner.Log.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_an_error_and_a_finished_handle()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var obj = new SceneObject("sleeper");
        var runner = obj.AddComponent<Runner>();
        obj.SetActive(false);
        var handle = runner.StartRoutine(runner.Forever());
        // A refused start still returns a handle, already finished, and the body has not run even
        // to its first tick.
        Assert.True(handle.IsFinished);
        Assert.Empty(runner.Log);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'sleeper' is inactive", StringComparison.Ordinal));
    }

    [Fact]
    public void An_exception_ends_that_routine_only()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var runner = new SceneObject("r").AddComponent<Runner>();
        var bad = runner.StartRoutine(runner.Throws());
        var good = runner.StartRoutine(runner.Forever());
        // The throw must not escape from this call nor stop the routine started after it.
        host.Step(3);
        Assert.True(bad.IsFinished);
        Assert.False(good.IsFinished);
        // One tick at the start plus three steps. The filter is needed because "before throw" goes
        // into the same log.
        Assert.Equal(4, runner.Log.Count(l => l.StartsWith("tick", StringComparison.Ordinal)));
        Assert.Equal(1, log.Count(LogLevel.Exception));
    }

    [Fact]
    public void Routines_start_and_stop_by_method_name_with_one_argument()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("r").AddComponent<Runner>();
        runner.StartRoutine("WithArgument", "hello");
        runner.StartRoutine("Forever");
        host.Step();
        // Stops the routine after its ticks at frames 0 and 1; the two further steps would reveal
        // one that was still running.
        runner.StopRoutine("Forever");
        host.Step(2);
        Assert.Equal(new[] { "hello", "tick 0", "tick 1" }, runner.Log);
    }

    [Fact]
    public void Yielded_async_operation_resumes_the_step_after_it_is_done()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("r").AddComponent<Runner>();
        var op = new AsyncOperation();
        var resumed = -1;
        runner.StartRoutine(Body());
        host.Step(2);
        // Completed between steps, at frame 2, so the routine may resume only in the next step,
        // frame 3. The second step afterwards lets a late resumption show up as a wrong number
        // instead of the initial -1.
        op.Complete();
        var doneAt = Time.FrameCount;
        host.Step(2);
        Assert.Equal(doneAt + 1, resumed);

        IEnumerator Body()
        {
            yield return op;
            resumed = Time.FrameCount;
        }
    }
}
