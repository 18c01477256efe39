namespace Skyvane.Engine.Platform;

/// <summary>A language of the terms table: the package's name for it, its tag, and whether it reads right to left.</summary>
public sealed record TermsLanguage(string Name, string Tag, bool RightToLeft = false)
{
    /// <summary>The twelve interface languages, in button order.</summary>
    public static IReadOnlyList<TermsLanguage> All { get; } = new[]
    {
        new TermsLanguage("简体中文", "zh-Hans"),
        new TermsLanguage("繁体中文", "zh-Hant"),
        new TermsLanguage("日语", "ja"),
        new TermsLanguage("韩语", "ko"),
        new TermsLanguage("英语", "en"),
        new TermsLanguage("西班牙语", "es"),
        new TermsLanguage("阿拉伯语", "ar", RightToLeft: true),
        new TermsLanguage("印地语", "hi"),
        new TermsLanguage("法语", "fr"),
        new TermsLanguage("葡萄牙语", "pt"),
        new TermsLanguage("俄语", "ru"),
        new TermsLanguage("马来语", "ms"),
    };

    /// <summary>The language used when the system's is none of the twelve.</summary>
    public static TermsLanguage Fallback => All[4];

    public static TermsLanguage? ForSystem(SystemLanguage language) => language switch
    {
        SystemLanguage.ChineseSimplified => All[0],
        SystemLanguage.ChineseTraditional => All[1],
        SystemLanguage.Japanese => All[2],
        SystemLanguage.Korean => All[3],
        SystemLanguage.English => All[4],
        SystemLanguage.Spanish => All[5],
        SystemLanguage.Arabic => All[6],
        SystemLanguage.Hindi => All[7],
        SystemLanguage.French => All[8],
        SystemLanguage.Portuguese => All[9],
        SystemLanguage.Russian => All[10],
        SystemLanguage.Malay => All[11],
        _ => null,
    };
}
