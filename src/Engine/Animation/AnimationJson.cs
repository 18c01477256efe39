/*
 * Builds playable clips and controllers from their parsed JSON models in one pass. ReadClip and
 * ReadController parse text first and pass a null model back as null; AnimationAssets parses its
 * own payload and enters at ToClip or ToController. The class keeps no state: lookups of assets,
 * clips and behaviour types go through delegates the caller supplies. A controller is assembled
 * from the inside out, with each state given its clip, behaviours and transitions before it joins
 * its layer. Missing clips and unknown behaviour names are logged and loading goes on.
 */
namespace Skyvane.Engine.Animation;

/// <summary>
/// Turns the run-time JSON of clips and controllers into assets. Asset addresses in clips go through the
/// caller's resolver; behaviour class names through the closed table of behaviour classes.
/// </summary>
public static class AnimationJson
{
    /// <summary>
    /// Without a resolver, asset addresses are kept as plain strings in reference keys and event
    /// parameters.
    /// </summary>
    public static AnimationClip? ReadClip(string json, Func<string, object?>? resolveReference = null)
    {
        var model = ContentJson.Read<AnimationJsonModel.Clip>(json, "Animation clip");
        return model is null ? null : ToClip(model, resolveReference);
    }

    /// <summary>Reads a controller; <paramref name="findClip"/> answers the clip asset a state names (none: no clip).</summary>
    public static AnimatorController? ReadController(string json, Func<string, AnimationClip?> findClip,
        Func<string, Type?>? findBehaviour = null)
    {
        var model = ContentJson.Read<AnimationJsonModel.Controller>(json, "Animator controller");
        return model is null ? null : ToController(model, findClip, findBehaviour ?? StateMachineBehaviourTypes.Find);
    }

    public static AnimationClip ToClip(AnimationJsonModel.Clip model, Func<string, object?>? resolveReference = null)
    {
        // A length of zero or less is stored as 0, which makes the clip report the time of its
        // last curve key instead.
        var clip = new AnimationClip(model.Name) { Length = model.Length, Loop = model.Loop, FrameRate = model.FrameRate };
        foreach (var c in model.Curves)
        {
            var curve = new AnimationCurve { PreWrapMode = c.PreWrap, PostWrapMode = c.PostWrap };
            foreach (var k in c.Keys)
            {
                // Arrays with fewer than two numbers are skipped silently. Absent tangents become
                // 0, so [0.5, 2] is a flat key and [0.5, 2, 1] has only its in tangent set.
                if (k.Length >= 2)
                {
                    // AddKey sorts by time as it inserts, so file order is free, but of two keys
                    // at the same time the later one wins.
                    curve.AddKey(new Keyframe(k[0], k[1], k.Length > 2 ? k[2] : 0f, k.Length > 3 ? k[3] : 0f));
                }
            }

            clip.SetCurve(c.Path, c.Type, c.Property, curve);
        }

        foreach (var c in model.ObjectCurves)
        {
            // The sort matters because the clip takes the last key's time as the curve's end. It
            // is stable, so keys at equal times keep file order and, unlike float keys, both stay.
            // ToList makes the resolver run here, once per non-null value.
            var keys = c.Keys.OrderBy(k => k.Time)
                .Select(k => new ReferenceKey(k.Time, k.Value is null ? null : resolveReference is null ? k.Value : resolveReference(k.Value)))
                .ToList();
            clip.ReferenceCurves.Add(new ReferenceCurveBinding(c.Path, c.Type, c.Property, keys));
        }

        foreach (var e in model.Events)
        {
            // Events at equal times keep their file order, because AddEvent inserts after existing
            // ones of the same time.
            clip.AddEvent(new AnimationEvent
            {
                Time = e.Time,
                FunctionName = e.Function,
                FloatParameter = e.Float,
                IntParameter = e.Int,
                StringParameter = e.String,
                ObjectReferenceParameter = e.Object is null ? null : resolveReference is null ? e.Object : resolveReference(e.Object),
            });
        }

        return clip;
    }

    public static AnimatorController ToController(AnimationJsonModel.Controller model, Func<string, AnimationClip?> findClip,
        Func<string, Type?> findBehaviour)
    {
        var controller = new AnimatorController(model.Name);
        foreach (var p in model.Parameters)
        {
            controller.Parameters.Add(new AnimatorControllerParameter(p.Name, p.Type, p.Float, p.Int, p.Bool));
        }

        foreach (var l in model.Layers)
        {
            var layer = new AnimatorControllerLayer(l.Name) { DefaultState = l.DefaultState, IkPass = l.IkPass };
            AddBehaviours(layer.Behaviours, l.Behaviours, findBehaviour);
            foreach (var s in l.States)
            {
                var clip = s.Clip is null ? null : findClip(s.Clip);
                // A state that names no clip is valid and stays quiet; a named clip that is not
                // found is logged, and the state is still added without one.
                if (s.Clip is not null && clip is null)
                {
                    EngineLog.Warning($"Animator controller '{model.Name}': clip '{s.Clip}' of state '{s.Name}' is missing.");
                }

                var state = new AnimatorState(s.Name, clip) { Speed = s.Speed, Tag = s.Tag };
                // The state's own setting wins, even an explicit false over a looping clip; then
                // the clip's flag, then false when there is no clip.
                state.Loop = s.Loop ?? clip?.Loop ?? false;
                AddBehaviours(state.Behaviours, s.Behaviours, findBehaviour);
                foreach (var t in s.Transitions)
                {
                    // The target is carried as a name and not checked here, so a transition may
                    // point to a state listed later.
                    state.Transitions.Add(ToTransition(t));
                }

                layer.States.Add(state);
            }

            foreach (var t in l.AnyState)
            {
                layer.AnyStateTransitions.Add(ToTransition(t));
            }

            controller.Layers.Add(layer);
        }

        return controller;
    }

    private static AnimatorStateTransition ToTransition(AnimationJsonModel.Transition t)
    {
        var transition = new AnimatorStateTransition(t.To)
        {
            HasExitTime = t.HasExitTime,
            ExitTime = t.ExitTime,
            Duration = t.Duration,
            Offset = t.Offset,
            CanTransitionToSelf = t.CanTransitionToSelf,
        };
        foreach (var c in t.Conditions)
        {
            transition.Conditions.Add(new AnimatorCondition(c.Parameter, c.Mode, c.Threshold));
        }

        return transition;
    }

    private static void AddBehaviours(List<Type> into, List<string> names, Func<string, Type?> findBehaviour)
    {
        // Types are added in listed order, and a repeated name is added again.
        foreach (var name in names)
        {
            if (findBehaviour(name) is { } type)
            {
                into.Add(type);
            }
            else
            {
                EngineLog.Warning($"State machine behaviour '{name}' is not a known class; ignored.");
            }
        }
    }
}
