using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Heavy main-thread work (template instantiation, unloading after a stage switch) run in the late
/// pass, most urgent first, within a share of a frame; a task whose owner is gone is dropped.
/// </summary>
public sealed class TaskQueue
{
    public const int PRIORITY_HIGHEST = 0;
    public const int PRIORITY_NORMAL = 100;
    public const int PRIORITY_LOW = 200;

    /// <summary>Sorted by descending priority number: the last entry runs next.</summary>
    private readonly List<Task> taskList = new();
    private float CurrUpdateTime;

    private readonly Func<double> _realtime;
    private readonly Func<int> _targetFrameRate;

    public TaskQueue()
        : this(() => Time.RealtimeSinceStartup, () => Time.TargetFrameRate)
    {
    }

    /// <summary>For tests: the real-time clock and the target frame rate the budget is read from.</summary>
    internal TaskQueue(Func<double> realtime, Func<int> targetFrameRate)
    {
        _realtime = realtime;
        _targetFrameRate = targetFrameRate;
    }

    /// <summary>One pending task; it runs only while <paramref name="tesselObj"/> is alive.</summary>
    public readonly record struct Task(EngineObject? tesselObj, Action action, string name, int priority);

    public int Count => taskList.Count;

    public void PostTask(EngineObject? lifeCircleTarget, string name, Action job, int priority) =>
        AddTaskToQueue(new Task(lifeCircleTarget, job, name, priority));

    /// <summary>
    /// An exception from a task propagates: that task is already removed and the rest wait for the
    /// next late pass.
    /// </summary>
    public void LateTick()
    {
        if (taskList.Count > 0)
            ExecuteTasks(_realtime() - CurrUpdateTime);
        CurrUpdateTime = (float)_realtime();
    }

    private void AddTaskToQueue(Task task)
    {
        // Before the first entry of a smaller or equal number: among equals the newer one stands
        // further from the end, so equal priorities run in posting order.
        for (var i = 0; i < taskList.Count; i++)
        {
            if (taskList[i].priority <= task.priority)
            {
                taskList.Insert(i, task);
                return;
            }
        }
        taskList.Add(task);
    }

    private void ExecuteTasks(double elapsed)
    {
        var rate = _targetFrameRate();
        if (rate < 1 || rate > 60)
            rate = 60;
        var budget = 0.8 / rate;
        var deadline = _realtime() - elapsed + budget;
        ExecuteOneTask();
        while (taskList.Count > 0 && _realtime() < deadline)
            ExecuteOneTask();
    }

    private void ExecuteOneTask()
    {
        var task = taskList[^1];
        taskList.RemoveAt(taskList.Count - 1);
        if (task.tesselObj.IsAlive())
            task.action();
    }
}
