namespace Skyvane.Engine.UI;

/// <summary>Stand-in: a clickable control with a pressed tint.</summary>
public sealed class Button : Behaviour
{
    /// <summary>How the button shows its states.</summary>
    public enum TransitionKind
    {
        None,
        ColorTint,
        SpriteSwap,
    }

    public TransitionKind Transition { get; set; } = TransitionKind.ColorTint;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
}
