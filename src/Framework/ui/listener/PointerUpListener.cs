using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Tells its callbacks of each release on its object.</summary>
public sealed class PointerUpListener : PointerEventListener, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData eventData) => NotifyEventCBFunc(eventData);
}
