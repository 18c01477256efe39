namespace Skyvane.Engine.Tests.Text;

/// <summary>A test over the Unicode conformance files: skipped, with the reason, where they are not installed.</summary>
public sealed class UnicodeDataFactAttribute : FactAttribute
{
    public UnicodeDataFactAttribute()
    {
        if (UnicodeTestData.Unavailable is { } reason)
            Skip = reason;
    }
}
