using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Skeleton;

namespace Skyvane.Desktop.Demos;

/// <summary>Keeps its object on a bone of another skeleton in the scene.</summary>
public sealed class GalleryFollowBone : Behaviour
{
    private SkeletonAnimation? _target;
    private string _bone = "";

    public void Set(SkeletonAnimation target, string bone) => (_target, _bone) = (target, bone);

    protected override void LateTick()
    {
        if (_target?.Skeleton?.FindBone(_bone) is { } bone)
        {
            Transform.Position = _target.Transform.Position + new Vector3(bone.WorldX, bone.WorldY, 0);
        }
    }
}
