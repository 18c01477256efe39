/*
 * Both values are negative, so neither can be taken for a duration.
 */
namespace Skyvane.Engine.Platform;

/// <summary>Values of <see cref="IApplicationService.SleepTimeout"/>.</summary>
public static class SleepTimeouts
{
    public const int NeverSleep = -1;

    public const int SystemSetting = -2;
}
