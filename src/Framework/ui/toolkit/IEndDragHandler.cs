namespace Skyvane.Engine.UI;

/// <summary>Stand-in: answers the end of a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
