using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Mover helpers of the wandering enemies.</summary>
public static class EnemyMoves
{
    private static readonly List<MoveBase> Moves = new();

    /// <summary>Destroys every mover of the object, from the last to the first; <paramref name="keep"/> is spared.</summary>
    public static void RemoveAll(SceneObject obj, MoveBase? keep = null)
    {
        MoveBase.Collect(obj, Moves);
        for (var i = Moves.Count - 1; i >= 0; i--)
        {
            if (Moves[i] != keep)
            {
                EngineObject.DestroyImmediate(Moves[i]);
            }
        }

        Moves.Clear();
    }

    /// <summary>
    /// A new random straight course that does not turn the object, its velocity drawn between the limits; the
    /// only mover left on the object. The wanderer's own random mover is reused rather than destroyed and added
    /// again, which comes to the same course without making a component every half second.
    /// </summary>
    public static RandLinerMove Wander(SceneObject obj, ref RandLinerMove? own, Vector2 min, Vector2 max)
    {
        if (!own.IsAlive() || own!.SceneObject != obj)
        {
            own = null;
        }

        RemoveAll(obj, own);
        own ??= obj.AddComponent<RandLinerMove>();
        own.autoRotate = false;
        own.min = min;
        own.max = max;
        own.xMove = GameRandom.Range(min.X, max.X);
        own.yMove = GameRandom.Range(min.Y, max.Y);
        return own;
    }
}
