using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Tells its callbacks of each end of a drag on its object.</summary>
public sealed class EndDragListener : PointerEventListener, IEndDragHandler
{
    public void OnEndDrag(PointerEventData eventData) => NotifyEventCBFunc(eventData);
}
