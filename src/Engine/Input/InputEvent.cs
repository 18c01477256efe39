using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A raw event a backend or a test queues for the next step. A scroll carries its move in <see cref="Delta"/>
/// (design pixels, +y away from the user); typed text carries its characters in <see cref="Text"/>, with
/// <see cref="BackspaceChar"/> for each backspace.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, int PointerId = 0, string? Key = null, bool Flag = false,
    Vector2 Delta = default, string? Text = null)
{
    /// <summary>Stands for one backspace in typed text.</summary>
    public const char BackspaceChar = '\b';

    public static InputEvent PointerDown(Vector2 position, int id = 0) => new(InputEventKind.PointerDown, position, id);

    public static InputEvent PointerMove(Vector2 position, int id = 0) => new(InputEventKind.PointerMove, position, id);

    public static InputEvent PointerUp(Vector2 position, int id = 0) => new(InputEventKind.PointerUp, position, id);

    public static InputEvent KeyDown(string key) => new(InputEventKind.KeyDown, Key: key);

    public static InputEvent KeyUp(string key) => new(InputEventKind.KeyUp, Key: key);

    public static InputEvent Focus(bool hasFocus) => new(InputEventKind.Focus, Flag: hasFocus);

    public static InputEvent Pause(bool paused) => new(InputEventKind.Pause, Flag: paused);

    /// <summary>A mouse wheel or two-finger scroll at a position.</summary>
    public static InputEvent Scroll(Vector2 position, Vector2 delta, int id = 0) => new(InputEventKind.Scroll, position, id, Delta: delta);

    /// <summary>Characters typed, in order; <see cref="BackspaceChar"/> removes the one before.</summary>
    public static InputEvent TextInput(string text) => new(InputEventKind.Text, Text: text);

    public static InputEvent Backspace() => TextInput(BackspaceChar.ToString());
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
    Scroll,
    Text,
}
