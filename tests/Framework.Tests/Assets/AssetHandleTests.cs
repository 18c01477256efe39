/*
 * Checks the reference count of LoadedAsset handles, the release list that ties handles to an
 * owner component, and the lookups in container and bundle records. The handles are built in
 * memory with no download behind them, so the tests set Asset themselves where a loaded handle is
 * needed. A FrameworkHost surrounds each test; its step carries out the owner's destruction and
 * its Errors list collects what was logged.
 */
using Skyvane.Engine;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Assets;

public sealed class AssetHandleTests
{
    private sealed class Owner : VxBehaviour
    {
    }

    private sealed class Payload : EngineObject
    {
    }

    [Fact]
    public void Retain_then_release_at_zero_disposes_the_handle_but_keeps_a_weak_reference()
    {
        using var fw = new FrameworkHost();
        var payload = new Payload();
        var handle = new LoadedAsset("b", "a", false) { Asset = payload };
        handle.Retain();
        handle.Release();
        Assert.False(handle.isAlive);
        Assert.False(handle.IsLoaded);
        // The local payload still refers to the object at this point, so garbage collection cannot
        // have emptied the weak reference.
        Assert.True(handle.assetWeakRef!.TryGetTarget(out var t) && ReferenceEquals(t, payload));
    }

    [Fact]
    public void A_release_below_zero_never_disposes()
    {
        using var fw = new FrameworkHost();
        var handle = new LoadedAsset("b", "a", false) { Asset = new Payload() };
        // With no Retain before it, the count goes 0, -1, -2. Disposal belongs to the release that
        // brings the count down to zero, as 1 to 0 does in the test above.
        handle.Release();
        handle.Release();
        Assert.Equal(-2, handle.RefCount);
        Assert.True(handle.isAlive);
    }

    [Fact]
    public void A_release_list_releases_each_occurrence_when_its_owner_is_destroyed()
    {
        using var fw = new FrameworkHost();
        var owner = new SceneObject("owner").AddComponent<Owner>();
        var twice = new LoadedAsset("b", "twice", false);
        var removed = new LoadedAsset("b", "removed", false);
        foreach (var h in new[] { twice, twice, removed })
        {
            // Two retains per listing give twice a count of 4 and removed a count of 2. Destroying
            // the owner releases twice once per listing, 4 - 2 = 2, while removed keeps its 2
            // because leaving the list releases nothing.
            h.Retain();
            h.Retain();
            owner.addToReleaseList(h);
        }

        owner.removeFromReleaseList(removed);
        EngineObject.Destroy(owner.SceneObject);
        fw.Step();

        Assert.Equal(2, twice.RefCount);
        Assert.Equal(4 - 2, removed.RefCount);
        Assert.Empty(owner.AutoReleaseList!);
    }

    [Fact]
    public void Container_lookup_prefers_the_exact_name_and_logs_a_case_mismatch()
    {
        using var fw = new FrameworkHost();
        var c = new LoadedAssetContainer("b");
        var first = c.NewLoaedAsset("b", "Panel", false);
        Assert.Same(first, c.GetLoaedAsset("Panel"));
        // A lookup that differs only in case still gives the handle but logs an error naming both
        // spellings.
        Assert.Same(first, c.GetLoaedAsset("panel"));
        Assert.Contains("[Not match case at GetLoaedAsset] assetName:panel --- Panel", fw.Errors);
        Assert.Null(c.GetLoaedAsset("other"));
    }

    [Fact]
    public void Unloading_unused_assets_takes_only_alive_handles_at_count_zero()
    {
        using var fw = new FrameworkHost();
        var c = new LoadedAssetContainer("b");
        var held = c.NewLoaedAsset("b", "held", false);
        held.Retain();
        held.Asset = new Payload();
        var free = c.NewLoaedAsset("b", "free", false);
        free.Asset = new Payload();
        c.UnloadUnusedAsset();
        Assert.True(held.IsLoaded);
        Assert.False(free.isAlive);
    }

    [Fact]
    public void Bundle_asset_lookup_wants_the_exact_type()
    {
        using var fw = new FrameworkHost();
        var exact = new Payload { Name = "p" };
        // The scene object has the same name and comes first, so a lookup by name alone would
        // return the wrong object.
        var record = new LoadedBundleAsset("b") { AssetArr = new EngineObject[] { new SceneObject("p"), exact } };
        Assert.Same(exact, record.GetAsset<Payload>("p"));
        // Both entries derive from EngineObject, yet asking for the base type finds neither.
        Assert.Null(record.GetAsset<EngineObject>("p"));
    }
}
