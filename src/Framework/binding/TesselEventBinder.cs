using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>Invokes its configured event each time the bound member changes to another object.</summary>
public sealed class TesselEventBinder : BindingBase
{
    public UIEvent eventAction = new();
    public BindingInfo EventBinding = new("event");
    public bool IsInit;
    private object? _oldValue;

    protected override void OnCreate() => Init();

    protected override void Init()
    {
        if (IsInit)
            return;
        IsInit = true;
        _oldValue = null;
        EventBinding.Action = HandleEvent;
        EventBinding.Filters = BindingFilter.Properties;
    }

    /// <summary>Compares by identity: a number boxed anew for each message counts as another object.</summary>
    private void HandleEvent(object? value)
    {
        if (_oldValue is not null && ReferenceEquals(value, _oldValue))
            return;
        if (_oldValue is not null)
            eventAction.Invoke();
        _oldValue = value;
    }
}
