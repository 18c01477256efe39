namespace VxFrame;

/// <summary>
/// A framework component that sits in the command-object registry from creation to destruction
/// when its class carries <see cref="ObjectRegistAttribute"/>; base of panels and stages.
/// </summary>
public abstract class VxRegistBehaviour : VxBehaviour
{
    private bool _registerState;

    /// <summary>True while registered; cleared by the first unregistration so a later one does nothing.</summary>
    public bool registerState
    {
        get => _registerState;
        set => _registerState = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        RegisterToObjectRegistor();
    }

    protected override void OnDestroyed()
    {
        UnRegisterFromObjectRegistor();
        base.OnDestroyed();
    }

    public void RegisterToObjectRegistor()
    {
        var registry = ObjectRegistor.CmdObjsResistor;
        if (!ReflectionExt.HasAttribute<ObjectRegistAttribute>(GetType()) || registry is null)
            return;
        _registerState = true;
        registry.AddInstance(this);
    }

    public void UnRegisterFromObjectRegistor()
    {
        var registry = ObjectRegistor.CmdObjsResistor;
        if (!_registerState || !ReflectionExt.HasAttribute<ObjectRegistAttribute>(GetType()) || registry is null)
            return;
        _registerState = false;
        registry.RemoveInstance(this);
    }
}
