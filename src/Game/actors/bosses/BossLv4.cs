/*
 * Drives the fight from one endless routine, Go, which after an entry animation repeats a cycle of
 * about 24.65 s. Go switches the weapon roots itself and hands the laser to two short routines,
 * LaserEntryAnim and LaserOutAnim, waiting for each to finish before it goes on. Both set the beam
 * through SetLaserWidth and scale it from laserWidth, so that field decides how wide it gets.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane;

/// <summary>
/// The level-4 boss: weapon groups in turn while it sways, then a warned full-screen laser that opens and closes in
/// five width steps while the camera shakes.
/// </summary>
public class BossLv4 : BossBase
{
    public SceneObject? shootRoot1;
    public SceneObject? shootRoot2;
    public SceneObject? shootRoot3;
    public SceneObject? shootRoot4;
    public SceneObject? shootRoot5;
    public LineRenderer? laser;
    public ExternalPrefab? laserHint;

    [NonSerializedState]
    public LinerMoveRangeX? linerMoveRangeX;

    /// <summary>Start and end width of the laser at full width.</summary>
    public Vector2 laserWidth = new(200f, 200f);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(Go());
        // Found after the routine starts; Go's first Sway comes 2.2 s later, so the field is set
        // by then.
        linerMoveRangeX = GetComponent<LinerMoveRangeX>();
    }

    public virtual IEnumerator Go()
    {
        PlayAnim("beginning", false);
        yield return new WaitForSeconds(2.2f);
        Sway(true);
        PlayAnim("standby", true);
        yield return new WaitForSeconds(1f);
        while (true)
        {
            SetRoot(shootRoot1, true);
            yield return new WaitForSeconds(3f);
            SetRoot(shootRoot1, false);
            yield return new WaitForSeconds(3f);
            SetRoot(shootRoot2, true);
            yield return new WaitForSeconds(6f);
            SetRoot(shootRoot2, false);
            yield return new WaitForSeconds(1f);
            PlayAnim("attact", false);
            yield return new WaitForSeconds(1f);
            SetRoot(shootRoot3, true);
            yield return new WaitForSeconds(0.5f);
            SetRoot(shootRoot3, false);
            PlayAnim("standby", true);
            yield return new WaitForSeconds(2f);
            Sway(false);
            PlayAnim("attact", false);
            yield return new WaitForSeconds(1f);
            // The warning is optional: without it the cycle still waits the 0.5 s below and fires
            // on the same beat.
            if (laserHint is not null)
            {
                laserHint.SceneObject.SetActive(true);
                laserHint.DestroyPrefab();
                laserHint.CheckInstance();
            }

            yield return new WaitForSeconds(0.5f);
            // Stays on from just before the beam opens until it has closed, about 5.65 s;
            // shootRoot4 gets only the first 0.5 s at full width.
            SetRoot(shootRoot5, true);
            yield return StartRoutine(LaserEntryAnim());
            GameLogic.current?.ShakeCamera(5f, 9);
            SetRoot(shootRoot4, true);
            yield return new WaitForSeconds(0.5f);
            SetRoot(shootRoot4, false);
            Sway(true);
            yield return new WaitForSeconds(5f);
            yield return StartRoutine(LaserOutAnim());
            SetRoot(shootRoot5, false);
            Sway(true);
            PlayAnim("standby", true);
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>Opens the laser to its full width in five steps of 0.015 s.</summary>
    public IEnumerator LaserEntryAnim()
    {
        for (var i = 1; i <= 5; i++)
        {
            yield return new WaitForSeconds(0.015f);
            // X is the start width and Y the end. With 200 the steps are 40, 80, 120, 160 and 200;
            // the wait comes first, so the beam is full after 0.075 s.
            SetLaserWidth(laserWidth.X / 5f * i, laserWidth.Y / 5f * i);
        }
    }

    /// <summary>Closes the laser to no width in five steps of 0.015 s.</summary>
    public IEnumerator LaserOutAnim()
    {
        for (var i = 1; i <= 5; i++)
        {
            yield return new WaitForSeconds(0.015f);
            // With 200 this runs 160, 120, 80, 40, 0. The renderer is not switched off, so the
            // final 0 is what leaves no beam.
            SetLaserWidth(laserWidth.X - laserWidth.X / 5f * i, laserWidth.Y - laserWidth.Y / 5f * i);
        }
    }

    private void SetLaserWidth(float start, float end)
    {
        if (laser.IsAlive())
        {
            laser!.StartWidth = start;
            laser.EndWidth = end;
        }
    }

    private void Sway(bool on)
    {
        if (linerMoveRangeX is not null)
        {
            linerMoveRangeX.Enabled = on;
        }
    }
}
