/*
 * Builds three bundles and a start scene from YAML through ContentFixture, then loads them by name
 * through SceneManager. Bundled scenes need their bundle opened first, and the game scene also
 * needs prefab/b, because its last root is a template from there. A load only takes effect in
 * host.Step(), so the tests check state on both sides of a step. SceneProbe.Events is a static
 * list shared between tests that records the callbacks in call order.
 */
namespace Skyvane.Engine.Tests.Content;

/// <summary>Scene loads replace the scene at the end of the step, keeping only objects marked to survive loads.</summary>
public sealed class SceneLoadTests : IDisposable
{
    /// <summary>
    /// The first root refers to second, which is declared after it, and to a child of second by
    /// path, so these references can only resolve once both trees exist.
    /// </summary>
    private const string Game = """
        roots:
          - name: first
            components: [{ type: SceneProbe }, { type: ReferenceProbe, target: second/child, peer: second }]
          - name: second
            components: [{ type: SceneProbe }, { type: ReferenceProbe }]
            children: [{ name: child }]
          - template: "prefab/b|part"
        """;

    private readonly ContentFixture _content = new(new Dictionary<string, string>
    {
        ["bundles/scene/game/game.scene.yaml"] = Game,
        ["bundles/scene/menu/menu.scene.yaml"] = "roots:\n  - name: menu_root\n    components: [{ type: SceneProbe }]\n",
        ["bundles/prefab/b/part.prefab.yaml"] = "name: part\ncomponents: [{ type: SceneProbe }]\n",
        ["start.scene.yaml"] = "roots:\n  - { name: Application, components: [{ type: SceneProbe }] }\n",
    });

    public SceneLoadTests()
    {
        _content.BuildOrFail();
        // xUnit makes a new instance of this class for each test, so this removes the events an
        // earlier test left in the static list.
        SceneProbe.Events.Clear();
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Load_replaces_every_object_not_kept_across_loads()
    {
        using var host = _content.Host();
        _content.Open("prefab/b");
        _content.Open("scene/game");
        _content.Open("scene/menu");
        var kept = new SceneObject("kept");
        var keptChild = new SceneObject("kept_child");
        keptChild.Transform.SetParent(kept.Transform);
        // Marking only the child must keep its whole tree: the root, kept, is still alive after
        // the load below.
        EngineObject.KeepAcrossLoads(keptChild);
        var dropped = new SceneObject("dropped");

        Assert.True(SceneManager.LoadScene("game"));
        Assert.True(dropped.IsAlive());
        host.Step();

        Assert.False(dropped.IsAlive());
        Assert.True(kept.IsAlive());
        // The surviving root comes first, then the new roots in file order; the template root
        // takes its name, part, from the prefab.
        Assert.Equal(["kept", "first", "second", "part"], host.World.RootObjects.Select(r => r.Name));

        SceneManager.LoadScene("menu");
        host.Step();
        Assert.Equal(["kept", "menu_root"], host.World.RootObjects.Select(r => r.Name));
        Assert.Equal("menu", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Scene_objects_are_created_in_order_and_first_frames_come_next_step()
    {
        using var host = _content.Host();
        _content.Open("prefab/b");
        _content.Open("scene/game");
        // The bundle is scene/game, so this also checks that the lookup ignores case.
        SceneManager.LoadScene("GAME");
        host.Step();

        Assert.Equal(
            ["first.OnCreate", "second.OnCreate", "part.OnCreate", "first.OnSceneLoaded(0)", "second.OnSceneLoaded(0)", "part.OnSceneLoaded(0)"],
            SceneProbe.Events);
        host.Step();
        // The list is not cleared between the steps, so the six creation and load events checked
        // above are skipped.
        Assert.Equal(["first.OnFirstFrame", "second.OnFirstFrame", "part.OnFirstFrame"], SceneProbe.Events.Skip(6));

        var first = SceneObject.Find("first")!.GetComponent<ReferenceProbe>()!;
        Assert.Same(SceneObject.Find("second/child"), first.target);
        Assert.Same(SceneObject.Find("second")!.GetComponent<ReferenceProbe>(), first.peer);
    }

    [Fact]
    public void Asynchronous_load_is_done_when_the_scene_is_in_place()
    {
        using var host = _content.Host();
        _content.Open("prefab/b");
        _content.Open("scene/game");
        var op = SceneManager.LoadSceneAsync("game")!;

        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(SceneObject.Find("second"));
    }

    [Fact]
    public void Scene_of_no_loaded_bundle_is_refused_with_an_error()
    {
        using var host = _content.Host();
        using var log = new LogCapture();

        Assert.False(SceneManager.LoadScene("game"));
        // The refusal shows as null here and as false above; each call logs its own error, which
        // makes two.
        Assert.Null(SceneManager.LoadSceneAsync("game"));
        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_start_scene_comes_from_the_packaged_resources()
    {
        using var host = _content.Host();

        // No bundle is opened and no step follows, so the start scene must be in place when this
        // call returns.
        Assert.True(SceneManager.LoadStartScene());

        Assert.Equal(["Application"], host.World.RootObjects.Select(r => r.Name));
        Assert.Equal(["Application.OnCreate", "Application.OnSceneLoaded(0)"], SceneProbe.Events);
        Assert.Equal(SceneManager.StartSceneResource, SceneManager.ActiveSceneName);
    }
}
