/*
 * Hands cancel, select, deselect, submit and selected-update events to the script proxy with the
 * data as received. Proxy is looked up again on each call, so events are dropped once the binder
 * is dead.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>Forwards UI cancel, selection, submit and update of the selected element.</summary>
public sealed class BaseEventNotifier : EventNotifier, ISelectHandler, IDeselectHandler
{
    public void OnCancel(BaseEventData eventData) => Proxy?.OnCancel(eventData);

    public void OnDeselect(BaseEventData eventData) => Proxy?.OnDeselect(eventData);

    public void OnSelect(BaseEventData eventData) => Proxy?.OnSelect(eventData);

    public void OnSubmit(BaseEventData eventData) => Proxy?.OnSubmit(eventData);

    public void OnUpdateSelected(BaseEventData eventData) => Proxy?.OnUpdateSelected(eventData);
}
