/*
 * Plays the fight as a single routine: an entry with a camera shake and one burst of the first
 * weapons, then a loop whose waits add up to 22.03 s. Short waits between an animation and its
 * weapon root set how far into the movement a burst opens. No looping flag is set here, so the
 * animations use the one the skeleton already has.
 */
using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>The level-5 boss: six groups of weapons in a fixed cycle, with an attack warning before its double volley.</summary>
public class BossLv5 : BossBase
{
    public SceneObject? shootRoot1;
    public SceneObject? shootRoot2;
    public SceneObject? shootRoot3;
    public SceneObject? shootRoot4;
    public SceneObject? shootRoot5;
    public SceneObject? shootRoot6;
    public SceneObject? attackTips;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(Go());
    }

    public virtual IEnumerator Go()
    {
        PlayAnim("animation2");
        GameLogic.current?.ShakeCamera(3.5f, 7);
        yield return new WaitForSeconds(3.5f);
        SetRoot(shootRoot1, true);
        yield return new WaitForSeconds(0.6f);
        SetRoot(shootRoot1, false);
        yield return new WaitForSeconds(0.2f);
        while (true)
        {
            // From the second pass on this name is already playing and runs on, so the pause is 3
            // s: 2 s from the end of the loop and 1 s here.
            PlayAnim("animation");
            yield return new WaitForSeconds(1f);
            PlayAnim("animation3");
            SetRoot(shootRoot2, true);
            yield return new WaitForSeconds(0.83f);
            SetRoot(shootRoot2, false);
            PlayAnim("animation");
            yield return new WaitForSeconds(1f);
            PlayAnim("animation4");
            // animation4 gets 2 s in all, 0.35 + 0.15 + 1.5; its second use below splits the same
            // 2 s as 0.35 + 0.3 + 1.35, so a longer burst needs a shorter tail.
            yield return new WaitForSeconds(0.35f);
            SetRoot(shootRoot3, true);
            yield return new WaitForSeconds(0.15f);
            SetRoot(shootRoot3, false);
            yield return new WaitForSeconds(1.5f);
            // Going back to this name lets the second animation4 start over, as PlayAnim does not
            // restart a name already playing.
            PlayAnim("animation");
            yield return new WaitForSeconds(0.5f);
            PlayAnim("animation4");
            yield return new WaitForSeconds(0.35f);
            SetRoot(shootRoot4, true);
            yield return new WaitForSeconds(0.3f);
            SetRoot(shootRoot4, false);
            yield return new WaitForSeconds(1.35f);
            PlayAnim("animation");
            yield return new WaitForSeconds(1.5f);
            SetRoot(attackTips, true);
            yield return new WaitForSeconds(1f);
            SetRoot(attackTips, false);
            PlayAnim("animation5");
            var volleys = 0;
            yield return new WaitForSeconds(0.2f);
            while (true)
            {
                PlayEffect("audio|pen_bing");
                SetRoot(shootRoot5, true);
                yield return new WaitForSeconds(2.9f);
                SetRoot(shootRoot5, false);
                yield return new WaitForSeconds(0.2f);
                volleys++;
                // Tested before the extra wait, so that one falls only between volleys: 2.9 + 0.2
                // + 0.2 + 2.9 + 0.2 = 6.4 s for the pair, with 0.4 s of rest in the middle.
                if (volleys >= 2)
                {
                    break;
                }

                yield return new WaitForSeconds(0.2f);
            }

            PlayAnim("animation3");
            yield return new WaitForSeconds(0.2f);
            SetRoot(shootRoot6, true);
            yield return new WaitForSeconds(0.5f);
            SetRoot(shootRoot6, false);
            yield return new WaitForSeconds(0.1f);
            PlayAnim("animation");
            yield return new WaitForSeconds(2f);
            PlayAnim("animation3");
            yield return new WaitForSeconds(0.2f);
            SetRoot(shootRoot1, true);
            yield return new WaitForSeconds(0.6f);
            SetRoot(shootRoot1, false);
            PlayAnim("animation");
            yield return new WaitForSeconds(2f);
        }
    }
}
