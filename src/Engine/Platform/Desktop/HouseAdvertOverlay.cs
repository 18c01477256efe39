using System.Globalization;
using System.Numerics;
using Skyvane.Engine.UI;
using UIText = Skyvane.Engine.UI.Text;

namespace Skyvane.Engine.Platform;

/// <summary>
/// Shows a house advert in the window with the UI toolkit: an overlay canvas above every other with a full-screen
/// blocker, the poster in turn, the countdown and a close button that closes the advert. It watches the advert
/// screen each step, before the UI events are handled, and again after the game's ticks, so a show or close of any
/// step appears in that step's picture; while the advert shows it holds the game's input. It lives across scene
/// loads, so it works headless too and draws wherever the UI draws.
/// </summary>
public sealed class HouseAdvertOverlay : Behaviour, IEngineSystem
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 32000;

    private static readonly Color BlockerColor = new(0f, 0f, 0f, 0.85f);
    private static readonly Color CloseColor = new(0.08f, 0.08f, 0.1f, 0.9f);

    /// <summary>The posters: a panel colour and a caption each.</summary>
    private static readonly (Color Panel, string Caption)[] Posters =
    [
        (new Color(0.13f, 0.29f, 0.62f), "Skyvane"),
        (new Color(0.62f, 0.16f, 0.22f), "Upgrade your fighter in the hangar"),
        (new Color(0.09f, 0.48f, 0.40f), "Nine skies, nine bosses"),
    ];

    [NonSerializedState] private HouseAdvertScreen? _screen;
    [NonSerializedState] private Canvas? _canvas;
    [NonSerializedState] private Image? _poster;
    [NonSerializedState] private UIText? _caption;
    [NonSerializedState] private UIText? _countdown;
    [NonSerializedState] private Button? _close;
    [NonSerializedState] private bool _holding;

    public StepPhase Phase => StepPhase.Input;

    /// <summary>After the advert system counts down (-50), before the event system handles pointers (0).</summary>
    public int Order => -40;

    public HouseAdvertScreen? Screen => _screen;

    /// <summary>The overlay canvas; active only while an advert shows.</summary>
    public Canvas? Canvas => _canvas;

    public Image? Poster => _poster;

    public UIText? Countdown => _countdown;

    public Button? CloseButton => _close;

    /// <summary>Builds the overlay for an advert screen, hidden until the screen shows.</summary>
    public static HouseAdvertOverlay Create(HouseAdvertScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var root = new SceneObject("HouseAdvert");
        KeepAcrossLoads(root);
        var overlay = root.AddComponent<HouseAdvertOverlay>();
        overlay.Build(screen);
        return overlay;
    }

    public void Step() => Follow();

    protected internal override void OnActivate() => EngineWorld.Current.AddSystem(this);

    protected internal override void LateTick() => Follow();

    protected internal override void OnDeactivate()
    {
        EngineWorld.Current.RemoveSystem(this);
        Hold(false);
    }

    protected internal override void OnDestroyed() => Hold(false);

    private void Build(HouseAdvertScreen screen)
    {
        _screen = screen;
        var canvasObject = new SceneObject("HouseAdvertCanvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        canvasObject.Transform.SetParent(Transform, worldPositionStays: false);
        _canvas = canvasObject.GetComponent<Canvas>()!;
        _canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        _canvas.SortingOrder = SortingOrder;

        var blocker = Stretch("blocker", canvasObject.Transform, 0f).SceneObject.AddComponent<Image>();
        blocker.Color = BlockerColor;

        _poster = Stretch("poster", canvasObject.Transform, 40f).SceneObject.AddComponent<Image>();
        _caption = Label("caption", _poster.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480f, 240f), 44);
        _caption.RaycastTarget = false;

        _countdown = Label("countdown", canvasObject.Transform, new Vector2(0f, 1f), new Vector2(96f, -84f), new Vector2(120f, 72f), 36);
        _countdown.RaycastTarget = false;

        var closeRect = Place("close", canvasObject.Transform, new Vector2(1f, 1f), new Vector2(-84f, -84f), new Vector2(80f, 80f));
        closeRect.SceneObject.AddComponent<Image>().Color = CloseColor;
        _close = closeRect.SceneObject.AddComponent<Button>();
        _close.OnClick.AddListener(() => _screen?.Close());
        var cross = Label("label", closeRect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f), 40);
        cross.Value = "X";
        cross.RaycastTarget = false;

        canvasObject.SetActive(false);
    }

    /// <summary>Brings the canvas in line with the screen: shown or hidden, the poster, the countdown.</summary>
    private void Follow()
    {
        if (_screen is null || !_canvas.IsAlive())
        {
            return;
        }

        var showing = _screen.IsShowing;
        Hold(showing);
        if (_canvas!.SceneObject.ActiveSelf != showing)
        {
            _canvas.SceneObject.SetActive(showing);
        }

        if (!showing)
        {
            return;
        }

        var poster = Posters[Math.Clamp(_screen.PosterIndex, 0, Posters.Length - 1)];
        _poster!.Color = poster.Panel;
        _caption!.Value = poster.Caption;
        _countdown!.Value = _screen.CountdownLabel > 0 ? _screen.CountdownLabel.ToString(CultureInfo.InvariantCulture) : "";
    }

    private void Hold(bool hold)
    {
        if (hold == _holding)
        {
            return;
        }

        _holding = hold;
        EngineWorld.Current.InputState.OverlayHolds += hold ? 1 : -1;
    }

    private static RectTransform Stretch(string name, Transform parent, float inset)
    {
        var rect = Place(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        return rect;
    }

    private static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static UIText Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, int fontSize)
    {
        var text = Place(name, parent, anchor, position, size).SceneObject.AddComponent<UIText>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        return text;
    }
}
