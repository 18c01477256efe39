using System.Runtime.CompilerServices;
using Skyvane.Engine.Animation;

namespace VxPlugins;

/// <summary>Puts the animator-state dispatcher in the engine's table of behaviour classes as the framework loads, so authored controllers can name it.</summary>
internal static class DispatcherRegistration
{
#pragma warning disable CA2255 // Authored controllers may be read before any framework code runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => StateMachineBehaviourTypes.Register<AnimatorEventDispatcher>();
}
