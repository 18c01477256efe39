using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A wanderer that never leaves its box for long: every <see cref="changeInterval"/> it replaces the object's
/// other movers by a new <see cref="RandLinerMove"/> whose ranges are bent back toward the box when the object
/// stands beyond one of its limits.
/// </summary>
public sealed class PureRandMove : MoveBase
{
    public float xMin = -200f;
    public float xMax = 200f;
    public float yMin = -300f;
    public float yMax = 100f;
    public float leftLimit = 80f;
    public float rightLimit = 560f;
    public float topLimit = 960f;
    public float bottomLimit = 200f;
    public float overLimitSpeed = 50f;
    public float changeInterval = 0.5f;
    public bool autoRotate;

    private readonly List<MoveBase> _movers = new();

    protected override void OnFirstFrame() => StartRoutine(Go());

    public IEnumerator Go()
    {
        while (true)
        {
            Collect(SceneObject, _movers);
            for (var i = _movers.Count - 1; i >= 0; i--)
            {
                if (_movers[i] != this)
                {
                    Destroy(_movers[i]);
                }
            }

            float lowX = xMin, highX = xMax, lowY = yMin, highY = yMax;
            var p = Transform.Position;
            if (p.X < leftLimit)
            {
                lowX = overLimitSpeed;
            }

            if (p.X > rightLimit)
            {
                highX = -overLimitSpeed;
            }

            if (p.Y > topLimit)
            {
                highY = -overLimitSpeed;
            }

            if (p.Y < bottomLimit)
            {
                lowY = overLimitSpeed;
            }

            var move = SceneObject.AddComponent<RandLinerMove>();
            move.min = new Vector2(lowX, lowY);
            move.max = new Vector2(highX, highY);
            move.autoRotate = autoRotate;
            if (!(changeInterval > 0f))
            {
                // Without a positive interval the box would be rebuilt every step for ever; once is enough.
                EngineLog.Error($"PureRandMove on '{SceneObject.Name}': change interval {changeInterval.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a positive number; it keeps its first course.");
                yield break;
            }

            yield return new WaitForSeconds(changeInterval);
        }
    }
}
