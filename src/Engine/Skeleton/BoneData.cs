namespace Skyvane.Engine.Skeleton;

/// <summary>A bone of a skeleton asset in its set-up pose, relative to its parent (degrees counter-clockwise).</summary>
public sealed record BoneData(string Name, int ParentIndex, float X = 0f, float Y = 0f, float Rotation = 0f, float ScaleX = 1f,
    float ScaleY = 1f, float Length = 0f);
