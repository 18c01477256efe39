namespace Skyvane.Engine;

/// <summary>One command a <see cref="RecordingRenderer"/> was asked to draw, with copies of its line points or particles.</summary>
public sealed record RecordedDraw(DrawCommand Command, LinePoint[] LinePoints, ParticleQuad[] Particles)
{
    public Renderer Renderer => Command.Renderer;

    public string Name => Command.Renderer.Name;
}
