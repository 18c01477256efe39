namespace Skyvane.Engine.Text;

/// <summary>The shaper text components measure and lay out with; the desktop backend installs the font-based one.</summary>
public static class TextShaping
{
    private static ITextShaper? _current;

    /// <summary>The installed shaper; a <see cref="FallbackTextShaper"/> until a backend sets one.</summary>
    public static ITextShaper Current
    {
        get => _current ??= new FallbackTextShaper();
        set => _current = value;
    }
}
