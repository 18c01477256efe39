using System.Globalization;

namespace Skyvane.Engine.Text;

/// <summary>Character facts that measuring and face choice need.</summary>
public static class Scripts
{
    /// <summary>Han, kana, Hangul and full-width forms: one em wide.</summary>
    public static bool IsWide(int codePoint) =>
        codePoint is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0x303E) or (>= 0x3041 and <= 0x33FF)
            or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xA960 and <= 0xA97F)
            or (>= 0xAC00 and <= 0xD7A3) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F)
            or (>= 0xFF00 and <= 0xFF60) or (>= 0xFFE0 and <= 0xFFE6) or (>= 0x20000 and <= 0x3FFFD);

    /// <summary>Marks, joiners and selectors that belong to the character before them and never start a run.</summary>
    public static bool IsCombining(int codePoint)
    {
        if (codePoint is 0x200C or 0x200D or (>= 0xFE00 and <= 0xFE0F))
            return true;
        var category = CharUnicodeInfo.GetUnicodeCategory(codePoint);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>Spaces, digits and punctuation: drawn in the face of the text around them.</summary>
    public static bool IsCommon(int codePoint)
    {
        if (codePoint < 0x80)
            return !char.IsAsciiLetter((char)codePoint);
        var category = CharUnicodeInfo.GetUnicodeCategory(codePoint);
        return category is UnicodeCategory.SpaceSeparator or UnicodeCategory.DecimalDigitNumber
            or UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation or UnicodeCategory.OtherPunctuation
            or UnicodeCategory.DashPunctuation or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation
            or UnicodeCategory.MathSymbol or UnicodeCategory.CurrencySymbol
            && !(codePoint is (>= 0x3000 and <= 0x303F) or (>= 0xFF00 and <= 0xFF60) or (>= 0x0600 and <= 0x06FF) or (>= 0x0964 and <= 0x0965));
    }
}
