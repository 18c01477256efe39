using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// Turns the step's pointer events into UI events. For each press: enter and exit as the pointer moves over
/// objects; down on the nearest handler at or above the hit (which captures the press); past the drag threshold
/// begin drag and one drag per move; at release up, click when released over the pressed object, then end drag.
/// A drag taken by another object than the pressed one (a scroll view above a button) cancels the click.
/// A wheel goes to the nearest scroll handler at or above the hit under it, and typed text to the selected input
/// field. Runs in step 1, so a click acts in the step its events arrive. One system is current per world.
/// </summary>
public sealed class EventSystem : Behaviour, IEngineSystem
{
    /// <summary>Presses on one object closer together than this (real seconds) count up the click count.</summary>
    public const double MultiClickSeconds = 0.3;

    [SerializeField] private int _pixelDragThreshold = 5;
    [SerializeField] private SceneObject? _firstSelected;
    [NonSerializedState] private readonly Dictionary<int, PointerState> _pointers = new();
    [NonSerializedState] private readonly List<RaycastResult> _hits = new();
    [NonSerializedState] private SceneObject? _selected;
    [NonSerializedState] private bool _selecting;

    /// <summary>The current event system of the running world; setting one makes it current.</summary>
    public static EventSystem? Current
    {
        get => UIRegistry.ForCurrentWorld.Current;
        set => UIRegistry.ForCurrentWorld.Current = value;
    }

    /// <summary>How far (design pixels) a pressed pointer moves before a drag begins.</summary>
    public int PixelDragThreshold
    {
        get => _pixelDragThreshold;
        set => _pixelDragThreshold = value;
    }

    public SceneObject? FirstSelected
    {
        get => _firstSelected;
        set => _firstSelected = value;
    }

    public SceneObject? SelectedObject => _selected.IsAlive() ? _selected : null;

    public bool AlreadySelecting => _selecting;

    public StepPhase Phase => StepPhase.Input;

    public int Order => 0;

    /// <summary>Makes an object the selected one: the old one gets deselect, the new one select.</summary>
    public void SetSelectedObject(SceneObject? selected, BaseEventData? eventData = null)
    {
        if (_selecting)
        {
            EngineLog.Error($"Attempting to select {selected?.Name} while already selecting an object.");
            return;
        }

        if (selected == SelectedObject)
        {
            return;
        }

        _selecting = true;
        var data = eventData ?? new BaseEventData(this);
        ExecuteEvents.Execute<IDeselectHandler>(SelectedObject, data, ExecuteEvents.Deselect);
        _selected = selected;
        ExecuteEvents.Execute<ISelectHandler>(selected, data, ExecuteEvents.Select);
        _selecting = false;
    }

    /// <summary>Every hit under the pointer from all active raycasters, front-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var r in UIRegistry.ForCurrentWorld.Raycasters.ToArray())
        {
            if (r.IsActiveAndEnabled)
            {
                r.Raycast(eventData, results);
            }
        }

        results.Sort(Compare);
    }

    /// <summary>Whether the pointer is over a UI object that a raycaster hits.</summary>
    public bool IsPointerOverObject(int pointerId = 0) =>
        _pointers.TryGetValue(pointerId, out var p) && p.Data.PointerEnter.IsAlive();

    /// <summary>The event data of a pointer the system is tracking, if any.</summary>
    public PointerEventData? GetPointerEventData(int pointerId) => _pointers.TryGetValue(pointerId, out var p) ? p.Data : null;

    public void Step()
    {
        if (Current != this || !IsActiveAndEnabled)
        {
            return;
        }

        foreach (var e in Input.PointerEvents)
        {
            Process(e);
        }

        if (Input.InputString.Length > 0)
        {
            Type(Input.InputString);
        }
    }

    protected internal override void OnActivate()
    {
        var registry = UIRegistry.ForCurrentWorld;
        registry.EventSystems.Add(this);
        if (!registry.Current.IsAlive() || !registry.Current!.IsActiveAndEnabled)
        {
            registry.Current = this;
        }

        EngineWorld.Current.AddSystem(this);
    }

    protected internal override void OnFirstFrame()
    {
        if (_firstSelected.IsAlive())
        {
            SetSelectedObject(_firstSelected);
        }
    }

    protected internal override void OnDeactivate()
    {
        var registry = UIRegistry.ForCurrentWorld;
        registry.EventSystems.Remove(this);
        if (registry.Current == this)
        {
            registry.Current = registry.EventSystems.FirstOrDefault(s => s.IsActiveAndEnabled);
        }

        EngineWorld.Current.RemoveSystem(this);
        foreach (var p in _pointers.Values)
        {
            ReleasePointer(p, null, exitAll: true);
        }

        _pointers.Clear();
    }

    /// <summary>Front-most first: overlays, then deeper cameras, then higher sorting order, later drawn, nearer.</summary>
    private static int Compare(RaycastResult a, RaycastResult b)
    {
        if (a.Module != b.Module)
        {
            var overlayA = a.Module!.IsOverlay;
            var overlayB = b.Module!.IsOverlay;
            if (overlayA != overlayB)
            {
                return overlayA ? -1 : 1;
            }

            var camA = a.Module.EventCamera;
            var camB = b.Module.EventCamera;
            if (camA is not null && camB is not null && camA.Depth != camB.Depth)
            {
                return camB.Depth.CompareTo(camA.Depth);
            }
        }

        if (a.SortingLayer != b.SortingLayer)
        {
            return b.SortingLayer.CompareTo(a.SortingLayer);
        }

        if (a.SortingOrder != b.SortingOrder)
        {
            return b.SortingOrder.CompareTo(a.SortingOrder);
        }

        if (a.Module == b.Module && a.Depth != b.Depth)
        {
            return b.Depth.CompareTo(a.Depth);
        }

        if (a.Distance != b.Distance)
        {
            return a.Distance.CompareTo(b.Distance);
        }

        return a.Index.CompareTo(b.Index);
    }

    private void Process(PointerEvent e)
    {
        if (!_pointers.TryGetValue(e.PointerId, out var state))
        {
            state = new PointerState(new PointerEventData(this) { PointerId = e.PointerId, Position = e.Position });
            _pointers[e.PointerId] = state;
        }

        var data = state.Data;
        data.Reset();
        data.Delta = e.Position - data.Position;
        data.Position = e.Position;
        RaycastAll(data, _hits);
        data.PointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        var over = data.PointerCurrentRaycast.SceneObject;

        switch (e.Phase)
        {
            case PointerPhase.Down:
                if (state.Pressed)
                {
                    // A down without the up of the last press (lost by the backend) ends that press first.
                    ReleasePointer(state, over, exitAll: false);
                }

                data.Delta = Vector2.Zero;
                UpdateHover(data, over);
                Press(state, over);
                break;
            case PointerPhase.Move:
                UpdateHover(data, over);
                if (state.Pressed)
                {
                    Drag(data);
                }

                break;
            case PointerPhase.Scroll:
                data.ScrollDelta = e.ScrollDelta;
                ExecuteEvents.ExecuteHierarchy<IScrollHandler>(over, data, ExecuteEvents.Scroll);
                data.ScrollDelta = Vector2.Zero;
                break;
            case PointerPhase.Up:
                if (state.Pressed)
                {
                    ReleasePointer(state, over, exitAll: e.PointerId != 0);
                }

                if (e.PointerId != 0)
                {
                    _pointers.Remove(e.PointerId);
                }

                break;
        }
    }

    /// <summary>Hands typed characters to the selected input field, a backspace as a removal, in the order typed.</summary>
    private void Type(string typed)
    {
        if (SelectedObject?.GetComponent<InputField>() is not { } field || !field.IsActiveAndEnabled)
        {
            return;
        }

        var from = 0;
        for (var i = 0; i <= typed.Length; i++)
        {
            if (i < typed.Length && typed[i] != InputEvent.BackspaceChar)
            {
                continue;
            }

            if (i > from)
            {
                field.AppendText(typed[from..i]);
            }

            if (i < typed.Length)
            {
                field.Backspace();
            }

            from = i + 1;
        }
    }

    private void Press(PointerState state, SceneObject? over)
    {
        var data = state.Data;
        state.Pressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectHandler != SelectedObject)
        {
            SetSelectedObject(null, data);
        }

        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(over, data, ExecuteEvents.PointerDown)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = Time.RealtimeSinceStartup;
        data.ClickCount = pressed is not null && pressed == state.LastPress && now - data.ClickTime < MultiClickSeconds ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        state.LastPress = pressed;

        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is null)
        {
            return;
        }

        if (!data.Dragging && (!data.UseDragThreshold || (data.Position - data.PressPosition).Length() >= _pixelDragThreshold))
        {
            ExecuteEvents.Execute<IBeginDragHandler>(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
        }

        if (!data.Dragging)
        {
            return;
        }

        if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, data, ExecuteEvents.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        ExecuteEvents.Execute<IDragHandler>(data.PointerDrag, data, ExecuteEvents.Drag);
    }

    private void ReleasePointer(PointerState state, SceneObject? over, bool exitAll)
    {
        var data = state.Data;
        if (state.Pressed)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, data, ExecuteEvents.PointerUp);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
            {
                ExecuteEvents.Execute<IPointerClickHandler>(data.PointerPress, data, ExecuteEvents.PointerClick);
            }
            else if (data.PointerDrag is not null && data.Dragging)
            {
                ExecuteEvents.ExecuteHierarchy<IDropHandler>(over, data, ExecuteEvents.Drop);
            }

            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
            state.Pressed = false;
            if (data.PointerDrag is not null && data.Dragging)
            {
                ExecuteEvents.Execute<IEndDragHandler>(data.PointerDrag, data, ExecuteEvents.EndDrag);
            }

            data.Dragging = false;
            data.PointerDrag = null;
        }

        if (exitAll)
        {
            UpdateHover(data, null);
        }
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over, up to their common parent.</summary>
    private static void UpdateHover(PointerEventData data, SceneObject? over)
    {
        var old = data.PointerEnter.IsAlive() ? data.PointerEnter : null;
        if (old == over)
        {
            return;
        }

        SceneObject? common = null;
        if (old is not null && over is not null)
        {
            for (var t = old.Transform; t is not null && common is null; t = t.Parent)
            {
                if (over.Transform.IsChildOf(t))
                {
                    common = t.SceneObject;
                }
            }
        }

        if (old is null)
        {
            data.Hovered.Clear();
        }

        for (var t = old?.Transform; t is not null && t.SceneObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute<IPointerExitHandler>(t.SceneObject, data, ExecuteEvents.PointerExit);
            data.Hovered.Remove(t.SceneObject);
        }

        data.PointerEnter = over;
        for (var t = over?.Transform; t is not null && t.SceneObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute<IPointerEnterHandler>(t.SceneObject, data, ExecuteEvents.PointerEnter);
            data.Hovered.Add(t.SceneObject);
        }
    }

    /// <summary>The per-pointer press bookkeeping the event data does not show.</summary>
    private sealed class PointerState
    {
        public PointerState(PointerEventData data) => Data = data;

        public PointerEventData Data { get; }

        public bool Pressed { get; set; }

        public SceneObject? LastPress { get; set; }
    }
}
