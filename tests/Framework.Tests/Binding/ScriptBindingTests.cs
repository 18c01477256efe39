/*
 * Tests how ScriptBehaviourBinder and its notifiers pass engine events to a script proxy. A test
 * installs a factory in the static proxyCreator, builds an object with the notifiers it needs,
 * drives it through the host or by direct calls, and compares the recorded operations. The factory
 * must be installed before the first event arrives, since that is when the proxy is made.
 * DestroyListener, which runs callbacks when its object is destroyed, is tested at the end without
 * any proxy.
 */
using System.Numerics;
using System.Reflection;
using Skyvane.Engine;
using Skyvane.Engine.Animation;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;
using VxPlugins;

namespace Skyvane.Framework.Tests.Binding;

/// <summary>A script proxy that records every operation it receives, with its arguments.</summary>
public class RecordingScriptProxy : DispatchProxy
{
    public List<(string Op, object?[] Args)> Calls { get; } = new();

    public IEnumerable<string> Ops => Calls.Select(c => c.Op);

    /// <summary>
    /// DispatchProxy generates a class that derives from RecordingScriptProxy and implements the
    /// interface, so both returned values are the same object. The cast passes through object
    /// because the interface type has no declared relation to the class.
    /// </summary>
    public static (IScriptBehaviourProxy Proxy, RecordingScriptProxy Log) Create()
    {
        var proxy = Create<IScriptBehaviourProxy, RecordingScriptProxy>();
        return (proxy, (RecordingScriptProxy)(object)proxy);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        // Arguments may arrive as null, which is stored as an empty array so that tests can index
        // and compare without a check.
        Calls.Add((targetMethod!.Name, args ?? []));
        return null;
    }
}

/// <summary>Forwarding of engine events by the script binder and its notifiers; idle without a proxy factory.</summary>
public sealed class ScriptBindingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Gains one entry per factory call, so a single entry proves that the binder and its notifiers
    /// share one proxy.
    /// </summary>
    private readonly List<ScriptBehaviourBinder> _made = new();
    private RecordingScriptProxy? _log;

    public void Dispose()
    {
        // The factory is static; left in place, it would give proxies to the binders of later
        // tests, including the one that expects none.
        ScriptBehaviourBinder.proxyCreator = null;
        _host.Dispose();
    }

    /// <summary>
    /// Null until the factory has run, and afterwards the record of the latest proxy only.
    /// </summary>
    private RecordingScriptProxy Log => _log!;

    private void UseRecordingFactory()
    {
        ScriptBehaviourBinder.proxyCreator = binder =>
        {
            _made.Add(binder);
            var (proxy, log) = RecordingScriptProxy.Create();
            _log = log;
            return proxy;
        };
    }

    /// <summary>
    /// Returns the object still inactive, so every notifier has its binder before any life cycle
    /// event can fire. The caller activates it when ready.
    /// </summary>
    private static (SceneObject Obj, ScriptBehaviourBinder Binder) Scripted(params Type[] notifiers)
    {
        var obj = new SceneObject("scripted");
        obj.SetActive(false);
        var binder = obj.AddComponent<ScriptBehaviourBinder>();
        foreach (var type in notifiers)
        {
            ((EventNotifier)obj.AddComponent(type)).binder = binder;
        }

        return (obj, binder);
    }

    [Fact]
    public void Life_cycle_frames_focus_and_scene_events_reach_one_proxy_in_engine_order()
    {
        UseRecordingFactory();
        var (obj, _) = Scripted(typeof(UpdateNotifier), typeof(LateUpdateNotifier), typeof(ApplicationNotifier));
        obj.SetActive(true);
        // The first step yields OnFirstFrame before Tick and LateTick; the step after the focus
        // change yields only the last two.
        _host.Step();
        _host.SetFocus(false);
        _host.Step();
        obj.SetActive(false);

        Assert.Single(_made);
        Assert.Equal(
            ["OnCreate", "OnActivate", "OnFirstFrame", "Tick", "LateTick", "OnAppFocus", "Tick", "LateTick", "OnDeactivate"],
            Log.Ops);
        // Index 5 is OnAppFocus, carrying the value given to SetFocus.
        Assert.Equal([false], Log.Calls[5].Args);
    }

    [Fact]
    public void The_first_notifier_call_makes_the_proxy_and_the_binder_later_uses_the_same_one()
    {
        UseRecordingFactory();
        var (obj, binder) = Scripted(typeof(AnimationEventNotifier));
        var notifier = obj.GetComponent<AnimationEventNotifier>()!;

        // The object has not been activated yet, so these calls reach the proxy ahead of OnCreate.
        notifier.OnKeyFrameI(7);
        notifier.OnKeyFrameS("boom");
        obj.SetActive(true);
        binder.OnPooledAlloc(null);
        binder.OnPooledGet();
        binder.OnPooledRelease();

        Assert.Single(_made);
        Assert.Equal(["OnKeyFrameI", "OnKeyFrameS", "OnCreate", "OnActivate", "OnPooledAlloc", "OnPooledGet", "OnPooledRelease"], Log.Ops);
        Assert.Equal([7], Log.Calls[0].Args);
    }

    [Fact]
    public void Pointer_drag_and_trigger_events_are_forwarded_unchanged()
    {
        UseRecordingFactory();
        var (obj, _) = Scripted(typeof(PointerEventNotifier), typeof(DragEventNotifier), typeof(Trigger2DNotifier));
        // Both boxes are 10 wide. At x = 100 they are far apart, at x = 5 they overlap by 5, and
        // moving back to 100 ends the overlap.
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(10, 10);
        obj.SetActive(true);
        var other = new SceneObject("other");
        other.Transform.Position = new Vector3(100, 0, 0);
        var otherCollider = other.AddComponent<BoxCollider2D>();
        otherCollider.Size = new Vector2(10, 10);
        _host.Step();
        // Drops the activation and frame events recorded so far, leaving only the forwarded ones
        // to compare.
        Log.Calls.Clear();

        var data = new PointerEventData(new SceneObject("EventSystem", typeof(EventSystem)).GetComponent<EventSystem>()!);
        ExecuteEvents.Execute<IPointerClickHandler>(obj, data, ExecuteEvents.PointerClick);
        ExecuteEvents.Execute<IPointerDownHandler>(obj, data, ExecuteEvents.PointerDown);
        obj.GetComponent<DragEventNotifier>()!.OnBeginDrag(data);
        other.Transform.Position = new Vector3(5, 0, 0);
        _host.Step();
        other.Transform.Position = new Vector3(100, 0, 0);
        _host.Step();

        Assert.Equal(["OnPointerClick", "OnPointerDown", "OnBeginDrag", "OnOverlapEnter2D", "OnOverlapExit2D"], Log.Ops);
        Assert.All(Log.Calls.Take(3), c => Assert.Same(data, c.Args[0]));
        Assert.Same(otherCollider, Log.Calls[3].Args[0]);
    }

    [Fact]
    public void Without_a_factory_nothing_is_forwarded_and_a_render_notifier_passes_the_picture_through()
    {
        var (obj, binder) = Scripted(typeof(UpdateNotifier), typeof(RenderNotifier));
        obj.SetActive(true);
        _host.Step(3);
        Assert.Null(binder.proxy);

        var camera = new SceneObject("cam") { Tag = Skyvane.Engine.Camera.MainCameraTag };
        camera.AddComponent<Skyvane.Engine.Camera>();
        // Placed on a camera, the notifier takes part in rendering. Its binder has no proxy, yet
        // the frame must still be copied on, which shows as exactly one blit with no destination
        // texture.
        camera.AddComponent<RenderNotifier>().binder = binder;
        RenderWorld.Current.RenderFrame();
        var renderer = (RecordingRenderer)RenderWorld.Current.Backend;
        var blit = Assert.Single(renderer.Blits);
        Assert.Null(blit.Destination);
    }

    [Fact]
    public void State_enters_report_the_short_name_hash_and_speed_and_exits_the_full_path_hash()
    {
        UseRecordingFactory();
        var (obj, _) = Scripted(typeof(AnimatorEventNotifiler));
        var animator = obj.AddComponent<Animator>();
        obj.SetActive(true);
        Log.Calls.Clear();
        var dispatcher = new AnimatorEventDispatcher { action = "fire" };
        // The short name is "attack" and the full path "Base Layer.attack"; their hashes differ,
        // which lets the assertions tell which one each event sends.
        var state = new AnimatorStateInfo("attack", "Base Layer", 0f, length: 3f, loop: false, speed: 2f);

        dispatcher.OnStateBegin(animator, state, 0);
        dispatcher.OnStateEnd(animator, state, 0);

        Assert.Equal(["OnAnimatorStateEnter", "OnAnimatorStateExit"], Log.Ops);
        Assert.Equal([dispatcher, Animator.StringToHash("attack"), 2f], Log.Calls[0].Args);
        Assert.Equal([dispatcher, Animator.StringToHash("Base Layer.attack")], Log.Calls[1].Args);
        Assert.Equal(Animator.StringToHash("fire"), dispatcher.GetActionHash());
        Assert.Equal(typeof(AnimatorEventDispatcher), StateMachineBehaviourTypes.Find(nameof(AnimatorEventDispatcher)));
        // The state recorded on entry is still there after the exit.
        Assert.Equal(state, dispatcher.currentStateInfo);

        // No notifier sits beside this animator, so the dispatcher has nowhere to report and
        // leaves its own state at the default.
        var bare = new SceneObject("bare").AddComponent<Animator>();
        var untouched = new AnimatorEventDispatcher();
        untouched.OnStateBegin(bare, state, 0);
        Assert.Equal(default, untouched.currentStateInfo);
    }

    private sealed class Owner
    {
        public int Count;

        public void Hit() => Count++;
    }

    /// <summary>
    /// Same shape as Owner, so only the class can decide which callbacks are cleared.
    /// </summary>
    private sealed class Other
    {
        public int Count;

        public void Hit() => Count++;
    }

    [Fact]
    public void A_destroy_listener_runs_each_remaining_registration_once_at_destruction()
    {
        var obj = new SceneObject("watched");
        var owner = new Owner();
        var first = DestroyListener.ListenerDestroy(obj, owner.Hit);
        // The same method is registered twice, giving two equal delegates. Disposing the first
        // handle has to remove just one of them, which leaves a count of 1 and not 0 or 2.
        DestroyListener.ListenerDestroy(obj, owner.Hit);
        first.Dispose();
        // The second registration reused the component that the first one had added.
        Assert.Single(obj.GetComponents<DestroyListener>());

        EngineObject.Destroy(obj);
        // Destroy is deferred, so a step is needed before the callbacks run.
        _host.Step();
        Assert.Equal(1, owner.Count);
    }

    [Fact]
    public void Clearing_by_target_type_removes_the_callbacks_of_that_owner_class_only()
    {
        var obj = new SceneObject("watched");
        var (a, b, c) = (new Owner(), new Other(), new Owner());
        var listener = obj.AddComponent<DestroyListener>();
        listener.AddDestroyListener(a.Hit);
        listener.AddDestroyListener(b.Hit);
        listener.AddDestroyListener(c.Hit);

        // Matches on the class of the delegate's target: a and c go together although they are
        // separate objects, and b stays.
        listener.ClearDelegateByTargetType(typeof(Owner));
        EngineObject.DestroyImmediate(obj);

        Assert.Equal((0, 1, 0), (a.Count, b.Count, c.Count));
    }
}
