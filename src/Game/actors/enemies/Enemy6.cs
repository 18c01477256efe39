/*
 * Tick waits for the halt height, then calls pauseMove and starts Go, which loops until
 * continueMove stops it 12 s later through the handle in curCoroutine. ispausedMove stays true
 * after the halt and _leftAgain is set at its end, so Tick starts this sequence only once.
 */
using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.Skeleton;

namespace Skyvane;

/// <summary>
/// Flies in, halts once below y 750 to fire bursts from <see cref="shooterRoot"/> for 12 s, then flies on with its
/// weapons off and never halts again.
/// </summary>
public sealed class Enemy6 : Enemy
{
    public const float HaltBelowY = 750f;

    public SkeletonAnimation? skeletalAnim;

    public SceneObject? shooterRoot;

    [NonSerializedState]
    public bool ispausedMove;

    [NonSerializedState]
    public Routine? curCoroutine;

    private bool _leftAgain;
    private readonly WaitForSeconds _short = new(0.15f);
    private readonly WaitForSeconds _long = new(4.7f);

    protected override void Tick()
    {
        if (!ispausedMove && !_leftAgain && Transform.Position.Y < HaltBelowY)
        {
            pauseMove();
            curCoroutine = StartRoutine(Go());
        }
    }

    public void pauseMove()
    {
        var move = GetComponent<LinerMove>();
        if (move is not null)
        {
            move.Enabled = false;
        }

        ispausedMove = true;
        Invoke(nameof(continueMove), 12f);
    }

    public void continueMove()
    {
        var move = GetComponent<LinerMove>();
        if (move is not null)
        {
            move.Enabled = true;
        }

        if (shooterRoot.IsAlive())
        {
            shooterRoot!.SetActive(false);
        }

        SetAnimation("default");
        // Go has no end of its own; left running, its next pass would switch the weapons on again
        // after they were turned off above.
        if (curCoroutine is not null)
        {
            StopRoutine(curCoroutine);
            curCoroutine = null;
        }

        // It flies on and does not halt again.
        _leftAgain = true;
    }

    public IEnumerator Go()
    {
        // One pass lasts 0.15 + 0.15 + 4.7 = 5 s, so passes begin at about 0, 5 and 10 s of the
        // halt. The weapons come on 0.15 s into the action animation, and this loop leaves them
        // on; continueMove switches them off.
        while (true)
        {
            SetAnimation("action");
            yield return _short;
            if (shooterRoot.IsAlive())
            {
                shooterRoot!.SetActive(true);
            }

            yield return _short;
            SetAnimation("default");
            yield return _long;
        }
    }

    private void SetAnimation(string name)
    {
        if (skeletalAnim.IsAlive())
        {
            skeletalAnim!.AnimationName = name;
        }
    }
}
