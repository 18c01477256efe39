using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Tells its callbacks of each start of a drag on its object.</summary>
public sealed class BeginDragListener : PointerEventListener, IBeginDragHandler
{
    public void OnBeginDrag(PointerEventData eventData) => NotifyEventCBFunc(eventData);
}
