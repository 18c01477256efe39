/*
 * Each of the two runs its own Go, but only the one with isLeft starts the docking, by calling
 * doMerge on its partner and then on itself. The other's Go simply ends after its 20 passes. If
 * the partner is gone by then, no docking or faster fire follows. checkMerge and GoDie both judge
 * the pair by the parent's child count, so the parent must hold exactly these two.
 */
using System.Collections;
using System.Numerics;
using Flumo;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// One of a pair under a shared parent: after <see cref="delayTimeGo"/> both wander for 10 s, then dock side by
/// side; a second after docking, if both still live, their weapons fire three times as fast. The parent goes with
/// the second death.
/// </summary>
public sealed class Enemy38 : Enemy
{
    private static readonly List<EnemyShooter> Shooters = new();

    public float delayTimeGo = 2f;

    public bool isLeft;

    public Enemy38? theOtherOne;

    private RandLinerMove? _wander;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(Go());
    }

    public IEnumerator Go()
    {
        yield return new WaitForSeconds(delayTimeGo);
        var pass = new WaitForSeconds(0.5f);
        for (var i = 0; i < 20; i++)
        {
            var p = Transform.Position;
            // The limits turn it back near an edge: at x 50 the horizontal speed is drawn from 10
            // to 100, at x 600 from -100 to -10, and between 80 and 560 from -100 to 100.
            EnemyMoves.Wander(
                SceneObject,
                ref _wander,
                new Vector2(p.X < 80f ? 10f : -100f, p.Y < 568f ? 10f : -150f),
                new Vector2(p.X > 560f ? -10f : 100f, p.Y > 960f ? -10f : 50f));
            yield return pass;
        }

        if (isLeft && theOtherOne.IsAlive() && !theOtherOne!.isAlreadyDied)
        {
            theOtherOne.doMerge();
            doMerge();
        }
    }

    public void removeAllMove()
    {
        EnemyMoves.RemoveAll(SceneObject);
        _wander = null;
    }

    public void doMerge()
    {
        // The partner may still be wandering, and another pass of Go would add a mover that
        // competes with the tween.
        StopAllRoutines();
        removeAllMove();
        var own = Transform.LocalPosition;
        var other = theOtherOne.IsAlive() ? theOtherOne!.Transform.LocalPosition : own;
        var m = (own + other) / 2f;
        var tween = SceneObject.AddComponent<TweenPosition>();
        tween.from = own;
        // Both aim from the same midpoint: with local x 100 and 300 it is 200, so the left one
        // goes to 160 and the right one to 240.
        tween.to = new Vector3(isLeft ? m.X - 40f : m.X + 40f, m.Y, m.Z);
        tween.duration = 0.5f;
        tween.ignoreTimeScale = true;
        tween.ResetToBeginning();
        tween.PlayForward();
        Invoke(nameof(checkMerge), 1f);
    }

    public void checkMerge()
    {
        var parent = Transform.Parent;
        if (!parent.IsAlive() || parent!.ChildCount != 2)
        {
            return;
        }

        Shooters.Clear();
        SceneObject.GetComponentsInChildren(false, Shooters);
        foreach (var shooter in Shooters)
        {
            // An interval of 0.9 becomes 0.3.
            shooter.shotInterval /= 3f;
        }

        Shooters.Clear();
    }

    public override bool GoDie()
    {
        if (!base.GoDie())
        {
            return false;
        }

        var parent = Transform.Parent;
        if (parent.IsAlive() && parent!.ChildCount != 2)
        {
            Destroy(parent.SceneObject);
        }

        return true;
    }
}
