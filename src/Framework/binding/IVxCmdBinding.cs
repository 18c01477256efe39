using VxFrame;

namespace VxPlugins;

/// <summary>A binder that runs commands of a provider.</summary>
public interface IVxCmdBinding
{
    ICammandProvider? CmdProvider { get; }
}
