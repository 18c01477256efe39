namespace Skyvane.Engine.Skeleton;

/// <summary>What a bone timeline changes: rotation is added to the set-up angle, translation to the set-up
/// offset, scale multiplies the set-up scale.</summary>
public enum SkeletonTimelineKind
{
    Rotate,
    Translate,
    Scale,
}
