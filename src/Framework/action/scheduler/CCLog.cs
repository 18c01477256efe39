namespace VxAction;

/// <summary>The action system's diagnostic hook; its lines (missed removals and lookups) are discarded on purpose.</summary>
public static class CCLog
{
    public static void Log(string message)
    {
    }

    public static void Log(string format, params object?[] args)
    {
    }
}
