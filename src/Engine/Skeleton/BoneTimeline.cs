namespace Skyvane.Engine.Skeleton;

/// <summary>Keys of one bone's rotation (A), translation (A, B) or scale (A, B).</summary>
public sealed record BoneTimeline(int BoneIndex, SkeletonTimelineKind Kind, IReadOnlyList<SkeletonKey> Keys);
