using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// Stands in a template or scene for another object template: instantiates it from a direct reference or from its
/// asset address, attaches the copy below itself and can give it this object's layer and a sibling index. Effects
/// and guides that come and go at run time are made this way; <see cref="loadPriority"/> spreads the loads over frames.
/// </summary>
public sealed class ExternalPrefab : Behaviour, IPrebuildComponent, IReleaseList
{
    /// <summary>How a new instance is placed below this component.</summary>
    public enum AttachMode
    {
        Reset = 0,
        Local = 1,
        World = 2,
    }

    /// <summary>Scratch list of the layer walk; the main thread is the only user.</summary>
    private static readonly List<Transform> childrenCache = new();

    public ObjectTemplate? prefab;
    public string instanceName = "";
    public AttachMode attachMode;
    public int loadPriority;
    public int hierarchyLevel = -1;
    public string AssetPathName = "";
    public bool applyLayer;

    [NonSerializedState]
    public SceneObject? _instance;

    private List<IRefCounter>? _autoReleaseList;

    // True between the start of a load by address and its callback: a second request then starts no second load,
    // so two requests in one frame never leave two instances.
    private bool _loadPending;

    public List<IRefCounter>? AutoReleaseList
    {
        get => _autoReleaseList;
        set => _autoReleaseList = value;
    }

    /// <summary>The current instance, loading it first when there is none; none while a load by address is pending.</summary>
    public SceneObject? instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                LoadPrefab();
            }

            return _instance.IsAlive() ? _instance : null;
        }
    }

    protected override void OnCreate()
    {
        if (loadPriority == 0)
        {
            CheckInstance();
        }
    }

    protected override void OnFirstFrame()
    {
        if (loadPriority > 0)
        {
            SystemManager.getInstance()?.PostExpensiveTask(this, "LoadExternal", CheckInstance, TaskQueue.PRIORITY_NORMAL);
        }
    }

    protected override void OnDestroyed() => ExtendReleaseList.DisposeReleaseList(this);

    public void CheckInstance()
    {
        if (!_instance.IsAlive())
        {
            LoadPrefab();
        }
    }

    public void AddThisToQueue() => CheckInstance();

    /// <summary>There is no editor build of the game, so this is always the player's load.</summary>
    public void LoadPrefab() => LoadRuntimePrefab();

    public void LoadEditorPrefab()
    {
    }

    public void LoadRuntimePrefab()
    {
        if (prefab.IsAlive())
        {
            InitInstance(Instantiate(prefab));
            return;
        }

        if (_loadPending || string.IsNullOrEmpty(AssetPathName) || !AssetAddress.TrySplit(AssetPathName, out var bundlePath, out var assetName))
        {
            return;
        }

        _loadPending = true;
        if (ResourceUtil.LoadAssetToReleaseList<ObjectTemplate>(bundlePath, assetName, OnTemplateLoaded, this) is null)
        {
            _loadPending = false;
        }
    }

    public void InitInstance(SceneObject? newInstance)
    {
        _instance = newInstance;
        if (newInstance is null)
        {
            return;
        }

        if (!string.IsNullOrEmpty(instanceName))
        {
            newInstance.Name = instanceName;
        }

        var t = newInstance.Transform;
        switch (attachMode)
        {
            case AttachMode.World:
                if (t is RectTransform)
                {
                    var canvas = GetRootCanvas(SceneObject);
                    t.SetParent(canvas is not null ? canvas.Transform : GetRootTrans(SceneObject), false);
                }

                t.SetParent(Transform, true);
                break;
            case AttachMode.Local:
                t.SetParent(Transform, false);
                break;
            case AttachMode.Reset:
                t.SetParent(Transform, false);
                ResetTransform(t);
                if (t is RectTransform rect)
                {
                    FillRectTransform(rect);
                }

                break;
        }

        if (applyLayer)
        {
            SetLayerWithChildren(newInstance, SceneObject.Layer);
        }

        if (hierarchyLevel >= 0 && Transform.ChildCount >= hierarchyLevel)
        {
            t.SetSiblingIndex(hierarchyLevel);
        }
    }

    public void DestroyPrefab()
    {
        if (_instance is not null)
        {
            Destroy(_instance);
            _instance = null;
        }
    }

    /// <summary>Destroys the instance at once; the field keeps the destroyed object, which counts as none.</summary>
    public void DestroyPrefabImmediate() => DestroyImmediate(_instance);

    public LoadedAsset? LoadAsset<T>(SceneObject? go, AssetLoadCallback<T>? cb) where T : class
    {
        _ = go;
        return AssetAddress.TrySplit(AssetPathName, out var bundlePath, out var assetName)
            ? ResourceUtil.LoadAssetToReleaseList(bundlePath, assetName, cb, this)
            : null;
    }

    public static void ResetTransform(Transform target)
    {
        target.LocalPosition = Vector3.Zero;
        target.LocalRotation = Quaternion.Identity;
        target.LocalScale = Vector3.One;
    }

    public static void FillRectTransform(RectTransform target)
    {
        target.AnchorMin = Vector2.Zero;
        target.AnchorMax = Vector2.One;
        target.OffsetMin = Vector2.Zero;
        target.OffsetMax = Vector2.Zero;
    }

    /// <summary>The first root canvas on <paramref name="go"/> or above it, or none.</summary>
    public static Canvas? GetRootCanvas(SceneObject go)
    {
        var canvas = go.GetComponentInParent<Canvas>();
        while (canvas is not null && !canvas.IsRootCanvas)
        {
            canvas = canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        }

        return canvas;
    }

    public static Transform GetRootTrans(SceneObject go) => go.Transform.Root;

    /// <summary>Sets the layer on the object and every descendant, inactive ones included.</summary>
    public static void SetLayerWithChildren(SceneObject go, int layer)
    {
        childrenCache.Clear();
        go.GetComponentsInChildren(true, childrenCache);
        foreach (var t in childrenCache)
        {
            t.SceneObject.Layer = layer;
        }

        childrenCache.Clear();
    }

    private void OnTemplateLoaded(ObjectTemplate? template, string bundlePath)
    {
        _loadPending = false;
        if (template is not null)
        {
            InitInstance(Instantiate(template));
        }
    }
}
