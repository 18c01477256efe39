namespace Skyvane.Engine.UI;

/// <summary>Everything about a text's look that its layout depends on.</summary>
public readonly record struct TextSettings(
    string? Language,
    int FontSize,
    FontStyle Style,
    float LineSpacing,
    TextAnchor Alignment,
    HorizontalWrapMode HorizontalOverflow,
    VerticalWrapMode VerticalOverflow,
    bool RichText);
