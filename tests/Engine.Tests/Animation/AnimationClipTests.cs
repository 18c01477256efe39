/*
 * Plays clips on an animator in a headless world and checks what they do to objects: events that
 * call methods, curves that write properties, and a handler that takes over the root's motion.
 * Each test builds a clip and a controller, by hand or from JSON, advances the host a counted
 * number of steps and reads the result. The expected values rest on 60 steps making one second, so
 * 15 steps are a quarter of a one-second clip. The small behaviours at the end record calls or
 * hold the animated values.
 */
using System.Numerics;
using Skyvane.Engine.Animation;
using Skyvane.Engine.Hosting;
using static Skyvane.Engine.Tests.Animation.AnimatorTestKit;

namespace Skyvane.Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    [Fact]
    public void Clip_events_call_methods_with_each_parameter_kind()
    {
        using var host = new HeadlessHost();
        var clip = Clip(1f);
        var payload = new SceneObject("payload");
        // The latest of the parameter events is added first, so the expected call order shows that
        // events fire by time and not in the order they were added.
        clip.AddEvent(new AnimationEvent { Time = 0.5f, FunctionName = "OnText", StringParameter = "hello" });
        clip.AddEvent(new AnimationEvent { Time = 0f, FunctionName = "OnFloat", FloatParameter = 2.5f });
        clip.AddEvent(new AnimationEvent { Time = 0.1f, FunctionName = "OnInt", IntParameter = 7 });
        clip.AddEvent(new AnimationEvent { Time = 0.2f, FunctionName = "OnObject", ObjectReferenceParameter = payload });
        clip.AddEvent(new AnimationEvent { Time = 0.3f, FunctionName = "OnPlain" });
        clip.AddEvent(new AnimationEvent { Time = 0.4f, FunctionName = "OnEvent", IntParameter = 9 });
        // The receiver declares no method of this name. The event must leave no call in the list
        // and must not destroy the object, which is checked at the end.
        clip.AddEvent(new AnimationEvent { Time = 0.45f, FunctionName = "Destroy" });
        var animator = AnimatorWith(Controller(new AnimatorState("A", clip)));
        var receiver = animator.SceneObject.AddComponent<EventReceiver>();

        host.Step(60);

        // The list is compared whole, so an event that fires twice or not at all also fails.
        Assert.Equal(new[] { "float 2.5", "int 7", "object payload", "plain", "event 9 clip A", "text hello" }, receiver.Calls);
        Assert.True(animator.SceneObject.IsAlive());
    }

    [Fact]
    public void Events_of_a_looping_clip_fire_on_every_pass()
    {
        using var host = new HeadlessHost();
        var clip = Clip(0.5f, loop: true);
        clip.AddEvent(new AnimationEvent { Time = 0.25f, FunctionName = "OnPlain" });
        var animator = AnimatorWith(Controller(new AnimatorState("A", clip) { Loop = true }));
        var receiver = animator.SceneObject.AddComponent<EventReceiver>();

        // 90 steps are 1.5 seconds, or three passes of the half-second clip, with the event due at
        // 0.25, 0.75 and 1.25 seconds.
        host.Step(90);

        Assert.Equal(3, receiver.Calls.Count);
    }

    [Fact]
    public void Curves_drive_position_children_active_flag_and_registered_colours_and_sprites()
    {
        using var host = new HeadlessHost();
        // Registering "color" with a getter and a setter is what lets the curve below address the
        // single channel "color.a".
        AnimatedProperties.RegisterColor<Tinted>("color", static t => t.Color, static (t, c) => t.Color = c);
        AnimatedProperties.RegisterReference<Tinted>("sprite", static (t, s) => t.Sprite = s);
        var clip = Clip(1f);
        // An empty path means the animator's own object; "body" and "flag" name its children.
        clip.SetCurve("", "Transform", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 100f));
        clip.SetCurve("body", "Tinted", "color.a", AnimationCurve.Linear(0f, 1f, 1f, 0f));
        // The infinite tangent makes the curve a step: it stays at 1 until 0.5 seconds and then
        // drops to 0 instead of sliding down.
        clip.SetCurve("flag", AnimatedProperties.SceneObjectType, "active", new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(0.5f, 0f)));
        clip.ReferenceCurves.Add(new ReferenceCurveBinding("body", "Tinted", "sprite", new[] { new ReferenceKey(0f, "frame0"), new ReferenceKey(0.5f, "frame1") }));
        var animator = AnimatorWith(Controller(new AnimatorState("A", clip)));
        var root = animator.SceneObject;
        root.Transform.LocalPosition = new Vector3(5f, 7f, 0f);
        // The children's names must match the curve paths, and they must be in place before the
        // first step.
        var body = new SceneObject("body");
        body.Transform.SetParent(root.Transform, false);
        var tinted = body.AddComponent<Tinted>();
        tinted.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var flag = new SceneObject("flag");
        flag.Transform.SetParent(root.Transform, false);

        // At 0.25 seconds x is 25 and alpha 0.75. Y and green have no curve, so they must keep the
        // values set above.
        host.Step(15);
        Assert.Equal(25f, root.Transform.LocalPosition.X, 3);
        Assert.Equal(7f, root.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.75f, tinted.Color.A, 3);
        Assert.Equal(0.4f, tinted.Color.G, 3);
        Assert.True(flag.ActiveSelf);
        Assert.Equal("frame0", tinted.Sprite);

        // Now at 45 steps, or 0.75 seconds: past the keys at 0.5, so both the flag and the sprite
        // have switched.
        host.Step(30);
        Assert.False(flag.ActiveSelf);
        Assert.Equal("frame1", tinted.Sprite);
        // 75 steps in all go beyond the end of the one-second clip, and x must hold its last
        // value.
        host.Step(30);
        Assert.Equal(100f, root.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Root_motion_handler_places_the_object_instead_of_its_own_curves()
    {
        using var host = new HeadlessHost();
        var clip = Clip(1f);
        clip.SetCurve("", "Transform", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 100f));
        var animator = AnimatorWith(Controller(new AnimatorState("Adjust", clip)));
        var handler = animator.SceneObject.AddComponent<Adjuster>();

        // Half of the clip: without the handler the curve would have put x at 50. One callback per
        // step gives 30 calls.
        host.Step(30);

        Assert.Equal(0f, animator.Transform.LocalPosition.X);
        Assert.Equal(30, handler.Calls);
        Assert.Equal(0.5f, handler.LastNormalizedTime, 3);
    }

    [Fact]
    public void Controller_and_clip_read_from_json_play_as_authored()
    {
        using var host = new HeadlessHost();
        // Each key starts with its time and value, so the scale runs from 1 at 0 seconds to 3 at 1
        // second.
        var clipJson = """
            {"name":"move","length":1,"loop":false,
             "curves":[{"path":"","type":"Transform","property":"localScale.y","keys":[[0,1,0,0],[1,3,0,0]]}],
             "events":[{"time":0.5,"function":"OnInt","int":4}]}
            """;
        var clip = AnimationJson.ReadClip(clipJson);
        // Must precede ReadController, which looks behaviours up by name. The unregistered
        // "NoSuchBehaviour" in the list must not stop the controller from loading.
        StateMachineBehaviourTypes.Register<StateTrace>();
        var controllerJson = """
            {"name":"circle_entry","parameters":[{"name":"From_Left_Circle","type":"Trigger"}],
             "layers":[{"name":"Base Layer","defaultState":"Idle","behaviours":["StateTrace","NoSuchBehaviour"],
               "states":[{"name":"Idle","transitions":[{"to":"Left","conditions":[{"parameter":"From_Left_Circle","mode":"If"}]}]},
                         {"name":"Left","clip":"move"}]}]}
            """;
        // The reader asks this callback for clips by name; the last assertion checks that the
        // controller holds the very same clip object.
        var controller = AnimationJson.ReadController(controllerJson, name => name == "move" ? clip : null);
        Assert.NotNull(controller);
        var animator = AnimatorWith(controller!);
        var receiver = animator.SceneObject.AddComponent<EventReceiver>();
        Assert.Single(animator.GetBehaviours<StateTrace>());

        animator.SetTrigger("From_Left_Circle");
        // One step more than the 60 the clip lasts, so it has reached its end even with a step
        // spent on leaving Idle.
        host.Step(61);

        Assert.Equal("Left", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(3f, animator.Transform.LocalScale.Y, 3);
        Assert.Equal(new[] { "int 4" }, receiver.Calls);
        Assert.Same(clip, controller!.AnimationClips.Single());
    }

    [Fact]
    public void Malformed_json_reads_as_nothing_with_an_error()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The text breaks off before its closing brace. The reader must return null without
        // throwing and log exactly one error.
        Assert.Null(AnimationJson.ReadClip("{\"curves\": 3"));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    /// <summary>Receives clip events of every parameter kind.</summary>
    public sealed class EventReceiver : Behaviour
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// The clip events find this and the methods below by name, so renaming one breaks its
        /// event without a compile error.
        /// </summary>
        public void OnFloat(float v) => Calls.Add(FormattableString.Invariant($"float {v}"));

        public void OnInt(int v) => Calls.Add($"int {v}");

        public void OnText(string v) => Calls.Add($"text {v}");

        public void OnObject(object? v) => Calls.Add($"object {(v as SceneObject)?.Name}");

        public void OnPlain() => Calls.Add("plain");

        /// <summary>
        /// Takes the whole event, which gives it the playing state's name as well as the parameter.
        /// </summary>
        public void OnEvent(AnimationEvent e) => Calls.Add($"event {e.IntParameter} clip {e.StateInfo.Name}");
    }

    /// <summary>A stand-in for a renderer with a colour and a sprite.</summary>
    public sealed class Tinted : Behaviour
    {
        public Color Color { get; set; } = Color.White;

        public object? Sprite { get; set; }
    }

    /// <summary>Places its object itself from the animator's state.</summary>
    public sealed class Adjuster : Behaviour, IRootMotionHandler
    {
        /// <summary>
        /// Goes up once per callback, so it can be compared with the number of steps.
        /// </summary>
        public int Calls { get; private set; }

        public float LastNormalizedTime { get; private set; }

        /// <summary>
        /// The callback only records the state and never moves the object, so any movement of the
        /// root would have to come from the curve.
        /// </summary>
        public void OnRootMotion()
        {
            Calls++;
            LastNormalizedTime = GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        }
    }
}
