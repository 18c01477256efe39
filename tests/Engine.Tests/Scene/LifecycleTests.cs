/*
 * Follows objects and components from creation through activation, first frame and pooling to
 * destruction, and checks copying, messages and lookup by name. Each test starts its own
 * HeadlessHost and advances time just by calling Step, so what happens between two steps is the
 * direct effect of the calls in the test. Recorder components write callback names to
 * Trace.Current, which has to be set before they are added. The small nested behaviours hold the
 * fields that the creation and copying tests read back.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Scene;

public sealed class LifecycleTests
{
    /// <summary>
    /// Copies Value at two moments of its life, so a test can tell which writes had already
    /// happened when each callback ran.
    /// </summary>
    private sealed class FieldsSeenAtFirstFrame : Behaviour
    {
        public int Value = 1;
        public int SeenAtCreate;
        public int SeenAtFirstFrame;

        protected internal override void OnCreate() => SeenAtCreate = Value;

        protected internal override void OnFirstFrame() => SeenAtFirstFrame = Value;
    }

    /// <summary>
    /// Collects the kinds of field a copy has to handle: references to an object and to a
    /// component, a list of references, a nested plain object, and private fields with and without
    /// SerializeField.
    /// </summary>
    private sealed class Linked : Behaviour
    {
        public SceneObject? Target;
        public Recorder? Peer;
        public List<Transform> Points = new();
        public Settings Nested = new();
        [SerializeField]
        private int _hidden = 3;
        /// <summary>
        /// Private and without SerializeField, so a copy does not take it over and keeps the
        /// initial 5.
        /// </summary>
        private int _transient = 5;

        public int Hidden => _hidden;

        public int Transient => _transient;

        /// <summary>
        /// Moves both private fields off their initial values; otherwise a copied value and a fresh
        /// one would look the same.
        /// </summary>
        public void Change()
        {
            _hidden = 30;
            _transient = 50;
        }
    }

    public sealed class Settings
    {
        public int Speed = 7;
    }

    [Fact]
    public void Create_runs_inside_add_component_and_fields_set_after_it_are_seen_at_first_frame()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("o").AddComponent<FieldsSeenAtFirstFrame>();
        // AddComponent has already run OnCreate, which saw 1. This write comes before the step
        // that delivers OnFirstFrame, which therefore sees 9.
        c.Value = 9;
        host.Step();
        Assert.Equal(1, c.SeenAtCreate);
        Assert.Equal(9, c.SeenAtFirstFrame);
    }

    /// <summary>
    /// The child itself is active but its parent is not, so OnCreate is held back even though the
    /// component exists and a step has passed. Activating the parent delivers both callbacks at
    /// once, without another step.
    /// </summary>
    [Fact]
    public void An_object_created_inactive_gets_create_at_its_first_activation_before_activate()
    {
        using var host = new HeadlessHost();
        var trace = Trace.Current = new Trace();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(trace.Lines);

        parent.SetActive(true);
        Assert.Equal(new[] { "child.OnCreate", "child.OnActivate" }, trace.Lines);
    }

    /// <summary>
    /// Plays the use of a pooled object: switched off, kept for a step, switched on again.
    /// Activation callbacks repeat with each use, so per-use setup belongs there and not in
    /// OnFirstFrame.
    /// </summary>
    [Fact]
    public void First_frame_runs_once_per_life_even_when_pooled_and_reused()
    {
        using var host = new HeadlessHost();
        var trace = Trace.Current = new Trace();
        var obj = new SceneObject("bullet");
        obj.AddComponent<Recorder>();
        host.Step();
        obj.SetActive(false);
        host.Step();
        obj.SetActive(true);
        host.Step();
        Assert.Single(trace.Lines, l => l == "bullet.OnFirstFrame");
        Assert.Equal(2, trace.Lines.Count(l => l == "bullet.OnActivate"));
        Assert.Equal(1, trace.Lines.Count(l => l == "bullet.OnDeactivate"));
    }

    [Fact]
    public void Enabling_an_enabled_component_does_nothing_and_disabling_sends_deactivate()
    {
        using var host = new HeadlessHost();
        var trace = Trace.Current = new Trace();
        var r = new SceneObject("o").AddComponent<Recorder>();
        trace.Clear();
        // Setting the value it already has must add no line; the trace would otherwise begin with
        // a second OnActivate.
        r.Enabled = true;
        r.Enabled = false;
        host.Step();
        r.Enabled = true;
        Assert.Equal(new[] { "o.OnDeactivate", "o.OnActivate" }, trace.Lines);
    }

    [Fact]
    public void Destroyed_object_stays_alive_and_a_child_until_the_end_of_the_step()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        // Only records the request. Until the step ends the child keeps its parent and still
        // counts in ChildCount.
        EngineObject.Destroy(child);
        Assert.True(child.IsAlive());
        Assert.Equal(parent.Transform, child.Transform.Parent);
        Assert.Equal(1, parent.Transform.ChildCount);
        host.Step();
        Assert.False(child.IsAlive());
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Delayed_destroy_counts_scaled_seconds_and_immediate_destroy_acts_at_once()
    {
        using var host = new HeadlessHost();
        var trace = Trace.Current = new Trace();
        var timed = new SceneObject("timed");
        EngineObject.Destroy(timed, 0.5f);
        // A step is a sixtieth of a second, so 29 steps make about 0.483 s, just short of the 0.5
        // s delay.
        host.Step(29);
        Assert.True(timed.IsAlive());
        // With the time scale at zero, a hundred steps add nothing to the count. The single step
        // after it is restored is the thirtieth that counts, and it reaches 0.5 s.
        Time.TimeScale = 0f;
        host.Step(100);
        Assert.True(timed.IsAlive());
        Time.TimeScale = 1f;
        host.Step();
        Assert.False(timed.IsAlive());

        var now = new SceneObject("now");
        now.AddComponent<Recorder>();
        var childOfNow = new SceneObject("inner");
        childOfNow.Transform.SetParent(now.Transform);
        trace.Clear();
        // No step follows: the object, its child and its entry among the root objects must be gone
        // when the call returns. The child has no Recorder, so the trace holds the parent's lines
        // only.
        EngineObject.DestroyImmediate(now);
        Assert.False(now.IsAlive());
        Assert.False(childOfNow.IsAlive());
        Assert.Equal(new[] { "now.OnDeactivate", "now.OnDestroyed" }, trace.Lines);
        Assert.DoesNotContain(now, host.World.RootObjects);
    }

    /// <summary>
    /// Builds enemy &gt; gun &gt; muzzle plus one object outside the tree, then copies through a
    /// component. The call returns the matching component of the new tree, and the copy's fields
    /// show which references were redirected.
    /// </summary>
    [Fact]
    public void Instantiate_copies_the_tree_and_points_internal_references_into_the_copy()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("enemy") { Tag = "enemy", Layer = 9 };
        var gun = new SceneObject("gun");
        gun.Transform.SetParent(root.Transform);
        gun.Transform.LocalPosition = new Vector3(0, -24, 0);
        var muzzle = new SceneObject("muzzle");
        muzzle.Transform.SetParent(gun.Transform);
        muzzle.SetActive(false);
        var external = new SceneObject("external");
        var peer = gun.AddComponent<Recorder>();
        var linked = root.AddComponent<Linked>();
        linked.Target = gun;
        linked.Peer = peer;
        linked.Points.Add(muzzle.Transform);
        // Lies outside the copied tree, so the copy must keep pointing at this same object, while
        // the muzzle entry beside it moves to the new muzzle.
        linked.Points.Add(external.Transform);
        linked.Nested.Speed = 70;
        linked.Change();

        var copy = EngineObject.Instantiate(linked);

        Assert.Equal("enemy (copy)", copy.SceneObject.Name);
        Assert.Equal("enemy", copy.Tag);
        Assert.Equal(9, copy.SceneObject.Layer);
        var gunCopy = copy.Transform.Find("gun")!;
        Assert.Same(gunCopy.SceneObject, copy.Target);
        Assert.Same(gunCopy.SceneObject.GetComponent<Recorder>(), copy.Peer);
        Assert.Same(gunCopy.Find("muzzle"), copy.Points[0]);
        // The muzzle's own inactive state is copied, and Find on a Transform still reaches it.
        Assert.False(copy.Points[0].SceneObject.ActiveSelf);
        Assert.Same(external.Transform, copy.Points[1]);
        Assert.Equal(70, copy.Nested.Speed);
        // Equal speed is not enough: a shared Settings object would let a change to the copy alter
        // the source.
        Assert.NotSame(linked.Nested, copy.Nested);
        Assert.Equal(30, copy.Hidden);
        Assert.Equal(5, copy.Transient);
        Assert.Equal(new Vector3(0, -24, 0), gunCopy.LocalPosition);
    }

    [Fact]
    public void Instantiate_places_under_a_parent_or_at_a_position()
    {
        using var host = new HeadlessHost();
        var original = new SceneObject("o");
        original.Transform.Position = new Vector3(10, 20, 0);
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(100, 0, 0);

        var local = EngineObject.Instantiate(original, parent.Transform);
        var world = EngineObject.Instantiate(original, parent.Transform, worldPositionStays: true);
        var placed = EngineObject.Instantiate(original, new Vector3(5, 6, 0), Rotation3.AngleZ(90));

        // Without worldPositionStays the original's (10, 20, 0) is taken as local to the parent at
        // (100, 0, 0), giving (110, 20, 0). With it, the copy stays at (10, 20, 0) in the world.
        Assert.Equal(new Vector3(110, 20, 0), local.Transform.Position);
        Assert.Equal(new Vector3(10, 20, 0), world.Transform.Position);
        Assert.Equal(new Vector3(5, 6, 0), placed.Transform.Position);
        Assert.Equal(90f, placed.Transform.EulerAngles.Z, 3);
    }

    /// <summary>
    /// Take is private and is found by its name on both components of the same type. A name that
    /// nothing answers to must pass without an exception.
    /// </summary>
    [Fact]
    public void Send_message_reaches_every_component_that_has_the_method()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var a = obj.AddComponent<MessageTaker>();
        var b = obj.AddComponent<MessageTaker>();
        obj.SendMessage("Take", 4);
        obj.SendMessage("Nobody", null);
        Assert.Equal(4, a.Got);
        Assert.Equal(4, b.Got);
    }

    /// <summary>
    /// The static SceneObject.Find takes a bare name or a slash-separated path and skips inactive
    /// objects. Transform.Find searches below one transform and returns inactive children too, so
    /// it is the way to reach a hidden panel.
    /// </summary>
    [Fact]
    public void Find_by_name_and_path_sees_only_active_objects()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("UIList");
        var panel = new SceneObject("panel");
        panel.Transform.SetParent(root.Transform);
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);

        Assert.Same(panel, SceneObject.Find("panel"));
        Assert.Same(panel, SceneObject.Find("UIList/panel"));
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Same(hidden.Transform, root.Transform.Find("hidden"));
    }

    private sealed class MessageTaker : Behaviour
    {
        public int Got;

        private void Take(int value) => Got = value;
    }
}
