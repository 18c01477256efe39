namespace Skyvane.Engine.UI;

/// <summary>
/// An on/off control: a click flips it and its check graphic shows or hides. In a group, turning one on turns
/// the others off, and the one that is on cannot be turned off by a click unless the group allows it.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool _isOn;
    [SerializeField] private Graphic? _graphic;
    [SerializeField] private ToggleGroup? _group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowCheck(instant: true);
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.UnregisterToggle(this);
            _group = value;
            if (value is not null && IsActiveAndEnabled)
            {
                value.RegisterToggle(this);
                if (_isOn)
                {
                    value.NotifyToggleOn(this);
                }
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        if (_group is not null)
        {
            _group.RegisterToggle(this);
            if (_isOn)
            {
                _group.NotifyToggleOn(this, sendCallback: false);
            }
        }

        ShowCheck(instant: true);
    }

    protected internal override void OnDeactivate()
    {
        _group?.UnregisterToggle(this);
        base.OnDeactivate();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        // The group keeps one toggle on: turning the last one off is refused unless it allows that.
        if (!value && _group is not null && _group.IsActiveAndEnabled && !_group.AllowSwitchOff && _group.IsOnlyOneOn(this))
        {
            return;
        }

        _isOn = value;
        if (value && _group is not null && _group.IsActiveAndEnabled)
        {
            _group.NotifyToggleOn(this, notify);
        }

        ShowCheck(instant: false);
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheck(bool instant)
    {
        if (_graphic.IsAlive())
        {
            _graphic!.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
        }
    }
}
