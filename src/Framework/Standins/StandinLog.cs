using Skyvane.Engine;

namespace VxFrame;

/// <summary>The one log line each stand-in service writes when it registers.</summary>
internal static class StandinLog
{
    public static void Registered(object service, string key) =>
        EngineLog.Log(service.GetType().Name + " (stand-in) registered as " + key);
}
