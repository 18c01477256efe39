namespace Skyvane.Engine.Text;

/// <summary>What a piece of text is shaped with: size in design pixels, weight, language and base direction.</summary>
/// <param name="Size">Font size in design pixels (the em height).</param>
/// <param name="Bold">Bold weight; faces without a bold cut are thickened when drawn.</param>
/// <param name="Language">Language tag ("ja", "zh-Hant", ...) choosing the CJK face and shaping rules; null for the interface's default.</param>
/// <param name="Direction">Paragraph direction; <see cref="TextDirection.Auto"/> takes it from the first strong character.</param>
public readonly record struct TextStyle(float Size, bool Bold = false, string? Language = null, TextDirection Direction = TextDirection.Auto);
