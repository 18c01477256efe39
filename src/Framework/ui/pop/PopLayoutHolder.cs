using Skyvane.Engine;

namespace VxFrame;

/// <summary>On a loaded pop-up panel: lets code holding only the panel object find its pop-up.</summary>
public sealed class PopLayoutHolder : Behaviour
{
    private PopLayout? _layout;

    public void SetPopLayout(PopLayout? layout) => _layout = layout;

    public PopLayout? GetPopLayout() => _layout;
}
