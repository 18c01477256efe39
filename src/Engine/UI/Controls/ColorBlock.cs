namespace Skyvane.Engine.UI;

/// <summary>The tints a control's target graphic takes in each state, and how fast it fades between them.</summary>
public struct ColorBlock
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color SelectedColor;
    public Color DisabledColor;
    public float ColorMultiplier;
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f),
        PressedColor = new Color(0.78431374f, 0.78431374f, 0.78431374f),
        SelectedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f),
        DisabledColor = new Color(0.78431374f, 0.78431374f, 0.78431374f, 0.5019608f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}
