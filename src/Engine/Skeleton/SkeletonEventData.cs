namespace Skyvane.Engine.Skeleton;

/// <summary>A named event of a skeleton animation at a time, with its values.</summary>
public sealed record SkeletonEventData(float Time, string Name, int Int = 0, float Float = 0f, string String = "");
