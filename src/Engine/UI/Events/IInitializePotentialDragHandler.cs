namespace Skyvane.Engine.UI;

/// <summary>A press landed on an object that takes drags; sent before any drag starts.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
