namespace Skyvane.Engine.UI;

/// <summary>A press and release on the same object, without a drag taken elsewhere.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
