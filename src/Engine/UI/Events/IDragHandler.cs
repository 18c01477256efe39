namespace Skyvane.Engine.UI;

/// <summary>Each move of a drag.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
