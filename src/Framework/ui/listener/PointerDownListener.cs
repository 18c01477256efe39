using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Tells its callbacks of each press on its object.</summary>
public sealed class PointerDownListener : PointerEventListener, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => NotifyEventCBFunc(eventData);
}
