using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Tells its callbacks of each selection on its object.</summary>
public sealed class SelectListener : PointerEventListener, ISelectHandler
{
    public void OnSelect(BaseEventData eventData) => NotifyEventCBFunc(eventData);
}
