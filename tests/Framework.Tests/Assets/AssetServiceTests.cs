/*
 * Tests how AssetService queues loads, shares them between callers, assigns them to channels and
 * delivers their callbacks. Setup connects a real service and a real AssetBundleManager to
 * FakeBundles, so only the downloads are simulated. A test queues loads, steps the host to let
 * them start, and finishes the downloads through the fake, either at once with AutoComplete or by
 * hand with CompleteAll. Holding downloads back is what keeps channels busy long enough to count
 * them.
 */
using Skyvane.Engine;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Assets;

public sealed class AssetServiceTests
{
    /// <summary>
    /// A component whose method serves as the callback, so that the delegate's target is an engine
    /// object that can be destroyed. A lambda that captures locals has no such target.
    /// </summary>
    private sealed class Target : Behaviour
    {
        public List<string> Got { get; } = new();

        public void OnLoaded(TextAsset? asset, string path) => Got.Add(asset?.Text ?? "none");
    }

    /// <summary>
    /// The downloader and base address are set before Serve is called, because Serve files its
    /// answers under the base address plus the name. With autoComplete false, started downloads
    /// stay pending until the test finishes them.
    /// </summary>
    private static (AssetService Service, FakeBundles Fake) Setup(FrameworkHost fw, bool autoComplete = true)
    {
        var fake = new FakeBundles { AutoComplete = autoComplete };
        AssetBundleManager.Downloader = fake;
        AssetBundleManager.BaseDownloadingURL = "file:///pkg/";
        // The bundles b0 to b29 have no dependencies, so loading one of them starts one download
        // and Started can be compared with the number of loads.
        AssetBundleManager.AssetBundleManifestObject = new AssetBundleManifest(
            Enumerable.Range(0, 30).Select(i => ("b" + i, Array.Empty<string>(), default(Hash128))));
        new SceneObject("AssetBundleManager").AddComponent<AssetBundleManager>();
        for (var i = 0; i < 30; i++)
        {
            // Each archive holds the assets a and c, with texts such as "text of a". Any other
            // asset name downloads the bundle but finds nothing in it.
            fake.Serve("b" + i, "a", "c");
        }

        var service = new SceneObject("system").AddComponent<AssetService>();
        Services.AddService<IAssetService>(service);
        fw.Step();
        return (service, fake);
    }

    [Fact]
    public void Two_loads_of_one_address_share_one_request_and_call_back_in_join_order()
    {
        using var fw = new FrameworkHost();
        var (service, fake) = Setup(fw);
        var calls = new List<string>();
        var h1 = service.LoadAsset<TextAsset>("b0", "a", (a, p) => calls.Add("first " + a?.Text), true);
        var h2 = service.LoadAsset<TextAsset>("b0", "a", (a, p) => calls.Add("second " + p), true);
        Assert.Same(h1, h2);
        Assert.Equal(1, service.QueuedCount);
        fw.Host.RunUntil(() => calls.Count == 2, 20);
        // The first callback records the asset's text and the second its path argument, which is
        // the bundle path b0 and not the asset name.
        Assert.Equal(new[] { "first text of a", "second b0" }, calls);
        Assert.Single(fake.Started);
    }

    [Fact]
    public void A_load_of_an_already_loaded_address_calls_back_in_the_next_pass_not_inside_the_call()
    {
        using var fw = new FrameworkHost();
        var (service, _) = Setup(fw);
        var handle = service.LoadAsset<TextAsset>("b0", "a", null, true)!;
        fw.Host.RunUntil(() => handle.IsLoaded, 20);
        var called = 0;
        Assert.Same(handle, service.LoadAsset<TextAsset>("b0", "a", (_, _) => called++, true));
        // The caller has its handle before its callback runs, even though the asset was already
        // there.
        Assert.Equal(0, called);
        fw.Step();
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_normal_load_promotes_a_waiting_background_request()
    {
        using var fw = new FrameworkHost();
        var (service, _) = Setup(fw, autoComplete: false);
        // Downloads are held back, so the loads of b0 and b1 keep the two background places and b9
        // is still waiting after the step.
        service.LoadConcurrency = true;
        for (var i = 0; i < 2; i++)
        {
            service.LoadAssetBackground<TextAsset>("b" + i, "a", null);
        }

        service.LoadAssetBackground<TextAsset>("b9", "a", null);
        fw.Step();
        Assert.Equal(1, service.BackgroundCount);
        // The normal load moves the waiting b9 request across: the background count goes from 1 to
        // 0 and the normal queue holds 1.
        service.LoadAsset<TextAsset>("b9", "a", null, true);
        Assert.Equal(0, service.BackgroundCount);
        Assert.Equal(1, service.QueuedCount);
    }

    [Fact]
    public void Sixteen_channels_take_twenty_requests_and_background_work_keeps_to_two()
    {
        using var fw = new FrameworkHost();
        var (service, fake) = Setup(fw, autoComplete: false);
        for (var i = 0; i < 20; i++)
        {
            // Twenty different bundles cannot share a request. With downloads held back, one step
            // fills 16 channels and leaves 20 - 16 = 4 queued.
            service.LoadAsset<TextAsset>("b" + i, "a", null, false);
        }

        fw.Step();
        Assert.Equal(16, service.BusyChannels);
        Assert.Equal(4, service.QueuedCount);

        // AutoComplete has to be on first: CompleteAll finishes only the 16 downloads already
        // started, and the last four start later and must finish by themselves.
        fake.AutoComplete = true;
        fake.CompleteAll();
        Assert.True(fw.Host.RunUntil(() => service.QueuedCount == 0 && service.BusyChannels == 0, 30));
        Assert.Equal(20, fake.Started.Count);
        // Holding downloads again keeps the next requests in their channels, so the busy count can
        // be read after the step.
        fake.AutoComplete = false;

        // All channels are free and five requests wait, one normal and four background. The step
        // fills only two channels and leaves one request in the normal queue.
        service.LoadConcurrency = false;
        service.LoadAsset<TextAsset>("b25", "a", null, false);
        for (var i = 20; i < 24; i++)
        {
            service.LoadAssetBackground<TextAsset>("b" + i, "a", null);
        }

        fw.Step();
        Assert.Equal(2, service.BusyChannels);
        Assert.Equal(1, service.QueuedCount);
    }

    [Fact]
    public void An_empty_address_calls_back_at_once_with_path_empty()
    {
        using var fw = new FrameworkHost();
        var (service, _) = Setup(fw);
        string? text = null;
        Assert.Null(service.LoadAsset<TextAsset>("", "a", (_, p) => text = p, true));
        // No step has run, so the text can only have been set inside the call. This differs from
        // an address that is already loaded, whose callback waits for the next pass.
        Assert.Equal(AssetService.PathEmpty, text);
        Assert.Null(service.LoadAssetSync<TextAsset>("b0", "", false));
    }

    [Fact]
    public void A_failed_load_calls_back_with_no_asset_and_the_next_load_retries_the_same_request()
    {
        using var fw = new FrameworkHost();
        var (service, fake) = Setup(fw);
        var got = new List<string>();
        // The download itself succeeds; the load fails because b0 has no asset of this name.
        var handle = service.LoadAsset<TextAsset>("b0", "missing", (a, p) => got.Add(a?.Text ?? "none"), true)!;
        fw.Host.RunUntil(() => got.Count == 1, 20);
        Assert.Equal("none", got[0]);
        var request = handle.LoadRequest;
        service.LoadAsset<TextAsset>("b0", "missing", null, true);
        // The handle keeps its request after the failure, and the retry puts that same object back
        // in the queue instead of making another.
        Assert.Same(request, handle.LoadRequest);
        Assert.Equal(1, service.QueuedCount);
        _ = fake;
    }

    [Fact]
    public void Callbacks_of_destroyed_targets_are_skipped_and_a_throwing_callback_stops_no_other()
    {
        using var fw = new FrameworkHost();
        var (service, _) = Setup(fw, autoComplete: false);
        var dead = new SceneObject("dead").AddComponent<Target>();
        var alive = new SceneObject("alive").AddComponent<Target>();
        // The order matters: the throwing callback joins first and the destroyed target second, so
        // the live target is reached only if neither of them ends the delivery.
        service.LoadAsset<TextAsset>("b0", "a", (_, _) => throw new InvalidOperationException("bad"), true);
        service.LoadAsset<TextAsset>("b0", "a", dead.OnLoaded, true);
        service.LoadAsset<TextAsset>("b0", "a", alive.OnLoaded, true);
        EngineObject.DestroyImmediate(dead.SceneObject);
        ((FakeBundles)AssetBundleManager.Downloader).AutoComplete = true;
        // No step has run since the loads, so the request is still queued. Its download starts
        // with AutoComplete already on and needs no CompleteAll.
        fw.Host.RunUntil(() => alive.Got.Count == 1, 20);
        Assert.Empty(dead.Got);
        Assert.Equal(new[] { "text of a" }, alive.Got);
        Assert.Single(fw.Errors, e => e.Contains("bad", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_callback_is_served_from_a_request_of_another_type_through_the_adapter()
    {
        using var fw = new FrameworkHost();
        var (service, _) = Setup(fw);
        var target = new SceneObject("t").AddComponent<Target>();
        var handle = service.LoadAsset<TextAsset>("b0", "a", null, true)!;
        fw.Host.RunUntil(() => handle.IsLoaded, 20);
        EngineObject? seen = null;
        // The address was loaded as TextAsset and is now asked for as EngineObject. The same
        // handle answers, and the callback receives the TextAsset through its base type.
        var other = service.LoadAsset<EngineObject>("b0", "a", (o, _) => seen = o, true);
        fw.Step();
        Assert.Same(handle, other);
        Assert.IsType<TextAsset>(seen);
        _ = target;
    }

    [Fact]
    public void A_synchronous_load_from_an_unloaded_bundle_gives_an_empty_handle_and_starts_nothing()
    {
        using var fw = new FrameworkHost();
        var (service, fake) = Setup(fw);
        var handle = service.LoadAssetSync<TextAsset>("b3", "a", false)!;
        // A synchronous load does not wait for a bundle: the caller gets a handle, not null, and
        // has to check IsLoaded.
        Assert.False(handle.IsLoaded);
        Assert.Empty(fake.Started);
        Assert.Null(service.GetLoadedAsset("never", "a"));
        // Asking for an unknown bundle must not leave an empty container behind in the static
        // table.
        Assert.False(AssetService.Containers.ContainsKey("never"));
    }

    [Fact]
    public void Unloading_unused_assets_skips_a_handle_whose_load_is_in_flight()
    {
        using var fw = new FrameworkHost();
        var (service, fake) = Setup(fw, autoComplete: false);
        var played = 0;
        // The callback counts only a real asset, so a load that was cut short and delivered null
        // would leave played at 0. The test never retains the handle, so only the pending load
        // protects it from the unload.
        var handle = service.LoadAsset<TextAsset>("b0", "a", (a, _) => played += a is null ? 0 : 1, false)!;
        fw.Step();
        service.UnloadUnusedLoadedAsset();
        Assert.True(handle.isAlive);
        fake.CompleteAll();
        fw.Host.RunUntil(() => played == 1, 20);
        Assert.Equal(1, played);
    }

    [Fact]
    public void An_unload_waits_for_started_loads_and_holds_new_ones_back()
    {
        using var fw = new FrameworkHost();
        var (service, fake) = Setup(fw, autoComplete: false);
        var done = 0;
        service.LoadAsset<TextAsset>("b0", "a", (_, _) => done++, false);
        fw.Step();
        service.RequestUnloadTesselUnusedAsset();
        Assert.True(service.AssetUnloading);
        // This request arrives after the unload was asked for. It stays queued through three steps
        // because b0 is still downloading and the unload cannot finish.
        service.LoadAsset<TextAsset>("b1", "a", (_, _) => done++, false);
        fw.Step(3);
        Assert.Equal(1, service.QueuedCount);
        // Only b0 has started, so this finishes one download. The unload can then end with done at
        // 1 and b1 not yet delivered.
        fake.CompleteAll();
        Assert.True(fw.Host.RunUntil(() => !service.AssetUnloading, 30));
        Assert.Equal(1, done);
        fake.AutoComplete = true;
        // Depending on the step in which b1 starts, its download may already be pending.
        // CompleteAll covers that case, and AutoComplete covers a later start.
        fake.CompleteAll();
        Assert.True(fw.Host.RunUntil(() => done == 2, 30));
    }
}
