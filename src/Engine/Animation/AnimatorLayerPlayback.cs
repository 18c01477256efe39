namespace Skyvane.Engine.Animation;

/// <summary>What one layer of an animator is playing: the current state, a state being blended in, a requested
/// switch, and the layer's behaviour instances.</summary>
internal sealed class AnimatorLayerPlayback
{
    public AnimatorLayerPlayback(AnimatorControllerLayer layer, int index)
    {
        Layer = layer;
        Index = index;
        Current = layer.Default;
        LayerBehaviours = Make(layer.Behaviours);
        foreach (var s in layer.States)
        {
            StateBehaviours[s] = Make(s.Behaviours);
        }
    }

    public AnimatorControllerLayer Layer { get; }

    public int Index { get; }

    public AnimatorState? Current { get; set; }

    /// <summary>State time in seconds, speed applied; its ratio to the length is the normalised time.</summary>
    public double CurrentTime { get; set; }

    public bool CurrentEntered { get; set; }

    public AnimatorState? Next { get; set; }

    public double NextTime { get; set; }

    public float TransitionDuration { get; set; }

    public float TransitionElapsed { get; set; }

    public Request? Pending { get; set; }

    public StateMachineBehaviour[] LayerBehaviours { get; }

    public Dictionary<AnimatorState, StateMachineBehaviour[]> StateBehaviours { get; } = new();

    public float TransitionWeight => Next is null ? 0f : TransitionDuration <= 0f ? 1f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

    public AnimatorStateInfo Info(AnimatorState? state, double time) => state is null
        ? default
        : new AnimatorStateInfo(state.Name, Layer.Name, (float)(time / state.Length), state.Length, state.Loop, state.Speed, state.Tag);

    private static StateMachineBehaviour[] Make(List<Type> types)
    {
        if (types.Count == 0)
        {
            return Array.Empty<StateMachineBehaviour>();
        }

        var list = new List<StateMachineBehaviour>(types.Count);
        foreach (var t in types)
        {
            if (typeof(StateMachineBehaviour).IsAssignableFrom(t) && !t.IsAbstract)
            {
                list.Add((StateMachineBehaviour)Activator.CreateInstance(t)!);
            }
        }

        return list.ToArray();
    }

    /// <summary>A switch asked for by Play or CrossFade, applied at the layer's next evaluation.</summary>
    public sealed record Request(AnimatorState State, float DurationSeconds, float NormalizedOffset);
}
