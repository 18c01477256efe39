/*
 * Plays the fight as one endless routine that switches weapon roots, the warning, the body's
 * animation and the sway at fixed times. The sway is a separate LinerMoveRangeX on the same
 * object, which the routine only enables and disables. A cycle's waits add up to 27.05 s, in which
 * the sway is off for 4.75 s and again for 4.8 s.
 */
using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>The level-3 boss: it sways while its first groups fire, holds still for the heavy ones, with an attack warning before the second.</summary>
public class BossLv3 : BossBase
{
    public SceneObject? shooterRoot1;
    public SceneObject? shooterRoot1Sub;
    public SceneObject? shooterRoot2;
    public SceneObject? shooterRoot3;
    public SceneObject? shooterRoot4;
    public SceneObject? shooterRoot5;

    [NonSerializedState]
    public LinerMoveRangeX? linerMoveRangeX;

    public SceneObject? attackTips;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(Go());
        // Looked up after the routine has started, which is early enough because Go waits 2.5 s
        // before its first Sway.
        linerMoveRangeX = GetComponent<LinerMoveRangeX>();
    }

    public virtual IEnumerator Go()
    {
        yield return new WaitForSeconds(2.5f);
        while (true)
        {
            Sway(true);
            SetRoot(shooterRoot1, true);
            yield return new WaitForSeconds(1f);
            // The sub group joins 1 s late and both stop together, so it is on for 4.5 s of the
            // first root's 5.5 s.
            SetRoot(shooterRoot1Sub, true);
            yield return new WaitForSeconds(4.5f);
            SetRoot(shooterRoot1, false);
            SetRoot(shooterRoot1Sub, false);
            SetRoot(attackTips, true);
            yield return new WaitForSeconds(1f);
            SetRoot(attackTips, false);
            SetRoot(shooterRoot2, true);
            yield return new WaitForSeconds(3f);
            SetRoot(shooterRoot2, false);
            yield return new WaitForSeconds(1f);
            Sway(false);
            PlayAnim("attack");
            SetRoot(shooterRoot3, true);
            PlayEffect("audio|boss_lv3_entry");
            yield return new WaitForSeconds(3.75f);
            SetRoot(shooterRoot3, false);
            SetRoot(shooterRoot4, true);
            yield return new WaitForSeconds(1f);
            SetRoot(shooterRoot4, false);
            Sway(true);
            PlayAnim("standby");
            yield return new WaitForSeconds(3f);
            Sway(false);
            PlayAnim("beginning");
            SetRoot(shooterRoot5, true);
            yield return new WaitForSeconds(4.799f);
            SetRoot(shooterRoot5, false);
            Sway(true);
            PlayAnim("standby");
            yield return new WaitForSeconds(4f);
        }
    }

    private void Sway(bool on)
    {
        // Without the component the attack cycle runs on and no sway is switched.
        if (linerMoveRangeX is not null)
        {
            linerMoveRangeX.Enabled = on;
        }
    }
}
