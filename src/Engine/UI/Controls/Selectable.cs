/*
 * Keeps track of hover, press and selection for a control and shows the resulting state on a
 * graphic. The event handlers only set or clear flags and then call Refresh, which reads
 * CurrentState and applies a tint or a sprite. The state is worked out from the flags on each read
 * and not stored, so the flags are the thing to keep right. Activation shows the state without a
 * fade, and deactivation clears the flags, so subclasses that override those methods need to call
 * the base.
 */
namespace Skyvane.Engine.UI;

/// <summary>How a control shows its state.</summary>
public enum Transition
{
    None,
    ColorTint,
    SpriteSwap,
}

/// <summary>The visual state of a control.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// Base of the controls the pointer works: interactable (and allowed by its canvas groups), hover, press and
/// selection states, shown on a target graphic by colour tint or sprite swap.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Transition _transition = Transition.ColorTint;
    [SerializeField] private ColorBlock _colors = ColorBlock.Default;
    [SerializeField] private SpriteState _spriteState;
    [SerializeField] private Graphic? _targetGraphic;
    [NonSerializedState] private bool _pointerInside;
    [NonSerializedState] private bool _pointerDown;
    [NonSerializedState] private bool _hasSelection;
    /// <summary>
    /// The image's own sprite, taken before the first swap and used for states that have no sprite
    /// of their own.
    /// </summary>
    [NonSerializedState] private Sprite? _normalSprite;
    [NonSerializedState] private bool _normalSpriteKnown;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            // A control that can no longer be used gives up the event system's selection, but only
            // if it holds it, so another object's selection is left alone.
            if (!value && EventSystem.Current?.SelectedObject == SceneObject)
            {
                EventSystem.Current.SetSelectedObject(null);
            }

            Refresh(instant: false);
        }
    }

    public Transition Transition
    {
        get => _transition;
        set => _transition = value;
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            Refresh(instant: true);
        }
    }

    public SpriteState SpriteState
    {
        get => _spriteState;
        set => _spriteState = value;
    }

    /// <summary>The graphic the state shows on; the graphic on the control's own object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            // The remembered sprite belonged to the previous graphic, so the next sprite swap must
            // read it again from the new one.
            _normalSpriteKnown = false;
        }
    }

    public Image? Image => _targetGraphic as Image;

    public SelectionState CurrentState
    {
        get
        {
            // The order of the tests is the priority: disabled, pressed, selected, hovered. A
            // selected control under the pointer therefore shows Selected, and Highlighted appears
            // only without a selection.
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (_pointerDown)
            {
                return SelectionState.Pressed;
            }

            if (_hasSelection)
            {
                return SelectionState.Selected;
            }

            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and under no canvas group that forbids interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.InteractableAt(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerEventData.InputButton.Left || !IsInteractable())
        {
            return;
        }

        eventData.EventSystem.SetSelectedObject(SceneObject, eventData);
        // Pressed outranks Selected, so the press shows although the control has just been
        // selected; on release it falls back to the selected look.
        _pointerDown = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Cleared without asking whether the control is interactable, so one disabled during a
        // press does not stay pressed when it is enabled again.
        _pointerDown = false;
        Refresh(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        Refresh(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        Refresh(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        Refresh(instant: false);
    }

    protected internal override void OnCreate()
    {
        UIElement.EnsureRect(this);
        // A graphic that was assigned beforehand wins; the search on the control's own object only
        // fills a gap.
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnActivate() => Refresh(instant: true);

    protected internal override void OnDeactivate()
    {
        // The matching release, exit or deselect may not arrive while the control is inactive, and
        // a leftover flag would show a wrong state on return.
        _pointerDown = false;
        _pointerInside = false;
        _hasSelection = false;
        if (_transition == Transition.ColorTint && _targetGraphic.IsAlive())
        {
            // Takes the tint off at once, so the graphic is not left in a pressed or disabled
            // colour while the control is inactive.
            _targetGraphic!.CrossFadeColor(Color.White, 0f, true, true);
        }
    }

    /// <summary>Shows the current state on the target graphic; instant skips the fade.</summary>
    protected void Refresh(bool instant)
    {
        // Setters may call this before creation or while inactive; nothing is shown then, and
        // OnActivate catches up with an instant refresh.
        if (!Created || !IsActiveAndEnabled || !_targetGraphic.IsAlive())
        {
            return;
        }

        var state = CurrentState;
        switch (_transition)
        {
            case Transition.ColorTint:
                var tint = state switch
                {
                    SelectionState.Highlighted => _colors.HighlightedColor,
                    SelectionState.Pressed => _colors.PressedColor,
                    SelectionState.Selected => _colors.SelectedColor,
                    SelectionState.Disabled => _colors.DisabledColor,
                    _ => _colors.NormalColor,
                };
                _targetGraphic!.CrossFadeColor(tint * _colors.ColorMultiplier, instant ? 0f : _colors.FadeDuration, true, true);
                break;
            // Needs an Image to hold the sprite; with another kind of graphic no case matches and
            // nothing changes.
            case Transition.SpriteSwap when _targetGraphic is Image image:
                // Must come before the assignment below, or a state sprite would be remembered as
                // the normal one.
                if (!_normalSpriteKnown)
                {
                    _normalSprite = image.Sprite;
                    _normalSpriteKnown = true;
                }

                image.Sprite = state switch
                {
                    SelectionState.Highlighted => _spriteState.HighlightedSprite,
                    SelectionState.Pressed => _spriteState.PressedSprite,
                    SelectionState.Selected => _spriteState.SelectedSprite,
                    SelectionState.Disabled => _spriteState.DisabledSprite,
                    _ => null,
                } ?? _normalSprite;
                break;
        }
    }
}
