namespace Skyvane.Engine.UI;

/// <summary>
/// Fixed metrics for running without a shaper: half an em per narrow character, a full em for wide (CJK and
/// full-width) ones, lines 1.2 em apart. Headless layout is exact and repeatable with it.
/// </summary>
public sealed class FallbackTextMeasurer : ITextMeasurer
{
    public const float LineHeightEm = 1.2f;

    public static FallbackTextMeasurer Instance { get; } = new();

    public float Advance(string text, ICanvasFont? font, int size, FontStyle style)
    {
        ArgumentNullException.ThrowIfNull(text);
        var w = 0f;
        foreach (var ch in text)
        {
            w += IsWide(ch) ? size : size * 0.5f;
        }

        return w;
    }

    public float LineHeight(ICanvasFont? font, int size) => size * LineHeightEm;

    /// <summary>East Asian wide and full-width characters, which also allow a line break on either side.</summary>
    public static bool IsWide(char ch) => ch is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60';
}
