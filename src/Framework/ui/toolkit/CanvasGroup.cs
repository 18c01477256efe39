namespace Skyvane.Engine.UI;

/// <summary>Stand-in: the opacity of a UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
}
