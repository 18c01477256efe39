/*
 * Adds one to a counter for each Vibrate call.
 */
namespace Skyvane.Engine.Platform;

/// <summary>Counts vibrations for tests.</summary>
public sealed class RecordingVibration : IVibration
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}
