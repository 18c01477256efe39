namespace Skyvane.Engine.UI;

/// <summary>A scroll wheel or two-finger scroll over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
