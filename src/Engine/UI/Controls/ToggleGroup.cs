namespace Skyvane.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed): tabs and page dots.</summary>
public sealed class ToggleGroup : Behaviour
{
    [SerializeField] private bool _allowSwitchOff;
    [NonSerializedState] private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff
    {
        get => _allowSwitchOff;
        set => _allowSwitchOff = value;
    }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Turns every other toggle off after one turned on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == toggle || !t.IsOn)
            {
                continue;
            }

            var allow = _allowSwitchOff;
            _allowSwitchOff = true;
            if (sendCallback)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }

            _allowSwitchOff = allow;
        }
    }

    public bool AnyTogglesOn() => _toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    /// <summary>The first toggle that is on, if any.</summary>
    public Toggle? GetFirstActiveToggle() => _toggles.FirstOrDefault(t => t.IsOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allow = _allowSwitchOff;
        _allowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
        {
            if (sendCallback)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }

        _allowSwitchOff = allow;
    }

    /// <summary>When switching off is not allowed and none is on, turns the first on.</summary>
    public void EnsureValidState()
    {
        if (!_allowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0)
        {
            _toggles[0].IsOn = true;
        }
    }

    internal bool IsOnlyOneOn(Toggle toggle) => toggle.IsOn && _toggles.Contains(toggle) && _toggles.Count(t => t.IsOn) == 1;

    protected internal override void OnFirstFrame() => EnsureValidState();
}
