/*
 * Tests the house advert as the player meets it: what the overlay draws, what its close button
 * does, and what input it holds back. Fixture builds a game screen that is one large button, so
 * any click that gets past the advert is counted in GameClicks. Its Show method loads and opens an
 * advert, and the tests then step the host or click at screen positions. The overlay's texts are
 * compared with the state of Ads.Screen, which holds the countdown.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Platform;
using Skyvane.Engine.Tests.UI;
using Skyvane.Engine.UI;

namespace Skyvane.Engine.Tests.Platform;

/// <summary>The house advert drawn with the UI toolkit: shown with its poster and countdown, closed at its button, blocking what lies below.</summary>
public sealed class HouseAdvertOverlayTests
{
    /// <summary>
    /// The middle of the 640 by 1136 screen, which the game's button covers completely.
    /// </summary>
    private static readonly Vector2 Centre = new(320f, 568f);

    /// <summary>A game screen with a full-screen button under where the advert shows, and the rewarded advert's events.</summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Host = new HeadlessHost();
            Ui.AddEventSystem();
            var canvas = Ui.Canvas("game", sortingOrder: 100);
            Ui.Button("under", canvas.Transform, Vector2.Zero, new Vector2(640f, 1136f), () => GameClicks++);
            Ads = new HouseAdvertising { RewardedSeconds = 2f };
            var video = Ads.RewardedVideo;
            // Loaded is left out, so Events holds only what happens from the opening onwards.
            video.Opening += () => Events.Add("opening");
            video.Rewarded += r => Events.Add($"rewarded {r.Amount}");
            video.Completed += () => Events.Add("completed");
            video.Closed += () => Events.Add("closed");
        }

        public HeadlessHost Host { get; }

        public HouseAdvertising Ads { get; }

        public HouseAdvertOverlay Overlay => Ads.Overlay;

        public List<string> Events { get; } = [];

        public int GameClicks { get; private set; }

        /// <summary>
        /// Reads the hierarchy state, so a canvas hidden through a parent also counts as not
        /// showing.
        /// </summary>
        public bool Showing => Overlay.Canvas!.SceneObject.ActiveInHierarchy;

        /// <summary>
        /// Loading needs a step of its own before Show can work. Events is cleared in between to
        /// drop those of an earlier advert, and the last step raises opening and already counts
        /// towards the countdown.
        /// </summary>
        public void Show()
        {
            Ads.RewardedVideo.Load(new AdRequest.Builder().Build(), "unit");
            Host.Step();
            Events.Clear();
            Ads.RewardedVideo.Show();
            Host.Step();
        }

        public Vector2 CloseButtonAt => Ui.ScreenCentre(Overlay.CloseButton!.RectTransform());

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Showing_an_advert_raises_the_overlay_with_its_poster_in_turn_and_a_countdown_that_follows_the_screen()
    {
        using var f = new Fixture();
        Assert.False(f.Showing);

        f.Show();
        Assert.True(f.Showing);
        Assert.Equal(HouseAdvertOverlay.SortingOrder, f.Overlay.Canvas!.SortingOrder);
        Assert.Equal("2", f.Overlay.Countdown!.Value);
        var firstPoster = f.Overlay.Poster!.Color;
        // With the step inside Show this makes 60 steps, at which the label still reads 2; the
        // next one turns it to 1.
        f.Host.Step(59);
        Assert.Equal("2", f.Overlay.Countdown.Value);
        f.Host.Step();
        Assert.Equal(1, f.Ads.Screen.CountdownLabel);
        Assert.Equal("1", f.Overlay.Countdown.Value);
        f.Host.Step(60);
        Assert.True(f.Ads.Screen.CountdownDone);
        Assert.Equal("", f.Overlay.Countdown.Value);

        f.Ads.Screen.Close();
        f.Host.Step();
        Assert.False(f.Showing);
        // Reopening must move on to the next poster and start the countdown from 2 again.
        f.Show();
        Assert.Equal(1, f.Ads.Screen.PosterIndex);
        Assert.NotEqual(firstPoster, f.Overlay.Poster.Color);
        Assert.Equal("2", f.Overlay.Countdown.Value);
    }

    [Theory]
    [InlineData(30, new[] { "opening", "closed" })]
    [InlineData(150, new[] { "opening", "rewarded 1", "completed", "closed" })]
    public void A_click_on_the_close_button_closes_the_advert_with_the_events_of_the_screen(int steps, string[] expected)
    {
        using var f = new Fixture();
        f.Show();
        // The reward falls due after two seconds, or 120 steps. With the one step in Show, 30
        // gives 31 and no reward, while 150 gives 151 and is past it.
        f.Host.Step(steps);

        Ui.Click(f.Host, f.CloseButtonAt);
        Assert.False(f.Ads.Screen.IsShowing);
        Assert.False(f.Showing);
        // The overlay is hidden as soon as the click is handled, but closed is only sure to have
        // been raised after a further step.
        f.Host.Step();

        Assert.Equal(expected, f.Events);
        // The game's button lies under the close button too, so the click must not pass through.
        Assert.Equal(0, f.GameClicks);
    }

    [Fact]
    public void While_it_shows_a_click_elsewhere_reaches_neither_the_ui_below_nor_the_game()
    {
        using var f = new Fixture();
        f.Show();

        Ui.Click(f.Host, Centre);
        // Code that polls Input must not see the click either, since blocking the UI alone would
        // leave that way open.
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Equal(0, Input.TouchCount);
        // The key is never released in this test, so it is still down when the advert has gone and
        // can be read again at the end.
        f.Host.KeyDown("escape");
        f.Host.Step();
        Assert.False(Input.GetKey("escape"));
        Assert.Equal(0, f.GameClicks);
        Assert.True(f.Ads.Screen.IsShowing);

        Ui.Click(f.Host, f.CloseButtonAt);
        // The same click as before, now without the advert. That it reaches the button and Input
        // shows that the earlier silence came from the overlay.
        Ui.Click(f.Host, Centre);
        Assert.Equal(1, f.GameClicks);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetKey("escape"));
    }
}
