namespace Skyvane.Engine.UI;

/// <summary>Stand-in: answers a release over the pressed object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
