namespace Skyvane.Engine.Animation;

/// <summary>A named state of a layer: the clip it plays, at what speed, whether it loops, and its transitions.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name;
        Clip = clip;
        Loop = clip?.Loop ?? false;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    public bool Loop { get; set; }

    public string Tag { get; set; } = "";

    public List<AnimatorStateTransition> Transitions { get; } = new();

    /// <summary>Behaviour classes made for each animator that plays this state.</summary>
    public List<Type> Behaviours { get; } = new();

    /// <summary>Seconds of one pass; a state with no clip (or an empty one) lasts one second.</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;
}
