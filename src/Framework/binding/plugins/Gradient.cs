using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>Recolours a UI graphic's mesh with a vertical blend from <see cref="BottomColor"/> at its lowest vertex to <see cref="TopColor"/> at its highest.</summary>
public sealed class Gradient : BaseMeshEffect
{
    private Color32 topColor = new(255, 255, 255, 255);
    private Color32 bottomColor = new(0, 0, 0, 255);
    private readonly List<UIVertex> stream = new();

    // Graphics rebuild their meshes at every draw here, so a new colour shows without marking the vertices changed.
    public Color32 TopColor
    {
        get => topColor;
        set => topColor = value;
    }

    public Color32 BottomColor
    {
        get => bottomColor;
        set => bottomColor = value;
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        stream.Clear();
        vh.GetUIVertexStream(stream);
        if (stream.Count == 0)
        {
            return;
        }

        var lowest = float.MaxValue;
        var highest = float.MinValue;
        foreach (var v in stream)
        {
            lowest = MathF.Min(lowest, v.Position.Y);
            highest = MathF.Max(highest, v.Position.Y);
        }

        var height = highest - lowest;
        for (var i = 0; i < stream.Count; i++)
        {
            var v = stream[i];

            // A flat mesh has no height to blend over: it takes the top colour throughout.
            var t = height > 0f ? (v.Position.Y - lowest) / height : 1f;
            v.Color = ToColor(Lerp(bottomColor, topColor, t));
            stream[i] = v;
        }

        vh.Clear();
        vh.AddUIVertexTriangleStream(stream);
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));

    private static byte Channel(byte a, byte b, float t) => (byte)(a + (b - a) * t);

    private static Color ToColor(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
