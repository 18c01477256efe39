namespace Skyvane.Engine.Text;

/// <summary>Bidirectional character types of the Unicode bidirectional algorithm.</summary>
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
    /// <summary>Combining mark: takes the type before it.</summary>
    NSM,
    /// <summary>Paragraph break.</summary>
    B,
    /// <summary>Tab.</summary>
    S,
    /// <summary>Space.</summary>
    WS,
    /// <summary>Other neutral: punctuation and symbols.</summary>
    ON,
    /// <summary>Boundary neutral: controls, joiners and other invisible formatting, ignored by the algorithm.</summary>
    BN,
    /// <summary>Left-to-right embedding.</summary>
    LRE,
    /// <summary>Left-to-right override.</summary>
    LRO,
    /// <summary>Right-to-left embedding.</summary>
    RLE,
    /// <summary>Right-to-left override.</summary>
    RLO,
    /// <summary>Pop directional formatting: ends an embedding or override.</summary>
    PDF,
    /// <summary>Left-to-right isolate.</summary>
    LRI,
    /// <summary>Right-to-left isolate.</summary>
    RLI,
    /// <summary>First-strong isolate.</summary>
    FSI,
    /// <summary>Pop directional isolate.</summary>
    PDI,
}
