using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Skyvane.Engine.Platform;

/// <summary>
/// Hands work from any thread to the main thread: posted actions run at the start of the next step, in the order
/// they were posted. Platform services whose answers come off the main thread deliver through it.
/// </summary>
public sealed class MainThreadDispatcher : IEngineSystem
{
    private static readonly ConditionalWeakTable<EngineWorld, MainThreadDispatcher> PerWorld = new();
    private readonly ConcurrentQueue<Action> _queue = new();

    private MainThreadDispatcher()
    {
    }

    public StepPhase Phase => StepPhase.Input;

    public int Order => -100;

    /// <summary>The current world's dispatcher; take it on the main thread and keep it for other threads.</summary>
    public static MainThreadDispatcher Current => For(EngineWorld.Current);

    public static MainThreadDispatcher For(EngineWorld world) => PerWorld.GetValue(world, static w =>
    {
        var d = new MainThreadDispatcher();
        w.AddSystem(d);
        return d;
    });

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    public void Step()
    {
        // Only what was queued before this step began; work posted by these actions waits for the next step.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }
}
