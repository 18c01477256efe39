/*
 * Checks the wheel and typing translations, which are static and so hold no state between calls:
 * each appends at most one event to the caller's list. The last test queues both kinds on a
 * HeadlessHost and reads them from the static engine input after a step.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Desktop.Input;
using Skyvane.Engine.Desktop.Window;
using Skyvane.Engine.Hosting;

namespace Skyvane.Desktop.Tests.Input;

/// <summary>The wheel becomes a scroll at the mouse in design pixels; typed code points and Backspace become typed text.</summary>
public sealed class WheelAndTypingMappingTests
{
    private static readonly Letterbox Box = Letterbox.Fit(1000, 800);

    /// <summary>
    /// One notch is 40 design pixels on either axis and fractions scale with it: -2.5 notches give
    /// -100.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 40f)]
    [InlineData(0f, -2.5f, 0f, -100f)]
    [InlineData(1f, 0f, 40f, 0f)]
    public void A_wheel_move_scrolls_at_the_mouse_by_notches_of_design_pixels(float notchX, float notchY, float x, float y)
    {
        var events = new List<InputEvent>();
        var centre = new Vector2(Box.X + (Box.Width / 2), Box.Y + (Box.Height / 2));
        DesktopInput.TranslateWheel(Box, centre, new Vector2(notchX, notchY), events);
        // A wheel at rest must add no event, or Assert.Single below fails.
        DesktopInput.TranslateWheel(Box, centre, Vector2.Zero, events);

        var scroll = Assert.Single(events);
        Assert.Equal(InputEventKind.Scroll, scroll.Kind);
        Assert.Equal(new Vector2(320, 568), scroll.Position);
        Assert.Equal(new Vector2(x, y), scroll.Delta);
    }

    /// <summary>
    /// Backspaces come before the text whatever their number. Tab (0x09), delete (0x7F) and the
    /// lone surrogate 0xD800 are dropped, while 0x1F600, beyond 16 bits, becomes a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0x61, 0x62 }, 0, "ab")]
    [InlineData(new[] { 0x4E16, 0x1F600 }, 0, "世\U0001F600")]
    [InlineData(new[] { 0x09, 0x61, 0x7F, 0xD800 }, 0, "a")]
    [InlineData(new[] { 0x78 }, 2, "\b\bx")]
    [InlineData(new int[0], 1, "\b")]
    public void Code_points_and_backspaces_become_one_typed_text_event(int[] codePoints, int backspaces, string expected)
    {
        var events = new List<InputEvent>();
        DesktopInput.TranslateTyping(codePoints, backspaces, events);
        Assert.Equal([InputEvent.TextInput(expected)], events);
    }

    [Fact]
    public void Nothing_typed_sends_nothing_and_what_is_typed_reaches_the_engine_in_the_next_step()
    {
        var events = new List<InputEvent>();
        // A line feed is dropped like the other control characters, and with no backspaces nothing
        // is left to send, so not even an empty text event appears.
        DesktopInput.TranslateTyping([0x0A], 0, events);
        Assert.Empty(events);

        using var host = new HeadlessHost();
        DesktopInput.TranslateTyping([0x68, 0x69], 1, events);
        DesktopInput.TranslateWheel(Box, new Vector2(Box.X, Box.Y + Box.Height), new Vector2(0f, 1f), events);
        foreach (var e in events)
            host.Enqueue(e);
        host.Step();
        Assert.Equal("\bhi", Skyvane.Engine.Input.InputString);
        Assert.Equal(new Vector2(0f, 40f), Skyvane.Engine.Input.MouseScrollDelta);
        // Typed text makes no pointer event, so the scroll stands alone here, at (0, 0) because
        // the mouse was on the box's lower-left corner.
        Assert.Equal(new PointerEvent(PointerPhase.Scroll, Vector2.Zero, 0, new Vector2(0f, 40f)), Assert.Single(Skyvane.Engine.Input.PointerEvents));
    }
}
