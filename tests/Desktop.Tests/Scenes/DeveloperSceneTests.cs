/*
 * Starts the developer scenes by name in a headless host and checks which classes then stand
 * behind the platform services, and that an unknown name yields null instead of a builder.
 */
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Platform;

namespace Skyvane.Desktop.Tests.Scenes;

public sealed class DeveloperSceneTests
{
    /// <summary>
    /// The cases come from the program's own list, so a scene added there is tested here too.
    /// </summary>
    public static TheoryData<string> Names => new(Program.DeveloperSceneNames);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_developer_scene_runs_on_the_desktop_services_of_the_game(string name)
    {
        using var host = new HeadlessHost();
        var build = Program.DeveloperScene(name);
        Assert.NotNull(build);

        Program.StartDeveloperScene(build);
        host.Step();

        var services = PlatformServices.Current;
        Assert.IsType<HouseAdvertising>(services.Advertising);
        Assert.IsType<TermsLocalization>(services.Localization);
        Assert.IsType<LocalLeaderboard>(services.Leaderboard);
        Assert.IsType<DesktopWebRequests>(services.WebRequests);
    }

    [Fact]
    public void An_unknown_scene_name_has_no_builder()
    {
        Assert.Null(Program.DeveloperScene("placeholder-typo"));
    }
}
