using Skyvane.Engine;
using Skyvane.Engine.Skeleton;

namespace Skyvane.Stage;

/// <summary>A fighter card whose art is a skeletal animation on the canvas; it greys the skeleton instead of a sprite.</summary>
public class FighterPagePlayerSkeletal : FighterPagePlayer
{
    [NonSerializedState]
    public SkeletonGraphic? skeletonGraphic;

    public override void SetToGray(bool gray)
    {
        var color = gray ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.White;
        if (skeletonGraphic is not null)
        {
            skeletonGraphic.Color = color;
        }
    }

    /// <summary>Sets an animation on track 0 of the card's skeleton.</summary>
    protected void SetAnimation(string name, bool loop) => skeletonGraphic?.AnimationState?.SetAnimation(0, name, loop);

    protected override void OnCreate() => skeletonGraphic = GetComponent<SkeletonGraphic>();
}
