using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Tells its callbacks of each pointer entering on its object.</summary>
public sealed class PointerEnterListener : PointerEventListener, IPointerEnterHandler
{
    public void OnPointerEnter(PointerEventData eventData) => NotifyEventCBFunc(eventData);
}
