namespace Skyvane.Engine.Skeleton;

/// <summary>A skeleton asset: bones in parent-first order, slots in set-up draw order, and named animations.</summary>
public sealed class SkeletonData : EngineObject
{
    public SkeletonData(string name = "")
    {
        Name = name;
    }

    public List<BoneData> Bones { get; } = new();

    public List<SlotData> Slots { get; } = new();

    public Dictionary<string, SkeletonClip> Animations { get; } = new(StringComparer.Ordinal);

    public int FindBone(string name) => Bones.FindIndex(b => b.Name == name);

    public int FindSlot(string name) => Slots.FindIndex(s => s.Name == name);

    public SkeletonClip? FindAnimation(string name) => Animations.TryGetValue(name, out var a) ? a : null;
}
