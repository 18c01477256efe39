namespace Skyvane.Engine.Text;

/// <summary>How Korean text wraps: between any two syllables, or only between words as Latin does.</summary>
public enum KoreanLineBreaks
{
    /// <summary>A line may end after any Hangul syllable.</summary>
    Syllables,
    /// <summary>A line ends only at spaces and punctuation; words stay whole.</summary>
    Words,
}
