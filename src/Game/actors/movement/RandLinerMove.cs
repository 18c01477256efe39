using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>A straight mover whose velocity is drawn at its first frame between <see cref="min"/> and <see cref="max"/> per axis.</summary>
public class RandLinerMove : MoveBase
{
    public Vector2 min;

    public Vector2 max;

    /// <summary>The chosen velocity.</summary>
    public float xMove;

    public float yMove;

    public bool autoRotate = true;

    protected override void OnFirstFrame()
    {
        xMove = GameRandom.Range(min.X, max.X);
        yMove = GameRandom.Range(min.Y, max.Y);
        UpdateRotate();
    }

    protected override void Tick()
    {
        if (!IsUsable(new Vector2(xMove, yMove), "velocity"))
        {
            return;
        }

        var dt = Time.DeltaTime;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + xMove * dt, p.Y + yMove * dt, 0f);
    }

    public void UpdateRotate()
    {
        if (autoRotate)
        {
            MoveFacing.Apply(Transform, xMove, yMove);
        }
    }
}
