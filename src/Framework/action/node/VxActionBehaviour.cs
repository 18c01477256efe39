namespace VxAction;

/// <summary>The action driver: steps the shared action manager and scheduler every frame, then runs the calls queued for the next frame and the late pass.</summary>
public sealed class VxActionBehaviour
{
    private static CCActionManager? s_actionManager;
    private static CCScheduler? s_scheduler;

    public static CCActionManager GetActionManagerInstance() => s_actionManager ??= new CCActionManager();

    public static CCScheduler GetSchedulerInstance() => s_scheduler ??= new CCScheduler();
}
