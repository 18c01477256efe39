namespace Skyvane.Engine.Animation;

/// <summary>The animator's record of a playing state: its name, hashes, normalised time (whole part = passes
/// done), length, loop flag and speed.</summary>
public readonly record struct AnimatorStateInfo(string Name, string LayerName, float NormalizedTime, float Length, bool Loop,
    float Speed, string Tag = "")
{
    public int ShortNameHash => Animator.StringToHash(Name);

    public int FullPathHash => Animator.StringToHash(LayerName + "." + Name);

    public int TagHash => Animator.StringToHash(Tag);

    /// <summary>True for the state's own name or its "Layer.State" path.</summary>
    public bool IsName(string name) => Name.Length > 0 && (name == Name || name == LayerName + "." + Name);

    public bool IsTag(string tag) => tag == Tag;

    public override string ToString() => Name;
}
