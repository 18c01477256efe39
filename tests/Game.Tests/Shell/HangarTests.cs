/*
 * Runs the hangar in the full shell, from the start scene to the open fighter panel, and checks
 * what a player sees and what is written to disk. Hangar seeds the preferences, loads the scene,
 * waits for the main stage and opens the panel on a given page. The tests then tap buttons by
 * their scene path, or call the manager directly to get past hidden buttons, and step frames for
 * the animations. Purchases are checked through Stored, which reads the preferences file. Page
 * indexes start at 0 and fighter numbers at 1.
 */
using System.Text.Json;
using Skyvane.Engine;
using Skyvane.Engine.Storage;
using Skyvane.Engine.UI;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The hangar's prices, unlock, guided first upgrade, level-ups and fight button, with the profile read back from its file.</summary>
public sealed class HangarTests
{
    /// <summary>
    /// Each row gives the price for leaving the named class. For fighter 2 at class 3 the price is
    /// 1200, so 10000 gold becomes 8800 and the stored class becomes 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 200)]
    [InlineData(1, 4, 2000)]
    [InlineData(2, 2, 600)]
    [InlineData(2, 3, 1200)]
    [InlineData(3, 1, 500)]
    [InlineData(3, 2, 1000)]
    [InlineData(4, 3, 2000)]
    [InlineData(4, 4, 4000)]
    [InlineData(5, 1, 500)]
    [InlineData(5, 3, 3000)]
    public void A_power_class_costs_the_price_of_its_table_cell_and_is_stored_at_once(int fighter, int playerClass, int price)
    {
        using var shell = Hangar(page: fighter - 1, gold: 10000, guided: true, classes: (fighter, playerClass));
        var hangar = shell.PopUpRoot("fighter_panel");
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), shell.Find("level_up_btn/price", hangar).GetComponent<Text>()!.Value);

        shell.Tap(shell.Find("level_up_btn", hangar));

        // No frames are stepped explicitly between the tap and this read of the file, so the
        // purchase has to be saved as part of the press.
        Assert.Equal(10000 - price, Stored(shell, "User_Gold_Count"));
        Assert.Equal(playerClass + 1, Stored(shell, $"Player{fighter}_Class"));
    }

    [Fact]
    public void The_focused_preview_fires_bullets_that_the_interface_camera_draws_above_the_hangar()
    {
        using var shell = Hangar(page: 0, gold: 500, guided: true);
        var recorder = (RecordingRenderer)RenderWorld.Current.Backend;
        // Cleared first, so that the recorder holds the draws of this one frame only.
        recorder.Clear();
        RenderWorld.Current.RenderFrame();

        var ui = recorder.CameraRenders.Single(r => r.Camera.SceneObject.Name == "UICamera").Draws;
        // Draws are listed in drawing order and a later one covers an earlier one. Sprites are
        // renamed to bullet, so the checks below compare the first bullet with the last draw of
        // the board and of the button.
        var names = ui.Select(d => d.Command.Kind == DrawKind.Sprite ? "bullet" : d.Name).ToList();
        var firstBullet = names.IndexOf("bullet");
        // Checked first because a missing bullet would give an index of -1 and make the order
        // checks meaningless.
        Assert.True(firstBullet >= 0, "no preview bullet drawn by the interface camera");
        Assert.True(names.LastIndexOf("fighter_board") < firstBullet);
        Assert.True(names.LastIndexOf("level_up_btn") < firstBullet);
    }

    [Fact]
    public void Preview_bullets_that_leave_the_screen_go_back_to_the_pool_so_an_open_hangar_stays_bounded()
    {
        using var shell = Hangar(page: 0, gold: 500, guided: true);
        var root = GameLogic.current!.playerBulletsRoot!;
        // 600 frames are ten seconds, long enough for the stream of bullets to become steady
        // before it is measured.
        shell.Step(60 * 10);
        var after10 = Live(root);
        var pooled = GameObjectPool.current!.Transform.ChildCount;
        shell.Step(60 * 10);

        // A steady stream: as many in flight after 20 s as after 10, all of them on or near the screen.
        Assert.InRange(Live(root).Count, 1, after10.Count + 10);
        Assert.All(Live(root), b => Assert.InRange(b.Position.Y, -200f, 1400f));
        // Counts resting and flying bullets together, so it also catches a hangar that keeps
        // creating new ones instead of reusing those in the pool.
        Assert.InRange(GameObjectPool.current!.Transform.ChildCount + Live(root).Count, 1, pooled + after10.Count + 10);

        // Inactive children are left out, because only active bullets count as in flight.
        static List<Transform> Live(Transform root) =>
            Enumerable.Range(0, root.ChildCount).Select(root.GetChild).Where(t => t.SceneObject.ActiveSelf).ToList();
    }

    [Fact]
    public void A_new_profile_opens_on_fighter_1_with_the_guide_and_the_first_upgrade_costs_200()
    {
        // The page index of -1 names no page, so the panel has to choose the fighter itself, and a
        // new profile leads to fighter 1.
        using var shell = Hangar(page: -1, gold: 500, guided: false);
        var hangar = shell.PopUpRoot("fighter_panel");
        Assert.True(shell.Find("guide_upgrade", hangar).ActiveSelf);
        // The guide puts the level-up button last among the panel's children.
        Assert.Equal(hangar.ChildCount - 1, shell.Find("level_up_btn", hangar).Transform.GetSiblingIndex());
        Assert.True(shell.Find("fighter_names/name_1", hangar).ActiveSelf);
        Assert.False(shell.Find("fighter_names/name_2", hangar).ActiveSelf);

        shell.Tap(shell.Find("level_up_btn", hangar));

        // The first upgrade takes 200 of the 500 gold, raises the class from 1 to 2 and marks the
        // guide as done.
        Assert.Equal((300, 2, 1), (Stored(shell, "User_Gold_Count"), Stored(shell, "Player1_Class"), Stored(shell, "Is_Guided_Upgrade")));
        Assert.False(shell.Find("guide_upgrade", hangar).ActiveSelf);
    }

    [Fact]
    public void The_guided_first_upgrade_with_too_little_gold_takes_what_there_is()
    {
        // 150 gold does not cover the price of 200, yet the guided upgrade goes through and the
        // balance stops at 0 instead of falling to -50.
        using var shell = Hangar(page: 0, gold: 150, guided: false);
        shell.Tap(shell.Find("level_up_btn", shell.PopUpRoot("fighter_panel")));

        Assert.Equal((0, 2), (Stored(shell, "User_Gold_Count"), Stored(shell, "Player1_Class")));
    }

    [Fact]
    public void The_guided_press_on_a_dearer_fighter_shows_the_shortfall_dialog_pays_nothing_and_the_guide_stays_away()
    {
        using var shell = Hangar(page: 2, gold: 300, guided: false);
        shell.Tap(shell.Find("level_up_btn", shell.PopUpRoot("fighter_panel")));

        // Fighter 3 costs 500 and only 300 is there, so nothing is paid, but the guide is still
        // stored as done. The concession for too little gold does not reach this fighter.
        Assert.Equal((300, 1, 1), (Stored(shell, "User_Gold_Count"), Stored(shell, "Player3_Class"), Stored(shell, "Is_Guided_Upgrade")));
        var dialog = Assert.Single(SystemManager.getInstance()!.PopManager.getPanelList().OfType<Dialog>());
        // Confirming the shortfall dialog leads on to the shop, which is given five frames to
        // open.
        dialog.confirm();
        shell.Step(5);
        Assert.Contains("shop_panel", shell.OpenPopUps());
    }

    /// <summary>
    /// One gold short changes nothing; exactly 2000 is enough and leaves 0. A stored class of 0
    /// means locked and 1 means unlocked.
    /// </summary>
    [Theory]
    [InlineData(1999, 1999, 0)]
    [InlineData(2000, 0, 1)]
    [InlineData(5000, 3000, 1)]
    public void Fighter_2_unlocks_for_2000_gold_once_however_often_it_is_pressed(int gold, int left, int playerClass)
    {
        using var shell = Hangar(page: 1, gold: gold, guided: true);
        var hangar = shell.PopUpRoot("fighter_panel");
        var unlock = shell.Find("gold_unlock_btn", hangar);
        Assert.True(unlock.ActiveSelf);
        Assert.False(shell.Find("fight_btn", hangar).ActiveSelf);

        shell.Tap(unlock);
        // Saved before anything else: a crash now keeps the payment and the unlock.
        Assert.Equal((left, playerClass), (Stored(shell, "User_Gold_Count"), Stored(shell, "Player2_Class")));
        var manager = shell.PopUps().OfType<FighterPanel>().Single().Manager!;
        // Called on the manager because the button may be hidden by now; repeated presses must not
        // take another 2000, which the row with 5000 gold could still pay.
        manager.OnGoldUnlockBtn();
        manager.OnGoldUnlockBtn();
        shell.Step(40);

        Assert.Equal((left, playerClass), (Stored(shell, "User_Gold_Count"), Stored(shell, "Player2_Class")));
        // After a refused purchase the unlock button stays and the fight button and stars remain
        // hidden; a successful one swaps them.
        Assert.Equal(playerClass == 0, unlock.ActiveSelf);
        Assert.Equal(playerClass == 1, shell.Find("fight_btn", hangar).ActiveSelf);
        Assert.Equal(playerClass == 1, shell.Find("star_root", hangar).ActiveSelf);
        if (playerClass == 1)
        {
            Assert.Equal((true, false), (shell.Find("star_root/star_1", hangar).ActiveSelf, shell.Find("star_root/star_2", hangar).ActiveSelf));
        }
    }

    [Fact]
    public void The_last_class_costs_6000_on_fighter_3_pays_once_for_a_double_press_and_then_shows_the_top_class_tip()
    {
        using var shell = Hangar(page: 2, gold: 7000, guided: true, classes: (3, 4));
        var hangar = shell.PopUpRoot("fighter_panel");
        var levelUp = shell.Find("level_up_btn", hangar);

        shell.Tap(levelUp);
        shell.Tap(levelUp);
        // The third press goes past the button, so the manager itself has to refuse a class above
        // 5.
        shell.PopUps().OfType<FighterPanel>().Single().Manager!.OnLevelUpBtn();
        shell.Step(80);

        // 7000 less one payment of 6000 leaves 1000, and the class goes from 4 to the top value of
        // 5.
        Assert.Equal((1000, 5), (Stored(shell, "User_Gold_Count"), Stored(shell, "Player3_Class")));
        Assert.False(levelUp.ActiveSelf);
        Assert.True(shell.Find("max_level_tips", hangar).ActiveSelf);
        Assert.True(shell.Find("star_root/star_5", hangar).ActiveSelf);
    }

    [Fact]
    public void Presses_after_the_hangar_closed_buy_nothing()
    {
        using var shell = Hangar(page: 1, gold: 5000, guided: true);
        var panel = shell.PopUps().OfType<FighterPanel>().Single();
        // Kept from before the close, since a late callback could still hold the manager of a
        // closed panel. The 5000 gold would cover the unlock, so an unchanged balance shows that
        // the press was ignored.
        var manager = panel.Manager!;

        shell.Tap(shell.Find("back_btn", shell.PopUpRoot("fighter_panel")));
        manager.OnGoldUnlockBtn();
        manager.OnLevelUpBtn();

        Assert.True(panel.IsDisposed);
        Assert.Equal((5000, 0), (Stored(shell, "User_Gold_Count"), Stored(shell, "Player2_Class")));
    }

    [Fact]
    public void The_fight_button_on_page_index_3_stores_fighter_4_and_opens_the_level_map_above_the_hangar()
    {
        using var shell = Hangar(page: 3, gold: 0, guided: true, classes: (4, 1));
        shell.Tap(shell.Find("fight_btn", shell.PopUpRoot("fighter_panel")));
        shell.Step(10);

        Assert.Equal(4, Stored(shell, "Cur_Fighter_Index"));
        // The list is narrowed to these two panels, so other open pop-ups do not matter, and their
        // order shows the map above the hangar.
        Assert.Equal(new[] { "fighter_panel", "level_selection_panel" }, shell.OpenPopUps().Where(n => n is "fighter_panel" or "level_selection_panel"));
    }

    [Fact]
    public void The_focused_card_fires_its_preview_at_its_stored_class_and_the_others_rest_grey()
    {
        using var shell = Hangar(page: 0, gold: 0, guided: true, classes: (1, 3));
        var manager = shell.PopUps().OfType<FighterPanel>().Single().Manager!;
        var focused = manager.CardAt(0)!;
        var other = manager.CardAt(2)!;

        // Single also proves that focusing attached one weapon and not several; its power class
        // comes from the stored class 3.
        var shooter = Assert.Single(Children(focused.shooterRoot!)).GetComponent<PlayerShooter>()!;
        Assert.Equal(3, shooter.curPowerClass);
        // The focused card is moved to a height of -50 and enlarged to 1.2, while an unfocused one
        // has no weapon and a half-grey image.
        Assert.Equal((-50f, 1.2f), (focused.Transform.LocalPosition.Y, focused.Transform.LocalScale.X));
        Assert.Empty(Children(other.shooterRoot!));
        Assert.Equal(0.5f, other.GetComponent<Image>()!.Color.R, 3);
        Assert.True(focused.tailRoot!.SceneObject.ActiveSelf);
        Assert.False(other.tailRoot!.SceneObject.ActiveSelf);
        shell.Step(30);
        var bullets = shell.Find("game_logic/player_bullets_root", shell.PopUpRoot("fighter_panel")).Transform;
        Assert.Contains(Children(bullets), b => b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Letting_a_drag_go_on_the_same_page_stops_the_previews_then_focuses_that_page_again()
    {
        using var shell = Hangar(page: 2, gold: 0, guided: true);
        var hangar = shell.PopUpRoot("fighter_panel");
        var manager = shell.PopUps().OfType<FighterPanel>().Single().Manager!;
        var card = manager.CardAt(2)!;
        var board = shell.Find("description_board", hangar);

        // Starting a drag takes focus away: the weapon and the stars are gone after one frame,
        // while the description board gets 30 frames to disappear.
        manager.pageView!.OnBeginDrag(null!);
        shell.Step();
        Assert.Equal(0, card.shooterRoot!.ChildCount);
        Assert.False(shell.Find("star_root", hangar).ActiveSelf);
        shell.Step(30);
        Assert.False(board.ActiveSelf);

        // The scroll position has not moved, so the view returns to page 2. The card must be
        // focused again although the page index is the same, so refocusing cannot depend on a
        // changed index.
        manager.pageView.OnEndDrag(null!);
        shell.Step(60);

        Assert.Equal((2, 1), (manager.curPageIndex, card.shooterRoot.ChildCount));
        Assert.True(board.ActiveSelf);
        Assert.True(shell.Find("star_root", hangar).ActiveSelf);
        Assert.True(shell.Find("description_board/text", hangar).ActiveSelf);
    }

    [Fact]
    public void Tapping_a_page_dot_jumps_to_its_fighter_and_lights_its_dot()
    {
        using var shell = Hangar(page: 0, gold: 0, guided: true);
        var hangar = shell.PopUpRoot("fighter_panel");
        var manager = shell.PopUps().OfType<FighterPanel>().Single().Manager!;

        // The dots are numbered from 1, so dot_4 leads to page index 3 at scroll position 3 / 4.
        shell.Tap(shell.Find("page_dots/dot_4", hangar));
        shell.Step(40);

        Assert.Equal(3, manager.curPageIndex);
        Assert.True(shell.Find("fighter_names/name_4", hangar).ActiveSelf);
        Assert.Equal((true, false), (shell.Find("page_dots/dot_4", hangar).GetComponent<Toggle>()!.IsOn, shell.Find("page_dots/dot_1", hangar).GetComponent<Toggle>()!.IsOn));
        Assert.Equal(0.75f, shell.Find("page_view", hangar).GetComponent<ScrollRect>()!.HorizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// Reads the value from the file on disk and not from the preferences in memory, so a purchase
    /// that was never saved fails the test. A missing key gives -1, which keeps it apart from a
    /// stored 0. Single throws if there is no preferences file or more than one.
    /// </summary>
    internal static int Stored(ShellHost shell, string key)
    {
        var file = Directory.EnumerateFiles(shell.Host.DataFolder, Preferences.FileName, SearchOption.AllDirectories).Single();
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("values").TryGetProperty(key, out var value) ? value.GetProperty("v").GetInt32() : -1;
    }

    private static IEnumerable<Transform> Children(Transform root) => Enumerable.Range(0, root.ChildCount).Select(root.GetChild);

    /// <summary>
    /// The caller owns the returned shell and must dispose it. When no class is given, none is
    /// written, and the game's own starting classes apply.
    /// </summary>
    private static ShellHost Hangar(int page, int gold, bool guided, (int Fighter, int Class)? classes = null)
    {
        var shell = new ShellHost(localMonth: 12);
        Preferences.SetInt("User_Gold_Count", gold);
        Preferences.SetInt("Is_Guided_Upgrade", guided ? 1 : 0);
        if (classes is { } c)
        {
            Preferences.SetInt($"Player{c.Fighter}_Class", c.Class);
        }

        // The profile is written after the shell exists and before the start scene loads, so that
        // the game starts from these values.
        Preferences.Save();
        Assert.True(SceneManager.LoadStartScene());
        shell.WaitForStage<MainStage>();
        // Three seconds for the main stage to settle before the panel opens, then one more for the
        // panel's own entry, so the tests begin with a resting view.
        shell.Step(180);
        FighterPanel.Open(entryPageIndex: page);
        shell.Step(60);
        return shell;
    }
}
