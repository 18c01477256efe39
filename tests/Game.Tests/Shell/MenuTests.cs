/*
 * Taps through the main menu and its pop-ups and checks the screen together with the settings,
 * stored preferences and recorded platform calls behind it. Menu launches the game and waits until
 * the buttons show. Tests whose subject is the launch itself build the shell on their own, because
 * launch counts and server settings have to be in place before LoadStartScene.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.UI;
using Skyvane.Env;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The main menu, the settings and the language pop-ups, driven by taps at the buttons' screen positions.</summary>
public sealed class MenuTests
{
    /// <summary>
    /// The 40 frames after the tap give the pop-up time to open before the list is read.
    /// </summary>
    [Theory]
    [InlineData("normal_ui/setting_btn", "setting_panel")]
    [InlineData("normal_ui/start_btn", "level_selection_panel")]
    [InlineData("normal_ui/gold_counter/more_btn", "shop_panel")]
    public void Each_menu_button_opens_its_pop_up(string button, string popUp)
    {
        using var shell = Menu();
        shell.Tap(shell.Find(button));
        shell.Step(40);

        Assert.Contains(popUp, shell.OpenPopUps());
    }

    [Fact]
    public void The_leaderboard_button_shows_the_coming_soon_toast()
    {
        using var shell = Menu();
        var terms = (RecordingLocalization)PlatformServices.Current.Localization;
        // The wording is registered under the language the menu runs in here, so the toast can
        // show it only by looking up the term.
        terms.Set("英语", "Tips_Come_Soon", "Coming soon");

        shell.Tap(shell.Find("normal_ui/leaderboard_btn"));
        shell.Step();

        Assert.Equal("Coming soon", UIOverlay.Instance.SimpleTips!.TextComponent!.Value);
        Assert.True(UIOverlay.Instance.SimpleTips.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// On the first visit the buttons are still hidden after 137 frames and visible after 139. The
    /// second visit gets only two frames, far too few for the logo delay, so it passes only if the
    /// delay is skipped.
    /// </summary>
    [Fact]
    public void The_menu_shows_its_buttons_after_the_logo_on_the_first_visit_and_at_once_afterwards()
    {
        using var shell = ShellHost.Launch();
        var stage = shell.WaitForStage<MainStage>();
        var normal = shell.Find("normal_ui");
        Assert.False(normal.ActiveSelf);
        shell.Step(137);
        Assert.False(normal.ActiveSelf);
        shell.Step(2);
        Assert.True(normal.ActiveSelf);
        shell.Step(30);
        Assert.False(UserDataMgr.Instance.isFirstEntryMainPanel);

        SystemManager.showStage<MainStage>("main", true, null);
        // The old stage is a loaded MainStage too, so the wait also asks for a different object;
        // otherwise it would end at once.
        Assert.True(shell.RunUntil(() => shell.Stage != stage && shell.Stage is MainStage { Stage_Loaded: true }, 600));
        shell.Step(2);
        Assert.True(shell.Find("normal_ui").ActiveSelf);
    }

    /// <summary>
    /// The switch is a pair of buttons of which the one for the current state is active, so the
    /// second tap has to go to the other button.
    /// </summary>
    [Fact]
    public void The_audio_switch_stops_the_music_at_once_and_turning_it_on_restarts_it_and_clicks()
    {
        using var shell = Menu();
        var audio = VxAudioPlayManager.instance!;
        shell.OpenSettings();
        Assert.True(shell.Find("frame/audio_open_state_btn", shell.PopUpRoot("setting_panel")).ActiveSelf);

        shell.Tap(shell.Find("frame/audio_open_state_btn", shell.PopUpRoot("setting_panel")));
        Assert.False(Setting.Music);
        Assert.False(Setting.Sound);
        // The default of 1 is the opposite of the expected value, so 0 can only come from a stored
        // setting.
        Assert.Equal(0, Skyvane.Engine.Storage.Preferences.GetInt("Setting.Music", 1));
        Assert.False(audio.canPlayBackMusic);
        Assert.False(audio.canPlayEffectMusic);
        Assert.True(shell.Find("frame/audio_close_state_btn", shell.PopUpRoot("setting_panel")).ActiveSelf);

        shell.Tap(shell.Find("frame/audio_close_state_btn", shell.PopUpRoot("setting_panel")));
        Assert.True(Setting.Music);
        Assert.True(audio.canPlayBackMusic);
        // The track name shows that the menu music was picked up again, beyond merely being
        // allowed to play.
        Assert.Equal("audio|bgm_menu", audio.backMusicName);
    }

    /// <summary>
    /// Vibration goes off and on again before the side is switched. The count is read after all
    /// three taps, so a single vibration means that neither switching off nor changing side caused
    /// one.
    /// </summary>
    [Fact]
    public void Vibration_and_side_switches_store_their_state_and_turning_vibration_on_vibrates_once()
    {
        using var shell = Menu();
        var vibration = (RecordingVibration)PlatformServices.Current.Vibration;
        shell.OpenSettings();
        var root = shell.PopUpRoot("setting_panel");

        shell.Tap(shell.Find("frame/vibration_open_state_btn", root));
        shell.Tap(shell.Find("frame/vibration_close_state_btn", root));
        shell.Tap(shell.Find("frame/left_state_btn", root));

        Assert.Equal(1, vibration.Count);
        Assert.True(Setting.Vibration);
        Assert.False(Setting.IsLeftSide);
        Assert.Equal(0, Skyvane.Engine.Storage.Preferences.GetInt("Setting.IsLeftSide", 1));
        Assert.True(shell.Find("frame/right_state_btn", root).ActiveSelf);
    }

    [Fact]
    public void Choosing_a_language_redraws_every_visible_text_and_closes_the_list_one_frame_later()
    {
        var terms = new TermsTable();
        terms.Set("en", "ui_btn_start", "Start");
        terms.Set("ar", "ui_btn_start", "ابدأ");
        terms.Set("ar", "setting_set_language_tips", "تم");
        TermsLocalization? localization = null;
        // The localization is replaced after the shell exists but before the start scene loads, so
        // the menu's labels are built with it. The lambda also hands the object out for the check
        // on CurrentLanguage.
        using var shell = Menu(() => PlatformServices.Current.Localization = localization = new TermsLocalization(terms, new FakeDeviceInfo()));

        shell.OpenSettings();
        shell.Tap(shell.Find("frame/language_btn", shell.PopUpRoot("setting_panel")));
        shell.Step(10);
        var list = shell.PopUpRoot("language_setting_panel");
        shell.Tap(shell.Find("frame/ar_btn", list));

        Assert.Equal("阿拉伯语", localization!.CurrentLanguage);
        var start = shell.Find("normal_ui/start_btn/label").GetComponent<Text>()!;
        Assert.Equal(("ابدأ", "ar"), (start.Value, start.Language));
        // Only labels active in the hierarchy are checked; hidden ones are outside what this test
        // promises.
        Assert.All(SceneObject.FindObjectsOfType<LocalizedLabel>().Where(l => l.SceneObject.ActiveInHierarchy),
            l => Assert.Equal("ar", l.GetComponent<Text>()!.Language));
        shell.Step();
        Assert.DoesNotContain("language_setting_panel", shell.OpenPopUps());
        Assert.Equal("تم", UIOverlay.Instance.SimpleTips!.TextComponent!.Value);
    }

    /// <summary>
    /// The first row meets all the conditions. The others change one each: the rated version, the
    /// server's hint switch and the launch number, and each change alone suppresses the prompt.
    /// </summary>
    [Theory]
    [InlineData(2, true, -1, true)]
    [InlineData(2, true, 162, false)]
    [InlineData(2, false, -1, false)]
    [InlineData(3, true, -1, false)]
    public void The_second_launch_offers_the_rating_unless_this_version_was_rated(int launch, bool rateHint, int ratedVersion, bool prompted)
    {
        using var shell = new ShellHost(localMonth: 12);
        // The launch under way adds itself to the count, so one less is stored: 1 for the second
        // launch.
        Skyvane.Engine.Storage.Preferences.SetInt("Cur_Launch_Count", launch - 1);
        Skyvane.Engine.Storage.Preferences.SetInt("Rated_Version", ratedVersion);
        ServerConfig.rateHint = rateHint;
        Assert.True(SceneManager.LoadStartScene());
        shell.WaitForStage<MainStage>();
        shell.Step(200);

        Assert.Equal(prompted, SceneObject.Find("RateTool") is not null);
    }

    [Fact]
    public void A_launch_message_with_a_short_address_shows_once_confirm_only()
    {
        using var shell = new ShellHost(localMonth: 12);
        // Two stored launches make this the third, on which no rating is offered to mix with the
        // message.
        Skyvane.Engine.Storage.Preferences.SetInt("Cur_Launch_Count", 2);
        ServerConfig.lauchHintID = 7;
        ServerConfig.lauchHintUrl = "https";
        ServerConfig.lauchHintEN = "<b>News</b>";
        Assert.True(SceneManager.LoadStartScene());
        shell.WaitForStage<MainStage>();
        shell.Step(200);

        var dialog = Assert.Single(SystemManager.getInstance()!.PopManager.getPanelList().OfType<Dialog>());
        // The text "https" is too short to be an address to open, so the dialog offers
        // confirmation alone.
        Assert.True(dialog.only_confirm);
        Assert.False(dialog.mode);
        // The message's number is remembered, which is what lets a later launch recognise it as
        // shown.
        Assert.Equal(7, UserDataMgr.Instance.GetLaunchHintID());
    }

    /// <summary>
    /// The callback runs between creating the shell and loading the start scene, the point where
    /// platform services can be replaced before the menu uses them. The final assertion stops a
    /// test early if the buttons are not there yet.
    /// </summary>
    private static ShellHost Menu(Action? beforeLaunch = null)
    {
        var shell = new ShellHost(localMonth: 12);
        beforeLaunch?.Invoke();
        Assert.True(SceneManager.LoadStartScene());
        shell.WaitForStage<MainStage>();
        shell.Step(180);
        Assert.True(shell.Find("normal_ui").ActiveSelf);
        return shell;
    }
}
