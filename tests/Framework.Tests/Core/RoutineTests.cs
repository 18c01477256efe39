/*
 * Pins down how iterator routines advance, both when the engine drives them through
 * TesselCoroutine and when a Coroutine is run by hand. The test iterators record a frame number or
 * raise a counter at each stage, fw.Step moves the frames on, and the record is then compared with
 * the expected frames. A started routine runs at once up to its first wait, so frame counts are
 * measured from the start call and not from the first Step.
 */
using System.Collections;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Core;

public sealed class RoutineTests
{
    /// <summary>A plain host component for routines.</summary>
    public sealed class RoutineHost : Behaviour
    {
    }

    private static RoutineHost NewHost() => new SceneObject("Host").AddComponent<RoutineHost>();

    [Fact]
    public void Nested_routines_that_do_not_wait_cost_no_frame()
    {
        using var fw = new FrameworkHost();
        var trace = new List<(string, int)>();
        void Mark(string what) => trace.Add((what, Time.FrameCount));

        IEnumerator C()
        {
            Mark("C");
            yield break;
        }
        IEnumerator B()
        {
            Mark("B starts");
            yield return C();
            Mark("B after C");
            // This is the one real wait among the three routines. What comes before it carries the
            // starting frame, and what comes after it, including the rest of A, lands one frame
            // later.
            yield return null;
            Mark("B resumes");
        }
        IEnumerator A()
        {
            Mark("A starts");
            yield return B();
            Mark("A after B");
        }

        var started = Time.FrameCount;
        var routine = TesselCoroutine.StartCoroutine(NewHost(), A());
        fw.Step(3);

        Assert.Equal(
            [("A starts", started), ("B starts", started), ("C", started), ("B after C", started),
             ("B resumes", started + 1), ("A after B", started + 1)],
            trace);
        // The wrapper returned by TesselCoroutine and the Coroutine inside it must both report the
        // end.
        Assert.True(routine.IsFinished);
        Assert.True(routine.Coroutine!.IsFinished);
    }

    [Fact]
    public void A_yielded_routine_runs_nested_and_engine_waits_go_to_the_engine()
    {
        using var fw = new FrameworkHost();
        var trace = new List<(string, int)>();

        IEnumerator Inner()
        {
            yield return new WaitForEndOfFrame();
            trace.Add(("inner after end of frame", Time.FrameCount));
            yield return Coroutine.WaitForNumberOfFrames(2);
            trace.Add(("inner after two frames", Time.FrameCount));
        }
        IEnumerator Outer()
        {
            // Outer yields a Coroutine object here and not a bare iterator; both forms must run
            // nested.
            yield return new Coroutine(Inner());
            trace.Add(("outer", Time.FrameCount));
        }

        TesselCoroutine.StartCoroutine(NewHost(), Outer());
        fw.Step(5);

        // The frame of the first entry is taken as the base, so the test does not fix when the
        // end-of-frame wait resumes. From there the two-frame wait adds 2, and Outer goes on in
        // that same frame.
        var endOfFrame = trace[0].Item2;
        Assert.Equal(
            [("inner after end of frame", endOfFrame), ("inner after two frames", endOfFrame + 2), ("outer", endOfFrame + 2)],
            trace);
    }

    [Fact]
    public void Run_by_hand_stops_at_null_only()
    {
        var steps = new List<int>();
        IEnumerator Nested()
        {
            steps.Add(2);
            // Without an engine to serve it, this wait is passed over by Run, so 3 is recorded in
            // the first Run as well.
            yield return new WaitForEndOfFrame();
            steps.Add(3);
        }
        IEnumerator Body()
        {
            steps.Add(1);
            yield return Nested();
            yield return null;
            steps.Add(4);
        }
        var routine = Coroutine.StartCoroutine(Body())!;

        routine.Run();
        Assert.Equal([1, 2, 3], steps);
        Assert.False(routine.IsFinished);
        // The first Run stopped at the null in Body; this one continues behind it, records 4 and
        // reaches the end.
        routine.Run();
        Assert.Equal([1, 2, 3, 4], steps);
        Assert.True(routine.IsFinished);
        Assert.Null(Coroutine.StartCoroutine(null));
    }

    [Fact]
    public void A_suspended_routine_makes_no_progress_and_its_engine_run_ends()
    {
        using var fw = new FrameworkHost();
        var count = 0;
        IEnumerator Body()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
        var routine = Coroutine.StartCoroutine(Body())!;
        routine.Run();
        routine.IsSuspended = true;
        routine.Run();
        // Body never ends, so this call returns only because it respects the suspension; otherwise
        // it would loop forever.
        routine.RunUntilIsFinished();
        Assert.Equal(1, count);

        var host = NewHost();
        var engineRun = host.StartRoutine(routine.EnumerableRun());
        fw.Step(2);
        // The engine's run ends itself on meeting the suspended routine, although the routine is
        // not finished.
        Assert.True(engineRun.IsFinished);
        routine.IsSuspended = false;
        // Lifting the suspension does not revive the ended engine run, so count stays at 1.
        fw.Step(2);
        Assert.Equal(1, count);
        Assert.False(routine.IsFinished);
    }

    [Theory]
    [InlineData(0u, 0)]
    [InlineData(1u, 1)]
    [InlineData(2u, 2)]
    public void Waiting_frames_waits_exactly_that_many(uint frames, int expected)
    {
        using var fw = new FrameworkHost();
        // Starts at -1 so that a wait that never ends can be told apart from one that ends in its
        // own starting frame.
        var endedAfter = -1;
        var started = Time.FrameCount;
        IEnumerator Body()
        {
            yield return Coroutine.WaitForNumberOfFrames(frames);
            endedAfter = Time.FrameCount - started;
        }
        TesselCoroutine.StartCoroutine(NewHost(), Body());
        fw.Step(4);

        Assert.Equal(expected, endedAfter);
    }

    /// <summary>
    /// Zero and negative waits end in the starting frame. With a time scale of 0 no scaled time
    /// passes, so the wait is still open after 100 steps and the result stays at -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0)]
    [InlineData(-1f, 1f, 0)]
    [InlineData(1f, 24f, 3)]
    [InlineData(1f, 0f, -1)]
    public void Waiting_seconds_counts_scaled_frame_time(float seconds, float timeScale, int expectedFrames)
    {
        using var fw = new FrameworkHost();
        Time.TimeScale = timeScale;
        var endedAfter = -1;
        var started = Time.FrameCount;
        IEnumerator Body()
        {
            yield return Coroutine.WaitForSeconds(seconds);
            endedAfter = Time.FrameCount - started;
        }
        TesselCoroutine.StartCoroutine(NewHost(), Body());
        fw.Step(100);

        Assert.Equal(expectedFrames, endedAfter);
    }

    /// <summary>
    /// A delay of 0 calls the task in the same frame as the request; a delay of 3 calls it three
    /// frames later.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Processing_after_frames_calls_the_task_that_many_frames_later(int frameDelay, int expectedFrames)
    {
        using var fw = new FrameworkHost();
        var calledAfter = -1;
        var started = Time.FrameCount;
        TesselCoroutine.ProcessNextFrame(NewHost(), () => calledAfter = Time.FrameCount - started, frameDelay);
        fw.Step(5);

        Assert.Equal(expectedFrames, calledAfter);
    }

    [Fact]
    public void Processing_until_a_condition_tests_it_at_once_then_every_frame()
    {
        using var fw = new FrameworkHost();
        var host = NewHost();
        var alreadyTrue = 0;
        TesselCoroutine.ProcessUntil(host, () => { alreadyTrue++; return true; });
        var calls = 0;
        // The condition is tested once inside the call, then once in each of the first two steps,
        // where it turns true at 3. Five steps would bring calls to 6 if testing went on after
        // that.
        TesselCoroutine.ProcessUntil(host, () => ++calls == 3);
        Assert.Equal(1, calls);
        fw.Step(5);

        Assert.Equal(1, alreadyTrue);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Processing_on_a_destroyed_host_does_nothing()
    {
        using var fw = new FrameworkHost();
        var host = NewHost();
        // The C# reference stays usable after this, so the helpers have to recognise the destroyed
        // host by themselves.
        EngineObject.DestroyImmediate(host.SceneObject);
        var called = false;

        TesselCoroutine.ProcessNextFrame(host, () => called = true, 0);
        TesselCoroutine.ProcessDelay(host, 0, () => called = true);
        // Here the condition sets the flag, so the test also shows that the condition is not even
        // evaluated.
        TesselCoroutine.ProcessUntil(host, () => called = true);
        fw.Step(3);

        Assert.False(called);
    }

    [Fact]
    public void A_throwing_step_stops_only_its_own_routine()
    {
        using var fw = new FrameworkHost();
        var host = NewHost();
        var other = 0;
        IEnumerator Throws()
        {
            // Waiting first moves the exception out of the start call and into a later Step.
            yield return null;
            throw new InvalidOperationException("step failed");
        }
        IEnumerator Counts()
        {
            while (true)
            {
                other++;
                yield return null;
            }
        }
        var failing = TesselCoroutine.StartCoroutine(host, Throws());
        TesselCoroutine.StartCoroutine(host, Counts());
        fw.Step(3);

        // One count comes from the start call and one from each of the three steps, so the
        // neighbour missed no frame.
        Assert.Equal(4, other);
        // A routine that threw is not reported as finished; the logged error is what tells of the
        // failure.
        Assert.False(failing.IsFinished);
        Assert.Contains(fw.Errors, e => e.Contains("step failed", StringComparison.Ordinal));
    }
}
