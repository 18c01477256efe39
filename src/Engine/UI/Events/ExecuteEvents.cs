namespace Skyvane.Engine.UI;

/// <summary>
/// Delivers a UI event to handler components: to every active handler of the kind on one object, or on the
/// nearest object at or above a hit that has one. A handler that throws is logged and loses only its own call.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Calls every active handler of the kind on the object; false when there was none.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData eventData, Action<T, BaseEventData> call)
        where T : class, IEventSystemHandler
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!target.IsAlive() || !target!.ActiveInHierarchy)
        {
            return false;
        }

        var handlers = new List<T>();
        Collect(target, handlers);
        foreach (var h in handlers)
        {
            try
            {
                call(h, eventData);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }

        return handlers.Count > 0;
    }

    /// <summary>Sends the event to the nearest object at or above the start that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, BaseEventData eventData, Action<T, BaseEventData> call)
        where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target is not null)
        {
            Execute(target, eventData, call);
        }

        return target;
    }

    /// <summary>The nearest object at or above the start with an active handler of the kind.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start)
        where T : class, IEventSystemHandler
    {
        if (!start.IsAlive())
        {
            return null;
        }

        for (var t = start!.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    public static bool CanHandle<T>(SceneObject obj)
        where T : class, IEventSystemHandler
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var c in obj.ComponentList)
        {
            if (c is T && IsActive(c))
            {
                return true;
            }
        }

        return false;
    }

    public static void PointerEnter(IPointerEnterHandler h, BaseEventData d) => h.OnPointerEnter((PointerEventData)d);

    public static void PointerExit(IPointerExitHandler h, BaseEventData d) => h.OnPointerExit((PointerEventData)d);

    public static void PointerDown(IPointerDownHandler h, BaseEventData d) => h.OnPointerDown((PointerEventData)d);

    public static void PointerUp(IPointerUpHandler h, BaseEventData d) => h.OnPointerUp((PointerEventData)d);

    public static void PointerClick(IPointerClickHandler h, BaseEventData d) => h.OnPointerClick((PointerEventData)d);

    public static void InitializePotentialDrag(IInitializePotentialDragHandler h, BaseEventData d) => h.OnInitializePotentialDrag((PointerEventData)d);

    public static void BeginDrag(IBeginDragHandler h, BaseEventData d) => h.OnBeginDrag((PointerEventData)d);

    public static void Drag(IDragHandler h, BaseEventData d) => h.OnDrag((PointerEventData)d);

    public static void EndDrag(IEndDragHandler h, BaseEventData d) => h.OnEndDrag((PointerEventData)d);

    public static void Drop(IDropHandler h, BaseEventData d) => h.OnDrop((PointerEventData)d);

    public static void Scroll(IScrollHandler h, BaseEventData d) => h.OnScroll((PointerEventData)d);

    public static void Select(ISelectHandler h, BaseEventData d) => h.OnSelect(d);

    public static void Deselect(IDeselectHandler h, BaseEventData d) => h.OnDeselect(d);

    private static void Collect<T>(SceneObject obj, List<T> into)
        where T : class
    {
        foreach (var c in obj.ComponentList)
        {
            if (c is T t && IsActive(c))
            {
                into.Add(t);
            }
        }
    }

    private static bool IsActive(Component c) => !c.Destroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
