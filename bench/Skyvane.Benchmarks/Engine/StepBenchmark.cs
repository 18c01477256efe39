using System.Collections;
using BenchmarkDotNet.Attributes;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;

namespace Skyvane.Benchmarks.Engine;

/// <summary>One engine step over 10,000 ticking components and 1,000 routines waiting on a long timer.</summary>
[MemoryDiagnoser]
public class StepBenchmark
{
    private HeadlessHost _host = null!;

    [Params(10_000)]
    public int Components { get; set; }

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
                t.StartRoutine(Waiting());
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

    /// <summary>A component whose per-step callback does nothing.</summary>
    public sealed class EmptyTicker : Behaviour
    {
        protected internal override void Tick()
        {
        }
    }
}
