namespace Skyvane.Engine.Skeleton;

/// <summary>One key of a skeleton timeline: up to four values at a time; stepped keys hold until the next one.</summary>
public readonly record struct SkeletonKey(float Time, float A, float B = 0f, float C = 0f, float D = 0f, bool Stepped = false);
