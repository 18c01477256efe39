namespace Skyvane.Engine.UI;

/// <summary>
/// Brings canvas placement and layout up to date at the start of every step, before pointer events are hit
/// tested, so code reading rectangles sees last step's changes laid out. Drawing updates them again.
/// </summary>
internal sealed class CanvasUpdateSystem : IEngineSystem
{
    public StepPhase Phase => StepPhase.Input;

    /// <summary>Before the event system.</summary>
    public int Order => -100;

    public void Step()
    {
        if (UIRegistry.ForCurrentWorld.Canvases.Count > 0)
        {
            Canvas.ForceUpdateCanvases();
        }
    }
}
