/*
 * Drives one pop-up from creation to disposal. setContent makes a hidden root and asks
 * PanelManager for the panel, show hands the root to a PopManager, and OnPanelLoaded binds the
 * panel, runs the callbacks and reveals the root. The load may finish inside setContent or after
 * show, so both show and OnPanelLoaded ask the manager to hide covered pop-ups, and the one that
 * runs second does the work. dispose leaves the manager's list and drops the callbacks, and
 * IsDisposed then stops a later show or a late load.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxPlugins;

namespace VxFrame;

/// <summary>
/// A pop-up: a root object under its manager's pop root, the panel loaded into it, and the settings
/// its manager reads (priority, modality, backdrop, hiding while covered). Its buttons run its
/// command methods.
/// </summary>
public class PopLayout : VxObject, IReleaseList, ICammandProvider
{
    /// <summary>
    /// Set it before show: the manager reads it to choose the list position when the pop-up is
    /// added, and a later change does not move the pop-up.
    /// </summary>
    public int priority;
    /// <summary>
    /// True makes the pop-up modal: PopManager.TouchOutOfBounds then ignores touches outside the
    /// panel.
    /// </summary>
    public bool mode;
    public SceneObject? layout_Object;
    /// <summary>
    /// Null until the load succeeds, while layout_Object exists from setContent on.
    /// </summary>
    public SceneObject? panel_Object;
    public PopManager? motherContainer;
    private Action? _loadedCallback;
    public string? assetBundle;
    public string? resName;
    public UIPanel? uiPanel;
    private bool is_fake_hide;
    private string? _contentPath;

    /// <summary>
    /// Leaves bundle and resource name null, so show lists nothing unless setContent has run first.
    /// </summary>
    public PopLayout(bool mode, bool isSystemDialog)
    {
        init(mode, isSystemDialog);
    }

    public PopLayout(string? assetBundle, string? resName, string? id, bool mode, bool isSystemDialog)
    {
        init(mode, isSystemDialog);
        this.assetBundle = assetBundle;
        this.resName = resName;
        this.id = id;
    }

    public List<IRefCounter>? AutoReleaseList { get; set; }

    public bool IsDisposed { get; set; }

    public bool IsInited { get; set; }

    /// <summary>
    /// Pushes back the pop-ups above this one, not this one itself. With depths 10 and 5 below it,
    /// a third root is moved 15 against its forward axis.
    /// </summary>
    public float Depth { get; set; }

    public bool HideWhenNewDialog { get; set; }

    public bool IsSystemDialog { get; set; }

    public Action? DisposeCallback { get; set; }

    /// <summary>
    /// Wins over isAlphaMask while the manager's blur is open; the dim mask is considered only when
    /// this or the manager's blur is off.
    /// </summary>
    public bool isBlurBackGround { get; set; }

    public bool isAlphaMask { get; set; }

    public float AlphaMask { get; set; }

    /// <summary>
    /// Runs when a newer pop-up covers this one and again when it is removed from its manager.
    /// </summary>
    public Action? OnHideCB { get; set; }

    /// <summary>
    /// Runs after the panel has loaded and again when removing another pop-up leaves this one on
    /// top.
    /// </summary>
    public Action? OnShowCB { get; set; }

    public PopLayoutHolder? Holder { get; set; }

    public string? id { get; set; }

    public bool isFakeHide => is_fake_hide;

    /// <summary>Puts the settings of a new pop-up back.</summary>
    public void init(bool mode, bool isSystemDialog)
    {
        this.mode = mode;
        IsSystemDialog = isSystemDialog;
        AutoReleaseList = null;
        IsDisposed = false;
        IsInited = false;
        priority = 0;
        layout_Object = null;
        panel_Object = null;
        Depth = 0;
        motherContainer = null;
        HideWhenNewDialog = true;
        _loadedCallback = null;
        DisposeCallback = null;
        isBlurBackGround = true;
        isAlphaMask = true;
        AlphaMask = 0.9f;
        OnHideCB = null;
        OnShowCB = null;
        Holder = null;
        uiPanel = null;
        is_fake_hide = false;
    }

    public static PopLayout show<T>(bool mode, bool isSystemDialog) where T : UIPanel
    {
        var layout = new PopLayout(mode, isSystemDialog);
        // Must precede show: with no bundle and name to load from, show would find no root and
        // return without listing the pop-up.
        layout.setContent<T>(null, null);
        layout.show();
        return layout;
    }

    /// <summary>A system pop-up goes to the system manager's list, any other to the current stage's; without a stage, nothing.</summary>
    public void show()
    {
        var manager = IsSystemDialog ? SystemManager.getInstance()?.PopManager : CurrentStagePopManager();
        if (manager is not null)
            show(manager);
    }

    public void show(PopManager? popContainer)
    {
        if (uiPanel is null && assetBundle is not null && resName is not null)
            setContent<UIPanel>(new PanelDescriptor(assetBundle, resName), null);
        // Stored even though the load may still be running, because OnPanelLoaded reaches the
        // manager through this field.
        motherContainer = popContainer;
        // A pop-up that has already disposed itself (its panel failed to load) is not listed.
        if (popContainer is null || layout_Object is null || IsDisposed)
            return;
        // setContent parents the root to the default manager's pop root, if there is one; a caller
        // may pass another manager here.
        if (layout_Object.Transform.Parent != popContainer.PopRoot)
            layout_Object.Transform.SetParent(popContainer.PopRoot, worldPositionStays: false);
        if (layout_Object.Transform is RectTransform rect)
        {
            rect.AnchorToCorners();
            if (layout_Object.GetComponent<SafeAreaRootAdapter>() is null)
                layout_Object.AddComponent<SafeAreaRootAdapter>();
        }
        // Comes after the parenting because AddPopPanel orders the root among the pop root's
        // children.
        popContainer.AddPopPanel(this);
        // The panel loaded inside setContent, before the manager was known: cover what lies below now.
        if (IsInited)
            popContainer.HandPreDialogState();
    }

    public T? setContent<T>(PanelDescriptor? panelDesc, PopManager? popManager) where T : UIPanel
    {
        popManager ??= IsSystemDialog ? SystemManager.getInstance()?.PopManager : CurrentStagePopManager();
        var root = new SceneObject("[" + typeof(T).Name + "] ", typeof(RectTransform));
        layout_Object = root;
        if (popManager?.PopRoot is not null)
            root.Transform.SetParent(popManager.PopRoot, worldPositionStays: false);
        // Keeps the empty root unseen until OnPanelLoaded shows it again.
        BaseStage.HideByCanvasGroup(root);
        if (panelDesc is not null)
        {
            resName = panelDesc.Name;
            _contentPath = panelDesc.Path;
        }
        // The loaded callback can run inside this call, so layout_Object and the names are set
        // before it, and such a callback runs before uiPanel receives this panel.
        var panel = PanelManager.ShowPanel<T>(panelDesc, root, OnPanelLoaded);
        uiPanel = panel;
        return panel;
    }

    /// <summary>
    /// Called by the manager for a touch outside a non-modal top pop-up; override it to change that
    /// reaction without touching dispose.
    /// </summary>
    public virtual void disposeOutTouch() => dispose();

    public virtual void dispose()
    {
        // Removal runs OnHideCB, so it has to come before the callbacks are cleared below. It does
        // nothing for a pop-up that is not listed.
        motherContainer?.RemovePopPanel(this);
        if (!IsDisposed)
        {
            // Set before the callback runs, so a dispose call made from inside it cannot run this
            // block again.
            IsDisposed = true;
            if (uiPanel is not null)
                uiPanel.HasDisposed = true;
            this.DisposeReleaseList();
            DisposeCallback?.Invoke();
        }
        DisposeCallback = null;
        _loadedCallback = null;
        OnHideCB = null;
        OnShowCB = null;
    }

    public virtual void AddNotifyLoadedCB(Action? cb)
    {
        if (cb is null)
            return;
        // A load that finished before the caller could register would otherwise never be reported
        // to it.
        if (IsInited)
            cb();
        else
            _loadedCallback += cb;
    }

    /// <summary>Runs the loaded callbacks, which stay registered until disposal.</summary>
    public virtual void NotifyLoaded() => _loadedCallback?.Invoke();

    public void OnFakeHide()
    {
        // The flag keeps hide and show paired: repeated calls do nothing, and the pop-up stays in
        // the manager's list while its panel is hidden.
        if (is_fake_hide)
            return;
        uiPanel?.Hide();
        is_fake_hide = true;
    }

    public void OnFakeShow()
    {
        if (!is_fake_hide)
            return;
        uiPanel?.Show();
        is_fake_hide = false;
    }

    /// <summary>Only the newer dim-mask method shows and hides masks by stacking; this build uses the older one.</summary>
    public void OnZOrderChanged(bool isTop)
    {
        if (!VxFrameConfig.Instance.IsNewAlphaBGMethod || !isAlphaMask)
            return;
        if (isTop)
            AlphaBackGroundUtil.ShowAlphaBG(this);
        else
            AlphaBackGroundUtil.HideAlphaBG(this);
    }

    /// <summary>Orders the root among the pop root's children relative to the manager's backdrop.</summary>
    public void SetLayoutSiblingIndex(int index)
    {
        var backdrop = motherContainer?.BlurBG;
        if (!backdrop.IsAlive() || layout_Object is null)
            return;
        // The backdrop shares the parent, so list index and sibling index can differ by one. For
        // list index 2, a backdrop at sibling 0 gives target 3 and one at sibling 4 gives 2. With
        // the backdrop at 2 itself, the root takes 2 while the backdrop is active and 3 while it
        // is off.
        var b = backdrop.Transform.GetSiblingIndex();
        int target;
        if (b < index)
            target = index + 1;
        else if (b == index)
            target = backdrop.ActiveSelf ? index : index + 1;
        else
            target = index;
        layout_Object.Transform.SetSiblingIndex(target);
    }

    public void setCammandProvider(ICammandProvider? cp, SceneObject? go)
    {
        if (go is null)
            return;
        // Binders on inactive objects are included, so buttons revealed later still reach the
        // provider.
        foreach (var binder in go.GetComponentsInChildren<VxCammandBinder>(includeInactive: true))
            binder.CmdProvider = cp;
        var bridge = go.GetComponentInChildren<VxCommandBridge>();
        if (bridge is not null)
            bridge.CommandProvider = cp;
    }

    public T? AddScript<T>() where T : PopLayoutBehaviour
    {
        if (!panel_Object.IsAlive())
            return null;
        var script = panel_Object.AddComponent<T>();
        // The layout arrives only after AddComponent returns, so script code that runs during the
        // add cannot close the pop-up yet.
        script.SetLayout(this);
        return script;
    }

    public T? GetScript<T>() where T : class => panel_Object.IsAlive() ? panel_Object.GetComponent<T>() : null;

    /// <summary>
    /// Null without a system manager, without a stage, or when the stage is not a BaseStage.
    /// </summary>
    private static PopManager? CurrentStagePopManager() => (SystemManager.getInstance()?.GetStage() as BaseStage)?.PopMgr;

    private void OnPanelLoaded(UIPanel panel, SceneObject? instance)
    {
        // The load can finish after the pop-up was closed; binding and callbacks are then skipped.
        if (IsDisposed)
            return;
        if (instance is null)
        {
            // A pop-up without its panel would stay invisible over the stage; it goes instead.
            EngineLog.Error("PopLayout: panel template not loaded: " + _contentPath + "|" + resName);
            dispose();
            return;
        }
        panel_Object = instance;
        Holder = instance.AddComponent<PopLayoutHolder>();
        Holder.SetPopLayout(this);
        setCammandProvider(this, instance);
        VxUIBehaviour.InitObjectProperty(this, instance);
        // Set after the binding, so callbacks find a usable panel, and before NotifyLoaded, so a
        // callback registered from within another runs at once.
        IsInited = true;
        NotifyLoaded();
        OnShowCB?.Invoke();
        motherContainer?.HandPreDialogState();
        // Revealed last, so the panel is first seen with its bindings and callbacks already
        // applied.
        BaseStage.ShowByCanvasGroup(layout_Object);
    }
}
