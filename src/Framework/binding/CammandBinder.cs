namespace VxPlugins;

/// <summary>A binder whose one entry names a command; the binding context supplies the command from its provider.</summary>
public class CammandBinder : BindingBase
{
    public BindingInfo CmdBinding = new("Cammand");
    public bool IsInit;
    private Cammand? _CmdHandler;

    public string Cammand => CmdBinding.MemberName;

    public event Cammand? CmdHandler
    {
        add => _CmdHandler += value;
        remove => _CmdHandler -= value;
    }

    public virtual void Execute() => _CmdHandler?.Invoke();

    /// <summary>Commands take no model messages.</summary>
    public override void OnBindingMessage(ObservableMessage message)
    {
    }

    protected override void OnCreate() => Init();

    protected override void OnDestroyed() => _CmdHandler = null;

    protected override void Init()
    {
        if (IsInit)
            return;
        IsInit = true;
        CmdBinding.Action = null;
        CmdBinding.Filters = BindingFilter.Commands;
    }
}
