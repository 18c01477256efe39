/*
 * Builds a small content tree of sprites, sounds, a template and scenes, then checks the files on
 * disk and what the engine loads from them. The constructor runs a first full build, and xUnit
 * makes a new instance for each test, so a test starts from finished output and may edit sources
 * or build again. The incremental tests count rebuilt units and compare bytes; others open bundles
 * through a host or read the database and archive directly.
 */
using System.Text;
using Skyvane.ContentBuilder;
using Skyvane.Engine.Content;
using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Tests.Content;

/// <summary>What the builder writes: the same bytes for the same input, only changed bundles rebuilt, a database its reader accepts.</summary>
public sealed class BuildOutputTests : IDisposable
{
    /// <summary>
    /// The template names sprites/ui|dot and audio|blip, and the scene names the template, so
    /// prefab/a and scene/game hold references that a build has to check. That is why they rebuild
    /// when an asset is added.
    /// </summary>
    private readonly ContentFixture _content = new(new Dictionary<string, string>
    {
        ["bundles/prefab/a/user.prefab.yaml"] = "name: user\ncomponents:\n  - { type: AssetReferences, assets: [\"sprites/ui|dot\", \"audio|blip\"] }\n",
        ["bundles/sprites/ui/dot.svg"] = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 20 10\" data-pivot=\"0.5 0\" data-border=\"1 2 3 4\"><rect width=\"20\" height=\"10\" fill=\"#ff0000\"/></svg>",
        ["bundles/sprites/ui/ring.svg"] = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 30 30\"><circle cx=\"15\" cy=\"15\" r=\"12\" fill=\"#00ff00\"/></svg>",
        ["bundles/audio/blip.sfx.yaml"] = "seed: 3\nwave: noise\nsustain: 0.02\ndecay: 0.02\nlowPass: 3000\n",
        ["bundles/audio/loop.music.yaml"] = "tempo: 120\nbars: 1\ntracks:\n  - { preset: bass, pattern: \"C2 - . E2\" }\n  - { preset: drums, pattern: \"k h s h\" }\n",
        ["bundles/scene/game/game.scene.yaml"] = "roots:\n  - { name: root, children: [{ template: \"prefab/a|user\" }] }\n",
        ["start.scene.yaml"] = "roots:\n  - name: Application\n",
    });

    public BuildOutputTests() => _content.BuildOrFail();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Two_builds_of_the_same_input_are_byte_identical()
    {
        // A separate output folder and state file keep the first build's record out of this one,
        // so everything is built afresh.
        var second = Path.Combine(_content.Root, "second");
        var result = _content.Build(second, Path.Combine(_content.Root, "second-state.json"));

        Assert.True(result.Succeeded);
        // Rebuilt counts one unit more than Bundles: the packaged resources.
        Assert.Equal(result.Bundles, result.Rebuilt - 1);
        var a = Files(_content.OutDir);
        var b = Files(second);
        // Files fills each dictionary in ordinal path order, so the key sequences can be compared
        // directly.
        Assert.Equal(a.Keys, b.Keys);
        foreach (var (name, bytes) in a)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(b[name]), name);
        }
    }

    [Fact]
    public void An_unchanged_build_rebuilds_nothing_and_a_change_rebuilds_its_bundle()
    {
        var before = Files(_content.OutDir);
        Assert.Equal(0, _content.Build().Rebuilt);
        Assert.Equal(before.Keys, Files(_content.OutDir).Keys);

        _content.Write("bundles/audio/blip.sfx.yaml", "seed: 4\nwave: noise\nsustain: 0.02\ndecay: 0.02\n");
        var result = _content.Build();

        // Just the audio bundle counts. No asset was added or removed, so the template that refers
        // to blip needs no new check.
        Assert.Equal(1, result.Rebuilt);
        var after = Files(_content.OutDir);
        Assert.NotEqual(before[Bundle("audio")], after[Bundle("audio")]);
        Assert.Equal(before[Bundle("sprites/ui")], after[Bundle("sprites/ui")]);
    }

    [Fact]
    public void A_new_asset_rebuilds_what_checks_references_but_not_sprites_or_sounds()
    {
        _content.Write("bundles/texts/extra/note.txt", "new");

        var result = _content.Build();

        // The new bundle, the template and scene bundles and the resources.
        Assert.Equal(4, result.Rebuilt);
    }

    [Fact]
    public void Terms_tables_are_packaged_as_json_resources()
    {
        _content.Write("terms/en.yaml", "Confirm_Exit_Game: \"Quit the game?\"\ncount: 2\n");
        _content.BuildOrFail();
        using var host = _content.Host();

        // The text is compared whole, so the key order, the lack of spaces and the unquoted number
        // are all fixed by this test.
        Assert.Equal("{\"Confirm_Exit_Game\":\"Quit the game?\",\"count\":2}", Resources.Load<TextAsset>("Terms/en")!.Text);
        Assert.Contains("\"tags\"", Resources.Load<TextAsset>("ProjectSettings")!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_removed_bundle_leaves_the_output()
    {
        // The scene file is the sole asset of scene/game, so deleting it ends the bundle, and the
        // next build must clear the stale output file.
        File.Delete(Path.Combine(_content.ContentDir, "bundles/scene/game/game.scene.yaml"));
        Assert.True(_content.Build().Succeeded);
        Assert.False(File.Exists(_content.BundlePath("scene/game")));
    }

    [Fact]
    public void The_database_reads_completely_and_matches_the_bundle_files()
    {
        var text = File.ReadAllText(Path.Combine(_content.PlatformDir, AssetDatabaseText.FileName));
        var problems = AssetDatabaseText.Check(text, AppPaths.PlatformFolder, out var version, out var rows);

        Assert.Empty(problems);
        Assert.Equal(16200042, version);
        Assert.StartsWith("ResourceVersion=16200042\n\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain('\r', text);
        // Rows are ordered by name, and start.scene.yaml, which lies outside bundles/, gets none.
        // The rows[0] check below relies on audio coming first.
        Assert.Equal(["audio", "prefab/a", "scene/game", "sprites/ui"], rows.Select(r => r.Name));
        foreach (var row in rows)
        {
            // Checksum and hash are both taken over the whole bundle file as written, the hash as
            // lower-case MD5 hex.
            var bytes = File.ReadAllBytes(_content.BundlePath(row.Name));
            Assert.Equal(Crc32.Compute(bytes), row.Crc);
            Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes)), row.Hash);
            Assert.NotEmpty(row.Assets);
        }

        Assert.Equal(["blip", "loop"], rows[0].Assets.Select(a => a.Asset));
    }

    [Fact]
    public void The_version_file_is_written_plain()
    {
        var bytes = File.ReadAllBytes(Path.Combine(_content.OutDir, "version.ini"));
        Assert.Equal(Encoding.UTF8.GetBytes(ContentFixture.MinimalVersion), bytes);
    }

    [Fact]
    public void Sprites_are_packed_with_their_rects_pivots_and_borders_and_sounds_are_pcm()
    {
        using var host = _content.Host();
        var sprites = _content.Open("sprites/ui");
        var dot = sprites.LoadAsset<Sprite>("dot")!;

        Assert.Same(sprites.LoadAsset<Texture2D>("__page0"), dot.Texture);
        Assert.Equal(new System.Numerics.Vector2(20, 10), dot.Size);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), dot.NormalizedPivot);
        // The second and fourth border numbers trade places: data-border 1 2 3 4 loads as (1, 4,
        // 3, 2), while the pivot keeps its order.
        Assert.Equal(new System.Numerics.Vector4(1, 4, 3, 2), dot.Border);

        var blip = _content.Open("audio").LoadAsset<Skyvane.Engine.Audio.AudioClip>("blip")!;
        Assert.Equal(44100, blip.Frequency);
        Assert.Equal(1, blip.Channels);
        // 0.02 s of sustain plus 0.02 s of decay is 0.04 s, and 0.04 * 44100 gives 1764 samples.
        Assert.Equal((int)(0.04 * 44100), blip.Samples);
        Assert.NotNull(AssetBundle.GetLoaded("audio")!.LoadAsset<Skyvane.Engine.Audio.AudioClip>("loop"));
    }

    [Fact]
    public void Sprite_pixels_sit_in_their_rect_with_an_extruded_edge()
    {
        using var host = _content.Host();
        var sprites = _content.Open("sprites/ui");
        var rect = sprites.LoadAsset<Sprite>("dot")!.Rect;
        var page = sprites.LoadAsset<Texture2D>("__page0")!;
        var (x, y) = ((int)rect.X, (int)rect.Y);
        var red = new Color32(255, 0, 0, 255);

        // The sprite is 20 by 10, so x + 10, y + 5 lies at its middle. One pixel left of the rect
        // repeats the edge colour and two pixels left is clear, so the extruded edge there is one
        // pixel wide.
        Assert.Equal(red, page.GetPixel32(x + 10, y + 5));
        Assert.Equal(red, page.GetPixel32(x - 1, y + 5));
        Assert.Equal(0, page.GetPixel32(x - 2, y + 5).A);
        using var pageMeta = System.Text.Json.JsonDocument.Parse(BundleArchive.OpenFile(_content.BundlePath("sprites/ui")).Find("__page0")!.Meta);
        // The page's metadata gives a solid white area as x, y, width and height. Its last pixel
        // is start plus size minus 1, so two opposite corners are tested.
        var white = pageMeta.RootElement.GetProperty("white").EnumerateArray().Select(e => (int)e.GetDouble()).ToArray();
        Assert.Equal(new Color32(255, 255, 255, 255), page.GetPixel32(white[0], white[1]));
        Assert.Equal(new Color32(255, 255, 255, 255), page.GetPixel32(white[0] + white[2] - 1, white[1] + white[3] - 1));
    }

    /// <summary>
    /// Yields the same relative path that Files uses as its key, so a bundle name can look up its
    /// bytes.
    /// </summary>
    private string Bundle(string name) => Path.GetRelativePath(_content.OutDir, _content.BundlePath(name));

    private static Dictionary<string, byte[]> Files(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .ToDictionary(f => Path.GetRelativePath(dir, f), File.ReadAllBytes);
}
