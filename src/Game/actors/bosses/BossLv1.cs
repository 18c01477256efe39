/*
 * Runs the fight as one endless routine, started on the first frame after the base class has set
 * up, whose waits alone time the weapons and escort launches: a 2.5 s lead-in, then 11.78 s a
 * cycle.
 */
using System.Collections;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane;

/// <summary>The level-1 boss: a cannon stream, then a second weapon with two escorts launched from its back.</summary>
public class BossLv1 : BossBase
{
    public ExternalPrefab? shooter1;
    public ExternalPrefab? shooter2;
    public SceneObject? subPrefab1;
    public SceneObject? subPrefab2;
    public Transform? subRoot;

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
            PlayAnim("fight_1", true);
            SetRoot(shooter1?.SceneObject, true);
            yield return new WaitForSeconds(3.5f);
            SetRoot(shooter1?.SceneObject, false);
            // No looping flag is passed, so comeout keeps the true set for fight_1, while
            // back_fight_2 below takes the false set with re_fight_2.
            PlayAnim("comeout");
            yield return new WaitForSeconds(0.5f);
            PlayAnim("re_fight_2", false);
            yield return new WaitForSeconds(0.78f);
            SetRoot(shooter2?.SceneObject, true);
            yield return new WaitForSeconds(0.5f);
            Escort(subPrefab1);
            yield return new WaitForSeconds(1f);
            Escort(subPrefab2);
            yield return new WaitForSeconds(4.5f);
            SetRoot(shooter2?.SceneObject, false);
            PlayAnim("back_fight_2");
            yield return new WaitForSeconds(1f);
        }
    }

    private void Escort(SceneObject? prefab)
    {
        // A missing or destroyed prefab skips the launch only; Go's waits run on, so the cycle
        // keeps its length.
        if (!prefab.IsAlive())
        {
            return;
        }

        var escort = Instantiate(prefab!);
        escort.Transform.SetParent(subRoot, true);
        RunTrace.Write("spawn", prefab!.Name, escort.Transform.Position.X, escort.Transform.Position.Y);
    }
}
