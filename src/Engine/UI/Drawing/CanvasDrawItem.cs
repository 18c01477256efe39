namespace Skyvane.Engine.UI;

/// <summary>
/// One graphic ready to draw: its triangles in its root canvas's space with final colours (colour × tint ×
/// canvas group alpha), what it samples and with which material, and how it is clipped. A skeleton graphic gives
/// one item per texture it samples; its <see cref="Graphic"/> is the skeleton graphic.
/// </summary>
public sealed record CanvasDrawItem(
    Behaviour Graphic,
    Texture? Texture,
    Material? Material,
    IReadOnlyList<UIVertex> Vertices,
    IReadOnlyList<int> Indices,
    Rect? ClipRect,
    int StencilDepth,
    bool WritesStencil,
    bool ColorVisible);
