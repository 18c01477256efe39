using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Queries and settings of the current world's 2D trigger physics: ray casts with a layer mask, point tests and
/// the layer matrix (which layers meet; all of them until content says otherwise).
/// </summary>
public static class Physics2D
{
    /// <summary>A mask holding every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The mask ray casts use when none is given.</summary>
    public const int DefaultRaycastLayers = -1;

    /// <summary>Ray casts count triggers, as every collider here is one.</summary>
    public static bool QueriesHitTriggers => true;

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld2D.Current.Raycast(origin, direction, distance, layerMask);

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld2D.Current.RaycastAll(origin, direction, distance, layerMask);

    /// <summary>Every hit, nearest first, into a list the caller reuses; answers the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results) =>
        PhysicsWorld2D.Current.RaycastAll(origin, direction, distance, layerMask, results);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => PhysicsWorld2D.Current.OverlapPoint(point, layerMask);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsWorld2D.Current.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => PhysicsWorld2D.Current.GetIgnoreLayerCollision(layerA, layerB);

    public static int GetLayerCollisionMask(int layer) => PhysicsWorld2D.Current.GetLayerCollisionMask(layer);

    public static void SetLayerCollisionMask(int layer, int mask) => PhysicsWorld2D.Current.SetLayerCollisionMask(layer, mask);
}
