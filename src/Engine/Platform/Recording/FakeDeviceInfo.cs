/*
 * Answers device questions from settable properties, so a test chooses the model, language and
 * reachability that its code will read.
 */
namespace Skyvane.Engine.Platform;

/// <summary>A device whose answers tests set.</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    public string Model { get; set; } = "Test Device";

    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}
