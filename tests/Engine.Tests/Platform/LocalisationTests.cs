/*
 * Tests how TermsLocalization picks its language, remembers a choice and looks up terms. The terms
 * come from a small JSON table keyed by language code, while languages are chosen and reported by
 * their Chinese display names. A stored choice goes before the device's language, and English is
 * the fallback.
 */
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Platform;
using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Tests.Platform;

public sealed class LocalisationTests
{
    /// <summary>
    /// Holds three languages and a single term, so that looking up another term exercises the
    /// missing case.
    /// </summary>
    private const string Json = """
        {"terms":{"en":{"Tips_Come_Soon":"Coming soon"},
                  "zh-Hans":{"Tips_Come_Soon":"敬请期待"},
                  "ar":{"Tips_Come_Soon":"قريبا 2"}}}
        """;

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "简体中文")]
    [InlineData(SystemLanguage.Arabic, "阿拉伯语")]
    [InlineData(SystemLanguage.Other, "英语")]
    [InlineData(SystemLanguage.Unknown, "英语")]
    public void First_language_follows_the_system_language_else_english(SystemLanguage system, string expected)
    {
        using var host = new HeadlessHost();
        var l = new TermsLocalization(TermsTable.FromJson(Json)!, new FakeDeviceInfo { SystemLanguage = system });
        Assert.Equal(expected, l.CurrentLanguage);
        // The list of names does not depend on the table, which has only three languages.
        Assert.Equal(12, l.LanguageNames.Count);
    }

    [Fact]
    public void Chosen_language_is_stored_translates_terms_and_keeps_right_to_left_text_in_logical_order()
    {
        using var host = new HeadlessHost();
        var table = TermsTable.FromJson(Json)!;
        var l = new TermsLocalization(table, new FakeDeviceInfo());
        var changes = 0;
        l.LanguageChanged += () => changes++;

        Assert.Equal("Coming soon", l.GetTranslation("Tips_Come_Soon"));
        l.CurrentLanguage = "阿拉伯语";
        Assert.True(l.IsRightToLeft);
        // The text comes back exactly as stored, with the digit last and nothing reversed for
        // display.
        Assert.Equal("قريبا 2", l.GetTranslation("Tips_Come_Soon", true, 0, true));
        // An override applies to this lookup only; the chosen language stays Arabic.
        Assert.Equal("敬请期待", l.GetTranslation("Tips_Come_Soon", overrideLanguage: "简体中文"));
        Assert.Equal("", l.GetTranslation("Tips_No_Network"));

        // An unknown name is ignored: the language stays, and no second change is raised.
        l.CurrentLanguage = "Klingon";
        Assert.Equal("阿拉伯语", l.CurrentLanguage);
        Assert.Equal(1, changes);
        Assert.Equal("阿拉伯语", Preferences.GetString(TermsLocalization.PreferenceKey));
        // A new instance finds the stored choice and prefers it to the device's Japanese.
        Assert.Equal("阿拉伯语", new TermsLocalization(table, new FakeDeviceInfo { SystemLanguage = SystemLanguage.Japanese }).CurrentLanguage);
    }
}
