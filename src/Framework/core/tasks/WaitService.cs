namespace VxFrame;

/// <summary>Something started and stopped that reports once it is done.</summary>
public abstract class WaitService
{
    private bool _isDone;
    public Action? FinishedCallback;

    public bool IsDone
    {
        get => _isDone;
        set
        {
            var wasDone = _isDone;
            _isDone = value;
            if (!wasDone && value)
                FinishedCallback?.Invoke();
        }
    }

    public abstract void Start();

    public abstract void Stop();
}
