namespace VxFrame;

/// <summary>A one-shot worker thread that drains its task list and then ends.</summary>
public class ProxyThread
{
    public int ThreadID;
    public int TagID;
    public string? TagName;
    private volatile bool isActive;
    private Thread? thread;
    private int threadPriority = -1;
    public Action? runAction;
    private readonly TaskList taskList = new();
    private readonly AutoResetEvent signalEvent = new(false);

    public bool IsActive => isActive;

    /// <summary>-1 leaves the platform's default; else 0 (lowest) to 4 (highest).</summary>
    public virtual void setPriority(int priority)
    {
        threadPriority = priority;
        if (thread is not null && priority >= 0)
            thread.Priority = (ThreadPriority)priority;
    }

    public virtual void start()
    {
        if (thread is not null)
            return;
        isActive = true;
        thread = new Thread(ThreadProc) { IsBackground = true };
        if (threadPriority >= 0)
            thread.Priority = (ThreadPriority)threadPriority;
        ThreadID = thread.ManagedThreadId;
        thread.Start(this);
    }

    /// <summary>
    /// The runtime cannot abort a thread, so this always takes the refused branch: the thread is
    /// marked inactive and its object kept.
    /// </summary>
    public virtual void abort()
    {
        if (isActive)
            isActive = false;
    }

    /// <summary>Forgets the thread without interrupting it.</summary>
    public virtual void stop()
    {
        if (!isActive)
            return;
        isActive = false;
        thread = null;
    }

    public virtual void wait() => signalEvent.WaitOne();

    public virtual void wait(int millisecondsTimeout) => signalEvent.WaitOne(millisecondsTimeout);

    public virtual void notify() => signalEvent.Set();

    public TaskList getTaskList() => taskList;

    /// <summary>Runs first on the new thread; empty here.</summary>
    public virtual void run()
    {
    }

    private static void ThreadProc(object? state)
    {
        var self = (ProxyThread)state!;
        self.run();
        self.runAction?.Invoke();
        while (self.taskList.execute())
        {
        }
        self.stop();
    }
}
