using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The common straight mover: the local position moves by <see cref="speed"/> design units per scaled second,
/// and the object faces its velocity while <see cref="autoRotate"/> is set. Weapons, enemy scripts and level
/// scripts set a new velocity through <see cref="UpdateSpeed"/>.
/// </summary>
public class LinerMove : MoveBase
{
    public Vector2 speed;

    /// <summary>The velocity saved by <see cref="MultiplySpeed"/>.</summary>
    public Vector2 speedTemp;

    public bool autoRotate = true;

    protected override void OnFirstFrame()
    {
    }

    protected override void OnActivate() => UpdateRotate();

    protected override void Tick()
    {
        if (!IsUsable(speed, nameof(speed)))
        {
            return;
        }

        var dt = Time.DeltaTime;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + speed.X * dt, p.Y + speed.Y * dt, 0f);
    }

    public virtual void UpdateSpeed(Vector2 newSpeed)
    {
        speed = newSpeed;
        UpdateRotate();
    }

    /// <summary>
    /// Multiplies the velocity by <paramref name="rate"/> for <paramref name="duration"/> scaled seconds without
    /// turning the object; a second call before the restore saves the multiplied velocity.
    /// </summary>
    public void MultiplySpeed(float rate, float duration)
    {
        speedTemp = speed;
        speed *= rate;
        Invoke(nameof(RestoreSpeed), duration);
    }

    public void RestoreSpeed() => speed = speedTemp;

    public void UpdateRotate()
    {
        if (autoRotate)
        {
            MoveFacing.Apply(Transform, speed.X, speed.Y);
        }
    }
}
