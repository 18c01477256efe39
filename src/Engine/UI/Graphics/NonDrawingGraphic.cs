namespace Skyvane.Engine.UI;

/// <summary>A graphic that draws nothing and still takes pointer hits: invisible click areas and input blockers.</summary>
public sealed class NonDrawingGraphic : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
