/*
 * Launches the whole game from its start scene and checks what stands once a stage has loaded.
 * StartUpTests follows the order and timing of the stages and the objects that start-up leaves
 * behind; ApplicationRootTests then presses the back key, asks for frame rates and takes focus
 * away. Input and focus changes go in through the shell's host and are checked after a step.
 * WaitForStage comes first in each case, since the system manager and its pop-up list are used
 * right after it.
 */
using Skyvane.App;
using Skyvane.Engine;
using Skyvane.GameSystem;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The game's start-up from the built start scene: launcher, application root, system manager, logo, menu.</summary>
public sealed class StartUpTests
{
    [Fact]
    public void The_start_scene_runs_the_launcher_the_root_and_the_system_manager_then_the_logo_then_the_menu()
    {
        using var shell = ShellHost.Launch();
        var app = SceneObject.Find("Application")!;

        shell.WaitForStage<MainStage>();

        // The launcher component must be gone from the object once the menu is up, while exactly
        // one application root remains on it.
        Assert.Null(app.GetComponent<GameLancher>());
        Assert.Single(app.GetComponents<Application>());
        var system = Assert.Single(SceneObject.FindObjectsOfType<NimbusGameSystem>());
        Assert.Same(system, NimbusGameSystem.Instance);
        // The shell records a stage only when its type changes, so two entries mean the logo gave
        // way directly to the menu.
        Assert.Equal(new[] { typeof(LogoStage), typeof(MainStage) }, shell.StageOrder);
        Assert.Equal(1, UserDataMgr.Instance.GetCurLaunchCount());
        Assert.Equal("MainStage", system.stageFSM!.FSMAnimator!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.NotNull(app.Transform.Find("Skyvane/AdMgr/AdMobMgr")?.SceneObject.GetComponent<AdMobMgr>());
        Assert.IsType<Transition>(((StageRunner)Services.GetService<IStageRunner>()!).Transition);
    }

    [Fact]
    public void The_menu_follows_the_logo_three_seconds_after_the_logo_entered()
    {
        using var shell = ShellHost.Launch();
        shell.WaitForStage<LogoStage>();
        var entered = Time.Elapsed;

        shell.WaitForStage<MainStage>();

        // The clock runs from the step that finds the logo loaded to the one that finds the menu
        // loaded. The upper bound leaves half a second, 30 steps, for the change of stage.
        Assert.InRange(Time.Elapsed - entered, 3.0, 3.5);
    }
}

/// <summary>The application root's back key and the system manager's frame-rate and focus rules.</summary>
public sealed class ApplicationRootTests
{
    [Fact]
    public void Holding_the_back_key_opens_one_exit_dialog_and_a_new_one_only_after_it_closed()
    {
        using var shell = ShellHost.Launch();
        shell.WaitForStage<MainStage>();
        var pops = SystemManager.getInstance()!.PopManager;
        int ExitDialogs() => pops.getPanelList().Count(p => p.id == "ExitDialog@Application");

        shell.Host.KeyDown("escape");
        shell.Step(30);
        Assert.Equal(1, ExitDialogs());

        var dialog = (Dialog)pops.FindFirstPopLayoutByID("ExitDialog@Application")!;
        Assert.True(dialog.mode);
        Assert.False(dialog.only_confirm);
        dialog.cancel();
        shell.Step();
        // The key is still down, so the step after the cancel opens a new dialog and the count is
        // 1 again, not 0.
        Assert.Equal(1, ExitDialogs());

        shell.Host.KeyUp("escape");
        shell.Step();
        // The first dialog was cancelled, so the one now open has to be looked up again. With the
        // key released, cancelling it leaves none.
        dialog = (Dialog)pops.FindFirstPopLayoutByID("ExitDialog@Application")!;
        dialog.cancel();
        shell.Step();
        Assert.Equal(0, ExitDialogs());
    }

    [Fact]
    public void The_exit_dialogs_confirm_quits()
    {
        using var shell = ShellHost.Launch();
        shell.WaitForStage<MainStage>();
        var quits = new List<int>();
        // The handler catches the quit so that the test process goes on. It is static, so the
        // finally block must clear it even when an assertion fails.
        VxApplication.QuitHandle = quits.Add;
        try
        {
            shell.Host.KeyDown("escape");
            shell.Step(2);
            ((Dialog)SystemManager.getInstance()!.PopManager.FindFirstPopLayoutByID("ExitDialog@Application")!).confirm();
            Assert.Equal(new[] { 0 }, quits);
        }
        finally
        {
            VxApplication.QuitHandle = null;
        }
    }

    /// <summary>
    /// Both rates are applied at once, but 30 leaves the two recorded values at -1, while 60 stores
    /// the keep time of 4 and a start time.
    /// </summary>
    [Theory]
    [InlineData(30, 5f, false)]
    [InlineData(60, 4f, true)]
    public void Only_a_rate_above_30_records_when_it_was_asked_for(int fps, float keep, bool recorded)
    {
        using var shell = ShellHost.Launch();
        shell.WaitForStage<LogoStage>();
        var system = NimbusGameSystem.Instance!;
        // Start-up may have asked for a rate already, so both values are set to -1 to make any
        // write by SetMaxFPS visible.
        system._highFpsTime = -1;
        system._keepHighFpsTimeLen = -1;

        system.SetMaxFPS(fps, keep);

        Assert.Equal(fps, system.CurMaxFPS);
        Assert.Equal(fps, Skyvane.Engine.Platform.PlatformServices.Current.Application.TargetFrameRate);
        Assert.Equal(recorded ? keep : -1, system._keepHighFpsTimeLen);
        Assert.Equal(recorded, system._highFpsTime >= 0);
    }

    [Fact]
    public void Losing_focus_switches_the_event_system_off_unless_a_text_field_is_selected()
    {
        using var shell = ShellHost.Launch();
        shell.WaitForStage<LogoStage>();
        var events = Skyvane.Engine.UI.EventSystem.Current!;

        Assert.Same(events, NimbusGameSystem.Instance!._evtSystem);
        shell.WaitForStage<MainStage>();
        shell.Host.SetFocus(false);
        shell.Step();
        Assert.False(events.Enabled);
        shell.Host.SetFocus(true);
        shell.Step();
        Assert.True(events.Enabled);

        var field = new SceneObject("field", typeof(Skyvane.Engine.UI.RectTransform), typeof(Skyvane.Engine.UI.InputField));
        var child = new SceneObject("caret", typeof(Skyvane.Engine.UI.RectTransform));
        child.Transform.SetParent(field.Transform, false);
        // The selected object is a child of the input field and has no field itself, so the rule
        // must also look at its parents to leave the event system on.
        events.SetSelectedObject(child);
        shell.Host.SetFocus(false);
        shell.Step();
        Assert.True(events.Enabled);
    }
}
