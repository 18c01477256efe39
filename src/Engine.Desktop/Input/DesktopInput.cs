using System.Numerics;
using Raylib_cs;
using Skyvane.Engine.Desktop.Window;

namespace Skyvane.Engine.Desktop.Input;

/// <summary>
/// Reads the mouse and keyboard once per display frame and turns them into the engine's input events:
/// the left button is touch 0 (press, move while held, release) in design pixels through the letterbox,
/// Escape is the back key "escape", the wheel scrolls at the mouse, and typed characters and Backspace
/// (with its key repeat) become typed text.
/// </summary>
public sealed class DesktopInput
{
    public const string BackKey = "escape";

    /// <summary>Design pixels one wheel notch scrolls.</summary>
    public const float WheelNotchPixels = 40f;

    private readonly List<int> _typed = [];

    private Vector2 _lastDesign = new(float.NaN);
    private bool _pressed;
    private bool _backHeld;

    /// <summary>Appends this frame's events to <paramref name="output"/>.</summary>
    public void Poll(Letterbox pointerBox, List<InputEvent> output)
    {
        var mouse = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        Translate(pointerBox, mouse, down, Raylib.IsKeyDown(KeyboardKey.Escape), output);
        TranslateWheel(pointerBox, mouse, Raylib.GetMouseWheelMoveV(), output);

        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            _typed.Add(c);
        var backspaces = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace) ? 1 : 0;
        TranslateTyping(_typed, backspaces, output);
    }

    /// <summary>A wheel move, in notches (+y away from the user), becomes a scroll at the mouse in design pixels.</summary>
    public static void TranslateWheel(Letterbox pointerBox, Vector2 mouse, Vector2 notches, List<InputEvent> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (notches == Vector2.Zero)
            return;
        output.Add(InputEvent.Scroll(pointerBox.ToDesign(mouse), notches * WheelNotchPixels));
    }

    /// <summary>
    /// Typed code points and Backspace presses become one typed-text event. The device does not say how the two
    /// interleave within a frame, so the backspaces come first: a quick correction then retype reads right.
    /// </summary>
    public static void TranslateTyping(IReadOnlyList<int> codePoints, int backspaces, List<InputEvent> output)
    {
        ArgumentNullException.ThrowIfNull(codePoints);
        ArgumentNullException.ThrowIfNull(output);
        var text = new System.Text.StringBuilder();
        text.Append(InputEvent.BackspaceChar, Math.Max(0, backspaces));
        foreach (var c in codePoints)
        {
            // Control characters and lone surrogates are not text.
            if (c is < 0x20 or (>= 0x7F and < 0xA0) or (>= 0xD800 and <= 0xDFFF) or > 0x10FFFF)
                continue;
            text.Append(char.ConvertFromUtf32(c));
        }
        if (text.Length > 0)
            output.Add(InputEvent.TextInput(text.ToString()));
    }

    /// <summary>The mapping itself, separate from the device so it can be tested without a window.</summary>
    public void Translate(Letterbox pointerBox, Vector2 mouse, bool buttonDown, bool escapeDown, List<InputEvent> output)
    {
        var design = pointerBox.ToDesign(mouse);
        if (buttonDown && !_pressed)
        {
            _pressed = true;
            output.Add(InputEvent.PointerDown(design));
        }
        else if (buttonDown && design != _lastDesign)
        {
            output.Add(InputEvent.PointerMove(design));
        }
        else if (!buttonDown && _pressed)
        {
            _pressed = false;
            output.Add(InputEvent.PointerUp(design));
        }
        _lastDesign = design;

        if (escapeDown != _backHeld)
        {
            _backHeld = escapeDown;
            output.Add(escapeDown ? InputEvent.KeyDown(BackKey) : InputEvent.KeyUp(BackKey));
        }
    }
}
