/*
 * Both polygon mesh effects hand their image, sprite and mesh to Apply, which swaps the quad's
 * vertices and triangles for the sprite's own.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Replaces a simple image's quad with the sprite's tight polygon, fitted into the quad the image built.</summary>
internal static class SpritePolygonMesh
{
    public static void Apply(Image image, Sprite sprite, VertexHelper vh)
    {
        // Vertices 0 and 2 are opposite corners of the quad, and must be read before Clear drops
        // them.
        var p0 = vh.Vertices[0].Position;
        var p2 = vh.Vertices[2].Position;
        var bounds = sprite.Bounds;
        var c = new Vector2(bounds.Center.X, bounds.Center.Y);
        var s = new Vector2(bounds.Size.X, bounds.Size.Y);
        var vertices = sprite.Vertices;
        var uvs = sprite.Uv;
        var triangles = sprite.Triangles;
        var color = image.Color;
        vh.Clear();
        for (var i = 0; i < vertices.Length; i++)
        {
            // Maps the sprite's bounds to 0..1: a vertex at the centre gives 0.5, one at the left
            // edge 0.
            var tx = Math.Clamp(((vertices[i].X - c.X) / s.X) + 0.5f, 0f, 1f);
            var ty = Math.Clamp(((vertices[i].Y - c.Y) / s.Y) + 0.5f, 0f, 1f);
            vh.AddVert(new Vector3(p0.X + ((p2.X - p0.X) * tx), p0.Y + ((p2.Y - p0.Y) * ty), 0f), color, uvs[i]);
        }

        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            vh.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
    }
}
