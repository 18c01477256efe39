/*
 * Runs the fight as one routine on fixed waits, 2.5 s of lead-in and then 20.7 s a cycle, in which
 * the body keeps one animation through three groups and changes it only for the 5 s of the fourth.
 */
using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.Skeleton;

namespace Skyvane;

/// <summary>The level-6 boss: four groups of weapons in turn; its head flares with the third.</summary>
public class BossLv6 : BossBase
{
    public SceneObject? shootRoot1;
    public SceneObject? shootRoot2;
    public SceneObject? shootRoot3;
    public SceneObject? shootRoot4;

    /// <summary>The second skeletal animation, on the boss's head.</summary>
    public SkeletonAnimation? headEffect;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(Go());
    }

    public virtual IEnumerator Go()
    {
        yield return new WaitForSeconds(2.5f);
        while (true)
        {
            PlayAnim("animation");
            SetRoot(shootRoot1, true);
            yield return new WaitForSeconds(4.1f);
            SetRoot(shootRoot1, false);
            yield return new WaitForSeconds(1.5f);
            SetRoot(shootRoot2, true);
            yield return new WaitForSeconds(4.1f);
            SetRoot(shootRoot2, false);
            yield return new WaitForSeconds(2f);
            SetRoot(shootRoot3, true);
            // Goes straight to the head's own animation state, since PlayAnim drives only the
            // body. It is set anew each cycle and does not loop; a missing head or state skips the
            // flare and leaves the timing alone.
            headEffect?.AnimationState?.SetAnimation(0, "animation1", false);
            yield return new WaitForSeconds(1f);
            SetRoot(shootRoot3, false);
            yield return new WaitForSeconds(1f);
            PlayAnim("animation2");
            SetRoot(shootRoot4, true);
            yield return new WaitForSeconds(5f);
            SetRoot(shootRoot4, false);
            PlayAnim("animation");
            yield return new WaitForSeconds(2f);
        }
    }
}
