namespace Skyvane.Engine.Text;

/// <summary>Line-breaking classes of the Unicode line breaking algorithm, by their short names.</summary>
public enum LineBreakClass : byte
{
    /// <summary>Mandatory break (form feed, line and paragraph separators).</summary>
    BK,
    /// <summary>Carriage return.</summary>
    CR,
    /// <summary>Line feed.</summary>
    LF,
    /// <summary>Combining mark: joins the character before it.</summary>
    CM,
    /// <summary>Next line.</summary>
    NL,
    /// <summary>Lone surrogate.</summary>
    SG,
    /// <summary>Word joiner.</summary>
    WJ,
    /// <summary>Zero-width space.</summary>
    ZW,
    /// <summary>Non-breaking glue.</summary>
    GL,
    /// <summary>Space.</summary>
    SP,
    /// <summary>Zero-width joiner.</summary>
    ZWJ,
    /// <summary>Break opportunity before and after (em dash).</summary>
    B2,
    /// <summary>Break after (hyphens, tabs, Devanagari danda).</summary>
    BA,
    /// <summary>Break before.</summary>
    BB,
    /// <summary>Hyphen-minus.</summary>
    HY,
    /// <summary>Contingent break (embedded objects).</summary>
    CB,
    /// <summary>Closing punctuation.</summary>
    CL,
    /// <summary>Closing parenthesis.</summary>
    CP,
    /// <summary>Exclamation and question marks.</summary>
    EX,
    /// <summary>Inseparable (leaders).</summary>
    IN,
    /// <summary>Must not start a line (iteration marks, ・, ー).</summary>
    NS,
    /// <summary>Opening punctuation.</summary>
    OP,
    /// <summary>Ambiguous quotation mark.</summary>
    QU,
    /// <summary>Infix separator inside numbers.</summary>
    IS,
    /// <summary>Digit.</summary>
    NU,
    /// <summary>Postfix (percent, cents).</summary>
    PO,
    /// <summary>Prefix (currency signs).</summary>
    PR,
    /// <summary>Slash.</summary>
    SY,
    /// <summary>East Asian ambiguous.</summary>
    AI,
    /// <summary>Letters and ordinary symbols.</summary>
    AL,
    /// <summary>Small kana and the prolonged sound mark.</summary>
    CJ,
    /// <summary>Emoji base.</summary>
    EB,
    /// <summary>Emoji modifier.</summary>
    EM,
    /// <summary>Hangul LV syllable.</summary>
    H2,
    /// <summary>Hangul LVT syllable.</summary>
    H3,
    /// <summary>Hebrew letter.</summary>
    HL,
    /// <summary>Ideograph, kana and other characters a line may break beside.</summary>
    ID,
    /// <summary>Hangul leading jamo.</summary>
    JL,
    /// <summary>Hangul vowel jamo.</summary>
    JV,
    /// <summary>Hangul trailing jamo.</summary>
    JT,
    /// <summary>Regional indicator.</summary>
    RI,
    /// <summary>South-east Asian letters broken by dictionary (resolved to letters or marks by the table).</summary>
    SA,
    /// <summary>Unknown.</summary>
    XX,
}
