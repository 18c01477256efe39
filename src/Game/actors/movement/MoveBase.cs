using System.Globalization;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Groups the movers of an object's position, so that its movement can be paused, stopped or replaced by
/// disabling or removing all of its <see cref="MoveBase"/> components at once. It moves nothing itself; it only
/// guards its movers against values that are not numbers, which would carry the object off the field.
/// </summary>
public class MoveBase : Behaviour
{
    private bool _reportedBadValue;

    /// <summary>True for a finite velocity; otherwise false, after one line naming the object (once per mover).</summary>
    protected bool IsUsable(Vector2 velocity, string field)
    {
        if (float.IsFinite(velocity.X) && float.IsFinite(velocity.Y))
        {
            return true;
        }

        if (!_reportedBadValue)
        {
            _reportedBadValue = true;
            EngineLog.Error($"{GetType().Name} on '{SceneObject.Name}': {field} ({velocity.X.ToString(CultureInfo.InvariantCulture)}, {velocity.Y.ToString(CultureInfo.InvariantCulture)}) is not a number; the object is not moved.");
        }

        return false;
    }

    /// <summary>Every <see cref="MoveBase"/> component on <paramref name="obj"/>, in component order.</summary>
    public static void Collect(SceneObject obj, List<MoveBase> into)
    {
        into.Clear();
        obj.GetComponents(into);
    }
}
