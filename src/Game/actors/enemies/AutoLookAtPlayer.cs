using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A turret's aim: every frame it turns toward where the fighter was <see cref="frameDelay"/> frames ago, unless an
/// angle limit is set and the aim lies outside it, when it keeps its last rotation.
/// </summary>
public sealed class AutoLookAtPlayer : Behaviour
{
    public FacingDirection faceDirection = FacingDirection.UP;

    [NonSerializedState]
    public Vector2 direction;

    [NonSerializedState]
    public float angle;

    [NonSerializedState]
    public Player? player;

    public int frameDelay = 45;

    public bool isHaveAngleLimit;

    public float angleLimitMin;

    public float angleLimitMax;

    protected override void OnFirstFrame() => player = FollowPlayer.Fighter()?.GetComponent<Player>();

    protected override void Tick()
    {
        if (!player.IsAlive())
        {
            return;
        }

        var target = frameDelay <= 0 ? player!.Transform.Position : player!.getCachedPosition(frameDelay);
        var d = target - Transform.Position;
        direction = new Vector2(d.X, d.Y);
        angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI) + (int)faceDirection;
        if (isHaveAngleLimit && (angle < angleLimitMin || angle > angleLimitMax))
        {
            return;
        }

        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
    }
}
