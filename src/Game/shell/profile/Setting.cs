using VxFrame;

namespace Skyvane;

/// <summary>The player's four switches, kept in stored preferences as "Setting.Vibration" and so on (1 or 0).</summary>
public sealed class Setting : SettingBase<Setting>
{
    /// <summary>The game may vibrate the device.</summary>
    public static bool Vibration = true;

    /// <summary>Background music on.</summary>
    public static bool Music = true;

    /// <summary>Sound effects on.</summary>
    public static bool Sound = true;

    /// <summary>When false the HUD mirrors its bomb button to the other side.</summary>
    public static bool IsLeftSide = true;

    static Setting()
    {
        Initialize();
    }
}
