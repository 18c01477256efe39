using System.Numerics;

namespace Skyvane.Engine;

/// <summary>A 3D box of <see cref="Size"/> around <see cref="Center"/> in local space; answers its world bounds.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 _center;

    [SerializeField]
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    public Vector3 Size
    {
        get => _size;
        set => _size = value;
    }

    public override Bounds Bounds => Bounds.Transformed(new Bounds(_center, _size), Transform.LocalToWorldMatrix);
}
