using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A homing bullet: it flies straight for <see cref="linerMoveTime"/>, then picks at random one of the
/// <see cref="maxCanFollowCount"/> lowest enemies inside the field that allow homing, and turns toward it at
/// <see cref="followSpeed"/> every frame. Without an eligible enemy it keeps flying straight and looks again
/// every frame; once its target is gone it coasts along its last course. All moves use the scaled frame time,
/// so a paused game holds it still.
/// </summary>
public sealed class AutoFollowEnemyBullet : PlayerBullet
{
    private static readonly List<Enemy> Enemies = new();
    private static readonly Enemy?[] Lowest = new Enemy?[16];

    public float linerMoveTime = 1f;

    public int maxCanFollowCount = 3;

    [NonSerializedState]
    public LinerMove? linerMove;

    [NonSerializedState]
    public Enemy? targetEnemy;

    [NonSerializedState]
    public bool isStartFollow;

    public float followSpeed = 600f;

    [NonSerializedState]
    public Vector2 moveVector;

    [NonSerializedState]
    public Vector2 oldMoveVector;

    // The straight flight ends here (scaled time); kept as a time rather than a delayed call, so a reissued bullet
    // never carries a stale stop and a volley of homing bullets allocates nothing.
    private double _stopLinerMoveAt;
    private int _activatedFrame;

    protected override void OnActivate()
    {
        base.OnActivate();
        targetEnemy = null;
        isStartFollow = false;
        linerMove = GetComponent<LinerMove>();
        if (linerMove is not null)
        {
            linerMove.Enabled = true;
        }

        moveVector = Vector2.Zero;
        oldMoveVector = (linerMove?.speed ?? Vector2.Zero) * Time.DeltaTime;
        _stopLinerMoveAt = Time.Elapsed + linerMoveTime;
        _activatedFrame = Time.FrameCount;
    }

    protected override void Tick()
    {
        if (!isStartFollow)
        {
            return;
        }

        if (!targetEnemy.IsAlive())
        {
            targetEnemy = findTarget();
        }

        var dt = Time.DeltaTime;
        if (targetEnemy.IsAlive())
        {
            var d = targetEnemy!.Transform.Position - Transform.Position;
            MoveFacing.SetWorldAngle(Transform, MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) + 90f);
            var flat = new Vector2(d.X, d.Y);
            var length = flat.Length();
            moveVector = length > 0f ? flat * (followSpeed / length) : Vector2.Zero;
            oldMoveVector = moveVector * dt;
            Transform.Position += new Vector3(oldMoveVector, 0f);
        }
        else if (linerMove is null || !linerMove.Enabled)
        {
            Transform.Position += new Vector3(moveVector * dt, 0f);
        }
    }

    /// <summary>The straight flight ends in the pass after the frame's delayed calls would have run.</summary>
    protected override void LateTick()
    {
        if (!isStartFollow && Time.FrameCount > _activatedFrame && Time.Elapsed + 1e-6 >= _stopLinerMoveAt)
        {
            StopLinerMove();
        }
    }

    public void StopLinerMove()
    {
        isStartFollow = true;
        targetEnemy = findTarget();
    }

    /// <summary>
    /// One of the lowest enemies (by world y) strictly inside the field that allow homing, at random; the
    /// straight mover is switched off when one is found.
    /// </summary>
    public Enemy? findTarget()
    {
        var root = GameLogic.current.IsAlive() ? GameLogic.current!.enemyRoot : null;
        if (!root.IsAlive())
        {
            return null;
        }

        Enemies.Clear();
        root!.SceneObject.GetComponentsInChildren(false, Enemies);
        var want = Math.Clamp(maxCanFollowCount, 0, Lowest.Length);
        var count = 0;
        foreach (var e in Enemies)
        {
            var p = e.Transform.Position;
            if (!e.isAllowFollow || !(p.X > 0f && p.X < Shooter.FieldWidth && p.Y > 0f && p.Y < Shooter.FieldHeight))
            {
                continue;
            }

            // Insertion into the short list of the lowest found so far.
            var at = count;
            while (at > 0 && Lowest[at - 1]!.Transform.Position.Y > p.Y)
            {
                at--;
            }

            if (at >= want)
            {
                continue;
            }

            for (var i = Math.Min(count, want - 1); i > at; i--)
            {
                Lowest[i] = Lowest[i - 1];
            }

            Lowest[at] = e;
            count = Math.Min(count + 1, want);
        }

        Enemies.Clear();
        if (count == 0)
        {
            return null;
        }

        if (linerMove is not null)
        {
            linerMove.Enabled = false;
        }

        var chosen = Lowest[GameRandom.Range(0, count)];
        Array.Clear(Lowest);
        return chosen;
    }
}
