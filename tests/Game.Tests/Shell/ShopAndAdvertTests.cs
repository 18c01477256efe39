/*
 * Plays adverts through a launched game and checks the gold, buttons, pacing and events that
 * follow. The shop cases start from Shop, which boots the game, waits for the menu and taps
 * through to the open shop. Outside the house advert case, Video reaches the platform's recording
 * rewarded video, whose advert runs only as far as the test raises its events. A case marks the
 * video loaded, starts it by a tap or by ShowRewardAd, raises events in a chosen order and steps
 * the shell. Stored gold starts at 500, and one paid shop advert adds 200.
 */
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.Storage;
using Skyvane.Engine.UI;
using Skyvane.Env;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The shop's advert gold, the gold counters, and the advert manager's pacing, priorities and reward rule.</summary>
public sealed class ShopAndAdvertTests
{
    [Fact]
    public void The_shops_own_advert_pays_200_once_and_an_advert_started_elsewhere_pays_nothing()
    {
        using var shell = Shop(month: 12);
        var video = Video();
        var shop = shell.PopUps().OfType<ShopPanel>().Single();
        var counter = shell.Find("gold_counter/count").GetComponent<Text>()!;

        // An advert of another panel finishing while the shop is open.
        video.LoadedFlag = true;
        // This show goes through the manager and not through the shop's button, so its reward must
        // leave the stored 500 untouched although the shop is open and hears the same events.
        Assert.True(AdMgr.Instance!.ShowRewardAd());
        video.RaiseRewarded("gold", 1);
        video.RaiseClosed();
        shell.Step();
        Assert.Equal(500, LevelMapTests.StoredGold(shell));

        // RaiseLoaded makes the shop swap its loading button for the watch button, which must be
        // active before the tap.
        video.LoadedFlag = true;
        video.RaiseLoaded();
        shell.Tap(shell.Find("frame/free_coin_btn", shell.PopUpRoot("shop_panel")));
        video.RaiseRewarded("gold", 1);
        video.RaiseCompleted();
        video.RaiseClosed();
        shell.Step(2);

        // 500 + 200 = 700 shows both that the earlier advert added nothing and that rewarded,
        // completed and closed together pay once.
        Assert.Equal(700, LevelMapTests.StoredGold(shell));
        Assert.Equal("700", counter.Value);
        Assert.Contains("add_gold_anim", shell.OpenPopUps());
        Assert.Equal(-1, shop.curShowRewardAdIndex);
    }

    [Fact]
    public void The_gold_pop_up_closes_after_two_seconds_even_at_time_scale_0()
    {
        using var shell = Shop(month: 12);
        var video = Video();
        video.LoadedFlag = true;
        video.RaiseLoaded();
        shell.Tap(shell.Find("frame/free_coin_btn", shell.PopUpRoot("shop_panel")));
        video.RaiseRewarded("gold", 1);
        video.RaiseCompleted();
        shell.Step(5);
        Assert.Equal("+200", shell.Find("gold_count", shell.PopUpRoot("add_gold_anim")).GetComponent<Text>()!.Value);

        // At scale 0 only unscaled time moves on. With 60 steps to a second, 5 + 100 steps are
        // 1.75 s and the pop-up is still open; 30 more make 2.25 s, past its two seconds.
        Time.TimeScale = 0f;
        shell.Step(100);
        Assert.Contains("add_gold_anim", shell.OpenPopUps());
        shell.Step(30);
        Assert.DoesNotContain("add_gold_anim", shell.OpenPopUps());
    }

    /// <summary>
    /// In month 12 an unloaded advert shows the loading button and a loaded one the watch button.
    /// In month 6, the review case, both stay hidden whatever the advert's state.
    /// </summary>
    [Theory]
    [InlineData(12, false, false, true)]
    [InlineData(12, true, true, false)]
    [InlineData(6, true, false, false)]
    [InlineData(6, false, false, false)]
    public void The_free_gold_buttons_follow_the_advert_and_review_mode_hides_both_even_after_a_load(int month, bool loaded, bool watchFirst, bool loadingFirst)
    {
        using var shell = Shop(month, loaded);
        var shop = shell.PopUpRoot("shop_panel");
        var watch = shell.Find("frame/free_coin_btn", shop);
        var loading = shell.Find("frame/free_coin_loading_btn", shop);
        Assert.Equal((watchFirst, loadingFirst), (watch.ActiveSelf, loading.ActiveSelf));

        // A load event that comes while the shop is open must bring up the watch button in month
        // 12, and must not reveal either button in month 6.
        Video().RaiseLoaded();
        shell.Step();

        var review = month != 12;
        Assert.Equal((!review, false), (watch.ActiveSelf, loading.ActiveSelf));
    }

    /// <summary>
    /// Times are seconds after InitAllAd and must ascend. The counts fit a first show from 10 s on
    /// and a gap of 70 s: 9 is too early, and 79 is only 69 s after 10. With an increase of 30 the
    /// gap grows to 100, its maximum, so 10, 80 and 180 show, while 110 and 210 come 30 s after a
    /// show.
    /// </summary>
    [Theory]
    [InlineData(0, 70, new[] { 9.0 }, 0)]
    [InlineData(0, 70, new[] { 10.0, 79.0, 80.0 }, 2)]
    [InlineData(30, 100, new[] { 10.0, 80.0, 110.0, 180.0, 210.0 }, 3)]
    public void Interstitials_are_paced_by_a_growing_interval(int increase, int max, double[] at, int shown)
    {
        using var shell = ShellHost.Launch(localMonth: 12);
        ServerConfig.adIntervalIncrease = increase;
        ServerConfig.adIntervalMax = max;
        shell.WaitForStage<MainStage>();
        var ads = AdMgr.Instance!;
        ads.InitAllAd();
        var start = Time.Elapsed;
        var sdk = (RecordingAdvertising)PlatformServices.Current.Advertising;
        var shows = 0;
        foreach (var t in at)
        {
            // The small tolerance keeps rounding in the summed step times from costing one step
            // more than the row asks for.
            while (Time.Elapsed - start < t - 1e-6)
            {
                shell.Step();
            }

            // The newest interstitial is marked loaded so that pacing alone decides the show.
            // Shows are summed over the whole list, so the count does not depend on which object
            // was shown.
            sdk.Interstitials[^1].LoadedFlag = true;
            var before = sdk.Interstitials.Sum(i => i.Shows);
            ads.ShowInterstitial();
            shows += sdk.Interstitials.Sum(i => i.Shows) - before;
        }

        Assert.Equal(shown, shows);
    }

    /// <summary>
    /// Each character is one network, read from the left. "120" passes over 1 and 2 and requests
    /// once for 0, "00" requests twice, and "a0" logs an error at the letter and never reaches the
    /// 0 behind it.
    /// </summary>
    [Theory]
    [InlineData("12", 0, false)]
    [InlineData("a0", 0, true)]
    [InlineData("00", 2, false)]
    [InlineData("120", 1, false)]
    public void Priorities_skip_networks_1_and_2_and_stop_at_a_character_that_is_not_a_digit(string priority, int requests, bool error)
    {
        using var shell = ShellHost.Launch(localMonth: 12);
        shell.WaitForStage<MainStage>();
        using var log = new LogCapture();
        var video = Video();
        // Loads made during start-up are dropped, so the count below holds only what
        // RequestRewardAd asks for.
        video.Loads.Clear();
        ServerConfig.rewardAdPriority = priority;

        AdMgr.Instance!.RequestRewardAd();

        Assert.Equal(requests, video.Loads.Count);
        Assert.Equal(error, log.Lines.Any(l => l.Level == LogLevel.Error && l.Message == "广告网络配置错误：" + priority));
        // Assert.All passes on an empty list, so this checks the test devices only in the rows
        // that make a request.
        Assert.All(video.Loads, l => Assert.Equal(new[] { "" }, l.Request.TestDevices));
    }

    /// <summary>
    /// The reward decides, not completion: "completed closed" gives no finish, while "rewarded
    /// completed" and the reverse order give one. A second close must not repeat the finish.
    /// </summary>
    [Theory]
    [InlineData("rewarded completed closed", 1)]
    [InlineData("completed rewarded closed", 1)]
    [InlineData("completed closed", 0)]
    [InlineData("closed", 0)]
    [InlineData("rewarded closed closed", 1)]
    public void A_rewarded_show_raises_its_finish_at_most_once_and_only_after_the_reward(string order, int finishes)
    {
        using var shell = ShellHost.Launch(localMonth: 12);
        shell.WaitForStage<MainStage>();
        var video = Video();
        var ads = AdMgr.Instance!;
        var finished = 0;
        var closes = 0;
        ads.RewardAdFinishEvent += () => finished++;
        ads.RewardAdCloseEvent += () => closes++;
        video.LoadedFlag = true;
        Assert.True(ads.ShowRewardAd());
        // Taken after the show, so that only loads caused by the raised events are counted.
        var loadsBefore = video.Loads.Count;

        foreach (var e in order.Split(' '))
        {
            switch (e)
            {
                case "rewarded": video.RaiseRewarded("gold", 1); break;
                case "completed": video.RaiseCompleted(); break;
                case "closed": video.RaiseClosed(); break;
            }
        }

        // No step comes before these checks: events raised on the test's own thread must reach the
        // subscribers at once.
        Assert.Equal(finishes, finished);
        var closed = order.Split(' ').Count(e => e == "closed");
        Assert.Equal(closed, closes);
        // Each close, a repeated one included, raises the close event and requests one new load.
        Assert.Equal(closed, video.Loads.Count - loadsBefore);
    }

    [Fact]
    public void Advert_events_from_another_thread_reach_the_game_on_the_main_thread()
    {
        using var shell = Shop(month: 12);
        var video = Video();
        video.LoadedFlag = true;
        video.RaiseLoaded();
        shell.Tap(shell.Find("frame/free_coin_btn", shell.PopUpRoot("shop_panel")));
        var worker = new Thread(() =>
        {
            video.RaiseRewarded("gold", 1);
            video.RaiseCompleted();
        });
        worker.Start();
        worker.Join();
        // Join guarantees that both events have been raised by now, yet the gold is still 500:
        // they wait for the next step of the main thread, which then pays.
        Assert.Equal(500, LevelMapTests.StoredGold(shell));

        shell.Step();
        Assert.Equal(700, LevelMapTests.StoredGold(shell));
    }

    /// <summary>
    /// Closing after 1 s (60 steps) leaves 500; closing after 6 s (360 steps) gives 700.
    /// </summary>
    [Theory]
    [InlineData(1.0, 500)]
    [InlineData(6.0, 700)]
    public void A_house_advert_closed_before_its_countdown_pays_nothing_and_a_watched_one_pays_once(double watched, int gold)
    {
        var shell = new ShellHost(localMonth: 12);
        using var _ = shell;
        var house = new Skyvane.Engine.Platform.HouseAdvertising();
        // The house adverts must be in place before the start scene loads and the game's advert
        // managers start. ShellHost.Launch would load the scene first, so the host is built by
        // hand here.
        PlatformServices.Current.Advertising = house;
        Assert.True(SceneManager.LoadStartScene());
        shell.WaitForStage<MainStage>();
        shell.Step(180);
        shell.Tap(shell.Find("normal_ui/gold_counter/more_btn"));
        shell.Step(10);
        var watch = shell.Find("frame/free_coin_btn", shell.PopUpRoot("shop_panel"));
        Assert.True(watch.ActiveSelf);

        shell.Tap(watch);
        Assert.True(house.Screen.IsShowing);
        shell.Step((int)(watched * 60));
        house.Screen.Close();
        shell.Step(3);

        Assert.Equal(gold, LevelMapTests.StoredGold(shell));
        // Another second of steps would expose a late or a second payment.
        shell.Step(60);
        Assert.Equal(gold, LevelMapTests.StoredGold(shell));
    }

    /// <summary>
    /// The cast needs the recording adverts to be installed, so a test that puts in other
    /// advertising cannot use this.
    /// </summary>
    private static RecordingAdvertising.RecordingRewardedVideo Video() => ((RecordingAdvertising)PlatformServices.Current.Advertising).Rewarded;

    /// <summary>
    /// Returns with the shop open; the caller owns the shell and must dispose it. The loaded flag
    /// is set before the tap, so the shop's first choice of button already sees it.
    /// </summary>
    private static ShellHost Shop(int month, bool loaded = false)
    {
        var shell = new ShellHost(localMonth: month);
        Assert.True(SceneManager.LoadStartScene());
        shell.WaitForStage<MainStage>();
        shell.Step(180);
        Video().LoadedFlag = loaded;
        shell.Tap(shell.Find("normal_ui/gold_counter/more_btn"));
        shell.Step(10);
        return shell;
    }
}
