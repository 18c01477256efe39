using Skyvane.Engine;
using Skyvane.Engine.Skeleton;

namespace Skyvane;

/// <summary>The fighter figure of the crossing: it plays the warp, then leaves it with its engine flame lit.</summary>
public sealed class CrossingPlayer : Behaviour
{
    public SceneObject? tailEffect;
    public SkeletonAnimation? skeletalAnim;

    public void ShowCrossingAnim()
    {
        Play("animation");
        tailEffect?.SetActive(false);
    }

    public void RemoveCrossingAnim()
    {
        Play("animation2");
        tailEffect?.SetActive(true);
    }

    private void Play(string name)
    {
        if (skeletalAnim is null)
        {
            return;
        }

        // The loop flag is read when the name is set, so it goes first.
        skeletalAnim.Loop = false;
        skeletalAnim.AnimationName = name;
    }
}
