/*
 * Feeds the content builder broken, oversized and randomly damaged YAML and SVG, and requires a
 * ContentError that names the file rather than some other exception. The table cases go through a
 * full build and also check the line and message. The mutation tests call the compilers or the
 * atlas builder directly on one source file that they rewrite in a loop, with a fixed random seed
 * so that a failing text comes up again on the next run.
 */
using System.Text;
using Skyvane.ContentBuilder;
using Skyvane.Engine.Content;

namespace Skyvane.Engine.Tests.Content;

/// <summary>
/// Input that would crash or stall the builder (broken YAML, numbers a float cannot hold, deep nesting, alias
/// bombs, SVG the rasteriser cannot draw) is a build error naming the file and line.
/// </summary>
public sealed class BuilderBadInputTests
{
    private const string Template = "bundles/prefab/x/bad.prefab.yaml";
    private const string Clip = "bundles/anim/x/bad.clip.yaml";
    private const string Sprite = "bundles/ui/x/bad.svg";

    /// <summary>
    /// The root name equals the file's base name, as the builder demands. The fields cover numbers,
    /// vectors, lists, a nested payload and a path reference, so mutations can land in each kind of
    /// value.
    /// </summary>
    private const string ValidTemplate = """
        name: bad
        tag: enemy
        position: [1, 2]
        scale: 2
        components:
          - { type: ValueProbe, count: 3, speed: 1.5, v2: [1, 2], title: hi, numbers: [1, 2], payload: { count: 1 } }
          - { type: ReferenceProbe, target: gun }
        children:
          - name: gun
            rotation: 45
        """;

    private const string ValidClip = """
        name: bad
        length: 2
        loop: true
        curves:
          - { path: "", type: Transform, property: localPosition.x, keys: [[0, 0], [1, 1]] }
        events:
          - { time: 0.5, function: Hit }
        """;

    private static string Bomb()
    {
        // a0 holds 10 scalars and each of a1 to a11 repeats the one before ten times, so a11
        // stands for 10^12 scalars in a text of about 700 characters. The nesting stays shallow,
        // so a depth limit would not stop it.
        var text = new StringBuilder("a0: &a0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (var i = 1; i < 12; i++)
        {
            text.Append($"a{i}: &a{i} [{string.Join(", ", Enumerable.Repeat($"*a{i - 1}", 10))}]\n");
        }

        return text.ToString();
    }

    private static string Svg(string attributes, string ns = "http://www.w3.org/2000/svg") =>
        $"<svg xmlns=\"{ns}\" {attributes}>\n  <rect width=\"4\" height=\"4\" fill=\"#fff\"/>\n</svg>\n";

    /// <summary>
    /// A float ends near 3.4e38, so -1e39 is out of range although a double holds it, and 1e309
    /// exceeds a double as well. Deep nesting has to be refused by a limit, because a stack
    /// overflow cannot be caught in .NET and would end the test process. A line of 0 leaves the
    /// exact line open.
    /// </summary>
    public static TheoryData<string, string, int, string> Cases => new()
    {
        { Template, "name: bad\ncomponents:\n  - { type: ValueProbe, speed: 1e300 }\n", 3, "within the float range" },
        { Template, "name: bad\nposition: [1e300, 0]\n", 2, "within the float range" },
        { Template, "name: bad\nscale: -1e39\n", 2, "within the float range" },
        { Template, "name: bad\n  oops: [\n", 2, "YAML syntax" },
        { Template, "name: bad\nname: again\n", 2, "YAML syntax" },
        { Template, "name: bad\nchildren: *nowhere\n", 2, "names no anchor" },
        { Template, "name: bad\ntitle: \"a\u0004b\"\n", 2, "U+0004" },
        { Template, "name: bad\ncomponents: " + new string('[', 1000) + new string(']', 1000) + "\n", 2, "nesting deeper than" },
        { Template, "name: bad\ncomponents: " + new string('[', 100_000) + new string(']', 100_000) + "\n", 2, "nesting deeper than" },
        { Template, "name: bad\nchildren: &c\n  - name: kid\n    children: *c\n", 4, "inside its own anchor" },
        { Clip, "name: bad\nlength: 1e300\n", 2, "beyond the float range" },
        { Clip, "name: bad\nlength: 1e309\n", 2, "beyond the float range" },
        { Clip, "name: bad\ncurves: " + new string('{', 1) + string.Concat(Enumerable.Repeat("a: {", 2000)) + new string('}', 2001) + "\n", 2, "nesting deeper than" },
        { Clip, Bomb(), 0, "expand to more than" },
        { Sprite, Svg("viewBox=\"0 0 NaN 4\""), 1, "viewBox" },
        { Sprite, Svg("viewBox=\"0 0 4 4\" data-pivot=\"1e309 0.5\""), 1, "data-pivot" },
        { Sprite, Svg("width=\"NaN\" height=\"4\""), 1, "viewBox" },
        { Sprite, Svg("viewBox=\"0 0 4 4\"", "http://example.com/not-svg"), 1, "namespace" },
        { Sprite, "<html viewBox=\"0 0 4 4\"/>\n", 1, "namespace" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_input_is_a_build_error_with_file_and_line(string file, string text, int line, string message)
    {
        using var content = new ContentFixture(new Dictionary<string, string> { [file] = text });

        var result = content.Build();

        var error = Assert.Single(result.Errors);
        Assert.Equal(file, error.File);
        if (line > 0)
        {
            Assert.Equal(line, error.Line);
        }
        else
        {
            Assert.True(error.Line > 0, error.ToString());
        }

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Aliases_that_expand_within_the_bound_still_build()
    {
        // The alias repeats one small event, which shows that the limits leave ordinary reuse
        // alone.
        using var content = new ContentFixture(new Dictionary<string, string>
        {
            [Clip] = "name: bad\nlength: 1\nevents:\n  - &hit { time: 0.5, function: Hit }\n  - *hit\n",
        });

        Assert.True(content.Build().Succeeded);
    }

    [Theory]
    [InlineData(Template, ValidTemplate)]
    [InlineData(Clip, ValidClip)]
    public void Mutated_yaml_compiles_or_is_refused_with_a_build_error_naming_the_file(string file, string valid)
    {
        using var content = new ContentFixture(new Dictionary<string, string> { [file] = valid, ["bundles/prefab/y/other.prefab.yaml"] = "name: other\n" });
        // Building the unmutated text first proves that the starting point is valid, so later
        // errors come from the mutations.
        content.BuildOrFail();
        // Catalog, settings and source are read once and stay fixed. The loop rewrites just the
        // file's content, which spares a full scan and build per round.
        var catalog = ContentCatalog.Scan(content.ContentDir);
        var settings = ProjectSettings.Load(content.ContentDir);
        var source = catalog.Bundles.Values.SelectMany(b => b.Values).Single(a => a.DisplayPath == file);
        var random = new Random(1520);
        for (var i = 0; i < 2000; i++)
        {
            var text = Mutations.OfText(valid, random);
            File.WriteAllBytes(source.FullPath, Encoding.UTF8.GetBytes(text));
            var error = Record.Exception(() =>
            {
                var yaml = YamlFile.Load(source.FullPath, source.DisplayPath);
                // A template goes through the compiler with its catalog and settings; the clip
                // takes the plain YAML to JSON conversion.
                _ = source.Kind == AssetKinds.Template ? new TemplateCompiler(yaml, catalog, settings, source).Compile() : YamlJson.Convert(yaml, yaml.Root);
            });

            // No error is fine, since a mutation can leave the text valid. What fails is an
            // exception of another type, or a ContentError that names another file.
            if (error is not (null or ContentError) || (error is ContentError e && e.File != file))
            {
                Assert.Fail($"{Mutations.Show(text)}: {error}");
            }
        }
    }

    [Fact]
    public void Mutated_svg_sprites_rasterise_or_are_refused_with_a_build_error_naming_the_file()
    {
        var valid = Svg("viewBox=\"0 0 8 8\" data-pivot=\"0.5 0.25\" data-border=\"1 1 1 1\"").Replace("<rect", "<circle cx=\"4\" cy=\"4\" r=\"3\" fill=\"#f00\"/>\n  <rect", StringComparison.Ordinal);
        var path = Path.Combine(Path.GetTempPath(), "skyvane-svg-" + Guid.NewGuid().ToString("N") + ".svg");
        // The bytes live at a temporary path, but errors must carry the display path, so the last
        // argument is what e.File is compared with.
        var source = new SourceAsset("ui/x", "bad", AssetKinds.Sprite, path, Sprite);
        var random = new Random(1521);
        try
        {
            for (var i = 0; i < 1000; i++)
            {
                var text = Mutations.OfText(valid, random);
                File.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
                var error = Record.Exception(() => SpriteAtlasBuilder.Build([source]));

                if (error is not (null or ContentError) || (error is ContentError e && e.File != Sprite))
                {
                    Assert.Fail($"{Mutations.Show(text)}: {error}");
                }
            }
        }
        finally
        {
            // Runs after a failed assertion too, so the temporary file does not stay behind.
            File.Delete(path);
        }
    }
}
