namespace Skyvane.Engine.UI;

/// <summary>The press the object took ended, wherever the pointer is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
