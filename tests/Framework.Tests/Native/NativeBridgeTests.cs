/*
 * Checks that the VxFrame.Native operations turn into the expected calls on a Java bridge, and
 * that thread attachment around those calls follows fixed rules. Each test creates a
 * FrameworkHost, then reads or replaces the bridge held in PlatformServices.Current, calls the
 * operations and inspects what the bridge recorded. Most tests use the recording bridge, which can
 * be given answers in advance; two swap in a desktop bridge or one that throws. Worker-thread
 * cases go through OnWorker, which waits for the thread, so counters can be read straight
 * afterwards.
 */
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Native;

public sealed class NativeBridgeTests
{
    private const string UtilClass = "com/corvex/vxframe/utils/VxFrameUtil";

    /// <summary>
    /// Keyed by the first value of each InlineData row below, because attribute arguments must be
    /// constants and cannot hold delegates. A new row needs an entry here under the same key, or
    /// the lookup throws KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Action> Operations = new()
    {
        ["GetBatteryState"] = () => VxFrame.Native.GetBatteryState(),
        ["GetBatteryLevel"] = () => VxFrame.Native.GetBatteryLevel(),
        ["ScheduleNativeNotification"] = () => VxFrame.Native.ScheduleNativeNotification(7, "title", "message", "params", 1234L),
        ["UnscheduleNativeNotification"] = () => VxFrame.Native.UnscheduleNativeNotification(7),
        ["UpdateMemInfo"] = VxFrame.Native.UpdateMemInfo,
        ["GetTotalPssMemory"] = () => VxFrame.Native.GetTotalPssMemory(),
        ["GetOtherPssMemory"] = () => VxFrame.Native.GetOtherPssMemory(),
        ["GetNativePssMemory"] = () => VxFrame.Native.GetNativePssMemory(),
        ["GetAvailableSize"] = () => VxFrame.Native.GetAvailableSize("/data"),
        ["GetTotalSize"] = () => VxFrame.Native.GetTotalSize("/data"),
        ["PlayVideo"] = () => VxFrame.Native.PlayVideo("intro.mp4"),
        ["IsPlayingVideo"] = () => VxFrame.Native.IsPlayingVideo(),
        ["GetNetWorkType"] = () => VxFrame.Native.GetNetWorkType(),
        ["RestartApplication"] = VxFrame.Native.RestartApplication,
        ["SendShareFile"] = () => VxFrame.Native.SendShareFile("shot.png"),
    };

    /// <summary>
    /// Looked up on every read, so it follows whatever bridge is current. The cast throws
    /// InvalidCastException once a test has installed another kind of bridge, which is why the
    /// tests that do so keep their own reference or look at the log instead.
    /// </summary>
    private static RecordingJavaBridge Bridge => (RecordingJavaBridge)PlatformServices.Current.JavaBridge;

    /// <summary>
    /// Runs the work on a new thread and returns only when it has ended. An exception that escaped
    /// the thread would bring down the test process, so it is kept and thrown again on the calling
    /// thread, where a failed assertion inside the work fails the test normally.
    /// </summary>
    private static void OnWorker(Action work)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        // Join must come before failure is read: it guarantees that the worker has finished and
        // that its write is visible here.
        thread.Join();
        if (failure is not null)
        {
            throw failure;
        }
    }

    [Theory]
    [InlineData("GetBatteryState", "GetBatteryState", "()I")]
    [InlineData("GetBatteryLevel", "GetBatteryLevel", "()I")]
    [InlineData("ScheduleNativeNotification", "ScheduleNotification", "(ILjava/lang/String;Ljava/lang/String;Ljava/lang/String;J)V")]
    [InlineData("UnscheduleNativeNotification", "UnscheduleNotification", "(I)V")]
    [InlineData("UpdateMemInfo", "UpdateMemInfo", "()V")]
    [InlineData("GetTotalPssMemory", "GetTotalPssMemory", "()I")]
    [InlineData("GetOtherPssMemory", "GetOtherPssMemory", "()I")]
    [InlineData("GetNativePssMemory", "GetNativePssMemory", "()I")]
    [InlineData("GetAvailableSize", "GetAvailableSize", "(Ljava/lang/String;)J")]
    [InlineData("GetTotalSize", "GetTotalSize", "(Ljava/lang/String;)J")]
    [InlineData("PlayVideo", "PlayVideo", "(Ljava/lang/String;Ljava/lang/Object;)V")]
    [InlineData("IsPlayingVideo", "IsPlayingVideo", "()Z")]
    [InlineData("GetNetWorkType", "GetApnInfo", "(I)Ljava/lang/String;")]
    [InlineData("RestartApplication", "RestartApplication", "()V")]
    [InlineData("SendShareFile", "ShareFile", "(Ljava/lang/String;)V")]
    public void Each_operation_makes_one_static_call_of_the_utility_class_with_its_signature(string operation, string method, string signature)
    {
        using var fw = new FrameworkHost();

        Operations[operation]();

        // Single fails on zero calls as well as on two, so an operation that makes an extra helper
        // call is caught too.
        var call = Assert.Single(Bridge.Calls);
        Assert.Equal((UtilClass, method, signature, true), (call.ClassPath, call.Member, call.Signature, call.IsStatic));
    }

    [Fact]
    public void Arguments_reach_java_in_order_and_results_come_back_converted()
    {
        using var fw = new FrameworkHost();
        Bridge.Answer(UtilClass, "GetApnInfo", "WIFI ");
        // The number is above the int maximum of 2,147,483,647, so a result narrowed to 32 bits on
        // its way back would not match. The trailing space in the answer above shows in the same
        // way that strings come back untrimmed.
        Bridge.Answer(UtilClass, "GetTotalSize", 5_000_000_000L);

        // The order of these four operations fixes the indexes used below: the notification is
        // call 0, the video 1, GetApnInfo 2 and GetTotalSize 3.
        VxFrame.Native.ScheduleNativeNotification(3, "t", "m", "p", 99L);
        VxFrame.Native.PlayVideo("v.mp4");

        Assert.Equal("WIFI ", VxFrame.Native.GetNetWorkType());
        Assert.Equal(5_000_000_000L, VxFrame.Native.GetTotalSize("/sdcard"));
        Assert.Equal([3, "t", "m", "p", 99L], Bridge.Calls[0].Args);
        // The second argument is the null that fills the Object parameter of the Java PlayVideo
        // method.
        Assert.Equal(["v.mp4", null], Bridge.Calls[1].Args);
        // GetNetWorkType takes no argument itself; the 0 is supplied inside the operation.
        Assert.Equal([0], Bridge.Calls[2].Args);
        Assert.Equal(["/sdcard"], Bridge.Calls[3].Args);
    }

    /// <summary>
    /// The integer is cast without a range check, so 5, which has no named member, arrives as the
    /// enumeration value 5 instead of throwing or becoming Unknown.
    /// </summary>
    [Theory]
    [InlineData(-1, VxFrame.Native.BatteryState.Unknown)]
    [InlineData(0, VxFrame.Native.BatteryState.Normal)]
    [InlineData(1, VxFrame.Native.BatteryState.Recharging)]
    [InlineData(2, VxFrame.Native.BatteryState.Full)]
    [InlineData(5, (VxFrame.Native.BatteryState)5)]
    public void Battery_state_integers_map_onto_the_enumeration_unnamed_ones_included(int java, VxFrame.Native.BatteryState expected)
    {
        using var fw = new FrameworkHost();
        Bridge.Answer(UtilClass, "GetBatteryState", java);

        Assert.Equal(expected, VxFrame.Native.GetBatteryState());
    }

    [Fact]
    public void Operations_without_java_answer_fixed_values_and_call_nothing()
    {
        using var fw = new FrameworkHost();

        VxFrame.Native.InitNativeNotification();
        VxFrame.Native.OpenReview("https://example.org", inApp: true);
        VxFrame.Native.SaveInKeyChain("s", "k", "kt", "v", "vt");
        VxFrame.Native.DeleteKeyChainData("s");

        Assert.Equal(-1, VxFrame.Native.TestOpenReview());
        Assert.Equal("", VxFrame.Native.GetValueFromKeChain("s", "k"));
        // The recording bridge is still installed here, so an empty list proves that none of the
        // six operations above reached Java.
        Assert.Empty(Bridge.Calls);
    }

    [Fact]
    public void On_the_desktop_every_bridged_call_answers_its_default_and_logs_each_member_once()
    {
        using var fw = new FrameworkHost();
        // Replaced after the host is built, so the operations below find the desktop bridge when
        // they run.
        PlatformServices.Current.JavaBridge = new DesktopJavaBridge();

        Assert.Equal(VxFrame.Native.BatteryState.Normal, VxFrame.Native.GetBatteryState());
        Assert.Equal(0, VxFrame.Native.GetBatteryLevel());
        // Called a second time on purpose: the repeat must add no log line.
        Assert.Equal(0, VxFrame.Native.GetBatteryLevel());
        Assert.Equal(0L, VxFrame.Native.GetAvailableSize("/data"));
        Assert.False(VxFrame.Native.IsPlayingVideo());
        Assert.Equal("", VxFrame.Native.GetNetWorkType());
        VxFrame.Native.RestartApplication();

        // Seven bridged calls were made, but GetBatteryLevel twice, which leaves six distinct
        // members and so six lines.
        Assert.Equal(6, fw.Log.Count(l => l.Message.StartsWith("Java bridge: " + UtilClass, StringComparison.Ordinal)));
        Assert.Empty(fw.Errors);
    }

    [Fact]
    public void A_worker_thread_is_attached_for_the_call_and_the_main_thread_never()
    {
        using var fw = new FrameworkHost();
        // Adding this component brings the system manager into existence; without it no thread is
        // attached, as the next test shows.
        new SceneObject("App").AddComponent<MainThreadHandOffTests.IdleSystem>();

        VxFrame.Native.GetBatteryLevel();
        Assert.Equal((0, 0), (Bridge.AttachCount, Bridge.DetachCount));

        // Starts at -1 so that a callback that never ran cannot pass for a count of 0 or 1.
        var attachedDuringCall = -1;
        Bridge.Answer(UtilClass, "GetBatteryLevel", 80);
        OnWorker(() =>
        {
            Assert.Equal(80, VxFrame.Native.GetBatteryLevel());
            // Attaches minus detaches, read inside the wrapped call, gives the attachments open at
            // that moment. GetBatteryLevel has already made one balanced pair, so this reads 2 - 1
            // = 1, and the totals end at (2, 2).
            attachedDuringCall = VxFrame.Native.JNICall(() => Bridge.AttachCount - Bridge.DetachCount);
        });

        Assert.Equal(1, attachedDuringCall);
        Assert.Equal((2, 2), (Bridge.AttachCount, Bridge.DetachCount));
    }

    [Fact]
    public void Before_the_system_manager_exists_no_thread_is_attached()
    {
        using var fw = new FrameworkHost();

        // The call still goes out from the worker; only the attach and detach around it are left
        // out.
        OnWorker(() => VxFrame.Native.RestartApplication());

        Assert.Single(Bridge.Calls);
        Assert.Equal((0, 0), (Bridge.AttachCount, Bridge.DetachCount));
    }

    [Fact]
    public void A_wrapped_call_that_throws_detaches_first_and_a_bridged_call_that_throws_does_not()
    {
        using var fw = new FrameworkHost();
        new SceneObject("App").AddComponent<MainThreadHandOffTests.IdleSystem>();
        // Kept in a local because the Bridge property can only return a RecordingJavaBridge.
        var bridge = new ThrowingBridge();
        PlatformServices.Current.JavaBridge = bridge;

        OnWorker(() =>
        {
            // A lambda that only throws gives the compiler no result type to infer, so this binds
            // to the overload without a result; the explicit int below selects the one that
            // returns a value. Both detach before the exception reaches the caller.
            Assert.Throws<InvalidOperationException>(() => VxFrame.Native.JNICall(() => throw new InvalidOperationException()));
            Assert.Equal((1, 1), (bridge.Attaches, bridge.Detaches));

            Assert.Throws<InvalidOperationException>(() => VxFrame.Native.JNICall<int>(() => throw new InvalidOperationException()));
            Assert.Equal((2, 2), (bridge.Attaches, bridge.Detaches));

            Assert.Throws<MissingMethodException>(() => VxFrame.Native.GetBatteryLevel());
            Assert.Throws<MissingMethodException>(() => VxFrame.Native.UpdateMemInfo());
            // The two bridged calls each attached before throwing and did not detach, so attaches
            // go from 2 to 4 while detaches stay at 2.
            Assert.Equal((4, 2), (bridge.Attaches, bridge.Detaches));
        });

        // GetBatteryLevel and UpdateMemInfo share one class handle: it is kept after the first
        // request, even though the call made on it threw.
        Assert.Equal(1, bridge.ClassHandles);
    }

    /// <summary>A bridge whose Java class has no methods; it counts attaches, detaches and class handles made.</summary>
    private sealed class ThrowingBridge : IJavaBridge, IJavaClass
    {
        public int Attaches;
        public int Detaches;
        public int ClassHandles;

        public string ClassPath => UtilClass;

        /// <summary>
        /// The bridge also plays the class it hands out, so one object holds the three counters and
        /// its CallStatic methods do the throwing.
        /// </summary>
        public IJavaClass GetClass(string classPath)
        {
            ClassHandles++;
            return this;
        }

        public IJavaObject NewObject(string classPath, params object?[] args) => throw new MissingMethodException(classPath);

        public void AttachCurrentThread() => Attaches++;

        public void DetachCurrentThread() => Detaches++;

        public T? CallStatic<T>(string method, params object?[] args) => throw new MissingMethodException(method);

        public void CallStatic(string method, params object?[] args) => throw new MissingMethodException(method);

        public T? GetStatic<T>(string field) => throw new MissingFieldException(field);
    }
}
