using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A scrolling background of two stacked screen-high tiles whose speed eases toward a limit: a level entered
/// through the crossing starts it at a rushing speed that its negative acceleration brings down to cruising.
/// </summary>
public sealed class ScrollBgWithAcceleration : Behaviour
{
    public const float TileHeight = 1136f;

    public SceneObject? sprite1;
    public SceneObject? sprite2;
    public float speed = 100f;
    public float acceleration = 10f;
    public float SpeedLimit;
    public float delayTime;
    public bool isCanaAccelerate;

    protected override void OnFirstFrame()
    {
        if (delayTime > 0)
        {
            Invoke(nameof(OnDelayTimeEnd), delayTime);
        }
        else
        {
            isCanaAccelerate = true;
        }
    }

    public void OnDelayTimeEnd() => isCanaAccelerate = true;

    protected override void Tick()
    {
        var dt = Time.DeltaTime;
        if (isCanaAccelerate)
        {
            speed += dt * acceleration;
            speed = acceleration > 0 ? Math.Min(speed, SpeedLimit) : Math.Max(speed, SpeedLimit);
        }

        if (!sprite1.IsAlive())
        {
            return;
        }

        var p1 = sprite1!.Transform.LocalPosition;
        var y = p1.Y - (speed * dt);
        if (y < -TileHeight)
        {
            y = TileHeight;
        }

        sprite1.Transform.LocalPosition = new Vector3(p1.X, y, 0f);
        if (sprite2.IsAlive())
        {
            var p2 = sprite2!.Transform.LocalPosition;
            sprite2.Transform.LocalPosition = new Vector3(p2.X, y <= 0 ? y + TileHeight : y - TileHeight, 0f);
        }
    }
}
