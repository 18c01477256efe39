namespace Skyvane.Engine.Platform;

/// <summary>What the game asks about the device: its model, its language and whether it is online.</summary>
public interface IDeviceInfo
{
    string Model { get; }

    SystemLanguage SystemLanguage { get; }

    NetworkReachability Reachability { get; }
}
