namespace Skyvane.Engine.UI;

/// <summary>Stand-in: answers each move of a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
