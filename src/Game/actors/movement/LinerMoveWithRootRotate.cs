using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Flies a bullet along its shooter's facing (a rotated barrel): at its first frame the bullet takes the
/// shooter's world rotation and the velocity (speed × sin θ, −speed × cos θ) for the shooter's z angle θ, so
/// θ = 0 flies straight down. A bullet without a shooter removes itself.
/// </summary>
public class LinerMoveWithRootRotate : MoveBase
{
    public float speed = 300f;

    public Vector2 moveVector;

    public bool autoRotate = true;

    private bool _removed;

    protected override void OnFirstFrame()
    {
        var shooter = GetComponent<Bullet>()?.getShooter();
        if (!shooter.IsAlive())
        {
            _removed = true;
            Destroy(SceneObject);
            return;
        }

        var rotation = shooter!.Transform.Rotation;
        Transform.Rotation = rotation;
        var theta = Rotation3.ToEuler(rotation).Z * (MathF.PI / 180f);
        moveVector = new Vector2(speed * MathF.Sin(theta), -speed * MathF.Cos(theta));
        if (autoRotate)
        {
            MoveFacing.Apply(Transform, moveVector.X, moveVector.Y);
        }
    }

    protected override void Tick()
    {
        if (_removed || !IsUsable(moveVector, nameof(moveVector)))
        {
            return;
        }

        var dt = Time.DeltaTime;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + moveVector.X * dt, p.Y + moveVector.Y * dt, 0f);
    }

    public Vector2 GetMoveVector() => moveVector;
}
