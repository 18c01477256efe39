using System.Numerics;

namespace Skyvane.Engine;

/// <summary>A rectangular 2D trigger of <see cref="Size"/> around the offset; may be resized every step.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField]
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    internal override void UpdateWorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        var h = _size * 0.5f;
        var o = Offset;
        Shape.SetBox(m, o - h, o + h);
    }
}
