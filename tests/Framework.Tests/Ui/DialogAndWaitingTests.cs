/*
 * Exercises pop-up dialogs and the busy indicator in a scene with two pop-up managers, one for
 * ordinary dialogs and one for system dialogs. Opening a dialog normally lists it in its manager
 * at once, while its panel loads over later frames, so the tests wait with Loaded before they
 * touch panel objects. Clicks are sent straight to the button's handler and the outcome is read
 * from the manager lists, the dialog flags and the recorded platform calls. The indicator lives
 * behind the static Waiting class, which counts requests and shares one system dialog among them.
 */
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.UI;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Ui;

public sealed class DialogAndWaitingTests : IDisposable
{
    private readonly PopUpScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private PopManager Pops => _scene.Pops;

    private PopManager SystemPops => _scene.Host.System.PopManager;

    /// <summary>
    /// ShowTxtDialog returns null when no template address is set, so the null-forgiving mark holds
    /// while the default address is in place.
    /// </summary>
    private static Dialog Show(string text, bool onlyConfirm = false, Action? confirm = null, Action? cancel = null, bool system = false) =>
        DefaultDialogUtils.ShowTxtDialog(text, true, confirm, cancel, system, false, onlyConfirm)!;

    /// <summary>
    /// Steps the host until the panel is initialised or the limit of 10 runs out. The panel object
    /// and its named entries can be used after this.
    /// </summary>
    private void Loaded(PopLayout pop) => Assert.True(_scene.Host.RunUntil(() => pop.IsInited, 10));

    /// <summary>
    /// Looks the object up in the list component on the panel root, not by walking the children. It
    /// needs a loaded panel, since panel_Object is dereferenced without a check.
    /// </summary>
    private static SceneObject Entry(Dialog dialog, string name) => dialog.panel_Object!.GetComponent<GameObjectList>()!.Find(name)!;

    private static void Click(Dialog dialog, string button) =>
        Entry(dialog, button).GetComponent<VxClickEvtBinder>()!.OnPointerClick(Pointer.At(0, 0));

    private static float SpinnerAlpha() => Waiting.waiting!.panel_Object!.GetComponentInChildren<SpriteRenderer>()!.Color.A;

    /// <summary>A panel type that names its own template, as a pop-up opened without a descriptor needs.</summary>
    public sealed class CodePanel : UIPanel
    {
        /// <summary>
        /// Ignores the names passed in and substitutes fixed ones, so the panel loads even when the
        /// caller supplies no descriptor.
        /// </summary>
        public override void LoadPanel(string? resPath, string? resName) => base.LoadPanel("prefab/test", "code_panel");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_system_manager_shows_a_code_panel_in_the_system_pop_ups_as_an_ordinary_dialog(bool mode)
    {
        PopUpScene.Template("code_panel");
        var pop = _scene.Host.System.ShowDialog<CodePanel>(mode);
        Loaded(pop);

        Assert.Same(pop, SystemPops.GetTopPopLayout());
        Assert.Null(Pops.GetTopPopLayout());
        // Being held by the system manager does not make the pop-up a system dialog: mode follows
        // the argument and IsSystemDialog stays false.
        Assert.Equal((mode, false), (pop.mode, pop.IsSystemDialog));
        Assert.IsType<CodePanel>(pop.uiPanel);
        Assert.Same(SystemPops.PopRoot, pop.layout_Object!.Transform.Parent);
        Assert.Same(SystemPops, pop.motherContainer);
    }

    /// <summary>
    /// With a confirm button alone it sits at X 0; with both buttons shown it moves to 138 to leave
    /// room for cancel.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, false)]
    [InlineData(false, 138f, true)]
    public void The_default_dialog_shows_its_text_and_arranges_its_buttons(bool onlyConfirm, float confirmX, bool cancelShown)
    {
        var dialog = Show("继续？", onlyConfirm);
        Assert.Same(dialog, Pops.GetTopPopLayout());
        Loaded(dialog);

        Assert.Equal("继续？", Entry(dialog, "content").GetComponent<Text>()!.Value);
        Assert.True(Entry(dialog, "confirm").ActiveSelf);
        Assert.Equal(confirmX, Entry(dialog, "confirm").Transform.LocalPosition.X);
        Assert.Equal(cancelShown, Entry(dialog, "cancel").ActiveSelf);
        Assert.False(dialog.HideWhenNewDialog);
        Assert.False(dialog.isBlurBackGround);
    }

    [Fact]
    public void Text_set_before_the_panel_loads_appears_once_it_has_and_later_text_at_once()
    {
        var dialog = Show("first");
        // The panel has no text object yet, so the text waits in text_WaitToSet. A second call
        // replaces the waiting value, so "first" is not what appears, and the field returns to
        // null once the text is applied.
        dialog.setText("second");
        Assert.Equal("second", dialog.text_WaitToSet);
        Loaded(dialog);

        Assert.Equal("second", Entry(dialog, "content").GetComponent<Text>()!.Value);
        Assert.Null(dialog.text_WaitToSet);
        dialog.setText("third");
        Assert.Equal("third", Entry(dialog, "content").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Confirming_disposes_the_dialog_before_its_listener_which_may_open_another()
    {
        Dialog? next = null;
        // Starts as true so that a listener that does not run fails the later assertion instead of
        // passing unnoticed.
        var stillListed = true;
        var cancelled = 0;
        // Declared ahead of the call because the listener captures the variable. It has its real
        // value by the time the click runs the listener.
        Dialog dialog = null!;
        dialog = Show("a", confirm: () =>
        {
            stillListed = Pops.HasPopPanel(dialog);
            next = Show("b");
        }, cancel: () => cancelled++);
        Loaded(dialog);

        Click(dialog, "confirm");

        Assert.True(dialog.IsDisposed);
        Assert.False(stillListed);
        Assert.Equal(0, cancelled);
        // The new dialog was opened inside the listener, yet it is the single entry left: the
        // first one had been removed before the listener ran, so its removal could not disturb the
        // new one.
        Assert.Equal([next!], Pops.getPanelList());
        Loaded(next!);
        Click(next!, "cancel");
        Assert.True(next!.IsDisposed);
        Assert.Equal(0, Pops.getPopCount());
    }

    [Fact]
    public void A_dialog_asked_for_from_a_worker_thread_appears_in_the_next_step_and_not_before()
    {
        Dialog? dialog = null;
        var worker = new Thread(() => dialog = Show("from a worker"));
        worker.Start();
        // Joining proves the worker has finished, so the empty list below comes from the work
        // being deferred to the next host step and not from a race. The dialog object itself is
        // returned to the worker at once, without a layout.
        worker.Join();

        Assert.NotNull(dialog);
        Assert.Equal(0, Pops.getPopCount());
        Assert.Null(dialog.layout_Object);

        _scene.Host.Step();

        Assert.Same(dialog, Pops.GetTopPopLayout());
        Loaded(dialog!);
        Assert.Equal("from a worker", Entry(dialog!, "content").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_system_dialog_asked_for_before_the_system_pop_root_exists_shows_in_the_first_frame_it_does()
    {
        // The root is kept aside and cleared to act out a system layer that is not ready. The
        // request stays queued through three frames and is shown in the first step after the root
        // returns.
        var root = SystemPops.PopRoot;
        SystemPops.PopRoot = null;

        var dialog = Show("later", system: true);
        _scene.Host.Step(3);
        Assert.Equal(0, SystemPops.getPopCount());

        SystemPops.PopRoot = root;
        _scene.Host.Step();

        Assert.Same(dialog, SystemPops.GetTopPopLayout());
        Assert.Equal(0, Pops.getPopCount());
    }

    [Theory]
    [InlineData("confirm", true)]
    [InlineData("cancel", false)]
    public void A_missing_downloaded_copy_offers_the_repair_once_in_a_modal_blurred_system_dialog(string button, bool repairs)
    {
        // The config file has to exist beforehand, because its removal is how the test later
        // recognises a repair.
        Directory.CreateDirectory(Path.GetDirectoryName(GameEnvironment.AssetConfigPath)!);
        File.WriteAllText(GameEnvironment.AssetConfigPath, "v=1\n\n");

        // Three misses, one of them for a different bundle, must lead to a single dialog, so a
        // burst of failures does not stack up prompts.
        AssetBundleManager.HandleBundleMissLogic("lost");
        AssetBundleManager.HandleBundleMissLogic("lost");
        AssetBundleManager.HandleBundleMissLogic("lost2");

        var dialog = Assert.IsType<Dialog>(Assert.Single(SystemPops.getPanelList()));
        Assert.Equal(0, Pops.getPopCount());
        Assert.True(dialog.mode && dialog.IsSystemDialog && dialog.isBlurBackGround && !dialog.only_confirm);
        Loaded(dialog);
        Assert.Equal(AssetBundleManager.RepairText, Entry(dialog, "content").GetComponent<Text>()!.Value);
        Assert.True(Entry(dialog, "cancel").ActiveSelf);

        Click(dialog, button);

        Assert.True(dialog.IsDisposed);
        // Confirming deletes the config file and asks the Java bridge to restart the application;
        // cancelling does neither, though both buttons dispose the dialog.
        Assert.Equal(!repairs, File.Exists(GameEnvironment.AssetConfigPath));
        var bridge = (RecordingJavaBridge)PlatformServices.Current.JavaBridge;
        Assert.Equal(repairs, bridge.Calls.Any(c => c.Member == "RestartApplication"));
    }

    [Fact]
    public void Without_a_default_template_address_no_dialog_is_made()
    {
        var bundle = DefaultDialogUtils.DefaultDialog_assetBundle;
        DefaultDialogUtils.InitDefaultDialogUI(bundle, "");
        try
        {
            Assert.Null(DefaultDialogUtils.ShowTxtDialog("x", true, null, null, false, false, false));
            Assert.Equal(0, Pops.getPopCount());
        }
        finally
        {
            // The address is static and outlives this test, so it is put back even when an
            // assertion fails. Without that, later tests would get null from ShowTxtDialog.
            DefaultDialogUtils.InitDefaultDialogUI(bundle, "Dialog_Confirm_Cancel_UI");
        }
    }

    [Fact]
    public void One_busy_request_shows_a_modal_indicator_whose_spinner_fades_in_and_its_timed_release_closes_it()
    {
        Waiting.NotifyShow(0.5f, 0.5f);
        var indicator = Waiting.waiting!;
        Assert.True(Waiting.HasWaiting());
        Assert.Same(indicator, SystemPops.GetTopPopLayout());
        Assert.True(indicator.mode && indicator.IsSystemDialog && !indicator.isBlurBackGround);
        Loaded(indicator);
        // Loading ends with the spinner fully transparent; the fade starts from there, so the next
        // reading must lie above 0 and at most at one half.
        Assert.Equal(0f, SpinnerAlpha());

        _scene.Host.Step(15);
        var halfway = SpinnerAlpha();
        Assert.InRange(halfway, 0.01f, 0.5f);
        Assert.True(Waiting.HasWaiting());

        // No NotifyDispose is called here: the timed release alone brings the request count to
        // zero, which disposes the indicator and clears the static reference.
        Assert.True(_scene.Host.RunUntil(() => !Waiting.HasWaiting(), 20));
        Assert.True(indicator.IsDisposed);
        Assert.Null(Waiting.waiting);
        Assert.Equal(0, SystemPops.getPopCount());
    }

    [Fact]
    public void Overlapping_requests_share_one_indicator_closed_by_the_last_release()
    {
        Waiting.NotifyShow(0.5f, 100f);
        var indicator = Waiting.waiting;
        Waiting.NotifyShow(0.5f, 100f);

        Assert.Same(indicator, Waiting.waiting);
        Assert.Equal(1, SystemPops.getPopCount());
        // Two requests are outstanding, so the first release takes the count from 2 to 1 and the
        // indicator stays. The second takes it to 0 and closes it.
        Waiting.NotifyDispose();
        Assert.True(Waiting.HasWaiting());
        Waiting.NotifyDispose();

        Assert.False(Waiting.HasWaiting());
        Assert.True(indicator!.IsDisposed);
        Assert.Equal(0, SystemPops.getPopCount());
    }

    [Fact]
    public void While_a_later_request_has_its_timed_release_pending_another_adds_none()
    {
        Waiting.NotifyShow(0.5f, 0.5f);
        Waiting.NotifyShow(0.5f, 0.5f);
        Waiting.NotifyShow(0.5f, 0.5f);

        // Three requests raise the count to 3, but the third finds a timed release still pending
        // and adds none. Two releases fire during these frames, leaving 3 - 2 = 1, which the
        // explicit release then clears.
        _scene.Host.Step(60);

        Assert.Equal(1, Waiting.showCount);
        Assert.NotNull(Waiting.waiting);
        Waiting.NotifyDispose();
        Assert.False(Waiting.HasWaiting());
        Assert.Null(Waiting.waiting);
    }

    [Fact]
    public void A_forced_close_during_the_fade_stops_it_and_the_next_request_makes_a_new_indicator()
    {
        Waiting.NotifyShow(1f, 10f);
        var first = Waiting.waiting!;
        Loaded(first);
        _scene.Host.Step(20);
        // The spinner is fetched before the forced close, since the static reference to the
        // indicator is gone afterwards.
        var spinner = first.panel_Object!.GetComponentInChildren<SpriteRenderer>()!;
        var alpha = spinner.Color.A;

        Waiting.ForceDispose();
        _scene.Host.Step(10);

        Assert.True(first.IsDisposed);
        Assert.False(Waiting.HasWaiting());
        // The renderer may have been destroyed with its panel, so the colour is compared just when
        // it still exists. An unchanged alpha shows that the fade stopped.
        if (spinner.IsAlive())
            Assert.Equal(alpha, spinner.Color.A);
        // A late release after a forced close must leave the count at 0. If it fell to -1, the
        // next request would bring it to 0 and not to the 1 expected below.
        Waiting.NotifyDispose();
        Assert.Equal(0, Waiting.showCount);

        Waiting.NotifyShow(0.5f, 10f);
        Assert.NotSame(first, Waiting.waiting);
        Assert.Equal(1, Waiting.showCount);
        Assert.Equal(1, SystemPops.getPopCount());
    }
}
