namespace Skyvane.Engine.Text;

/// <summary>Bidirectional character types, as far as single-paragraph interface text needs them.</summary>
public enum BidiClass : byte
{
    /// <summary>Left-to-right letter.</summary>
    L,
    /// <summary>Right-to-left letter (Hebrew and similar).</summary>
    R,
    /// <summary>Arabic letter.</summary>
    AL,
    /// <summary>European digit.</summary>
    EN,
    /// <summary>Plus and minus.</summary>
    ES,
    /// <summary>Currency, percent, degree: joins a number.</summary>
    ET,
    /// <summary>Arabic-Indic digit.</summary>
    AN,
    /// <summary>Separator inside a number (comma, point, colon, slash).</summary>
    CS,
    /// <summary>Combining mark or joiner: takes the type before it.</summary>
    NSM,
    /// <summary>Paragraph break.</summary>
    B,
    /// <summary>Tab.</summary>
    S,
    /// <summary>Space.</summary>
    WS,
    /// <summary>Other neutral: punctuation and symbols.</summary>
    ON,
}
