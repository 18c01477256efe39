namespace Skyvane.Engine.UI;

/// <summary>What every UI event carries: the event system that sent it, and whether a handler used it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    public bool Used { get; private set; }

    public SceneObject? SelectedObject => EventSystem.SelectedObject;

    public void Use() => Used = true;

    public void Reset() => Used = false;
}
