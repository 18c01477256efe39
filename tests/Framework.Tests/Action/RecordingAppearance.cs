/*
 * Stands in for the rendering side by appending each alpha and tint call to a list in call order,
 * so tests can check both targets and values.
 */
using Skyvane.Engine;
using VxAction;

namespace Skyvane.Framework.Tests.Actions;

/// <summary>Records the alphas and tints nodes push to their objects.</summary>
public sealed class RecordingAppearance : IActionAppearance
{
    public List<(SceneObject Target, float Alpha)> Alphas { get; } = new();

    public List<(SceneObject Target, Color Color)> Tints { get; } = new();

    public void SetAlpha(SceneObject target, float alpha) => Alphas.Add((target, alpha));

    public void SetTint(SceneObject target, Color color) => Tints.Add((target, color));
}
