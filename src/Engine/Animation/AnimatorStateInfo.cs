/*
 * Holds an immutable snapshot of one state's playback, so a receiver keeps the same numbers while
 * the animator moves on. The constructor stores its arguments as given, and names, hashes and
 * comparisons go through properties that turn missing strings into empty ones. A default value,
 * which skips the constructor, is therefore usable and stands for no state.
 */
namespace Skyvane.Engine.Animation;

/// <summary>The animator's record of a playing state: its name, hashes, normalised time (whole part = passes
/// done), length, loop flag and speed. The empty record (no state) has empty names.</summary>
public readonly struct AnimatorStateInfo : IEquatable<AnimatorStateInfo>
{
    private readonly string? _name;
    private readonly string? _layerName;
    private readonly string? _tag;

    public AnimatorStateInfo(string name, string layerName, float normalizedTime, float length, bool loop, float speed, string tag = "")
    {
        _name = name;
        _layerName = layerName;
        _tag = tag;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public string Name => _name ?? "";

    public string LayerName => _layerName ?? "";

    public string Tag => _tag ?? "";

    /// <summary>
    /// Not wrapped at 1: 3 seconds into a 2 second state reads 1.5, one pass done and half of the
    /// next.
    /// </summary>
    public float NormalizedTime { get; }

    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; }

    public int ShortNameHash => Animator.StringToHash(Name);

    public int FullPathHash => Animator.StringToHash(LayerName + "." + Name);

    public int TagHash => Animator.StringToHash(Tag);

    public static bool operator ==(AnimatorStateInfo a, AnimatorStateInfo b) => a.Equals(b);

    public static bool operator !=(AnimatorStateInfo a, AnimatorStateInfo b) => !a.Equals(b);

    /// <summary>True for the state's own name or its "Layer.State" path.</summary>
    public bool IsName(string name) => Name.Length > 0 && (name == Name || name == LayerName + "." + Name);

    public bool IsTag(string tag) => tag == Tag;

    public bool Equals(AnimatorStateInfo other) => Name == other.Name && LayerName == other.LayerName && Tag == other.Tag
        && NormalizedTime == other.NormalizedTime && Length == other.Length && Loop == other.Loop && Speed == other.Speed;

    public override bool Equals(object? obj) => obj is AnimatorStateInfo other && Equals(other);

    /// <summary>
    /// Tag is compared by Equals but left out here; equal records still hash alike, and records
    /// differing only in tag merely collide.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Name, LayerName, NormalizedTime, Length, Loop, Speed);

    public override string ToString() => Name;
}
