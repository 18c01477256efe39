namespace Skyvane.Desktop.Tests;

/// <summary>A table of window cases: skipped, with the reason, when no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (XDisplay.Unavailable is { } reason)
            Skip = reason;
    }
}
