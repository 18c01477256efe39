/*
 * Measures one manager update over nodes that each hold a single running move. Setup fills the
 * manager once per Bound value, and the benchmark then advances that same state again and again,
 * so each measured update continues from the last.
 */
using BenchmarkDotNet.Attributes;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxAction;

namespace Skyvane.Benchmarks.Action;

/// <summary>One action-manager step over 10,000 nodes that each run a move, free-standing or bound to a scene object; the moves never end.</summary>
[MemoryDiagnoser]
public class ActionStepBenchmarks
{
    private const int NodeCount = 10_000;

    private CCActionManager _manager = null!;
    private HeadlessHost? _host;

    [Params(false, true)]
    public bool Bound { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Stays null in the free-standing case, which is why Cleanup disposes it conditionally.
        _host = Bound ? new HeadlessHost() : null;
        _manager = new CCActionManager();
        for (var i = 0; i < NodeCount; i++)
        {
            var node = new CCNode { ActionManager = _manager };
            if (Bound)
            {
                node.CombineGameObject(new SceneObject("mover"));
            }

            node.Position = new CCPoint(i, 0);
            // At 1/60 s per update, a duration of 1e9 s needs about 6e10 updates, so no move
            // finishes and the workload stays constant.
            node.RunAction(new CCMoveBy(1e9f, new CCPoint(100, 50)));
        }

        _manager.Update(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void StepTenThousandMoves() => _manager.Update(1f / 60f);
}
