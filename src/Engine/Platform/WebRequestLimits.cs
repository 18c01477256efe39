namespace Skyvane.Engine.Platform;

/// <summary>Bounds of a web GET: how long it may take and how large a body may be.</summary>
public sealed record WebRequestLimits(TimeSpan Timeout, int MaxBytes)
{
    public static WebRequestLimits Default { get; } = new(TimeSpan.FromSeconds(10), 16 * 1024);
}
