using Skyvane.Engine;

namespace Skyvane.Game.Tests.Combat;

/// <summary>Runs a test's action in the late pass of each step, after contacts: the place for "in the same step" cases.</summary>
public sealed class StepHook : Behaviour
{
    public Action? Late;

    protected override void LateTick() => Late?.Invoke();
}
