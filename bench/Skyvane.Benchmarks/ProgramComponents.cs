using System.Runtime.CompilerServices;
using Skyvane.Engine.Content;

namespace Skyvane.Benchmarks;

/// <summary>Registers the component classes the measured scenes may name (benchmarks run in child processes).</summary>
internal static class ProgramComponents
{
#pragma warning disable CA2255 // Each benchmark process must know the components before its first scene loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() =>
        ComponentTypes.Register(typeof(VxFrame.SystemManager).Assembly, typeof(Skyvane.GameLogic).Assembly);
}
