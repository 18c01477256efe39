/*
 * Drives the Tab widget through its toggles and checks which panels show, which callbacks arrive
 * and what is logged. Tabs builds a root with paired toggles and panels, wires them through a
 * GameObjectList and collects the reported panel names in _selected. The last test covers
 * TabToggle by itself, with child objects that it finds by name.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame.Item;
using VxPlugins;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class TabTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly List<string> _selected = new();

    public void Dispose() => _fw.Dispose();

    /// <summary>
    /// Builds n toggles in one group with n matching panels, the first toggle on. The toggle at
    /// index i belongs to the panel at index i, which is what the tests rely on when they compare
    /// names.
    /// </summary>
    private Tab Tabs(int n, bool transparency)
    {
        var canvas = WidgetScene.Canvas();
        var root = WidgetScene.Rect("tabs", canvas, new Vector2(400f, 400f));
        var toggles = WidgetScene.Rect("toggles", root, new Vector2(400f, 50f));
        var group = toggles.SceneObject.AddComponent<ToggleGroup>();
        var panels = WidgetScene.Rect("panels", root, new Vector2(400f, 350f));
        for (var i = 0; i < n; i++)
        {
            var toggle = WidgetScene.Rect("toggle" + i, toggles, new Vector2(100f, 50f)).SceneObject.AddComponent<Toggle>();
            toggle.Group = group;
            toggle.IsOn = i == 0;
            WidgetScene.Rect("panel" + i, panels, new Vector2(400f, 350f));
        }

        // The root is switched off while Tab and its list are added, so that Tab wakes up only
        // once both containers and the transparency flag are in place.
        root.SceneObject.SetActive(false);
        var list = root.SceneObject.AddComponent<GameObjectList>();
        // Order matters: the toggles container goes in first and the panels container second.
        list.GameObjectLst.Add(toggles.SceneObject);
        list.GameObjectLst.Add(panels.SceneObject);
        var tab = root.SceneObject.AddComponent<Tab>();
        tab.usingTransparency = transparency;
        root.SceneObject.SetActive(true);
        // Subscribed after activation, so selecting the first tab during start-up is not recorded
        // and _selected begins empty.
        tab.TabClickCallBack += p => _selected.Add(p.Name);
        _fw.Step();
        return tab;
    }

    [Fact]
    public void Switching_a_toggle_shows_its_panel_hides_the_others_and_reports_it_once()
    {
        var tab = Tabs(3, transparency: false);
        // Turning toggle 2 on makes the group turn toggle 0 off, so two toggles change value, yet
        // a single report for panel2 is expected.
        tab.toggleList[2].IsOn = true;
        Assert.Equal([false, false, true], tab.panelList.Select(p => p.ActiveSelf));
        Assert.Equal(["panel2"], _selected);

        tab.toggleList[0].IsOn = true;
        Assert.Equal([true, false, false], tab.panelList.Select(p => p.ActiveSelf));
        Assert.Equal(["panel2", "panel0"], _selected);
    }

    /// <summary>
    /// In this mode a panel is hidden by its CanvasGroup: alpha 0 and no raycast blocking, while
    /// the object itself stays active. Panel 0, deselected here, gives 0 and false; panel 1 gives 1
    /// and true.
    /// </summary>
    [Fact]
    public void With_transparency_hidden_panels_stay_active_and_let_the_pointer_through()
    {
        var tab = Tabs(2, transparency: true);
        tab.toggleList[1].IsOn = true;
        Assert.All(tab.panelList, p => Assert.True(p.ActiveSelf));
        Assert.Equal([0f, 1f], tab.panelList.Select(p => p.GetComponent<CanvasGroup>()!.Alpha));
        Assert.Equal([false, true], tab.panelList.Select(p => p.GetComponent<CanvasGroup>()!.BlocksRaycasts));
    }

    [Fact]
    public void Removing_a_tab_it_does_not_hold_changes_nothing_and_logs()
    {
        var tab = Tabs(2, transparency: false);
        // The two calls pick different overloads, one by panel object and one by toggle, and each
        // logs its own message.
        tab.RemoveTab(new SceneObject("stranger"));
        tab.RemoveTab(new SceneObject("t", typeof(RectTransform)).AddComponent<Toggle>());
        Assert.Equal(2, tab.toggleList.Count);
        Assert.Equal(["Tab :: RemoveTab(SceneObject panel) : (index < 0)", "Tab :: RemoveTab(Toggle toggle) : (index < 0)"], _fw.Errors);

        var removed = tab.toggleList[1];
        tab.RemoveTab(removed);
        Assert.Single(tab.panelList);
        // A removed toggle that kept its listener would still drive the tab when clicked.
        Assert.Equal(0, removed.OnValueChanged.ListenerCount);
        // One tab is left, so index 5 is out of range; the call has to return without throwing.
        tab.HideToggle(5);
    }

    [Fact]
    public void The_toggle_names_both_labels_and_shows_its_red_dot()
    {
        // Inactive until the labels and the dot exist under the names TabToggle looks for;
        // activating it earlier would let it wake with nothing to find.
        var root = WidgetScene.Rect("toggle", WidgetScene.Canvas(), new Vector2(100f, 40f), active: false);
        var off = WidgetScene.Rect("TextOff-Name", root, new Vector2(100f, 40f)).SceneObject.AddComponent<Text>();
        var on = WidgetScene.Rect("TextOn-Name", root, new Vector2(100f, 40f)).SceneObject.AddComponent<Text>();
        var dot = WidgetScene.Rect("RedPoint", root, new Vector2(10f, 10f)).SceneObject;
        var toggle = root.SceneObject.AddComponent<TabToggle>();
        root.SceneObject.SetActive(true);

        toggle.SetName("商店");
        Assert.Equal(("商店", "商店", "商店"), (off.Value, on.Value, toggle.GetName()));
        toggle.SetRedPointVisible(false);
        Assert.False(dot.ActiveSelf);
    }
}
