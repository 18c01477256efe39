using Skyvane.Engine;

namespace Skyvane;

/// <summary>A rotator whose speed is drawn at its first frame between <see cref="rotateSpeedMin"/> and <see cref="rotateSpeedMax"/>.</summary>
public sealed class RandRotateForever : Behaviour
{
    public float rotateSpeedMin;

    public float rotateSpeedMax;

    public float rotateSpeed;

    protected override void OnFirstFrame() => rotateSpeed = GameRandom.Range(rotateSpeedMin, rotateSpeedMax);

    protected override void Tick() => MoveFacing.TurnLocalZ(Transform, rotateSpeed * Time.DeltaTime);
}
