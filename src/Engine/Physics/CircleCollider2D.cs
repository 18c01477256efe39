using System.Numerics;

namespace Skyvane.Engine;

/// <summary>A round 2D trigger; its world radius is the radius times the larger of the x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField]
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    internal override void UpdateWorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        var centre = Vector2.Transform(Offset, m);
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        Shape.SetCircle(centre, _radius * MathF.Max(sx, sy));
    }
}
