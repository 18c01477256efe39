using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A straight mover that starts accelerating after <see cref="delayTime"/>: each axis changes by its
/// acceleration toward its limit (an axis without acceleration is raised to its limit). It moves the world
/// position and faces its velocity every frame.
/// </summary>
public class LinerMoveAcceleration : LinerMove
{
    public Vector2 acceleration;

    public Vector2 speedLimited;

    public float delayTime = 0.4f;

    public bool isCanaAccelerate;

    protected override void OnFirstFrame()
    {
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
        if (!IsUsable(speed, nameof(speed)))
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (isCanaAccelerate)
        {
            speed = new Vector2(
                MoveFacing.Accelerate(speed.X, acceleration.X, speedLimited.X, dt, true),
                MoveFacing.Accelerate(speed.Y, acceleration.Y, speedLimited.Y, dt, true));
        }

        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + speed.X * dt, p.Y + speed.Y * dt, 0f);
        UpdateRotate();
    }

    public void OnDelayTimeEnd() => isCanaAccelerate = true;
}
