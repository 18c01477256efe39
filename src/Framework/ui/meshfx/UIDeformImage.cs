using System.Numerics;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Moves the four corners of an image's quad by fixed offsets: skewed or tapered images.</summary>
public sealed class UIDeformImage : BaseMeshEffect
{
    public Vector2 ltTrans;
    public Vector2 rtTrans;
    public Vector2 lbTrans;
    public Vector2 rbTrans;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (vh.CurrentVertCount < 4)
        {
            return;
        }

        Move(vh, 0, lbTrans);
        Move(vh, 1, ltTrans);
        Move(vh, 2, rtTrans);
        Move(vh, 3, rbTrans);
    }

    private static void Move(VertexHelper vh, int i, Vector2 by)
    {
        var v = vh.Vertices[i];
        v.Position = new Vector3(v.Position.X + by.X, v.Position.Y + by.Y, 0f);
        vh.SetUIVertex(v, i);
    }
}
