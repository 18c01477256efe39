using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Base of the listener components: an ordered list of callbacks told of one kind of pointer event.</summary>
public abstract class PointerEventListener : Behaviour
{
    /// <summary>A callback with the listener's object and the event's data.</summary>
    public delegate void EventListenerDeleg(SceneObject go, BaseEventData eventData);

    private readonly List<EventListenerDeleg> _eventFuncs = new();
    protected ScrollRect? _scrollRect;

    protected override void OnDestroyed() => _eventFuncs.Clear();

    /// <summary>The same callback may be listed more than once.</summary>
    public void AddEventCBFunc(EventListenerDeleg func) => _eventFuncs.Add(func);

    /// <summary>Removes the first occurrence; a listener left without callbacks destroys itself at once.</summary>
    public void RemoveEventCBFunc(EventListenerDeleg func)
    {
        _eventFuncs.Remove(func);
        if (_eventFuncs.Count == 0)
            DestroyImmediate(this);
    }

    public void RemoveEventALLCBF() => _eventFuncs.Clear();

    public void SetScrollRect(ScrollRect? scrollRect) => _scrollRect = scrollRect;

    /// <summary>By index, re-reading the count before each call; a throwing callback ends this notification.</summary>
    public void NotifyEventCBFunc(BaseEventData eventData)
    {
        for (var i = 0; i < _eventFuncs.Count; i++)
            _eventFuncs[i](SceneObject, eventData);
    }
}
