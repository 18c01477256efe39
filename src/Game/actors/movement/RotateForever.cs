using Skyvane.Engine;

namespace Skyvane;

/// <summary>Turns its object about its own z axis at <see cref="rotateSpeed"/> degrees per scaled second.</summary>
public class RotateForever : Behaviour
{
    public float rotateSpeed = 360f;

    protected override void Tick() => MoveFacing.TurnLocalZ(Transform, rotateSpeed * Time.DeltaTime);
}
