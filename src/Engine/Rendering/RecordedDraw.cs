namespace Skyvane.Engine;

/// <summary>One command a <see cref="RecordingRenderer"/> was asked to draw, with copies of its line points, particles, UI triangles or text runs.</summary>
public sealed record RecordedDraw(
    DrawCommand Command,
    LinePoint[] LinePoints,
    ParticleQuad[] Particles,
    UI.UIVertex[]? UIVertices = null,
    int[]? UIIndices = null,
    UITextRun[]? TextRuns = null)
{
    public Renderer Renderer => Command.Renderer;

    /// <summary>The renderer's name, or for UI commands the graphic's.</summary>
    public string Name => Command.Kind is DrawKind.UI or DrawKind.Text ? Command.Graphic?.Name ?? "" : Command.Renderer.Name;
}
