/*
 * Drives an input field and a dropdown with simulated clicks and checks the text, selection and
 * events that result. Both tests start a HeadlessHost and add an event system before building the
 * canvas and its controls. Ui.Click takes screen pixels counted from the bottom left, while the
 * controls are placed by offsets from the canvas centre, so Centre plus an offset gives the point
 * to click.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;
using UIText = Skyvane.Engine.UI.Text;

namespace Skyvane.Engine.Tests.UI;

public sealed class ControlTests
{
    private static readonly Vector2 Centre = new(320f, 568f);

    /// <summary>
    /// A limit of 0 means no limit. The integer row keeps only the leading minus, the decimal row
    /// drops the second point, and in the alphanumeric row the rejected space and hyphen do not use
    /// up the limit of 3, so "a b-c1d" ends at "abc".
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, 0, "-12a-3.4", "-1234")]
    [InlineData(ContentType.DecimalNumber, 0, "1.2.3", "1.23")]
    [InlineData(ContentType.Alphanumeric, 3, "a b-c1d", "abc")]
    [InlineData(ContentType.Standard, 0, "héllo 世界", "héllo 世界")]
    public void An_input_field_keeps_what_its_content_type_and_limit_allow(ContentType type, int limit, string typed, string expected)
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var field = Ui.Image("field", canvas.Transform, Vector2.Zero, new Vector2(300f, 60f)).SceneObject.AddComponent<InputField>();
        field.ContentType = type;
        field.CharacterLimit = limit;
        field.TextComponent = Ui.Fill("text", field.Transform).SceneObject.AddComponent<UIText>();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        field.AppendText("ignored while not focused");
        Ui.Click(host, Centre);
        Assert.True(field.IsFocused);
        Assert.Same(field.SceneObject, EventSystem.Current!.SelectedObject);
        field.AppendText(typed);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Value);

        // The field covers x 170 to 470 and y 538 to 598, so this click lands outside it, takes
        // the focus away and raises OnEndEdit once with the filtered text.
        Ui.Click(host, new Vector2(10f, 10f));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { expected }, ended);
    }

    [Fact]
    public void A_dropdown_opens_its_options_and_a_tap_chooses_one()
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var dropdown = Ui.Image("dropdown", canvas.Transform, new Vector2(0f, 200f), new Vector2(200f, 50f)).SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = Ui.Fill("caption", dropdown.Transform).SceneObject.AddComponent<UIText>();
        // Anchor at the dropdown's bottom centre and pivot at the template's own top centre make
        // the list hang down from the dropdown's lower edge.
        var template = Ui.Rect("template", dropdown.Transform, Vector2.Zero, new Vector2(200f, 150f), anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 1f));
        var item = Ui.Image("item", template, new Vector2(0f, -25f), new Vector2(200f, 50f));
        item.RectTransform.AnchorMin = new Vector2(0.5f, 1f);
        item.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        item.SceneObject.AddComponent<Toggle>();
        dropdown.ItemText = Ui.Fill("label", item.Transform).SceneObject.AddComponent<UIText>();
        dropdown.Template = template;
        dropdown.AddOptions(new[] { "easy", "normal", "hard" });
        template.SceneObject.SetActive(false);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        Assert.Equal("easy", dropdown.CaptionText!.Value);

        Ui.Click(host, Centre + new Vector2(0f, 200f));
        Assert.True(dropdown.IsExpanded);
        var list = dropdown.Transform.Find("Dropdown List")!;
        var labels = list.SceneObject.GetComponentsInChildren<UIText>().Select(t => t.Value).ToArray();
        Assert.Equal(new[] { "easy", "normal", "hard" }, labels);

        // Items stack down from the dropdown's lower edge, 50 each: "hard" is the third.
        Ui.Click(host, Centre + new Vector2(0f, 200f - 25f - 25f - 100f));
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("hard", dropdown.CaptionText.Value);
        Assert.False(dropdown.IsExpanded);
    }
}
