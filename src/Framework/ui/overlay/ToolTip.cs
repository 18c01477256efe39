using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// A text box placed beside a screen point by an anchor, on a canvas that renders through a camera:
/// the overlay's tooltip and its toast. It can close itself after a fixed time of real time.
/// </summary>
public sealed class ToolTip : Behaviour
{
    private Text? _text;
    private RectTransform? _rectTransform;
    private bool _inside;
    private float _rawTextWidth;
    public float width;
    public float height;
    public float canvasWidth;
    public float canvasHeight;
    public float YShift;
    public float xShift;
    private RenderMode _guiMode;
    private float _distanceCanvasPlane;
    private Camera? _guiCamera;
    private Vector2 _canvasLowerLeft;
    private Vector2 _canvasUpperRight;
    private Vector3 _mousePosition;
    private TipsAnchor _tipsAnchor;
    private float _totalCountTime = 2f;
    private float _deltaTime;
    private bool _needAutoHideTips;

    /// <summary>Whether the box is shown.</summary>
    public bool Inside => _inside;

    /// <summary>The text the box shows.</summary>
    public Text? TextComponent => _text;

    protected override void OnCreate()
    {
        var canvas = GetComponentInParent<Canvas>(true);
        if (canvas is not null)
        {
            _distanceCanvasPlane = canvas.PlaneDistance;
            var reference = canvas.GetComponentInParent<CanvasScaler>(true)?.ReferenceResolution ?? Vector2.Zero;
            _canvasLowerLeft = reference * -0.5f;
            _canvasUpperRight = reference * 0.5f;
            _guiCamera = canvas.WorldCamera;
            _guiMode = canvas.RenderMode;
        }
        _rectTransform = Transform as RectTransform;
        _text = GetComponentInChildren<Text>(true);
        if (_text is not null)
            _rawTextWidth = _text.RectTransform.Rect.Width;
        _inside = false;
        YShift = 100f;
        xShift = 100f;
        SceneObject.SetActive(false);
    }

    protected override void Tick()
    {
        if (!_needAutoHideTips)
            return;
        _deltaTime -= Time.UnscaledDeltaTime;
        if (_deltaTime <= 0f)
        {
            HideTooltip();
            _needAutoHideTips = false;
            _deltaTime = _totalCountTime;
        }
    }

    public void SetTooltip(string ttext, Vector3 pointerPos, TipsAnchor anchor, bool needAutoClose, float offsetX, float offsetY, bool resize)
    {
        _deltaTime = _totalCountTime;
        _needAutoHideTips = needAutoClose;
        _mousePosition = pointerPos;
        YShift = offsetY;
        xShift = offsetX;
        if (_guiMode != RenderMode.ScreenSpaceCamera)
            return;
        SetText(ttext);
        if (resize && _text is not null && _rectTransform is not null)
            FitToText();
        _tipsAnchor = anchor;
        if (_tipsAnchor == TipsAnchor.AutoAnchor)
            OnScreenSpaceCamera();
        else
            UpdateScreenSpaceTransform();
        SetText(ttext);
    }

    public void HideTooltip()
    {
        if (_guiMode != RenderMode.ScreenSpaceCamera)
            return;
        SceneObject.SetActive(false);
        _inside = false;
    }

    public void UpdateScreenSpaceTransform()
    {
        var local = PointInParent();
        ReadSize();
        var (fx, fy) = Factors(_tipsAnchor);
        var position = new Vector3(
            local.X + fx * xShift + fx * width * 0.5f,
            local.Y + fy * YShift + fy * height * 0.5f,
            local.Z);
        // Only the bottom edge is kept inside the canvas, as the toast and tooltips always have.
        var bottom = position.Y - height * 0.5f;
        if (bottom < _canvasLowerLeft.Y)
            position.Y += _canvasLowerLeft.Y - bottom;
        Place(position);
    }

    /// <summary>Up and to the right of the point, flipped on an axis only when that side crosses the canvas edge and the other has room.</summary>
    public void OnScreenSpaceCamera()
    {
        var local = PointInParent();
        ReadSize();
        var fx = local.X - width - xShift >= _canvasLowerLeft.X
            ? (local.X + width + xShift <= _canvasUpperRight.X ? 1f : -1f)
            : 1f;
        var fy = local.Y - height - YShift >= _canvasLowerLeft.Y
            ? (local.Y + height + YShift <= _canvasUpperRight.Y ? 1f : -1f)
            : 1f;
        Place(new Vector3(
            local.X + fx * xShift + fx * width * 0.5f,
            local.Y + fy * YShift + fy * height * 0.5f,
            local.Z));
    }

    /// <summary>The horizontal and vertical factors of an anchor; values without a row, and 12 up, give (1, 1).</summary>
    internal static (float X, float Y) Factors(TipsAnchor anchor) => (int)anchor switch
    {
        0 => (-1f, 1f),
        1 => (0f, 1f),
        2 => (1f, 1f),
        3 => (-1f, 0f),
        5 => (1f, 0f),
        6 => (-1f, -1f),
        7 => (0f, -1f),
        8 => (1f, -1f),
        11 => (0f, 0f),
        _ => (1f, 1f),
    };

    private void SetText(string ttext)
    {
        if (_text is not null)
            _text.Value = ttext;
    }

    /// <summary>Shrinks the box to the text plus a margin of 16, wrapping text wider than the template's text at that width.</summary>
    private void FitToText()
    {
        var text = _text!;
        var textRect = text.RectTransform;
        var preferredWidth = text.PreferredWidth;
        if (preferredWidth >= _rawTextWidth)
        {
            textRect.SetSizeWithCurrentAnchors(Axis.Horizontal, _rawTextWidth);
            // Read at the new width, so that the height is that of the wrapped text.
            textRect.SetSizeWithCurrentAnchors(Axis.Vertical, text.PreferredHeight);
        }
        else
        {
            textRect.SetSizeWithCurrentAnchors(Axis.Horizontal, preferredWidth);
            textRect.SetSizeWithCurrentAnchors(Axis.Vertical, text.PreferredHeight);
        }
        var size = textRect.Rect;
        _rectTransform!.SetSizeWithCurrentAnchors(Axis.Horizontal, size.Width + 16f);
        _rectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, size.Height + 16f);
    }

    /// <summary>The screen point through the canvas camera, at the canvas plane, in the box's parent space.</summary>
    private Vector3 PointInParent()
    {
        var camera = _guiCamera;
        if (camera is null)
            return _mousePosition;
        var viewport = camera.ScreenToViewportPoint(_mousePosition);
        var world = camera.ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _distanceCanvasPlane));
        var parent = Transform.Parent;
        return parent is null ? world : parent.InverseTransformPoint(world);
    }

    private void ReadSize()
    {
        if (_rectTransform is null)
            return;
        var rect = _rectTransform.Rect;
        width = rect.Width;
        height = rect.Height;
    }

    private void Place(Vector3 localPosition)
    {
        Transform.LocalPosition = localPosition;
        SceneObject.SetActive(true);
        _inside = true;
    }
}
