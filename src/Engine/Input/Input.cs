using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// The pointer, wheel, keys and typed text as the game reads them in a step. The mouse is touch 0 and the primary button;
/// positions are design pixels, origin bottom left. Key names are lower case ("escape"). While a house advert
/// covers the window it holds the input: no press, touch or key reaches the game.
/// </summary>
public static class Input
{
    public static Vector3 MousePosition => new(State.PointerPosition, 0f);

    public static int TouchCount => State.HeldByOverlay ? 0 : State.TouchCount;

    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    public static bool TouchPressureSupported => false;

    /// <summary>The mouse wheel's move this step in design pixels, +y away from the user.</summary>
    public static Vector2 MouseScrollDelta => State.ScrollDelta;

    /// <summary>The characters typed this step, in order; a backspace reads as <see cref="InputEvent.BackspaceChar"/>.</summary>
    public static string InputString => State.TypedText;

    /// <summary>This step's raw pointer events, in arrival order, for the UI event system.</summary>
    public static IReadOnlyList<PointerEvent> PointerEvents => State.PointerEvents;

    public static bool GetMouseButtonDown(int button) => button == 0 && !State.HeldByOverlay && State.PointerDownThisStep;

    public static bool GetMouseButton(int button) => button == 0 && !State.HeldByOverlay && State.PointerHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && !State.HeldByOverlay && State.PointerUpThisStep;

    /// <summary>A touch by index; none while an overlay holds the pointer.</summary>
    public static Touch GetTouch(int index) => State.GetTouch(State.HeldByOverlay ? -1 : index);

    public static bool GetKey(string name) => !State.HeldByOverlay && State.IsHeld(name);

    public static bool GetKeyDown(string name) => !State.HeldByOverlay && State.IsDown(name);

    public static bool GetKeyUp(string name) => !State.HeldByOverlay && State.IsUp(name);

    /// <summary>Queues an event for the next step; backends call this from their own thread or loop.</summary>
    public static void Enqueue(InputEvent e) => State.Enqueue(e);

    private static InputState State => EngineWorld.Current.InputState;
}
