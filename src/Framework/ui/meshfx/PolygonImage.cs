using Skyvane.Engine.UI;

namespace KestrelComm;

/// <summary>Draws a simple image with the sprite's own tight polygon instead of a full quad; says in the log why when it cannot.</summary>
public sealed class PolygonImage : BaseMeshEffect
{
    public override void ModifyMesh(VertexHelper vh)
    {
        if (GetComponent<Image>() is not { } image)
        {
            return;
        }

        if (image.Type != ImageType.Simple)
        {
            Skyvane.Engine.EngineLog.Error(" PolygonImage  != Image.Type.Simple");
            return;
        }

        if (image.Sprite is not { } sprite || sprite.Triangles.Length == 6)
        {
            return;
        }

        if (vh.CurrentVertCount != 4)
        {
            Skyvane.Engine.EngineLog.Error(" PolygonImage  vh.currentVertCount != 4");
            return;
        }

        VxFrame.SpritePolygonMesh.Apply(image, sprite, vh);
    }
}
