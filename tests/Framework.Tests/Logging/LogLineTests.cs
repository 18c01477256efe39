/*
 * Checks the lines that Diagnostic sends to the engine log: formatting, time prefix, frame number,
 * level and stack trace. LogFolder collects these lines under a fixed clock, so whole lines can be
 * compared, and the log file is read too where a test must show which calls also leave a record.
 * Two more tests cover the assert methods and the error-report event.
 */
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Logging;

/// <summary>The engine-log lines of the logger's levels: their text, their time prefix and which thread shows the frame.</summary>
public sealed class LogLineTests : IDisposable
{
    private readonly LogFolder _logs = new();

    public void Dispose() => _logs.Dispose();

    /// <summary>
    /// Only a string with at least one argument is formatted. With null or empty arguments the
    /// braces stay as they are, where string.Format would throw. A number or a Uri is turned into
    /// text and its arguments are ignored.
    /// </summary>
    public static TheoryData<object, object[]?, string> Texts => new()
    {
        { "{0}", new object[] { 1 }, "1" },
        { "{0} of {1:0.0}", new object[] { "a", 1.5 }, "a of 1.5" },
        { "{0}", null, "{0}" },
        { "{0}", Array.Empty<object>(), "{0}" },
        { 42, new object[] { "ignored" }, "42" },
        { new Uri("http://x/y"), new object[] { 1 }, "http://x/y" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Message_text_is_formatted_only_from_a_text_with_arguments(object format, object[]? args, string expected)
    {
        // Warn gives both an engine line and a file record, so one call serves both assertions;
        // Log would leave no file to read.
        Diagnostic.Warn(format, args);

        Assert.Equal("[2026-12-27 10:20:30]: " + expected, Assert.Single(_logs.Messages(LogLevel.Warning)));
        Assert.Equal(expected, Assert.Single(LogFolder.Texts(_logs.TodayFile)));
    }

    [Fact]
    public void A_missing_format_is_the_callers_error()
    {
        Assert.Equal("format", Assert.Throws<ArgumentNullException>(() => Diagnostic.Log(null!)).ParamName);
        Assert.Equal("format", Assert.Throws<ArgumentNullException>(() => Diagnostic.Error(null!)).ParamName);
    }

    [Fact]
    public void The_main_thread_line_carries_the_frame_number_and_other_threads_the_time_alone()
    {
        // The frame number needs a SystemManager as well as the main thread, so the component is
        // added before the lines are made. LogFolder.Dispose resets SystemManager, which keeps it
        // out of later tests.
        _logs.Host.Step(3);
        new SceneObject("AppScript").AddComponent<SystemManager>();
        var frame = Time.FrameCount;

        var main = Diagnostic.FormatLogMsg("m");
        string? other = null;
        var thread = new Thread(() => other = Diagnostic.FormatLogMsg("o"));
        thread.Start();
        // Join ensures that the other thread has stored its line before the assertion reads it.
        thread.Join();

        Assert.Equal($"[2026-12-27 10:20:30({frame})]: m", main);
        Assert.Equal("[2026-12-27 10:20:30]: o", other);
    }

    [Fact]
    public void Without_a_system_manager_the_main_thread_line_has_no_frame_number()
    {
        Diagnostic.Log("hello");

        Assert.Equal("[2026-12-27 10:20:30]: hello", Assert.Single(_logs.Messages(LogLevel.Log)));
    }

    [Fact]
    public void Each_level_writes_its_engine_line_and_only_warnings_errors_and_script_calls_keep_records()
    {
        // Stack traces are switched on first, because the test has to show that script calls
        // suppress them for their own line and then restore the setting.
        EngineLog.SetStackTrace(LogLevel.Log, true);
        EngineLog.SetStackTrace(LogLevel.Warning, true);

        Diagnostic.Log("log");
        Diagnostic.Warn("warn");
        Diagnostic.Error("error");
        Diagnostic.Fatal("fatal");
        Diagnostic.LuaLog("lua log");
        Diagnostic.LuaWarn("lua warn");
        Diagnostic.LuaError("lua error");

        // The plain Log call is missing here because it keeps no record, although LuaLog does. In
        // the engine log, Fatal comes out at the Error level.
        Assert.Equal(new[] { "warn", "error", "fatal", "lua log", "lua warn", "lua error" }, LogFolder.Texts(_logs.TodayFile));
        Assert.Equal(new[] { "log", "lua log" }, _logs.Messages(LogLevel.Log).Select(m => m[23..]));
        Assert.Equal(new[] { "warn", "lua warn" }, _logs.Messages(LogLevel.Warning).Select(m => m[23..]));
        Assert.Equal(new[] { "error", "fatal", "lua error" }, _logs.Messages(LogLevel.Error).Select(m => m[23..]));

        // The script lines go out without a stack trace and leave the setting as it was.
        Assert.NotEqual("", _logs.Lines.Single(l => l.Message.EndsWith(": log", StringComparison.Ordinal)).Stack);
        Assert.Equal("", _logs.Lines.Single(l => l.Message.EndsWith(": lua log", StringComparison.Ordinal)).Stack);
        Assert.Equal("", _logs.Lines.Single(l => l.Message.EndsWith(": lua warn", StringComparison.Ordinal)).Stack);
        Assert.True(EngineLog.GetStackTrace(LogLevel.Log));
        Assert.True(EngineLog.GetStackTrace(LogLevel.Warning));
    }

    [Fact]
    public void Only_the_pausing_assert_logs_and_it_logs_its_text_verbatim()
    {
        // The third argument selects the overload: the int 1 leads to a silent one with format
        // arguments, and a bool to the one that logs. That one also stays silent while its
        // condition holds.
        Diagnostic.Assert(false);
        Diagnostic.Assert(false, "quiet");
        Diagnostic.Assert(false, "quiet {0}", 1);
        Diagnostic.Assert(true, "held", false);
        Diagnostic.Assert(false, "failed: x > 0", false);

        // Whole messages are compared, which shows that an assert line has no time prefix. The
        // missing folder shows that no record was written either.
        Assert.Equal(new[] { "failed: x > 0" }, _logs.Lines.Select(l => l.Message));
        Assert.False(Directory.Exists(_logs.Root));
    }

    [Fact]
    public void Error_reports_reach_the_subscribers_with_both_texts()
    {
        // A report without subscribers has to return without throwing.
        Diagnostic.ReportError("nobody", "listens");
        var got = new List<string>();
        Action<string, string> handler = (e, m) => got.Add(e + "/" + m);
        Diagnostic.NotifyErrorReport += handler;

        Diagnostic.ReportError("E1", "msg");
        Diagnostic.NotifyErrorReport -= handler;
        Diagnostic.ReportError("E2", "msg");

        Assert.Equal(new[] { "E1/msg" }, got);
    }
}
