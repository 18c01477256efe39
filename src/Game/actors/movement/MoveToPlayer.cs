using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Flies straight at where the fighter stood at the object's first frame, at <see cref="speed"/>, turned to face
/// it. Without a fighter, or standing on it, the object keeps still.
/// </summary>
public sealed class MoveToPlayer : MoveBase
{
    public float speed = 300f;

    public Vector2 moveVector;

    protected override void OnFirstFrame()
    {
        var fighter = FollowPlayer.Fighter();
        if (fighter is null)
        {
            return;
        }

        var d = fighter.Transform.Position - Transform.Position;
        MoveFacing.SetWorldAngle(Transform, MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) + 90f);
        var length = d.Length();
        moveVector = length > 0f ? new Vector2(d.X, d.Y) * (speed / length) : Vector2.Zero;
    }

    protected override void Tick()
    {
        if (!IsUsable(moveVector, nameof(moveVector)))
        {
            return;
        }

        var dt = Time.DeltaTime;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + moveVector.X * dt, p.Y + moveVector.Y * dt, 0f);
    }
}
