using System.Runtime.InteropServices;

namespace Skyvane.Engine.Skeleton;

/// <summary>
/// A skeleton in the scene, drawn through the mesh renderer on its object (added when missing), so the
/// renderer's material and property blocks apply to it. The pose's mesh is written to the mesh filter each step.
/// </summary>
public sealed class SkeletonAnimation : SkeletonComponent
{
    private MeshFilter? _filter;

    protected override Color Tint => Color.White;

    internal override void EngineCreate()
    {
        _filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        if (SceneObject.GetComponent<MeshRenderer>() is null)
        {
            SceneObject.AddComponent<MeshRenderer>();
        }

        base.EngineCreate();
    }

    protected override void OnPosed()
    {
        if (!_filter.IsAlive())
        {
            return;
        }

        var source = Mesh;
        var mesh = _filter!.Mesh;
        mesh.SetData(
            CollectionsMarshal.AsSpan(source.Vertices),
            CollectionsMarshal.AsSpan(source.Uvs),
            CollectionsMarshal.AsSpan(source.Colors),
            CollectionsMarshal.AsSpan(source.Triangles));
    }
}
