using System.Numerics;

namespace Skyvane.Engine;

/// <summary>A 2D trigger outlined by a closed path of local points (convex or not), moved by the offset.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField]
    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>The outline in local space; setting copies the array.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set => _points = value is null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
    }

    public int PointCount => _points.Length;

    internal override void UpdateWorldShape() => Shape.SetPolygon(Transform.LocalToWorldMatrix, _points, Offset);
}
