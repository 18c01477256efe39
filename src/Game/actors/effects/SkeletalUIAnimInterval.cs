using Skyvane.Engine;
using Skyvane.Engine.Skeleton;

namespace Skyvane;

/// <summary>Replays <see cref="animName"/> once every <see cref="interval"/> seconds on the UI skeleton of its object.</summary>
public sealed class SkeletalUIAnimInterval : Behaviour
{
    public float interval = 4f;

    public string animName = "animation";

    [NonSerializedState]
    public SkeletonGraphic? skeletonGraphic;

    protected override void OnFirstFrame()
    {
        skeletonGraphic = GetComponent<SkeletonGraphic>();
        playAnimation();
    }

    public void playAnimation()
    {
        if (skeletonGraphic.IsAlive())
        {
            skeletonGraphic!.AnimationState?.SetAnimation(0, animName, false);
        }

        Invoke(nameof(playAnimation), interval);
    }
}
