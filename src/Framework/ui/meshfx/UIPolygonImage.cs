using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Draws a simple image with the sprite's own tight polygon instead of a full quad.</summary>
public sealed class UIPolygonImage : BaseMeshEffect
{
    public override void ModifyMesh(VertexHelper vh)
    {
        if (GetComponent<Image>() is not { Type: ImageType.Simple } image || image.Sprite is not { } sprite || sprite.Triangles.Length == 6)
        {
            return;
        }

        SpritePolygonMesh.Apply(image, sprite, vh);
    }
}
