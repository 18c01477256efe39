namespace Skyvane.Engine.Platform;

/// <summary>The device's interface language, as far as the game tells languages apart.</summary>
public enum SystemLanguage
{
    Unknown,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    English,
    Spanish,
    Arabic,
    Hindi,
    French,
    Portuguese,
    Russian,
    Malay,
    Other,
}
