namespace Skyvane.Engine.Skeleton;

/// <summary>A run of a skeleton mesh's triangle indices drawn with one texture.</summary>
public readonly record struct SkeletonSubmesh(object? Texture, int FirstIndex, int IndexCount);
