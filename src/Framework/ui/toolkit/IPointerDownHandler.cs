namespace Skyvane.Engine.UI;

/// <summary>Stand-in: answers a press.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
