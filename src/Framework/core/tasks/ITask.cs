namespace VxFrame;

/// <summary>One job for a worker thread's task list.</summary>
public interface ITask
{
    void run();
}
