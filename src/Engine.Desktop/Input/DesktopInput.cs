using System.Numerics;
using Raylib_cs;
using Skyvane.Engine.Desktop.Window;

namespace Skyvane.Engine.Desktop.Input;

/// <summary>
/// Reads the mouse and keyboard once per display frame and turns them into the engine's input events:
/// the left button is touch 0 (press, move while held, release) in design pixels through the letterbox,
/// and Escape is the back key "escape".
/// </summary>
public sealed class DesktopInput
{
    public const string BackKey = "escape";

    private Vector2 _lastDesign = new(float.NaN);
    private bool _pressed;
    private bool _backHeld;

    /// <summary>Appends this frame's events to <paramref name="output"/>.</summary>
    public void Poll(Letterbox pointerBox, List<InputEvent> output)
    {
        var mouse = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        Translate(pointerBox, mouse, down, Raylib.IsKeyDown(KeyboardKey.Escape), output);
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
