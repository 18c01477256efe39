using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>One vertex of a UI mesh: position in the graphic's own space, colour and texture coordinates.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector2 Uv0;
    public Vector2 Uv1;

    public UIVertex(Vector3 position, Color color, Vector2 uv0)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
        Uv1 = Vector2.Zero;
    }
}
