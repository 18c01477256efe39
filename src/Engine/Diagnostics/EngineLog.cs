using System.Diagnostics;
using System.Text;

namespace Skyvane.Engine;

/// <summary>
/// The engine log: lines at five levels to standard error and to a log file under persistent data, and a
/// hook that hands the main thread's messages to listeners. Safe to call from any thread.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static readonly bool[] StackTraces = { false, false, true, true, true };
    private static StreamWriter? _file;
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Raised with (message, stack trace, level) for messages logged on the main thread.</summary>
    public static event Action<string, string, LogLevel>? LogMessageReceived;

    /// <summary>The global switch: when off nothing is written or raised.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Whether lines also go to standard error (the desktop app: yes; tests: no, to keep output readable).</summary>
    public static bool EchoToStandardError { get; set; } = true;

    public static void Log(object? message) => Write(LogLevel.Log, Format(message), null);

    public static void Warning(object? message) => Write(LogLevel.Warning, Format(message), null);

    public static void Error(object? message) => Write(LogLevel.Error, Format(message), null);

    public static void Exception(Exception exception) =>
        Write(LogLevel.Exception, $"{exception.GetType().FullName}: {exception.Message}", exception.StackTrace ?? "");

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition)
        {
            Write(LogLevel.Assert, message is null ? "Assertion failed" : Format(message), null);
        }
    }

    /// <summary>Turns the stack trace of one level on or off.</summary>
    public static void SetStackTrace(LogLevel level, bool enabled) => StackTraces[(int)level] = enabled;

    public static bool GetStackTrace(LogLevel level) => StackTraces[(int)level];

    /// <summary>Opens the log file (appending) and records the calling thread as the main thread.</summary>
    internal static void Open(string? logFilePath)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _mainThreadId = Environment.CurrentManagedThreadId;
            if (logFilePath is null)
            {
                return;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(logFilePath)!);
                _file = new StreamWriter(new FileStream(logFilePath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"[Warning] log file {logFilePath} could not be opened: {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                Console.Error.WriteLine($"[Warning] log file {logFilePath} could not be opened: {e.Message}");
            }
        }
    }

    /// <summary>Closes the file and drops every listener: a new host starts clean.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }

        LogMessageReceived = null;
        Enabled = true;
        StackTraces[0] = false;
        StackTraces[1] = false;
        StackTraces[2] = true;
        StackTraces[3] = true;
        StackTraces[4] = true;
    }

    private static string Format(object? message) => message switch
    {
        null => "Null",
        string s => s,
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };

    private static void Write(LogLevel level, string message, string? stackTrace)
    {
        if (!Enabled)
        {
            return;
        }

        if (stackTrace is null)
        {
            stackTrace = StackTraces[(int)level] ? new StackTrace(2, false).ToString() : "";
        }
        else if (!StackTraces[(int)level])
        {
            stackTrace = "";
        }

        var line = stackTrace.Length == 0 ? $"[{level}] {message}" : $"[{level}] {message}\n{stackTrace.TrimEnd()}";
        lock (Gate)
        {
            if (EchoToStandardError)
            {
                Console.Error.WriteLine(line);
            }

            _file?.WriteLine(line);
        }

        if (Environment.CurrentManagedThreadId == _mainThreadId)
        {
            try
            {
                LogMessageReceived?.Invoke(message, stackTrace, level);
            }
            catch (Exception e)
            {
                lock (Gate)
                {
                    Console.Error.WriteLine($"[Error] log listener failed: {e.Message}");
                }
            }
        }
    }
}
