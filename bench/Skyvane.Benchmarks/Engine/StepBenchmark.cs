using System.Collections;
using BenchmarkDotNet.Attributes;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;

namespace Skyvane.Benchmarks.Engine;

/// <summary>
/// One engine step over 10,000 ticking components and 1,000 routines: waiting on a long timer (never resuming),
/// resuming every step, yielding a new zero-length delay each time (so each resumes every step too), or yielding
/// the same delay object again each time.
/// </summary>
[MemoryDiagnoser]
public class StepBenchmark
{
    private HeadlessHost _host = null!;

    /// <summary>What the routines do each step.</summary>
    public enum RoutineKind
    {
        LongWait,
        EveryStep,
        NewDelay,
        SameDelay,
    }

    [Params(10_000)]
    public int Components { get; set; }

    [Params(RoutineKind.LongWait, RoutineKind.EveryStep, RoutineKind.NewDelay, RoutineKind.SameDelay)]
    public RoutineKind Routines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < Components; i++)
        {
            var obj = new SceneObject("ticker");
            var t = obj.AddComponent<EmptyTicker>();
            if (i < 1000)
            {
                t.StartRoutine(Routines switch
                {
                    RoutineKind.EveryStep => EveryStep(),
                    RoutineKind.NewDelay => NewDelay(),
                    RoutineKind.SameDelay => SameDelay(),
                    _ => Waiting(),
                });
            }
        }

        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step() => _host.Step();

    private static IEnumerator Waiting()
    {
        yield return new WaitForSeconds(1e9f);
    }

    private static IEnumerator EveryStep()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator NewDelay()
    {
        while (true)
        {
            yield return new WaitForSeconds(0f);
        }
    }

    private static IEnumerator SameDelay()
    {
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            yield return wait;
        }
    }

    /// <summary>A component whose per-step callback does nothing.</summary>
    public sealed class EmptyTicker : Behaviour
    {
        protected internal override void Tick()
        {
        }
    }
}
