using BenchmarkDotNet.Attributes;
using Skyvane.Engine;

namespace Skyvane.Benchmarks.Combat;

/// <summary>
/// One engine step at the peak of the last boss fight: about 3,000 live bullets, 200 enemies with shooters and
/// hit flashes, the fighter firing at class 5, trigger physics under the game's contact matrix and the action
/// manager. The field is kept busy: contacts begin and end in every pass. Contacts per step are printed at the end.
/// </summary>
[MemoryDiagnoser]
public class BossFightBenchmark
{
    private CombatField _field = null!;
    private long _steps;
    private long _begins;
    private long _ends;
    private long _contacts;
    private long _bullets;

    [GlobalSetup]
    public void Setup()
    {
        _field = new CombatField(200, 0.16f);

        // Fill the field to its steady state and let every pool and buffer reach its size.
        for (var i = 0; i < 3000; i++)
        {
            _field.Step();
        }
    }

    [Benchmark]
    public void BossFightStep()
    {
        _field.Step();
        var physics = PhysicsWorld2D.Current;
        _steps++;
        _begins += physics.BeginCount;
        _ends += physics.EndCount;
        _contacts += physics.ContactCount;
        _bullets += _field.LiveBullets;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_steps > 0)
        {
            Console.WriteLine(
                $"// Boss fight: {_steps} steps, per step {(double)_begins / _steps:F1} contacts begun, {(double)_ends / _steps:F1} ended, " +
                $"{(double)_contacts / _steps:F1} in contact, {(double)_bullets / _steps:F0} live bullets");
        }

        _field.Dispose();
    }
}
