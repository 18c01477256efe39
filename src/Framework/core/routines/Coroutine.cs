using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// A resumable routine with nesting: a step that yields an enumerator or another routine runs it at
/// once, in the same frame, to its end before the outer step goes on. Driven by hand with
/// <see cref="Run"/> or handed to the engine through <see cref="EnumerableRun"/>.
/// </summary>
public class Coroutine
{
    private readonly Stack<IEnumerator> enumerators = new();
    private readonly EventHandler<CoroutineExceptionEventArgs>? exceptionHandler;

    public Coroutine(IEnumerator? enumerator, EventHandler<CoroutineExceptionEventArgs>? exceptionHandler = null)
    {
        if (enumerator is not null)
            enumerators.Push(enumerator);
        this.exceptionHandler = exceptionHandler;
    }

    public bool IsFinished { get; set; }

    public bool IsSuspended { get; set; }

    /// <summary>A slot for callers; the runner never writes it.</summary>
    public Exception? LastException { get; set; }

    /// <summary>The handler given at construction; the runner never calls it.</summary>
    public EventHandler<CoroutineExceptionEventArgs>? ExceptionHandler => exceptionHandler;

    public static Coroutine? StartCoroutine(IEnumerator? enumerator, EventHandler<CoroutineExceptionEventArgs>? exceptionHandler = null) =>
        enumerator is null ? null : new Coroutine(enumerator, exceptionHandler);

    /// <summary>
    /// Steps the routine by hand: returns at a null yield; engine wait instructions do not wait here.
    /// Exceptions from a step propagate and leave the stack as it was.
    /// </summary>
    public virtual void Run()
    {
        if (IsFinished)
            return;
        while (!IsSuspended)
        {
            if (enumerators.Count == 0)
            {
                IsFinished = true;
                return;
            }
            var top = enumerators.Peek();
            if (!top.MoveNext())
            {
                enumerators.Pop();
                IsFinished = enumerators.Count == 0;
                if (IsFinished)
                    return;
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    enumerators.Push(nested);
                    break;
                case Coroutine routine:
                    enumerators.Push(routine.EnumerableRun());
                    break;
                case null:
                    return;
            }
            if (IsFinished)
                return;
        }
    }

    /// <summary>Returns at once for a suspended routine, which could make no progress.</summary>
    public virtual void RunUntilIsFinished()
    {
        while (!IsFinished && !IsSuspended)
            Run();
    }

    /// <summary>
    /// An enumerator for the engine's scheduler over this routine's stack. Meeting the suspended flag
    /// ends it for good: clearing the flag later needs a new <see cref="EnumerableRun"/>.
    /// </summary>
    public virtual IEnumerator EnumerableRun()
    {
        while (!IsFinished && !IsSuspended)
        {
            if (enumerators.Count == 0)
            {
                IsFinished = true;
                continue;
            }
            var top = enumerators.Peek();
            if (!top.MoveNext())
            {
                enumerators.Pop();
                IsFinished = enumerators.Count == 0;
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    enumerators.Push(nested);
                    break;
                case Coroutine routine:
                    enumerators.Push(routine.EnumerableRun());
                    break;
                default:
                    yield return top.Current;
                    break;
            }
        }
    }

    public static IEnumerator WaitForNumberOfFrames(uint frames)
    {
        for (uint i = 0; i < frames; i++)
            yield return null;
    }

    /// <summary>Counts scaled frame time down; never ends while the time scale is 0.</summary>
    public static IEnumerator WaitForSeconds(float seconds)
    {
        var remaining = seconds;
        while (remaining > 0)
        {
            yield return null;
            remaining -= Time.DeltaTime;
        }
    }
}
