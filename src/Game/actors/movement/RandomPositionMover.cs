using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Jumps to a random point within <see cref="radius"/> of <see cref="player"/>'s position every
/// <see cref="pickerInterval"/> seconds (3 when left at 0), the first time after a random part of the interval.
/// </summary>
public sealed class RandomPositionMover : Behaviour
{
    public float pickerInterval;

    public float radius;

    public SceneObject? player;

    public Vector2 randomPointInCircle;

    protected override void OnFirstFrame()
    {
        if (pickerInterval == 0f)
        {
            pickerInterval = 3f;
        }

        randomPointInCircle = Vector2.Zero;
        InvokeRepeating(nameof(PickRandomPointInCircle), GameRandom.Range(0f, pickerInterval), pickerInterval);
    }

    public void PickRandomPointInCircle()
    {
        if (player.IsAlive())
        {
            Transform.Position = player!.Transform.Position;
        }

        var local = Transform.LocalPosition;
        randomPointInCircle = new Vector2(local.X, local.Y) + GameRandom.InsideUnitCircle() * radius;
        Transform.LocalPosition = new Vector3(randomPointInCircle, 0f);
    }
}
