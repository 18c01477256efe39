namespace Skyvane.Engine;

/// <summary>Work that finishes in a later step (a load, an unload); a routine that yields it resumes the step after it is done.</summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }

    public float Progress { get; protected set; }

    /// <summary>Lower values complete first when several operations finish together.</summary>
    public int Priority { get; set; }

    /// <summary>Whether a finished load may take effect at once; kept for callers that toggle it.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal int DoneFrame { get; private set; } = int.MaxValue;

    /// <summary>Raised once when done; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    /// <summary>Marks the operation done and raises <see cref="Completed"/>.</summary>
    public void Complete()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Progress = 1f;
        DoneFrame = Time.FrameCount;
        var handlers = _completed;
        _completed = null;
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
