/*
 * Raises its callbacks from Tick while the pointer is still down, not on release. OnPointerDown
 * arms the press, Tick sums the frame times, and the press is disarmed by the notification, by
 * OnPointerUp or by OnEndDrag. Drag events are forwarded to the scroll view, if set, and decide
 * whether the pointer has strayed too far.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>A press held past the click time without moving beyond the limits; notifies at most once per press.</summary>
public sealed class PointerLongDownListener : PointerEventListener,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float DEFAULT_CLICK_TIME = UIEventListenerMgr.LimitClickTime;
    private readonly float _screenWidth = UIEventListenerMgr.ScreenWidth;
    private readonly float _screenHeight = UIEventListenerMgr.ScreenHeight;
    private bool _isPointerDown;
    private bool _isOutLimit;
    private Vector2 _beginDragPointer;
    private float _pointerDownTimePassed;
    /// <summary>
    /// The latest press or drag event, kept because Tick receives none of its own to hand to the
    /// callbacks.
    /// </summary>
    private PointerEventData? _pointerEventData;

    protected override void Tick()
    {
        if (!_isPointerDown)
            return;
        _pointerDownTimePassed += Time.DeltaTime;
        if (UIEventListenerMgr.IsPast(_pointerDownTimePassed, DEFAULT_CLICK_TIME) && !_isOutLimit)
        {
            if (_pointerEventData is not null)
                NotifyEventCBFunc(_pointerEventData);
            // Disarms the press, so holding on does not notify again.
            _isPointerDown = false;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pointerDownTimePassed = 0;
        _isPointerDown = true;
        _isOutLimit = false;
        _pointerEventData = eventData;
    }

    public void OnPointerUp(PointerEventData eventData) => _isPointerDown = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _pointerEventData = eventData;
        // The drag is measured from its own starting point, not from the press.
        _isOutLimit = false;
        _scrollRect?.OnBeginDrag(eventData);
        _beginDragPointer = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        _pointerEventData = eventData;
        _scrollRect?.OnDrag(eventData);
        if (_isOutLimit)
            return;
        // Once over the limit on either axis, coming back does not re-arm the long press.
        if (Math.Abs(eventData.Position.X - _beginDragPointer.X) / _screenWidth > UIEventListenerMgr.LimitDragLenghtX
            || Math.Abs(eventData.Position.Y - _beginDragPointer.Y) / _screenHeight > UIEventListenerMgr.LimitDragLenghtY)
            _isOutLimit = true;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _pointerEventData = eventData;
        _scrollRect?.OnEndDrag(eventData);
        _isPointerDown = false;
    }
}
