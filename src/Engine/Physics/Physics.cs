using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Ray casts against the 3D colliders of the scene (only their world bounds: the game's 3D colliders are
/// upright boxes for pointer hits). There is no 3D simulation.
/// </summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Every enabled collider on an active object that the ray meets within the distance, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit>();
        foreach (var collider in SceneObject.FindObjectsOfType<Collider>())
        {
            if (!collider.Enabled || (layerMask & (1 << collider.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (Intersect(ray, collider.Bounds, out var distance, out var normal) && distance <= maxDistance)
            {
                hits.Add(new RaycastHit(collider, ray.GetPoint(distance), normal, distance));
            }
        }

        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var all = RaycastAll(ray, maxDistance, layerMask);
        hit = all.Length > 0 ? all[0] : default;
        return all.Length > 0;
    }

    /// <summary>The slab test: the entry distance into the box and the normal of the face entered (a ray starting inside hits at 0).</summary>
    private static bool Intersect(Ray ray, Bounds box, out float distance, out Vector3 normal)
    {
        var (min, max) = (box.Min, box.Max);
        var enter = 0f;
        var exit = float.PositiveInfinity;
        normal = -ray.Direction;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Component(ray.Origin, axis);
            var d = Component(ray.Direction, axis);
            var lo = Component(min, axis);
            var hi = Component(max, axis);
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < lo || o > hi)
                {
                    distance = 0f;
                    return false;
                }

                continue;
            }

            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > enter)
            {
                enter = t1;
                normal = Axis(axis) * sign;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                distance = 0f;
                return false;
            }
        }

        distance = enter;
        return true;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
