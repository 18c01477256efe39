namespace Skyvane.Engine.UI;

/// <summary>Measures text for layout: the advance of a run and the height of a line, in design units.</summary>
public interface ITextMeasurer
{
    float Advance(string text, ICanvasFont? font, int size, FontStyle style);

    float LineHeight(ICanvasFont? font, int size);
}
