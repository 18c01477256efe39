/*
 * Drives the static AssetBundleManager through fake downloads and checks reference counts,
 * dependency errors, restarts, load operations and the choice between packaged and downloaded
 * bundles. Setup installs a fake downloader with AutoComplete off, a manifest with the wanted
 * dependencies, and the manager component that the host steps. A test then requests bundles,
 * finishes their downloads and calls Step, which is when the manager takes in the results. The
 * manager's state is static, so the downloader, base address and manifest must be in place before
 * the first request.
 */
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Assets;

public sealed class BundleManagerTests
{
    private const string H1 = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Serves every listed bundle with one asset named a. A test that wants a failure calls Fail or
    /// Empty afterwards, which replaces the answer stored for that address. The base address must
    /// be set before Serve, which uses it in its key.
    /// </summary>
    private static FakeBundles Setup(FrameworkHost fw, params (string Name, string[] Deps)[] bundles)
    {
        var fake = new FakeBundles { AutoComplete = false };
        AssetBundleManager.Downloader = fake;
        AssetBundleManager.BaseDownloadingURL = "file:///pkg/";
        AssetBundleManager.AssetBundleManifestObject = new AssetBundleManifest(bundles.Select(b => (b.Name, b.Deps, Hash128.Parse(H1))));
        new SceneObject("AssetBundleManager").AddComponent<AssetBundleManager>();
        foreach (var (name, _) in bundles)
        {
            fake.Serve(name, "a");
        }

        _ = fw;
        return fake;
    }

    [Fact]
    public void Requests_while_downloading_and_after_loading_all_count_and_as_many_unloads_free_the_bundles()
    {
        using var fw = new FrameworkHost();
        var fake = Setup(fw, ("b", new[] { "d" }), ("d", Array.Empty<string>()));
        AssetBundleManager.LoadAssetBundle("b");
        AssetBundleManager.LoadAssetBundle("b");
        fake.CompleteAll();
        fw.Step();
        // The first two requests join a pending download and this one finds the bundle loaded.
        // Each of the three counts for b and also for its dependency d, so both reach 3.
        AssetBundleManager.LoadAssetBundle("b");

        Assert.Equal(3, AssetBundleManager.LoadedBundles["b"].m_ReferencedCount);
        Assert.Equal(3, AssetBundleManager.LoadedBundles["d"].m_ReferencedCount);
        for (var i = 0; i < 3; i++)
        {
            // Only b is unloaded, but every unload also gives back one reference on d, so the
            // third one empties the table of both.
            AssetBundleManager.UnloadAssetBundle("b");
        }

        Assert.Empty(AssetBundleManager.LoadedBundles);
    }

    [Fact]
    public void A_dependency_still_downloading_gains_the_request_and_registers_with_the_higher_count()
    {
        using var fw = new FrameworkHost();
        var fake = Setup(fw, ("b", new[] { "d" }), ("d", Array.Empty<string>()));
        AssetBundleManager.LoadAssetBundle("b");
        fake.Complete("b");
        fw.Step();
        // At this point b is loaded and d is still pending. The request must be remembered on the
        // pending download, so that d registers with 2 and not 1.
        AssetBundleManager.LoadAssetBundle("b");
        fake.Complete("d");
        fw.Step();
        Assert.Equal(2, AssetBundleManager.LoadedBundles["d"].m_ReferencedCount);
    }

    [Fact]
    public void A_download_error_sticks_to_the_bundle_and_its_dependents_until_the_errors_are_emptied()
    {
        using var fw = new FrameworkHost();
        var fake = Setup(fw, ("b", new[] { "d" }), ("d", Array.Empty<string>()));
        fake.Fail("d", "no disk");
        AssetBundleManager.LoadAssetBundle("b");
        fake.CompleteAll();
        fw.Step();
        // The download of b itself succeeded; the lookup still gives null and passes on the error
        // of d.
        Assert.Null(AssetBundleManager.GetLoadedAssetBundle("b", out var error));
        Assert.Equal("no disk", error);

        fake.Serve("d", "a");
        // This second download of d succeeds, but the recorded error is checked ahead of the
        // loaded bundle and still hides it.
        AssetBundleManager.LoadAssetBundle("d");
        fake.CompleteAll();
        fw.Step();
        Assert.Null(AssetBundleManager.GetLoadedAssetBundle("d", out error));
        Assert.Equal("no disk", error);

        AssetBundleManager.UnloadAssetBundleMananger();
        // With no further download or step, the lookup now gives the bundle that the old error was
        // hiding. The call above cleared the errors and left loaded bundles in place.
        Assert.NotNull(AssetBundleManager.GetLoadedAssetBundle("d", out _));
    }

    [Fact]
    public void A_download_that_keeps_ending_empty_is_restarted_a_bounded_number_of_times_then_fails()
    {
        using var fw = new FrameworkHost();
        var fake = Setup(fw, ("b", Array.Empty<string>()));
        // The download ends with neither a bundle nor an error text, which is what sets it apart
        // from one that fails.
        fake.Empty("b");
        // Restarted downloads must also finish by themselves, or the first restart would stay
        // pending.
        fake.AutoComplete = true;
        AssetBundleManager.LoadAssetBundle("b");
        fw.Step(6);
        // The 1 is the first download; the restarts come on top of it.
        Assert.Equal(1 + AssetBundleManager.MaxEmptyRestarts, fake.Started.Count);
        Assert.Null(AssetBundleManager.GetLoadedAssetBundle("b", out var error));
        Assert.Equal(AssetBundleManager.EmptyDownloadError, error);
    }

    [Fact]
    public void An_operation_that_ends_leaves_the_list_and_the_next_still_advances_in_that_step()
    {
        using var fw = new FrameworkHost();
        var fake = Setup(fw, ("b", Array.Empty<string>()), ("c", Array.Empty<string>()));
        var first = AssetBundleManager.LoadAssetAsync("b", "a", typeof(TextAsset));
        var second = AssetBundleManager.LoadAssetAsync("c", "a", typeof(TextAsset));
        fake.CompleteAll();
        fw.Step();
        // Both operations leave in one step. If removing the first made the loop skip its
        // neighbour, the count would still be 1.
        Assert.Equal(0, AssetBundleManager.OperationCount);
        // Leaving the manager's list does not yet mean the asset is loaded, so both operations are
        // waited for before they are read.
        fw.Host.RunUntil(() => first.IsDone() && second.IsDone(), 10);
        Assert.Equal("text of a", first.GetAsset<TextAsset>()!.Text);
        Assert.Equal("text of a", second.GetAsset<TextAsset>()!.Text);
    }

    [Theory]
    [InlineData("asset", 50)]
    [InlineData("all assets", 50)]
    [InlineData("level", 50)]
    [InlineData("manifest", 1)]
    public void Operations_whose_bundle_failed_are_done_with_no_asset_and_leave_the_list(string kind, int count)
    {
        using var fw = new FrameworkHost();
        var fake = new FakeBundles { AutoComplete = false };
        AssetBundleManager.Downloader = fake;
        AssetBundleManager.BaseDownloadingURL = "file:///pkg/";
        // The manifest case sets no manifest here, so the null check at the end shows that a
        // failed Initialize does not store one.
        if (kind != "manifest")
        {
            AssetBundleManager.AssetBundleManifestObject = new AssetBundleManifest(new[] { ("b", Array.Empty<string>(), Hash128.Parse(H1)) });
            new SceneObject("AssetBundleManager").AddComponent<AssetBundleManager>();
        }

        fake.Fail("b", "no disk");
        var ops = Enumerable.Range(0, count).Select(_ => kind switch
        {
            "asset" => AssetBundleManager.LoadAssetAsync("b", "a", typeof(TextAsset)),
            "all assets" => AssetBundleManager.LoadAllAssetAsync("b", "", typeof(TextAsset)),
            "level" => AssetBundleManager.LoadLevelAsync("b", "level", false),
            _ => (AssetBundleLoadOperation)AssetBundleManager.Initialize("b"),
        }).ToList();
        // The operations of a case all name the bundle b, and this one failure has to end all 50
        // of them within the single step that follows.
        fake.CompleteAll();
        fw.Step();

        Assert.Equal(0, AssetBundleManager.OperationCount);
        Assert.All(ops, op => Assert.True(op.IsDone()));
        // Only operations of this type can be asked for an asset, so the filter passes over the
        // other kinds.
        Assert.All(ops.OfType<AssetBundleLoadAssetOperation>(), op => Assert.Null(op.GetAsset<EngineObject>()));
        if (kind == "manifest")
        {
            Assert.Null(AssetBundleManager.AssetBundleManifestObject);
        }
    }

    [Fact]
    public void A_load_from_a_bundle_unloaded_under_it_ends_with_no_asset_instead_of_waiting_for_ever()
    {
        using var fw = new FrameworkHost();
        var fake = Setup(fw, ("b", Array.Empty<string>()));
        AssetBundleManager.LoadAssetBundle("b");
        fake.CompleteAll();
        fw.Step(2);
        var loaded = AssetBundleManager.GetLoadedAssetBundle("b", out _);
        Assert.NotNull(loaded);
        // Unloading the engine's bundle directly bypasses the manager, whose record for b stays in
        // place. The next load therefore finds b listed as loaded but cannot get an asset from it.
        loaded!.m_AssetBundle.Unload(false);

        var op = AssetBundleManager.LoadAssetAsync("b", "a", typeof(TextAsset));
        fw.Step(2);

        Assert.True(op.IsDone());
        Assert.Null(op.GetAsset<TextAsset>());
        Assert.Equal(0, AssetBundleManager.OperationCount);
    }

    [Fact]
    public void An_empty_asset_name_is_done_once_the_bundle_is_there_and_gives_no_asset()
    {
        using var fw = new FrameworkHost();
        var fake = Setup(fw, ("b", Array.Empty<string>()));
        var op = AssetBundleManager.LoadAssetAsync("b", "", typeof(TextAsset));
        fw.Step();
        // An empty name does not complete the operation early; it still waits for the bundle's
        // download.
        Assert.False(op.IsDone());
        fake.CompleteAll();
        fw.Step(2);
        Assert.True(op.IsDone());
        Assert.Null(op.GetAsset<TextAsset>());
    }

    [Fact]
    public void A_downloaded_row_with_the_packaged_crc_loads_from_the_package_and_a_missing_copy_is_announced_each_time()
    {
        using var fw = new FrameworkHost();
        Setup(fw, ("same", Array.Empty<string>()), ("lost", Array.Empty<string>()), ("lost2", Array.Empty<string>()));
        var db = VxAssetDatabase.Instance;
        // Rows read name, crc, hash. The packaged database gives all three bundles crc 5, and the
        // downloaded one below keeps 5 for same but has 6 for lost and 7 for lost2. The hashes are
        // equal throughout, so the crc alone tells the rows apart.
        db.Load($"v=1200000\n\nsame|5|{H1}\n\nlost|5|{H1}\n\nlost2|5|{H1}\n\n");
        Directory.CreateDirectory(Path.GetDirectoryName(GameEnvironment.AssetConfigPath)!);
        File.WriteAllText(GameEnvironment.AssetConfigPath, $"v=1200001\n\nsame|5|{H1}\n\nlost|6|{H1}\n\nlost2|7|{H1}\n\n");
        db.LoadExternal();
        Directory.CreateDirectory(AssetBundleManager.EXTERNAL_FOLDER);
        // A copy of same exists on disk, so the packaged address returned for it shows that an
        // equal crc outweighs a present copy.
        File.WriteAllText(AssetBundleManager.EXTERNAL_FOLDER + "same", "copy");

        var missing = new List<string>();
        AssetBundleManager.NotifyMissingBundle += missing.Add;

        Assert.Equal("file:///pkg/same", AssetBundleManager.GetAssetBundleUrl("same", out var d1));
        Assert.False(d1);
        // The crc of lost differs, 6 against 5, but there is no copy on disk. The lookup falls
        // back to the package and announces the bundle.
        Assert.Equal("file:///pkg/lost", AssetBundleManager.GetAssetBundleUrl("lost", out _));
        AssetBundleManager.GetAssetBundleUrl("lost", out _);
        AssetBundleManager.GetAssetBundleUrl("lost2", out _);
        // Asking for lost twice and lost2 once gives 3, so repeats are counted and announced
        // again.
        Assert.Equal(3, AssetBundleManager.BundleMissingTimes);
        Assert.Equal(new[] { "lost", "lost", "lost2" }, missing);

        File.WriteAllText(AssetBundleManager.EXTERNAL_FOLDER + "lost", "copy");
        // Once the copy exists, the same row leads to the external file, and the out flag reports
        // a downloaded bundle.
        Assert.Equal("file://" + Path.GetFullPath(AssetBundleManager.EXTERNAL_FOLDER + "lost"), AssetBundleManager.GetAssetBundleUrl("lost", out var d2));
        Assert.True(d2);
    }

    [Fact]
    public void The_repair_deletes_the_downloaded_database_and_asks_the_native_bridge_to_restart()
    {
        using var fw = new FrameworkHost();
        // WriteAllText does not create missing folders, so the folder has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(GameEnvironment.AssetConfigPath)!);
        File.WriteAllText(GameEnvironment.AssetConfigPath, "v=1\n\n");
        AssetBundleManager.RepairLostBundle();
        Assert.False(File.Exists(GameEnvironment.AssetConfigPath));
        // The host's Java bridge only records calls, so the restart request can be read back here.
        var call = Assert.Single(((RecordingJavaBridge)PlatformServices.Current.JavaBridge).Calls);
        Assert.Equal("RestartApplication", call.Member);
    }

    [Fact]
    public void Without_a_manifest_dependency_lookups_log_the_fixed_error_and_the_bundle_is_still_requested()
    {
        using var fw = new FrameworkHost();
        var fake = Setup(fw, ("b", Array.Empty<string>()));
        AssetBundleManager.AssetBundleManifestObject = null;
        AssetBundleManager.LoadAssetBundle("b");
        Assert.Contains(AssetBundleManager.MissingManifestError, fw.Errors);
        // With no manifest the dependencies are unknown, so b is the only download started.
        Assert.Single(fake.Started);
    }
}
