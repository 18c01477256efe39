namespace Skyvane.Engine.UI;

/// <summary>The sprites a control's target image shows in each state; none keeps the image's own.</summary>
public struct SpriteState
{
    public ICanvasSprite? HighlightedSprite;
    public ICanvasSprite? PressedSprite;
    public ICanvasSprite? SelectedSprite;
    public ICanvasSprite? DisabledSprite;
}
