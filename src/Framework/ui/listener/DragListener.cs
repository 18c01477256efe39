using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Tells its callbacks of each move of a drag on its object.</summary>
public sealed class DragListener : PointerEventListener, IDragHandler
{
    public void OnDrag(PointerEventData eventData) => NotifyEventCBFunc(eventData);
}
