namespace Skyvane.Engine.UI;

/// <summary>Stand-in: answers the start of a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
