/*
 * Plays the two-stage demo from first screen to last with simulated pointer presses, and judges
 * each screen by the runner's current stage object and by a few pixels of a saved frame. The steps
 * depend on each other: the menu must report itself loaded before the first tap, and the pop-up
 * must be showing before its button can be hit. Sampled colours may differ by up to 12 per
 * channel.
 */
using SkiaSharp;
using Skyvane.Desktop.Demos;
using Skyvane.Desktop.Tests.Text;
using VxFrame;

namespace Skyvane.Desktop.Tests.UI;

/// <summary>The two-stage demo in a real window: a tap opens the pop-up, a tap on its button switches stages.</summary>
public sealed class StagesDemoWindowTests(FontFixture fonts) : IClassFixture<FontFixture>
{
    [WindowFact]
    public void A_tap_on_the_menu_shows_the_pop_up_and_its_confirm_shows_the_second_stage()
    {
        using var ui = new UiWindow(fonts, (450, 800));
        StagesDemo.Build();
        Assert.True(ui.Host.RunUntil(() => Stage() is StagesDemo.MenuStage { Stage_Loaded: true }, 240));
        using (var menu = ui.Frame("stages-menu.png", steps: 2))
        {
            AssertNear(new SKColor(26, 41, 82), ui.At(menu, 100f, 1000f), "menu background");
        }

        // Pressing before the menu is loaded could miss its button, so this tap comes after the
        // wait above.
        Tap(ui, StagesDemo.PlayAt);
        using (var pop = ui.Frame("stages-pop.png", steps: 5))
        {
            AssertNear(new SKColor(245, 237, 214), ui.At(pop, 320f, 700f), "pop-up panel");
            AssertNear(new SKColor(77, 191, 89), ui.At(pop, StagesDemo.ConfirmAt.X + 80f, StagesDemo.ConfirmAt.Y), "confirm button");
        }

        Tap(ui, StagesDemo.ConfirmAt);
        Assert.True(ui.Host.RunUntil(() => Stage() is StagesDemo.GameStage { Stage_Loaded: true }, 240));
        using var game = ui.Frame("stages-game.png", steps: 2);
        AssertNear(new SKColor(31, 77, 41), ui.At(game, 320f, 568f), "second stage background");
    }

    /// <summary>
    /// Yields null when no runner is registered or it is of another type; the callers' type
    /// patterns then simply fail to match.
    /// </summary>
    private static IStage? Stage() => (Services.GetService<IStageRunner>() as StageRunner)?.CurrentStage;

    /// <summary>
    /// The press and the release each get their own engine step, so both have been processed when
    /// the caller looks at the screen again.
    /// </summary>
    private static void Tap(UiWindow ui, System.Numerics.Vector2 at)
    {
        ui.Host.PointerDown(at);
        ui.Host.Step();
        ui.Host.PointerUp(at);
        ui.Host.Step();
    }

    private static void AssertNear(SKColor expected, SKColor actual, string what) =>
        Assert.True(
            Math.Abs(expected.Red - actual.Red) <= 12 && Math.Abs(expected.Green - actual.Green) <= 12 && Math.Abs(expected.Blue - actual.Blue) <= 12,
            $"{what}: expected about {expected}, got {actual}");
}
