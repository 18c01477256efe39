/*
 * Builds a small chain of bundles in the constructor, which each test then opens under its own
 * host. prefab/a refers to prefab/b and texts/common, and prefab/b refers to texts/common, so
 * which bundles are open decides which references resolve. Loaded bundles are tracked by name, and
 * one must be unloaded before it can be opened again. Refused loads return null and write to the
 * log, which the tests capture.
 */
using System.Runtime.CompilerServices;
using Skyvane.Engine.Storage;
using System.Text;
using Skyvane.Engine.Content;

namespace Skyvane.Engine.Tests.Content;

/// <summary>Opening bundles, their dependencies and manifest, the CRC check, asynchronous loads and unloading.</summary>
public sealed class AssetBundleTests : IDisposable
{
    /// <summary>
    /// References are written as "bundle|asset" and give rise to the dependencies that the manifest
    /// reports. Both prefabs use the greeting, while nothing refers to the other text.
    /// </summary>
    private readonly ContentFixture _content = new(new Dictionary<string, string>
    {
        ["bundles/prefab/a/user.prefab.yaml"] = "name: user\ncomponents:\n  - { type: ReferenceProbe, note: \"texts/common|greeting\", spawn: \"prefab/b|mid\" }\n",
        ["bundles/prefab/b/mid.prefab.yaml"] = "name: mid\ncomponents:\n  - { type: ReferenceProbe, note: \"texts/common|greeting\" }\n",
        ["bundles/texts/common/greeting.txt"] = "hi",
        ["bundles/texts/common/other.txt"] = "ho",
    });

    /// <summary>
    /// xUnit runs the constructor for each test case, so every test works on a fresh build.
    /// </summary>
    public AssetBundleTests() => _content.BuildOrFail();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Manifest_lists_direct_and_indirect_dependencies_with_hashes()
    {
        using var host = _content.Host();
        var platform = AppPaths.PlatformFolder;
        // The manifest is an asset in a bundle named after the platform folder, and its list
        // leaves that bundle out.
        var manifest = _content.Open(platform).LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;

        Assert.Equal(["prefab/a", "prefab/b", "texts/common"], manifest.GetAllAssetBundles());
        Assert.Equal(["prefab/b", "texts/common"], manifest.GetDirectDependencies("prefab/a").Order());
        Assert.Equal(["texts/common"], manifest.GetAllDependencies("prefab/b"));
        // texts/common is reached from prefab/a both directly and through prefab/b but counts
        // once, giving 2.
        Assert.Equal(2, manifest.GetAllDependencies("prefab/a").Length);
        var hash = manifest.GetAssetBundleHash("prefab/a");
        Assert.True(hash.IsValid);
        Assert.Equal(hash, Hash128.Parse(hash.ToString()));
        Assert.False(manifest.GetAssetBundleHash("nope").IsValid);
    }

    [Fact]
    public void Assets_resolve_through_dependencies_loaded_first()
    {
        using var host = _content.Host();
        // Loading an asset does not open the bundles it refers to, so these must be open before
        // the prefab is asked for.
        _content.Open("texts/common");
        _content.Open("prefab/b");
        var a = _content.Open("prefab/a");

        var probe = a.LoadAsset<ObjectTemplate>("user")!.GetComponent<ReferenceProbe>()!;

        Assert.Equal(["prefab/b", "texts/common"], a.Dependencies);
        Assert.Equal("hi", probe.note!.Text);
        Assert.Equal("hi", probe.spawn!.GetComponent<ReferenceProbe>()!.note!.Text);
    }

    [Fact]
    public void Missing_dependency_leaves_the_reference_empty_with_a_warning()
    {
        using var host = _content.Host();
        using var log = new LogCapture();

        // With texts/common not open the prefab still loads; just the unresolved field is null,
        // and the warning names the missing bundle.
        var probe = _content.Open("prefab/b").LoadAsset<ObjectTemplate>("mid")!.GetComponent<ReferenceProbe>()!;

        Assert.Null(probe.note);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("texts/common", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bundle_is_loaded_once_at_a_time()
    {
        using var host = _content.Host();
        using var log = new LogCapture();
        var first = _content.Open("texts/common");

        // A second load of an open bundle returns null, not the existing one; GetLoaded is the way
        // to reach that.
        Assert.Null(AssetBundle.LoadFromFile(_content.BundlePath("texts/common")));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("already loaded", StringComparison.Ordinal));
        Assert.Same(first, AssetBundle.GetLoaded("texts/common"));
    }

    [Fact]
    public void Bundle_whose_crc_does_not_match_is_not_loaded()
    {
        using var host = _content.Host();
        using var log = new LogCapture();
        var path = _content.BundlePath("texts/common");
        // The checksum covers the whole file. One wrong value below differs in the top bit alone,
        // which a comparison that lost that bit would miss. Refused loads leave nothing
        // registered, so the right checksum still loads the bundle.
        var crc = Crc32.Compute(File.ReadAllBytes(path));

        Assert.Null(AssetBundle.LoadFromFile(path, crc + 1));
        Assert.Null(AssetBundle.LoadFromMemory(File.ReadAllBytes(path), crc ^ 0x8000_0000u));
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.Contains("CRC Mismatch", log.Lines[0].Message, StringComparison.Ordinal);
        Assert.NotNull(AssetBundle.LoadFromFile(path, crc));
    }

    [Fact]
    public void Damaged_archive_is_refused_with_an_error()
    {
        using var host = _content.Host();
        using var log = new LogCapture();
        var bytes = File.ReadAllBytes(_content.BundlePath("texts/common"));

        // Half an archive and plain text each give null and one logged error, not an exception.
        Assert.Null(AssetBundle.LoadFromMemory(bytes[..(bytes.Length / 2)]));
        Assert.Null(AssetBundle.LoadFromMemory(Encoding.UTF8.GetBytes("not a bundle at all")));
        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Names_kinds_and_all_assets_of_a_kind()
    {
        using var host = _content.Host();
        var texts = _content.Open("texts/common");

        Assert.Equal(["greeting", "other"], texts.GetAllAssetNames());
        Assert.Equal(["hi", "ho"], texts.LoadAllAssets<TextAsset>().Select(t => t.Text));
        Assert.Empty(texts.LoadAllAssets<ObjectTemplate>());
        // Asking for the wrong kind gives null even though the name exists. Names ignore case, and
        // repeated loads return the same instance.
        Assert.Null(texts.LoadAsset<ObjectTemplate>("greeting"));
        Assert.Same(texts.LoadAsset<TextAsset>("greeting"), texts.LoadAsset<TextAsset>("GREETING"));
        Assert.Null(texts.LoadAsset<TextAsset>("missing"));
    }

    [Fact]
    public void Asynchronous_loads_are_done_the_step_after_they_are_asked_for()
    {
        using var host = _content.Host();
        var open = AssetBundle.LoadFromFileAsync(_content.BundlePath("texts/common"));
        Assert.False(open.IsDone);
        // One step completes the open request; the two asset requests below need another, and
        // until then Asset reads null.
        host.Step();
        Assert.True(open.IsDone);

        var request = open.AssetBundle!.LoadAssetAsync<TextAsset>("greeting");
        var all = open.AssetBundle.LoadAllAssetsAsync(typeof(TextAsset));
        Assert.False(request.IsDone);
        Assert.Null(request.Asset);
        host.Step();
        Assert.True(request.IsDone);
        Assert.Equal("hi", ((TextAsset)request.Asset!).Text);
        Assert.Equal(2, all.AllAssets.Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unload_keeps_or_frees_the_loaded_assets_as_asked(bool unloadAll)
    {
        using var host = _content.Host();
        _content.Open("texts/common");
        var b = _content.Open("prefab/b");
        var template = b.LoadAsset<ObjectTemplate>("mid")!;
        // The copy belongs to the scene, so it outlives either kind of unload, while the template
        // and its root die when unloadAll is true.
        var copy = EngineObject.Instantiate(template);

        b.Unload(unloadAll);

        Assert.False(b.IsAlive());
        Assert.Null(AssetBundle.GetLoaded("prefab/b"));
        Assert.Equal(!unloadAll, template.IsAlive());
        Assert.Equal(!unloadAll, template.Root.IsAlive());
        Assert.True(copy.IsAlive());
        // Unloading also frees the bundle's name, so the file can be opened again.
        Assert.NotNull(_content.Open("prefab/b"));
    }

    [Fact]
    public void Unloading_unused_assets_frees_what_nothing_uses_and_keeps_the_rest()
    {
        using var host = _content.Host();
        var texts = _content.Open("texts/common");
        var kept = texts.LoadAsset<TextAsset>("other")!;
        // Loading through a separate method leaves no strong reference to the greeting here, so it
        // counts as unused. The local kept, read again below, holds the other text alive.
        var dropped = LoadWeakly(texts, "greeting");

        var op = Resources.UnloadUnusedAssets();
        Assert.False(op.IsDone);
        host.Step();

        Assert.True(op.IsDone);
        Assert.False(dropped.TryGetTarget(out _));
        Assert.Same(kept, texts.LoadAsset<TextAsset>("other"));
        // A freed asset is loaded from the open bundle again on request.
        Assert.Equal("hi", texts.LoadAsset<TextAsset>("greeting")!.Text);
    }

    [Fact]
    public void Changing_a_template_s_active_flag_changes_its_copies_not_the_scene()
    {
        using var host = _content.Host();
        _content.Open("texts/common");
        var template = _content.Open("prefab/b").LoadAsset<ObjectTemplate>("mid")!;
        // The list is static, so names left by earlier tests must be dropped first.
        ReferenceProbe.CreatedNames.Clear();

        template.Root.SetActive(false);
        template.Root.SetActive(true);
        template.Root.SetActive(false);
        // The copy takes the template's last flag, false, and its probe is recorded once the copy
        // itself is activated.
        var copy = EngineObject.Instantiate(template);

        Assert.Empty(ReferenceProbe.CreatedNames);
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        Assert.Equal(["mid (copy)"], ReferenceProbe.CreatedNames);
    }

    /// <summary>
    /// NoInlining confines the strong reference to this call's frame; inlined, it could linger in
    /// the caller's and keep the asset alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<TextAsset> LoadWeakly(AssetBundle bundle, string name) => new(bundle.LoadAsset<TextAsset>(name)!);
}
