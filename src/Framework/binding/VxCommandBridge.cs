using Skyvane.Engine;
using VxFrame;

namespace VxPlugins;

/// <summary>Runs commands named by editor-configured UI events on the provider given to it.</summary>
public sealed class VxCommandBridge : Behaviour
{
    private ICammandProvider? _commandProvider;

    public ICammandProvider? CommandProvider
    {
        set => _commandProvider = value;
    }

    public void Execute(string str)
    {
        if (_commandProvider is null)
            return;
        var cmd = _commandProvider.GetCammand(str);
        if (cmd is null)
            EngineLog.Warning(str + " : Command doesn't exist!");
        else
            cmd();
    }
}
