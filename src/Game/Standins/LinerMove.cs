using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Temporary stand-in for the straight mover until the movement components land; replace it with the real type.
/// It moves the local position by its velocity every frame and can run three times as fast for a while; it does
/// not turn the object.
/// </summary>
public class LinerMove : Behaviour
{
    public Vector2 speed;
    public Vector2 speedTemp;
    public bool autoRotate = true;

    public void MultiplySpeed(float rate, float duration)
    {
        speedTemp = speed;
        speed *= rate;
        Invoke(nameof(RestoreSpeed), duration);
    }

    public void RestoreSpeed() => speed = speedTemp;

    protected override void Tick()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + (speed.X * Time.DeltaTime), p.Y + (speed.Y * Time.DeltaTime), 0f);
    }
}
