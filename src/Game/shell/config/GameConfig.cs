using Skyvane;
using VxFrame;

[assembly: BindConfig(typeof(VxFrameConfig.Priority5), typeof(GameConfig))]

namespace Skyvane;

/// <summary>The game's framework configuration, bound at the top priority: its name, its build name and its log folder.</summary>
public sealed class GameConfig : VxFrameConfig
{
    public override string AppName => "Skyvane";

    /// <summary>"pro" for a preview build, read from the packaged version file when asked.</summary>
    public override string BuildName => VersionInfo.IsPreview ? "pro" : "";

    public override string LogFilePath => AppStoragePath + "net/";

    /// <summary>The top-priority binding of the framework's configuration: a new game configuration.</summary>
    public static VxFrameConfig bindConfig(Priority5 tag) => new GameConfig();
}
