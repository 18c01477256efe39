/*
 * Plays the way from the main menu over the level map into a level with simulated pointer input,
 * and checks what the player sees and pays. Map seeds the unlocked level and the gold before the
 * start scene loads, then opens the map; OpenCost goes on from there to the entry cost of a priced
 * level. User.curChooseLevelIndex is static and serves as the sign of an entry: -1 until a level
 * is entered, then its number. Payments are checked with StoredGold, which reads the disk, so a
 * change left only in memory would fail.
 */
using System.Text.Json;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.Storage;
using Skyvane.Engine.UI;
using Skyvane.Env;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The level map's locks, scroll and entry, and the entry cost's payments, with the profile read back from its file.</summary>
public sealed class LevelMapTests
{
    /// <summary>
    /// Levels 1, 2 and 5 lie 360 apart per level: 2860 - 4 * 360 = 1420. Level 8 leaves that line,
    /// which would give 340, and from level 9 the map rests at 0. The numbers 0 and 11 fall outside
    /// the levels and get the height of level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2860)]
    [InlineData(2, 2500)]
    [InlineData(5, 1420)]
    [InlineData(8, 400)]
    [InlineData(9, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 2860)]
    [InlineData(0, 2860)]
    public void The_map_scrolls_to_the_highest_unlocked_level(int unlocked, float y)
    {
        using var shell = Map(unlocked: unlocked);
        var content = (RectTransform)shell.Find("scroll_content", shell.PopUpRoot("level_selection_panel")).Transform;

        Assert.Equal(y, content.LocalPosition.Y);
        // The same height is asked of the static function, so the panel's real position and the
        // calculation cannot drift apart.
        Assert.Equal(y, LevelSelectionPanel.ScrollHeightFor(unlocked));
    }

    [Fact]
    public void A_drag_on_the_empty_sky_between_the_nodes_scrolls_the_map()
    {
        using var shell = Map(unlocked: 5);
        var content = (RectTransform)shell.Find("scroll_content", shell.PopUpRoot("level_selection_panel")).Transform;
        var before = content.LocalPosition.Y;

        // (600, 300) is open sky: no node or road lies under it.
        shell.Host.PointerDown(new System.Numerics.Vector2(600, 300));
        shell.Step();
        // A frame runs after each move, so the drag arrives as ten separate moves of 30 and not as
        // one jump.
        for (var i = 1; i <= 10; i++)
        {
            shell.Host.PointerMove(new System.Numerics.Vector2(600, 300 + (30 * i)));
            shell.Step();
        }

        shell.Host.PointerUp(new System.Numerics.Vector2(600, 600));
        shell.Step();

        // The pointer travels 300 in all. The content has to follow upwards by nearly as much, and
        // up to 50 may be lost on the way.
        Assert.InRange(content.LocalPosition.Y - before, 250f, 310f);
    }

    [Fact]
    public void Nodes_above_the_highest_unlocked_level_are_locked_and_tapping_one_only_tells_the_player()
    {
        using var shell = Map(unlocked: 2);
        var map = shell.PopUpRoot("level_selection_panel");
        Assert.False(shell.Find("level_2/lock_icon", map).ActiveSelf);
        Assert.True(shell.Find("level_3/lock_icon", map).ActiveSelf);
        Assert.True(shell.Find("road_locked_3", map).ActiveSelf);
        Assert.True(shell.Find("road_open_2", map).ActiveSelf);
        // A locked node is tinted to 130 of 255, about 0.51, compared to three decimals. The same
        // check is made again while the node is held down, since a press must not change the tint.
        Assert.Equal(130f / 255f, shell.Find("level_3", map).GetComponent<Image>()!.Color.R, 3);

        shell.Host.PointerDown(Centre(shell.Find("level_3", map)));
        shell.Step(10);
        Assert.Equal(130f / 255f, shell.Find("level_3", map).GetComponent<Image>()!.Color.R, 3);
        shell.Host.PointerUp(Centre(shell.Find("level_3", map)));
        shell.Step();

        Assert.DoesNotContain("level_cost_panel", shell.OpenPopUps());
        Assert.Equal(-1, User.curChooseLevelIndex);
    }

    /// <summary>
    /// With nine levels unlocked the map rests at height 0, which puts level 2 at or below
    /// minClickPos although it is unlocked. The position is asserted first, because otherwise the
    /// refused tap would prove nothing about the limit.
    /// </summary>
    [Fact]
    public void A_node_at_or_below_the_height_limit_takes_no_tap()
    {
        using var shell = Map(unlocked: 9);
        var node = shell.Find("level_2", shell.PopUpRoot("level_selection_panel")).GetComponent<LevelSelectBtn>()!;
        Assert.True(node.Transform.Position.Y <= node.minClickPos);
        var before = shell.PopUps().Count();

        // The events go straight to the node, past the raycast, so it is the node's own height
        // check that has to refuse them.
        node.OnPointerDown(new PointerEventData(EventSystem.Current!));
        shell.Step(10);
        node.OnPointerClick(new PointerEventData(EventSystem.Current!));
        shell.Step(5);

        Assert.Equal(1f, node.GetComponent<Image>()!.Color.R);
        Assert.Equal(before, shell.PopUps().Count());
        Assert.Equal(-1, User.curChooseLevelIndex);
    }

    [Fact]
    public void A_free_level_enters_at_once_and_the_game_stage_follows_the_menu()
    {
        using var shell = Map(unlocked: 1);
        // The position is taken before the tap, while the panel is certain to be open and can be
        // searched.
        var backAt = Centre(shell.Find("back_btn", shell.PopUpRoot("level_selection_panel")));
        var node = shell.Find("level_1", shell.PopUpRoot("level_selection_panel"));
        shell.Host.PointerDown(Centre(node));
        shell.Host.PointerUp(Centre(node));
        shell.Step();

        Assert.Equal(1, User.curChooseLevelIndex);
        Assert.True(GameLoading.Instance!.root!.ActiveSelf);

        // While the overlay shows, a tap anywhere lands on it first, so nothing below can start a second switch.
        foreach (var at in new[] { backAt, new System.Numerics.Vector2(320, 568), new System.Numerics.Vector2(600, 40) })
        {
            var hits = new List<RaycastResult>();
            EventSystem.Current!.RaycastAll(new PointerEventData(EventSystem.Current) { Position = at }, hits);
            // The first hit is the topmost object and the one that would receive the tap.
            Assert.Same(GameLoading.Instance.root, hits[0].SceneObject);
        }

        shell.WaitForStage<GameStage>();
        // The exact stage list also rules out a stage being entered twice.
        Assert.Equal(new[] { typeof(LogoStage), typeof(MainStage), typeof(GameStage) }, shell.StageOrder);
        Assert.False(GameLoading.Instance.root.ActiveSelf);
        Assert.NotNull(GameLogic.current);
    }

    [Fact]
    public void A_priced_level_opens_the_cost_pop_up_with_its_price()
    {
        using var shell = Map(unlocked: 3);
        shell.Tap(shell.Find("level_3", shell.PopUpRoot("level_selection_panel")));
        shell.Step(5);

        Assert.Equal("200", shell.Find("gold_count", shell.PopUpRoot("level_cost_panel")).GetComponent<Text>()!.Value);
        // Opening the cost pop-up is not an entry yet, so no level is chosen.
        Assert.Equal(-1, User.curChooseLevelIndex);
    }

    /// <summary>
    /// Level 2 costs 100, so the gold reaches exactly 0. After the first tap the payment is tried
    /// again by a second tap, by a direct call and by a call on the disposed panel; none of them
    /// may charge or enter again.
    /// </summary>
    [Fact]
    public void Paying_with_exactly_enough_gold_leaves_zero_in_the_file_and_enters_once_however_often_it_is_tapped()
    {
        using var shell = Map(unlocked: 2, gold: 100);
        var cost = OpenCost(shell, 2);
        var pay = shell.Find("gold_btn", shell.PopUpRoot("level_cost_panel"));

        shell.Tap(pay);
        // Saved before the switch: a crash now keeps the payment and the level was never handed out twice.
        Assert.Equal(0, StoredGold(shell));
        shell.Tap(pay);
        cost.onGoldBtn();
        cost.dispose();
        cost.onGoldBtn();

        shell.WaitForStage<GameStage>();
        // The extra frames give a wrongly queued second switch time to appear in StageOrder.
        shell.Step(60);
        Assert.Equal(0, StoredGold(shell));
        Assert.Single(shell.StageOrder, typeof(GameStage));
        Assert.Equal(2, User.curChooseLevelIndex);
    }

    /// <summary>
    /// 99 against a price of 100 is the nearest failing amount. The reason is checked by the
    /// looked-up term and not by the dialog's wording, so it does not depend on a translation.
    /// </summary>
    [Fact]
    public void One_gold_short_offers_the_shop_and_takes_nothing()
    {
        using var shell = Map(unlocked: 2, gold: 99);
        var cost = OpenCost(shell, 2);

        shell.Tap(shell.Find("gold_btn", shell.PopUpRoot("level_cost_panel")));
        Assert.Equal(99, StoredGold(shell));
        var dialog = Assert.Single(SystemManager.getInstance()!.PopManager.getPanelList().OfType<Dialog>());
        Assert.Contains(((RecordingLocalization)PlatformServices.Current.Localization).Lookups, l => l.Term == "Confirm_Not_Enough_Gold");

        dialog.confirm();
        shell.Step(5);
        Assert.Contains("shop_panel", shell.OpenPopUps());
        Assert.False(cost.Entered);
    }

    /// <summary>
    /// The panel accepts a reward only when the advert's index matches its own
    /// curShowRewardAdIndex. The first advert is shown without the panel, so its reward is ignored.
    /// The second belongs to the panel but is completed and closed without a reward, which is not
    /// enough either. The third has both and enters the level.
    /// </summary>
    [Fact]
    public void A_rewarded_advert_pays_the_entry_but_one_started_elsewhere_does_not()
    {
        using var shell = Map(unlocked: 2, gold: 0);
        var video = ((RecordingAdvertising)PlatformServices.Current.Advertising).Rewarded;
        video.LoadedFlag = true;
        var cost = OpenCost(shell, 2);
        var ads = AdMgr.Instance!;

        // Another panel's advert finishing pays nothing here.
        Assert.True(ads.ShowRewardAd());
        video.RaiseRewarded("gold", 1);
        video.RaiseClosed();
        shell.Step();
        Assert.False(cost.Entered);

        video.LoadedFlag = true;
        shell.Tap(shell.Find("ad_btn", shell.PopUpRoot("level_cost_panel")));
        Assert.Equal(ads.GetCurShowRewardAdIndex(), cost.curShowRewardAdIndex);
        video.RaiseCompleted();
        video.RaiseClosed();
        shell.Step();
        Assert.False(cost.Entered);

        video.LoadedFlag = true;
        Assert.True(ads.ShowRewardAd());
        // Copying the index makes this advert the panel's own, as the button tap did for the one
        // before.
        cost.curShowRewardAdIndex = ads.GetCurShowRewardAdIndex();
        video.RaiseRewarded("gold", 1);
        video.RaiseCompleted();
        video.RaiseClosed();
        shell.Step();
        Assert.True(cost.Entered);
        Assert.Equal(0, StoredGold(shell));
        shell.WaitForStage<GameStage>();
    }

    /// <summary>
    /// Single throws when the data folder holds no preferences file or more than one, and
    /// GetProperty throws when the gold was never stored, so a missing save shows up as a failure
    /// and not as 0.
    /// </summary>
    internal static int StoredGold(ShellHost shell)
    {
        var file = Directory.EnumerateFiles(shell.Host.DataFolder, Preferences.FileName, SearchOption.AllDirectories).Single();
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("values").GetProperty(UserDefaults.User_Gold_Count).GetProperty("v").GetInt32();
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre wherever the pivot
    /// sits. The result is used as a pointer position, which needs world and screen coordinates to
    /// agree.
    /// </summary>
    private static System.Numerics.Vector2 Centre(SceneObject obj)
    {
        var corners = new System.Numerics.Vector3[4];
        ((RectTransform)obj.Transform).GetWorldCorners(corners);
        return new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>
    /// The level must be unlocked and have a price, because a free one enters without a pop-up.
    /// Disposed panels are skipped, as an earlier one may still be listed.
    /// </summary>
    private static LevelCostPanel OpenCost(ShellHost shell, int level)
    {
        shell.Tap(shell.Find($"level_{level}", shell.PopUpRoot("level_selection_panel")));
        shell.Step(5);
        return shell.PopUps().OfType<LevelCostPanel>().Single(p => !p.IsDisposed);
    }

    /// <summary>
    /// The shell must exist before the preferences are written, and these before the start scene
    /// loads, so that the launch sees them. The 180 frames outlast the logo, after which the start
    /// button can be tapped. The caller disposes the shell.
    /// </summary>
    private static ShellHost Map(int unlocked, int gold = 500)
    {
        var shell = new ShellHost(localMonth: 12);
        Preferences.SetInt(UserDefaults.Cur_Unlock_Level_Index, unlocked);
        Preferences.SetInt(UserDefaults.User_Gold_Count, gold);
        Assert.True(SceneManager.LoadStartScene());
        shell.WaitForStage<MainStage>();
        shell.Step(180);
        shell.Tap(shell.Find("normal_ui/start_btn"));
        shell.Step(40);
        return shell;
    }
}
