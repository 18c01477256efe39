using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Homes on the fighter every frame at <see cref="speed"/>, aiming at where it was <see cref="frameDelay"/>
/// frames ago (its current position for a delay of 0 or less). Without an active fighter it keeps its last
/// velocity; standing on its target it keeps still.
/// </summary>
public sealed class FollowPlayer : MoveBase
{
    public float speed = 300f;

    public Vector2 moveVector;

    public bool autoRotate = true;

    public int frameDelay = 45;

    /// <summary>The run's fighter object, or none outside a run.</summary>
    public static SceneObject? Fighter()
    {
        var logic = GameLogic.current;
        var mgr = logic.IsAlive() ? logic!.playerMgr : null;
        var fighter = mgr.IsAlive() ? mgr!.GetPlayer() : null;
        return fighter.IsAlive() ? fighter : null;
    }

    protected override void Tick()
    {
        var player = Fighter()?.GetComponent<Player>();
        if (player is not null && player.SceneObject.ActiveInHierarchy)
        {
            var target = frameDelay <= 0 ? player.Transform.Position : player.getCachedPosition(frameDelay);
            var d = target - Transform.Position;
            if (autoRotate)
            {
                MoveFacing.SetWorldAngle(Transform, MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) + 90f);
            }

            var length = d.Length();
            moveVector = length > 0f ? new Vector2(d.X, d.Y) * (speed / length) : Vector2.Zero;
        }

        if (!IsUsable(moveVector, nameof(moveVector)))
        {
            return;
        }

        var dt = Time.DeltaTime;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + moveVector.X * dt, p.Y + moveVector.Y * dt, 0f);
    }
}
