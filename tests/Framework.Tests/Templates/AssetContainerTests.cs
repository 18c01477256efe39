/*
 * Checks the two jobs of AssetContainer: finding objects it already references in allTypesAsset,
 * and loading bundle assets from "bundle|asset" addresses. Each test fills the container's public
 * lists or builds an item, calls a lookup or load, and then reads what reached the recording
 * service. Loads stay pending until a test completes them by index, so the state between request
 * and callback can be checked. xUnit builds a new instance per test, which gives each one its own
 * host, recorder and container.
 */
using Skyvane.Engine;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Templates;

public sealed class AssetContainerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the recorder registers
    /// itself with Services, and both exist before the container is made. Keep this order when
    /// adding fields.
    /// </summary>
    private readonly FrameworkHost _fw = new();
    private readonly RecordingAssetService _assets = RecordingAssetService.Install();
    private readonly AssetContainer _container = new SceneObject("container").AddComponent<AssetContainer>();

    public void Dispose() => _fw.Dispose();

    private static AssetItem Item(string address) => new() { assetPathName = address };

    [Fact]
    public void Named_lists_are_searched_by_type_in_the_first_list_of_the_name_only()
    {
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        // The null ahead of the wanted object shows that empty slots are passed over rather than
        // ending the search.
        _container.allTypesAsset.Add(new TypedAssetList { assetName = "icons", objectList = { null, first } });
        _container.allTypesAsset.Add(new TypedAssetList { assetName = "icons", objectList = { second.Transform } });

        Assert.Same(first, _container.GetObjectByAssetName("icons", typeof(SceneObject)));
        // The type test accepts a base type: a SceneObject answers a request for EngineObject.
        Assert.Same(first, _container.GetObjectByAssetName("icons", typeof(EngineObject)));
        // The second "icons" list does hold a Transform, so null here proves that the search ends
        // with the first list of that name. The next line shows that names are case-sensitive.
        Assert.Null(_container.GetObjectByAssetName("icons", typeof(Transform)));
        Assert.Null(_container.GetObjectByAssetName("Icons", typeof(SceneObject)));
        // The index picks a list, not an object: 1 is the second list, whose Transform counts as a
        // Component. List 0 has no Transform, and index 2 equals the list count, so both give null
        // instead of throwing.
        Assert.Same(second.Transform, _container.GetObjectByIndex(1, typeof(Component)));
        Assert.Null(_container.GetObjectByIndex(0, typeof(Transform)));
        Assert.Null(_container.GetObjectByIndex(2, typeof(SceneObject)));
    }

    /// <summary>
    /// Loading matches the requested type exactly, unlike the lookup above. EngineObject is refused
    /// although the lookup accepts it as a base type, and a refused type returns null before the
    /// service is asked.
    /// </summary>
    [Theory]
    [InlineData(typeof(Sprite), true)]
    [InlineData(typeof(ObjectTemplate), true)]
    [InlineData(typeof(Shader), true)]
    [InlineData(typeof(Texture2D), true)]
    [InlineData(typeof(Material), true)]
    [InlineData(typeof(Texture), false)]
    [InlineData(typeof(TextAsset), false)]
    [InlineData(typeof(SceneObject), false)]
    [InlineData(typeof(EngineObject), false)]
    public void Only_the_five_asset_types_load_each_into_the_release_list(Type type, bool loads)
    {
        var handle = _container.LoadAsset(Item("ui/common|close"), null, type);

        if (!loads)
        {
            Assert.Null(handle);
            Assert.Empty(_assets.Requests);
            return;
        }

        var request = Assert.Single(_assets.Requests);
        // The address splits at the bar into bundle "ui/common" and asset "close", and the
        // container asks for a cacheable load of the same type it was given.
        Assert.Equal(("ui/common", "close", true, type), (request.BundlePath, request.AssetName, request.Cacheable, request.Type));
        // The returned handle is the one kept for release, and it holds a single reference. The
        // destruction test below relies on that count dropping to zero.
        Assert.Same(handle, Assert.Single(_container.AutoReleaseList!));
        Assert.Equal(1, handle!.RefCount);
    }

    /// <summary>
    /// An address needs exactly one bar. These cases have none and two, and both return null
    /// without a request.
    /// </summary>
    [Theory]
    [InlineData("close")]
    [InlineData("ui|common|close")]
    public void An_unusable_address_loads_nothing(string address)
    {
        Assert.Null(_container.LoadAsset(Item(address), null, typeof(Sprite)));
        Assert.Empty(_assets.Requests);
    }

    [Fact]
    public void Names_are_found_by_the_asset_part_and_remembered()
    {
        // The first item has no bar, so it can't answer for "close" even though its whole text
        // equals the name. The third item matches by the part after its bar.
        _container.assetBundleList.AddRange([Item("close"), Item("ui/common|open"), Item("ui/common|close")]);

        _container.LoadAssetByAssetName("close", null, typeof(Sprite));
        // Emptying the list before the second call proves that the address comes from what the
        // first call remembered. Two requests are still recorded, so the address is remembered and
        // not the loaded handle.
        _container.assetBundleList.Clear();
        _container.LoadAssetByAssetName("close", null, typeof(Sprite));

        Assert.All(_assets.Requests, r => Assert.Equal(("ui/common", "close"), (r.BundlePath, r.AssetName)));
        Assert.Equal(2, _assets.Requests.Count);
        Assert.Null(_container.LoadAssetByAssetName("missing", null, typeof(Sprite)));
        // The bundle part alone is not a name, so it finds nothing.
        Assert.Null(_container.LoadAssetByAssetName("ui/common", null, typeof(Sprite)));
    }

    [Fact]
    public void Two_items_of_one_asset_name_fail_the_lookup()
    {
        // The bundles differ but both items share the asset name "close", which is the lookup key.
        // The clash throws before any request goes out.
        _container.assetBundleList.AddRange([Item("ui/a|close"), Item("ui/b|close")]);

        Assert.Throws<ArgumentException>(() => _container.LoadAssetByAssetName("close", null, typeof(Sprite)));
        Assert.Empty(_assets.Requests);
    }

    /// <summary>
    /// With one item in the list only index 0 is valid. Both -1 and 1, which equals the count,
    /// return null rather than throwing.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Items_load_by_index_within_the_list(int index, bool loads)
    {
        _container.assetBundleList.Add(Item("ui/common|close"));

        Assert.Equal(loads, _container.LoadAssetByIndex(index, null, typeof(Material)) is not null);
        Assert.Equal(loads ? 1 : 0, _assets.Requests.Count);
    }

    [Fact]
    public void The_callback_is_told_only_while_the_object_exists_and_destruction_releases_the_loads()
    {
        var calls = new List<(EngineObject?, string)>();
        var handle = _container.LoadAsset(Item("ui/common|close"), (asset, text) => calls.Add((asset, text)), typeof(ObjectTemplate))!;
        _container.LoadAsset(Item("ui/common|open"), (asset, text) => calls.Add((asset, text)), typeof(ObjectTemplate));
        var template = TestTemplates.Make("""{"name":"x"}""");

        // The first load completes while the container is alive and the second only after its
        // destruction, so a single run covers both outcomes.
        _assets.Complete(0, template);
        EngineObject.Destroy(_container.SceneObject);
        // The step lets the requested destruction take effect before the second callback is
        // attempted.
        _fw.Step();
        _assets.Complete(1, template);

        // One call arrives, carrying the asset and the bundle path, not the asset name.
        Assert.Equal([((EngineObject?)template, "ui/common")], calls);
        // Both handles fall to zero, including the one whose callback was never delivered, so
        // release does not depend on a load having finished.
        Assert.Equal(0, handle.RefCount);
        Assert.Equal(0, _assets.Requests[1].Handle.RefCount);
    }
}
