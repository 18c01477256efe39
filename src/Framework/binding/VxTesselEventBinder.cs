namespace VxPlugins;

/// <summary>Plays its object's animation ("PlayAnim") each time the bound member changes to another object.</summary>
public sealed class VxTesselEventBinder : VxModelBinder
{
    public BindingInfo EventBinding = new("event");
    public bool IsInit;
    private object? _oldValue;

    protected override void OnCreate() => Init();

    protected override void OnActivate() => Init();

    /// <summary>The next activation starts afresh: its first value triggers nothing.</summary>
    protected override void OnDeactivate() => IsInit = false;

    protected override void Init()
    {
        if (IsInit)
            return;
        IsInit = true;
        _oldValue = null;
        EventBinding.Action = HandleEvent;
        EventBinding.Filters = BindingFilter.Properties;
    }

    protected override void RegisterBindingInfos() => bindingLst.Add(EventBinding);

    /// <summary>Compares by identity: a number boxed anew for each message counts as another object.</summary>
    private void HandleEvent(object? value)
    {
        if (_oldValue is not null && ReferenceEquals(value, _oldValue))
            return;
        if (_oldValue is not null)
            SendMessage("PlayAnim");
        _oldValue = value;
    }
}
