using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A region of a texture (an atlas page) drawn as a quad: its rectangle in texel coordinates (bottom-left origin),
/// its pivot, a nine-slice border and its size in world units. One design pixel is one unit, so a sprite of
/// 64 x 32 texels is 64 x 32 units unless made with another <see cref="PixelsPerUnit"/>.
/// </summary>
public sealed class Sprite : EngineObject
{
    private Vector2[]? _polygon;
    private ushort[]? _triangles;
    private Rect _uvRect;
    private int _uvWidth = -1;
    private int _uvHeight = -1;

    /// <param name="texture">The page holding the pixels.</param>
    /// <param name="rect">The region in texels, from the texture's bottom-left corner.</param>
    /// <param name="pivot">The pivot as a fraction of the region (0.5, 0.5 is the centre).</param>
    /// <param name="border">Nine-slice borders in texels: left, bottom, right, top.</param>
    /// <param name="pixelsPerUnit">Texels per world unit; 1 in this game.</param>
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        NormalizedPivot = pivot;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
        Name = texture.Name;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 1f, Vector4 border = default) =>
        new(texture, rect, pivot, border, pixelsPerUnit);

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    /// <summary>Where the pixels lie on the page; the same as <see cref="Rect"/>, as sprites are packed without trimming.</summary>
    public Rect TextureRect => Rect;

    public Vector2 NormalizedPivot { get; }

    /// <summary>The pivot in texels from the region's bottom-left corner.</summary>
    public Vector2 Pivot => NormalizedPivot * Rect.Size;

    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    public bool Packed => true;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    /// <summary>The quad in local units around the pivot.</summary>
    public Bounds Bounds
    {
        get
        {
            var min = -Pivot / PixelsPerUnit;
            return Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(min + Size, 0f));
        }
    }

    /// <summary>The region in normalised texture coordinates (0..1, bottom-left origin).</summary>
    public Rect UvRect
    {
        get
        {
            // Asked for every sprite drawn; worked out again only when the page changes size.
            var texture = Texture;
            if (texture.Width != _uvWidth || texture.Height != _uvHeight)
            {
                var r = Rect;
                _uvRect = new Rect(r.X / texture.Width, r.Y / texture.Height, r.Width / texture.Width, r.Height / texture.Height);
                _uvWidth = texture.Width;
                _uvHeight = texture.Height;
            }

            return _uvRect;
        }
    }

    /// <summary>
    /// The sprite's mesh corners in local units: the quad's bottom-left, bottom-right, top-left and top-right, or the
    /// tight polygon given by <see cref="OverrideGeometry"/>.
    /// </summary>
    public Vector2[] Vertices
    {
        get
        {
            if (_polygon is not null)
            {
                return (Vector2[])_polygon.Clone();
            }

            var b = Bounds;
            return new[] { new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Min.Y), new Vector2(b.Min.X, b.Max.Y), new Vector2(b.Max.X, b.Max.Y) };
        }
    }

    /// <summary>Texture coordinates of <see cref="Vertices"/>, in the same order.</summary>
    public Vector2[] Uv
    {
        get
        {
            var r = UvRect;
            if (_polygon is not null)
            {
                var b = Bounds;
                var size = new Vector2(b.Size.X, b.Size.Y);
                return _polygon.Select(v => new Vector2(r.XMin + (r.Width * (v.X - b.Min.X) / size.X), r.YMin + (r.Height * (v.Y - b.Min.Y) / size.Y))).ToArray();
            }

            return new[] { new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMax) };
        }
    }

    /// <summary>The triangles over <see cref="Vertices"/>: the quad's two, or the polygon's.</summary>
    public ushort[] Triangles => _triangles is not null ? (ushort[])_triangles.Clone() : new ushort[] { 0, 2, 1, 2, 3, 1 };

    /// <summary>Gives the sprite a tight polygon mesh (corners in pixels from the sprite's rectangle's bottom-left, as packers write them).</summary>
    public void OverrideGeometry(Vector2[] vertices, ushort[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0 || triangles.Any(t => t >= vertices.Length))
        {
            throw new ArgumentException("triangles must name corners of the polygon, three at a time", nameof(triangles));
        }

        _polygon = vertices.Select(v => (v - Pivot) / PixelsPerUnit).ToArray();
        _triangles = (ushort[])triangles.Clone();
    }
}
