using System.Runtime.CompilerServices;
using Skyvane.Engine.Animation;

namespace VxFrame;

/// <summary>
/// Puts the machine's state behaviour in the engine's table of behaviour classes as the framework loads, so an
/// authored controller that names it finds it however early its bundle is read.
/// </summary>
internal static class FsmBehaviourRegistration
{
#pragma warning disable CA2255 // Authored controllers may be read before any framework code runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => StateMachineBehaviourTypes.Register<VisualFSMHandler>();
}
