using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A ticking rotator: it stands still until the time gathered at <see cref="rotateSpeed"/> covers
/// <see cref="deltaAngle"/>, then jumps by that angle and starts gathering again (excess time is dropped).
/// </summary>
public sealed class MachineRotateForever : Behaviour
{
    public float rotateSpeed = -360f;

    public float deltaAngle = -30f;

    public float deltaTimeSum;

    protected override void Tick()
    {
        deltaTimeSum += Time.DeltaTime;
        if (MathF.Abs(deltaTimeSum * rotateSpeed) >= MathF.Abs(deltaAngle))
        {
            MoveFacing.TurnLocalZ(Transform, deltaAngle);
            deltaTimeSum = 0f;
        }
    }
}
