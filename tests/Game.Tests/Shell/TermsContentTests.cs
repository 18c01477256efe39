/*
 * Checks the packaged terms against what the game needs, and a label's reaction to a change of
 * language. The needed terms are the names in ScriptTerms joined with those that LabelTerm finds
 * in the YAML files under content/bundles, which RepoRoot locates from the test's output folder.
 * The label case uses a small table of its own and so does not depend on the packaged texts.
 */
using System.Text.RegularExpressions;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Platform;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The packaged terms: every language has a text for every term the code reads or a label names.</summary>
public sealed partial class TermsContentTests
{
    [Fact]
    public void Every_language_has_a_text_for_every_term_the_code_and_the_labels_use()
    {
        using var host = new HeadlessHost();
        var table = TermsTable.FromLanguageResources(PlatformServices.TermsResource + "/");
        Assert.NotNull(table);

        var content = Path.Combine(RepoRoot(), "content", "bundles");
        var labelTerms = Directory.EnumerateFiles(content, "*.yaml", SearchOption.AllDirectories)
            .SelectMany(f => LabelTerm().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .ToHashSet();
        // If the pattern stopped matching the files, the set would be empty and the label terms
        // would go unchecked without notice.
        Assert.NotEmpty(labelTerms);
        var needed = ScriptTerms.Names.Concat(labelTerms).ToHashSet();

        var english = table!.Texts["en"].Keys.ToHashSet();
        foreach (var language in TermsLanguage.All)
        {
            Assert.True(table.Texts.TryGetValue(language.Tag, out var texts), language.Tag);
            // Both key sets are sorted, so a language fails for a term that English lacks as well
            // as for one it is missing.
            Assert.Equal(english.Order(), texts!.Keys.Order());
            var missing = needed.Where(t => !texts.TryGetValue(t, out var text) || text.Length == 0).ToArray();
            Assert.True(missing.Length == 0, language.Tag + " lacks " + string.Join(", ", missing));
        }
    }

    [Fact]
    public void A_label_redraws_its_text_in_the_new_language_and_mirrors_its_alignment_for_arabic()
    {
        using var host = new HeadlessHost();
        var terms = new TermsTable();
        terms.Set("en", "ui_btn_start", "Start");
        terms.Set("ar", "ui_btn_start", "ابدأ");
        terms.Set("ja", "ui_btn_start", "スタート");
        var localization = new TermsLocalization(terms, new FakeDeviceInfo());
        PlatformServices.Current.Localization = localization;
        var obj = new SceneObject("label", typeof(Skyvane.Engine.UI.RectTransform));
        var text = obj.AddComponent<Skyvane.Engine.UI.Text>();
        text.Alignment = Skyvane.Engine.UI.TextAnchor.MiddleLeft;
        var label = obj.AddComponent<LocalizedLabel>();
        label.term = "ui_btn_start";
        label.Apply();

        Assert.Equal("Start", text.Value);
        // The language is set by its Chinese name, while the text receives the tag, here "ar". The
        // label must redraw without another call to Apply.
        localization.CurrentLanguage = "阿拉伯语";
        Assert.Equal(("ابدأ", "ar", Skyvane.Engine.UI.TextAnchor.MiddleRight), (text.Value, text.Language, text.Alignment));
        localization.CurrentLanguage = "日语";
        // The alignment is back at left, so the mirroring for Arabic must not stick.
        Assert.Equal(("スタート", "ja", Skyvane.Engine.UI.TextAnchor.MiddleLeft), (text.Value, text.Language, text.Alignment));

        obj.SetActive(false);
        localization.CurrentLanguage = "英语";
        // An inactive label keeps its old text and catches up when it is activated again.
        Assert.Equal("スタート", text.Value);
        obj.SetActive(true);
        Assert.Equal("Start", text.Value);
    }

    /// <summary>
    /// Climbs from the output folder to the first one holding Skyvane.slnx. The tests must run
    /// inside the repository tree, as with no such folder the return throws.
    /// </summary>
    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Skyvane.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }

    /// <summary>
    /// Takes the term only where it directly follows the type; the quote is optional and stays out
    /// of group 1. For example, type: LocalizedLabel, term: "ui_btn_start" gives ui_btn_start.
    /// </summary>
    [GeneratedRegex(@"type:\s*LocalizedLabel,\s*term:\s*""?([A-Za-z0-9_]+)")]
    private static partial Regex LabelTerm();
}
