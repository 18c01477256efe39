using BenchmarkDotNet.Attributes;
using Skyvane.Engine;

namespace Skyvane.Benchmarks.Combat;

/// <summary>
/// One engine step at the peak of a late level with the authored enemies of levels 8 and 9 in place of stand-ins:
/// their fans, rings, aimed needles, magnets and beam turret, the fighter at class 5, trigger physics
/// under the game's matrix. Live bullets and contacts per step are printed at the end.
/// </summary>
[MemoryDiagnoser]
public class LateLevelBenchmark
{
    private LateLevelField _field = null!;
    private long _steps;
    private long _begins;
    private long _bullets;

    [Params(120, 300)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _field = new LateLevelField(Enemies);
        for (var i = 0; i < 900; i++)
        {
            _field.Step();
        }
    }

    [Benchmark]
    public void LateLevelStep()
    {
        _field.Step();
        _steps++;
        _begins += PhysicsWorld2D.Current.BeginCount;
        _bullets += _field.LiveBullets;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_steps > 0)
        {
            Console.WriteLine($"// Late level, {Enemies} enemies: {_steps} steps, per step {(double)_begins / _steps:F1} contacts begun, {(double)_bullets / _steps:F0} live bullets");
        }

        _field.Dispose();
    }
}
