/*
 * Steps a controller's layers through time and writes the resulting poses to the scene. Initialise
 * builds the parameters and one playback per layer; Play, CrossFade and the setters just record a
 * request or a value for the next evaluation to pick up. Evaluate first runs StepLayer on the
 * layers, which handles requests, clocks, clip events and transitions, then ApplyCurves, then the
 * move and IK callbacks and the root-motion handlers. User code runs in the middle of this, so
 * playback fields are updated before the callbacks that report the change.
 */
using System.Numerics;
using System.Text;

namespace Skyvane.Engine.Animation;

/// <summary>
/// Plays an animator controller on its object: parameters, one state machine per layer, blended transitions,
/// clip curves written to the object and its children, clip events and state behaviours. Evaluated once per
/// step in the animation phase; without a controller every call does nothing.
/// </summary>
public sealed class Animator : Behaviour, IAnimatedComponent
{
    [SerializeField]
    private AnimatorController? _controller;

    [SerializeField]
    private float _speed = 1f;

    [SerializeField]
    private AnimatorUpdateMode _updateMode;

    /// <summary>Slack for sums of float step times, so k steps of 1/60 s reach k/60 s.</summary>
    private const double TimeEpsilon = 1e-5;

    /// <summary>
    /// Shared by the layers, so a trigger consumed by one layer is already gone for the layers
    /// stepped after it.
    /// </summary>
    private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by Bind when a clip is first sampled; states that use the same clip share one
    /// binding.
    /// </summary>
    private readonly Dictionary<AnimationClip, AnimatorClipBinding> _bindings = new();
    /// <summary>
    /// Scratch space for ApplyCurves, emptied for each layer and reused so that a step does not
    /// allocate a new dictionary.
    /// </summary>
    private readonly Dictionary<(object Target, AnimatedProperty Property), CurveBlend> _blend = new();
    /// <summary>
    /// Nothing clears this set, so a message is logged once in the animator's life, even if the
    /// controller is swapped.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly List<IRootMotionHandler> _rootHandlers = new();
    /// <summary>
    /// Stays empty until Initialise has run with a live controller; while it is empty, nothing is
    /// advanced or written.
    /// </summary>
    private AnimatorLayerPlayback[] _layers = Array.Empty<AnimatorLayerPlayback>();
    /// <summary>
    /// Once this is false, AnimationSystem skips the animator and removes it from its list at the
    /// end of that step.
    /// </summary>
    private bool _registered;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            // Runs even when the same controller is assigned again: parameters return to their
            // defaults and layers restart, with no OnStateExit for the states that were playing.
            Initialise();
        }
    }

    public bool HasController => _controller.IsAlive();

    public float Speed
    {
        get => _speed;
        // Multiplies the step time, on top of each state's own speed. When the product is negative
        // the clock runs backwards and FireEvents sends nothing, though a transition still
        // completes.
        set => _speed = value;
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    /// <summary>Whether the object's own position and rotation curves are written (off while a root-motion handler places it).</summary>
    public bool ApplyRootMotion { get; set; }

    public int LayerCount => _layers.Length;

    public IReadOnlyCollection<string> ParameterNames => _parameters.Keys;

    bool IAnimatedComponent.IsRegistered => _registered;

    bool IAnimatedComponent.ShouldAdvance => IsActiveAndEnabled && _layers.Length > 0;

    /// <summary>A stable 32-bit hash of a state, tag or parameter name (FNV-1a over UTF-8).</summary>
    public static int StringToHash(string name)
    {
        // The multiplication has to wrap at 32 bits. For example "a" gives 0xE40C292C, which the
        // cast returns as -468965076, so negative hashes are normal.
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(name))
        {
            hash = (hash ^ b) * 16777619u;
        }

        return unchecked((int)hash);
    }

    internal override void EngineCreate()
    {
        // The system does not check for duplicates, so a second Add would advance this animator
        // twice per step.
        if (!_registered)
        {
            _registered = true;
            AnimationSystem.For(EngineWorld.Current).Add(this);
        }

        // A controller assigned before creation has already built the layers; building them again
        // would discard parameters and requests set since.
        if (_layers.Length == 0 && HasController)
        {
            Initialise();
        }
    }

    internal override void EngineDestroy() => _registered = false;

    void IAnimatedComponent.Advance(float scaledDelta, float unscaledDelta) =>
        Evaluate(_updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta);

    /// <summary>Evaluates now by <paramref name="deltaTime"/> seconds, as the animation phase does each step.</summary>
    public void Update(float deltaTime)
    {
        // Unlike the animation phase, this does not look at IsActiveAndEnabled, so a disabled
        // animator can still be evaluated by hand.
        if (_layers.Length > 0)
        {
            Evaluate(deltaTime);
        }
    }

    /// <summary>Switches to a state at once. With no time given, a state already playing keeps playing.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var (playback, state) = Resolve(stateName, layer);
        if (playback is null || state is null)
        {
            return;
        }

        // Negative infinity marks "no time given". An explicit 0 therefore restarts a state that
        // is already playing, and so does a call made during a transition or with another request
        // waiting.
        if (float.IsNegativeInfinity(normalizedTime) && playback.Current == state && playback.Next is null && playback.Pending is null)
        {
            return;
        }

        // Nothing switches until StepLayer next runs on this layer. There is one slot, so a later
        // request made before then replaces this one.
        playback.Pending = new AnimatorLayerPlayback.Request(state, 0f, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime);
    }

    /// <summary>Blends to a state over a duration given as a fraction of the current state's length; 0 switches at once.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        var (playback, state) = Resolve(stateName, layer);
        if (playback is null || state is null)
        {
            return;
        }

        // Turns the fraction into seconds using the state current at the time of the call: 0.25 of
        // a 2 s state gives a 0.5 s blend.
        var seconds = normalizedTransitionDuration * (playback.Current?.Length ?? 0f);
        playback.Pending = new AnimatorLayerPlayback.Request(state, Math.Max(0f, seconds), normalizedTimeOffset);
    }

    public void CrossFadeInFixedTime(string stateName, float transitionSeconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        var (playback, state) = Resolve(stateName, layer);
        if (playback is not null && state is not null)
        {
            // The duration is in seconds here, but the offset is still a fraction of the
            // destination state's length.
            playback.Pending = new AnimatorLayerPlayback.Request(state, Math.Max(0f, transitionSeconds), normalizedTimeOffset);
        }
    }

    /// <summary>
    /// The trigger stays set until a transition that names it is taken or ResetTrigger is called,
    /// so it can be set well before it is used.
    /// </summary>
    public void SetTrigger(string name) => SetValue(name, AnimatorControllerParameterType.Trigger, p => p.Bool = true);

    public void ResetTrigger(string name) => SetValue(name, AnimatorControllerParameterType.Trigger, p => p.Bool = false);

    public void SetBool(string name, bool value) => SetValue(name, AnimatorControllerParameterType.Bool, p => p.Bool = value);

    public void SetInteger(string name, int value) => SetValue(name, AnimatorControllerParameterType.Int, p => p.Int = value);

    public void SetFloat(string name, float value) => SetValue(name, AnimatorControllerParameterType.Float, p => p.Float = value);

    /// <summary>
    /// Reads do not check the type or warn: an unknown name gives false, and a trigger reports
    /// whether it is still waiting.
    /// </summary>
    public bool GetBool(string name) => _parameters.TryGetValue(name, out var p) && p.Bool;

    public int GetInteger(string name) => _parameters.TryGetValue(name, out var p) ? p.Int : 0;

    public float GetFloat(string name) => _parameters.TryGetValue(name, out var p) ? p.Float : 0f;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        // During a transition this still reports the state being left; the incoming one becomes
        // current when the blend completes.
        var p = Layer(layer);
        return p is null ? default : p.Info(p.Current, p.CurrentTime);
    }

    /// <summary>The state being blended in, or an empty record when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var p = Layer(layer);
        return p?.Next is null ? default : p.Info(p.Next, p.NextTime);
    }

    /// <summary>
    /// A request that is still pending does not count, so this can be false right after a call to
    /// CrossFade.
    /// </summary>
    public bool IsInTransition(int layer) => Layer(layer)?.Next is not null;

    public string GetLayerName(int layer) => Layer(layer)?.Layer.Name ?? "";

    public int GetLayerIndex(string name) => Array.FindIndex(_layers, l => l.Layer.Name == name);

    public bool HasState(int layer, string stateName) => Layer(layer)?.Layer.FindState(stateName) is not null;

    /// <summary>The first behaviour of a class on this animator's controller: layer machines first, then states in order.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        foreach (var b in AllBehaviours())
        {
            if (b is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T[] GetBehaviours<T>() where T : StateMachineBehaviour => AllBehaviours().OfType<T>().ToArray();

    /// <summary>Forgets which objects the clips drive, so curves find them again (after the hierarchy changed).</summary>
    public void Rebind() => _bindings.Clear();

    private void Initialise()
    {
        // Cleared before the controller check, so that removing the controller leaves no old
        // parameters, bindings or layers behind.
        _parameters.Clear();
        _bindings.Clear();
        _layers = Array.Empty<AnimatorLayerPlayback>();
        if (!HasController)
        {
            return;
        }

        foreach (var p in _controller!.Parameters)
        {
            // Parameters are copied, so changes made here do not reach the controller's defaults.
            // If two share a name, the later one wins.
            _parameters[p.Name] = new Parameter(p.Type) { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
        }

        // The position in the controller's list becomes the layer index passed to behaviours and
        // accepted by the public methods.
        _layers = _controller.Layers.Select((l, i) => new AnimatorLayerPlayback(l, i)).ToArray();
    }

    /// <summary>
    /// Goes layer by layer: a layer's own behaviours, then those of its states, before moving on to
    /// the next layer.
    /// </summary>
    private IEnumerable<StateMachineBehaviour> AllBehaviours()
    {
        foreach (var l in _layers)
        {
            foreach (var b in l.LayerBehaviours)
            {
                yield return b;
            }

            foreach (var s in l.Layer.States)
            {
                foreach (var b in l.StateBehaviours.GetValueOrDefault(s) ?? Array.Empty<StateMachineBehaviour>())
                {
                    yield return b;
                }
            }
        }
    }

    /// <summary>
    /// Turns an index outside the array, including a negative one, into null, which the public
    /// getters answer with empty values.
    /// </summary>
    private AnimatorLayerPlayback? Layer(int index) => index >= 0 && index < _layers.Length ? _layers[index] : null;

    private (AnimatorLayerPlayback? Layer, AnimatorState? State) Resolve(string stateName, int layer)
    {
        if (_layers.Length == 0)
        {
            return (null, null);
        }

        // "Layer.State" names a layer by its path; a bare name searches the given layer, or the default layer.
        var playback = Layer(layer < 0 ? 0 : layer);
        var name = stateName;
        var dot = stateName.IndexOf('.');
        // With no layer given, "Base.Run" searches for "Run" in a layer named "Base". If no layer
        // has that name, the whole text is looked up as a state name in layer 0. A given layer
        // index turns this splitting off.
        if (layer < 0 && dot > 0)
        {
            var byPath = Array.Find(_layers, l => l.Layer.Name == stateName[..dot]);
            if (byPath is not null)
            {
                playback = byPath;
                name = stateName[(dot + 1)..];
            }
        }

        var state = playback?.Layer.FindState(name);
        if (state is null)
        {
            WarnOnce($"Animator on '{Name}': state '{stateName}' could not be found.");
        }

        return (playback, state);
    }

    private void SetValue(string name, AnimatorControllerParameterType type, Action<Parameter> set)
    {
        // Without a controller, setters do nothing and log nothing, so callers need not check
        // first.
        if (_layers.Length == 0 && !HasController)
        {
            return;
        }

        if (!_parameters.TryGetValue(name, out var p))
        {
            WarnOnce($"Animator on '{Name}': parameter '{name}' does not exist.");
            return;
        }

        if (p.Type != type)
        {
            WarnOnce($"Animator on '{Name}': parameter '{name}' is not a {type}.");
            return;
        }

        set(p);
    }

    private void WarnOnce(string message)
    {
        // Add returns true just the first time a text is seen, so a wrong name used on each step
        // logs one line instead of flooding the log.
        if (_warned.Add(message))
        {
            EngineLog.Warning(message);
        }
    }

    private void Evaluate(float dt)
    {
        // The loop keeps the array it started with. If a callback swaps the controller, the
        // remaining old layers are still stepped, and the later loops use the new ones.
        foreach (var layer in _layers)
        {
            StepLayer(layer, dt * _speed);
        }

        // Callbacks and clip events above may have destroyed this object or removed its
        // controller, so both are checked again before anything is written.
        if (!this.IsAlive() || _layers.Length == 0)
        {
            return;
        }

        var rootHandlers = RootMotionHandlers();
        // Layers write straight to their targets in order, so where two layers drive the same
        // channel the later one wins.
        foreach (var layer in _layers)
        {
            ApplyCurves(layer, skipRoot: rootHandlers.Count > 0 && !ApplyRootMotion);
        }

        foreach (var layer in _layers)
        {
            if (rootHandlers.Count > 0 || ApplyRootMotion)
            {
                // Sent for the current state alone, even while another state is being blended in.
                CallBehaviours(layer, layer.Current, layer.CurrentTime, static (b, a, i, l) => b.OnStateMove(a, i, l));
            }

            if (layer.Layer.IkPass)
            {
                CallBehaviours(layer, layer.Current, layer.CurrentTime, static (b, a, i, l) => b.OnStateIK(a, i, l));
            }
        }

        // Iterates over a copy, because a handler that calls Update would refill the shared list
        // and break the enumeration.
        foreach (var h in rootHandlers.ToArray())
        {
            try
            {
                h.OnRootMotion();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    private List<IRootMotionHandler> RootMotionHandlers()
    {
        var list = _rootHandlers;
        list.Clear();
        foreach (var c in SceneObject.ComponentList)
        {
            // Components that are not a Behaviour have no enabled state to test, so they count as
            // long as they are not destroyed.
            if (c is IRootMotionHandler h && !c.Destroyed && (c is not Behaviour b || b.IsActiveAndEnabled))
            {
                list.Add(h);
            }
        }

        return list;
    }

    private void StepLayer(AnimatorLayerPlayback layer, float dt)
    {
        if (layer.Current is null)
        {
            return;
        }

        if (layer.Pending is { } request)
        {
            // Cleared before Begin, so that a request made by an enter or exit callback is kept
            // for the next step.
            layer.Pending = null;
            Begin(layer, request.State, request.DurationSeconds, request.NormalizedOffset);
        }

        // Entry of the default state waits for the first step, so a Play call made before then
        // replaces it without the default state being entered or left.
        if (!layer.CurrentEntered)
        {
            layer.CurrentEntered = true;
            CallBehaviours(layer, layer.Current, layer.CurrentTime, static (b, a, i, l) => b.OnStateEnter(a, i, l));
        }

        // Read after Begin, which may have just changed the current state.
        var current = layer.Current!;
        var t0 = layer.CurrentTime;
        layer.CurrentTime += dt * current.Speed;
        FireEvents(layer, current, t0, layer.CurrentTime);
        if (layer.Next is { } next)
        {
            var n0 = layer.NextTime;
            layer.NextTime += dt * next.Speed;
            FireEvents(layer, next, n0, layer.NextTime);
            // Counts absolute time without the states' speeds, so a blend lasts as long for slow
            // or reversed states.
            layer.TransitionElapsed += Math.Abs(dt);
            // An event handler may call Update and step this layer again; comparing with next
            // avoids finishing a transition that has already ended.
            if (layer.TransitionElapsed + TimeEpsilon >= layer.TransitionDuration && layer.Next == next)
            {
                var old = layer.Current!;
                var oldTime = layer.CurrentTime;
                layer.Current = next;
                // The incoming state keeps the clock it ran during the blend, so its motion does
                // not jump. Its OnStateEnter was already sent when the blend began.
                layer.CurrentTime = layer.NextTime;
                layer.Next = null;
                CallBehaviours(layer, old, oldTime, static (b, a, i, l) => b.OnStateExit(a, i, l));
            }
        }
        else if (layer.Current == current)
        {
            // Searched just when no blend is running, so the controller's own transitions cannot
            // interrupt one; a pending request can.
            var transition = FindTransition(layer, current, t0, layer.CurrentTime);
            if (transition is not null && layer.Layer.FindState(transition.Destination) is { } destination)
            {
                // Done before Begin, so a trigger set again by an enter or exit callback survives.
                // If the destination does not exist, the triggers are left set.
                ConsumeTriggers(transition);
                Begin(layer, destination, transition.Duration, transition.Offset);
            }
        }

        // After an immediate switch this is already the new state, which thus gets its enter and
        // first update in the same step.
        CallBehaviours(layer, layer.Current, layer.CurrentTime, static (b, a, i, l) => b.OnStateUpdate(a, i, l));
        if (layer.Next is not null)
        {
            CallBehaviours(layer, layer.Next, layer.NextTime, static (b, a, i, l) => b.OnStateUpdate(a, i, l));
        }
    }

    private void Begin(AnimatorLayerPlayback layer, AnimatorState destination, float durationSeconds, float offset)
    {
        // An offset of 0.5 into a 1.2 s state starts it at 0.6 s.
        var start = (double)offset * destination.Length;
        if (!layer.CurrentEntered)
        {
            // Nothing was entered yet: the request simply replaces the default state.
            layer.Current = destination;
            layer.CurrentTime = start;
            return;
        }

        // The state that was being blended in has already been entered, so it needs its exit call
        // before it is dropped. The new blend starts from Current.
        if (layer.Next is { } abandoned)
        {
            layer.Next = null;
            CallBehaviours(layer, abandoned, layer.NextTime, static (b, a, i, l) => b.OnStateExit(a, i, l));
        }

        if (durationSeconds <= 0f)
        {
            var old = layer.Current!;
            var oldTime = layer.CurrentTime;
            // The fields change before the calls, so a behaviour that queries the animator in
            // OnStateExit already sees the destination.
            layer.Current = destination;
            layer.CurrentTime = start;
            CallBehaviours(layer, old, oldTime, static (b, a, i, l) => b.OnStateExit(a, i, l));
            CallBehaviours(layer, destination, start, static (b, a, i, l) => b.OnStateEnter(a, i, l));
            return;
        }

        // Both states now run, each with its own clock, so a state can also blend into itself.
        // Current gets its exit call when StepLayer completes the blend.
        layer.Next = destination;
        layer.NextTime = start;
        layer.TransitionDuration = durationSeconds;
        layer.TransitionElapsed = 0f;
        CallBehaviours(layer, destination, start, static (b, a, i, l) => b.OnStateEnter(a, i, l));
    }

    private AnimatorStateTransition? FindTransition(AnimatorLayerPlayback layer, AnimatorState current, double t0, double t1)
    {
        // Any-state transitions are tried before the state's own, and within each list the first
        // match wins, so list order is priority.
        foreach (var t in layer.Layer.AnyStateTransitions)
        {
            if ((t.CanTransitionToSelf || t.Destination != current.Name) && CanTake(t, current, t0, t1))
            {
                return t;
            }
        }

        foreach (var t in current.Transitions)
        {
            if (CanTake(t, current, t0, t1))
            {
                return t;
            }
        }

        return null;
    }

    private bool CanTake(AnimatorStateTransition t, AnimatorState current, double t0, double t1)
    {
        // A transition with neither an exit time nor a condition would otherwise be taken at once,
        // on the first step of its state.
        if (!t.HasExitTime && t.Conditions.Count == 0)
        {
            return false;
        }

        if (t.HasExitTime)
        {
            var p0 = t0 / current.Length;
            var p1 = t1 / current.Length;
            var e = t.ExitTime;
            // In a looping state an exit time below 1 is reached once per loop, in the step that
            // crosses it. With 0.75, going from 1.70 to 1.80 gives floors 0 and 1, so it counts;
            // 1.80 to 1.90 gives 1 and 1, so it waits for 2.75. Otherwise it stays reached once
            // passed, and the conditions may come true later.
            var reached = current.Loop && e < 1f
                ? Math.Floor(p1 - e + TimeEpsilon) > Math.Floor(p0 - e + TimeEpsilon)
                : p1 + TimeEpsilon >= e;
            if (!reached)
            {
                return false;
            }
        }

        foreach (var c in t.Conditions)
        {
            if (!Holds(c))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        // An unknown parameter fails the condition, even for IfNot and NotEqual.
        if (!_parameters.TryGetValue(c.Parameter, out var p))
        {
            return false;
        }

        // A mode that does not suit the parameter's type is false. For Int, equality drops the
        // threshold's fraction (2.7 compares as 2) while Greater and Less keep it; Float equality
        // is exact.
        return p.Type switch
        {
            AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger => c.Mode switch
            {
                AnimatorConditionMode.If => p.Bool,
                AnimatorConditionMode.IfNot => !p.Bool,
                _ => false,
            },
            AnimatorControllerParameterType.Int => c.Mode switch
            {
                AnimatorConditionMode.Greater => p.Int > c.Threshold,
                AnimatorConditionMode.Less => p.Int < c.Threshold,
                AnimatorConditionMode.Equals => p.Int == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => p.Int != (int)c.Threshold,
                _ => false,
            },
            _ => c.Mode switch
            {
                AnimatorConditionMode.Greater => p.Float > c.Threshold,
                AnimatorConditionMode.Less => p.Float < c.Threshold,
                AnimatorConditionMode.Equals => p.Float == c.Threshold,
                AnimatorConditionMode.NotEqual => p.Float != c.Threshold,
                _ => false,
            },
        };
    }

    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (_parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorControllerParameterType.Trigger)
            {
                p.Bool = false;
            }
        }
    }

    private void CallBehaviours(AnimatorLayerPlayback layer, AnimatorState? state, double time,
        Action<StateMachineBehaviour, Animator, AnimatorStateInfo, int> call)
    {
        if (state is null)
        {
            return;
        }

        var own = layer.StateBehaviours.GetValueOrDefault(state) ?? Array.Empty<StateMachineBehaviour>();
        // Leaves early so that no state record is built when nobody would receive it.
        if (layer.LayerBehaviours.Length == 0 && own.Length == 0)
        {
            return;
        }

        var info = layer.Info(state, time);
        // Layer-wide behaviours are called before the state's own, and all of them get the same
        // record.
        foreach (var b in layer.LayerBehaviours)
        {
            Guarded(call, b, info, layer.Index);
        }

        foreach (var b in own)
        {
            Guarded(call, b, info, layer.Index);
        }
    }

    private void Guarded(Action<StateMachineBehaviour, Animator, AnimatorStateInfo, int> call, StateMachineBehaviour b,
        AnimatorStateInfo info, int layer)
    {
        // Keeps a throwing behaviour from stopping the others or leaving StepLayer halfway through
        // a state change.
        try
        {
            call(b, this, info, layer);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private void FireEvents(AnimatorLayerPlayback layer, AnimatorState state, double t0, double t1)
    {
        var clip = state.Clip;
        // With time standing still or running backwards, no events are sent.
        if (clip is null || clip.Events.Count == 0 || t1 <= t0)
        {
            return;
        }

        var length = (double)clip.Length;
        // Copied because a receiver may change the clip's event list while it is being walked.
        var events = clip.Events.ToArray();
        if (state.Loop && length > 0)
        {
            var last = Math.Floor(t1 / length);
            // Visits each loop that the step touches. With a 1 s clip, a step from 0.9 to 2.1 and
            // an event at 0.5, the candidates are 0.5, 1.5 and 2.5, and just 1.5 fires.
            for (var k = Math.Floor(t0 / length); k <= last; k++)
            {
                foreach (var e in events)
                {
                    var at = (k * length) + e.Time;
                    // The start is included and the end is not, so an event exactly on the border
                    // between two steps fires once, in the later step.
                    if (at >= t0 && at < t1)
                    {
                        Dispatch(e, clip, layer.Info(state, at));
                    }
                }
            }

            return;
        }

        foreach (var e in events)
        {
            if (e.Time >= t0 && e.Time < t1)
            {
                Dispatch(e, clip, layer.Info(state, e.Time));
            }
        }
    }

    private void Dispatch(AnimationEvent e, AnimationClip clip, AnimatorStateInfo info)
    {
        e.Clip = clip;
        e.StateInfo = info;
        // A false result means nobody took the event, which is reported once per function, clip
        // and object name.
        if (!AnimationEventDispatch.Send(SceneObject, this, e))
        {
            WarnOnce($"Animation event '{e.FunctionName}' of clip '{clip.Name}' has no receiver on '{Name}'.");
        }
    }

    private void ApplyCurves(AnimatorLayerPlayback layer, bool skipRoot)
    {
        if (layer.Current is null)
        {
            return;
        }

        _blend.Clear();
        var weight = layer.TransitionWeight;
        var a = Bind(layer.Current.Clip);
        // The current state fills the A side of each blend and the next state the B side; a state
        // without a clip contributes nothing.
        a?.Sample(SampleTime(layer.Current, layer.CurrentTime), _blend, first: true, skipRoot);
        AnimatorClipBinding? b = null;
        if (layer.Next is not null)
        {
            b = Bind(layer.Next.Clip);
            b?.Sample(SampleTime(layer.Next, layer.NextTime), _blend, first: false, skipRoot);
        }

        foreach (var ((target, property), blend) in _blend)
        {
            // A channel that one clip does not drive falls back to the value read before this
            // layer wrote. If the current clip gives X = 2, the next has no X curve and the seed
            // is 0, a weight of 0.25 writes 1.5.
            var from = Mask(blend.Seed, blend.A, blend.MaskA);
            var to = Mask(blend.Seed, blend.B, blend.MaskB);
            var value = layer.Next is null ? from : Vector4.Lerp(from, to, weight);
            try
            {
                property.Set(target, value);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        // Asset curves switch halfway through a blend.
        if (b is not null && weight >= 0.5f)
        {
            b.SampleReferences(SampleTime(layer.Next!, layer.NextTime));
        }
        else
        {
            // Also used for the whole blend when the next state has no clip.
            a?.SampleReferences(SampleTime(layer.Current, layer.CurrentTime));
        }
    }

    /// <summary>
    /// Bits 1, 2, 4 and 8 stand for X, Y, Z and W, so mask 5 takes X and Z from the value and Y and
    /// W from the seed.
    /// </summary>
    private static Vector4 Mask(Vector4 seed, Vector4 value, int mask) => new(
        (mask & 1) != 0 ? value.X : seed.X,
        (mask & 2) != 0 ? value.Y : seed.Y,
        (mask & 4) != 0 ? value.Z : seed.Z,
        (mask & 8) != 0 ? value.W : seed.W);

    private static float SampleTime(AnimatorState state, double time)
    {
        var length = state.Clip?.Length ?? 0f;
        if (length <= 0f)
        {
            return 0f;
        }

        if (state.Loop)
        {
            var t = time % length;
            // The remainder keeps the sign of the time, so it is shifted into the clip: with a 2 s
            // clip, 4.5 gives 0.5 and -0.25 gives 1.75.
            return (float)(t < 0 ? t + length : t);
        }

        // The state's clock itself keeps growing past the end; clamping here holds the last pose.
        return (float)Math.Clamp(time, 0d, length);
    }

    private AnimatorClipBinding? Bind(AnimationClip? clip)
    {
        if (clip is null)
        {
            return null;
        }

        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = new AnimatorClipBinding(clip, SceneObject);
            _bindings[clip] = binding;
        }

        return binding;
    }

    /// <summary>A parameter's current value.</summary>
    private sealed class Parameter(AnimatorControllerParameterType type)
    {
        /// <summary>
        /// Setters must match this type; it also decides how Holds compares. Triggers keep their
        /// state in Bool.
        /// </summary>
        public AnimatorControllerParameterType Type { get; } = type;

        public float Float { get; set; }

        public int Int { get; set; }

        public bool Bool { get; set; }
    }
}
