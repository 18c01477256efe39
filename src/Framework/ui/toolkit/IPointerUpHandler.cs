namespace Skyvane.Engine.UI;

/// <summary>Stand-in: answers a release.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
