using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Switches from the current stage to a new one: tells the game's transition each step, replaces
/// the scene when asked, creates the new stage from the stage template, lets it load hidden,
/// drops the old stage and enters the new one; a few seconds later it queues a clean-up of assets
/// no longer used. Saved requests can be stacked and shown again.
/// </summary>
public sealed class StageRunner : ServiceBehaviour, IStageRunner
{
    private readonly Stack<StageLoadParams> _stageStack;
    private StageLoadParams? _currentStageParams;
    private IStage? _lastStage;
    private EngineObject? _stageTemplate;
    private ITransition? _transition;
    private bool _isLoading;
    private EventHandler<CreateStageProgressChangeEventArgs>? _StageChangeProgressHandler;
    private EventHandler<StageChangeEventArgs>? _StageChangeHandler;

    public StageRunner()
    {
        _stageStack = new Stack<StageLoadParams>();
    }

    /// <summary>Subscribers are kept; the runner itself never raises this event.</summary>
    public event EventHandler<CreateStageProgressChangeEventArgs>? CreateStageProgressChange
    {
        add => _StageChangeProgressHandler += value;
        remove => _StageChangeProgressHandler -= value;
    }

    /// <summary>Subscribers are kept; the runner itself never raises this event.</summary>
    public event EventHandler<StageChangeEventArgs>? StageChange
    {
        add => _StageChangeHandler += value;
        remove => _StageChangeHandler -= value;
    }

    public IStage? CurrentStage { get; private set; }

    public Action<Type, string>? StageBegunLoadCallback { get; set; }

    public Action<IStage>? StageEnterCallBack { get; set; }

    public Action<IStage>? StageLeaveCallBack { get; set; }

    public ITransition? Transition
    {
        get => _transition;
        set => _transition = value;
    }

    /// <summary>True while a switch routine runs.</summary>
    public bool IsLoading => _isLoading;


    public void ShowStage(Type stageType, string sceneName, bool needloadScene, Action<IStage>? addStageCallBack)
    {
        // A stage saved before a scene change must reload its scene when shown again.
        if (_stageStack.Count > 0 && needloadScene)
            _stageStack.Peek().BNeedSceneLoad = true;
        _currentStageParams = new StageLoadParams(stageType, false, sceneName);
        TesselCoroutine.StartCoroutine(this, LoadStage(stageType, sceneName, needloadScene, addStageCallBack));
    }

    public void ReleaseGameStage() => CurrentStage!.Release();

    /// <summary>A new instance of the stage template, active, at the root of the scene.</summary>
    public SceneObject CreateStageObject()
    {
        var instance = UIPanel.InstantiateTemplate(_stageTemplate) ?? new SceneObject("StageObject");
        instance.SetActive(true);
        return instance;
    }

    public void PushStage()
    {
        if (_currentStageParams is not null)
            _stageStack.Push(_currentStageParams);
    }

    public void PopStage()
    {
        if (_stageStack.Count == 0)
            return;
        var saved = _stageStack.Pop();
        ShowStage(saved.StageType, saved.SceneName, saved.BNeedSceneLoad, null);
    }

    public void ClearSavedStage() => _stageStack.Clear();

    public void NotifyStageStep(STAGE_STEP step)
    {
        if (_transition is not null && _transition.Enable)
            Guard(() => _transition.NotifyStageStep(step));
    }

    protected override IEnumerator BindService()
    {
        Services.AddService<IStageRunner>(this);
        var load = Resources.LoadAsync<ObjectTemplate>(StageObjectTemplate.ResourcePath);
        while (!load.IsDone)
            yield return null;
        // Without the packaged template the same three roots are built in code.
        _stageTemplate = load.Asset as ObjectTemplate ?? (EngineObject)StageObjectTemplate.Build();
    }

    /// <summary>
    /// The switch. A request made while another switch runs waits for it in request order and only then
    /// tells the transition its first step, so the transition never hears a new switch begin in the
    /// middle of one. A step that throws is logged and the switch goes on with its next step, so a
    /// failed switch still ends, enters what it has and lets the next switch run. Its waits count real
    /// time: a switch asked for while the game is paused (time scale 0) still ends.
    /// </summary>
    private IEnumerator LoadStage(Type stageType, string sceneName, bool needloadScene, Action<IStage>? addStageCallBack)
    {
        while (_isLoading)
            yield return null;
        _isLoading = true;
        NotifyStageStep(STAGE_STEP.STAGE_STEP_INIT);
        while (_transition is not null && _transition.Enable && !_transition.IsPrepared)
            yield return null;

        var leaving = CurrentStage;
        if (leaving is not null)
        {
            Guard(() => StageLeaveCallBack?.Invoke(leaving));
            Guard(leaving.Leave);
            if (leaving is BaseStage leavingBase && leavingBase.IsAlive())
            {
                Guard(() => leavingBase.setEventEnable(false));
                Guard(leavingBase.UnRegisterFromObjectRegistor);
            }
        }
        _lastStage = CurrentStage;
        Guard(() => StageBegunLoadCallback?.Invoke(stageType, sceneName));

        if (needloadScene)
        {
            NotifyStageStep(STAGE_STEP.STAGE_STEP_START);
            if (_transition is not null && _transition.ShowAnimTime > 0)
                yield return new WaitForSecondsRealtime(_transition.ShowAnimTime);
            var old = CurrentStage;
            if (old is not null)
            {
                Guard(old.Release);
                CurrentStage = null;
                // Its object belongs to the old scene and goes with it in the scene load.
                EngineObject.DestroyImmediate(old as Component);
            }
            yield return null;
            EngineLog.Warning("load Stage begun load unit scene...");
            NotifyStageStep(STAGE_STEP.STAGE_STEP_LOAD_SCENE);
            var loader = Services.GetService<ISceneLoad>();
            if (loader is not null)
            {
                Guard(() => loader.LoadScene(sceneName));
                while (loader.Loading)
                    yield return null;
            }
        }

        Guard(() => CreateStage(stageType, sceneName));
        var stage = CurrentStage;
        if (stage is not null)
        {
            Guard(() => addStageCallBack?.Invoke(stage));
            Guard(() => stage.BindLuaType(sceneName));
            if (stage is BaseStage hidden)
                Guard(() => BaseStage.HideByCanvasGroup(hidden.SceneObject));
            Guard(() => stage.setEventEnable(false));
        }
        NotifyStageStep(STAGE_STEP.STAGE_STEP_LOAD_CONTENT);
        if (stage is not null)
            yield return Guarded(stage.LoadStage);
        if (stage is BaseStage shown && shown.IsAlive())
            Guard(() => BaseStage.ShowByCanvasGroup(shown.SceneObject));
        DestroyLastStage();

        if (CurrentStage is { } entered)
        {
            var delay = 0f;
            Guard(() => delay = entered.UnloadDelay);
            if (delay >= 0)
                StartRoutine(DelayRequestUnload(delay));
            Guard(() => entered.setEventEnable(true));
        }
        NotifyStageStep(STAGE_STEP.STAGE_STEP_END);
        if (CurrentStage is { } current)
        {
            Guard(current.Enter);
            Guard(() => StageEnterCallBack?.Invoke(current));
        }
        _isLoading = false;
    }

    private void CreateStage(Type stageType, string sceneName)
    {
        var go = CreateStageObject();
        go.Name = "[Stage] " + sceneName;
        CurrentStage = (IStage)go.AddComponent(stageType);
    }

    /// <summary>Only a stage of a switch without a scene load is still there to destroy.</summary>
    private void DestroyLastStage()
    {
        if (_lastStage is BaseStage last && last.IsAlive())
        {
            Guard(last.Release);
            EngineObject.DestroyImmediate(last.SceneObject);
        }
        _lastStage = null;
    }

    private IEnumerator DelayRequestUnload(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        SystemManager.getInstance()?.PostExpensiveTask(this, "StageRunner.DelayRequestUnload", () =>
        {
            GC.Collect();
            Services.GetService<IAssetService>()?.RequestUnloadTesselUnusedAsset();
        }, TaskQueue.PRIORITY_NORMAL);
    }

    private static void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    /// <summary>Runs a routine with its nested routines; an exception in any of them is logged and ends it.</summary>
    private static IEnumerator Guarded(Func<IEnumerator> start)
    {
        var stack = new Stack<IEnumerator>();
        try
        {
            stack.Push(start());
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            yield break;
        }
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            var failed = false;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                moved = false;
                failed = true;
            }
            if (failed)
                yield break;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    break;
                case Coroutine routine:
                    stack.Push(routine.EnumerableRun());
                    break;
                default:
                    yield return top.Current;
                    break;
            }
        }
    }
}
