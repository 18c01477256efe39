/*
 * Checks how the asset cache evicts, counts references and recycles, plus the simpler object cache
 * with its limit of fifty. Adding a cacheable handle takes a reference and stamps its visit time
 * from the host clock; going over capacity releases the handle visited longest ago and puts it on
 * the recycle list. The tests create a FrameworkHost first and move its clock by hand, so visit
 * times are exact.
 */
using Skyvane.Engine;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Assets;

public sealed class AssetCacheTests
{
    private sealed class Payload : EngineObject
    {
    }

    [Fact]
    public void The_least_recently_visited_handle_is_evicted_past_forty_entries()
    {
        using var fw = new FrameworkHost();
        var cache = new AssetCache();
        var handles = Enumerable.Range(0, 41).Select(i => new LoadedAsset("b", "a" + i, true)).ToList();
        for (var i = 0; i < 40; i++)
        {
            // Advancing before each add gives the handles different visit times, 1 to 40, so which
            // one is oldest is beyond doubt.
            fw.Host.Clock.Advance(1);
            cache.AddAssetToCache(handles[i]);
        }

        fw.Host.Clock.Advance(1);
        // Adding a0 again renews its visit time without a second entry. That leaves a1 as the
        // oldest when a40 becomes the forty-first.
        cache.AddAssetToCache(handles[0]);
        fw.Host.Clock.Advance(1);
        cache.AddAssetToCache(handles[40]);

        Assert.Equal(40, cache.Count);
        Assert.True(cache.Contains(handles[0]));
        Assert.False(cache.Contains(handles[1]));
        Assert.False(handles[1].isAlive);
        Assert.Contains(handles[1], cache.RecycleList);
    }

    [Fact]
    public void Equal_visit_times_evict_the_earlier_entry_first()
    {
        using var fw = new FrameworkHost();
        var cache = new AssetCache { Capacity = 1 };
        var a = new LoadedAsset("b", "a", true);
        var b = new LoadedAsset("b", "b", true);
        fw.Host.Clock.Advance(1);
        cache.AddAssetToCache(a);
        // The clock stands still between the two adds, so insertion order breaks the tie and the
        // entry just added survives.
        cache.AddAssetToCache(b);
        Assert.False(cache.Contains(a));
        Assert.True(cache.Contains(b));
    }

    [Fact]
    public void An_evicted_handle_that_an_owner_holds_is_not_disposed()
    {
        using var fw = new FrameworkHost();
        var cache = new AssetCache { Capacity = 0 };
        var held = new LoadedAsset("b", "a", true) { Asset = new Payload() };
        held.Retain();
        // Capacity 0 evicts the handle as soon as it is added. The cache's reference goes and the
        // owner's remains, so the count is 1 and the asset stays loaded.
        cache.AddAssetToCache(held);
        Assert.Equal(1, held.RefCount);
        Assert.True(held.IsLoaded);
        Assert.Contains(held, cache.RecycleList);
    }

    [Fact]
    public void A_recycled_handle_gets_its_asset_back_while_the_object_lives()
    {
        using var fw = new FrameworkHost();
        var cache = new AssetCache { Capacity = 0 };
        var payload = new Payload();
        var handle = new LoadedAsset("b", "a", true) { Asset = payload };
        // Nobody retained this handle, so eviction drops the last reference and unloads it. The
        // local variable keeps the payload itself reachable.
        cache.AddAssetToCache(handle);
        Assert.False(handle.IsLoaded);

        // Capacity has to grow before the handle is added again, or it would be evicted at once.
        // Reset makes the disposed handle usable, and adding it restores the same payload and
        // takes it off the recycle list.
        cache.Capacity = 40;
        handle.Reset();
        cache.AddAssetToCache(handle);
        Assert.Same(payload, handle.Asset);
        Assert.Empty(cache.RecycleList);
    }

    [Fact]
    public void Non_cacheable_visits_only_stamp_the_time_and_clear_releases_once_each()
    {
        using var fw = new FrameworkHost();
        var cache = new AssetCache();
        var plain = new LoadedAsset("b", "p", false);
        fw.Host.Clock.Advance(3);
        cache.AddAssetToCache(plain);
        Assert.Equal(0, plain.RefCount);
        Assert.Equal(3f, plain.visitTime);

        var cached = new LoadedAsset("b", "c", true);
        cached.Retain();
        cache.AddAssetToCache(cached);
        Assert.Equal(2, cached.RefCount);
        // Clearing gives up the cache's one reference and leaves the owner's. Unlike eviction, it
        // leaves nothing on the recycle list.
        cache.ClearCache();
        Assert.Equal(1, cached.RefCount);
        Assert.Empty(cache.RecycleList);
    }

    [Fact]
    public void A_plain_object_cache_releases_the_first_object_past_fifty()
    {
        using var fw = new FrameworkHost();
        var cache = new ObjectCache();
        var handles = Enumerable.Range(0, 51).Select(i => new LoadedAsset("b", "a" + i, true)).ToList();
        // The clock is not advanced here; the handle that goes is the one added first.
        handles.ForEach(cache.AddToCache);
        Assert.Equal(50, cache.Count);
        Assert.False(handles[0].isAlive);
    }
}
