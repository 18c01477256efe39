/*
 * Tick watches the height and sets isCanMove, and DoProcess, started on the first frame, polls
 * that flag before each cycle. A cycle replays the tween, waits 2 s, puts the object back at local
 * x -80, copies subEnemy under subRoot and waits 2 s more. Without a tween the escorts still come.
 */
using System.Collections;
using System.Numerics;
using Flumo;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// An escort spawner: once it is on screen it plays its tween, and every 4 s it sets off one escort from
/// <see cref="subRoot"/>.
/// </summary>
public sealed class Enemy32 : Behaviour
{
    public Transform? subRoot;

    public SceneObject? subEnemy;

    [NonSerializedState]
    public bool isCanMove;

    private readonly WaitForSeconds _two = new(2f);

    protected override void Tick()
    {
        if (Transform.Position.Y < Shooter.FieldHeight)
        {
            // Nothing here clears the flag, so rising above the field's height again does not stop
            // the cycle.
            isCanMove = true;
        }
    }

    protected override void OnFirstFrame() => StartRoutine(DoProcess());

    public IEnumerator DoProcess()
    {
        yield return new WaitForSeconds(GameRandom.Range(0, 2));
        while (true)
        {
            while (!isCanMove)
            {
                yield return null;
            }

            var tween = GetComponent<TweenPosition>();
            if (tween is not null)
            {
                tween.Enabled = true;
                tween.ResetToBeginning();
                tween.PlayForward();
            }

            yield return _two;
            if (tween is not null)
            {
                // Switched off before the position is set below, so the tween cannot write over
                // it.
                tween.Enabled = false;
            }

            Transform.LocalPosition = new Vector3(-80f, 0f, 0f);
            if (subEnemy.IsAlive() && subRoot.IsAlive())
            {
                Instantiate(subEnemy!, subRoot, false);
            }

            yield return _two;
        }
    }
}
