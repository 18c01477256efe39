/*
 * Checks the vertices, indices and colours that UI graphics produce, without rendering them. Most
 * tests build one image on a canvas, call PopulateMesh with a VertexHelper and compare positions,
 * texture coordinates or counts with values worked out by hand. Mesh positions are relative to the
 * graphic's pivot, so a centred 100-wide image runs from -50 to 50. The last two tests look past
 * the mesh, at the canvas draw list, the text layout and the immediate-mode overlay labels.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;

namespace Skyvane.Engine.Tests.UI;

public sealed class GraphicMeshTests
{
    /// <summary>
    /// The rows vary the fill method, its origin and the amount, yet one rule covers them: the
    /// visible area is the amount times the full 200 by 200. A quarter fill, for example, must
    /// cover 10000 of 40000, whether it is a strip or a wedge.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.6f)]
    [InlineData(FillMethod.Vertical, 0, 0.3f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, 0.75f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f)]
    [InlineData(FillMethod.Radial90, 3, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 1f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var image = Ui.Image("bar", canvas.Transform, Vector2.Zero, new Vector2(200f, 200f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var vh = new VertexHelper();
        image.PopulateMesh(vh);
        // Comparing at zero decimals absorbs the rounding that builds up in single-precision areas
        // of this size.
        Assert.Equal(amount * 200f * 200f, Area(vh), 0);
    }

    [Fact]
    public void Horizontal_fill_from_the_right_keeps_the_right_part_and_its_texture_coordinates()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var image = Ui.Image("bar", canvas.Transform, Vector2.Zero, new Vector2(100f, 20f));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 1;
        image.FillAmount = 0.25f;
        var vh = new VertexHelper();
        image.PopulateMesh(vh);
        // The image spans -50 to 50, so the right quarter starts at 25. The texture is cropped
        // rather than squeezed, which is why the smallest U is 0.75 and not 0.
        Assert.Equal(25f, vh.Vertices.Min(v => v.Position.X), 3);
        Assert.Equal(50f, vh.Vertices.Max(v => v.Position.X), 3);
        Assert.Equal(0.75f, vh.Vertices.Min(v => v.Uv0.X), 3);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_at_the_border_size()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        // The border is given as left 10, bottom 12, right 14, top 16. Four different sizes make a
        // swapped side show up in the expected coordinates.
        var sprite = new Sprite(new Texture2D(64, 64), new Rect(0f, 0f, 64f, 64f), new Vector2(0.5f, 0.5f), new Vector4(10f, 12f, 14f, 16f));
        var image = Ui.Image("frame", canvas.Transform, Vector2.Zero, new Vector2(300f, 200f));
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        var vh = new VertexHelper();
        image.PopulateMesh(vh);
        // Nine quads with four vertices each; neighbouring quads do not share vertices.
        Assert.Equal(9 * 4, vh.CurrentVertCount);
        var xs = vh.Vertices.Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        var ys = vh.Vertices.Select(v => v.Position.Y).Distinct().OrderBy(y => y).ToArray();
        // The outer edges are half of 300 by 200, and the inner lines lie one border inside them:
        // -150 + 10 = -140 and 150 - 14 = 136 across, -100 + 12 = -88 and 100 - 16 = 84 up.
        Assert.Equal(new[] { -150f, -140f, 136f, 150f }, xs);
        Assert.Equal(new[] { -100f, -88f, 84f, 100f }, ys);
        var us = vh.Vertices.Select(v => v.Uv0.X).Distinct().OrderBy(u => u).ToArray();
        // Texture coordinates use the same borders divided by the sprite's 64 pixels, so the right
        // inner line is at (64 - 14) / 64.
        Assert.Equal(new[] { 0f, 10f / 64f, 50f / 64f, 1f }, us);

        image.FillCenter = false;
        // The same helper is filled again. The count of 32 holds only because PopulateMesh
        // replaces the earlier 36 vertices instead of adding to them.
        image.PopulateMesh(vh);
        Assert.Equal(8 * 4, vh.CurrentVertCount);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_around_the_pivot()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var image = Ui.Image("icon", canvas.Transform, Vector2.Zero, new Vector2(200f, 100f));
        image.Sprite = new Sprite(new Texture2D(50, 50), new Rect(0f, 0f, 50f, 50f), new Vector2(0.5f, 0.5f));
        image.PreserveAspect = true;
        var vh = new VertexHelper();
        image.PopulateMesh(vh);
        // A square sprite in a 200 by 100 rectangle is limited by the height, so it is drawn 100
        // wide, from -50 to 50 around the centre pivot.
        Assert.Equal(-50f, vh.Vertices.Min(v => v.Position.X), 3);
        Assert.Equal(50f, vh.Vertices.Max(v => v.Position.X), 3);
        image.SetNativeSize();
        Assert.Equal(new Vector2(50f, 50f), image.RectTransform.Size);
    }

    [Fact]
    public void Shadow_and_outline_add_offset_copies_behind_the_graphic()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var image = Ui.Image("label", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f));
        image.Color = new Color(1f, 1f, 1f, 0.5f);
        var shadow = image.SceneObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(2f, -3f);
        var vh = new VertexHelper();
        image.PopulateMesh(vh);
        Assert.Equal(12, vh.CurrentIndexCount);
        // The shadow copy comes first so that it is drawn behind. Its first corner is the image's
        // (-5, -5) moved by (2, -3), and its alpha is half the image's own 0.5.
        Assert.Equal(new Vector3(-3f, -8f, 0f), vh.Vertices[0].Position);
        Assert.Equal(0.25f, vh.Vertices[0].Color.A, 4);
        // With an effect applied, a quad takes six vertices instead of four, so the untouched
        // image starts at index 6.
        Assert.Equal(new Vector3(-5f, -5f, 0f), vh.Vertices[6].Position);

        shadow.Enabled = false;
        image.SceneObject.AddComponent<Outline>();
        image.PopulateMesh(vh);
        // Four outline copies plus the image itself, six indices each. The shadow was disabled
        // first, as it would add copies of its own.
        Assert.Equal(5 * 6, vh.CurrentIndexCount);
    }

    [Fact]
    public void Draw_colours_multiply_group_alpha_and_state_tint_and_an_invisible_group_draws_nothing()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var holder = Ui.Rect("holder", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        var outer = holder.SceneObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var image = Ui.Image("image", holder, Vector2.Zero, new Vector2(10f, 10f));
        image.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        image.Color = new Color(1f, 0.5f, 1f, 1f);
        // A duration of 0 applies the tint at once, so no step is needed before the draw list is
        // built.
        image.CrossFadeColor(new Color(0.5f, 0.5f, 0.5f, 1f), 0f, true, true);

        var item = CanvasDrawList.Build(canvas).Items.Single();
        // Red is 1 × 0.5, green 0.5 × 0.5 and blue 1 × 0.5. Alpha is 1 × 1 from image and tint,
        // then 0.5 × 0.5 from the two nested groups.
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f, 0.25f), item.Vertices[0].Color);

        outer.Alpha = 0f;
        Assert.Empty(CanvasDrawList.Build(canvas).Items);
    }

    [Fact]
    public void Rich_text_colours_its_runs_and_an_overlay_label_is_collected_each_frame()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var text = Ui.Rect("t", canvas.Transform, Vector2.Zero, new Vector2(300f, 50f)).SceneObject.AddComponent<Skyvane.Engine.UI.Text>();
        text.Value = "HP <color=#ff0000>12</color>/20";
        var runs = text.Layout().Lines.Single().Runs;
        Assert.Equal(new[] { "HP ", "12", "/20" }, runs.Select(r => r.Text));
        Assert.Equal(Color.Red, runs[1].Color);
        // A run outside a colour tag carries null rather than a copy of the text's own colour.
        Assert.Null(runs[0].Color);

        // Adding the component to an object is enough for OverlayGui.Collect to find it; nothing
        // registers it by hand.
        new SceneObject("fps").AddComponent<FpsLabel>();
        var label = Assert.Single(OverlayGui.Collect());
        Assert.Equal("60 fps", label.Text);
        Assert.Equal(new Rect(1f, 1f, 140f, 24f), label.Box);
    }

    /// <summary>
    /// Sums the triangles' areas, each half the length of the cross product of two edges. The
    /// absolute value makes winding irrelevant, but overlapping triangles would count twice, so the
    /// result equals the covered area only for meshes without overlap.
    /// </summary>
    private static float Area(VertexHelper vh)
    {
        var area = 0f;
        for (var i = 0; i < vh.Indices.Count; i += 3)
        {
            var a = vh.Vertices[vh.Indices[i]].Position;
            var b = vh.Vertices[vh.Indices[i + 1]].Position;
            var c = vh.Vertices[vh.Indices[i + 2]].Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        return area;
    }
}

/// <summary>A frame-rate read-out drawn with the immediate-mode label.</summary>
public sealed class FpsLabel : Behaviour, IOverlayGui
{
    public int OverlayDepth => 2;

    /// <summary>
    /// The text is a constant, not a measured rate, so the test can compare the collected label
    /// exactly.
    /// </summary>
    public void OnOverlayGui() => OverlayGui.Label(new Rect(1f, 1f, 140f, 24f), "60 fps", new OverlayLabelStyle(16, Color.Red, TextAnchor.MiddleLeft));
}
