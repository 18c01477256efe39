using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A randomly aimed mover that accelerates after <see cref="delayTime"/>; unlike the straight one, an axis
/// without acceleration keeps its velocity. It moves the world position and faces its velocity every frame.
/// </summary>
public sealed class RandLinerMoveAcceleration : RandLinerMove
{
    public Vector2 acceleration;

    public Vector2 speedLimited;

    public float delayTime;

    public bool isCanaAccelerate;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (delayTime > 0f)
        {
            Invoke(nameof(OnDelayTimeEnd), delayTime);
        }
        else
        {
            isCanaAccelerate = true;
        }
    }

    protected override void Tick()
    {
        if (!IsUsable(new Vector2(xMove, yMove), "velocity"))
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (isCanaAccelerate)
        {
            xMove = MoveFacing.Accelerate(xMove, acceleration.X, speedLimited.X, dt, false);
            yMove = MoveFacing.Accelerate(yMove, acceleration.Y, speedLimited.Y, dt, false);
        }

        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + xMove * dt, p.Y + yMove * dt, 0f);
        UpdateRotate();
    }

    public void OnDelayTimeEnd() => isCanaAccelerate = true;
}
