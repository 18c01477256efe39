using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Mover helpers of the wandering enemies.</summary>
public static class EnemyMoves
{
    private static readonly List<MoveBase> Moves = new();

    /// <summary>Destroys every mover of the object, from the last to the first.</summary>
    public static void RemoveAll(SceneObject obj)
    {
        MoveBase.Collect(obj, Moves);
        for (var i = Moves.Count - 1; i >= 0; i--)
        {
            EngineObject.DestroyImmediate(Moves[i]);
        }

        Moves.Clear();
    }

    /// <summary>Adds a random straight mover that does not turn the object, drawing its velocity between the limits.</summary>
    public static RandLinerMove Wander(SceneObject obj, Vector2 min, Vector2 max)
    {
        var move = obj.AddComponent<RandLinerMove>();
        move.autoRotate = false;
        move.min = min;
        move.max = max;
        return move;
    }
}
