using Skyvane.Engine;

namespace VxAction;

/// <summary>
/// Carries a node's opacity and tint to the engine object it is bound to: alpha to the object's canvas group
/// (added when missing), tint to every canvas renderer on the object and below it.
/// </summary>
public interface IActionAppearance
{
    void SetAlpha(SceneObject target, float alpha);

    void SetTint(SceneObject target, Color color);
}
