/*
 * Checks the layer contact matrix at the two places it is handled. The build tests feed a bad
 * contacts entry through ContentFixture and expect one error carrying the file and line. The apply
 * tests run under a headless host, because ProjectSettingsLoader writes into
 * PhysicsWorld2D.Current and SortingLayer, and read the result back from there.
 */
using Skyvane.Engine.Content;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Content;

/// <summary>The contact matrix of the project settings: checked by the builder, applied by the engine.</summary>
public sealed class ContactMatrixTests
{
    [Theory]
    [InlineData("contacts: { Nowhere: [Enemy] }\n", 3, "contacts name the unknown layer 'Nowhere'")]
    [InlineData("contacts: { Player: [Enemy, Ghost] }\n", 3, "contacts name the unknown layer 'Ghost'")]
    [InlineData("contacts: { Player: Enemy }\n", 3, "the contacts of 'Player'")]
    public void Contacts_naming_unknown_layers_fail_the_build_with_the_line(string contacts, int line, string message)
    {
        // The fixture writes its default files first, so this settings.yaml replaces the default
        // one.
        using var content = new ContentFixture(new Dictionary<string, string>
        {
            ["settings.yaml"] = "tags: [enemy, player]\nlayers: { Enemy: 10, Player: 8 }\n" + contacts,
        });

        var error = Assert.Single(content.Build().Errors);
        Assert.Equal(("settings.yaml", line), (error.File, error.Line));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_listed_pairs_meet_both_ways_once_the_settings_are_applied()
    {
        using var content = new ContentFixture(new Dictionary<string, string>
        {
            ["settings.yaml"] = "layers: { Enemy: 10, Player: 8, Shot: 9 }\ncontacts:\n  Player: [Enemy]\n  Shot: [Enemy]\nsortingLayers: [Background, Default, Top]\n",
        });
        content.BuildOrFail();
        using var host = content.Host();

        Assert.True(ProjectSettingsLoader.ApplyPackaged());
        var physics = PhysicsWorld2D.Current;
        // False means the pair meets. Player (8) lists Enemy (10), and the query asks in the
        // opposite order, so one listing must count both ways.
        Assert.False(physics.GetIgnoreLayerCollision(10, 8));
        Assert.False(physics.GetIgnoreLayerCollision(9, 10));
        // Player and Shot both list Enemy but not each other, so they stay apart. A layer does not
        // meet itself unless listed either, and that includes layer 0, which the settings never
        // name.
        Assert.True(physics.GetIgnoreLayerCollision(8, 9));
        Assert.True(physics.GetIgnoreLayerCollision(9, 9));
        Assert.True(physics.GetIgnoreLayerCollision(0, 0));
        Assert.True(SortingLayer.GetLayerValueFromName("Background") < SortingLayer.GetLayerValueFromName("Default"));
        Assert.True(SortingLayer.GetLayerValueFromName("Default") < SortingLayer.GetLayerValueFromName("Top"));
    }

    [Theory]
    [InlineData("{\"layers\":{\"A\":3},\"contacts\":{\"A\":[\"B\"]}}", "unknown layer 'B'")]
    [InlineData("{\"contacts\":[1]}", "not a map")]
    [InlineData("{\"contacts\":", "could not be applied")]
    [InlineData("{\"sortingLayers\":[1]}", "not a name")]
    public void Damaged_settings_leave_the_matrix_unchanged_with_one_line(string json, string message)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Assert.False(ProjectSettingsLoader.Apply(json, "settings"));

        var line = Assert.Single(log.Lines);
        Assert.Contains(message, line.Message, StringComparison.Ordinal);
        // Once applied, a matrix ignores each pair it does not list, so a partly applied first row
        // would turn this to true for layer 3.
        Assert.False(PhysicsWorld2D.Current.GetIgnoreLayerCollision(3, 4));
    }
}
