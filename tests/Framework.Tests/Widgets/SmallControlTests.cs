/*
 * Tests three small controls: InputFieldEx, which filters typed text, DropdownEx, which reports
 * the chosen item, and PlatformEnabled, which switches a target object by platform. Each test
 * builds its own scene and drives the control directly, by appending text, calling a click handler
 * or stepping a frame. The host field is the only state they share.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class SmallControlTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("a😀b", "ab")]
    [InlineData("金币 250", "金币 250")]
    [InlineData("👍🏽", "")]
    public void The_input_field_refuses_emoji_and_keeps_the_basic_plane(string typed, string kept)
    {
        var field = WidgetScene.Rect("input", WidgetScene.Canvas(), new Vector2(200f, 40f)).SceneObject.AddComponent<InputFieldEx>();
        field.ActivateInputField();
        // Emoji such as these lie outside the basic plane and take two UTF-16 units, both of which
        // must go. The last case is a thumb plus a skin tone modifier, two such pairs, so nothing
        // remains; Chinese characters lie inside the plane and stay.
        field.AppendText(typed);
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void A_chosen_dropdown_item_reports_its_place_counting_the_hidden_template()
    {
        var root = WidgetScene.Rect("dropdown", WidgetScene.Canvas(), new Vector2(200f, 40f));
        var template = WidgetScene.Rect("Template", root, new Vector2(200f, 120f));
        var item = WidgetScene.Rect("Item", template, new Vector2(200f, 40f));
        item.SceneObject.AddComponent<Toggle>();
        // The root is inactive while the dropdown is added, so its template and options are set
        // before it first becomes active.
        root.SceneObject.SetActive(false);
        var dropdown = root.SceneObject.AddComponent<DropdownEx>();
        dropdown.Template = template;
        dropdown.AddOptions(["a", "b", "c"]);
        root.SceneObject.SetActive(true);
        var reported = new List<int>();
        dropdown.onOptionSelecCB = reported.Add;
        dropdown.Show();
        var list = root.Transform.Find("Dropdown List")!;
        // Child 0 is the hidden template copy and the options follow it, so child 3 is "c". The
        // callback therefore reports 3, not the option index 2.
        var third = list.GetChild(3).SceneObject;
        third.GetComponent<ClickBehaviour>()!.OnPointerClick(Ui.Pointer.At(0, 0));
        Assert.Equal([3], reported);
    }

    [Theory]
    [InlineData("Android", false, true, false, true)]
    [InlineData("Android", false, false, true, false)]
    [InlineData("LinuxPlayer", false, true, true, false)]
    [InlineData("LinuxPlayer", true, false, true, true)]
    public void Platform_enabled_shows_its_target_only_where_its_flag_is_on(string platform, bool editor, bool onAndroid, bool onEditor, bool shown)
    {
        // The platform is replaced before the gate exists, so the gate sees it from its first
        // frame. The third case has both flags on but is neither Android nor the editor, so the
        // target is hidden; in the fourth the editor flag decides.
        PlatformServices.Current.Application = new RecordingApplication { Platform = platform, IsEditor = editor };
        var target = new SceneObject("target");
        var gate = new SceneObject("gate").AddComponent<PlatformEnabled>();
        gate.target = target;
        gate.enabledOnAndroid = onAndroid;
        gate.enabledOnEditor = onEditor;
        _fw.Step();
        Assert.Equal(shown, target.ActiveSelf);
    }
}
