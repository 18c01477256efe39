namespace Skyvane.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when every condition holds and, with an exit time, once
/// the state's normalised time reaches it; blends for <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    public AnimatorStateTransition(string destination)
    {
        Destination = destination;
    }

    public string Destination { get; }

    public List<AnimatorCondition> Conditions { get; } = new();

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state; below 1 on a looping state it is tested on every loop.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Blend time in seconds; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may fire while already in its destination.</summary>
    public bool CanTransitionToSelf { get; set; } = true;
}
