using Skyvane.Engine;
using Skyvane.Engine.Skeleton;

namespace Skyvane;

/// <summary>Plays <see cref="animName"/> once on a UI skeleton <see cref="delayTime"/> after its first frame.</summary>
public sealed class SkeletalPlayAnimUI : Behaviour
{
    public SkeletonGraphic? target;

    public float delayTime;

    public string animName = "";

    protected override void OnFirstFrame() => Invoke(nameof(PlayAnim), delayTime);

    public void PlayAnim()
    {
        if (target.IsAlive())
        {
            target!.AnimationState?.SetAnimation(0, animName, false);
        }
    }
}
