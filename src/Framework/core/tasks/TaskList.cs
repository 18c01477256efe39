namespace VxFrame;

/// <summary>
/// A locked list of jobs drained one at a time; a job runs outside the lock, so other threads may
/// add jobs meanwhile and the same drain runs them.
/// </summary>
public sealed class TaskList
{
    private int size;
    private readonly List<ITask> taskVector = new();

    public void add(ITask? task)
    {
        if (task is null)
            return;
        lock (this)
        {
            taskVector.Add(task);
            size = taskVector.Count;
        }
    }

    public void remove(ITask? task)
    {
        if (task is null)
            return;
        lock (this)
        {
            taskVector.Remove(task);
            size = taskVector.Count;
        }
    }

    /// <summary>False once the list is drained.</summary>
    public bool execute()
    {
        if (size <= 0)
            return false;
        ITask? head;
        lock (this)
        {
            head = taskVector.Count > 0 ? taskVector[0] : null;
        }
        if (head is null)
            return true;
        head.run();
        lock (this)
        {
            taskVector.Remove(head);
            size = taskVector.Count;
        }
        return true;
    }

    public void clear()
    {
        lock (this)
        {
            taskVector.Clear();
            size = 0;
        }
    }

    public int count() => size;
}
