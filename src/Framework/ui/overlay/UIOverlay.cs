using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// The top layer for short messages on the system pop-up canvas: the toast, the text tooltip and the
/// image tooltip. Its boxes are made once per process and live under that canvas across stage switches.
/// </summary>
public sealed class UIOverlay
{
    public const string TipsBundle = "prefab/ui/tooltips";
    public const string TipsAsset = "tooltips";
    public const string SimpleTipsBundle = "prefab/ui/simple_tips";
    public const string SimpleTipsAsset = "simple_tips";

    private Canvas? _topCanvas;
    private ImageTips? _iamgeTips;
    private ToolTip? _tips;
    private ToolTip? _simpleTips;

    // One load of each template at a time: reads while it is on its way start no other copy.
    private bool _tipsLoading;
    private bool _simpleTipsLoading;

    public static UIOverlay Instance { get; private set; } = new();

    public Canvas? TopCanvas
    {
        get => _topCanvas;
        set
        {
            _topCanvas = value;
            var child = value?.Transform.Find("ImageTips");
            if (child is null)
                return;
            _iamgeTips = child.SceneObject.AddComponent<ImageTips>();
            _iamgeTips.Init();
        }
    }

    /// <summary>The text tooltip, or none while its template is loading (a read starts the load).</summary>
    public ToolTip? Tips
    {
        get
        {
            if (_tips is null && !_tipsLoading)
            {
                _tipsLoading = true;
                Load(TipsBundle, TipsAsset, OverlayTemplates.EnsureTooltip, OnTipsResLoadend);
            }
            return _tips;
        }
    }

    /// <summary>The toast, or none while its template is loading (a read starts the load).</summary>
    public ToolTip? SimpleTips
    {
        get
        {
            if (_simpleTips is null && !_simpleTipsLoading)
            {
                _simpleTipsLoading = true;
                Load(SimpleTipsBundle, SimpleTipsAsset, OverlayTemplates.EnsureToast, OnSimpleTipsResLoadend);
            }
            return _simpleTips;
        }
    }

    public ImageTips? IamgeTips => _iamgeTips;

    public void OnTipsResLoadend(EngineObject? asset, string path)
    {
        _tipsLoading = false;
        var box = MakeBox(asset);
        if (box is not null)
            _tips = box;
    }

    public void OnSimpleTipsResLoadend(EngineObject? asset, string path)
    {
        _simpleTipsLoading = false;
        var box = MakeBox(asset);
        if (box is not null)
            _simpleTips = box;
    }

    /// <summary>A toast in the middle of the screen, or with its bottom edge at 0.775 of the screen height.</summary>
    public void ShowCommonTips(string text, bool isShowMiddle)
    {
        if (isShowMiddle)
            ShowCommonTipsByPos(text, 0.5f, TipsAnchor.MiddleCenter);
        else
            ShowCommonTipsByPos(text, 0.775f, TipsAnchor.UpperCenter);
    }

    /// <summary>Shows the toast for two seconds of real time at the screen's horizontal middle and <paramref name="normal_y"/> of its height.</summary>
    public void ShowCommonTipsByPos(string text, float normal_y, TipsAnchor anchor)
    {
        if (_iamgeTips is not null && VxPluginAudioPlayDelegate.PlayWwiseBankFunc is { } play)
        {
            play(new WwisePlayBankData
            {
                gameObject = _iamgeTips.SceneObject,
                wwise_bankName = "SFX.bnk",
                wwise_eventName = "commonTips",
                wwise_stateGroup = "",
                wwise_state = "",
                isBackGround = false,
            });
        }
        var toast = SimpleTips;
        if (toast is null)
            return;
        var camera = Camera.Main;
        if (camera is null)
            return;
        toast.Transform.SetAsLastSibling();
        var point = new Vector3(camera.PixelWidth / 2, camera.PixelHeight * normal_y, 0f);
        toast.SetTooltip(text, point, anchor, true, 0f, 0f, false);
    }

    public void HideCommonTips() => _simpleTips?.HideTooltip();

    /// <summary>A fresh overlay with no canvas and no boxes; for hosts that start a new process's state.</summary>
    internal static void Reset() => Instance = new UIOverlay();

    private static void Load(string bundlePath, string assetName, Action<IAssetService, string, string> ensureTemplate, AssetLoadCallback<EngineObject> loaded)
    {
        var assets = Services.GetService<IAssetService>();
        if (assets is null)
            return;
        ensureTemplate(assets, bundlePath, assetName);
        assets.LoadAsset(bundlePath, assetName, loaded, false);
    }

    /// <summary>A copy of the template under the top canvas, kept across scene loads, hidden until shown.</summary>
    private ToolTip? MakeBox(EngineObject? asset)
    {
        // A packaged template or the framework's own prototype built in code.
        SceneObject copy;
        if (asset is ObjectTemplate packaged && packaged.IsAlive())
            copy = EngineObject.Instantiate(packaged, _topCanvas?.Transform, worldPositionStays: false);
        else if (asset is SceneObject template)
            copy = EngineObject.Instantiate(template, _topCanvas?.Transform, worldPositionStays: false);
        else
            return null;
        EngineObject.KeepAcrossLoads(copy);
        // Active while the tooltip is added, so that it reads its canvas at once and hides itself.
        copy.SetActive(true);
        return copy.AddComponent<ToolTip>();
    }
}
