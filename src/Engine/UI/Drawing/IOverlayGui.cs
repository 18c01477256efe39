namespace Skyvane.Engine.UI;

/// <summary>A component that draws immediate-mode labels over everything each drawn frame (debug read-outs).</summary>
public interface IOverlayGui
{
    /// <summary>Lower depths draw on top.</summary>
    int OverlayDepth { get; }

    /// <summary>Called once per drawn frame; call <see cref="OverlayGui.Label"/> inside.</summary>
    void OnOverlayGui();
}
