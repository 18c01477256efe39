namespace Skyvane.Engine.UI;

/// <summary>A component that sets rectangles: a layout group places its children, a fitter sizes its own object.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
