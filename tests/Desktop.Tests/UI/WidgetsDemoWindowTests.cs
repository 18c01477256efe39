using SkiaSharp;
using Skyvane.Desktop.Demos;
using Skyvane.Desktop.Tests.Text;
using Skyvane.Engine;
using VxFrame.Item;

namespace Skyvane.Desktop.Tests.UI;

/// <summary>The widgets scene in a real window: the grid shows its middle, the tab's panel, the round mask and the model draw.</summary>
public sealed class WidgetsDemoWindowTests(FontFixture fonts) : IClassFixture<FontFixture>
{
    [WindowFact]
    public void The_widgets_scene_draws_each_sample()
    {
        using var ui = new UiWindow(fonts, (450, 800));
        WidgetsDemo.Build();
        using var shot = ui.Frame("widgets.png", steps: 30);

        var grid = SceneObject.FindObjectOfType<InfiniteList>()!;
        Assert.InRange(grid.DataIndex, 480, 500);
        Assert.Equal(21, grid.InstantiateItems.Count);
        AssertNear(new SKColor(62, 134, 80), ui.At(shot, 165f, 600f), "the shop tab's panel");

        // The round mask shows its stripes inside its disc only: its rectangle's corner stays background.
        AssertNear(new SKColor(33, 46, 77), ui.At(shot, 582f, 1077f), "outside the round mask, inside its rectangle");
        var disc = Enumerable.Range(0, 16).Select(i => ui.At(shot, 605f + (12f * MathF.Cos(i * 0.4f)), 1100f + (12f * MathF.Sin(i * 0.4f)))).ToList();
        Assert.Contains(disc, c => c.Red > 150 || c.Blue > 150);

        var model = ui.At(shot, 475f, 140f);
        Assert.True(Math.Abs(model.Red - 46) + Math.Abs(model.Green - 56) + Math.Abs(model.Blue - 87) > 60, $"the cube covers the model's centre, got {model}");
    }

    private static void AssertNear(SKColor expected, SKColor actual, string what) =>
        Assert.True(
            Math.Abs(expected.Red - actual.Red) <= 12 && Math.Abs(expected.Green - actual.Green) <= 12 && Math.Abs(expected.Blue - actual.Blue) <= 12,
            $"{what}: expected about {expected}, got {actual}");
}
