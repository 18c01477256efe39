namespace Skyvane.Engine.UI;

/// <summary>The look of an immediate-mode label: text size and colour, placement in its box.</summary>
public readonly record struct OverlayLabelStyle(int FontSize, Color TextColor, TextAnchor Alignment);

/// <summary>One label to draw: its box in screen pixels from the top left, its text and style.</summary>
public readonly record struct OverlayLabel(Rect Box, string Text, OverlayLabelStyle Style, int Depth);

/// <summary>
/// Immediate-mode labels over the whole screen (the frame-rate read-out): each drawn frame the backend asks for
/// them, which calls every active <see cref="IOverlayGui"/> component, deepest first, and collects what they draw.
/// Boxes are in screen pixels measured from the top left, as such overlays are laid out.
/// </summary>
public static class OverlayGui
{
    private static List<OverlayLabel>? _collecting;
    private static int _depth;

    /// <summary>Draws a label in the current overlay pass; outside a pass it does nothing.</summary>
    public static void Label(Rect box, string text, OverlayLabelStyle style) =>
        _collecting?.Add(new OverlayLabel(box, text ?? "", style, _depth));

    /// <summary>Runs the overlay callbacks of the scene and returns their labels in drawing order.</summary>
    public static List<OverlayLabel> Collect()
    {
        var labels = new List<OverlayLabel>();
        var sources = SceneObject.FindObjectsOfType<IOverlayGui>()
            .Where(s => s is not Behaviour b || b.IsActiveAndEnabled)
            .OrderByDescending(s => s.OverlayDepth)
            .ToList();
        _collecting = labels;
        try
        {
            foreach (var s in sources)
            {
                _depth = s.OverlayDepth;
                try
                {
                    s.OnOverlayGui();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                }
            }
        }
        finally
        {
            _collecting = null;
        }

        return labels;
    }
}
