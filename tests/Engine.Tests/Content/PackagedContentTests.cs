/*
 * Loads the packaged content that the application needs at start: the resource templates, the
 * share picture, the start scene and a probe prefab with dependencies. Except for the picture,
 * which is read as a plain file, the tests run under a HeadlessHost created without arguments,
 * which points at the default streaming assets. Asynchronous loads need a Step to finish, and
 * bundles are opened by hand in dependency order.
 */
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Tests.Content;

/// <summary>The game's own content, built into this test project's output by the build target.</summary>
public sealed class PackagedContentTests
{
    [Fact]
    public void The_application_template_and_stage_object_load_from_the_packaged_resources()
    {
        using var host = new HeadlessHost();
        Assert.Equal(AppPaths.DefaultStreamingAssets(), AppPaths.StreamingAssets);

        var app = Resources.Load<ObjectTemplate>("Prefabs/AppScript");
        var request = Resources.LoadAsync<ObjectTemplate>("Prefabs/StageObject");
        // The path exists but holds another kind of asset. Such a request still completes, with a
        // null asset instead of an exception.
        var wrongKind = Resources.LoadAsync<TextAsset>("Prefabs/StageObject");
        Assert.False(request.IsDone);
        host.Step();

        Assert.Equal("AppScript", app!.Name);
        Assert.True(request.IsDone);
        var stage = Assert.IsType<ObjectTemplate>(request.Asset);
        // The order of the children is checked too, not only their names.
        Assert.Equal(["UIList", "PopList", "StageScene"], Enumerable.Range(0, stage.Root.Transform.ChildCount).Select(i => stage.Root.Transform.GetChild(i).SceneObject.Name));
        Assert.True(wrongKind.IsDone);
        Assert.Null(wrongKind.Asset);
        Assert.Null(Resources.Load("GameEnvironment"));
    }

    [Fact]
    public void The_share_picture_is_a_portrait_png_of_the_screen_size_beside_the_version_file()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppPaths.DefaultStreamingAssets(), "share_image.png"));

        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type. Width therefore starts at byte 16 and height at byte 20, both big-endian.
        var width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        var height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        Assert.Equal((640, 1136), (width, height));
    }

    [Fact]
    public void The_start_scene_builds_the_application_object()
    {
        using var host = new HeadlessHost();

        Assert.True(SceneManager.LoadStartScene());

        Assert.NotNull(SceneObject.Find("Application/UIList"));
        Assert.NotNull(SceneObject.Find("Application/PopList"));
        // The loading screen's root must exist but start inactive. It is reached from the first
        // root object by a relative path.
        Assert.False(host.World.RootObjects[0].Transform.Find("Loading/root")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_probe_template_loads_its_sprite_and_sound_through_its_dependencies()
    {
        using var host = new HeadlessHost();
        var root = Path.Combine(AppPaths.StreamingAssets, "AssetBundles", AppPaths.PlatformFolder);
        // The manifest lies in a bundle named after the platform folder, inside that same folder.
        var manifest = AssetBundle.LoadFromFile(Path.Combine(root, AppPaths.PlatformFolder))!.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        // These must be open before the prefab is loaded, or its sprite and sound references would
        // have nothing to resolve against.
        foreach (var dep in manifest.GetAllDependencies("prefab/demo"))
        {
            Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(root, dep)));
        }

        var probe = AssetBundle.LoadFromFile(Path.Combine(root, "prefab/demo"))!.LoadAsset<ObjectTemplate>("content_probe")!;
        var refs = EngineObject.Instantiate(probe).GetComponent<AssetReferences>()!;

        // The dependencies are sorted before comparing, so their order in the manifest is free.
        // The order of the references below is fixed.
        Assert.Equal(["audio", "sprites/ui"], manifest.GetAllDependencies("prefab/demo").Order());
        Assert.Equal(["loading_ring", "click"], refs.assets.Select(a => a.Name));
        Assert.All(refs.assets, a => Assert.True(a.IsAlive()));
    }
}
