namespace Skyvane.Engine.UI;

/// <summary>Stand-in: answers selection.</summary>
public interface ISelectHandler
{
    void OnSelect(BaseEventData eventData);
}
