/*
 * Builds the mesh of a sprite or flat colour, picking a layout from the image type. OnPopulateMesh
 * is the entry: Graphic.PopulateMesh clears the helper before calling it and runs the mesh effects
 * afterwards, so the code here only appends geometry. Each layout pairs positions in the rectangle
 * with coordinates inside the sprite's region of its atlas page. Fills are worked out in a unit
 * square first, and the Map helpers carry the same part into both spaces, so a fill crops the
 * sprite instead of squeezing it.
 */
using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// Draws a sprite over its rectangle: stretched, nine-sliced, tiled, or filled part way (bars, cool-downs) from an
/// origin edge or corner, horizontally, vertically or radially. With no sprite it is a flat colour.
/// </summary>
public class Image : Graphic
{
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    [SerializeField] private Sprite? _sprite;
    [SerializeField] private ImageType _type;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private bool _fillCenter = true;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private int _fillOrigin;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    public bool FillCenter
    {
        get => _fillCenter;
        set => _fillCenter = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>
    /// AddFilled tests only for zero or less, so it relies on this clamp to keep the fill from
    /// running past the rectangle or the full sweep.
    /// </summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>
    /// Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 90 the corners bottom left,
    /// top left, top right, bottom right; radial 180 the edges bottom, left, top, right; radial 360 bottom, right, top, left.
    /// </summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    public override Texture? MainTexture => _sprite?.Texture;

    public override void SetNativeSize()
    {
        if (_sprite is not null)
        {
            // Bringing the anchors together first makes SizeDelta the size itself rather than a
            // difference from the span between the anchors.
            RectTransform.AnchorMax = RectTransform.AnchorMin;
            RectTransform.SizeDelta = _sprite.Size;
        }
    }

    /// <summary>
    /// Sliced without a border and Tiled without a sprite both fall through to the single quad.
    /// Only that quad and the filled layouts go through DrawingRect, so PreserveAspect has no
    /// effect on sliced or tiled meshes.
    /// </summary>
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var uv = _sprite?.UvRect ?? FullUv;
        switch (_type)
        {
            case ImageType.Sliced when HasBorder:
                AddSliced(vh, RectTransform.Rect, uv);
                break;
            case ImageType.Tiled when _sprite is not null:
                AddTiled(vh, RectTransform.Rect, uv);
                break;
            case ImageType.Filled:
                AddFilled(vh, DrawingRect(), uv);
                break;
            default:
                vh.AddRect(DrawingRect(), uv, Color);
                break;
        }
    }

    private bool HasBorder => _sprite is not null && _sprite.Border != Vector4.Zero;

    /// <summary>The rectangle the sprite fills: the whole rect, or the largest part of it with the sprite's aspect, around the pivot.</summary>
    private Rect DrawingRect()
    {
        var r = RectTransform.Rect;
        // Sizes of zero or less leave here because the aspect ratios below divide by them.
        if (!_preserveAspect || _sprite is null || _sprite.Size.X <= 0f || _sprite.Size.Y <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return r;
        }

        var spriteAspect = _sprite.Size.X / _sprite.Size.Y;
        var pivot = RectTransform.Pivot;
        if (r.Width / r.Height > spriteAspect)
        {
            // The rectangle is too wide, so height decides. A square sprite in a 200 by 100
            // rectangle gets w = 100, and a pivot of 0.5 puts half of the spare 100 on the left.
            var w = r.Height * spriteAspect;
            return new Rect(r.X + ((r.Width - w) * pivot.X), r.Y, w, r.Height);
        }

        var h = r.Width / spriteAspect;
        return new Rect(r.X, r.Y + ((r.Height - h) * pivot.Y), r.Width, h);
    }

    private void AddSliced(VertexHelper vh, Rect r, Rect uv)
    {
        var size = _sprite!.Size;
        var border = _sprite.Border;

        // Borders larger than the rectangle shrink together so the corners still meet.
        var sx = border.X + border.Z > r.Width && border.X + border.Z > 0f ? r.Width / (border.X + border.Z) : 1f;
        var sy = border.Y + border.W > r.Height && border.Y + border.W > 0f ? r.Height / (border.Y + border.W) : 1f;
        // With left and right borders of 30 in a width of 40, sx is 2/3, both become 20 wide and
        // the middle column has no width left.
        Span<float> xs = [r.XMin, r.XMin + (border.X * sx), r.XMax - (border.Z * sx), r.XMax];
        Span<float> ys = [r.YMin, r.YMin + (border.Y * sy), r.YMax - (border.W * sy), r.YMax];
        // Texture cuts use the unscaled border, so a shrunken border still shows its whole strip
        // of the sprite. A border of 10 on a sprite 40 wide takes a quarter of the region's width.
        Span<float> us = [uv.XMin, uv.XMin + (uv.Width * border.X / size.X), uv.XMax - (uv.Width * border.Z / size.X), uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + (uv.Height * border.Y / size.Y), uv.YMax - (uv.Height * border.W / size.Y), uv.YMax];
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                // Besides the optional centre, this drops cells with no area, such as the strip
                // beside a border of zero.
                if ((x == 1 && y == 1 && !_fillCenter) || xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y])
                {
                    continue;
                }

                vh.AddRect(Rect.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), Rect.MinMax(us[x], vs[y], us[x + 1], vs[y + 1]), Color);
            }
        }
    }

    /// <summary>Repeats the sprite at its native size from the lower-left corner; the last row and column are cut.</summary>
    private void AddTiled(VertexHelper vh, Rect r, Rect uv)
    {
        var tile = _sprite!.Size;
        // Tile sizes of zero or less would keep the loops below from advancing. The last test caps
        // the mesh: above 10000 tiles by area, the sprite is stretched over one quad instead.
        if (tile.X <= 0f || tile.Y <= 0f || r.Width / tile.X * (r.Height / tile.Y) > 10000f)
        {
            vh.AddRect(r, uv, Color);
            return;
        }

        for (var y = r.YMin; y < r.YMax; y += tile.Y)
        {
            var y2 = MathF.Min(y + tile.Y, r.YMax);
            for (var x = r.XMin; x < r.XMax; x += tile.X)
            {
                var x2 = MathF.Min(x + tile.X, r.XMax);
                // Texture size is cut in step with the quad. A tile 40 wide in a rectangle 100
                // wide gives columns of 40, 40 and 20, the last using half of the region's width.
                var part = new Rect(uv.X, uv.Y, uv.Width * (x2 - x) / tile.X, uv.Height * (y2 - y) / tile.Y);
                vh.AddRect(Rect.MinMax(x, y, x2, y2), part, Color);
            }
        }
    }

    private void AddFilled(VertexHelper vh, Rect r, Rect uv)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }

        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                // Origin 1 anchors the fill at the far end, and any other value acts as 0. An
                // amount of 0.25 covers 0.75 to 1 with origin 1, and 0 to 0.25 otherwise.
                var lo = _fillOrigin == 1 ? 1f - _fillAmount : 0f;
                var hi = _fillOrigin == 1 ? 1f : _fillAmount;
                var part = _fillMethod == FillMethod.Horizontal ? Rect.MinMax(lo, 0f, hi, 1f) : Rect.MinMax(0f, lo, 1f, hi);
                vh.AddRect(Map(r, part), Map(uv, part), Color);
                break;
            default:
                AddRadial(vh, r, uv);
                break;
        }
    }

    /// <summary>
    /// A fan from the fill centre over the swept part of the unit square: the sweep is measured in the square, so
    /// half of a radial fill covers half the sprite whatever the rectangle's shape.
    /// </summary>
    private void AddRadial(VertexHelper vh, Rect r, Rect uv)
    {
        var (centre, startDegrees, sweepDegrees) = RadialSetup();
        var sweep = sweepDegrees * _fillAmount;
        var sign = _fillClockwise ? -1f : 1f;
        // Angles are kept as distances from the start in the sweep's direction, so one ascending
        // sort puts the outline in order whichever way the fill turns.
        var angles = new List<float> { 0f };
        foreach (var corner in new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX })
        {
            var d = corner - centre;
            // A Radial90 centre is itself a corner and has no direction from the centre.
            if (d.LengthSquared() < 1e-8f)
            {
                continue;
            }

            var a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // The double remainder brings the distance into 0 to 360, since % keeps the sign of a
            // negative. Corners at either end of the sweep are left out, as the end points already
            // cover them.
            var delta = (((sign * (a - startDegrees)) % 360f) + 360f) % 360f;
            if (delta > 1e-4f && delta < sweep - 1e-4f)
            {
                angles.Add(delta);
            }
        }

        angles.Add(sweep);
        angles.Sort();
        var c = vh.CurrentVertCount;
        vh.AddVert(new Vector3(Map(r, centre), 0f), Color, Map(uv, centre));
        foreach (var delta in angles)
        {
            var p = BoundaryPoint(centre, (startDegrees + (sign * delta)) * MathF.PI / 180f);
            vh.AddVert(new Vector3(Map(r, p), 0f), Color, Map(uv, p));
        }

        // Vertex c is the centre and the outline follows from c + 1. Half of a clockwise Radial360
        // from the bottom has angles 0, 45, 135 and 180, giving three triangles over the left
        // half.
        for (var i = 1; i < angles.Count; i++)
        {
            vh.AddTriangle(c, c + i, c + i + 1);
        }
    }

    /// <summary>Centre in the unit square, start angle of a clockwise sweep (degrees, counter-clockwise from +x) and full sweep.</summary>
    private (Vector2 Centre, float Start, float Sweep) RadialSetup()
    {
        // Wraps any integer into 0 to 3, negatives included: -1 becomes 3 and 5 becomes 1.
        var origin = ((_fillOrigin % 4) + 4) % 4;
        (Vector2, float, float) cw = _fillMethod switch
        {
            FillMethod.Radial90 => origin switch
            {
                0 => (Vector2.Zero, 90f, 90f),
                1 => (Vector2.UnitY, 0f, 90f),
                2 => (Vector2.One, -90f, 90f),
                _ => (Vector2.UnitX, 180f, 90f),
            },
            FillMethod.Radial180 => origin switch
            {
                0 => (new Vector2(0.5f, 0f), 180f, 180f),
                1 => (new Vector2(0f, 0.5f), 90f, 180f),
                2 => (new Vector2(0.5f, 1f), 0f, 180f),
                _ => (new Vector2(1f, 0.5f), -90f, 180f),
            },
            _ => origin switch
            {
                0 => (new Vector2(0.5f, 0.5f), -90f, 360f),
                1 => (new Vector2(0.5f, 0.5f), 0f, 360f),
                2 => (new Vector2(0.5f, 0.5f), 90f, 360f),
                _ => (new Vector2(0.5f, 0.5f), 180f, 360f),
            },
        };

        // Counter-clockwise sweeps of the partial methods start from the other end of the same arc.
        if (!_fillClockwise && _fillMethod != FillMethod.Radial360)
        {
            // Radial90 at origin 0 starts at 90 going clockwise; here it starts at 0 and climbs
            // back towards 90, covering the same quarter. Radial360 is left out because its full
            // circle keeps the same start either way.
            cw.Item2 -= cw.Item3;
        }

        return cw;
    }

    /// <summary>
    /// Follows a direction from the centre to the first side of the unit square it meets, by taking
    /// the smaller of the distances to the vertical and horizontal sides. From (0.5, 0.5) at 45
    /// degrees both are about 0.707, which lands on (1, 1).
    /// </summary>
    private static Vector2 BoundaryPoint(Vector2 centre, float radians)
    {
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var t = float.MaxValue;
        // Near-zero components are ignored because rounding can make the cosine of 90 degrees
        // slightly negative. For a centre on the left side that would give a distance of 0 and
        // collapse the point onto the centre.
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, (1f - centre.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, -centre.X / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, (1f - centre.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, -centre.Y / d.Y);
        }

        var p = centre + (d * t);
        // Removes the rounding error that could leave the point just outside the square, and so
        // outside the sprite's region.
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }

    private static Rect Map(Rect r, Rect unit) =>
        Rect.MinMax(r.X + (unit.XMin * r.Width), r.Y + (unit.YMin * r.Height), r.X + (unit.XMax * r.Width), r.Y + (unit.YMax * r.Height));

    private static Vector2 Map(Rect r, Vector2 unit) => new(r.X + (unit.X * r.Width), r.Y + (unit.Y * r.Height));
}
