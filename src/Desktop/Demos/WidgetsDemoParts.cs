/*
 * Creates the widgets scene's UI objects and paints its pictures in code. Box and Label both go
 * through Rect for the object and its placement, then add their component to it. The textures come
 * from Picture, which asks a function for the colour of each pixel; the shapes turn a distance in
 * pixels into alpha, so their edges blend. Texture makers return bare textures that Sprite can
 * wrap, while Digits builds its sprites itself. Apart from one fixed colour nothing is shared, and
 * each call makes new objects.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame.Item;

namespace Skyvane.Desktop.Demos;

/// <summary>The pieces the widgets scene builds with: rectangles, labels, drawn pictures, and the small components its samples need.</summary>
internal static class WidgetsDemoParts
{
    public static readonly Color Ink = new(0.10f, 0.12f, 0.22f);

    /// <summary>
    /// Both anchors get the same point, so the size delta is the rectangle's actual size and the
    /// position is its pivot's offset from that point. By default that is the parent's lower-left
    /// corner to the rectangle's centre.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 at, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        // False keeps the local values instead of preserving the world placement, so the parent's
        // scale applies to the new child.
        rect.SetParent(parent, false);
        rect.AnchorMin = anchor ?? Vector2.Zero;
        rect.AnchorMax = anchor ?? Vector2.Zero;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return rect;
    }

    public static Image Box(string name, Transform parent, Vector2 at, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Rect(name, parent, at, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        // Only a sprite with a border can be sliced, which keeps its corners unstretched at any
        // box size. A sprite without one keeps the component's default type.
        if (sprite is not null && sprite.Border != Vector4.Zero)
        {
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 at, Vector2 size, string value, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Rect(name, parent, at, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        // Text takes no pointer hits, so a label lying over a control doesn't block it.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A centred caption above a sample.</summary>
    public static void Caption(Transform parent, Vector2 at, string value) => Label("caption", parent, at, new Vector2(300f, 26f), value, 18, new Color(1f, 0.9f, 0.6f));

    /// <summary>
    /// Covers the whole texture with a centred pivot and the same border, in pixels, on all four
    /// sides. A border above zero makes Box slice the sprite.
    /// </summary>
    public static Sprite Sprite(Texture2D texture, float border = 0f) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), new Vector4(border, border, border, border)) { Name = texture.Name };

    public static Texture2D Picture(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var texture = new Texture2D(width, height) { Name = name };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, pixel(x, y));
            }
        }

        // Uploads once after the loops; the pixels set above only reach the drawn texture through
        // this call.
        texture.Apply();
        return texture;
    }

    /// <summary>A rounded white box with a soft edge, to be tinted.</summary>
    public static Texture2D RoundedBox(int size, float radius) =>
        Picture("rounded", size, size, (x, y) =>
        {
            var px = x + 0.5f;
            var py = y + 0.5f;
            // How far the pixel's centre lies beyond the corner circles' centres, zero in the band
            // between them. With size 32 and radius 8, pixel (0, 0) gives 7.5 on both axes, a
            // distance of 10.6 and so an inside of -2.6: transparent.
            var dx = MathF.Max(MathF.Max(radius - px, px - (size - radius)), 0f);
            var dy = MathF.Max(MathF.Max(radius - py, py - (size - radius)), 0f);
            var inside = radius - MathF.Sqrt((dx * dx) + (dy * dy));
            var edge = MathF.Min(inside, MathF.Min(MathF.Min(px, size - px), MathF.Min(py, size - py)));
            var shade = py > size * 0.5f ? 1f : 0.9f;
            return new Color(shade, shade, shade, Math.Clamp(edge + 0.5f, 0f, 1f));
        });

    /// <summary>A five-pointed star: its colours on the left half of an opaque picture, its alpha as grey on the right.</summary>
    public static Texture2D SplitStar(int size) =>
        Picture("split star", size * 2, size, (x, y) =>
        {
            // Both halves use the same local coordinates, so the grey mask lines up with the
            // colours pixel for pixel.
            var local = x % size;
            var p = new Vector2(local + 0.5f, y + 0.5f) - new Vector2(size / 2f);
            var angle = MathF.Atan2(p.Y, p.X) + (MathF.PI / 2f);
            // 1 at each multiple of 72 degrees and 0 halfway between. The added 1 and second
            // remainder wrap negative angles: -18 degrees gives -0.25, then 0.75, then a spike of
            // 0.5 and a radius of 0.35 of the size.
            var spike = MathF.Abs(((angle / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
            var radius = size * (0.22f + (0.26f * spike));
            var a = Math.Clamp(radius - p.Length(), 0f, 1f);
            return x < size
                ? new Color(1f, 0.55f + (0.4f * (y / (float)size)), 0.2f, 1f)
                : new Color(a, a, a, 1f);
        });

    /// <summary>A gold coin, named "coin".</summary>
    public static Texture2D Coin(int size) =>
        Picture("coin", size, size, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
            var r = size / 2f;
            // The outer 28 percent of the radius is darkened to 80 percent to form the rim.
            var rim = d > r * 0.72f ? 0.8f : 1f;
            return new Color(1f * rim, 0.78f * rim, 0.22f * rim, Math.Clamp(r - d, 0f, 1f));
        });

    /// <summary>Ten digits drawn as seven-segment figures, one sprite each, named "0" to "9".</summary>
    public static Sprite[] Digits()
    {
        // Segments a (top), b, c, d (bottom), e, f, g (middle) per digit.
        string[] on = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];
        const int w = 28;
        const int h = 44;
        var sprites = new Sprite[10];
        for (var d = 0; d < 10; d++)
        {
            var lit = on[d];
            // Picture calls the function before it returns, so each texture is finished with its
            // own digit's segments.
            var texture = Picture("digit" + d, w, h, (x, y) =>
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var dist = float.MaxValue;
                foreach (var s in lit)
                {
                    // End points are in pixels of the 28 by 44 picture with y growing upward. The
                    // default arm draws the middle segment, so an unknown letter would too.
                    var (a, b) = s switch
                    {
                        'a' => (new Vector2(6, 38), new Vector2(22, 38)),
                        'b' => (new Vector2(23, 37), new Vector2(23, 23)),
                        'c' => (new Vector2(23, 21), new Vector2(23, 7)),
                        'd' => (new Vector2(6, 6), new Vector2(22, 6)),
                        'e' => (new Vector2(5, 21), new Vector2(5, 7)),
                        'f' => (new Vector2(5, 37), new Vector2(5, 23)),
                        _ => (new Vector2(6, 22), new Vector2(22, 22)),
                    };
                    dist = MathF.Min(dist, Segment(p, a, b));
                }

                // Strokes are opaque up to 2.2 pixels from the nearest lit segment and fade out by
                // 3.2.
                var alpha = Math.Clamp(3.2f - dist, 0f, 1f);
                return new Color(1f, 0.85f - (0.3f * (y / (float)h)), 0.25f, alpha);
            });
            sprites[d] = new Sprite(texture, new Rect(0f, 0f, w, h), new Vector2(0.5f, 0.5f)) { Name = d.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        }

        return sprites;
    }

    /// <summary>A cube of 2 units with a colour per face, for the model shown in a rectangle.</summary>
    public static Mesh Cube()
    {
        // In each row U cross V equals the normal, which gives all faces the same winding seen
        // from outside. Flipping one sign alone would reverse that face.
        var faces = new (Vector3 Normal, Vector3 U, Vector3 V, Color Color)[]
        {
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, new Color(0.95f, 0.45f, 0.25f)),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, new Color(0.30f, 0.70f, 0.95f)),
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, new Color(0.40f, 0.85f, 0.45f)),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, new Color(0.95f, 0.85f, 0.30f)),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, new Color(0.85f, 0.45f, 0.90f)),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, new Color(0.55f, 0.55f, 0.60f)),
        };
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (n, u, v, c) in faces)
        {
            // Faces share no vertices, since each needs its own colour and full 0 to 1 texture
            // range. The second face starts at 4 and adds 4, 5, 6, 6, 7, 4.
            var start = vertices.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                vertices.Add(n + (u * su) + (v * sv));
                colors.Add(c);
                uvs.Add(new Vector2((su + 1f) / 2f, (sv + 1f) / 2f));
            }

            triangles.AddRange([start, start + 1, start + 2, start + 2, start + 3, start]);
        }

        var mesh = new Mesh("cube");
        mesh.SetData(vertices.ToArray(), uvs.ToArray(), colors.ToArray(), triangles.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Distance from p to the nearest point of the stroke from a to b, which must differ because
    /// their squared distance divides. For (14, 40) against (6, 38) to (22, 38), t is 128 / 256 =
    /// 0.5 and the distance 2.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var t = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.Dot(b - a, b - a), 0f, 1f);
        return Vector2.Distance(p, a + (t * (b - a)));
    }
}
