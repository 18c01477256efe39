namespace Skyvane.Engine.UI;

/// <summary>A material a UI graphic draws with, in place of the renderer's default UI material.</summary>
public interface ICanvasMaterial
{
    string Name { get; }
}
