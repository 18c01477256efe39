/*
 * Runs whole launches through LaunchFixture and checks both what ends up on the application object
 * and what was written to the launch log. Start adds the launcher, RunLaunch steps until it has
 * removed itself or the bound is reached, and Records reads the log back without time stamps. The
 * packaged template varies between tests and decides which root component follows the launcher, if
 * any.
 */
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Launcher;

public sealed class LaunchTests
{
    /// <summary>
    /// Written while the asset check is still running, so the number of repeats is not fixed; tests
    /// accept one or more, or skip them.
    /// </summary>
    private const string Waiting = " wait for asset check complete... ";

    [Fact]
    public void A_launch_logs_the_wait_and_the_missing_assembly_then_hands_over_to_a_fresh_root_component()
    {
        using var launch = new LaunchFixture();
        launch.Start();

        Assert.True(launch.RunLaunch());
        // One step past the hand-over gives a second root the chance to appear before the counts
        // are checked.
        launch.Fw.Step();

        var root = Assert.Single(launch.App!.GetComponents<RecordingRoot>());
        // The template stores 7 in marker, so 0 shows that the component type was taken over but
        // its stored fields were not.
        Assert.Equal(0, root.marker);
        Assert.Equal(1, RecordingRoot.Created);
        Assert.NotNull(launch.App.GetComponent<AssemblyLoader>());
        Assert.True(launch.App.GetComponent<AssetChecker>()!.Complete);
        var records = LaunchFixture.Records();
        Assert.Equal(AssemblyLoader.AssemblyMissing, records[^1]);
        Assert.NotEmpty(records[..^1]);
        Assert.All(records[..^1], r => Assert.Equal(Waiting, r));

        // With the launcher gone, its log must no longer receive errors, so the records stay as
        // they were.
        EngineLog.Error("after the launcher");
        Assert.Equal(records, LaunchFixture.Records());
    }

    [Fact]
    public void Errors_and_exceptions_reach_the_launch_log_and_warnings_do_not()
    {
        using var launch = new LaunchFixture();
        launch.Start();

        EngineLog.Warning("a warning");
        EngineLog.Log("a message");
        // Records are separated by a blank line, so the single line break stays inside one record.
        EngineLog.Error("an error\nover two lines");
        EngineLog.Exception(new InvalidOperationException("boom"));
        launch.RunLaunch();

        var records = LaunchFixture.Records();
        Assert.Equal("an error\nover two lines", records[0]);
        // The exception was created but never thrown, so it has no stack trace and the text after
        // "stackTrace=" is empty.
        Assert.Equal("Tessel Exception condition=System.InvalidOperationException: boom \n stackTrace=", records[1]);
        Assert.DoesNotContain(records, r => r.Contains("a warning", StringComparison.Ordinal) || r.Contains("a message", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_application_template_the_launcher_stays_and_keeps_logging()
    {
        using var launch = new LaunchFixture(appScript: null);
        launch.Start();

        // False means the step bound was reached with the launcher still present, so its log must
        // still take the "later" error.
        Assert.False(launch.RunLaunch());
        EngineLog.Error("later");

        Assert.NotNull(launch.App!.GetComponent<GameLancher>());
        Assert.Equal([AssemblyLoader.AssemblyMissing, " load application object error ", "later"], LaunchFixture.Records().SkipWhile(r => r == Waiting));
    }

    /// <summary>
    /// The first template has no components at all, and the second names a type that cannot be
    /// found. Both count as nothing to add and still let the launcher go.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"AppScript"}""")]
    [InlineData("""{"name":"AppScript","components":[{"type":"Some.Downloaded.Application"}]}""")]
    public void A_template_without_a_known_behaviour_adds_nothing_and_the_launcher_goes(string appScript)
    {
        using var launch = new LaunchFixture(appScript);
        launch.Start();

        Assert.True(launch.RunLaunch());

        Assert.Equal(0, RecordingRoot.Created);
        // The two types let through are the helpers that the launch itself put on the object.
        Assert.DoesNotContain(launch.App!.GetComponents<Behaviour>(), b => b is not AssemblyLoader and not AssetChecker);
    }

    [Fact]
    public void Only_the_first_behaviour_of_the_template_is_added()
    {
        // Both types are known, so the order in the list decides: GameContext is added and
        // RecordingRoot is never created.
        using var launch = new LaunchFixture("""
            {"name":"AppScript","components":[{"type":"GameContext"},{"type":"Skyvane.Framework.Tests.Launcher.RecordingRoot"}]}
            """);
        launch.Start();

        Assert.True(launch.RunLaunch());

        Assert.NotNull(launch.App!.GetComponent<GameContext>());
        Assert.Equal(0, RecordingRoot.Created);
    }
}
