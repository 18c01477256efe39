using Skyvane.Engine;

namespace VxAction;

/// <summary>Stand-in for the action driver: a component with no work of its own yet.</summary>
public sealed class VxActionBehaviour : Behaviour
{
}
