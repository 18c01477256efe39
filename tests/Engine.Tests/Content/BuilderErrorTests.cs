/*
 * Puts a fault into a small content tree, runs a full build and checks the error it reports.
 * Templates, file layout, the version file, packaged resources and sprites are covered in turn.
 * Except for the missing resource, the tests use Assert.Single, so a fault must be reported once
 * with no follow-on errors. Expected line numbers count from 1 within the text given.
 */
namespace Skyvane.Engine.Tests.Content;

/// <summary>The builder refuses bad input with the file and line of the fault.</summary>
public sealed class BuilderErrorTests
{
    /// <summary>
    /// This constant hides System.IO.File inside the class, which is why the resource test spells
    /// out the full name.
    /// </summary>
    private const string File = "bundles/prefab/x/bad.prefab.yaml";

    /// <summary>
    /// The expected line is that of the faulty key or item: 'nosuch' on its own line gives 4, while
    /// the one-line { } form gives 3. 'gun/nope' fails although gun exists, since the whole path
    /// must resolve. 'prefab/x|bad' is the address of the template under test, so its nesting would
    /// never end.
    /// </summary>
    [Theory]
    [InlineData("name: bad\ncomponents:\n  - { type: NoSuchComponent }\n", 3, "unknown component type 'NoSuchComponent'")]
    [InlineData("name: bad\ncomponents:\n  - type: ValueProbe\n    nosuch: 1\n", 4, "ValueProbe has no stored field 'nosuch'")]
    [InlineData("name: bad\ncomponents:\n  - { type: ValueProbe, mood: Sleepy }\n", 3, "'Sleepy' is not a ProbeMood")]
    [InlineData("name: bad\ncomponents:\n  - { type: ValueProbe, count: 2.5 }\n", 3, "must be a whole number")]
    [InlineData("name: bad\ncomponents:\n  - { type: ValueProbe, small: 256 }\n", 3, "out of range")]
    [InlineData("name: bad\ncomponents:\n  - { type: ValueProbe, v2: [1, 2, 3] }\n", 3, "takes 2 numbers")]
    [InlineData("name: bad\ncomponents:\n  - { type: ValueProbe, tint: red }\n", 3, "must be a colour")]
    [InlineData("name: bad\ncomponents:\n  - { type: ValueProbe, payload: { nosuch: 1 } }\n", 3, "ProbePayload has no stored field 'nosuch'")]
    [InlineData("name: bad\ncomponents:\n  - { type: ReferenceProbe, spawn: \"prefab/x|missing\" }\n", 3, "bundle 'prefab/x' has no asset 'missing'")]
    [InlineData("name: bad\ncomponents:\n  - { type: ReferenceProbe, spawn: \"a|b|c\" }\n", 3, "is not an address")]
    [InlineData("name: bad\ncomponents:\n  - { type: ReferenceProbe, spawn: \"texts/t|note\" }\n", 3, "is a text, not a template")]
    [InlineData("name: bad\ncomponents:\n  - { type: ReferenceProbe, target: gun/nope }\nchildren:\n  - name: gun\n", 3, "no object at path 'gun/nope'")]
    [InlineData("name: bad\ncomponents:\n  - { type: ReferenceProbe, values: gun }\nchildren:\n  - name: gun\n", 3, "the object at 'gun' has no ValueProbe")]
    [InlineData("name: bad\nlayer: Nowhere\n", 2, "unknown layer 'Nowhere'")]
    [InlineData("name: bad\ntag: villain\n", 2, "unknown tag 'villain'")]
    [InlineData("name: other\n", 1, "the root is named 'other'")]
    [InlineData("name: bad\nchildren:\n  - position: [0, 0]\n", 3, "an object needs a name")]
    [InlineData("name: bad\ncolour: red\n", 2, "unknown key 'colour'")]
    [InlineData("name: bad\nchildren:\n  - { template: \"prefab/x|bad\" }\n", 3, "nested inside itself")]
    [InlineData("name: bad\ncomponents:\n  - { type: Transform }\n", 3, "is a transform")]
    [InlineData("name: bad\n  oops: [\n", 2, "YAML syntax")]
    public void Bad_template_input_names_the_file_and_line(string yaml, int line, string message)
    {
        // The note makes 'texts/t|note' resolve, so that case fails on the asset's kind and not on
        // a missing asset.
        using var content = new ContentFixture(new Dictionary<string, string>
        {
            [File] = yaml,
            ["bundles/texts/t/note.txt"] = "n",
        });

        var result = content.Build();

        var error = Assert.Single(result.Errors);
        Assert.Equal(File, error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A file straight under bundles/ has no folder to name its bundle. A comma in an asset name
    /// would clash with the 'asset,bytes' items of the database, where it parts the name from the
    /// size.
    /// </summary>
    [Theory]
    [InlineData("bundles/Prefab/x/a.txt", "must be lower case")]
    [InlineData("bundles/a.txt", "belongs to no bundle")]
    [InlineData("bundles/prefab/x/a.exe", "unknown kind of content file")]
    [InlineData("bundles/prefab/x/a.yaml", "needs a kind suffix")]
    [InlineData("bundles/prefab/x/a,b.txt", "asset name 'a,b'")]
    [InlineData("bundles/prefab/x/y/a.txt", "lies inside bundle 'prefab/x'")]
    public void Bad_file_layout_is_refused(string path, string message)
    {
        // ok.txt makes prefab/x a bundle, which the last case needs: a file in prefab/x/y then
        // lies within a bundle that already exists.
        using var content = new ContentFixture(new Dictionary<string, string>
        {
            ["bundles/prefab/x/ok.txt"] = "ok",
            [path] = "x",
        });

        var error = Assert.Single(content.Build().Errors);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("AndroidVersionCode=162\nResourceVersion=16200000\nBundleVersion=\nBuildMode=release\nBrindleBuildNumber=1\nIsPreview=false\n", 3, "has no value")]
    [InlineData("AndroidVersionCode=162\nResourceVersion=16300000\nBundleVersion=1\nBuildMode=release\nBrindleBuildNumber=1\nIsPreview=false\n", 0, "must be AndroidVersionCode")]
    [InlineData("AndroidVersionCode=162\nResourceVersion=16200000\nBundleVersion=1\nBuildMode=fast\nBrindleBuildNumber=1\nIsPreview=false\n", 4, "BuildMode is debug or release")]
    [InlineData("AndroidVersionCode=162\nResourceVersion=16200000\nBundleVersion=1\nBuildMode=release\nIsPreview=false\n", 0, "needs 'BrindleBuildNumber'")]
    [InlineData("AndroidVersionCode=16x\nResourceVersion=16200000\nBundleVersion=1\nBuildMode=release\nBrindleBuildNumber=1\nIsPreview=false\n", 1, "32-bit whole number")]
    public void Bad_version_file_is_refused(string text, int line, string message)
    {
        using var content = new ContentFixture(new Dictionary<string, string> { ["version.ini"] = text });

        var error = Assert.Single(content.Build().Errors);
        Assert.Equal("version.ini", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Packaged_resources_must_hold_the_application_template()
    {
        // The fixture brings its own minimal content, so the template has to be deleted to be
        // missing. Contains is used here instead of Single, so further errors are allowed.
        using var content = new ContentFixture();
        System.IO.File.Delete(Path.Combine(content.ContentDir, "Resources/Prefabs/AppScript.prefab.yaml"));

        Assert.Contains(content.Build().Errors, e => e.Message.Contains("Prefabs/AppScript", StringComparison.Ordinal));
    }

    [Fact]
    public void Sprite_with_text_is_refused()
    {
        using var content = new ContentFixture(new Dictionary<string, string>
        {
            ["bundles/sprites/ui/label.svg"] = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n<text>Hi</text>\n</svg>\n",
        });

        var error = Assert.Single(content.Build().Errors);
        Assert.Equal(2, error.Line);
        Assert.Contains("no text", error.Message, StringComparison.Ordinal);
    }
}
