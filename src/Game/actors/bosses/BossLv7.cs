/*
 * Plays the fight as one endless routine on fixed waits: an entry of 4.4 s, a first burst of 7 s,
 * then a loop of 27.5 s. Each pass begins by ending the burst that the entry or the previous pass
 * left running, so the first root stays on across the loop's edge. The bob is a LinerMoveRangeY on
 * the same object, switched on once and not off again.
 */
using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>The level-7 boss: it comes out, then bobs up and down through a cycle of six weapon groups.</summary>
public class BossLv7 : BossBase
{
    public SceneObject? shootRoot1;
    public SceneObject? shootRoot2;
    public SceneObject? shootRoot3;
    public SceneObject? shootRoot4;
    public SceneObject? shootRoot5;
    public SceneObject? shootRoot6;

    [NonSerializedState]
    public LinerMoveRangeY? linerMoveRangeY;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(Go());
        // Set after the routine starts but well before Go needs it, 4.4 s in.
        linerMoveRangeY = GetComponent<LinerMoveRangeY>();
    }

    public virtual IEnumerator Go()
    {
        yield return new WaitForSeconds(2f);
        PlayAnim("comeout2");
        yield return new WaitForSeconds(1.4f);
        PlayAnim("default");
        yield return new WaitForSeconds(1f);
        Sway(true);
        PlayAnim("fight1");
        SetRoot(shootRoot1, true);
        yield return new WaitForSeconds(7f);
        while (true)
        {
            SetRoot(shootRoot1, false);
            PlayAnim("default");
            yield return new WaitForSeconds(2f);
            PlayAnim("fight12");
            yield return new WaitForSeconds(2f);
            // Three groups fire as one, 2 s after their animation starts; the fifth and sixth
            // below open together with theirs.
            SetRoot(shootRoot2, true);
            SetRoot(shootRoot3, true);
            SetRoot(shootRoot4, true);
            yield return new WaitForSeconds(6f);
            SetRoot(shootRoot2, false);
            SetRoot(shootRoot3, false);
            SetRoot(shootRoot4, false);
            PlayAnim("default");
            yield return new WaitForSeconds(2f);
            PlayAnim("fight12");
            SetRoot(shootRoot5, true);
            PlayEffect("audio|peng_huo");
            yield return new WaitForSeconds(3.5f);
            SetRoot(shootRoot5, false);
            PlayAnim("default");
            yield return new WaitForSeconds(1f);
            PlayAnim("fight12");
            SetRoot(shootRoot6, true);
            yield return new WaitForSeconds(1f);
            SetRoot(shootRoot6, false);
            PlayAnim("default");
            yield return new WaitForSeconds(3f);
            PlayAnim("fight1");
            SetRoot(shootRoot1, true);
            yield return new WaitForSeconds(7f);
        }
    }

    private void Sway(bool on)
    {
        // Without the component the boss fights on and no bob is switched.
        if (linerMoveRangeY is not null)
        {
            linerMoveRangeY.Enabled = on;
        }
    }
}
