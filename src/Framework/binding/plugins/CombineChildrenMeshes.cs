/*
 * At the first frame, or on a direct call, appends the data of each mesh filter found to four
 * shared lists, then builds a single mesh from them. Vertices are baked into world space, so the
 * new root object needs no transform of its own. One material covers the whole result.
 */
using System.Numerics;
using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Merges the meshes under its object into one world-space mesh on a new root object "combineGameObj", hiding the originals.</summary>
public sealed class CombineChildrenMeshes : Behaviour
{
    public SceneObject? combineGameObj;

    protected override void OnFirstFrame() => CombineMeshs();

    public void CombineMeshs()
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        Material? material = null;
        foreach (var filter in GetComponentsInChildren<MeshFilter>())
        {
            var mesh = filter.SharedMesh;
            var matrix = filter.Transform.LocalToWorldMatrix;
            filter.SceneObject.SetActive(false);
            // The first material found wins, even one from a filter without a mesh, as this
            // precedes the null check.
            material ??= filter.GetComponent<MeshRenderer>()?.SharedMaterial;
            if (mesh is null)
            {
                continue;
            }

            // Must be read before this mesh's vertices are added: after a 24-vertex mesh, the next
            // one's index 0 becomes 24.
            var offset = vertices.Count;
            foreach (var v in mesh.VertexData)
            {
                vertices.Add(Vector3.Transform(v, matrix));
            }

            // Padding with zero UVs and white keeps these lists in step with the vertices when a
            // mesh has fewer entries.
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                uvs.Add(i < mesh.UvData.Length ? mesh.UvData[i] : Vector2.Zero);
                colors.Add(i < mesh.ColorData.Length ? mesh.ColorData[i] : Color.White);
            }

            foreach (var index in mesh.TriangleData)
            {
                triangles.Add(index + offset);
            }
        }

        var merged = new Mesh("combineGameObj");
        merged.SetData(vertices.ToArray(), uvs.ToArray(), colors.ToArray(), triangles.ToArray());
        combineGameObj = new SceneObject("combineGameObj");
        combineGameObj.AddComponent<MeshFilter>().SharedMesh = merged;
        combineGameObj.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
