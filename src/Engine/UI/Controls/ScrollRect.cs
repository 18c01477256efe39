/*
 * Moves a content rectangle behind a viewport in response to drags, the wheel, scrollbars and
 * code. The pointer handlers turn input into an anchored position for the content, and LateTick
 * then coasts or springs, measures drag speed, updates the scrollbars and raises OnValueChanged.
 * The arithmetic rests on two cached rectangles, both in the viewport's space: UpdateBounds must
 * refresh them before an offset or normalised position is worked out, and again after the content
 * moves. Scrollbars feed back through SetNormalizedPosition, while LateTick writes to them
 * silently so the two do not drive each other.
 */
using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>What happens when a scroll view's content is moved past its ends.</summary>
public enum MovementType
{
    Unrestricted,
    Elastic,
    Clamped,
}

/// <summary>
/// A scroll view: its content moves inside the viewport, horizontally and/or vertically, by drags (its own, or
/// forwarded from the items on it), keeps moving with inertia after release and springs back when pulled past an
/// end. The normalised position is 0 at the left (bottom) end of the content and 1 at the right (top) end.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Scratch for the content's corners, used on the main thread only, so measuring each step allocates nothing.</summary>
    private static readonly Vector3[] CornerScratch = new Vector3[4];

    [SerializeField] private RectTransform? _content;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private bool _horizontal = true;
    [SerializeField] private bool _vertical = true;
    [SerializeField] private MovementType _movementType = MovementType.Elastic;
    [SerializeField] private float _elasticity = 0.1f;
    [SerializeField] private bool _inertia = true;
    [SerializeField] private float _decelerationRate = 0.135f;
    [SerializeField] private float _scrollSensitivity = 1f;
    [SerializeField] private Scrollbar? _horizontalScrollbar;
    [SerializeField] private Scrollbar? _verticalScrollbar;
    [NonSerializedState] private Vector2 _velocity;
    [NonSerializedState] private bool _dragging;
    /// <summary>
    /// Pointer place at the start of the drag, in the viewport's space rather than the content's,
    /// so it does not shift as the content moves under it.
    /// </summary>
    [NonSerializedState] private Vector2 _pointerStartLocal;
    [NonSerializedState] private Vector2 _contentStartPosition;
    [NonSerializedState] private Vector2 _prevPosition;
    /// <summary>
    /// Both rectangles hold only for the content position at the last UpdateBounds call, so code
    /// that moves the content must refresh them.
    /// </summary>
    [NonSerializedState] private Rect _viewBounds;
    [NonSerializedState] private Rect _contentBounds;
    /// <summary>
    /// NaN equals nothing, itself included, so the first LateTick with content finds a difference
    /// and reports the starting position.
    /// </summary>
    [NonSerializedState] private Vector2 _lastReportedNormalized = new(float.NaN, float.NaN);

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool Horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public bool Vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    public MovementType MovementType
    {
        get => _movementType;
        set => _movementType = value;
    }

    /// <summary>Seconds the spring back past an end roughly takes.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = value;
    }

    public bool Inertia
    {
        get => _inertia;
        set => _inertia = value;
    }

    /// <summary>The share of speed kept after one second of coasting.</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = value;
    }

    public float ScrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = value;
    }

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set => LinkScrollbar(ref _horizontalScrollbar, value, Axis.Horizontal);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set => LinkScrollbar(ref _verticalScrollbar, value, Axis.Vertical);
    }

    /// <summary>Content speed in design units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private RectTransform ViewRect => _viewport ?? (RectTransform)Transform;

    /// <summary>Stops any coasting at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// A press that may become a drag halts the coast at once, before any drag begins.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || _content is null)
        {
            return;
        }

        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out _pointerStartLocal);
        // OnDrag works from this fixed start and the total pointer travel, so softening past an
        // end is computed afresh each time and does not build up between events.
        _contentStartPosition = _content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_dragging || eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || _content is null)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // CalculateOffset expects a move relative to the present bounds, hence the subtraction of
        // the current position.
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (_movementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                // The offset points back inside, so subtracting its softened form lets the content
                // out again by part of the pull. For an offset of -100 in a view 200 wide,
                // RubberDelta gives about -43, and the content shows 43 units past its end.
                position.X -= RubberDelta(offset.X, _viewBounds.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
            }
        }

        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerEventData.InputButton.Left)
        {
            _dragging = false;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsActiveAndEnabled || _content is null)
        {
            return;
        }

        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Anchored Y grows upwards, so the sign is turned: a positive wheel step lowers the
        // content and brings its upper part into view.
        delta.Y *= -1f;
        if (_vertical && !_horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            delta.Y = delta.X;
        }

        // Lets a plain wheel drive a view that only scrolls sideways: a step of (0, 1) is (0, -1)
        // after the sign change and becomes X = -1, moving the content left.
        if (_horizontal && !_vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
        {
            delta.X = delta.Y;
        }

        var position = _content.AnchoredPosition + (delta * _scrollSensitivity);
        // Only clamped views are limited here; an elastic one may pass its end and is brought back
        // by LateTick.
        if (_movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - _content.AnchoredPosition);
        }

        SetContentAnchoredPosition(position);
    }

    protected internal override void OnCreate() => UIElement.EnsureRect(this);

    protected internal override void OnDeactivate()
    {
        // Without this, a view switched off in mid drag could return with the flag still set, and
        // LateTick would neither coast nor spring.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>After the step's drags: coast, spring back, measure the drag speed, report changes.</summary>
    protected internal override void LateTick()
    {
        if (_content is null)
        {
            return;
        }

        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = _content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                // The spring takes precedence over inertia and works with inertia off. It starts
                // from the current speed, so content released while moving outwards may travel
                // further before it turns back.
                if (_movementType == MovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref v, _elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (_inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of step length: at
                    // 0.135, a speed of 1000 is 135 after one second however many steps that
                    // second had.
                    v *= MathF.Pow(_decelerationRate, dt);
                    // Decay alone approaches zero without arriving there, so speeds under one unit
                    // per second are cut off and the content comes to rest.
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                if (axis == 0)
                {
                    _velocity.X = v;
                    position.X = p;
                }
                else
                {
                    _velocity.Y = v;
                    position.Y = p;
                }
            }

            if (_movementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - _content.AnchoredPosition);
            }

            SetContentAnchoredPosition(position);
        }

        if (_dragging && _inertia && dt > 0f)
        {
            var measured = (_content.AnchoredPosition - _prevPosition) / dt;
            // Blending smooths out uneven pointer movement: a step of 0.02 seconds moves the
            // velocity a fifth of the way to the measured speed, and one of 0.1 seconds or more
            // replaces it outright.
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
        }

        _prevPosition = _content.AnchoredPosition;
        var normalized = NormalizedPosition;
        if (normalized != _lastReportedNormalized)
        {
            // Stored before the listeners run, so if one of them moves the content the new
            // position is reported on the next step.
            _lastReportedNormalized = normalized;
            if (_horizontalScrollbar is not null)
            {
                // The handle's length is the share of the content in view, so 100 of 400 units
                // gives 0.25.
                _horizontalScrollbar.Size = _contentBounds.Width > 0f ? Math.Clamp(_viewBounds.Width / _contentBounds.Width, 0f, 1f) : 1f;
                // Set silently because the bar clamps to 0..1: with the content pulled past an
                // end, a notification would come back through OnHorizontalScrollbar and snap it to
                // that end.
                _horizontalScrollbar.SetValueWithoutNotify(normalized.X);
            }

            if (_verticalScrollbar is not null)
            {
                _verticalScrollbar.Size = _contentBounds.Height > 0f ? Math.Clamp(_viewBounds.Height / _contentBounds.Height, 0f, 1f) : 1f;
                _verticalScrollbar.SetValueWithoutNotify(normalized.Y);
            }
            OnValueChanged.Invoke(normalized);
        }
    }

    /// <summary>Pulls the content past an end less and less the further it goes, up to the viewport's size.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring toward the target, reaching it in about smoothTime seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e to the power of -x with a fraction that stays between 0 and 1 for any
        // positive x, which keeps long steps stable.
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);
        // True when the step has passed the target, from either side. The result is then held at
        // the target and the velocity becomes zero, so the spring ends without swinging.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = dt > 0f ? (result - target) / dt : 0f;
        }

        return result;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var content = _content!;
        if (!_horizontal)
        {
            position.X = content.AnchoredPosition.X;
        }

        if (!_vertical)
        {
            position.Y = content.AnchoredPosition.Y;
        }

        if (position != content.AnchoredPosition)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        if (_content is null)
        {
            return 0f;
        }

        UpdateBounds();
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        // UpdateBounds pads small content to the view's size, so content that fits ends up here.
        // It has no hidden length to divide by, and the answer is one end or the other.
        if (contentSize <= viewSize)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        // With the view from 0 to 100 and content from -50 to 250, 50 of 200 hidden units lie to
        // the left, giving 0.25. Past an end the result falls below 0 or above 1, as it is not
        // clamped.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Places the content regardless of movement type and of which axes are enabled. The value is
    /// not clamped, so one outside 0..1 puts the content past its end.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (_content is null)
        {
            return;
        }

        Canvas.ForceUpdateCanvases();
        UpdateBounds();
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var hidden = (axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height);
        // The inverse of GetNormalizedPosition: for value 0.25, a view starting at 0 and 200
        // hidden units, the content must start at -50.
        var wantedMin = viewMin - (value * hidden);
        var delta = wantedMin - contentMin;
        if (MathF.Abs(delta) < 0.0001f)
        {
            return;
        }

        var p = _content.AnchoredPosition;
        if (axis == 0)
        {
            p.X += delta;
        }
        else
        {
            p.Y += delta;
        }

        _content.AnchoredPosition = p;
        // Only the axis that was placed loses its speed; otherwise coasting would carry the
        // content off the new position.
        _velocity = axis == 0 ? new Vector2(0f, _velocity.Y) : new Vector2(_velocity.X, 0f);
        UpdateBounds();
    }

    /// <summary>The viewport and the content as rectangles in the viewport's space; content smaller than the view is padded around its pivot.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (_content is null)
        {
            _contentBounds = default;
            return;
        }

        var corners = CornerScratch;
        _content.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        // Reversed extremes let the first corner set both limits. Using all four corners gives an
        // upright box even for content rotated relative to the view.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        var size = max - min;
        var excess = _viewBounds.Size - size;
        var pivot = _content.Pivot;
        // A view 100 wide and content 60 wide leave 40: a pivot of 0.5 adds 20 on both sides, a
        // pivot of 0 adds all 40 on the right. CalculateOffset can then use the same end tests for
        // small and large content.
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1f - pivot.X);
        }

        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1f - pivot.Y);
        }

        _contentBounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>How far the content, moved by delta, must move back to lie within the view's ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (_movementType == MovementType.Unrestricted)
        {
            return offset;
        }

        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (_horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            // The padded box is at least as large as the view, so a gap can open at one end only
            // and the order of the two tests does not matter.
            if (min.X > _viewBounds.XMin)
            {
                offset.X = _viewBounds.XMin - min.X;
            }
            else if (max.X < _viewBounds.XMax)
            {
                offset.X = _viewBounds.XMax - max.X;
            }
        }

        if (_vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (max.Y < _viewBounds.YMax)
            {
                offset.Y = _viewBounds.YMax - max.Y;
            }
            else if (min.Y > _viewBounds.YMin)
            {
                offset.Y = _viewBounds.YMin - min.Y;
            }
        }

        return offset;
    }

    private void LinkScrollbar(ref Scrollbar? field, Scrollbar? value, Axis axis)
    {
        if (field is not null)
        {
            // The delegate built here equals the one added earlier, since both have the same
            // target and method, so the old subscription can be matched and removed.
            field.OnValueChanged.RemoveListener(axis == Axis.Horizontal ? OnHorizontalScrollbar : OnVerticalScrollbar);
        }

        field = value;
        value?.OnValueChanged.AddListener(axis == Axis.Horizontal ? OnHorizontalScrollbar : OnVerticalScrollbar);
    }

    private void OnHorizontalScrollbar(float value) => SetNormalizedPosition(value, 0);

    private void OnVerticalScrollbar(float value) => SetNormalizedPosition(value, 1);
}
