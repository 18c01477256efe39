namespace VxFrame;

/// <summary>Carries a routine's exception to a handler; kept for callers, the runner raises none.</summary>
public sealed class CoroutineExceptionEventArgs : EventArgs
{
    public CoroutineExceptionEventArgs(Exception exception) => Exception = exception;

    public Exception Exception { get; set; }
}
