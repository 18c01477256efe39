namespace Skyvane.Engine.UI;

/// <summary>Helpers every UI component shares: its object gets a rect transform when it has a plain one.</summary>
internal static class UIElement
{
    public static void EnsureRect(Component c)
    {
        if (c.SceneObject.Transform is not RectTransform)
        {
            c.SceneObject.AddComponent<RectTransform>();
        }
    }

    public static RectTransform RectOf(Component c)
    {
        EnsureRect(c);
        return (RectTransform)c.SceneObject.Transform;
    }
}
