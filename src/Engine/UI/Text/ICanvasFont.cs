namespace Skyvane.Engine.UI;

/// <summary>A font as UI texts name it; the backend's shaper resolves it to faces.</summary>
public interface ICanvasFont
{
    string Name { get; }
}
