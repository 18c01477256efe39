using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Sways along local y between <see cref="min"/> and <see cref="max"/>, turning back at each end; bosses switch it on and off.</summary>
public sealed class LinerMoveRangeY : MoveBase
{
    public float speed;

    public float min;

    public float max;

    protected override void Tick()
    {
        if (!IsUsable(new Vector2(speed, 0f), nameof(speed)))
        {
            return;
        }

        var p = Transform.LocalPosition;
        var v = RangeSway.Step(p.Y, ref speed, min, max, Time.DeltaTime);
        Transform.LocalPosition = new Vector3(p.X, v, 0f);
    }
}
