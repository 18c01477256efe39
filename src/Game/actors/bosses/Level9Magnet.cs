/*
 * Runs once, as a routine started on the first frame: pull, a half-second wind-up, then throw.
 * Pull and throw each scan the enemy root's direct children for the homing component instead of
 * keeping a list, so the throw also takes blocks that joined the root in between. The homing
 * target links the two: the pull points it at this magnet, and the throw clears it and turns the
 * last homing vector into a launch speed.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Skeleton;
using VxFrame;

namespace Skyvane;

/// <summary>
/// One of level 9's two magnets: once, it gathers every magnet block on the field and thirteen new ones drawn in
/// from the far side of the screen, then hurls them back the way they came.
/// </summary>
public class Level9Magnet : Behaviour
{
    public const string PullSound = "audio|xiying";

    public SkeletonAnimation? skeletalAnim;
    /// <summary>
    /// Templates to copy, not the live blocks. An empty list or a dead entry yields no block for
    /// that turn, but the routine's pace stays the same.
    /// </summary>
    public List<SceneObject?> tieKuaiList = new();
    public bool isLeft;
    public SceneObject? effect;

    protected override void OnFirstFrame() => StartRoutine(Go());

    public virtual IEnumerator Go()
    {
        SetAnimation("animation", null);
        yield return DoMagnet();
        SetAnimation("animation2", false);
        // Blocks keep homing during this wait, because only the throw clears their target.
        yield return new WaitForSeconds(0.5f);
        ShootTieKuai();
    }

    /// <summary>The gathering, about 5 s.</summary>
    public IEnumerator DoMagnet()
    {
        VxAudioPlayManager.instance?.Play(PullSound, VxAudioPlayManagerType.LOOP, false, null);
        effect?.SetActive(true);
        var root = EnemyRoot;
        if (root is not null)
        {
            for (var i = 0; i < root.ChildCount; i++)
            {
                var block = root.GetChild(i).SceneObject;
                if (block.GetComponent<AutoFollowLevel9Magnet>() is not { } follow)
                {
                    continue;
                }

                follow.target = Transform;
                // The lookup can return the accelerating subclass, which is removed below, so only
                // a plain rotator is switched on.
                if (block.GetComponent<RotateForever>() is { } rotate && rotate is not RotateForeverAcceleration)
                {
                    rotate.Enabled = true;
                }

                // A throw adds these two components; left on a block that is gathered again, they
                // would go on moving and spinning it against the homing.
                DestroyComponent(block.GetComponent<LinerMoveAcceleration>());
                DestroyComponent(block.GetComponent<RotateForeverAcceleration>());
            }
        }

        // The scan above is over, so each new block gets its target in CreateBlock. The waits add
        // up to 13 × 0.04 + 4.5 = 5.02 s.
        for (var i = 0; i < 13; i++)
        {
            CreateBlock();
            yield return new WaitForSeconds(0.04f);
        }

        yield return new WaitForSeconds(4.5f);
        effect?.SetActive(false);
        VxAudioPlayManager.instance?.Stop(PullSound);
    }

    /// <summary>The throw: every magnet block flies back the way it came at its homing speed, slowing to a tenth and spinning down.</summary>
    public void ShootTieKuai()
    {
        var root = EnemyRoot;
        var thrown = 0;
        for (var i = 0; root is not null && i < root.ChildCount; i++)
        {
            var block = root.GetChild(i).SceneObject;
            if (block.GetComponent<AutoFollowLevel9Magnet>() is not { } follow)
            {
                continue;
            }

            if (block.GetComponent<LinerMove>() is { } move && move is not LinerMoveAcceleration)
            {
                move.Enabled = false;
            }

            follow.target = null;
            // With a last vector of (300, 0), a is (-30, 0): the block starts at (-300, 0), its
            // limit is (-30, 0), and the acceleration of (300 to 600, 0) opposes the flight.
            var a = -0.1f * follow.getLastMoveVector();
            var fly = block.AddComponent<LinerMoveAcceleration>();
            fly.speedLimited = a;
            fly.UpdateSpeed(10f * a);
            fly.acceleration = a * GameRandom.Range(-20f, -10f);
            fly.delayTime = 0f;
            fly.autoRotate = false;
            var spin = block.AddComponent<RotateForeverAcceleration>();
            spin.rotateSpeed = 1080f;
            spin.speedLimited = 30f;
            spin.acceleration = -3600f;
            thrown++;
        }

        if (thrown > 0)
        {
            VxAudioPlayManager.instance?.Play("audio|shifang", VxAudioPlayManagerType.ONCE, false, null);
        }
    }

    /// <summary>The x of a new block: from the far half above or below the screen, else from beyond the far edge.</summary>
    public static int BlockX(bool isLeft, float y) =>
        y < -100f || y > 1236f
            ? (isLeft ? GameRandom.Range(320, 640) : GameRandom.Range(0, 320))
            : (isLeft ? GameRandom.Range(740, 940) : GameRandom.Range(-300, -100));

    /// <summary>
    /// Destruction in mid-pull ends the routine before its own Stop, which would leave the sound
    /// looping.
    /// </summary>
    protected override void OnDestroyed() => VxAudioPlayManager.instance?.Stop(PullSound);

    private static Transform? EnemyRoot => GameLogic.current.IsAlive() ? GameLogic.current!.enemyRoot : null;

    private static void DestroyComponent(Component? component)
    {
        if (component is not null)
        {
            Destroy(component);
        }
    }

    private void CreateBlock()
    {
        if (tieKuaiList.Count == 0)
        {
            return;
        }

        var template = tieKuaiList[GameRandom.Range(0, tieKuaiList.Count)];
        if (!template.IsAlive())
        {
            return;
        }

        var block = Instantiate(template!);
        // Switched off until target, parent and position are set, so the block does not act from
        // the template's place.
        block.SetActive(false);
        if (block.GetComponent<AutoFollowLevel9Magnet>() is { } follow)
        {
            follow.target = Transform;
        }

        block.Transform.SetParent(EnemyRoot, false);
        var y = GameRandom.Range(-300f, 1536f);
        // For a left magnet, y = 500 gives x from 740 to 939, and y = 1300 gives 320 to 639.
        block.Transform.Position = new Vector3(BlockX(isLeft, y), y, 0f);
        block.SetActive(true);
    }

    /// <summary>
    /// A null loop leaves the current loop setting alone.
    /// </summary>
    private void SetAnimation(string name, bool? loop)
    {
        if (skeletalAnim is null)
        {
            return;
        }

        if (loop is { } l)
        {
            skeletalAnim.Loop = l;
        }

        skeletalAnim.AnimationName = name;
    }
}
