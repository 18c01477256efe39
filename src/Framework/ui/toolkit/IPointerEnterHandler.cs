namespace Skyvane.Engine.UI;

/// <summary>Stand-in: answers the pointer entering.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
