/*
 * Tests ImageEx, which draws sprites that store colour in one half and alpha in the other, and
 * ImageAspectFix, which makes an image cover its parent. Image builds an ImageEx whose sprite
 * pivot selects the split, and Mesh collects the vertices it generates. In those vertices Uv0
 * addresses the colour half and Uv1 the alpha half. Texture coordinates are fractions of the whole
 * texture, so expected values are pixels divided by the texture's width or height.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class SplitAlphaTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    /// <summary>
    /// Takes the pivot in pixels and divides by the width, as the sprite wants a fraction. The
    /// rectangle is half the sprite's width, the size of the colour part of a side-by-side sprite.
    /// </summary>
    private static ImageEx Image(float width, float height, float pivotX, ImageType type = ImageType.Simple, Vector4 border = default, int textureWidth = 1024)
    {
        var page = new Texture2D(textureWidth, 256);
        var sprite = new Sprite(page, new Rect(0, 0, width, height), new Vector2(pivotX / width, 0.5f), border);
        var image = WidgetScene.Rect("image", WidgetScene.Canvas(), new Vector2(width / 2f, height)).SceneObject.AddComponent<ImageEx>();
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>
    /// Fills a fresh helper directly, so a test needs no frame step and sees the vertices of a
    /// single pass.
    /// </summary>
    private static VertexHelper Mesh(Graphic g)
    {
        var vh = new VertexHelper();
        g.PopulateMesh(vh);
        return vh;
    }

    [Theory]
    [InlineData(128f, 64f, 0f, ImageEx.AlphaUnpackDirection.Horizontal)]
    [InlineData(128f, 64f, 0.5f, ImageEx.AlphaUnpackDirection.Horizontal)]
    [InlineData(128f, 64f, 127f, ImageEx.AlphaUnpackDirection.Vertical)]
    [InlineData(128f, 64f, 64f, ImageEx.AlphaUnpackDirection.None)]
    [InlineData(1f, 64f, 0f, ImageEx.AlphaUnpackDirection.None)]
    public void The_split_is_read_from_the_sprite_pivot(float width, float height, float pivotX, ImageEx.AlphaUnpackDirection direction) =>
        Assert.Equal(direction, Image(width, height, pivotX).alphaUnpackDirection);

    [Fact]
    public void A_side_by_side_sprite_samples_colour_from_its_left_half_and_alpha_from_its_right()
    {
        var image = Image(128f, 64f, 0f);
        Assert.Equal(0f, image.alphaPixelOffset);
        // The layout size is that of the visible picture, half of 128.
        Assert.Equal(64f, image.preferredWidth);
        var vh = Mesh(image);
        Assert.Equal(4, vh.CurrentVertCount);
        // The sprite starts at the texture's left edge, so colour runs from u 0 to 0.0625 and
        // alpha from 0.0625 to 0.125.
        var uMax = 128f / 1024f;
        Assert.Equal(uMax / 2f, vh.Vertices.Max(v => v.Uv0.X), 6);
        Assert.Equal(0f, vh.Vertices.Min(v => v.Uv0.X));
        Assert.Equal(uMax / 2f, vh.Vertices.Min(v => v.Uv1.X), 6);
        Assert.Equal(uMax, vh.Vertices.Max(v => v.Uv1.X), 6);
        // The halves lie next to each other, so the two samples differ in u alone.
        Assert.All(vh.Vertices, v => Assert.Equal(v.Uv0.Y, v.Uv1.Y));
    }

    [Fact]
    public void An_odd_width_leaves_one_texel_of_gap_each_side_of_the_middle()
    {
        var image = Image(129f, 64f, 0f);
        // One texel as a fraction of the 1024 texture. The middle of 129 is 64.5, so colour ends
        // at 63.5 and alpha starts at 65.5; both parts are then 63.5 wide and two texels apart.
        var e = 1f / 1024f;
        Assert.Equal(e, image.alphaPixelOffset);
        var vh = Mesh(image);
        var colourEnd = vh.Vertices.Max(v => v.Uv0.X);
        var alphaStart = vh.Vertices.Min(v => v.Uv1.X);
        Assert.Equal(2f * e, alphaStart - colourEnd, 6);
        Assert.Equal(129f / 1024f, vh.Vertices.Max(v => v.Uv1.X), 6);
        image.SetNativeSize();
        // Half of 129 is 64.5, and the native size takes the whole number 64.
        Assert.Equal(new Vector2(64f, 64f), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void A_stacked_sprite_samples_colour_below_and_alpha_above()
    {
        // A pivot of 63.5 in a width of 64 is within a pixel of the right edge, which selects the
        // stacked layout.
        var image = Image(64f, 128f, 63.5f);
        var vh = Mesh(image);
        // The sprite fills half of the 256 texture height, so colour takes v 0 to 0.25 and alpha
        // 0.25 to 0.5.
        var vMax = 128f / 256f;
        Assert.Equal(vMax / 2f, vh.Vertices.Max(v => v.Uv0.Y), 6);
        Assert.Equal(vMax / 2f, vh.Vertices.Min(v => v.Uv1.Y), 6);
        Assert.Equal(vMax, vh.Vertices.Max(v => v.Uv1.Y), 6);
    }

    [Fact]
    public void A_sliced_split_sprite_without_a_border_falls_back_to_one_quad_and_with_one_keeps_both_halves_apart()
    {
        Assert.Equal(4, Mesh(Image(128f, 64f, 0f, ImageType.Sliced)).CurrentVertCount);
        // The border is measured on the whole 128 sprite: 72 from the right edge is x 56, which is
        // 8 before the colour half ends at 64. Nine quads of 4 vertices make 36.
        var sliced = Mesh(Image(128f, 64f, 0f, ImageType.Sliced, new Vector4(8f, 8f, 72f, 8f)));
        Assert.Equal(36, sliced.CurrentVertCount);
        var half = 64f / 1024f;
        // The small tolerance absorbs float rounding at the shared boundary; beyond it, a slice
        // would sample the other half.
        Assert.True(sliced.Vertices.Max(v => v.Uv0.X) <= half + 1e-6f);
        Assert.True(sliced.Vertices.Min(v => v.Uv1.X) >= half - 1e-6f);
    }

    [Fact]
    public void A_filled_split_image_is_squeezed_into_the_colour_half()
    {
        var image = Image(128f, 64f, 0f, ImageType.Filled);
        image.FillMethod = FillMethod.Horizontal;
        // With the fill complete, the far edge is exactly the end of each half: 64 pixels for
        // colour and 128 for alpha.
        image.FillAmount = 1f;
        var vh = Mesh(image);
        Assert.Equal(64f / 1024f, vh.Vertices.Max(v => v.Uv0.X), 6);
        Assert.Equal(128f / 1024f, vh.Vertices.Max(v => v.Uv1.X), 6);
    }

    [Fact]
    public void An_unsplit_sprite_draws_as_a_plain_image()
    {
        var image = Image(128f, 64f, 64f);
        // No split means no special material, and the colour coordinates span the full 128 pixels.
        Assert.Null(image.Material);
        var vh = Mesh(image);
        Assert.Equal(128f / 1024f, vh.Vertices.Max(v => v.Uv0.X), 6);
        Assert.All(vh.Vertices, v => Assert.Equal(Vector2.Zero, v.Uv1));
    }

    [Fact]
    public void The_aspect_fix_covers_its_parent_centred_and_cropped()
    {
        var parent = WidgetScene.Rect("parent", WidgetScene.Canvas(), new Vector2(100f, 100f));
        var child = WidgetScene.Rect("cover", parent, new Vector2(10f, 10f));
        var image = child.SceneObject.AddComponent<Image>();
        image.Sprite = new Sprite(new Texture2D(256, 256), new Rect(0, 0, 200, 100), new Vector2(0.5f, 0.5f));
        child.SceneObject.AddComponent<ImageAspectFix>();
        _fw.Step();
        // The sprite is twice as wide as high, so covering a height of 100 takes a width of 200.
        // The surplus of 100 hangs over by 50 on each side, which gives the offsets -50 and 50.
        Assert.Equal(new Vector2(200f, 100f), child.Rect.Size);
        Assert.Equal(new Vector2(-50f, 0f), child.OffsetMin);
        Assert.Equal(new Vector2(50f, 0f), child.OffsetMax);
    }

    [Fact]
    public void A_tiled_split_image_repeats_the_colour_half_cutting_the_last_row_and_column()
    {
        // A pivot at zero makes this a side-by-side sprite, so the repeated tile is the 32 x 32
        // colour half, not the 64 x 32 whole.
        var sprite = new Sprite(new Texture2D(64, 32), new Rect(0, 0, 64, 32), Vector2.Zero);
        var image = WidgetScene.Rect("tiles", WidgetScene.Canvas(), new Vector2(80f, 40f)).SceneObject.AddComponent<ImageEx>();
        image.Sprite = sprite;
        image.Type = ImageType.Tiled;
        var vh = new VertexHelper();
        image.PopulateMesh(vh);

        // Columns 32, 32 and 16 wide, rows 32 and 8 high.
        Assert.Equal(24, vh.CurrentVertCount);
        Assert.Equal(0.5f, vh.Vertices.Max(v => v.Uv0.X), 6);
        Assert.Equal(1f, vh.Vertices.Max(v => v.Uv1.X), 6);
        // The rectangle is centred, so its right edge is x 40 and its top y 20. The last column
        // shows 16 of 32 pixels, half of the colour range 0.5; the last row shows 8 of 32, a
        // quarter of the full height.
        Assert.Equal(0.25f, vh.Vertices.Where(v => v.Position.X == 40f).Max(v => v.Uv0.X), 6);
        Assert.Equal(0.25f, vh.Vertices.Where(v => v.Position.Y == 20f).Max(v => v.Uv0.Y), 6);
    }

    /// <summary>The renderer samples alpha at the first coordinates plus the material's offset: it must equal the second coordinates everywhere.</summary>
    [Theory]
    [InlineData(128f, ImageType.Simple)]
    [InlineData(129f, ImageType.Simple)]
    [InlineData(129f, ImageType.Sliced)]
    [InlineData(129f, ImageType.Tiled)]
    [InlineData(129f, ImageType.Filled)]
    public void The_split_material_offset_points_every_vertex_at_its_alpha_texel(float width, ImageType type)
    {
        var sprite = new Sprite(new Texture2D(1024, 256), new Rect(0, 0, width, 64), Vector2.Zero, new Vector4(8f, 8f, 72f, 8f));
        var image = WidgetScene.Rect("image", WidgetScene.Canvas(), new Vector2(100f, 64f)).SceneObject.AddComponent<ImageEx>();
        image.Sprite = sprite;
        image.Type = type;
        image.FillMethod = FillMethod.Horizontal;
        // A partial fill puts the cut edge inside the colour half, so the filled case also tests
        // vertices away from the sprite's edges.
        image.FillAmount = 0.6f;
        var vh = new VertexHelper();
        image.PopulateMesh(vh);

        // One offset serves the whole mesh, so Uv1 - Uv0 must be the same at each vertex whatever
        // the image type. For a width of 128 it is 64 texels; for 129 the gap makes it 65.5.
        var offset = image.Material!.GetVector("_AlphaOffset");
        Assert.Equal("ui_split_alpha", image.Material.Shader.Name);
        Assert.All(vh.Vertices, v => Assert.Equal(v.Uv1.X, v.Uv0.X + offset.X, 6));
        Assert.All(vh.Vertices, v => Assert.Equal(v.Uv1.Y, v.Uv0.Y + offset.Y, 6));
    }
}
