using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// A framework routine scheduled on a host component; keeps the engine's handle so that another
/// routine can wait for this one by yielding it.
/// </summary>
public sealed class TesselCoroutine : Coroutine
{
    private TesselCoroutine(IEnumerator? enumerator, EventHandler<CoroutineExceptionEventArgs>? exceptionHandler)
        : base(enumerator, exceptionHandler)
    {
    }

    /// <summary>The engine's handle of the scheduled <see cref="Coroutine.EnumerableRun"/>.</summary>
    public Routine? Coroutine { get; set; }

    /// <summary>The first stretch runs inside this call.</summary>
    public static TesselCoroutine StartCoroutine(Behaviour behaviour, IEnumerator? enumerator, EventHandler<CoroutineExceptionEventArgs>? exceptionHandler = null)
    {
        var routine = new TesselCoroutine(enumerator, exceptionHandler);
        routine.Coroutine = behaviour.StartRoutine(routine.EnumerableRun());
        return routine;
    }

    /// <summary>Calls <paramref name="task"/> after <paramref name="frameDelay"/> frames; 0 calls it inside this call.</summary>
    public static void ProcessNextFrame(Behaviour? behaviour, Action? task, int frameDelay)
    {
        if (behaviour.IsAlive())
            behaviour!.StartRoutine(NextFrameRoutine(task, frameDelay));
    }

    public static void ProcessDelay(Behaviour? behaviour, float delay_time, Action? task)
    {
        if (task is not null && behaviour.IsAlive())
            behaviour!.StartRoutine(DelayRoutine(delay_time, task));
    }

    /// <summary>Calls <paramref name="task"/> at once and then once per frame until it answers true.</summary>
    public static void ProcessUntil(Behaviour? behaviour, Func<bool>? task)
    {
        if (task is not null && behaviour.IsAlive())
            behaviour!.StartRoutine(UntilRoutine(task));
    }

    private static IEnumerator NextFrameRoutine(Action? task, int frameDelay)
    {
        while (frameDelay-- > 0)
            yield return null;
        task?.Invoke();
    }

    private static IEnumerator DelayRoutine(float delay, Action task)
    {
        yield return new Skyvane.Engine.WaitForSeconds(delay);
        task();
    }

    private static IEnumerator UntilRoutine(Func<bool> task)
    {
        while (!task())
            yield return null;
    }
}
