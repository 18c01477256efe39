/*
 * Times a press and watches its drag to decide whether the release counts as a tap. OnPointerDown
 * starts the hold time and Tick adds to it; the release then reaches NotifyEventCBFunc through
 * OnPointerClick or OnEndDrag. The flag _isDrag keeps those two from both reporting one press,
 * which relies on the click event coming before the drag's end. Drag events are also passed to the
 * scroll view, if one was set, so a list under the object still scrolls.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// A tap that tolerates a small drag: a press released within the click time notifies once, through
/// the click when it never dragged or through the drag's end when the drag kept within the limits.
/// While a press can no longer count, a colour-tint button shows no press tint.
/// </summary>
public sealed class PointerClickListener : PointerEventListener,
    IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float DEFAULT_CLICK_TIME = UIEventListenerMgr.LimitClickTime;
    private readonly float _screenWidth = UIEventListenerMgr.ScreenWidth;
    private readonly float _screenHeight = UIEventListenerMgr.ScreenHeight;
    private bool _isPointerDown;
    private float _pointerDownTimePassed;
    private bool _isOutLimit;
    private Vector2 _beginDragPointer;
    private bool _isDrag;
    private readonly float _color = 0.78f;

    protected override void Tick()
    {
        if (!_isPointerDown)
            return;
        _pointerDownTimePassed += Time.DeltaTime;
        // Repeated each frame while the hold is too long; OnPointerUp restores the grey tint.
        if (UIEventListenerMgr.IsPast(_pointerDownTimePassed, DEFAULT_CLICK_TIME))
            SetBtnPressColor(1f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pointerDownTimePassed = 0;
        _isPointerDown = true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _isOutLimit = false;
        _isDrag = true;
        _scrollRect?.OnBeginDrag(eventData);
        _beginDragPointer = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        _scrollRect?.OnDrag(eventData);
        if (_isOutLimit)
            return;
        // Either axis alone can break the limit. With the default fractions, a 1280 by 720 screen
        // allows about 13 pixels sideways and 10 vertically.
        if (Math.Abs(eventData.Position.X - _beginDragPointer.X) / _screenWidth > UIEventListenerMgr.LimitDragLenghtX
            || Math.Abs(eventData.Position.Y - _beginDragPointer.Y) / _screenHeight > UIEventListenerMgr.LimitDragLenghtY)
        {
            _isOutLimit = true;
            SetBtnPressColor(1f);
        }
    }

    public void OnPointerUp(PointerEventData eventData) => SetBtnPressColor(_color);

    public void OnPointerClick(PointerEventData eventData)
    {
        // Hold time is compared with a small tolerance, so a hold of exactly the limit does not
        // notify.
        if (UIEventListenerMgr.IsWithin(_pointerDownTimePassed, DEFAULT_CLICK_TIME) && !_isDrag)
            NotifyEventCBFunc(eventData);
        _isPointerDown = false;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _scrollRect?.OnEndDrag(eventData);
        if (UIEventListenerMgr.IsWithin(_pointerDownTimePassed, DEFAULT_CLICK_TIME) && !_isOutLimit)
            NotifyEventCBFunc(eventData);
        _isPointerDown = false;
        // Cleared only here, so a click event during the drag finds it still set.
        _isDrag = false;
        SetBtnPressColor(_color);
    }

    public void SetBtnPressColor(float value)
    {
        var button = GetComponent<Button>();
        if (button is null || button.Transition != Transition.ColorTint)
            return;
        var colors = button.Colors;
        colors.PressedColor = new Color(value, value, value, 1f);
        button.Colors = colors;
    }
}
