namespace Skyvane.Engine.UI;

/// <summary>The drag's press was released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
