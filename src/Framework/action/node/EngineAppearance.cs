using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxAction;

/// <summary>
/// The appearance hook of the running game: a UI object's opacity goes to its canvas group (added when missing)
/// and a sprite's to its sprite renderer; a tint colours every graphic and sprite renderer on the object and
/// below it, keeping each one's own alpha.
/// </summary>
public sealed class EngineAppearance : IActionAppearance
{
    public void SetAlpha(SceneObject target, float alpha)
    {
        if (target.Transform is RectTransform)
        {
            var group = target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
            group.Alpha = alpha;
            return;
        }

        if (target.GetComponent<SpriteRenderer>() is { } renderer)
        {
            var c = renderer.Color;
            renderer.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }

    public void SetTint(SceneObject target, Color color)
    {
        foreach (var graphic in target.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.Color = new Color(color.R, color.G, color.B, graphic.Color.A);
        }

        foreach (var renderer in target.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            renderer.Color = new Color(color.R, color.G, color.B, renderer.Color.A);
        }
    }
}
