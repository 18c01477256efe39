namespace Skyvane.Engine.UI;

/// <summary>A drag was released over the object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
