/*
 * Runs the fight as one routine, started on the first frame, that switches each weapon root off
 * before the next goes on, with a fixed wait between them.
 */
using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>The level-2 boss: four weapon groups in turn, a cycle of 21 s.</summary>
public class BossLv2 : BossBase
{
    public SceneObject? shooterRoot1;
    public SceneObject? shooterRoot2;
    public SceneObject? shooterRoot3;
    public SceneObject? shooterRoot4;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(Go());
    }

    public virtual IEnumerator Go()
    {
        // Holds fire for 2.5 s once only, since the loop below never comes back here.
        yield return new WaitForSeconds(2.5f);
        while (true)
        {
            SetRoot(shooterRoot1, true);
            yield return new WaitForSeconds(4f);
            SetRoot(shooterRoot1, false);
            yield return new WaitForSeconds(2f);
            // Neither this nor standby passes a looping flag, so both play with whatever the
            // skeleton's Loop already holds.
            PlayAnim("attack");
            SetRoot(shooterRoot2, true);
            yield return new WaitForSeconds(2f);
            PlayAnim("standby");
            SetRoot(shooterRoot2, false);
            yield return new WaitForSeconds(1f);
            SetRoot(shooterRoot3, true);
            yield return new WaitForSeconds(4f);
            SetRoot(shooterRoot3, false);
            yield return new WaitForSeconds(3f);
            SetRoot(shooterRoot4, true);
            yield return new WaitForSeconds(4f);
            SetRoot(shooterRoot4, false);
            yield return new WaitForSeconds(1f);
        }
    }
}
