namespace Skyvane.Engine.Skeleton;

/// <summary>A slot of a skeleton asset: the bone it hangs on, its set-up attachment and colour, and the attachments it may show.</summary>
public sealed class SlotData
{
    public SlotData(string name, int boneIndex)
    {
        Name = name;
        BoneIndex = boneIndex;
    }

    public string Name { get; }

    public int BoneIndex { get; }

    public string? AttachmentName { get; set; }

    public Color Color { get; set; } = Color.White;

    public Dictionary<string, RegionAttachment> Attachments { get; } = new(StringComparer.Ordinal);
}
