/*
 * Checks how ExternalPrefab obtains a template, turns it into a child instance and places that
 * child. The loading tests spawn a holder from stored JSON, inspect the requests in the recording
 * service and complete them by index. The placement tests use a negative loadPriority so that
 * nothing loads by itself, and pass a ready copy to InitInstance. Reading the instance property is
 * not passive: it can send a load request, so the order of reads and request counts matters
 * throughout.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Templates;

public sealed class ExternalPrefabTests : IDisposable
{
    /// <summary>
    /// A template with a plain transform, an offset that is easy to trace and an inactive child,
    /// which lets tests see that the child is reached and stays inactive.
    /// </summary>
    private const string Plain = """{"name":"spark","position":[1,2,3],"children":[{"name":"glow","active":false}]}""";
    /// <summary>
    /// A UI template whose centred anchors, fixed size and scale of 2 all differ from the values
    /// Reset mode should leave, so a skipped reset would show.
    /// </summary>
    private const string Ui = """{"name":"guide","transform":"RectTransform","position":[30,40,0],"scale":2,"rect":{"anchorMin":[0.5,0.5],"anchorMax":[0.5,0.5],"sizeDelta":[80,60]}}""";

    private readonly FrameworkHost _fw = new();
    private readonly RecordingAssetService _assets = RecordingAssetService.Install();

    public void Dispose() => _fw.Dispose();

    [Fact]
    public void Priority_zero_requests_at_creation_positive_through_the_task_queue_negative_only_on_demand()
    {
        // The system owns the task queue that the positive-priority load passes through, so it is
        // created before the prefabs are spawned.
        var system = new SceneObject("App").AddComponent<MainThreadHandOffTests.IdleSystem>();
        TestTemplates.Holder("""{"loadPriority":0,"AssetPathName":"fx|spark"}""").Spawn();
        TestTemplates.Holder("""{"loadPriority":5,"AssetPathName":"fx|queued"}""").Spawn();
        var manual = TestTemplates.Holder("""{"loadPriority":-1,"AssetPathName":"fx|manual"}""").Spawn();

        // Checked before any step: only the priority 0 prefab has asked, so its request was made
        // during Spawn itself.
        Assert.Equal(["spark"], _assets.Requests.Select(r => r.AssetName));
        Assert.True(_fw.Host.RunUntil(() => _assets.Requests.Count == 2, 5));
        Assert.Equal("queued", _assets.Requests[1].AssetName);
        // The extra steps give the negative-priority prefab time to load by itself, and the count
        // staying at 2 shows that it doesn't.
        _fw.Step(5);
        Assert.Equal(2, _assets.Requests.Count);

        // This read is what sends the third request. It returns null because the load has not been
        // completed yet.
        Assert.Null(manual.instance);
        Assert.Equal("manual", _assets.Requests[2].AssetName);
        Assert.Equal(0, system.TaskQueue.Count);
    }

    /// <summary>
    /// An empty bundle part is accepted, and spaces around the parts are kept. "fx |spark " asks
    /// for bundle "fx " and asset "spark ", so nothing is trimmed.
    /// </summary>
    [Theory]
    [InlineData("fx|spark", "fx", "spark")]
    [InlineData("|spark", "", "spark")]
    [InlineData("fx |spark ", "fx ", "spark ")]
    public void A_usable_address_loads_the_template_cacheable_and_keeps_one_reference_until_destroyed(string address, string bundle, string asset)
    {
        var prefab = TestTemplates.Holder($$"""{"loadPriority":0,"AssetPathName":"{{address}}"}""").Spawn();

        var request = Assert.Single(_assets.Requests);
        Assert.Equal((bundle, asset, true, typeof(ObjectTemplate)), (request.BundlePath, request.AssetName, request.Cacheable, request.Type));
        Assert.Equal(1, request.Handle.RefCount);
        Assert.Same(request.Handle, Assert.Single(prefab.AutoReleaseList!));

        // Destroying the scene object, followed by a step, gives back the one reference held
        // through AutoReleaseList.
        EngineObject.Destroy(prefab.SceneObject);
        _fw.Step();
        Assert.Equal(0, request.Handle.RefCount);
    }

    /// <summary>
    /// No bar, two bars and an empty string all fail the rule of exactly one bar.
    /// </summary>
    [Theory]
    [InlineData("spark")]
    [InlineData("fx|spark|extra")]
    [InlineData("")]
    public void An_address_that_is_not_usable_loads_and_creates_nothing(string address)
    {
        var prefab = TestTemplates.Holder($$"""{"loadPriority":0,"AssetPathName":"{{address}}"}""").Spawn();

        // Creation, this read and CheckInstance would each send a request for a usable address, so
        // the three together cover the ways in.
        Assert.Null(prefab.instance);
        prefab.CheckInstance();
        Assert.Empty(_assets.Requests);
        // Null, not empty: the release list does not exist until a load has produced a handle.
        Assert.Null(prefab.AutoReleaseList);
        Assert.Null(prefab.LoadAsset<ObjectTemplate>(null, null));
    }

    [Fact]
    public void A_loaded_template_becomes_the_named_child_and_a_failed_load_is_retried_on_the_next_read()
    {
        var prefab = TestTemplates.Holder("""{"loadPriority":0,"AssetPathName":"fx|spark","instanceName":"Spark","attachMode":"Local"}""").Spawn();
        // Completing with null plays the part of a failed load.
        _assets.Complete(0, null);

        // The read finds no instance and sends a new request, which is why the count is 2 on the
        // next line although the read still returns null.
        Assert.Null(prefab.instance);
        Assert.Equal(2, _assets.Requests.Count);

        _assets.Complete(1, TestTemplates.Make(Plain));
        var instance = prefab.instance!;
        Assert.Equal("Spark", instance.Name);
        Assert.Same(prefab.Transform, instance.Transform.Parent);
        // Once an instance exists, reading it sends nothing more. The release list still holds two
        // handles, because the failed load's handle stays beside the successful one.
        Assert.Equal(2, _assets.Requests.Count);
        Assert.Equal(2, prefab.AutoReleaseList!.Count);
    }

    [Fact]
    public void A_callback_arriving_after_the_component_is_destroyed_creates_nothing()
    {
        var prefab = TestTemplates.Holder("""{"loadPriority":0,"AssetPathName":"fx|spark"}""").Spawn();
        // Destroys the component only. Its scene object survives, so the child count can still be
        // read through the transform afterwards.
        EngineObject.Destroy(prefab);
        _fw.Step();

        _assets.Complete(0, TestTemplates.Make(Plain));

        Assert.Equal(0, prefab.Transform.ChildCount);
    }

    [Fact]
    public void Replaying_with_two_requests_in_one_frame_makes_one_instance()
    {
        var template = TestTemplates.Make(Plain);
        var prefab = TestTemplates.Holder("""{"loadPriority":0,"AssetPathName":"fx|spark","attachMode":"Local"}""").Spawn();
        // This delivery makes the first instance, so the replay below starts from a prefab that
        // has already been shown once.
        _assets.Complete(0, template);
        _fw.Step();

        prefab.DestroyPrefab();
        // Three demands follow in one frame, two checks and one read. The total of 2 is the
        // original request plus one, so a pending load absorbs the repeated demands.
        prefab.CheckInstance();
        prefab.CheckInstance();
        _ = prefab.instance;
        Assert.Equal(2, _assets.Requests.Count);
        _assets.Complete(1, template);
        // The step lets the old instance leave the hierarchy, so a child count of 1 means the new
        // instance alone.
        _fw.Step();

        Assert.Equal(1, prefab.Transform.ChildCount);
        Assert.Same(prefab.instance, prefab.Transform.GetChild(0).SceneObject);
    }

    [Fact]
    public void A_direct_reference_is_instantiated_at_once_without_loading()
    {
        var holder = new SceneObject("holder");
        // The holder stays inactive while the fields are set, so that activation happens with the
        // template, address and mode already in place.
        holder.SetActive(false);
        var prefab = holder.AddComponent<ExternalPrefab>();
        prefab.prefab = TestTemplates.Make(Plain);
        prefab.AssetPathName = "fx|spark";
        prefab.attachMode = ExternalPrefab.AttachMode.Local;
        holder.SetActive(true);

        Assert.NotNull(prefab.instance);
        // The name comes from the asset name "t" used by TestTemplates plus the copy suffix. No
        // instanceName is set, and the "spark" in the JSON is not used for the root.
        Assert.Equal("t (copy)", prefab.instance!.Name);
        // A usable address is set as well, so the absence of requests shows that the direct
        // reference takes precedence.
        Assert.Empty(_assets.Requests);
    }

    [Fact]
    public void Reset_mode_fills_the_parent_and_local_mode_keeps_the_template_placement()
    {
        var parent = new SceneObject("parent", typeof(RectTransform));
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var reset = TestTemplates.Holder("""{"loadPriority":-1,"attachMode":"Reset"}""").Spawn(parent.Transform);
        var local = TestTemplates.Holder("""{"loadPriority":-1,"attachMode":"Local"}""").Spawn(parent.Transform);

        reset.InitInstance(EngineObject.Instantiate(TestTemplates.Make(Ui)));
        local.InitInstance(EngineObject.Instantiate(TestTemplates.Make(Plain)));

        var rect = Assert.IsType<RectTransform>(reset.instance!.Transform);
        // Anchors from zero to one with zero offsets make the instance fill its parent. The
        // template's centred 80 by 60 rectangle and its scale of 2 are both overwritten.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax));
        Assert.Equal((Vector3.One, Quaternion.Identity), (rect.LocalScale, rect.LocalRotation));
        // Local mode keeps the template's (1, 2, 3) as the local position, regardless of the
        // parent's offset of 100.
        Assert.Equal(new Vector3(1, 2, 3), local.instance!.Transform.LocalPosition);
        Assert.Same(local.Transform, local.instance.Transform.Parent);
    }

    [Fact]
    public void World_mode_lays_a_ui_instance_out_against_the_root_canvas_then_keeps_it_in_place()
    {
        // Two nested canvases with different offsets make the choice of canvas visible: laying out
        // against the nearer one would give another position.
        var root = new SceneObject("Root", typeof(RectTransform), typeof(Canvas));
        var nested = new SceneObject("Nested", typeof(RectTransform), typeof(Canvas));
        nested.Transform.SetParent(root.Transform, false);
        var nestedRect = (RectTransform)nested.Transform;
        nestedRect.AnchoredPosition = new Vector2(150, -70);
        nestedRect.SizeDelta = new Vector2(200, 100);
        var prefab = TestTemplates.Holder("""{"loadPriority":-1,"attachMode":"World"}""").Spawn(nested.Transform);
        prefab.Transform.LocalPosition = new Vector3(-20, 10, 0);
        var template = TestTemplates.Make(Ui);
        // A second copy parented straight under the root canvas supplies the expected placement,
        // so no coordinates are worked out by hand.
        var reference = EngineObject.Instantiate(template);
        reference.Transform.SetParent(root.Transform, false);

        Assert.Same(root.GetComponent<Canvas>(), ExternalPrefab.GetRootCanvas(prefab.SceneObject));
        prefab.InitInstance(EngineObject.Instantiate(template));

        var placed = prefab.instance!.Transform;
        // The instance ends up under the prefab, yet its world position and scale match the
        // reference. The offsets of the nested canvas and the prefab are therefore cancelled by
        // its local values. The tolerances allow for float rounding.
        Assert.Same(prefab.Transform, placed.Parent);
        Assert.True(Vector3.Distance(reference.Transform.Position, placed.Position) < 1e-3f, $"{reference.Transform.Position} vs {placed.Position}");
        Assert.True(Vector3.Distance(reference.Transform.LossyScale, placed.LossyScale) < 1e-4f);
    }

    [Fact]
    public void World_mode_keeps_a_plain_instance_where_it_was_made()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(5, 5, 5);
        var prefab = TestTemplates.Holder("""{"loadPriority":-1,"attachMode":"World"}""").Spawn(parent.Transform);

        prefab.InitInstance(EngineObject.Instantiate(TestTemplates.Make(Plain)));

        Assert.Equal(new Vector3(1, 2, 3), prefab.instance!.Transform.Position);
        // The world position stays at (1, 2, 3) while the parent sits at (5, 5, 5), so the local
        // position becomes 1-5, 2-5, 3-5.
        Assert.Equal(new Vector3(-4, -3, -2), prefab.instance.Transform.LocalPosition);
        // With no canvas above there is no root canvas, while GetRootTrans still returns the top
        // transform of the hierarchy.
        Assert.Null(ExternalPrefab.GetRootCanvas(prefab.SceneObject));
        Assert.Same(parent.Transform, ExternalPrefab.GetRootTrans(prefab.SceneObject));
    }

    [Fact]
    public void Hierarchy_level_and_layer_apply_to_the_instance_and_all_its_descendants()
    {
        // Written out in full because the holder needs a layer and two existing children. Level 0
        // must then move the instance ahead of "a" and "b".
        var holder = TestTemplates.Make("""
            {"name":"holder","layer":5,"children":[{"name":"a"},{"name":"b"}],
             "components":[{"type":"ExternalPrefab","fields":{"loadPriority":-1,"attachMode":"Local","hierarchyLevel":0,"applyLayer":true}}]}
            """);
        var prefab = EngineObject.Instantiate(holder).GetComponent<ExternalPrefab>()!;

        prefab.InitInstance(EngineObject.Instantiate(TestTemplates.Make(Plain)));

        Assert.Same(prefab.instance!.Transform, prefab.Transform.GetChild(0));
        Assert.Equal(5, prefab.instance.Layer);
        // The layer reaches the inactive child too, and the next line checks that it was not
        // activated on the way.
        Assert.Equal(5, prefab.instance.Transform.GetChild(0).SceneObject.Layer);
        Assert.False(prefab.instance.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hierarchy_level_beyond_the_children_leaves_the_order_alone()
    {
        // Level 3 is out of range for two children, so the instance keeps the last place, index 1,
        // where parenting put it.
        var prefab = TestTemplates.Holder("""{"loadPriority":-1,"attachMode":"Local","hierarchyLevel":3}""").Spawn();
        new SceneObject("first").Transform.SetParent(prefab.Transform, false);

        prefab.InitInstance(EngineObject.Instantiate(TestTemplates.Make(Plain)));

        Assert.Same(prefab.instance!.Transform, prefab.Transform.GetChild(1));
    }

    [Fact]
    public void Destroying_the_prefab_immediately_leaves_a_destroyed_instance_that_counts_as_none()
    {
        var prefab = TestTemplates.Holder("""{"loadPriority":-1,"attachMode":"Local","AssetPathName":"fx|spark"}""").Spawn();
        prefab.InitInstance(EngineObject.Instantiate(TestTemplates.Make(Plain)));
        var first = prefab._instance;

        prefab.DestroyPrefabImmediate();

        // The field still refers to the destroyed object, so a plain null check on it would be
        // misled. Liveness has to be tested with IsAlive.
        Assert.Same(first, prefab._instance);
        Assert.False(first.IsAlive());
        // The property treats the dead instance as none and asks for a new load, which is the
        // single request counted below.
        Assert.Null(prefab.instance);
        Assert.Single(_assets.Requests);
    }
}
