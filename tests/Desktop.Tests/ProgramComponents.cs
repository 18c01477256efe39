/*
 * Fills the component type table from the assemblies of five marker types. The runtime calls
 * Register by itself when this module is first used, so no test has to call it.
 */
using System.Runtime.CompilerServices;
using Skyvane.Engine.Content;

namespace Skyvane.Desktop.Tests;

/// <summary>Registers the component classes this test assembly's content and templates may name.</summary>
internal static class ProgramComponents
{
#pragma warning disable CA2255 // Every test may load content, so the table is filled before any of them runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => ComponentTypes.Register(typeof(ProgramComponents).Assembly, typeof(VxFrame.SystemManager).Assembly, typeof(Skyvane.GameLogic).Assembly, typeof(Skyvane.Engine.Desktop.DesktopApp).Assembly, typeof(Skyvane.Desktop.Program).Assembly);
}
