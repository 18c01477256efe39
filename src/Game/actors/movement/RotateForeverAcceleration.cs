using Skyvane.Engine;

namespace Skyvane;

/// <summary>A rotator whose speed changes by <see cref="acceleration"/> toward <see cref="speedLimited"/> from its first frame.</summary>
public sealed class RotateForeverAcceleration : RotateForever
{
    public float acceleration;

    public float speedLimited;

    protected override void Tick()
    {
        rotateSpeed = MoveFacing.Accelerate(rotateSpeed, acceleration, speedLimited, Time.DeltaTime, true);
        base.Tick();
    }
}
