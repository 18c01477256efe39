namespace Skyvane.Engine.Platform;

/// <summary>The desktop has no motor: vibrations are only counted.</summary>
public sealed class DesktopVibration : IVibration
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}
