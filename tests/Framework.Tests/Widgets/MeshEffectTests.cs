/*
 * Checks components that change the mesh an Image builds: two that put in the sprite's polygon and
 * one that shifts corners. Diamond() makes the image, Mesh() fills a vertex helper directly
 * without stepping a frame, and the tests compare vertices, counts and logged errors.
 */
using System.Numerics;
using KestrelComm;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class MeshEffectTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    /// <summary>A 100 x 100 sprite whose polygon is a diamond of four triangles round its centre, in a 200 x 100 image.</summary>
    private static Image Diamond(ImageType type = ImageType.Simple, bool preserveAspect = false, bool polygon = true)
    {
        var sprite = new Sprite(new Texture2D(256, 256), new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), new Vector4(10, 10, 10, 10));
        if (polygon)
        {
            // The points run bottom, right, top, left and then centre. The four triangles all use
            // the centre, index 4, which makes 12 indices.
            sprite.OverrideGeometry([new(50, 0), new(100, 50), new(50, 100), new(0, 50), new(50, 50)], [0, 1, 4, 1, 2, 4, 2, 3, 4, 3, 0, 4]);
        }

        var image = WidgetScene.Rect("img", WidgetScene.Canvas(), new Vector2(200f, 100f)).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    private static VertexHelper Mesh(Graphic g)
    {
        var vh = new VertexHelper();
        g.PopulateMesh(vh);
        return vh;
    }

    /// <summary>
    /// The 200 x 100 image stretches the square sprite to -100..100. Keeping the aspect limits it
    /// to 100 x 100, so it spans -50..50.
    /// </summary>
    [Theory]
    [InlineData(false, -100f, 100f)]
    [InlineData(true, -50f, 50f)]
    public void The_polygon_fills_the_quad_the_image_built(bool preserveAspect, float left, float right)
    {
        var image = Diamond(preserveAspect: preserveAspect);
        image.SceneObject.AddComponent<UIPolygonImage>();
        var vh = Mesh(image);
        Assert.Equal(5, vh.CurrentVertCount);
        Assert.Equal(12, vh.CurrentIndexCount);
        Assert.Equal(new Vector3(0f, -50f, 0f), vh.Vertices[0].Position);
        Assert.Equal(new Vector3(right, 0f, 0f), vh.Vertices[1].Position);
        Assert.Equal(new Vector3(left, 0f, 0f), vh.Vertices[3].Position);
        // Texture coordinates come from the point's pixel position over the texture size, here 50
        // of 256, and do not change with the stretching.
        Assert.Equal(new Vector2(50f / 256f, 0f), vh.Vertices[0].Uv0);
    }

    [Fact]
    public void A_sliced_image_keeps_its_nine_slices_and_the_strict_component_logs_why()
    {
        var image = Diamond(ImageType.Sliced);
        image.SceneObject.AddComponent<PolygonImage>();
        // Nine slices of four vertices make 36, so the polygon was not used although the sprite
        // has one.
        Assert.Equal(36, Mesh(image).CurrentVertCount);
        Assert.Equal([" PolygonImage  != Image.Type.Simple"], _fw.Errors);
    }

    [Fact]
    public void A_plain_rectangle_sprite_keeps_the_image_quad()
    {
        var image = Diamond(polygon: false);
        image.SceneObject.AddComponent<PolygonImage>();
        var vh = Mesh(image);
        // Without an overridden polygon, vertex 0 stays at the quad's lower left corner, and
        // nothing is logged.
        Assert.Equal(new Vector3(-100f, -50f, 0f), vh.Vertices[0].Position);
        Assert.Empty(_fw.Errors);
    }

    [Fact]
    public void Corner_offsets_shear_the_quad()
    {
        var image = Diamond(polygon: false);
        var deform = image.SceneObject.AddComponent<UIDeformImage>();
        deform.rtTrans = new Vector2(10f, 0f);
        var vh = Mesh(image);
        // The offset moves the upper right corner from 100 to 110; the upper left one, vertex 1,
        // stays where it was.
        Assert.Equal(new Vector3(110f, 50f, 0f), vh.Vertices[2].Position);
        Assert.Equal(new Vector3(-100f, 50f, 0f), vh.Vertices[1].Position);
    }
}
