/*
 * Queues input events on a headless host, steps it, and checks both the raw input totals and what
 * the UI made of them. The host and the event system are created before anything is queued, and
 * the queued events take effect when the host steps. Wheel events are routed by screen position,
 * while typed text goes to whichever field an earlier click selected. Input reports the totals of
 * the latest frame, so assertions on it must come before the next step.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;
using UIText = Skyvane.Engine.UI.Text;

namespace Skyvane.Engine.Tests.UI;

/// <summary>The wheel reaches scroll views through the event system, typed text the selected input field.</summary>
public sealed class WheelAndTypingTests
{
    private static readonly Vector2 Centre = new(320f, 568f);

    /// <summary>
    /// The expected move is the old X minus the new one, so a positive number means the content
    /// went left. For (-90, 30) the X axis is larger and gives 90; for (0, -120) the list already
    /// stands at its end and stays; 1000 is cut to the 600 the list can travel.
    /// </summary>
    [Theory]
    [InlineData(0f, 120f, 120f)]
    [InlineData(0f, -120f, 0f)]
    [InlineData(-90f, 30f, 90f)]
    [InlineData(0f, 1000f, 600f)]
    public void A_wheel_over_a_horizontal_list_moves_its_content_by_the_larger_axis_clamped_at_its_ends(float x, float y, float expectedMove)
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var (scroll, content) = PointerEventTests.HorizontalList(canvas.Transform);
        scroll.MovementType = MovementType.Clamped;
        var before = content.AnchoredPosition.X;

        host.Enqueue(InputEvent.Scroll(Centre, new Vector2(x, y)));
        host.Step();

        Assert.Equal(expectedMove, before - content.AnchoredPosition.X, 3);
        Assert.Equal(new Vector2(x, y), Input.MouseScrollDelta);
    }

    [Fact]
    public void A_wheel_over_a_button_in_the_list_bubbles_to_the_list_and_one_beside_it_moves_nothing()
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var (scroll, content) = PointerEventTests.HorizontalList(canvas.Transform);
        scroll.MovementType = MovementType.Clamped;
        var clicks = 0;
        var item = Ui.Button("item", content, new Vector2(-400f, 0f), new Vector2(100f, 100f), () => clicks++);

        // The first event hits the button and passes up to the list; the second lands 300 above
        // the centre, outside the list. Both count towards the raw delta of 100, but the content
        // moves by 50.
        host.Enqueue(InputEvent.Scroll(Ui.ScreenCentre(item.RectTransform()), new Vector2(0f, 50f)));
        host.Enqueue(InputEvent.Scroll(Centre + new Vector2(0f, 300f), new Vector2(0f, 50f)));
        host.Step();

        Assert.Equal(-50f, content.AnchoredPosition.X, 3);
        Assert.Equal(new Vector2(0f, 100f), Input.MouseScrollDelta);
        Assert.Equal(0, clicks);
        // A step without wheel events has to clear the delta, or one notch would be read again in
        // later frames.
        host.Step();
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
    }

    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("ab\bc", "ac")]
    [InlineData("\b\bx", "x")]
    [InlineData("1\b\b\b", "")]
    public void Typed_text_and_backspaces_reach_the_selected_input_field_in_order(string typed, string expected)
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var field = Field(canvas, Vector2.Zero);
        var other = Field(canvas, new Vector2(0f, 200f));
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        Ui.Click(host, Centre);
        // Splitting the text into two events of one frame shows that they are joined in order.
        // "ab\bc" goes a, ab, a, ac, and a backspace on an empty field is harmless, so "\b\bx"
        // still ends as x.
        host.Enqueue(InputEvent.TextInput(typed[..1]));
        host.Enqueue(InputEvent.TextInput(typed[1..]));
        host.Step();

        Assert.Equal(typed, Input.InputString);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Value);
        Assert.Equal("", other.Text);
        Assert.Equal(expected, changes.LastOrDefault() ?? "");
    }

    [Fact]
    public void Typing_with_no_field_selected_changes_nothing_and_a_backspace_event_removes_one_character()
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var field = Field(canvas, Vector2.Zero);

        host.Enqueue(InputEvent.TextInput("lost"));
        host.Step();
        Assert.Equal("", field.Text);

        Ui.Click(host, Centre);
        host.Enqueue(InputEvent.TextInput("kept"));
        host.Enqueue(InputEvent.Backspace());
        host.Step();
        Assert.Equal("kep", field.Text);

        // Clicking away from the field deselects it, so the text that follows is dropped and "kep"
        // remains.
        Ui.Click(host, new Vector2(10f, 10f));
        host.Enqueue(InputEvent.TextInput("after"));
        host.Step();
        Assert.Equal("kep", field.Text);
    }

    /// <summary>
    /// Builds a 300 by 60 field whose image gives clicks something to hit, with a child text that
    /// shows the value.
    /// </summary>
    private static InputField Field(Canvas canvas, Vector2 at)
    {
        var field = Ui.Image("field", canvas.Transform, at, new Vector2(300f, 60f)).SceneObject.AddComponent<InputField>();
        field.TextComponent = Ui.Fill("text", field.Transform).SceneObject.AddComponent<UIText>();
        return field;
    }
}
