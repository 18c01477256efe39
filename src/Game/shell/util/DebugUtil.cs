using System.Globalization;

namespace Skyvane;

/// <summary>Debug switches by position in a ':'-separated list of numbers; nothing sets the list in this game.</summary>
public static class DebugUtil
{
    public static string LogLevel = "";

    /// <summary>True when the entry at <paramref name="index"/> reads as an integer above 0.</summary>
    public static bool IsLevelOn(int index)
    {
        if (string.IsNullOrEmpty(LogLevel))
        {
            return false;
        }

        var parts = LogLevel.Split(':');
        return index >= 0 && index < parts.Length
            && int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level > 0;
    }
}
