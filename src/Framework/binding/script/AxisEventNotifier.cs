/*
 * Passes a UI move to the script proxy, or drops it without one.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>Forwards UI navigation moves.</summary>
public sealed class AxisEventNotifier : EventNotifier
{
    public void OnMove(BaseEventData eventData) => Proxy?.OnMove(eventData);
}
