/*
 * Implements one drag handler interface per method and hands the event data to the script proxy as
 * received. Proxy is read again for each step, so a drag begun before a proxy exists can still
 * deliver its later steps.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>Forwards UI drags: potential drag, begin, drag, drop and end.</summary>
public sealed class DragEventNotifier : EventNotifier, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IDropHandler, IEndDragHandler
{
    public void OnInitializePotentialDrag(PointerEventData eventData) => Proxy?.OnInitializePotentialDrag(eventData);

    public void OnBeginDrag(PointerEventData eventData) => Proxy?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => Proxy?.OnDrag(eventData);

    public void OnDrop(PointerEventData eventData) => Proxy?.OnDrop(eventData);

    public void OnEndDrag(PointerEventData eventData) => Proxy?.OnEndDrag(eventData);
}
