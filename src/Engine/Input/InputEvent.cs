using System.Numerics;

namespace Skyvane.Engine;

/// <summary>A raw event a backend or a test queues for the next step.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, int PointerId = 0, string? Key = null, bool Flag = false)
{
    public static InputEvent PointerDown(Vector2 position, int id = 0) => new(InputEventKind.PointerDown, position, id);

    public static InputEvent PointerMove(Vector2 position, int id = 0) => new(InputEventKind.PointerMove, position, id);

    public static InputEvent PointerUp(Vector2 position, int id = 0) => new(InputEventKind.PointerUp, position, id);

    public static InputEvent KeyDown(string key) => new(InputEventKind.KeyDown, Key: key);

    public static InputEvent KeyUp(string key) => new(InputEventKind.KeyUp, Key: key);

    public static InputEvent Focus(bool hasFocus) => new(InputEventKind.Focus, Flag: hasFocus);

    public static InputEvent Pause(bool paused) => new(InputEventKind.Pause, Flag: paused);
}

/// <summary>The kinds of raw input event.</summary>
public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    Focus,
    Pause,
}
