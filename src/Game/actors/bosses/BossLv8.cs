/*
 * Runs the fight as one routine in three stages: an opening played once, a heavy loop that ends on
 * low health, and a last loop that never ends. The later stages share p6, the position read as the
 * bob stops, from which both moves take their x and z. The moves themselves are left to
 * TweenPosition components, while Go waits for as long as each one lasts.
 */
using System.Collections;
using System.Numerics;
using Flumo;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The level-8 boss: it bobs through its first weapons, then changes, drops to y 900 and holds there, repeating
/// its heavy groups until, weak below <see cref="lowHpValue"/>, it changes back, rises to y 1140 and keeps its
/// second cycle for good.
/// </summary>
public class BossLv8 : BossBase
{
    public SceneObject? shootRoot1;
    public SceneObject? shootRoot2;
    public SceneObject? shootRoot3;
    public SceneObject? shootRoot4;
    public SceneObject? shootRoot5;
    public int lowHpValue = 20000;

    [NonSerializedState]
    public LinerMoveRangeY? linerMoveRangeY;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(Go());
        // Set after the routine starts; Go first uses it 2 s in.
        linerMoveRangeY = GetComponent<LinerMoveRangeY>();
    }

    public virtual IEnumerator Go()
    {
        yield return new WaitForSeconds(2f);
        Sway(true);
        PlayAnim("fight_1");
        SetRoot(shootRoot1, true);
        yield return new WaitForSeconds(5.5f);
        SetRoot(shootRoot1, false);
        yield return new WaitForSeconds(2f);
        SetRoot(shootRoot2, true);
        yield return new WaitForSeconds(1f);
        PlayAnim("comeout");
        SetRoot(shootRoot2, false);
        yield return new WaitForSeconds(1f);
        PlayAnim("change", false);
        yield return new WaitForSeconds(9f);
        // The bob ends before the position is read and the tween added, and Go does not turn it on
        // again.
        Sway(false);
        var p6 = Transform.LocalPosition;
        MoveTo(new Vector3(p6.X, 900f, p6.Z), 0.5f);
        // MoveTo returns at once, so this wait has to match the tween's 0.5 s for the weapons to
        // open on arrival.
        yield return new WaitForSeconds(0.5f);
        while (true)
        {
            PlayAnim("fight_4", true);
            SetRoot(shootRoot3, true);
            yield return new WaitForSeconds(7.9f);
            SetRoot(shootRoot3, false);
            PlayAnim("re_fight", false);
            yield return new WaitForSeconds(5f);
            PlayAnim("fight_2", true);
            SetRoot(shootRoot4, true);
            SetRoot(shootRoot5, true);
            yield return new WaitForSeconds(13.5f);
            SetRoot(shootRoot4, false);
            SetRoot(shootRoot5, false);
            PlayAnim("back_re_fight", false);
            yield return new WaitForSeconds(2f);
            // Checked only at the end of a 28.4 s pass, so the heavy loop runs at least once and a
            // drop early in a pass waits for its end. The test is strict: with the default limit,
            // 20000 goes on and 19999 leaves.
            if (currentHP < lowHpValue)
            {
                break;
            }
        }

        PlayAnim("back_change", false);
        MoveTo(new Vector3(p6.X, 1140f, p6.Z), 1.5f);
        yield return new WaitForSeconds(1.5f);
        PlayAnim("fight_1", true);
        SetRoot(shootRoot1, true);
        yield return new WaitForSeconds(5f);
        while (true)
        {
            SetRoot(shootRoot1, false);
            yield return new WaitForSeconds(1.2f);
            SetRoot(shootRoot2, true);
            yield return new WaitForSeconds(1f);
            PlayAnim("comeout");
            SetRoot(shootRoot2, false);
            yield return new WaitForSeconds(7f);
            SetRoot(shootRoot1, true);
            yield return new WaitForSeconds(5f);
        }
    }

    private void MoveTo(Vector3 to, float duration)
    {
        // Each call adds its own tween, starting from wherever the boss is now. Coordinates are
        // local, so 900 and 1140 are heights within the parent.
        var tween = SceneObject.AddComponent<TweenPosition>();
        tween.from = Transform.LocalPosition;
        tween.to = to;
        tween.duration = duration;
    }

    private void Sway(bool on)
    {
        if (linerMoveRangeY is not null)
        {
            linerMoveRangeY.Enabled = on;
        }
    }
}
