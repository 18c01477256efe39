/*
 * Shapes short texts with the real fonts and inspects the glyphs: their ids, the face each came
 * from, and the cluster, which is the index in the text of the character a glyph stands for. Glyph
 * id 0 means that no face had the character, which the conjunct and coverage tests rely on. The
 * tests share one shaper, and so its cache, through the fixture.
 */
using System.Text.RegularExpressions;
using Skyvane.Engine.Text;

namespace Skyvane.Desktop.Tests.Text;

/// <summary>HarfBuzz over the committed subsets: joining, conjuncts, direction, face choice, coverage.</summary>
public sealed partial class ShapingTests : IClassFixture<FontFixture>
{
    private readonly FontFixture _fonts;

    public ShapingTests(FontFixture fonts) => _fonts = fonts;

    [Fact]
    public void Arabic_letters_take_their_joined_forms()
    {
        // A letter by itself takes its isolated form. In a word of three it takes the initial,
        // medial and final forms, hence three ids that differ from each other and from this one.
        var alone = _fonts.Shaper.Shape("ب", new TextStyle(30)).Glyphs.Single().GlyphId;
        var joined = _fonts.Shaper.Shape("ببب", new TextStyle(30)).Glyphs;
        Assert.Equal(3, joined.Count);
        Assert.All(joined, g => Assert.NotEqual(alone, g.GlyphId));
        Assert.Equal(3, joined.Select(g => g.GlyphId).Distinct().Count());
    }

    [Fact]
    public void Arabic_reads_right_to_left_with_its_number_left_to_right()
    {
        var text = "المتجر 250";
        var line = _fonts.Shaper.Shape(text, new TextStyle(30));
        var clusters = line.Glyphs.Select(g => g.Cluster).ToArray();
        // Six letters and a space put the number at index 7, so the leftmost clusters must be 7,
        // 8, 9.
        var numberStart = text.IndexOf('2', StringComparison.Ordinal);
        Assert.True(line.IsRightToLeft);
        // Leftmost on screen: the number, in logical order; then the word, last letter first.
        Assert.Equal([numberStart, numberStart + 1, numberStart + 2], clusters[..3]);
        // Stops before the space at index 6, leaving the letters 0 to 5, whose clusters must fall
        // from left to right.
        var word = clusters.Where(c => c < numberStart - 1).ToArray();
        Assert.Equal(word.OrderDescending(), word);
    }

    [Theory]
    [InlineData("क्ष")]
    [InlineData("प्त")]
    [InlineData("न्द")]
    [InlineData("र्य")]
    public void Devanagari_conjuncts_form_without_dotted_circles(string cluster)
    {
        var line = _fonts.Shaper.Shape(cluster, new TextStyle(30, Language: "hi"));
        var face = _fonts.Chain.Faces[line.Glyphs[0].Face];
        // U+25CC is the dotted circle a shaper inserts where a sign has no valid base. Its glyph
        // id depends on the face, so it is looked up in the face that was used.
        face.Shaping.TryGetGlyph(0x25CC, out var dottedCircle);
        Assert.Equal("devanagari", face.Name);
        // Each sample is a letter, a virama and a letter, so a formed conjunct needs at most two
        // glyphs for the three characters.
        Assert.True(line.Glyphs.Count < cluster.Length, $"{cluster}: {line.Glyphs.Count} glyphs for {cluster.Length} characters");
        Assert.DoesNotContain(line.Glyphs, g => g.GlyphId == dottedCircle || g.GlyphId == 0);
    }

    /// <summary>
    /// The language chooses between the Chinese and Japanese faces for Han characters, with cjk_sc
    /// when it is missing or names neither, as "en" does. It does not override the script:
    /// "English" tagged "ja" still takes the sans face.
    /// </summary>
    [Theory]
    [InlineData("日本語", "ja", "cjk_jp")]
    [InlineData("繁體中文", "zh-Hant", "cjk_tc")]
    [InlineData("简体中文", "zh-Hans", "cjk_sc")]
    [InlineData("简体中文", null, "cjk_sc")]
    [InlineData("简体中文", "en", "cjk_sc")]
    [InlineData("한국어", "en", "cjk_kr")]
    [InlineData("English", "ja", "sans")]
    [InlineData("العربية", null, "arabic")]
    public void Characters_take_the_face_of_their_language(string text, string? language, string face)
    {
        var line = _fonts.Shaper.Shape(text, new TextStyle(30, Language: language));
        Assert.All(line.Glyphs, g => Assert.Equal(face, _fonts.Chain.Faces[g.Face].Name));
    }

    [Fact]
    public void Digits_and_spaces_stay_in_the_face_around_them()
    {
        var line = _fonts.Shaper.Shape("金币 250 个", new TextStyle(30, Language: "zh-Hans"));
        Assert.Single(line.Glyphs.Select(g => g.Face).Distinct());
    }

    [Fact]
    public void Bold_latin_uses_the_bold_cut()
    {
        var regular = _fonts.Shaper.Shape("Gold", new TextStyle(30));
        var bold = _fonts.Shaper.Shape("Gold", new TextStyle(30, Bold: true));
        Assert.Equal("sans_bold", _fonts.Chain.Faces[bold.Glyphs[0].Face].Name);
        Assert.True(bold.Width > regular.Width);
    }

    /// <summary>The subsets must hold every character of the terms and of the extra-characters file.</summary>
    [Fact]
    public void Every_text_the_game_ships_is_covered_by_the_subsets()
    {
        var texts = new List<(string Tag, string Line)>();
        // Carries over from line to line: a header such as [ja] sets the tag until the next
        // header, and lines before the first header count for all languages.
        var tag = "all";
        foreach (var raw in File.ReadAllLines(Path.Combine(RepoPaths.Fonts, "extra-chars.txt")))
        {
            if (raw.StartsWith('#'))
                continue;
            var block = BlockHeader().Match(raw);
            if (block.Success)
                tag = block.Groups[1].Value;
            else
                texts.Add((tag, raw));
        }
        // The terms folder may be absent, in which case only the extra characters are checked.
        if (Directory.Exists(RepoPaths.Terms))
        {
            foreach (var file in Directory.GetFiles(RepoPaths.Terms, "*.yaml"))
            {
                var fileTag = Path.GetFileNameWithoutExtension(file);
                // Whole YAML lines are shaped, keys and punctuation included, so those characters
                // must be in the subsets too.
                foreach (var raw in File.ReadAllLines(file))
                    texts.Add((fileTag == "languages" ? "all" : fileTag, raw));
            }
        }

        var missing = new List<string>();
        foreach (var (lineTag, text) in texts)
        {
            var language = lineTag == "all" ? null : lineTag;
            var line = _fonts.Shaper.Shape(text, new TextStyle(20, Language: language));
            // The cluster leads back to the character in the text, and ConvertToUtf32 joins a
            // surrogate pair into one code point. Gaps are collected so that one failure lists
            // them all.
            foreach (var glyph in line.Glyphs.Where(g => g.GlyphId == 0))
                missing.Add($"{lineTag}: U+{char.ConvertToUtf32(text, glyph.Cluster):X4} in \"{text}\"");
        }
        Assert.True(missing.Count == 0, "characters missing from the font subsets (run tools/fonts/subset.py):\n" + string.Join("\n", missing));
    }

    [Fact]
    public void A_line_shaped_again_comes_from_the_cache()
    {
        // The shaper is shared, so hits are counted from here. One more hit means the first call
        // missed and the second did not, which holds only while no other test in the class shapes
        // this text in this style.
        var hits = _fonts.Shaper.CacheHits;
        var first = _fonts.Shaper.Shape("Cache me 1234", new TextStyle(24));
        var second = _fonts.Shaper.Shape("Cache me 1234", new TextStyle(24));
        Assert.Same(first, second);
        Assert.Equal(hits + 1, _fonts.Shaper.CacheHits);
    }

    /// <summary>
    /// The whole line must be one bracketed tag of letters and hyphens, such as [zh-Hans]; other
    /// bracketed lines count as text to check.
    /// </summary>
    [GeneratedRegex(@"^\[([A-Za-z-]+)\]$")]
    private static partial Regex BlockHeader();
}
