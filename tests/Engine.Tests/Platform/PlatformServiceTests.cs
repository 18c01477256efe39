/*
 * Exercises the desktop platform services (leaderboard, share sheet, Java bridge, frame rate,
 * quitting) and the recording fakes that stand in for them under a headless host. A test creates
 * its HeadlessHost first, makes a call, then uses Step to let deferred work arrive, such as the
 * sign-in answer or a focus change. Files go under the host's DataFolder, so results can be read
 * back from disk.
 */
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Platform;

namespace Skyvane.Engine.Tests.Platform;

public sealed class PlatformServiceTests
{
    [Fact]
    public void Local_leaderboard_posts_only_after_sign_in_and_keeps_scores_on_disk()
    {
        using var host = new HeadlessHost();
        var board = new LocalLeaderboard(host.DataFolder);
        var results = new List<string>();
        // Reported before sign-in, so the callback gets False, and it gets it ahead of the sign-in
        // answer queued on the next line.
        board.ReportScore(10, "Best_Score", ok => results.Add($"early {ok}"));
        board.LocalUser.Authenticate(ok => results.Add($"signed {ok}"));
        // Authenticate only starts the sign-in; the state changes during the following step.
        Assert.False(board.LocalUser.Authenticated);
        host.Step();
        Assert.Equal(new[] { "early False", "signed True" }, results);
        Assert.Equal((LocalLeaderboard.LocalUserName, LocalLeaderboard.LocalUserId), (board.LocalUser.UserName, board.LocalUser.Id));

        board.ReportScore(300, "Best_Score", ok => results.Add($"posted {ok}"));
        board.ReportScore(1200, "Best_Score", _ => { });
        host.Step();
        Assert.Equal("posted True", results[2]);
        // A second board on the same folder has only the files to read from. The lower score was
        // reported first, so the result also shows that scores come back highest first.
        Assert.Equal(new long[] { 1200, 300 }, new LocalLeaderboard(host.DataFolder).Scores("Best_Score"));

        // A board whose id was never set keeps nothing and says so.
        using var log = new LogCapture();
        // The score is an unusual number so that the warning can be recognised by it in the log.
        board.ReportScore(2943, "", ok => results.Add($"unnamed {ok}"));
        host.Step();
        Assert.Equal("unnamed False", results[^1]);
        Assert.Empty(new LocalLeaderboard(host.DataFolder).Scores(""));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("2943", StringComparison.Ordinal));
    }

    [Fact]
    public void Desktop_share_copies_the_file_and_text_then_reports_focus_lost_and_regained()
    {
        using var host = new HeadlessHost();
        var image = Path.Combine(host.DataFolder, "share_image.png");
        File.WriteAllBytes(image, new byte[] { 1, 2, 3 });
        var folder = Path.Combine(host.DataFolder, "shared");
        var focus = new SceneObject("panel").AddComponent<FocusRecorder>();
        host.Step();

        new DesktopShareSheet(folder).Share(image, "Share", "I scored 5", "https://store.example/skyvane");

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(folder, "share_image.png")));
        Assert.Equal("Share\nI scored 5\nhttps://store.example/skyvane\n", File.ReadAllText(Path.Combine(folder, DesktopShareSheet.TextFileName)));
        host.Step();
        // One step delivers the loss of focus and the next its return, so the list is checked
        // after each.
        Assert.Equal(new[] { false }, focus.Changes);
        host.Step();
        Assert.Equal(new[] { false, true }, focus.Changes);
    }

    [Fact]
    public void Java_bridge_signatures_come_from_argument_types_and_the_desktop_answers_defaults_logging_once()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var fake = new RecordingJavaBridge();
        fake.Answer("com/corvex/vxframe/utils/VxFrameUtil", "getChannel", "gp");
        var util = fake.GetClass("com/corvex/vxframe/utils/VxFrameUtil");
        Assert.Equal("gp", util.CallStatic<string>("getChannel"));
        util.CallStatic("RestartApplication", 3, true, "x", null, 2L);
        Assert.Equal("()Ljava/lang/String;", fake.Calls[0].Signature);
        // One code per argument in order: 3 gives I, true gives Z, "x" gives the String class,
        // null has no type and gives Object, 2L gives J. The call without a type argument returns
        // V.
        Assert.Equal("(IZLjava/lang/String;Ljava/lang/Object;J)V", fake.Calls[1].Signature);
        Assert.True(fake.Calls[1].IsStatic);

        var desktop = new DesktopJavaBridge().GetClass("com/corvex/vxframe/utils/VxFrameUtil");
        Assert.Equal(0, desktop.CallStatic<int>("getVersion"));
        Assert.Equal("", desktop.CallStatic<string>("getChannel"));
        Assert.False(desktop.CallStatic<bool>("isRooted"));
        Assert.Null(desktop.CallStatic<IJavaObject>("getActivity"));
        desktop.CallStatic<int>("getVersion");
        // Five calls but four lines, because the second getVersion is not logged again.
        Assert.Equal(4, log.Count(LogLevel.Log));
    }

    /// <summary>
    /// Out-of-range values are not clamped to the nearest bound: 0 and -1 read back as 60, not 1.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(0, 60)]
    [InlineData(61, 60)]
    [InlineData(-1, 60)]
    public void Target_frame_rate_accepts_1_to_60(int set, int read)
    {
        using var host = new HeadlessHost();
        var app = new DesktopApplication { TargetFrameRate = set };
        Assert.Equal(read, app.TargetFrameRate);
    }

    [Fact]
    public void Quit_ends_after_the_step_and_new_worlds_start_with_the_fakes()
    {
        using var host = new HeadlessHost();
        Assert.IsType<RecordingAdvertising>(PlatformServices.Current.Advertising);
        new DesktopApplication().Quit();
        Assert.True(host.World.QuitRequested);
        var vibration = (RecordingVibration)PlatformServices.Current.Vibration;
        PlatformServices.Current.Vibration.Vibrate();
        Assert.Equal(1, vibration.Count);
    }

    /// <summary>Records focus changes.</summary>
    public sealed class FocusRecorder : Behaviour
    {
        public List<bool> Changes { get; } = new();

        /// <summary>
        /// Appends instead of keeping the latest state, so tests see the order and number of
        /// changes.
        /// </summary>
        protected internal override void OnAppFocus(bool hasFocus) => Changes.Add(hasFocus);
    }
}
