/*
 * Turns the mesh of the sibling filter into world bounds and one draw command per Emit call. Both
 * paths go through FindFilter and read SharedMesh, not Mesh, so drawing never makes the filter
 * clone its mesh.
 */
namespace Skyvane.Engine;

/// <summary>Draws the mesh of the object's mesh filter with its world matrix (flipbooks, skeletons); property blocks apply.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public override Bounds Bounds
    {
        get
        {
            var mesh = FindFilter()?.SharedMesh;
            return mesh is null ? new Bounds(Transform.Position, System.Numerics.Vector3.Zero) : Bounds.Transformed(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }

    internal override void Emit(DrawList list, Camera camera, RenderWorld world)
    {
        var mesh = FindFilter()?.SharedMesh;
        // Checked before Add, so a destroyed or vertexless mesh leaves no command in the list.
        if (!mesh.IsAlive() || mesh!.VertexCount == 0)
        {
            return;
        }

        ref var c = ref list.Add();
        var material = DrawMaterial(world);
        FillCommon(ref c, DrawKind.Mesh, world, material.MainTexture);
        c.Color = Color.White;
        c.Mesh = mesh;
        list.Commit();
    }

    private MeshFilter? FindFilter()
    {
        // Only a found filter is cached; while none exists, each call searches again.
        if (_filter is null || _filter.Destroyed)
        {
            _filter = SceneObject.GetComponent<MeshFilter>();
        }

        return _filter;
    }
}
