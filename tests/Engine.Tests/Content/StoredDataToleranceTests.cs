/*
 * Packs hand-written JSON into an in-memory bundle, so data that the builder might refuse can
 * still reach the run-time loader. Most tests then load the asset, and some instantiate it,
 * checking both what survived and what was logged. Unknown types and unusable fields cost only
 * themselves, whereas broken JSON costs the whole asset.
 */
using Skyvane.Engine.Hosting;
using System.Text;
using Skyvane.Engine.Content;

namespace Skyvane.Engine.Tests.Content;

/// <summary>Stored data from an older or downloaded build that names what this program lacks is logged, and the rest loads.</summary>
public sealed class StoredDataToleranceTests
{
    /// <summary>
    /// The bundle is always prefab/old and its single asset is old; the self-nesting test depends
    /// on both names for its reference.
    /// </summary>
    private static AssetBundle BundleOf(string json, string kind = AssetKinds.Template) =>
        AssetBundle.LoadFromMemory(new BundleArchiveWriter("prefab/old").Add("old", kind, Encoding.UTF8.GetBytes(json)).ToBytes())!;

    [Fact]
    public void Unknown_component_type_is_logged_and_the_other_components_load()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var bundle = BundleOf("""
            {"name":"old","components":[{"type":"RemovedLongAgo","fields":{"x":1}},{"type":"ValueProbe","fields":{"count":3}}],
             "children":[{"name":"kid","components":[{"type":"ValueProbe"}]}]}
            """);

        var copy = EngineObject.Instantiate(bundle.LoadAsset<ObjectTemplate>("old")!);

        Assert.Equal(3, copy.GetComponent<ValueProbe>()!.count);
        Assert.NotNull(copy.Transform.Find("kid")!.SceneObject.GetComponent<ValueProbe>());
        // The message must give the missing type name, so that the stored data at fault can be
        // found.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("RemovedLongAgo", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{"renamedField":5,"count":3}""", "renamedField")]
    [InlineData("""{"count":"three","speed":2}""", "count")]
    [InlineData("""{"mood":"Sleepy","count":3}""", "mood")]
    [InlineData("""{"v2":[1,"x"],"count":3}""", "v2")]
    public void Unknown_or_unreadable_field_is_logged_and_the_other_fields_load(string fields, string named)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var bundle = BundleOf($$"""{"name":"old","components":[{"type":"ValueProbe","fields":{{fields}}}]}""");

        var probe = EngineObject.Instantiate(bundle.LoadAsset<ObjectTemplate>("old")!).GetComponent<ValueProbe>()!;

        // A bad field is a warning, unlike an unknown component type, which is an error.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"'{named}'", StringComparison.Ordinal));
        // Three rows keep a good count of 3. The row whose count is the text three keeps speed 2
        // instead, so either value proves that loading went on past the bad field.
        Assert.True(probe.count == 3 || probe.speed == 2f);
    }

    [Fact]
    public void Damaged_template_data_gives_no_asset_and_an_error()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The JSON stops after the colon, so there is no complete object to read.
        var bundle = BundleOf("{\"name\":");

        Assert.Null(bundle.LoadAsset<ObjectTemplate>("old"));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_template_nested_in_itself_stands_in_an_empty_object()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The reference has the form bundle|asset and points back at the asset being loaded, so
        // following it without a stop would never end.
        var bundle = BundleOf("""{"name":"old","children":[{"template":"prefab/old|old"}]}""");

        var template = bundle.LoadAsset<ObjectTemplate>("old")!;

        Assert.Equal(1, template.Root.Transform.ChildCount);
        // The inner reference still yields a child, but an empty one, so the nesting ends after
        // one level.
        Assert.Equal(0, template.Root.Transform.GetChild(0).ChildCount);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_kind_without_a_decoder_loads_as_raw_data()
    {
        using var host = new HeadlessHost();
        var bundle = AssetBundle.LoadFromMemory(new BundleArchiveWriter("fonts").Add("click", "video", [1, 2, 3], "{\"rate\":44100}").ToBytes())!;

        var raw = bundle.LoadAsset<RawAsset>("click")!;

        Assert.Equal("video", raw.Kind);
        Assert.Equal([1, 2, 3], raw.Payload);
        Assert.Equal("{\"rate\":44100}", raw.Meta);
        // Asking for a type the asset does not have gives null and not an exception.
        Assert.Null(bundle.LoadAsset<TextAsset>("click"));
    }
}
