using System.Collections;
using Skyvane.Engine;
using VxPlugins;

namespace VxFrame;

/// <summary>
/// A panel: loads its template from a bundle, places an instance under its own object, binds its
/// marked properties to the instance's children, then runs its loading hooks as one routine and
/// ends shown. Stages and pop-up contents are panels too.
/// </summary>
public class UIPanel : VxUIBehaviour
{
    public const string EFFECT_HIDE_TAG = "PopEffectHide";

    public bool HasDisposed;
    private string _resName = "";
    private SceneObject? _PanelGO;
    private BindingContext? _binderContext;
    private List<SceneObject>? _hideGos;
    public float LoadPanelTime;
    private Action<UIPanel, SceneObject?>? loadedNotify;
    private List<LoadedAsset?>? assetLoadingWaitList;

    /// <summary>True once the load sequence has passed its init step, with or without a template.</summary>
    public bool Loaded { get; set; }

    public bool VisiableOnLoaded { get; set; } = true;

    /// <summary>Attached by the panel's owner; the panel itself never invokes it.</summary>
    public Action? DisposeNotify { get; set; }

    /// <summary>The template's instance; none until it has arrived.</summary>
    public SceneObject? PanelGO => _PanelGO;

    public BindingContext? BinderContext => _binderContext;

    public string ResName => _resName;

    public virtual void LoadPanel(string? resPath, string? resName)
    {
        _resName = resName ?? "";
        LoadPanelTime = (float)Time.RealtimeSinceStartup;
        if (resPath is null || resName is null)
        {
            OnResLoadEnd(null, resPath ?? "");
            return;
        }
        ResourceUtil.LoadAssetToReleaseList<EngineObject>(resPath, resName, OnResLoadEnd, this);
    }

    /// <summary>The template is a packaged <see cref="ObjectTemplate"/>, or an inactive prototype object built in code.</summary>
    public void OnResLoadEnd(EngineObject? template, string bundlePath)
    {
        if (HasDisposed)
            return;
        var instance = InstantiateTemplate(template);
        if (instance is not null)
        {
            _PanelGO = instance;
            instance.SetActive(true);
            SceneObject.Name = "[" + GetType().Name + "] " + _resName;
            instance.Transform.SetParent(Transform, worldPositionStays: false);
            _binderContext = SceneObject.GetComponentInChildren<BindingContext>(includeInactive: true);
            InitObjectProperty(this, instance);
            HidePanelEffect();
        }
        if (SceneObject.ActiveInHierarchy)
            TesselCoroutine.StartCoroutine(this, initing());
        else
            // An inactive object cannot host routines; the sequence still has to run.
            SystemManager.getInstance()?.StartRoutine(initing());
    }

    /// <summary>A copy of a packaged template or of a prototype object at the root; none for anything else.</summary>
    public static SceneObject? InstantiateTemplate(EngineObject? template) => template switch
    {
        ObjectTemplate t when t.IsAlive() => EngineObject.Instantiate(t),
        SceneObject prototype when prototype.IsAlive() => EngineObject.Instantiate(prototype),
        _ => null,
    };

    public IEnumerator initing()
    {
        yield return OnLoadRes();
        yield return OnLoaded();
        yield return OnInit();
        Loaded = true;
        loadedNotify?.Invoke(this, _PanelGO);
        if (VisiableOnLoaded)
            yield return OnLoadedShow();
        ShowPanelEffect();
    }

    public virtual IEnumerator OnLoadRes()
    {
        yield break;
    }

    public virtual IEnumerator OnLoaded()
    {
        yield break;
    }

    public virtual IEnumerator OnInit()
    {
        yield break;
    }

    public virtual IEnumerator OnLoadedShow()
    {
        Show();
        yield break;
    }

    public virtual void Show()
    {
        if (!_PanelGO.IsAlive())
            return;
        if (!_PanelGO.ActiveSelf)
            _PanelGO.SetActive(true);
        _PanelGO.Transform.Parent?.SceneObject.SetActive(true);
    }

    /// <summary>Deactivates the panel's own object; the instance keeps its own flag.</summary>
    public virtual void Hide()
    {
        if (_PanelGO.IsAlive())
            _PanelGO.Transform.Parent?.SceneObject.SetActive(false);
    }

    public virtual void Close() => EngineObject.Destroy(SceneObject);

    public virtual void SetUp(object? sender)
    {
    }

    public void AddLoadedNotify(Action<UIPanel, SceneObject?> notify) => loadedNotify += notify;

    public void RemoveLoadedNotify(Action<UIPanel, SceneObject?> notify)
    {
        if (loadedNotify is not null)
            loadedNotify -= notify;
    }

    public LoadedAsset? LoadAssetToPanel<T>(string bundlePath, string assetName, AssetLoadCallback<T>? callback) where T : class =>
        ResourceUtil.LoadAssetToReleaseList(bundlePath, assetName, callback, this);

    public void addToLoadingWaitList(LoadedAsset? asset) => (assetLoadingWaitList ??= new List<LoadedAsset?>()).Add(asset);

    /// <summary>Ends when every listed handle has loaded; handles listed afterwards start a new list.</summary>
    public IEnumerator WaitForLoadingOver()
    {
        var list = assetLoadingWaitList;
        if (list is null || list.Count == 0)
            yield break;
        assetLoadingWaitList = null;
        while (list.Exists(a => a is not null && !a.IsLoaded))
            yield return null;
    }

    /// <summary>
    /// Deactivates the tagged effect objects at or under the panel. Only those it deactivated are
    /// kept for <see cref="ShowPanelEffect"/>, so an effect object elsewhere is never switched on
    /// by a panel that did not switch it off.
    /// </summary>
    public void HidePanelEffect()
    {
        var hidden = new List<SceneObject>();
        foreach (var go in SceneObject.FindObjectsWithTag(EFFECT_HIDE_TAG))
        {
            if (go.IsAlive() && go.Transform.IsChildOf(Transform))
            {
                go.SetActive(false);
                hidden.Add(go);
            }
        }
        _hideGos = hidden.Count > 0 ? hidden : null;
    }

    public void ShowPanelEffect()
    {
        if (_hideGos is null)
            return;
        foreach (var go in _hideGos)
        {
            if (go.IsAlive())
                go.SetActive(true);
        }
        _hideGos = null;
    }
}
