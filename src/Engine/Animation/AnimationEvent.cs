namespace Skyvane.Engine.Animation;

/// <summary>
/// A call a clip makes at a time: a method of a component on the animated object, found by name in that
/// component class's table of callable methods, given the parameter its signature takes.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }

    public string FunctionName { get; set; } = "";

    public float FloatParameter { get; set; }

    public int IntParameter { get; set; }

    public string StringParameter { get; set; } = "";

    public object? ObjectReferenceParameter { get; set; }

    /// <summary>The clip that raised the event, during the call.</summary>
    public AnimationClip? Clip { get; internal set; }

    /// <summary>The state of the animator that raised the event, during the call.</summary>
    public AnimatorStateInfo StateInfo { get; internal set; }
}
