using System.Collections;

namespace Skyvane.Engine;

/// <summary>A running routine of a behaviour: yieldable by another routine, which then waits for it to end.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new(2);

    internal Routine(Behaviour? owner, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
    }

    /// <summary>A handle that is already finished, for refused starts.</summary>
    public static Routine Finished
    {
        get
        {
            var r = new Routine(null, null);
            r.IsFinished = true;
            return r;
        }
    }

    public bool IsFinished { get; private set; }

    internal Behaviour? Owner { get; }

    internal string? MethodName { get; }

    internal WaitKind Kind { get; set; }

    internal double WaitUntilTime { get; set; }

    internal object? WaitTarget { get; set; }

    internal int LastRunFrame { get; set; }

    internal void Stop()
    {
        IsFinished = true;
        Stack.Clear();
        WaitTarget = null;
    }

    internal enum WaitKind
    {
        NextStep,
        Seconds,
        Realtime,
        EndOfFrame,
        Until,
        While,
        Operation,
        Routine,
        Custom,
    }
}
