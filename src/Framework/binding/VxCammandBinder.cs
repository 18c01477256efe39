using Skyvane.Engine;
using VxFrame;

namespace VxPlugins;

/// <summary>Runs a named command of its provider: the one given to it, else the registered provider of its model class.</summary>
public class VxCammandBinder : Behaviour
{
    public string ModelType = "";
    public string cmdMemberName = "";
    private ICammandProvider? _CmdProvider;

    public string Cammand => cmdMemberName;

    public ICammandProvider? CmdProvider
    {
        get => _CmdProvider ?? ObjectRegistor.CmdObjsResistor?.Find(ModelType) as ICammandProvider;
        set => _CmdProvider = value;
    }

    /// <summary>Silently nothing when there is no provider or it has no such command.</summary>
    public virtual void Execute() => CmdProvider.GetCammand(cmdMemberName)?.Invoke();
}
