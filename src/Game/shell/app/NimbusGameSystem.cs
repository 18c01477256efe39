using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.UI;
using Skyvane.Env;
using Skyvane.ResConfig;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.GameSystem;

/// <summary>
/// The game's system manager: after the framework's services it sets the frame rate, reads the version file,
/// installs the sound manager and its plug-in hooks, the overlay and the global pop-up list, the game's stage
/// transition and stage state machine, the advert managers, the remote configuration fetch and the leaderboard
/// sign-in; then it shows the logo stage.
/// </summary>
public sealed class NimbusGameSystem : SystemManager
{
    public int _ScreenHeightMax;
    public EventSystem? _evtSystem;
    public VisualFSM? stageFSM;
    private GameContext? _gameContext;
    public float _VxTimeScale;
    public int _curMaxFPS;
    public float _highFpsTime;
    public float _keepHighFpsTimeLen;

    public NimbusGameSystem()
    {
        _VxTimeScale = 1f;
    }

    /// <summary>The stage machine's states, one per stage class.</summary>
    public enum StageState
    {
        LogoStage,
        MainStage,
        GameStage,
        BalanceStage,
    }

    public static NimbusGameSystem? Instance => getInstance() as NimbusGameSystem;

    public float VxTimeScale
    {
        get => _VxTimeScale;
        set
        {
            _VxTimeScale = value;
            Time.TimeScale = value;
        }
    }

    public int CurMaxFPS => _curMaxFPS;

    public GameContext? gameContext
    {
        get => _gameContext;
        set => _gameContext = value;
    }

    /// <summary>Where the remote configuration comes from; tests put their own source here before start-up.</summary>
    public static IRemoteConfigSource RemoteConfigSource { get; set; } = new RemoteConfigFetcher();

    public override IEnumerator Initialize()
    {
        yield return base.Initialize();
        GameUtil.SetNormalFPS();
        yield return VersionInfo.Initialize();

        // The desktop is not a mobile platform: the engine log is simply on.
        EngineLog.Enabled = true;
        PlatformServices.Current.Application.SleepTimeout = SleepTimeouts.NeverSleep;

        var audio = SceneObject.AddComponent<VxAudioPlayManager>();
        audio.canPlayBackMusic = Setting.Music;
        audio.canPlayEffectMusic = Setting.Sound;
        VxPluginAudioPlayDelegate.PreLoadAudioClipFunc = audio.PreLoadAudioClip;
        VxPluginAudioPlayDelegate.StopAudioFuncByClip = audio.Stop;
        VxPluginAudioPlayDelegate.StopAudioFuncByName = audio.Stop;
        VxPluginAudioPlayDelegate.PlayAudioClipBackMusicFunc = audio.PlayBackMusic;
        VxPluginAudioPlayDelegate.PlayAssetBackMusicFunc = audio.PlayBackMusic;
        VxPluginAudioPlayDelegate.PlayAudioClipFunc = audio.Play;
        VxPluginAudioPlayDelegate.PlayAssetAudioFunc = audio.Play;

        EngineLog.LogMessageReceived += HandleLog;

        _evtSystem = EventSystem.Current;
        gameContext = SceneObject.GetComponent<GameContext>();
        var popList = gameContext?.PopList;
        UIOverlay.Instance.TopCanvas = popList?.SceneObject.GetComponent<Canvas>();
        PopManager.Initialize(popList);

        if (UIOverlay.Instance.Tips is null)
        {
            yield return null;
        }

        if (UIOverlay.Instance.SimpleTips is null)
        {
            yield return null;
        }

        if (Services.GetService<IStageRunner>() is StageRunner runner)
        {
            runner.Transition = new Skyvane.Stage.Transition();
        }

        stageFSM = VisualFSM.StartFSM<StageState>("prefab/statemachine/stage_state_machine", "stage_state_machine");
        EngineObject.KeepAcrossLoads(stageFSM.SceneObject);

        var holder = new SceneObject("Skyvane");
        holder.Transform.SetParent(Transform, false);
        var adMgr = new SceneObject("AdMgr");
        adMgr.Transform.SetParent(holder.Transform, false);
        adMgr.AddComponent<AdMgr>();
        var adMobMgr = new SceneObject("AdMobMgr");
        adMobMgr.Transform.SetParent(adMgr.Transform, false);
        adMobMgr.AddComponent<AdMobMgr>();

        StartRoutine(GetServerConfigProcess());
        GameCenterManager.GetInstance().Init();
    }

    public override IEnumerator EnterFirstStage()
    {
        showStage<LogoStage>(StageRepository.LogoStage.SceneName, true, null);
        yield return null;
    }

    public override void StageShownNotify(Type stageType)
    {
        if (stageFSM.IsAlive())
        {
            stageFSM!.CrossFade(stageType.Name);
        }
    }

    protected override void OnAppFocus(bool hasFocus)
    {
        var current = EventSystem.Current;
        if (_evtSystem is null && current is not null)
        {
            _evtSystem = current;
        }

        if (!_evtSystem.IsAlive())
        {
            return;
        }

        // Focus changes caused by an on-screen keyboard leave input alone.
        var selected = current?.SelectedObject;
        if (selected.IsAlive() && selected!.GetComponentInParent<InputField>() is not null)
        {
            return;
        }

        _evtSystem!.Enabled = hasFocus;
        EventSystem.Current = _evtSystem;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EngineLog.LogMessageReceived -= HandleLog;
    }

    /// <summary>Starts the remote configuration fetch on this component.</summary>
    public void GetServerConfig() => StartRoutine(GetServerConfigProcess());

    /// <summary>Fetches the remote configuration once and parses it over the defaults.</summary>
    public IEnumerator GetServerConfigProcess() =>
        ServerConfigLoader.GetServerConfigProcess(RemoteConfigSource, ProductSettings.RemoteConfigAddress);

    public void SetMaxFPS(int fps, float keepTime)
    {
        _curMaxFPS = fps;
        if (fps > 30)
        {
            _keepHighFpsTimeLen = keepTime;
            _highFpsTime = (float)Time.Elapsed;
        }

        if (fps != PlatformServices.Current.Application.TargetFrameRate)
        {
            PlatformServices.Current.Application.TargetFrameRate = fps;
        }
    }

    /// <summary>Tells the player that resources were updated and quits on confirmation; any thread may call it.</summary>
    public void Restart() =>
        AddTaskInMainThread(() => Skyvane.PopPanel.DialogUtils.ShowConfirmDialog("资源更新成功，请重启游戏", true, () => VxApplication.Quit(0), true, false));

    /// <summary>Engine log listener; it does nothing, so it is safe on any thread.</summary>
    public void HandleLog(string condition, string stackTrace, LogLevel type)
    {
    }

    public void setDesignContentScale()
    {
    }
}
