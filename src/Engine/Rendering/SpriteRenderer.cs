using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Draws a sprite at its object: tinted by <see cref="Color"/> (fades change its alpha), mirrored by the flips
/// around the pivot, at the sprite's own size or nine-sliced to <see cref="Size"/>. No face culling applies, so
/// a y-180 rotation mirrors it.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [SerializeField]
    private Sprite? _sprite;

    [SerializeField]
    private Color _color = Color.White;

    [SerializeField]
    private bool _flipX;

    [SerializeField]
    private bool _flipY;

    [SerializeField]
    private SpriteDrawMode _drawMode;

    [SerializeField]
    private Vector2 _size = Vector2.One;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public bool FlipX
    {
        get => _flipX;
        set => _flipX = value;
    }

    public bool FlipY
    {
        get => _flipY;
        set => _flipY = value;
    }

    public SpriteDrawMode DrawMode
    {
        get => _drawMode;
        set => _drawMode = value;
    }

    /// <summary>The drawn size in local units: the sprite's size when simple, the set size when sliced or tiled.</summary>
    public Vector2 Size
    {
        get => _drawMode == SpriteDrawMode.Simple ? _sprite?.Size ?? Vector2.Zero : _size;
        set => _size = value;
    }

    public override Bounds Bounds
    {
        get
        {
            if (_sprite is null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            LocalQuad(out var min, out var max);
            var local = Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(max, 0f));
            return Bounds.Transformed(local, Transform.LocalToWorldMatrix);
        }
    }

    internal override void Emit(DrawList list, Camera camera, RenderWorld world)
    {
        var sprite = _sprite;
        if (sprite is null)
        {
            return;
        }

        LocalQuad(out var min, out var max);
        var m = Transform.LocalToWorldMatrix;
        var v0 = Vector3.Transform(new Vector3(min.X, min.Y, 0f), m);
        var v1 = Vector3.Transform(new Vector3(max.X, min.Y, 0f), m);
        var v2 = Vector3.Transform(new Vector3(max.X, max.Y, 0f), m);
        var v3 = Vector3.Transform(new Vector3(min.X, max.Y, 0f), m);
        if (!camera.MayShowQuad(v0, v1, v2, v3))
        {
            return;
        }

        ref var c = ref list.Add();
        FillCommon(ref c, DrawKind.Sprite, world, sprite.Texture, m);
        c.Color = _color;
        c.Sprite = sprite;
        c.DrawMode = _drawMode;
        c.Uv = sprite.UvRect;
        c.Size = max - min;
        c.Border = sprite.Border / sprite.PixelsPerUnit;
        if (_flipX)
        {
            (v0, v1) = (v1, v0);
            (v2, v3) = (v3, v2);
        }

        if (_flipY)
        {
            (v0, v3) = (v3, v0);
            (v1, v2) = (v2, v1);
        }

        c.V0 = v0;
        c.V1 = v1;
        c.V2 = v2;
        c.V3 = v3;
        list.Commit();
    }

    /// <summary>The quad in local units: the sprite around its pivot, or the set size around the same pivot.</summary>
    private void LocalQuad(out Vector2 min, out Vector2 max)
    {
        var sprite = _sprite!;
        var size = _drawMode == SpriteDrawMode.Simple ? sprite.Size : _size;
        min = -sprite.NormalizedPivot * size;
        max = min + size;
    }
}
