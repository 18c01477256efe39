/*
 * Checks that a toggle group keeps at most one toggle on, with and without permission to switch
 * the last one off. Three toggles in a group are tapped in the order given by the theory row, and
 * after each tap the test compares the lit index, the number of lit toggles and the opacity of the
 * check marks. The change events are collected on the side and checked at the end.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;

namespace Skyvane.Engine.Tests.UI;

public sealed class ToggleTests
{
    /// <summary>
    /// The second array holds the index that is on after each tap, with -1 for none. Tapping toggle
    /// 1 twice leaves it on in the first row and turns it off in the second.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 1, 2, 2 }, new[] { 1, 1, 2, 2 })]
    [InlineData(true, new[] { 1, 1, 2, 2 }, new[] { 1, -1, 2, -1 })]
    public void A_group_keeps_one_toggle_on_and_switches_off_only_when_allowed(bool allowSwitchOff, int[] clicks, int[] expectedOn)
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var group = new SceneObject("group", typeof(RectTransform), typeof(ToggleGroup)).GetComponent<ToggleGroup>()!;
        group.AllowSwitchOff = allowSwitchOff;
        group.Transform.SetParent(canvas.Transform, false);
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var image = Ui.Image("t" + i, group.Transform, new Vector2(-150f + (150f * i), 0f), new Vector2(100f, 100f));
            var check = Ui.Image("check", image.Transform, Vector2.Zero, new Vector2(50f, 50f));
            // The check mark ignores the pointer, so a tap at the centre lands on the toggle's own
            // image.
            check.RaycastTarget = false;
            toggles[i] = image.SceneObject.AddComponent<Toggle>();
            toggles[i].Graphic = check;
            toggles[i].Group = group;
            // The listener runs after the loop has moved on, so it must capture this copy and not
            // i, which would be 3 by then.
            var name = "t" + i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{name}={on}"));
        }

        host.Step();
        // Nothing was switched on by hand: a group that may not be empty turns on its first toggle
        // within the first step.
        Assert.Equal(allowSwitchOff ? -1 : 0, OnIndex(toggles));

        for (var k = 0; k < clicks.Length; k++)
        {
            Ui.Click(host, Ui.ScreenCentre(toggles[clicks[k]].RectTransform()));
            // A 0.1 s fade takes 6 steps at 60 steps a second, so 7 let it finish before the
            // opacity is compared.
            host.Step(7);
            Assert.Equal(expectedOn[k], OnIndex(toggles));
            // OnIndex stops at the first lit toggle, so a second one would go unnoticed without
            // this count.
            Assert.True(toggles.Count(t => t.IsOn) <= 1);
            for (var i = 0; i < 3; i++)
            {
                // The check mark fades in 0.1 s.
                Assert.Equal(toggles[i].IsOn ? 1f : 0f, toggles[i].Graphic!.TintColor.A, 3);
            }
        }

        Assert.Contains("t1=True", changes);
        Assert.Contains("t2=True", changes);
        Assert.Contains("t1=False", changes);
    }

    private static int OnIndex(Toggle[] toggles) => Array.FindIndex(toggles, t => t.IsOn);
}
