namespace Skyvane.Engine.UI;

/// <summary>Stand-in: the data of any UI event.</summary>
public class BaseEventData
{
}
