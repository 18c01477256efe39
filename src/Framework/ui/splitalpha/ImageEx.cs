using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// An image that draws sprites stored without an alpha channel: the colour picture and a grey alpha picture lie
/// side by side (pivot on the sprite's left edge) or one above the other (pivot on its right edge). Its meshes carry
/// two sets of texture coordinates, the first into the colour half and the second into the alpha half, for the
/// "ui_split_alpha" material that joins them. A sprite without the split draws as a plain image.
/// </summary>
public sealed class ImageEx : Image
{
    public enum AlphaUnpackDirection
    {
        None = 0,
        Vertical = 1,
        Horizontal = 2,
    }

    private static Material? ms_splited_alpha_material;

    /// <summary>
    /// The split material's copies by alpha offset: the second coordinates of every mesh lie a fixed distance from the
    /// first, so a renderer that carries one set of coordinates reads the alpha half through this offset.
    /// </summary>
    private static readonly Dictionary<Vector2, Material> s_OffsetMaterials = new();
    private static readonly Vector2[] s_VertScratch = new Vector2[4];
    private static readonly Vector2[] s_UVScratch = new Vector2[8];

    public AlphaUnpackDirection alphaUnpackDirection
    {
        get
        {
            if (Sprite is not { } sprite || !sprite.IsAlive() || sprite.Rect.Width < 2f || sprite.Rect.Height < 2f)
            {
                return AlphaUnpackDirection.None;
            }

            var pivotX = sprite.Pivot.X;
            return pivotX < 1f ? AlphaUnpackDirection.Horizontal : pivotX >= sprite.Rect.Width - 1f ? AlphaUnpackDirection.Vertical : AlphaUnpackDirection.None;
        }
    }

    /// <summary>One texel of gap around the middle when the packed size along the split is odd.</summary>
    public float alphaPixelOffset
    {
        get
        {
            var sprite = Sprite;
            return alphaUnpackDirection switch
            {
                AlphaUnpackDirection.Horizontal when ((int)sprite!.TextureRect.Width & 1) == 1 => 1f / sprite.Texture.Width,
                AlphaUnpackDirection.Vertical when ((int)sprite!.TextureRect.Height & 1) == 1 => 1f / sprite.Texture.Height,
                _ => 0f,
            };
        }
    }

    public float preferredWidth => Sprite is { } s ? s.Size.X * (alphaUnpackDirection == AlphaUnpackDirection.Horizontal ? 0.5f : 1f) : 0f;

    public float preferredHeight => Sprite is { } s ? s.Size.Y * (alphaUnpackDirection == AlphaUnpackDirection.Vertical ? 0.5f : 1f) : 0f;

    /// <summary>
    /// The shared split-alpha material for split sprites, loaded once from the packaged resources ("ui_split_alpha");
    /// when the package has none, one made from the shader of that name.
    /// </summary>
    public Material? defaultMaterial
    {
        get
        {
            if (alphaUnpackDirection == AlphaUnpackDirection.None)
            {
                return null;
            }

            if (!ms_splited_alpha_material.IsAlive())
            {
                ms_splited_alpha_material = Resources.Load<Material>("ui_split_alpha")
                    ?? new Material(Shader.Find("ui_split_alpha") ?? new Shader("ui_split_alpha")) { Name = "ui_split_alpha" };
            }

            return ms_splited_alpha_material;
        }
    }

    /// <summary>The assigned material, else for a split sprite the split material set to this sprite's alpha offset.</summary>
    public override Material? Material
    {
        get
        {
            if (base.Material is { } own)
            {
                return own;
            }

            if (defaultMaterial is not { } shared)
            {
                return null;
            }

            var offset = AlphaOffset();
            if (!s_OffsetMaterials.TryGetValue(offset, out var material) || !material.IsAlive() || !ReferenceEquals(material.Shader, shared.Shader))
            {
                material = new Material(shared) { Name = shared.Name };
                material.SetVector("_AlphaOffset", new Vector4(offset, 0f, 0f));
                s_OffsetMaterials[offset] = material;
            }

            return material;
        }

        set => base.Material = value;
    }

    public override void SetNativeSize()
    {
        EngineLog.Log("SetNativeSize");
        var direction = alphaUnpackDirection;
        if (direction == AlphaUnpackDirection.None)
        {
            base.SetNativeSize();
            return;
        }

        var sprite = Sprite!;
        var ppu = sprite.PixelsPerUnit;
        var e = alphaPixelOffset;
        var w = sprite.Rect.Width;
        var h = sprite.Rect.Height;
        var size = direction == AlphaUnpackDirection.Horizontal
            ? new Vector2((e > 0f ? w - 1f : w) * 0.5f / ppu, h / ppu)
            : new Vector2(w / ppu, (e > 0f ? h - 1f : h) * 0.5f / ppu);
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = size;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var direction = alphaUnpackDirection;
        if (direction == AlphaUnpackDirection.None)
        {
            base.OnPopulateMesh(vh);
            return;
        }

        switch (Type)
        {
            case ImageType.Sliced:
                if (!GenerateSlicedSprite(vh, direction))
                {
                    GenerateSimpleSprite(vh, direction, PreserveAspect);
                }

                break;
            case ImageType.Tiled:
                GenerateTiledSprite(vh, direction);
                break;
            case ImageType.Filled:
                base.OnPopulateMesh(vh);
                ModifyAlphaUV(vh, direction);
                break;
            default:
                GenerateSimpleSprite(vh, direction, PreserveAspect);
                break;
        }
    }

    /// <summary>
    /// How far the alpha half lies from the colour half in texture coordinates: half the sprite, and the odd-size gap,
    /// which the simple mesh leaves whole on both sides of the middle and the others share.
    /// </summary>
    private Vector2 AlphaOffset()
    {
        var uv = Sprite!.UvRect;
        var e = alphaPixelOffset;
        var simple = Type == ImageType.Simple || (Type == ImageType.Sliced && Sprite.Border == Vector4.Zero);
        var gap = simple ? e : e * 0.5f;
        return alphaUnpackDirection == AlphaUnpackDirection.Horizontal
            ? new Vector2((uv.Width * 0.5f) + gap, 0f)
            : new Vector2(0f, (uv.Height * 0.5f) + gap);
    }

    /// <summary>Appends a quad with colour coordinates only.</summary>
    public void AddQuad(VertexHelper vh, Vector2 posMin, Vector2 posMax, Color color, Vector2 uvMin, Vector2 uvMax) =>
        AddQuad(vh, posMin, posMax, color, uvMin, uvMax, Vector2.Zero, Vector2.Zero);

    /// <summary>Appends a quad with colour and alpha coordinates: (min x, min y), (min x, max y), (max x, max y), (max x, min y).</summary>
    public void AddQuad(VertexHelper vh, Vector2 posMin, Vector2 posMax, Color color, Vector2 uvMin, Vector2 uvMax, Vector2 uv1Min, Vector2 uv1Max)
    {
        var start = vh.CurrentVertCount;
        vh.AddVert(Vertex(new Vector2(posMin.X, posMin.Y), color, new Vector2(uvMin.X, uvMin.Y), new Vector2(uv1Min.X, uv1Min.Y)));
        vh.AddVert(Vertex(new Vector2(posMin.X, posMax.Y), color, new Vector2(uvMin.X, uvMax.Y), new Vector2(uv1Min.X, uv1Max.Y)));
        vh.AddVert(Vertex(new Vector2(posMax.X, posMax.Y), color, new Vector2(uvMax.X, uvMax.Y), new Vector2(uv1Max.X, uv1Max.Y)));
        vh.AddVert(Vertex(new Vector2(posMax.X, posMin.Y), color, new Vector2(uvMax.X, uvMin.Y), new Vector2(uv1Max.X, uv1Min.Y)));
        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Appends a quad from four positions and four texture coordinates.</summary>
    public void AddQuad(VertexHelper vh, Vector3[] quadPositions, Color color, Vector3[] quadUVs)
    {
        var start = vh.CurrentVertCount;
        for (var i = 0; i < 4; i++)
        {
            vh.AddVert(Vertex(new Vector2(quadPositions[i].X, quadPositions[i].Y), color, new Vector2(quadUVs[i].X, quadUVs[i].Y), Vector2.Zero));
        }

        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>The rectangle the simple mesh covers: the pixel rectangle, the sprite's aspect kept when asked.</summary>
    public Vector4 GetDrawingDimensions(bool shouldPreserveAspect, AlphaUnpackDirection direction)
    {
        var sprite = Sprite!;
        var size = sprite.Rect.Size;
        var e = alphaPixelOffset;
        if (direction == AlphaUnpackDirection.Horizontal)
        {
            size.X = (size.X * 0.5f) - e;
        }
        else
        {
            size.Y = (size.Y * 0.5f) - e;
        }

        var r = RectTransform.Rect;
        var w = MathF.Round(size.X, MidpointRounding.ToEven);
        var h = MathF.Round(size.Y, MidpointRounding.ToEven);
        var ratios = new Vector4(0f, 0f, (w - 0f) / w, (h - 0f) / h);
        if (shouldPreserveAspect && size.LengthSquared() > 0f)
        {
            var s = size.X / size.Y;
            var t = r.Width / r.Height;
            var pivot = RectTransform.Pivot;
            if (s > t)
            {
                var old = r.Height;
                r = new Rect(r.X, r.Y + ((old - (r.Width / s)) * pivot.Y), r.Width, r.Width / s);
            }
            else
            {
                var old = r.Width;
                r = new Rect(r.X + ((old - (r.Height * s)) * pivot.X), r.Y, r.Height * s, r.Height);
            }
        }

        return new Vector4(r.X + (r.Width * ratios.X), r.Y + (r.Height * ratios.Y), r.X + (r.Width * ratios.Z), r.Y + (r.Height * ratios.W));
    }

    public static Vector4 GetAdjustedBorders(Vector4 border, Rect rect)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            var sum = axis == 0 ? border.X + border.Z : border.Y + border.W;
            var size = axis == 0 ? rect.Width : rect.Height;
            if (sum > 0f && sum > size)
            {
                var k = size / sum;
                if (axis == 0)
                {
                    border.X *= k;
                    border.Z *= k;
                }
                else
                {
                    border.Y *= k;
                    border.W *= k;
                }
            }
        }

        return border;
    }

    private void GenerateSimpleSprite(VertexHelper vh, AlphaUnpackDirection direction, bool preserveAspect)
    {
        var v = GetDrawingDimensions(preserveAspect, direction);
        var uv = Sprite!.UvRect;
        var e = alphaPixelOffset;
        Vector2 cMin, cMax, aMin, aMax;
        if (direction == AlphaUnpackDirection.Horizontal)
        {
            var h = (uv.Width * 0.5f) - e;
            cMin = new Vector2(uv.XMin, uv.YMin);
            cMax = new Vector2(uv.XMin + h, uv.YMax);
            aMin = new Vector2(uv.XMin + h + (2f * e), uv.YMin);
            aMax = new Vector2(uv.XMin + (2f * h) + (2f * e), uv.YMax);
        }
        else
        {
            var h = (uv.Height * 0.5f) - e;
            cMin = new Vector2(uv.XMin, uv.YMin);
            cMax = new Vector2(uv.XMax, uv.YMin + h);
            aMin = new Vector2(uv.XMin, uv.YMin + h + (2f * e));
            aMax = new Vector2(uv.XMax, uv.YMin + (2f * h) + (2f * e));
        }

        vh.Clear();
        AddQuad(vh, new Vector2(v.X, v.Y), new Vector2(v.Z, v.W), Color, cMin, cMax, aMin, aMax);
    }

    private bool GenerateSlicedSprite(VertexHelper vh, AlphaUnpackDirection direction)
    {
        var sprite = Sprite!;
        var border = sprite.Border;
        if (border == Vector4.Zero)
        {
            return false;
        }

        var outer = sprite.UvRect;
        var inner = InnerUv(sprite);
        var e = alphaPixelOffset;
        if (direction == AlphaUnpackDirection.Horizontal)
        {
            border.Z = MathF.Max(0f, border.Z - MathF.Round((sprite.TextureRect.Width * 0.5f) + 0.1f, MidpointRounding.ToEven));
        }
        else
        {
            border.W = MathF.Max(0f, border.W - MathF.Round((sprite.TextureRect.Height * 0.5f) + 0.1f, MidpointRounding.ToEven));
        }

        var r = RectTransform.Rect;
        var adjusted = GetAdjustedBorders(border / sprite.PixelsPerUnit, r);
        s_VertScratch[0] = Vector2.Zero;
        s_VertScratch[1] = new Vector2(adjusted.X, adjusted.Y);
        s_VertScratch[2] = new Vector2(r.Width - adjusted.Z, r.Height - adjusted.W);
        s_VertScratch[3] = new Vector2(r.Width, r.Height);
        for (var i = 0; i < 4; i++)
        {
            s_VertScratch[i] += r.Position;
        }

        s_UVScratch[0] = new Vector2(outer.XMin, outer.YMin);
        s_UVScratch[1] = new Vector2(inner.XMin, inner.YMin);
        s_UVScratch[2] = new Vector2(inner.XMax, inner.YMax);
        s_UVScratch[3] = new Vector2(outer.XMax, outer.YMax);
        var horizontal = direction == AlphaUnpackDirection.Horizontal;
        var c = horizontal ? (outer.Width * 0.5f) - (e * 0.5f) : (outer.Height * 0.5f) - (e * 0.5f);
        if (horizontal)
        {
            s_UVScratch[3].X = outer.XMin + c;
        }
        else
        {
            s_UVScratch[3].Y = outer.YMin + c;
        }

        for (var i = 0; i < 4; i++)
        {
            var a = s_UVScratch[i];
            if (i < 3)
            {
                a += horizontal ? new Vector2(c + e, 0f) : new Vector2(0f, c + e);
            }
            else
            {
                a = horizontal ? new Vector2(outer.XMax, a.Y) : new Vector2(a.X, outer.YMax);
            }

            s_UVScratch[4 + i] = a;
        }

        vh.Clear();
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                if (!FillCenter && x == 1 && y == 1)
                {
                    continue;
                }

                AddQuad(vh, new Vector2(s_VertScratch[x].X, s_VertScratch[y].Y), new Vector2(s_VertScratch[x + 1].X, s_VertScratch[y + 1].Y), Color,
                    new Vector2(s_UVScratch[x].X, s_UVScratch[y].Y), new Vector2(s_UVScratch[x + 1].X, s_UVScratch[y + 1].Y),
                    new Vector2(s_UVScratch[4 + x].X, s_UVScratch[4 + y].Y), new Vector2(s_UVScratch[4 + x + 1].X, s_UVScratch[4 + y + 1].Y));
            }
        }

        return true;
    }

    /// <summary>
    /// Tiles the colour half's centre at its native size between the borders, with the border strips and corners
    /// around it; the last row and column are cut. The alpha coordinates follow half the sprite along the split.
    /// </summary>
    private void GenerateTiledSprite(VertexHelper vh, AlphaUnpackDirection direction)
    {
        var sprite = Sprite!;
        var e = alphaPixelOffset;
        var horizontal = direction == AlphaUnpackDirection.Horizontal;
        var outer = sprite.UvRect;
        var inner = InnerUv(sprite);
        var border = sprite.Border;
        var size = sprite.Rect.Size;
        var outerRight = outer.XMax;
        var outerTop = outer.YMax;

        // The far border covers the alpha half as authored; a sprite with less keeps a border of 0, never below.
        if (horizontal)
        {
            size.X = (e > 0f ? size.X - 1f : size.X) * 0.5f;
            border.Z = MathF.Max(0f, border.Z - ((sprite.TextureRect.Width + (e > 0f ? 1f : 0f)) * 0.5f));
            outerRight = outer.XMin + (outer.Width * 0.5f) - (e * 0.5f);
        }
        else
        {
            size.Y = (e > 0f ? size.Y - 1f : size.Y) * 0.5f;
            border.W = MathF.Max(0f, border.W - ((sprite.TextureRect.Height + (e > 0f ? 1f : 0f)) * 0.5f));
            outerTop = outer.YMin + (outer.Height * 0.5f) - (e * 0.5f);
        }

        var r = RectTransform.Rect;
        var ppu = sprite.PixelsPerUnit;
        var tileW = (size.X - border.X - border.Z) / ppu;
        var tileH = (size.Y - border.Y - border.W) / ppu;
        var b = GetAdjustedBorders(border / ppu, r);
        var xMin = b.X;
        var xMax = r.Width - b.Z;
        var yMin = b.Y;
        var yMax = r.Height - b.W;
        if (tileW == 0f)
        {
            tileW = xMax - xMin;
        }

        if (tileH == 0f)
        {
            tileH = yMax - yMin;
        }

        // A sprite whose far border does not cover its alpha half would tile both halves; the centre stays in the colour half.
        var uvMin = inner.Min;
        var uvMax = new Vector2(MathF.Min(inner.XMax, outerRight), MathF.Min(inner.YMax, outerTop));
        var at = r.Position;
        vh.Clear();

        // As the plain image does: past 10,000 tiles one stretched quad stands in, so a tiny tile cannot stall a frame.
        if (tileW > 0f && tileH > 0f && (xMax - xMin) / tileW * ((yMax - yMin) / tileH) > 10000f)
        {
            AddQuad(vh, at, at + r.Size, Color, outer.Min, new Vector2(outerRight, outerTop));
        }
        else if (tileW > 0f && tileH > 0f)
        {
            if (FillCenter)
            {
                for (var y1 = yMin; y1 < yMax; y1 += tileH)
                {
                    var (y2, clipY) = Clip(y1, tileH, yMax, uvMin.Y, uvMax.Y);
                    for (var x1 = xMin; x1 < xMax; x1 += tileW)
                    {
                        var (x2, clipX) = Clip(x1, tileW, xMax, uvMin.X, uvMax.X);
                        AddQuad(vh, at + new Vector2(x1, y1), at + new Vector2(x2, y2), Color, uvMin, new Vector2(clipX, clipY));
                    }
                }
            }

            if (sprite.Border != Vector4.Zero)
            {
                for (var y1 = yMin; y1 < yMax; y1 += tileH)
                {
                    var (y2, clipY) = Clip(y1, tileH, yMax, uvMin.Y, uvMax.Y);
                    AddQuad(vh, at + new Vector2(0f, y1), at + new Vector2(xMin, y2), Color, new Vector2(outer.XMin, uvMin.Y), new Vector2(uvMin.X, clipY));
                    AddQuad(vh, at + new Vector2(xMax, y1), at + new Vector2(r.Width, y2), Color, new Vector2(uvMax.X, uvMin.Y), new Vector2(outerRight, clipY));
                }

                for (var x1 = xMin; x1 < xMax; x1 += tileW)
                {
                    var (x2, clipX) = Clip(x1, tileW, xMax, uvMin.X, uvMax.X);
                    AddQuad(vh, at + new Vector2(x1, 0f), at + new Vector2(x2, yMin), Color, new Vector2(uvMin.X, outer.YMin), new Vector2(clipX, uvMin.Y));
                    AddQuad(vh, at + new Vector2(x1, yMax), at + new Vector2(x2, r.Height), Color, new Vector2(uvMin.X, uvMax.Y), new Vector2(clipX, outerTop));
                }

                AddQuad(vh, at, at + new Vector2(xMin, yMin), Color, new Vector2(outer.XMin, outer.YMin), uvMin);
                AddQuad(vh, at + new Vector2(xMax, 0f), at + new Vector2(r.Width, yMin), Color, new Vector2(uvMax.X, outer.YMin), new Vector2(outerRight, uvMin.Y));
                AddQuad(vh, at + new Vector2(0f, yMax), at + new Vector2(xMin, r.Height), Color, new Vector2(outer.XMin, uvMax.Y), new Vector2(uvMin.X, outerTop));
                AddQuad(vh, at + new Vector2(xMax, yMax), at + new Vector2(r.Width, r.Height), Color, uvMax, new Vector2(outerRight, outerTop));
            }
        }

        // Half the sprite along the split, rather than half the whole texture, so atlas sprites sample their own alpha half.
        var shift = horizontal ? new Vector2((outer.Width * 0.5f) + (e * 0.5f), 0f) : new Vector2(0f, (outer.Height * 0.5f) + (e * 0.5f));
        var vertices = new List<UIVertex>(vh.Vertices);
        var indices = new List<int>(vh.Indices);
        vh.Clear();
        foreach (var v in vertices)
        {
            var moved = v;
            moved.Uv1 = v.Uv0 + shift;
            vh.AddVert(moved);
        }

        for (var i = 0; i < indices.Count; i += 3)
        {
            vh.AddTriangle(indices[i], indices[i + 1], indices[i + 2]);
        }
    }

    /// <summary>One tile from <paramref name="start"/>: its far edge, cut at <paramref name="limit"/>, and the texture coordinate there.</summary>
    private static (float End, float Uv) Clip(float start, float tile, float limit, float uvMin, float uvMax)
    {
        var end = start + tile;
        if (end <= limit)
        {
            return (end, uvMax);
        }

        return (limit, uvMin + ((uvMax - uvMin) * (limit - start) / (end - start)));
    }

    /// <summary>Squeezes the toolkit's filled mesh into the colour half and points its second coordinates at the alpha half.</summary>
    private void ModifyAlphaUV(VertexHelper vh, AlphaUnpackDirection direction)
    {
        var outer = Sprite!.UvRect;
        var k = alphaPixelOffset * 0.5f;
        var vertices = new List<UIVertex>(vh.Vertices);
        var indices = new List<int>(vh.Indices);
        vh.Clear();
        foreach (var v0 in vertices)
        {
            var v = v0;
            if (direction == AlphaUnpackDirection.Horizontal)
            {
                if (v.Uv0.X > outer.XMin)
                {
                    v.Uv0.X = outer.XMin + ((v.Uv0.X - outer.XMin) * 0.5f) - k;
                }

                v.Uv1 = new Vector2(v.Uv0.X + (outer.Width * 0.5f) + k, v.Uv0.Y);
            }
            else
            {
                if (v.Uv0.Y > outer.YMin)
                {
                    v.Uv0.Y = outer.YMin + ((v.Uv0.Y - outer.YMin) * 0.5f) - k;
                }

                v.Uv1 = new Vector2(v.Uv0.X, v.Uv0.Y + (outer.Height * 0.5f) + k);
            }

            vh.AddVert(v);
        }

        for (var i = 0; i < indices.Count; i += 3)
        {
            vh.AddTriangle(indices[i], indices[i + 1], indices[i + 2]);
        }
    }

    private static Rect InnerUv(Sprite sprite)
    {
        var uv = sprite.UvRect;
        var size = sprite.Rect.Size;
        var b = sprite.Border;
        return Rect.MinMax(uv.XMin + (uv.Width * b.X / size.X), uv.YMin + (uv.Height * b.Y / size.Y),
            uv.XMax - (uv.Width * b.Z / size.X), uv.YMax - (uv.Height * b.W / size.Y));
    }

    private static UIVertex Vertex(Vector2 position, Color color, Vector2 uv0, Vector2 uv1)
    {
        // The engine's UI vertex has no normal or tangent; position, colour and both coordinates are all it draws with.
        return new UIVertex(new Vector3(position, 0f), color, uv0) { Uv1 = uv1 };
    }
}
