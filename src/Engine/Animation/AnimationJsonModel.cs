namespace Skyvane.Engine.Animation;

/// <summary>
/// The run-time JSON form of clips and controllers, as the content builder writes it from the authored YAML.
/// Curve keys are compact arrays: [time, value] or [time, value, inTangent, outTangent].
/// </summary>
public static class AnimationJsonModel
{
    /// <summary>A clip file.</summary>
    public sealed class Clip
    {
        public string Name { get; set; } = "";

        public float Length { get; set; }

        public bool Loop { get; set; }

        public float FrameRate { get; set; } = 60f;

        public List<FloatCurve> Curves { get; set; } = new();

        public List<ObjectCurve> ObjectCurves { get; set; } = new();

        public List<Event> Events { get; set; } = new();
    }

    /// <summary>A float curve: target path, component type name, channel, keys and wrap modes.</summary>
    public sealed class FloatCurve
    {
        public string Path { get; set; } = "";

        public string Type { get; set; } = "";

        public string Property { get; set; } = "";

        public List<float[]> Keys { get; set; } = new();

        public CurveWrapMode PreWrap { get; set; }

        public CurveWrapMode PostWrap { get; set; }
    }

    /// <summary>An asset curve; each key names an asset address.</summary>
    public sealed class ObjectCurve
    {
        public string Path { get; set; } = "";

        public string Type { get; set; } = "";

        public string Property { get; set; } = "";

        public List<ObjectKey> Keys { get; set; } = new();
    }

    /// <summary>One key of an asset curve.</summary>
    public sealed class ObjectKey
    {
        public float Time { get; set; }

        public string? Value { get; set; }
    }

    /// <summary>A clip event.</summary>
    public sealed class Event
    {
        public float Time { get; set; }

        public string Function { get; set; } = "";

        public float Float { get; set; }

        public int Int { get; set; }

        public string String { get; set; } = "";

        /// <summary>An asset address, resolved when the clip is read.</summary>
        public string? Object { get; set; }
    }

    /// <summary>A controller file.</summary>
    public sealed class Controller
    {
        public string Name { get; set; } = "";

        public List<Parameter> Parameters { get; set; } = new();

        public List<Layer> Layers { get; set; } = new();
    }

    /// <summary>A parameter and its starting value.</summary>
    public sealed class Parameter
    {
        public string Name { get; set; } = "";

        public AnimatorControllerParameterType Type { get; set; }

        public float Float { get; set; }

        public int Int { get; set; }

        public bool Bool { get; set; }
    }

    /// <summary>A layer with its states.</summary>
    public sealed class Layer
    {
        public string Name { get; set; } = "Base Layer";

        public string? DefaultState { get; set; }

        public bool IkPass { get; set; }

        public List<string> Behaviours { get; set; } = new();

        public List<State> States { get; set; } = new();

        public List<Transition> AnyState { get; set; } = new();
    }

    /// <summary>A state; <see cref="Clip"/> names a clip asset, <see cref="Loop"/> defaults to the clip's flag.</summary>
    public sealed class State
    {
        public string Name { get; set; } = "";

        public string? Clip { get; set; }

        public float Speed { get; set; } = 1f;

        public bool? Loop { get; set; }

        public string Tag { get; set; } = "";

        public List<string> Behaviours { get; set; } = new();

        public List<Transition> Transitions { get; set; } = new();
    }

    /// <summary>A transition to a state of the same layer.</summary>
    public sealed class Transition
    {
        public string To { get; set; } = "";

        public List<Condition> Conditions { get; set; } = new();

        public bool HasExitTime { get; set; }

        public float ExitTime { get; set; } = 1f;

        public float Duration { get; set; }

        public float Offset { get; set; }

        public bool CanTransitionToSelf { get; set; } = true;
    }

    /// <summary>A transition condition.</summary>
    public sealed class Condition
    {
        public string Parameter { get; set; } = "";

        public AnimatorConditionMode Mode { get; set; } = AnimatorConditionMode.If;

        public float Threshold { get; set; }
    }
}
