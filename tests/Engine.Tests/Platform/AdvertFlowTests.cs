/*
 * Tests the life of an advert from loading through showing to closing, as seen in the events it
 * raises. HouseAdvertising is driven by host steps: a request made between steps is answered by an
 * event in a later step. The tests therefore subscribe first, then call Load, step, call Show and
 * step again. The last test uses the recording platform service instead, and shows how events from
 * another thread reach the main thread through MainThreadDispatcher.
 */
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Platform;

namespace Skyvane.Engine.Tests.Platform;

public sealed class AdvertFlowTests
{
    /// <summary>
    /// Returns the live list, which goes on filling after the call. It must be called before Load,
    /// or the first events are missed.
    /// </summary>
    private static List<string> Watch(IRewardedVideoAd ad)
    {
        var events = new List<string>();
        ad.Loaded += () => events.Add("loaded");
        ad.FailedToLoad += m => events.Add("failed " + m);
        ad.Opening += () => events.Add("opening");
        ad.Rewarded += r => events.Add($"rewarded {r.Type} {r.Amount}");
        ad.Completed += () => events.Add("completed");
        ad.Closed += () => events.Add("closed");
        return events;
    }

    [Fact]
    public void Watched_house_advert_loads_next_step_then_opens_rewards_completes_and_closes_at_the_button()
    {
        using var host = new HeadlessHost();
        var ads = new HouseAdvertising { RewardedSeconds = 1f };
        var video = ads.RewardedVideo;
        var events = Watch(video);

        video.Load(new AdRequest.Builder().AddTestDevice("").Build(), "unit");
        // The load is answered only in the next step, so a caller cannot show the advert straight
        // after asking for it.
        Assert.False(video.IsLoaded());
        host.Step();
        Assert.True(video.IsLoaded());

        // With game time stopped the countdown must still run, since a game may pause itself
        // behind the advert.
        Time.TimeScale = 0f;
        video.Show();
        Assert.True(ads.Screen.IsShowing);
        Assert.Equal(HouseAdvertKind.Rewarded, ads.Screen.Kind);
        host.Step();
        Assert.Equal(new[] { "loaded", "opening" }, events);
        // One second is 60 steps. The step that raised opening counts as the first, so 58 more
        // make 59 and the label still reads 1; the next step ends the countdown.
        host.Step(58);
        Assert.Equal(1, ads.Screen.CountdownLabel);
        host.Step();
        Assert.True(ads.Screen.CountdownDone);
        Assert.Equal(new[] { "loaded", "opening", "rewarded coins 1", "completed" }, events);

        ads.Screen.Close();
        // Close raises nothing by itself; the closed event comes with the next step.
        Assert.Equal(4, events.Count);
        host.Step();
        Assert.Equal("closed", events[^1]);
        // Showing uses up the loaded advert, so another needs a new Load.
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void Closing_early_raises_closed_only_and_failing_loads_report_failure()
    {
        using var host = new HeadlessHost();
        var ads = new HouseAdvertising();
        var events = Watch(ads.RewardedVideo);
        ads.RewardedVideo.Load(new AdRequest.Builder().Build(), "unit");
        host.Step();
        ads.RewardedVideo.Show();
        host.Step(30);
        ads.Screen.Close();
        // Gives a countdown that kept running after the close more than six seconds to raise a
        // late reward.
        host.Step(400);
        Assert.Equal(new[] { "loaded", "opening", "closed" }, events);

        ads.FailLoads = true;
        ads.RewardedVideo.Load(new AdRequest.Builder().Build(), "unit");
        host.Step();
        Assert.Equal("failed No fill", events[^1]);
        Assert.False(ads.RewardedVideo.IsLoaded());
        // Show without a loaded advert does nothing, so a caller that ignores the failure gets no
        // empty screen.
        ads.RewardedVideo.Show();
        Assert.False(ads.Screen.IsShowing);
    }

    [Fact]
    public void Interstitial_shows_opens_and_closes_and_a_destroyed_one_is_silent()
    {
        using var host = new HeadlessHost();
        var ads = new HouseAdvertising();
        var events = new List<string>();
        var ad = ads.CreateInterstitial("inter");
        ad.Loaded += () => events.Add("loaded");
        ad.Opening += () => events.Add("opening");
        ad.Closed += () => events.Add("closed");
        ad.Load(new AdRequest.Builder().Build());
        host.Step();
        ad.Show();
        host.Step();
        ads.Screen.Close();
        host.Step();
        Assert.Equal(new[] { "loaded", "opening", "closed" }, events);

        var gone = ads.CreateInterstitial("inter");
        gone.Loaded += () => events.Add("gone loaded");
        gone.Load(new AdRequest.Builder().Build());
        // Destroyed between the request and the step that would answer it, so the pending loaded
        // event has to be dropped.
        gone.Destroy();
        host.Step();
        Assert.Equal(3, events.Count);
        Assert.False(gone.IsLoaded());
    }

    [Fact]
    public void Events_raised_on_another_thread_reach_the_game_on_the_main_thread_through_the_dispatcher()
    {
        using var host = new HeadlessHost();
        var sdk = (RecordingAdvertising)PlatformServices.Current.Advertising;
        var dispatcher = MainThreadDispatcher.Current;
        var mainThread = Environment.CurrentManagedThreadId;
        var handled = new List<(string Event, bool OnMain)>();
        // The handler itself runs on the thread that raises the event. It only posts, and the
        // thread check sits inside the posted action, where the game's work would be done.
        sdk.RewardedVideo.Rewarded += r => dispatcher.Post(() => handled.Add(($"rewarded {r.Amount} {r.Type}", Environment.CurrentManagedThreadId == mainThread)));
        sdk.RewardedVideo.Closed += () => dispatcher.Post(() => handled.Add(("closed", Environment.CurrentManagedThreadId == mainThread)));

        sdk.Initialize("app-id");
        sdk.RewardedVideo.Load(new AdRequest.Builder().AddTestDevice("").Build(), "reward-unit");
        var sdkThread = new Thread(() =>
        {
            sdk.Rewarded.RaiseRewarded("coins", 5);
            sdk.Rewarded.RaiseClosed();
        });
        sdkThread.Start();
        // Waiting for the thread ensures both events have been raised, so the empty list proves
        // that posting only queues the work.
        sdkThread.Join();
        Assert.Empty(handled);
        // The step runs the queued actions on this thread, in the order in which they were posted.
        host.Step();

        Assert.Equal(new[] { ("rewarded 5 coins", true), ("closed", true) }, handled);
        var load = Assert.Single(sdk.Rewarded.Loads);
        Assert.Equal("reward-unit", load.UnitId);
        Assert.Equal(new[] { "" }, load.Request.TestDevices);
        Assert.Equal(new[] { "app-id" }, sdk.AppIds);
    }
}
