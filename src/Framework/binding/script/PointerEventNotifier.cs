/*
 * Implements one pointer handler interface per method and passes the event data to the script
 * proxy as received. Reading Proxy can make the binder create it, so a pointer event may be what
 * first brings the proxy into being if a factory was set late.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>Forwards UI pointer clicks, presses, releases, enters, exits and scrolls.</summary>
public sealed class PointerEventNotifier : EventNotifier, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IScrollHandler
{
    public void OnPointerClick(PointerEventData eventData) => Proxy?.OnPointerClick(eventData);

    public void OnPointerDown(PointerEventData eventData) => Proxy?.OnPointerDown(eventData);

    public void OnPointerUp(PointerEventData eventData) => Proxy?.OnPointerUp(eventData);

    public void OnPointerEnter(PointerEventData eventData) => Proxy?.OnPointerEnter(eventData);

    public void OnPointerExit(PointerEventData eventData) => Proxy?.OnPointerExit(eventData);

    public void OnScroll(PointerEventData eventData) => Proxy?.OnScroll(eventData);
}
