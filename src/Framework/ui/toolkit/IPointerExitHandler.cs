namespace Skyvane.Engine.UI;

/// <summary>Stand-in: answers the pointer leaving.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
