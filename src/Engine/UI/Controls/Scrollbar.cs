/*
 * Turns a value and a size, both held within 0..1, into the place and length of a handle, and
 * turns drags back into a value. Changes of value pass through Set, which clamps, skips repeats,
 * moves the handle and raises the event if asked. PlaceHandle works purely with anchors, as
 * fractions of the parent area, so the handle follows when that area is resized. OnDrag does the
 * reverse sum in the area's local units.
 */
using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>The way a scrollbar's value grows.</summary>
public enum ScrollbarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A bar with a handle whose place (value 0..1) and length (size 0..1) show a scroll view's position; dragging
/// the handle sets the value.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    [SerializeField] private RectTransform? _handleRect;
    [SerializeField] private ScrollbarDirection _direction;
    [SerializeField] private float _value;
    [SerializeField] private float _size = 0.2f;
    /// <summary>
    /// Where the handle was grabbed, measured from its centre; OnDrag subtracts it so the handle
    /// does not jump under the pointer.
    /// </summary>
    [NonSerializedState] private Vector2 _offset;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The handle; its parent is the area it slides in.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            PlaceHandle();
        }
    }

    public ScrollbarDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            PlaceHandle();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            PlaceHandle();
        }
    }

    private int AxisIndex => _direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // The handle follows the pointer from the first movement instead of waiting for the drag
        // threshold.
        eventData.UseDragThreshold = false;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Stays zero when the drag starts outside the handle, and OnDrag then centres the handle
        // on the pointer.
        _offset = Vector2.Zero;
        if (_handleRect is not null
            && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position, eventData.EnterEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.Position, eventData.PressEventCamera, out var local))
        {
            _offset = local - _handleRect.Rect.Center;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsInteractable() || _handleRect?.Parent is not RectTransform area)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        var r = area.Rect;
        var i = AxisIndex;
        var length = i == 0 ? r.Width : r.Height;
        var handleLength = length * _size;
        var remaining = length - handleLength;
        // A handle as long as its area has nowhere to slide, and dividing by the remaining length
        // would fail, so the value is fixed at 0.
        if (remaining <= 0f)
        {
            Set(0f, notify: true);
            return;
        }

        // Finds the handle's near edge from the pointer. In an area 200 wide with size 0.2 the
        // handle is 40 long and 160 remain; a pointer 60 from the left, grabbing the centre, gives
        // 40 along and a value of 0.25, or 0.75 when reversed.
        var along = (i == 0 ? local.X - _offset.X - r.XMin : local.Y - _offset.Y - r.YMin) - (handleLength * 0.5f);
        var v = along / remaining;
        Set(Reversed ? 1f - v : v, notify: true);
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        PlaceHandle();
    }

    private void Set(float value, bool notify)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == _value)
        {
            return;
        }

        _value = value;
        PlaceHandle();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Anchors the handle over its share of the area at the value's place.</summary>
    private void PlaceHandle()
    {
        if (_handleRect is null)
        {
            return;
        }

        var i = AxisIndex;
        // Value 0.25 and size 0.2 give a start of 0.2, so the handle spans 0.2 to 0.4 of the area.
        // Reversed, the start becomes 0.6 and the span 0.6 to 0.8.
        var start = _value * (1f - _size);
        if (Reversed)
        {
            start = 1f - _size - start;
        }

        var min = _handleRect.AnchorMin;
        var max = _handleRect.AnchorMax;
        if (i == 0)
        {
            min = new Vector2(start, 0f);
            max = new Vector2(start + _size, 1f);
        }
        else
        {
            min = new Vector2(0f, start);
            max = new Vector2(1f, start + _size);
        }

        _handleRect.AnchorMin = min;
        _handleRect.AnchorMax = max;
    }
}
