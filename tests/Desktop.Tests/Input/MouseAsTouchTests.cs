/*
 * Checks how DesktopInput turns polled mouse and Escape state into engine events. Each Translate
 * call passes the current mouse position and held flags and appends what changed since the
 * previous call to a list, so one DesktopInput must see the samples in order. The last test
 * carries the list through a HeadlessHost to the static engine input.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Desktop.Input;
using Skyvane.Engine.Desktop.Window;

namespace Skyvane.Desktop.Tests.Input;

/// <summary>The mouse becomes touch 0 in design pixels, Escape the back key.</summary>
public sealed class MouseAsTouchTests
{
    private static readonly Letterbox Box = Letterbox.Fit(1000, 800);

    [Fact]
    public void Press_drag_and_release_become_down_moves_and_up_in_design_pixels()
    {
        // Six samples give three events: hovering, holding still and moving after release add
        // nothing.
        var input = new DesktopInput();
        var events = new List<InputEvent>();
        var centre = new Vector2(Box.X + (Box.Width / 2), Box.Y + (Box.Height / 2));
        input.Translate(Box, centre, false, false, events);
        input.Translate(Box, centre, true, false, events);
        input.Translate(Box, centre, true, false, events);
        // Window y grows downwards and design y upwards, so going up a quarter of the box adds
        // 1136 / 4 = 284: 568 becomes 852.
        input.Translate(Box, centre + new Vector2(0, -Box.Height / 4), true, false, events);
        input.Translate(Box, centre + new Vector2(0, -Box.Height / 4), false, false, events);
        input.Translate(Box, centre, false, false, events);

        Assert.Equal([InputEventKind.PointerDown, InputEventKind.PointerMove, InputEventKind.PointerUp], events.Select(e => e.Kind));
        Assert.Equal(new Vector2(320, 568), events[0].Position);
        Assert.Equal(new Vector2(320, 852), events[1].Position);
        Assert.Equal(new Vector2(320, 852), events[2].Position);
    }

    [Fact]
    public void Escape_is_the_back_key_pressed_once_and_released_once()
    {
        var input = new DesktopInput();
        var events = new List<InputEvent>();
        // Only the changes count: the first true gives the key down, the first false after it the
        // key up, and repeats are silent.
        foreach (var held in new[] { false, true, true, true, false, false })
            input.Translate(Box, Vector2.Zero, false, held, events);
        Assert.Equal([InputEvent.KeyDown("escape"), InputEvent.KeyUp("escape")], events);
    }

    [Fact]
    public void Queued_events_reach_the_engine_input_in_the_next_step()
    {
        using var host = new Skyvane.Engine.Hosting.HeadlessHost();
        var input = new DesktopInput();
        var events = new List<InputEvent>();
        // The lower-left corner of the box is design (0, 0), which the position check below relies
        // on.
        input.Translate(Box, new Vector2(Box.X, Box.Y + Box.Height), true, true, events);
        foreach (var e in events)
            host.Enqueue(e);
        host.Step();
        Assert.True(Skyvane.Engine.Input.GetMouseButtonDown(0));
        Assert.True(Skyvane.Engine.Input.GetKey("escape"));
        Assert.Equal(Vector3.Zero, Skyvane.Engine.Input.MousePosition);
    }
}
