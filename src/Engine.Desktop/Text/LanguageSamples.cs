/*
 * Holds fixed sample lines that put several scripts, both writing directions and digits beside
 * letters through text shaping, looked up by language tag.
 */
namespace Skyvane.Engine.Desktop.Text;

/// <summary>One line of interface text in each of the twelve languages, with a number in it.</summary>
public static class LanguageSamples
{
    public static readonly (string Tag, string Text)[] All =
    [
        ("zh-Hans", "简体中文：金币不足，是否前往商店？ 250"),
        ("zh-Hant", "繁體中文：金幣不足，是否前往商店？ 250"),
        ("ja", "日本語：ゴールドが足りません。ショップへ行きますか？ 250"),
        ("ko", "한국어: 골드가 부족합니다. 상점으로 갈까요? 250"),
        ("en", "English: Not enough gold. Go to the shop? 250"),
        ("es", "Español: No tienes suficiente oro. ¿Ir a la tienda? 250"),
        ("ar", "العربية: لا يوجد ذهب كافٍ. هل تريد الذهاب إلى المتجر؟ 250"),
        ("hi", "हिन्दी: पर्याप्त सोना नहीं है। क्या दुकान पर जाएँ? 250"),
        ("fr", "Français : Pas assez d’or. Aller à la boutique ? 250"),
        ("pt", "Português: Ouro insuficiente. Ir para a loja? 250"),
        ("ru", "Русский: Недостаточно золота. Перейти в магазин? 250"),
        ("ms", "Bahasa Melayu: Emas tidak mencukupi. Pergi ke kedai? 250"),
    ];

    /// <summary>
    /// The tag must be one listed in All, spelled with the same case: "zh-Hant" is found, but
    /// "zh-TW" is not, as there is no fallback to a related tag as in FontChain.
    /// </summary>
    public static string Text(string tag) => Array.Find(All, l => l.Tag == tag).Text;
}
