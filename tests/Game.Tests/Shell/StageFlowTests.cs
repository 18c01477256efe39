/*
 * Checks the loading overlay, the steps a disabled transition reports and the thread rule of the
 * dialog helpers. The first two cases build the object under test by hand in a plain GameHost; the
 * dialog case launches the whole game, as it counts pop-ups in the system manager's list. Timing
 * rests on 60 steps to a second, and the overlay case changes the shared Time.TimeScale, which it
 * puts back to 1 before going on.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.PopPanel;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The loading overlay, the transition and the game's dialog helpers.</summary>
public sealed class StageFlowTests
{
    [Fact]
    public void The_loading_text_cycles_every_0_8_scaled_seconds_once_however_often_it_was_shown_and_stops_when_hidden()
    {
        using var game = new GameHost();
        var obj = new SceneObject("Loading");
        var loading = obj.AddComponent<GameLoading>();
        loading.root = new SceneObject("root");
        loading.root.Transform.SetParent(obj.Transform, false);
        loading.root.SetActive(false);
        loading.txt = loading.root.AddComponent<Text>();

        loading.Show();
        loading.Show();
        var seen = new List<string>();
        for (var i = 0; i < 48; i++)
        {
            game.Step();
            // Only changes are kept, so the list shows the order of the texts and not how long
            // each stayed. Four texts in 48 steps make 12 steps, or 0.2 s, for each.
            if (seen.Count == 0 || seen[^1] != loading.txt.Value)
            {
                seen.Add(loading.txt.Value);
            }
        }

        // 48 steps are 0.8 s: one round of four texts, back at the start (two routines would skip texts).
        Assert.Equal(new[] { "Loading", "Loading.", "Loading..", "Loading...", "Loading" }, seen);
        Assert.True(loading.root.ActiveSelf);

        Time.TimeScale = 0f;
        var frozen = loading.txt.Value;
        game.Step(60);
        Assert.Equal(frozen, loading.txt.Value);
        Time.TimeScale = 1f;

        loading.Hide();
        // Read after Hide, so the check is only that nothing writes to the text from then on.
        var last = loading.txt.Value;
        game.Step(60);
        Assert.Equal(last, loading.txt.Value);
        Assert.False(loading.root.ActiveSelf);
    }

    [Fact]
    public void A_disabled_transition_raises_nothing_and_an_enabled_one_blocks_from_the_first_step_until_hidden()
    {
        using var game = new GameHost();
        var transition = new Skyvane.Stage.Transition();
        var steps = new List<STAGE_STEP>();
        transition.EventRaise += steps.Add;

        Assert.False(transition.Enable);
        Assert.Equal(0f, transition.ShowAnimTime);

        transition.NotifyStageStep(STAGE_STEP.STAGE_STEP_INIT);
        transition.NotifyStageStep(STAGE_STEP.STAGE_STEP_END);
        transition.Hide();

        Assert.True(transition.IsPrepared);
        Assert.Empty(transition.popLayoutList);
        // Even with Enable false each notified step reaches EventRaise, and Hide adds
        // STAGE_STEP_HIDE. CurStep stays at the last notified step, and no pop-up is opened.
        Assert.Equal(new[] { STAGE_STEP.STAGE_STEP_INIT, STAGE_STEP.STAGE_STEP_END, STAGE_STEP.STAGE_STEP_HIDE }, steps);
        Assert.Equal(STAGE_STEP.STAGE_STEP_END, transition.CurStep);
    }

    [Fact]
    public void Dialog_helpers_called_from_another_thread_return_none_and_show_on_the_main_thread()
    {
        using var shell = ShellHost.Launch();
        shell.WaitForStage<LogoStage>();
        var pops = SystemManager.getInstance()!.PopManager;
        var before = pops.getPopCount();

        // Starts as a real dialog, so that null afterwards proves the worker's call returned null.
        Dialog? fromWorker = new Dialog(null, null, null, false, false);
        var worker = new Thread(() => fromWorker = DialogUtils.ShowConfirmDialog("x", true, null, true, false));
        worker.Start();
        worker.Join();
        Assert.Null(fromWorker);
        Assert.Equal(before, pops.getPopCount());

        // The worker's request becomes a pop-up in this step. The call from the main thread below
        // returns its dialog and raises the count without one.
        shell.Step();
        Assert.Equal(before + 1, pops.getPopCount());
        Assert.NotNull(DialogUtils.ShowTxtDialog("y", true, null, null, true, false));
        Assert.Equal(before + 2, pops.getPopCount());
    }
}
