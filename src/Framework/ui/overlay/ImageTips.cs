using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>A sprite shown beside a screen point by an anchor, on the overlay's canvas; the image tooltip.</summary>
public sealed class ImageTips : Behaviour
{
    private Image? _uiImage;
    private RectTransform? _rectTransform;
    public float YShift;
    public float xShift;
    private float _distanceCanvasPlane;
    private Camera? _guiCamera;
    private Vector2 _canvasLowerLeft;
    private Vector2 _canvasUpperRight;
    private Vector3 _mousePosition;
    private TipsAnchor _tipsAnchor;
    private bool _init;

    /// <summary>Half the canvas's pixel extent either side of its centre; placement keeps no edge inside it.</summary>
    public (Vector2 LowerLeft, Vector2 UpperRight) CanvasCorners => (_canvasLowerLeft, _canvasUpperRight);

    protected override void OnCreate() => Init();

    /// <summary>A new image tooltip under <paramref name="parent"/> at its origin.</summary>
    public static ImageTips CreateImageTips(Transform parent)
    {
        var go = new SceneObject("ImageTips", typeof(RectTransform));
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.AddComponent<Image>();
        return go.AddComponent<ImageTips>();
    }

    /// <summary>Reads the canvas once and hides the image; later calls do nothing.</summary>
    public void Init()
    {
        if (_init)
            return;
        _init = true;
        var canvas = GetComponentInParent<Canvas>(true);
        if (canvas is not null)
        {
            _distanceCanvasPlane = canvas.PlaneDistance;
            _guiCamera = canvas.WorldCamera;
            var pixels = canvas.PixelRect;
            var corner = pixels.Max;
            _canvasLowerLeft = corner * -0.5f;
            _canvasUpperRight = corner * 0.5f;
        }
        _rectTransform = Transform as RectTransform;
        _uiImage = GetComponent<Image>();
        YShift = 64f;
        xShift = 64f;
        SceneObject.SetActive(false);
    }

    public void SetTooltip(Sprite? image, Vector3 pointerPos, TipsAnchor anchor, float offsetX, float offsetY)
    {
        _mousePosition = pointerPos;
        if (_uiImage is not null)
        {
            _uiImage.Sprite = image;
            _uiImage.SetNativeSize();
        }
        _tipsAnchor = anchor;
        YShift = offsetY;
        xShift = offsetX;
        UpdateScreenSpaceTransform();
    }

    public void HideTooltip() => SceneObject.SetActive(false);

    /// <summary>Places the image by its anchor and shows it; no edge is kept inside the canvas.</summary>
    public void UpdateScreenSpaceTransform()
    {
        var local = _mousePosition;
        if (_guiCamera is not null)
        {
            var viewport = _guiCamera.ScreenToViewportPoint(_mousePosition);
            var world = _guiCamera.ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _distanceCanvasPlane));
            local = Transform.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
        }
        var size = _rectTransform?.Rect.Size ?? Vector2.Zero;
        var (fx, fy) = Factors(_tipsAnchor);
        Transform.LocalPosition = new Vector3(
            local.X + fx * xShift + fx * size.X * 0.5f,
            local.Y + fy * YShift + fy * size.Y * 0.5f,
            local.Z);
        SceneObject.SetActive(true);
    }

    /// <summary>The text tooltip's table, except that <see cref="TipsAnchor.Center"/> centres the image and every value from 10 up gives (1, 1).</summary>
    internal static (float X, float Y) Factors(TipsAnchor anchor) => (int)anchor switch
    {
        9 => (0f, 0f),
        >= 10 => (1f, 1f),
        _ => ToolTip.Factors(anchor),
    };
}
