using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Tells its callbacks of each pointer leaving on its object.</summary>
public sealed class PointerExitListener : PointerEventListener, IPointerExitHandler
{
    public void OnPointerExit(PointerEventData eventData) => NotifyEventCBFunc(eventData);
}
