namespace Skyvane.Engine.UI;

/// <summary>Stand-in: turns pointer events into hits on the graphics of its canvas.</summary>
public class GraphicRaycaster : Behaviour
{
}
