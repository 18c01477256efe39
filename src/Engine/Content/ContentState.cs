using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Content;

/// <summary>
/// The content state of one running host: loaded bundles, queued loads, downloads in flight, the packaged
/// resources and the scene manager's bookkeeping. Every new host starts from an empty one.
/// </summary>
internal sealed class ContentState
{
    private readonly List<ContentOperation> _queued = new();
    private readonly List<ContentOperation> _running = new();

    public static ContentState Current { get; private set; } = new();

    public Dictionary<string, AssetBundle> Bundles { get; } = new(StringComparer.Ordinal);

    public List<Download> Downloads { get; } = new();

    public ResourceStore Resources { get; } = new();

    public SceneState Scenes { get; } = new();

    public bool CacheReady { get; set; }

    public T Queue<T>(T operation) where T : ContentOperation
    {
        _queued.Add(operation);
        return operation;
    }

    /// <summary>Start of a step: loads asked for in the previous step finish, then downloads report.</summary>
    public void StepStart()
    {
        CacheReady = true;
        _running.AddRange(_queued);
        _queued.Clear();
        foreach (var op in _running)
        {
            try
            {
                op.Run();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                op.Complete();
            }
        }

        _running.Clear();
        foreach (var d in Downloads.ToArray())
        {
            d.Poll();
        }
    }

    /// <summary>Gives a new host an empty content state and the content systems of its step.</summary>
    internal static void Attach(EngineHost host)
    {
        Current = new ContentState();
        host.World.AddSystem(new ContentSystem(StepPhase.Input));
        host.World.AddSystem(new ContentSystem(StepPhase.EndOfStep));
    }

    /// <summary>Runs the content work of a step phase: finished loads and downloads first, scene loads last.</summary>
    private sealed class ContentSystem : IEngineSystem
    {
        public ContentSystem(StepPhase phase) => Phase = phase;

        public StepPhase Phase { get; }

        public int Order => -100;

        public void Step()
        {
            if (Phase == StepPhase.Input)
            {
                Current.StepStart();
            }
            else
            {
                SceneManager.RunPendingLoad();
            }
        }
    }
}
