using System.Numerics;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane;

/// <summary>
/// Draws an iron block toward its magnet, much faster once near; within 150 units the block sticks and rides with
/// the magnet. The last homing velocity is kept for the throw.
/// </summary>
public sealed class AutoFollowLevel9Magnet : Behaviour
{
    public Transform? target;
    public float followSpeed = 60f;
    public Vector2 moveVector;
    public Vector2 oldMoveVector;
    public float accelerationRate = 1f;

    /// <summary>The block has reached its magnet and sticks to it.</summary>
    public bool isXiGuLe;

    protected override void Tick()
    {
        if (!target.IsAlive())
        {
            return;
        }

        var d = target!.Position - Transform.Position;
        var dist = d.Length();
        if (dist < 400f)
        {
            accelerationRate = ((1f - (dist / 1000f)) * 20f) + 1f;
        }
        else if (dist < 1000f)
        {
            accelerationRate = ((1f - (dist / 1000f)) * 7f) + 1f;
        }

        if (dist > 150f)
        {
            isXiGuLe = false;
            moveVector = new Vector2(d.X, d.Y) * followSpeed * accelerationRate / dist;
            oldMoveVector = moveVector * Time.DeltaTime;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + oldMoveVector.X, p.Y + oldMoveVector.Y, 0f);
            return;
        }

        if (!isXiGuLe)
        {
            isXiGuLe = true;
            VxAudioPlayManager.instance?.Play("audio|xifu", VxAudioPlayManagerType.ONCE, false, null);
        }

        if (GetComponent<LinerMove>() is { } move)
        {
            var magnetMove = target.SceneObject.GetComponent<LinerMove>();
            move.UpdateSpeed(magnetMove?.speed ?? Vector2.Zero);
            move.Enabled = true;
        }

        if (GetComponent<RotateForever>() is { } rotate)
        {
            rotate.Enabled = false;
        }
    }

    public Vector2 getLastMoveVector() => moveVector;
}
