/*
 * Reads the shared configuration instance and checks that it is exactly the game's own type, with
 * its own name, design height and bundle folder, and a log path derived from the storage path.
 */
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The framework configuration in force in the game's build.</summary>
public sealed class GameConfigTests
{
    [Fact]
    public void The_game_binds_its_own_configuration_over_the_framework_defaults()
    {
        var config = Assert.IsType<GameConfig>(VxFrameConfig.Instance);
        Assert.Equal(("Skyvane", 750, "AssetBundles"), (config.AppName, config.ScreenDesignHeight, config.AssetBundlesFolder));
        Assert.Equal(config.AppStoragePath + "net/", config.LogFilePath);
    }
}
