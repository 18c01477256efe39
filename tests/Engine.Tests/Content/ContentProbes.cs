using System.Numerics;

namespace Skyvane.Engine.Tests.Content;

/// <summary>A mood, stored by name.</summary>
public enum ProbeMood
{
    Calm,
    Angry,
}

/// <summary>Flags stored as a list of names.</summary>
[Flags]
public enum ProbeFlags
{
    None = 0,
    Red = 1,
    Blue = 2,
}

/// <summary>One key of a curve.</summary>
public struct ProbeKey
{
    public float time;
    public float value;
}

/// <summary>A curve: a plain class of keys, as stored fields hold them.</summary>
public sealed class ProbeCurve
{
    public ProbeKey[] keys = [];
    public bool loop;
}

/// <summary>A nested plain record whose omitted fields keep their initial values.</summary>
public sealed class ProbePayload
{
    public int count;
    public string label = "initial";
}

/// <summary>A component with a stored field of every kind templates can set.</summary>
public sealed class ValueProbe : Behaviour
{
    public bool flag;
    public int count;
    public long big;
    public byte small;
    public float speed;
    public double ratio;
    public char letter;
    public ProbeMood mood;
    public ProbeFlags flags;
    public string title = "";
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public Color32 tint32;
    public Rect area;
    public int[] numbers = [];
    public List<string> words = new();
    public ProbePayload payload = new();
    public ProbeCurve curve = new();
    [SerializeField] private int hidden = -1;
    public int untouched = 99;

    public int Hidden => hidden;
}

/// <summary>A component with references to objects, components, templates and assets.</summary>
public sealed class ReferenceProbe : Behaviour
{
    public SceneObject? target;
    public Transform? anchor;
    public ValueProbe? values;
    public ReferenceProbe? peer;
    public ObjectTemplate? spawn;
    public SceneObject? spawnRoot;
    public ValueProbe? otherValues;
    public TextAsset? note;
    public List<Transform> points = new();

    public static List<string> CreatedNames { get; } = new();

    protected internal override void OnCreate() => CreatedNames.Add(SceneObject.Name);
}

/// <summary>Counts scene-load callbacks and first frames.</summary>
public sealed class SceneProbe : Behaviour
{
    public static List<string> Events { get; } = new();

    protected internal override void OnCreate() => Events.Add($"{Name}.OnCreate");

    protected internal override void OnFirstFrame() => Events.Add($"{Name}.OnFirstFrame");

    protected internal override void OnSceneLoaded(int sceneIndex) => Events.Add($"{Name}.OnSceneLoaded({sceneIndex})");
}
