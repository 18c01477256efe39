using VxFrame;

namespace VxPlugins;

/// <summary>Runs a named command of its provider: the one given to it, else the registered provider of its model class.</summary>
public class VxCammandBinder : VxBindingContext, IVxCmdBinding
{
    public string cmdMemberName = "";
    private ICammandProvider? _CmdProvider;

    public string Cammand => cmdMemberName;

    public override Type BindingBaseType => typeof(ICammandProvider);

    public virtual ICammandProvider? CmdProvider
    {
        get => _CmdProvider ?? ObjectRegistor.CmdObjsResistor?.GetInstance<ICammandProvider>(ModelType);
        set => _CmdProvider = value;
    }

    /// <summary>Silently nothing when there is no provider or it has no such command.</summary>
    public virtual void Execute() => CmdProvider.GetCammand(cmdMemberName)?.Invoke();
}
