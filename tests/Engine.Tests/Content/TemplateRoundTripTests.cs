/*
 * Builds two prefabs and a text note from YAML, opens the bundles, loads the templates and
 * compares the instantiated objects with what was written. Values covers the field types, while
 * Tree covers references, nesting and placement and takes its nested templates from prefab/b. The
 * tests open prefab/b before they load tree, so that its cross-bundle references can resolve. A
 * template holds a prototype tree that stays outside the scene, and Instantiate makes the live
 * copies. ReferenceProbe.CreatedNames is static, so the tests that read it clear it first.
 */
using System.Numerics;

namespace Skyvane.Engine.Tests.Content;

/// <summary>Authored YAML through the builder and the run-time loader back to objects: values, references, nesting, copies.</summary>
public sealed class TemplateRoundTripTests : IDisposable
{
    /// <summary>
    /// Several entries are deliberately short to test defaults: v3 has two numbers, tint32 has no
    /// alpha, turn is a single angle and payload leaves out its label. The quotes keep 007 as text
    /// instead of a number.
    /// </summary>
    private const string Values = """
        name: values
        tag: enemy
        layer: Enemy
        components:
          - type: ValueProbe
            flag: true
            count: -12
            big: 9000000000
            small: 255
            speed: 2.5
            ratio: 0.125
            letter: "x"
            mood: Angry
            flags: Red, Blue
            title: "007"
            v2: [1, 2]
            v3: [1, 2]
            v4: [1, 2, 3, 4]
            turn: 90
            tint: "#FF000080"
            tint32: [0, 1, 0]
            area: [1, 2, 30, 40]
            numbers: [3, 1, 2]
            words: [a, "b c"]
            payload: { count: 4 }
            curve: { keys: [{ time: 0, value: 1 }, { time: 1, value: 0.5 }], loop: true }
            hidden: 5
        """;

    /// <summary>
    /// A reference is a path from the root of this template, with a dot for the root itself, or
    /// bundle|asset for something in a bundle. The path stays relative to the root even when it is
    /// written on a child: the dot in gun's peer means tree, not gun. The two nested templates
    /// differ in that the first overrides a component field and the second only the name.
    /// </summary>
    private const string Tree = """
        name: tree
        position: [10, 20, 0]
        components:
          - type: ReferenceProbe
            target: gun/muzzle
            anchor: gun
            values: .
            peer: gun
            spawn: "prefab/b|values"
            spawnRoot: "prefab/b|values"
            otherValues: "prefab/b|values"
            note: "prefab/b|note"
            points: [gun, gun/muzzle, .]
          - { type: ValueProbe, count: 1 }
        children:
          - name: gun
            rotation: 45
            scale: 2
            components:
              - { type: ReferenceProbe, peer: . }
            children:
              - { name: muzzle, position: [0, 5], active: false }
          - template: "prefab/b|values"
            position: [3, 0]
            components:
              - { type: ValueProbe, count: 77 }
          - template: "prefab/b|values"
            name: second
        """;

    private readonly ContentFixture _content = new(new Dictionary<string, string>
    {
        ["bundles/prefab/b/values.prefab.yaml"] = Values,
        ["bundles/prefab/b/note.txt"] = "hello",
        ["bundles/prefab/a/tree.prefab.yaml"] = Tree,
    });

    /// <summary>
    /// The build runs again for each test, because xUnit creates a new instance every time.
    /// </summary>
    public TemplateRoundTripTests() => _content.BuildOrFail();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Every_stored_value_kind_survives_the_round_trip()
    {
        using var host = _content.Host();
        var template = _content.Open("prefab/b").LoadAsset<ObjectTemplate>("values")!;
        var copy = EngineObject.Instantiate(template);
        var p = copy.GetComponent<ValueProbe>()!;

        Assert.Equal("values (copy)", copy.Name);
        Assert.Equal("enemy", copy.Tag);
        // The YAML gives the layer by name; Enemy becomes layer number 10.
        Assert.Equal(10, copy.Layer);
        Assert.True(p.flag);
        Assert.Equal(-12, p.count);
        // Larger than a 32-bit integer can hold, so this fails if the value is narrowed anywhere
        // on the way.
        Assert.Equal(9000000000L, p.big);
        Assert.Equal(255, p.small);
        Assert.Equal(2.5f, p.speed);
        Assert.Equal(0.125, p.ratio);
        Assert.Equal('x', p.letter);
        Assert.Equal(ProbeMood.Angry, p.mood);
        Assert.Equal(ProbeFlags.Red | ProbeFlags.Blue, p.flags);
        Assert.Equal("007", p.title);
        Assert.Equal(new Vector2(1, 2), p.v2);
        // The missing third number becomes 0.
        Assert.Equal(new Vector3(1, 2, 0), p.v3);
        Assert.Equal(new Vector4(1, 2, 3, 4), p.v4);
        // A single number is a turn about Z. The angle is worked back from the stored rotation, so
        // it is compared to three decimals only.
        Assert.Equal(90f, Rotation3.ToEuler(p.turn).Z, 3);
        // The last two hex digits are alpha: 80 is 128 of 255.
        Assert.Equal(new Color32(255, 0, 0, 128), (Color32)p.tint);
        // The components run from 0 to 1, and a missing alpha counts as 1, so it ends up as 255.
        Assert.Equal(new Color32(0, 255, 0, 255), p.tint32);
        Assert.Equal(new Rect(1, 2, 30, 40), p.area);
        Assert.Equal([3, 1, 2], p.numbers);
        Assert.Equal(["a", "b c"], p.words);
        Assert.Equal(4, p.payload.count);
        // The stored payload sets only count, so label must keep the value its class gives it.
        Assert.Equal("initial", p.payload.label);
        Assert.True(p.curve.loop);
        Assert.Equal([0f, 1f], p.curve.keys.Select(k => k.time));
        Assert.Equal([1f, 0.5f], p.curve.keys.Select(k => k.value));
        Assert.Equal(5, p.Hidden);
        // This field is not in the YAML, so loading must leave its initial value alone.
        Assert.Equal(99, p.untouched);
    }

    [Fact]
    public void References_point_into_the_copy_and_at_other_bundles_assets()
    {
        using var host = _content.Host();
        var b = _content.Open("prefab/b");
        var template = _content.Open("prefab/a").LoadAsset<ObjectTemplate>("tree")!;
        var copy = EngineObject.Instantiate(template);
        var r = copy.GetComponent<ReferenceProbe>()!;
        var gun = copy.Transform.Find("gun")!;

        // References inside the template must be moved over to the copy; pointing at the
        // prototype's muzzle would fail this identity check.
        Assert.Same(gun.Find("muzzle")!.SceneObject, r.target);
        Assert.Same(gun, r.anchor);
        Assert.Same(copy.GetComponent<ValueProbe>(), r.values);
        Assert.Same(gun.SceneObject.GetComponent<ReferenceProbe>(), r.peer);
        // Gun's peer is a dot, which leads back to the probe on the root.
        Assert.Same(r, gun.SceneObject.GetComponent<ReferenceProbe>()!.peer);
        Assert.Equal([gun, gun.Find("muzzle")!, copy.Transform], r.points);

        var values = b.LoadAsset<ObjectTemplate>("values")!;
        // References to another bundle's asset are shared and not copied, so spawn is the loaded
        // template itself and spawnRoot is its prototype root.
        Assert.Same(values, r.spawn);
        Assert.Same(values.Root, r.spawnRoot);
        Assert.Same(values.GetComponent<ValueProbe>(), r.otherValues);
        Assert.Equal("hello", r.note!.Text);
    }

    [Fact]
    public void Nested_templates_become_part_of_the_tree_with_their_overrides()
    {
        using var host = _content.Host();
        _content.Open("prefab/b");
        var copy = EngineObject.Instantiate(_content.Open("prefab/a").LoadAsset<ObjectTemplate>("tree")!);

        // Children keep their YAML order: gun is 0, the overridden template 1 and second 2.
        var nested = copy.Transform.GetChild(1).SceneObject;
        Assert.Equal("values", nested.Name);
        Assert.Equal(new Vector3(3, 0, 0), nested.Transform.LocalPosition);
        // The override is merged into the ValueProbe the template already has: count becomes 77,
        // the other fields stay, and no second component is added.
        Assert.Single(nested.GetComponents<ValueProbe>());
        Assert.Equal(77, nested.GetComponent<ValueProbe>()!.count);
        Assert.Equal(ProbeMood.Angry, nested.GetComponent<ValueProbe>()!.mood);
        Assert.Equal("enemy", nested.Tag);

        var second = copy.Transform.GetChild(2).SceneObject;
        Assert.Equal("second", second.Name);
        // The count of 77 set on the sibling must not leak into the shared template, so this one
        // still has -12.
        Assert.Equal(-12, second.GetComponent<ValueProbe>()!.count);
    }

    [Fact]
    public void Placement_and_active_flags_come_from_the_template()
    {
        using var host = _content.Host();
        _content.Open("prefab/b");
        var copy = EngineObject.Instantiate(_content.Open("prefab/a").LoadAsset<ObjectTemplate>("tree")!);
        var gun = copy.Transform.Find("gun")!;

        Assert.Equal(new Vector3(10, 20, 0), copy.Transform.LocalPosition);
        Assert.Equal(45f, gun.LocalEulerAngles.Z, 3);
        // A single scale number applies to all three axes.
        Assert.Equal(new Vector3(2, 2, 2), gun.LocalScale);
        Assert.False(gun.Find("muzzle")!.SceneObject.ActiveSelf);
        Assert.True(gun.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Instantiate_places_copies_and_runs_creation_inside_the_call()
    {
        using var host = _content.Host();
        _content.Open("prefab/b");
        var template = _content.Open("prefab/a").LoadAsset<ObjectTemplate>("tree")!;
        ReferenceProbe.CreatedNames.Clear();

        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var local = EngineObject.Instantiate(template, parent.Transform, worldPositionStays: false);
        // Checked before any step, so creation must run inside Instantiate, with the root ahead of
        // its child.
        Assert.Equal(["tree (copy)", "gun"], ReferenceProbe.CreatedNames);
        var world = EngineObject.Instantiate(template, parent.Transform, worldPositionStays: true);
        var placed = EngineObject.Instantiate(template, new Vector3(5, 6, 0), Rotation3.Euler(0, 0, 30));

        Assert.Same(parent.Transform, local.Transform.Parent);
        // The template position counts as local to the parent: 100 + 10 = 110 on X.
        Assert.Equal(new Vector3(110, 20, 0), local.Transform.Position);
        // Here the template position counts as a world position, so the parent's offset of 100
        // does not move the copy.
        Assert.Equal(new Vector3(10, 20, 0), world.Transform.Position);
        // The position passed in replaces the template's own (10, 20, 0) and is not added to it.
        Assert.Equal(new Vector3(5, 6, 0), placed.Transform.Position);
        Assert.Equal(30f, placed.Transform.EulerAngles.Z, 3);
        Assert.Equal("tree (copy)", placed.Name);
    }

    [Fact]
    public void The_prototype_stays_out_of_the_scene_and_gets_no_callbacks()
    {
        using var host = _content.Host();
        _content.Open("prefab/b");
        ReferenceProbe.CreatedNames.Clear();
        var template = _content.Open("prefab/a").LoadAsset<ObjectTemplate>("tree")!;
        // The steps give any delayed callbacks a chance to run before the list is checked.
        host.Step(2);

        Assert.Empty(ReferenceProbe.CreatedNames);
        // Inactive objects are included, so a prototype that was merely switched off inside the
        // scene would still be found and fail the test.
        Assert.Empty(SceneObject.FindObjectsOfType<ReferenceProbe>(includeInactive: true));
        Assert.Equal("tree", template.Root.Name);
        Assert.NotNull(template.GetComponent<ReferenceProbe>());
    }
}
