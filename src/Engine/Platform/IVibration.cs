namespace Skyvane.Engine.Platform;

/// <summary>The device's vibration motor.</summary>
public interface IVibration
{
    void Vibrate();
}
