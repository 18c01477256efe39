using System.Numerics;

namespace Skyvane.Engine.Skeleton;

/// <summary>
/// The drawable form of a posed skeleton: one quad per shown region attachment in draw order, with UVs and
/// tinted colours, split into runs that share a texture. The render model draws it like any mesh.
/// </summary>
public sealed class SkeletonMesh
{
    public List<Vector3> Vertices { get; } = new();

    public List<Vector2> Uvs { get; } = new();

    public List<Color> Colors { get; } = new();

    public List<int> Triangles { get; } = new();

    /// <summary>Runs of <see cref="Triangles"/> indices that sample one texture, in draw order.</summary>
    public List<SkeletonSubmesh> Submeshes { get; } = new();

    public void Clear()
    {
        Vertices.Clear();
        Uvs.Clear();
        Colors.Clear();
        Triangles.Clear();
        Submeshes.Clear();
    }

    /// <summary>Rebuilds the mesh from a pose whose world transforms are up to date.</summary>
    public void Build(SkeletonPose pose, Color tint)
    {
        Clear();
        var skeletonColor = pose.Color * tint;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        foreach (var slot in pose.DrawOrder)
        {
            if (slot.Attachment is not { } a)
            {
                continue;
            }

            var color = skeletonColor * slot.Color;
            if (color.A <= 0f)
            {
                continue;
            }

            var bone = slot.Bone;
            var r = a.Rotation * (MathF.PI / 180f);
            var cos = MathF.Cos(r);
            var sin = MathF.Sin(r);
            var hw = a.Width * a.ScaleX * 0.5f;
            var hh = a.Height * a.ScaleY * 0.5f;
            var first = Vertices.Count;

            // Corners counter-clockwise from bottom left, matching UVs from the region's minimum corner.
            corners[0] = new Vector2(-hw, -hh);
            corners[1] = new Vector2(hw, -hh);
            corners[2] = new Vector2(hw, hh);
            corners[3] = new Vector2(-hw, hh);
            uvs[0] = new Vector2(a.Uv.XMin, a.Uv.YMin);
            uvs[1] = new Vector2(a.Uv.XMax, a.Uv.YMin);
            uvs[2] = new Vector2(a.Uv.XMax, a.Uv.YMax);
            uvs[3] = new Vector2(a.Uv.XMin, a.Uv.YMax);
            for (var i = 0; i < 4; i++)
            {
                var lx = a.X + (corners[i].X * cos) - (corners[i].Y * sin);
                var ly = a.Y + (corners[i].X * sin) + (corners[i].Y * cos);
                Vertices.Add(new Vector3((bone.A * lx) + (bone.B * ly) + bone.WorldX, (bone.C * lx) + (bone.D * ly) + bone.WorldY, 0f));
                Uvs.Add(uvs[i]);
                Colors.Add(color);
            }

            if (Submeshes.Count == 0 || !ReferenceEquals(Submeshes[^1].Texture, a.Texture))
            {
                Submeshes.Add(new SkeletonSubmesh(a.Texture, Triangles.Count, 0));
            }

            Triangles.Add(first);
            Triangles.Add(first + 1);
            Triangles.Add(first + 2);
            Triangles.Add(first + 2);
            Triangles.Add(first + 3);
            Triangles.Add(first);
            var last = Submeshes[^1];
            Submeshes[^1] = last with { IndexCount = last.IndexCount + 6 };
        }
    }
}
