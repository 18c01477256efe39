/*
 * Follows one press through the engine's pointer events and decides whether it ends as a click, a
 * long press or a drag. OnPointerDown restarts the hold time, LateTick adds to it and raises the
 * long press, and OnPointerClick or OnEndDrag raises the click if the hold was short enough.
 * Moving past the drag limits sets _isOutLimit, which rules out both the long press and the click
 * at the drag's end. Drag events also go to ScrollRect and, through Relay, to the callbacks of the
 * ListItemBehaviour on Content.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame.Item;

/// <summary>
/// Turns the pointer events on a list item (or a list's background) into item callbacks: press, release, click,
/// long press, enter and drag. Drags go on to the scroll view so that dragging an item scrolls the list, and to
/// a background relay; the item button's press tint goes while the press turns into a long press or a drag.
/// </summary>
public class ListItemBehaviour : VxBehaviour, IDragHandler, IBeginDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IPointerEnterHandler
{
    public Action<SceneObject, PointerEventData>? OnItemBeginDrag { get; set; }

    public Action<SceneObject, PointerEventData>? OnItemDrag { get; set; }

    public Action<SceneObject, PointerEventData>? OnItemEndDrag { get; set; }

    public Action<PointerEventData>? OnItemPointEnter { get; set; }

    public Action<SceneObject, PointerEventData>? OnItemPointerDown { get; set; }

    public Action<PointerEventData>? OnItemPointerUp { get; set; }

    public Action<PointerEventData>? OnItemPointerClick { get; set; }

    public Action<PointerEventData>? OnItemLongDown { get; set; }

    public ScrollRect? ScrollRect { get; set; }

    public SceneObject? Content { get; set; }

    /// <summary>
    /// Copied when the component is created, so a later change to the shared limit does not reach
    /// it; it can be set per component.
    /// </summary>
    public float DEFAULT_CLICK_TIME = UIEventListenerMgr.LimitClickTime;
    private readonly float _screenWidth = UIEventListenerMgr.ScreenWidth;
    private readonly float _screenHeight = UIEventListenerMgr.ScreenHeight;
    /// <summary>
    /// Stays set once the pointer has strayed too far, even if it comes back, until the next press
    /// or drag begins.
    /// </summary>
    private bool _isOutLimit;
    private Vector2 _beginDragPointer;
    private bool _isDrag;
    private bool _isPointerDown;
    private float _pointerDownTimePassed;
    private float _color = 0.78f;
    private PointerEventData? _pointerEventData;

    public virtual void OnDrag(PointerEventData eventData)
    {
        _pointerEventData = eventData;
        ScrollRect?.OnDrag(eventData);
        if (!_isOutLimit)
        {
            var p = eventData.Position;
            // Distances are fractions of the screen size read at creation. With the default
            // limits, a 1920 by 1080 screen allows 20 pixels sideways and 15 up or down; exceeding
            // either one is enough.
            if (MathF.Abs(p.X - _beginDragPointer.X) / _screenWidth > UIEventListenerMgr.LimitDragLenghtX
                || MathF.Abs(p.Y - _beginDragPointer.Y) / _screenHeight > UIEventListenerMgr.LimitDragLenghtY)
            {
                _isOutLimit = true;
                SetBtnPressColor(1f);
            }
        }

        OnItemDrag?.Invoke(SceneObject, eventData);
        // Calls the background's callback directly rather than its OnDrag, so the relay does not
        // scroll again; the object passed is this item, not the background.
        Relay?.OnItemDrag?.Invoke(SceneObject, eventData);
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        _pointerEventData = eventData;
        _isOutLimit = false;
        _isDrag = true;
        _beginDragPointer = eventData.Position;
        OnItemBeginDrag?.Invoke(SceneObject, eventData);
        ScrollRect?.OnBeginDrag(eventData);
        Relay?.OnItemBeginDrag?.Invoke(SceneObject, eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        _pointerEventData = eventData;
        if (ScrollRect is not null)
        {
            // Doubled before the scroll view handles the drag's end, so the list coasts faster
            // after release.
            ScrollRect.Velocity *= 2f;
            ScrollRect.OnEndDrag(eventData);
        }

        // A short drag within the limits still counts as a click. OnPointerClick stays silent
        // while _isDrag is set, so the press is reported once, provided the click event comes
        // before this one clears the flag.
        if (_pointerDownTimePassed < DEFAULT_CLICK_TIME && !_isOutLimit && OnItemPointerClick is not null)
        {
            OnItemPointerClick(eventData);
            SetBtnPressColor(1f);
        }

        OnItemEndDrag?.Invoke(SceneObject, eventData);
        Relay?.OnItemEndDrag?.Invoke(SceneObject, eventData);
        _isDrag = false;
        _isPointerDown = false;
        SetBtnPressColor(_color);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        OnItemPointerDown?.Invoke(SceneObject, eventData);
        _pointerDownTimePassed = 0f;
        _isOutLimit = false;
        _pointerEventData = eventData;
        _isPointerDown = true;
        // A press halts a list that is still coasting.
        ScrollRect?.StopMovement();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        OnItemPointerUp?.Invoke(eventData);
        _isPointerDown = false;
        // Puts the grey press tint back for the next press, after a long press or drag may have
        // turned it white.
        SetBtnPressColor(_color);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (_pointerDownTimePassed < DEFAULT_CLICK_TIME && !_isDrag)
        {
            OnItemPointerClick?.Invoke(eventData);
        }

        _isPointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => OnItemPointEnter?.Invoke(eventData);

    public void SetScrollBG(SceneObject? obj) => Content = obj;

    public void SetBtnPressColor(float value)
    {
        // Callers run this after item callbacks, which may have destroyed the item, so both
        // component and object are checked before the button is looked up.
        if (!this.IsAlive() || !SceneObject.IsAlive() || GetComponent<Button>() is not { Transition: Transition.ColorTint } button)
        {
            return;
        }

        var colors = button.Colors;
        colors.PressedColor = new Color(value, value, value, 1f);
        button.Colors = colors;
    }

    protected override void LateTick()
    {
        if (!_isPointerDown)
        {
            return;
        }

        _pointerDownTimePassed += Time.DeltaTime;
        // With a limit of 1 second, a hold of 0.9 can click and one of 1.1 is a long press; a hold
        // of exactly 1 is neither yet.
        if (_pointerDownTimePassed > DEFAULT_CLICK_TIME && !_isOutLimit && OnItemLongDown is not null)
        {
            OnItemLongDown(_pointerEventData!);
            // Ends the timing so that the long press fires once; the hold time stays above the
            // limit, which also blocks the click on release.
            _isPointerDown = false;
        }

        // Must follow in the same tick, because the cleared flag makes the next tick return early.
        if (_pointerDownTimePassed > DEFAULT_CLICK_TIME)
        {
            SetBtnPressColor(1f);
        }
    }

    private ListItemBehaviour? Relay => Content.IsAlive() ? Content!.GetComponent<ListItemBehaviour>() : null;
}
