namespace Skyvane.Engine.UI;

/// <summary>The sprites a control's target image shows in each state; none keeps the image's own.</summary>
public struct SpriteState
{
    public Sprite? HighlightedSprite;
    public Sprite? PressedSprite;
    public Sprite? SelectedSprite;
    public Sprite? DisabledSprite;
}
