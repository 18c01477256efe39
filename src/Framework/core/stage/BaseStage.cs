/*
 * Loading starts in OnLoadRes, which runs the panel's own loading and then LoadStage: roots and
 * managers first, then the camera hook, the world, a wait for the end of the frame, and the UI.
 * Subclasses fill in the build, enter and leave hooks. Panels go through PanelMgr and dialogs
 * through a PopLayout shown on PopMgr, which can hide and show the stage behind them through two
 * delegates set at the end of loading. Release empties the stage's services and asset list, while
 * destruction of the component closes the dialogs.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxPlugins;

namespace VxFrame;

/// <summary>
/// A stage: one screen-sized phase of the game on its own object, with a panel canvas
/// ("UIList"), a pop-up canvas ("PopList") and a world root ("StageScene"), their managers, a
/// stage-scoped service registry, loading hooks for its world and its panels, and input that it
/// switches on and off as a whole.
/// </summary>
public class BaseStage : UIPanel, IStage
{
    private readonly Dictionary<Type, IService> _Services;
    private Transform? _stageScene;
    private Transform? _uiList;
    private Transform? _popList;
    public PanelManager PanelMgr;
    /// <summary>
    /// Null once the stage is destroyed, so code that may run later has to check it.
    /// </summary>
    public PopManager? PopMgr;
    private bool _stageLoaded;
    /// <summary>
    /// Milliseconds taken by the latest completed LoadStage; static, so stages share it and each
    /// load overwrites it.
    /// </summary>
    public static int Time_LoadStage;
    private PopLayoutStackMgr? popStackMgr;

    /// <summary>
    /// The managers exist from construction but get their roots only in Initialize.
    /// </summary>
    public BaseStage()
    {
        _Services = new Dictionary<Type, IService>();
        PanelMgr = new PanelManager();
        PopMgr = new PopManager();
    }

    public Transform? StageScene
    {
        get => _stageScene;
        set => _stageScene = value;
    }

    public Transform? UIList
    {
        get => _uiList;
        set => _uiList = value;
    }

    public Transform? PopList
    {
        get => _popList;
        set => _popList = value;
    }

    public bool Stage_Loaded => _stageLoaded;

    public PopLayoutStackMgr? PopStackMgr => popStackMgr;

    public virtual float UnloadDelay => 2f;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (PopMgr is not null)
        {
            PopMgr.RemoveAllDialog();
            PopMgr = null;
        }
    }

    /// <summary>Finds the three roots; any missing one is taken from a fresh instance of the stage template.</summary>
    public virtual void Initialize()
    {
        _uiList = Transform.Find("UIList");
        _popList = Transform.Find("PopList");
        _stageScene = Transform.Find("StageScene");
        if (_uiList is null || _popList is null || _stageScene is null)
        {
            // Without a StageRunner registered there is no template, so missing roots stay null
            // and the managers are initialized with null.
            var fresh = (Services.GetService<IStageRunner>() as StageRunner)?.CreateStageObject();
            if (fresh is not null)
            {
                _uiList ??= TakeUIRoot(fresh, "UIList");
                _popList ??= TakeUIRoot(fresh, "PopList");
                _stageScene ??= TakeWorldRoot(fresh);
                // Comes after the needed roots have been moved under this stage; destroying the
                // instance earlier would take them with it. Roots the stage already had are left
                // in the instance and go here.
                EngineObject.DestroyImmediate(fresh);
            }
        }
        PanelMgr.Initialize(_uiList);
        PopMgr?.Initialize(_popList);
        popStackMgr = SceneObject.AddComponent<PopLayoutStackMgr>();
    }

    /// <summary>
    /// The camera service gives canvases their rendering camera once it has controllers; until
    /// then the canvases keep the camera they have.
    /// </summary>
    public virtual void InitCameraCanvas()
    {
    }

    public virtual IEnumerator LoadStage()
    {
        var start = Time.RealtimeSinceStartup;
        var assets = Services.GetService<IAssetService>();
        if (assets is not null)
            assets.LoadConcurrency = true;
        Initialize();
        InitCameraCanvas();
        yield return buildWorld();
        // Separates the two builds, so the UI build starts only after the frame that finished the
        // world.
        yield return new WaitForEndOfFrame();
        yield return buildUI();
        _stageLoaded = true;
        // Set only after both builds. The check covers a stage destroyed while it was loading,
        // whose PopMgr is already null.
        if (PopMgr is not null)
        {
            PopMgr.HideCurStageDelegate = HideStageUIListAndScene;
            PopMgr.ShowCurStageDelegate = ShowStageUIListAndScene;
        }
        // The waits between steps count too; the cast cuts fractions, so 1.2345 s gives 1234.
        Time_LoadStage = (int)((Time.RealtimeSinceStartup - start) * 1000.0);
    }

    public virtual IEnumerator buildWorld()
    {
        yield break;
    }

    public virtual IEnumerator buildUI()
    {
        yield break;
    }

    public virtual void Enter()
    {
    }

    public virtual void Leave()
    {
    }

    public virtual void BindLuaType(string luaType)
    {
    }

    /// <summary>Switches the graphic raycasters of every canvas under the stage, inactive ones included.</summary>
    public virtual void setEventEnable(bool enable)
    {
        // Inactive canvases are included so that a panel shown later already has the right input
        // state. Canvases added after this call are not affected.
        foreach (var canvas in SceneObject.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            var raycaster = canvas.GetComponent<VxGraphicRaycaster>();
            if (raycaster is not null)
                raycaster.Enabled = enable;
        }
    }

    public virtual void Release()
    {
        popStackMgr?.Clear();
        popStackMgr = null;
        _Services.Clear();
        // Handles are released before the unload below, so that assets held only by this stage can
        // count as unused by then.
        this.DisposeReleaseList();
        Services.GetService<IAssetService>()?.UnloadUnusedLoadedAsset();
    }

    public override IEnumerator OnLoadRes()
    {
        yield return base.OnLoadRes();
        yield return LoadStage();
    }

    public override void Hide() => base.Hide();

    public override void Show() => base.Show();

    /// <summary>
    /// Throws for a type already registered and keeps the first entry.
    /// </summary>
    public void AddService(Type type, IService service) => _Services.Add(type, service);

    public void AddService<T>(IService service) => AddService(typeof(T), service);

    /// <summary>
    /// Looks only in this stage's registry and gives null for an unknown type; it does not fall
    /// back to the global Services.
    /// </summary>
    public IService? GetService(Type type) => _Services.GetValueOrDefault(type);

    public T? GetService<T>() where T : class => GetService(typeof(T)) as T;

    public T? AddPanel<T>(PanelDescriptor? panelDesc) where T : UIPanel => PanelMgr.AddPanel<T>(panelDesc, null);

    public PopLayout ShowDialog<T>(PanelDescriptor? panelDesc, bool mode, bool isNeedBlur, bool isNeedAlpha, bool hideWhenNewDialog)
        where T : UIPanel
    {
        var layout = new PopLayout(mode, false);
        var panel = layout.setContent<T>(panelDesc, PopMgr);
        // Ties the panel's disposal to its layout. With no panel the layout is still shown and
        // returned.
        if (panel is not null)
            panel.DisposeNotify = layout.dispose;
        // The options are set before show, so they are in place when the layout appears.
        layout.isBlurBackGround = isNeedBlur;
        layout.isAlphaMask = isNeedAlpha;
        layout.HideWhenNewDialog = hideWhenNewDialog;
        layout.show(PopMgr);
        return layout;
    }

    /// <summary><paramref name="isCacheAsset"/> has no effect.</summary>
    public LoadedAsset? LoadAssetToStage<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb, bool isCacheAsset) where T : class
    {
        _ = isCacheAsset;
        return ResourceUtil.LoadAssetToReleaseList(bundlePath, assetName, cb, this);
    }

    public void releaseAssetFromStage(LoadedAsset? loadAsset)
    {
        if (loadAsset is null)
            return;
        // Taken off the list first, so that disposing the list later does not release the same
        // handle again.
        this.removeFromReleaseList(loadAsset);
        loadAsset.Release();
    }

    public void ReleaseBundleFromStage(string bundlePath) => Services.GetService<IAssetService>()?.UnloadAssetBundle(bundlePath);

    public static void HideByCanvasGroup(SceneObject? go)
    {
        if (!go.IsAlive())
            return;
        // Reuses an existing group, so repeated hides add no second one. The object stays active
        // and its components keep running; only its alpha drops to 0.
        var group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
    }

    public static void ShowByCanvasGroup(SceneObject? go)
    {
        if (!go.IsAlive())
            return;
        var group = go.GetComponent<CanvasGroup>();
        // Showing removes the group instead of restoring its alpha, including one the object had
        // before hiding. Immediate removal means a hide later in the same frame adds a new group.
        if (group is not null)
            EngineObject.DestroyImmediate(group);
    }

    /// <summary>
    /// Leaves the pop-up root alone, so dialogs stay visible while the stage behind them is hidden.
    /// </summary>
    public void HideStageUIListAndScene()
    {
        if (PanelMgr is null)
            return;
        if (PanelMgr.UIRoot is not null)
            HideByCanvasGroup(PanelMgr.UIRoot.SceneObject);
        if (_stageScene is not null)
            HideByCanvasGroup(_stageScene.SceneObject);
    }

    public void ShowStageUIListAndScene()
    {
        if (PanelMgr is null)
            return;
        if (PanelMgr.UIRoot is not null)
            ShowByCanvasGroup(PanelMgr.UIRoot.SceneObject);
        if (_stageScene is not null)
            ShowByCanvasGroup(_stageScene.SceneObject);
    }

    private Transform? TakeUIRoot(SceneObject fresh, string name)
    {
        var root = fresh.Transform.Find(name);
        if (root is null)
            return null;
        root.SetParent(Transform, worldPositionStays: false);
        if (root is RectTransform rect)
            rect.AnchorToCorners();
        return root;
    }

    private Transform? TakeWorldRoot(SceneObject fresh)
    {
        var root = fresh.Transform.Find("StageScene");
        if (root is null)
            return null;
        root.SetParent(Transform, worldPositionStays: false);
        // Resets the local placement, so the world root sits exactly on the stage's origin
        // whatever the template held.
        root.LocalPosition = Vector3.Zero;
        root.LocalRotation = Quaternion.Identity;
        root.LocalScale = Vector3.One;
        return root;
    }
}
