namespace Skyvane.Engine.Skeleton;

/// <summary>Keys of one slot: the attachment shown from each key's time (none for null), or its colour (A..D = r, g, b, a).</summary>
public sealed record SlotTimeline(int SlotIndex, IReadOnlyList<(float Time, string? Name)>? Attachments, IReadOnlyList<SkeletonKey>? Colors);
