using Skyvane.Engine;

namespace VxAction;

/// <summary>Where the action system reports the exceptions it catches and does not let through (timer selectors).</summary>
internal static class ActionErrors
{
    public static void Report(Exception exception) => EngineLog.Exception(exception);
}
