using Skyvane.Engine.Platform;

namespace VxFrame;

/// <summary>
/// Reaches the framework's Java utility class on the phone through the engine's Java bridge: each operation is one
/// static call by name with boxed arguments. On the desktop the bridge answers every call with its default.
/// </summary>
public static class Native
{
    private const string JavaClassPath = "com/corvex/vxframe/utils/VxFrameUtil";

    private static IJavaClass? ms_java_class;

    // The bridge that made the handle: each engine world has its own bridge, so a handle is remade when the world's
    // bridge is another one (tests run many worlds in one process).
    private static IJavaBridge? ms_java_bridge;

    /// <summary>The charge state the phone reports.</summary>
    public enum BatteryState
    {
        Unknown = -1,
        Normal = 0,
        Recharging = 1,
        Full = 2,
    }

    private static IJavaClass java_class
    {
        get
        {
            // No lock: two threads racing on first use make two equal handles, and either one serves.
            var bridge = PlatformServices.Current.JavaBridge;
            if (ms_java_class is null || !ReferenceEquals(ms_java_bridge, bridge))
            {
                ms_java_class = bridge.GetClass(JavaClassPath);
                ms_java_bridge = bridge;
            }

            return ms_java_class;
        }
    }

    public static BatteryState GetBatteryState()
    {
        JNIAttachThread();
        var state = (BatteryState)java_class.CallStatic<int>("GetBatteryState");
        JNIDetachThread();
        return state;
    }

    public static int GetBatteryLevel() => CallInt("GetBatteryLevel");

    public static void InitNativeNotification()
    {
    }

    /// <summary>The texts must not be null: a null is described as a plain object and the Java method is missed.</summary>
    public static void ScheduleNativeNotification(int iNotificationId, string pushTitle, string strPushMessage, string strParams, long pushTimeInMillSeconds) =>
        CallVoid("ScheduleNotification", iNotificationId, pushTitle, strPushMessage, strParams, pushTimeInMillSeconds);

    public static void UnscheduleNativeNotification(int iNotificationId) => CallVoid("UnscheduleNotification", iNotificationId);

    public static void UpdateMemInfo() => CallVoid("UpdateMemInfo");

    public static int GetTotalPssMemory() => CallInt("GetTotalPssMemory");

    public static int GetOtherPssMemory() => CallInt("GetOtherPssMemory");

    public static int GetNativePssMemory() => CallInt("GetNativePssMemory");

    public static long GetAvailableSize(string path) => CallLong("GetAvailableSize", path);

    public static long GetTotalSize(string path) => CallLong("GetTotalSize", path);

    /// <summary>The Java method takes a second, plain-object parameter, always passed as null.</summary>
    public static void PlayVideo(string path) => CallVoid("PlayVideo", path, null);

    public static bool IsPlayingVideo()
    {
        JNIAttachThread();
        var playing = java_class.CallStatic<bool>("IsPlayingVideo");
        JNIDetachThread();
        return playing;
    }

    public static string? GetNetWorkType()
    {
        JNIAttachThread();
        var apn = java_class.CallStatic<string>("GetApnInfo", 0);
        JNIDetachThread();
        return apn;
    }

    public static void RestartApplication() => CallVoid("RestartApplication");

    public static void SendShareFile(string filePath) => CallVoid("ShareFile", filePath);

    public static void OpenReview(string url, bool inApp)
    {
    }

    public static int TestOpenReview() => -1;

    public static void SaveInKeyChain(string service, string keyName, string keyText, string valueName, string valueText)
    {
    }

    public static string GetValueFromKeChain(string service, string key) => "";

    public static void DeleteKeyChainData(string service)
    {
    }

    /// <summary>Attaches a thread other than the main one to the Java machine; before the system manager exists, none.</summary>
    public static void JNIAttachThread()
    {
        if (IsOtherThread())
        {
            PlatformServices.Current.JavaBridge.AttachCurrentThread();
        }
    }

    public static void JNIDetachThread()
    {
        if (IsOtherThread())
        {
            PlatformServices.Current.JavaBridge.DetachCurrentThread();
        }
    }

    /// <summary>Runs <paramref name="call"/> attached; the thread is detached also when it throws.</summary>
    public static void JNICall(Action call)
    {
        JNIAttachThread();
        try
        {
            call();
        }
        finally
        {
            JNIDetachThread();
        }
    }

    public static T JNICall<T>(Func<T> call)
    {
        JNIAttachThread();
        try
        {
            return call();
        }
        finally
        {
            JNIDetachThread();
        }
    }

    private static bool IsOtherThread() =>
        SystemManager.getInstance() is { } manager && Environment.CurrentManagedThreadId != manager.ID_MainThread;

    // The bridged calls detach only after a successful call, so a Java exception leaves the thread attached.
    private static void CallVoid(string method, params object?[] args)
    {
        JNIAttachThread();
        java_class.CallStatic(method, args);
        JNIDetachThread();
    }

    private static int CallInt(string method)
    {
        JNIAttachThread();
        var value = java_class.CallStatic<int>(method);
        JNIDetachThread();
        return value;
    }

    private static long CallLong(string method, string path)
    {
        JNIAttachThread();
        var value = java_class.CallStatic<long>(method, path);
        JNIDetachThread();
        return value;
    }
}
