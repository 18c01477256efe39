/*
 * Holds the changing state of one slot over its SlotData: construction copies the set-up colour
 * and attachment name, and posing then overwrites them.
 */
namespace Skyvane.Engine.Skeleton;

/// <summary>A posed slot: the attachment it shows now and its colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        SetToSetupPose();
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    public Color Color { get; set; }

    public string? AttachmentName { get; set; }

    /// <summary>
    /// Resolved from the name at each read; a null or unlisted name gives null.
    /// </summary>
    public RegionAttachment? Attachment =>
        AttachmentName is not null && Data.Attachments.TryGetValue(AttachmentName, out var a) ? a : null;

    public void SetToSetupPose()
    {
        Color = Data.Color;
        AttachmentName = Data.AttachmentName;
    }
}
