using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Scrolls two stacked background tiles of one screen height down at <see cref="speed"/>: the first wraps to the
/// top when it has gone a full height below, the second always sits just above or below it.
/// </summary>
public class ScrollBg : Behaviour
{
    public const float ScreenHeight = 1136f;

    public SceneObject? sprite1;

    public SceneObject? sprite2;

    public float speed = 100f;

    public float defaultSpeed;

    /// <summary>The height of one tile.</summary>
    protected virtual float TileHeight => ScreenHeight;

    protected override void OnFirstFrame() => defaultSpeed = speed;

    protected override void Tick() => Scroll(sprite1, sprite2, speed, TileHeight);

    public void Increasespeed(int multiplier) => speed *= multiplier;

    public void Resetspeed() => speed = defaultSpeed;

    /// <summary>One scroll step of the two tiles by <paramref name="velocity"/> × the scaled frame time.</summary>
    public static void Scroll(SceneObject? first, SceneObject? second, float velocity, float height)
    {
        if (!first.IsAlive())
        {
            return;
        }

        var t1 = first!.Transform;
        var p = t1.LocalPosition;
        var y = p.Y - velocity * Time.DeltaTime;
        if (y < -height)
        {
            y = height;
        }

        t1.LocalPosition = new Vector3(p.X, y, 0f);
        if (second.IsAlive())
        {
            var t2 = second!.Transform;
            t2.LocalPosition = new Vector3(t2.LocalPosition.X, y <= 0f ? y + height : y - height, 0f);
        }
    }
}
