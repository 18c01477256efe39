using System.Collections.Concurrent;
using System.Numerics;
using System.Text;

namespace Skyvane.Engine;

/// <summary>
/// Input of one world: events queued by the backend (any thread) are applied at the start of each step, giving
/// the per-step pointer and key state, the wheel's move and the typed text, and the list of this step's pointer
/// events for the UI event system.
/// </summary>
internal sealed class InputState
{
    private readonly ConcurrentQueue<InputEvent> _queue = new();
    private readonly HashSet<string> _held = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _down = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _up = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<PointerEvent> _pointerEvents = new();
    private readonly Dictionary<int, (Vector2 Position, Vector2 Delta, TouchPhase Phase)> _touches = new();
    private readonly List<int> _touchOrder = new();
    private readonly StringBuilder _typed = new();

    public bool PointerHeld { get; private set; }

    public bool PointerDownThisStep { get; private set; }

    public bool PointerUpThisStep { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public bool MultiTouchEnabled { get; set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// How many full-screen overlays (house adverts) hold the input now. While any does, the game's own pointer and
    /// key reads show no press, no touch and no key; the UI event system still gets the pointer events, for the
    /// overlay's buttons.
    /// </summary>
    public int OverlayHolds { get; set; }

    public bool HeldByOverlay => OverlayHolds > 0;

    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;

    /// <summary>The wheel's move this step, summed over its events.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>This step's typed characters in order, a backspace as <see cref="InputEvent.BackspaceChar"/>.</summary>
    public string TypedText { get; private set; } = "";

    public int TouchCount => _touchOrder.Count;

    public void Enqueue(InputEvent e) => _queue.Enqueue(e);

    public bool IsHeld(string key) => _held.Contains(key);

    public bool IsDown(string key) => _down.Contains(key);

    public bool IsUp(string key) => _up.Contains(key);

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= _touchOrder.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        }

        var id = _touchOrder[index];
        var t = _touches[id];
        return new Touch(id, t.Position, t.Delta, t.Phase);
    }

    public void BeginStep(EngineWorld world)
    {
        PointerDownThisStep = false;
        PointerUpThisStep = false;
        _down.Clear();
        _up.Clear();
        _pointerEvents.Clear();
        ScrollDelta = Vector2.Zero;
        _typed.Clear();

        // Touches that ended last step are gone; the rest are stationary until they move.
        for (var i = _touchOrder.Count - 1; i >= 0; i--)
        {
            var id = _touchOrder[i];
            var t = _touches[id];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _touches.Remove(id);
                _touchOrder.RemoveAt(i);
            }
            else
            {
                _touches[id] = (t.Position, Vector2.Zero, TouchPhase.Stationary);
            }
        }

        while (_queue.TryDequeue(out var e))
        {
            Apply(e, world);
        }

        TypedText = _typed.Length == 0 ? "" : _typed.ToString();
    }

    private void Apply(InputEvent e, EngineWorld world)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                _pointerEvents.Add(new PointerEvent(PointerPhase.Down, e.Position, e.PointerId));
                if (e.PointerId == 0)
                {
                    PointerHeld = true;
                    PointerDownThisStep = true;
                    PointerPosition = e.Position;
                }

                if (!_touches.ContainsKey(e.PointerId))
                {
                    _touchOrder.Add(e.PointerId);
                }

                _touches[e.PointerId] = (e.Position, Vector2.Zero, TouchPhase.Began);
                break;
            case InputEventKind.PointerMove:
                _pointerEvents.Add(new PointerEvent(PointerPhase.Move, e.Position, e.PointerId));
                if (e.PointerId == 0)
                {
                    PointerPosition = e.Position;
                }

                if (_touches.TryGetValue(e.PointerId, out var moved))
                {
                    var phase = moved.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
                    _touches[e.PointerId] = (e.Position, moved.Delta + (e.Position - moved.Position), phase);
                }

                break;
            case InputEventKind.PointerUp:
                _pointerEvents.Add(new PointerEvent(PointerPhase.Up, e.Position, e.PointerId));
                if (e.PointerId == 0)
                {
                    PointerHeld = false;
                    PointerUpThisStep = true;
                    PointerPosition = e.Position;
                }

                if (_touches.TryGetValue(e.PointerId, out var ended))
                {
                    _touches[e.PointerId] = (e.Position, ended.Delta + (e.Position - ended.Position), TouchPhase.Ended);
                }

                break;
            case InputEventKind.KeyDown when e.Key is not null:
                if (_held.Add(e.Key))
                {
                    _down.Add(e.Key);
                }

                break;
            case InputEventKind.KeyUp when e.Key is not null:
                if (_held.Remove(e.Key))
                {
                    _up.Add(e.Key);
                }

                break;
            case InputEventKind.Focus:
                HasFocus = e.Flag;
                world.SendAppCallback(b => b.OnAppFocus(e.Flag));
                break;
            case InputEventKind.Pause:
                world.SendAppCallback(b => b.OnAppPause(e.Flag));
                break;
            case InputEventKind.Scroll:
                _pointerEvents.Add(new PointerEvent(PointerPhase.Scroll, e.Position, e.PointerId, e.Delta));
                ScrollDelta += e.Delta;
                break;
            case InputEventKind.Text when e.Text is not null:
                _typed.Append(e.Text);
                break;
        }
    }
}
