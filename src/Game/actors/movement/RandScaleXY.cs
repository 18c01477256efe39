using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Gives the object a random scale at its first frame, per axis between <see cref="min"/> and <see cref="max"/> (z 0).</summary>
public sealed class RandScaleXY : Behaviour
{
    public Vector2 min;

    public Vector2 max;

    protected override void OnFirstFrame() =>
        Transform.LocalScale = new Vector3(GameRandom.Range(min.X, max.X), GameRandom.Range(min.Y, max.Y), 0f);
}
