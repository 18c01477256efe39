using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Stage;

namespace Skyvane.Benchmarks.Shell;

/// <summary>
/// The game's start-up headless, from loading the start scene to the main menu's buttons showing: launcher,
/// application root, services, logo stage (3 s of game time) and menu stage with its panel (2.3 s more).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class StartUpBenchmark
{
    private HeadlessHost _host = null!;

    [IterationSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        UserDataMgr.ResetInstance();
    }

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int StartToMenu()
    {
        SceneManager.LoadStartScene();
        var steps = 0;
        while (steps < 2000 && SceneObject.Find("[Stage] main") is null)
        {
            _host.Step();
            steps++;
        }

        while (steps < 2000 && !(GameUtil.GetCurrentStage() is MainStage { Stage_Loaded: true }))
        {
            _host.Step();
            steps++;
        }

        return steps;
    }
}
