using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.Storage;

namespace VxFrame;

/// <summary>
/// The framework's root component and process-wide singleton: starts the services in their fixed
/// order and enters the first stage, hands work from other threads to the main thread, drives the
/// expensive-task queue, and is the entry point of stage switches.
/// </summary>
public class SystemManager : VxBehaviour
{
    private static SystemManager? _Instance;
    private readonly TaskQueue _taskQueue;
    private int _idMainThread;
    private Action? _TaskInMainThread;
    public PopManager PopManager;
    private static readonly DateTime dateTime1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private double syncServerSeconds;
    private double syncClientSeconds;
    private int _raw_width;
    private int _raw_height;

    public SystemManager()
    {
        _taskQueue = new TaskQueue();
        PopManager = new PopManager();
        syncServerSeconds = -1;
        _Instance = this;
    }

    /// <summary>Work handed to the main thread and not yet run, in the order it was added.</summary>
    public event Action? TaskInMainThread
    {
        add => AddTaskInMainThread(value);
        remove => RemoveTaskInMainThread(value);
    }

    public static SystemManager? getInstance() => _Instance;

    /// <summary>The managed id of the thread that created the manager; 0 before.</summary>
    public int ID_MainThread => _idMainThread;

    /// <summary>Any thread may ask.</summary>
    public static bool IsInMainThead => _Instance is { } manager
        && Environment.CurrentManagedThreadId == manager._idMainThread;

    internal TaskQueue TaskQueue => _taskQueue;

    /// <summary>The device's local date and time; tests set their own.</summary>
    internal Func<DateTime> LocalClock { get; set; } = () => DateTime.Now;

    protected override void OnCreate() => _idMainThread = Environment.CurrentManagedThreadId;

    protected override void OnFirstFrame() => TesselCoroutine.StartCoroutine(this, StartGame());

    protected override void Tick()
    {
        // The list is replaced, never changed in place, so the read without the lock is a snapshot.
        var batch = Volatile.Read(ref _TaskInMainThread);
        if (batch is null)
            return;
        foreach (var action in batch.GetInvocationList())
        {
            try
            {
                ((Action)action)();
            }
            catch (Exception e)
            {
                // Each action has its own guard: a failure is logged and loses only that action.
                EngineLog.Error(e);
            }
        }
        lock (this)
        {
            _TaskInMainThread -= batch;
        }
    }

    protected override void LateTick() => _taskQueue.LateTick();

    /// <summary>Any thread: the action runs on the main thread in the manager's next frame.</summary>
    public void AddTaskInMainThread(Action? task)
    {
        lock (this)
        {
            _TaskInMainThread += task;
        }
    }

    public void RemoveTaskInMainThread(Action? task)
    {
        lock (this)
        {
            _TaskInMainThread -= task;
        }
    }

    /// <summary>Main thread only; any other thread gets an exception and nothing is queued.</summary>
    public void PostExpensiveTask(EngineObject? lifecircleObj, string taskName, Action taskAction, int priority)
    {
        if (!IsInMainThead)
            throw new Exception("PostExpensiveTask只能由主线程调用");
        _taskQueue.PostTask(lifecircleObj, taskName, taskAction, priority);
    }

    public static void showStage<T>(string sceneName, bool needLoadScene, Action<IStage>? addStageCallBack) where T : IStage =>
        showStage(typeof(T), sceneName, needLoadScene, addStageCallBack);

    public static void showStage(Type stageType, string sceneName, bool needLoadScene, Action<IStage>? addStageCallBack)
    {
        Services.GetService<IStageRunner>()!.ShowStage(stageType, sceneName, needLoadScene, addStageCallBack);
        _Instance?.StageShownNotify(stageType);
    }

    public IStage? GetStage() => Services.GetService<IStageRunner>()?.CurrentStage;

    /// <summary>Shows a pop-up of panel type <typeparamref name="T"/>, made in code, in the system pop-up manager.</summary>
    public PopLayout ShowDialog<T>(bool mode) where T : UIPanel
    {
        var layout = new PopLayout(mode, false);
        layout.setContent<T>(null, PopManager);
        layout.show(PopManager);
        return layout;
    }

    public void SyncServerTime(double serverSeconds)
    {
        syncServerSeconds = serverSeconds;
        syncClientSeconds = GetCurrentClientTime();
    }

    /// <summary>
    /// Seconds from 1970 to the local wall-clock reading counted as if it were UTC, so the local
    /// offset is included; server time is built from differences of it.
    /// </summary>
    public double GetCurrentClientTime() => (DateTime.SpecifyKind(LocalClock(), DateTimeKind.Utc) - dateTime1970).TotalSeconds;

    public double CurrentTimeMillis() => (DateTime.SpecifyKind(LocalClock(), DateTimeKind.Utc) - dateTime1970).TotalMilliseconds;

    public double GetCurrentServerTime() =>
        syncServerSeconds < 0 ? 0 : syncServerSeconds + (GetCurrentClientTime() - syncClientSeconds);

    public void InitRawResolution() => InitRawResolution(Screen.Width, Screen.Height);

    public void SetResolution(int width)
    {
        if (width != Screen.Width)
            StartRoutine(DoSetResolution(width));
    }

    public void SetRawResolution() => SetResolution(_raw_width);

    public virtual IEnumerator StartGame()
    {
        if (!IsBundleCacheReady())
            yield break;
        yield return Initialize();
        yield return EnterFirstStage();
    }

    public virtual IEnumerator Initialize()
    {
        SceneObject.AddComponent<VxAction.VxActionBehaviour>();
        yield return AddService<AssetService>();
        yield return AddService<SceneLoader>();
        yield return AddService<EventManager>();
        if (EnableShaderManager())
            yield return AddService<ShaderManager>();
        yield return AddService<VxCameraManager>();
        yield return AddService<CustomTimeManager>();
        InitRawResolution();
        yield return AddService<StageRunner>();
    }

    /// <summary>The base waits one frame; the game's override shows its first stage.</summary>
    public virtual IEnumerator EnterFirstStage()
    {
        yield return null;
    }

    public virtual bool EnableShaderManager() => true;

    /// <summary>Called at the end of every stage request, after the switch's first stretch.</summary>
    public virtual void StageShownNotify(Type stageType)
    {
    }

    public virtual IEnumerator UnloadUnusedAsset(bool ccache)
    {
        var assets = Services.GetService<IAssetService>()!;
        assets.UnloadUnusedLoadedAsset();
        if (ccache)
            assets.ClearCacheAssets();
        yield return null;
        GC.Collect();
        yield return null;
        assets.RequestUnloadTesselUnusedAsset();
        while (assets.AssetUnloading)
            yield return null;
    }

    /// <summary>The first resolution seen, longer side first; later calls change nothing.</summary>
    internal void InitRawResolution(int width, int height)
    {
        if (_raw_width != 0)
            return;
        if (width < height)
            (width, height) = (height, width);
        _raw_width = width;
        _raw_height = height;
    }

    internal (int Width, int Height) RawResolution => (_raw_width, _raw_height);

    /// <summary>A width well below the raw one keeps the raw aspect; otherwise the raw size.</summary>
    internal static (int Width, int Height) ResolutionFor(int width, int rawWidth, int rawHeight)
    {
        if (width + 100 < rawWidth)
            return (width, (int)((float)rawHeight / rawWidth * width));
        return (rawWidth, rawHeight);
    }

    /// <summary>Forgets the singleton, so that each test starts from an empty process.</summary>
    internal static void Reset() => _Instance = null;

    private IEnumerator AddService<T>() where T : ServiceBehaviour, new()
    {
        var service = SceneObject.AddComponent<T>();
        yield return service.Initialize();
    }

    private IEnumerator DoSetResolution(int width)
    {
        InitRawResolution();
        if (_raw_width * _raw_height == 0)
            yield break;
        var (w, h) = ResolutionFor(width, _raw_width, _raw_height);
        yield return new WaitForEndOfFrame();
        // No camera draws while the resolution changes under it.
        var cameras = Camera.AllCameras;
        foreach (var camera in cameras)
            camera.Enabled = false;
        Screen.SetResolution(w, h, true);
        yield return new WaitForEndOfFrame();
        foreach (var camera in cameras)
        {
            if (camera.IsAlive())
                camera.Enabled = true;
        }
    }

    /// <summary>
    /// Bundles are cached in the engine's cache folder: a missing one is made. When it cannot be made the
    /// start-up stops with an error naming it, instead of waiting for a folder that will never come.
    /// </summary>
    private static bool IsBundleCacheReady()
    {
        var cache = AppPaths.TemporaryCache;
        try
        {
            Directory.CreateDirectory(cache);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"The bundle cache folder {cache} is missing and could not be made ({e.Message}); start-up stops.");
            return false;
        }
    }
}
