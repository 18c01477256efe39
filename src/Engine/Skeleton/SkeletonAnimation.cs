namespace Skyvane.Engine.Skeleton;

/// <summary>A skeleton in the scene, drawn through a mesh renderer (so property blocks apply to it).</summary>
public sealed class SkeletonAnimation : SkeletonComponent
{
    protected override Color Tint => Color.White;
}
