/*
 * Tests the helpers above the asset service: ResourceUtil, which loads an asset and ties its
 * reference to an owner component, and SceneLoader, which loads scene bundles by name. Setup
 * registers a real AssetService over fake downloads that finish at once, and serves a single
 * bundle. The ownership tests follow the handle's RefCount as owners load and are destroyed; the
 * scene test looks at which downloads were started.
 */
using Skyvane.Engine;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Assets;

public sealed class ResourceFacadeTests
{
    private sealed class Panel : VxBehaviour
    {
    }

    /// <summary>
    /// The base address must be set before Serve, which stores its answer under that address. The
    /// service is registered before the first step so that later calls can find it through
    /// Services.
    /// </summary>
    private static (AssetService Service, FakeBundles Fake) Setup(FrameworkHost fw)
    {
        var fake = new FakeBundles();
        AssetBundleManager.Downloader = fake;
        AssetBundleManager.BaseDownloadingURL = "file:///pkg/";
        AssetBundleManager.AssetBundleManifestObject = new AssetBundleManifest(new[] { ("prefab/main", Array.Empty<string>(), default(Hash128)) });
        new SceneObject("AssetBundleManager").AddComponent<AssetBundleManager>();
        fake.Serve("prefab/main", "shop_panel");
        var service = new SceneObject("system").AddComponent<AssetService>();
        Services.AddService<IAssetService>(service);
        fw.Step();
        return (service, fake);
    }

    [Fact]
    public void Each_owner_load_retains_and_lists_once_and_destroying_the_owner_gives_it_back()
    {
        using var fw = new FrameworkHost();
        Setup(fw);
        var first = new SceneObject("first").AddComponent<Panel>();
        var handle = ResourceUtil.LoadAssetToReleaseList<TextAsset>("prefab/main", "shop_panel", null, first)!;
        // One of the two references belongs to the owner's release list. The other does not depend
        // on any owner and is still there at the end of the test.
        Assert.Equal(2, handle.RefCount);
        fw.Host.RunUntil(() => handle.IsLoaded, 20);

        var second = new SceneObject("second").AddComponent<Panel>();
        ResourceUtil.LoadAssetToReleaseList<TextAsset>("prefab/main", "shop_panel", null, second);
        ResourceUtil.LoadAssetToReleaseList<TextAsset>("prefab/main", "shop_panel", null, second);
        // Loading twice for the same owner adds two references, 2 + 2 = 4, and two list entries,
        // so each load is given back separately.
        Assert.Equal(4, handle.RefCount);
        Assert.Equal(2, second.AutoReleaseList!.Count);

        EngineObject.Destroy(second.SceneObject);
        EngineObject.Destroy(first.SceneObject);
        fw.Step();
        // The second owner gives back two references and the first gives back one: 4 - 2 - 1 = 1.
        // That last reference keeps the asset loaded.
        Assert.Equal(1, handle.RefCount);
        Assert.True(handle.IsLoaded);
    }

    [Fact]
    public void A_load_without_an_owner_leaves_the_reference_with_the_caller_and_an_empty_address_retains_nothing()
    {
        using var fw = new FrameworkHost();
        Setup(fw);
        var handle = ResourceUtil.LoadAssetToReleaseList<TextAsset>("prefab/main", "shop_panel", null, null)!;
        // The count is the same as with an owner, but no list will release it, so the caller has
        // to.
        Assert.Equal(2, handle.RefCount);
        Assert.Null(ResourceUtil.LoadAssetToReleaseList<TextAsset>("prefab/main", "", null, null));
    }

    [Fact]
    public void Get_asset_answers_none_for_an_asset_of_another_type()
    {
        using var fw = new FrameworkHost();
        Setup(fw);
        var handle = ResourceUtil.LoadAssetToReleaseList<TextAsset>("prefab/main", "shop_panel", null, null)!;
        fw.Host.RunUntil(() => handle.IsLoaded, 20);
        Assert.NotNull(ResourceUtil.GetAsset<TextAsset>("prefab/main", "shop_panel"));
        // The asset is loaded but is a TextAsset, so asking for another type gives null instead of
        // a failed cast.
        Assert.Null(ResourceUtil.GetAsset<SceneObject>("prefab/main", "shop_panel"));
    }

    [Fact]
    public void The_scene_service_loads_scene_bundles_by_name_and_ignores_a_second_request_while_one_runs()
    {
        using var fw = new FrameworkHost();
        var (service, fake) = Setup(fw);
        var scenes = new SceneObject("scenes").AddComponent<SceneLoader>();
        scenes.StartRoutine(scenes.Initialize());
        // No step has run since StartRoutine, so the loader must already be registered when that
        // call returns.
        Assert.Same(scenes, Services.GetService<ISceneLoad>());

        fake.AutoComplete = false;
        // Nothing is served for scene/game, so its download stays pending and the loader is still
        // busy when the next request comes.
        scenes.LoadScene("game");
        scenes.LoadScene("main");
        Assert.True(scenes.Loading);
        fw.Step(3);
        // The request for main started no download. The one that did start shows that the loader
        // puts scene/ in front of the plain name.
        Assert.Single(fake.Started, d => d.Url.Contains("scene/", StringComparison.Ordinal));
        Assert.EndsWith("scene/game", fake.Started.Last().Url, StringComparison.Ordinal);
        _ = service;
    }
}
