using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// The framework's logger: time-stamped engine-log lines at five levels, and a binary log of warnings, errors,
/// script messages and message payloads in one file per program start inside one folder per day. Any thread may
/// call it; <c>writeLock</c> guards the file and is always taken before the record queue's own lock.
/// </summary>
public static class Diagnostic
{
    private const string DayFolderFormat = "yyyy_MM_dd";
    private static bool hasClearOutDateLog;
    private static string logFilePath = VxFrameConfig.Instance.LogFilePath;
    private static readonly int MAX_LOG_FOLDER_COUNT = 3;
    private static LogQueue queue = new();
    private static readonly object writeLock = new();
    // Nothing sets it: text records are stored without a line break.
    private static readonly bool needNewLineInBinary = false;
    private static FileStream? _fileStream;
    private static BinaryWriter? _binaryWriter;
    private static volatile bool _shutdowned;

    public static event Action<string, string>? NotifyErrorReport;

    public static string CurrentFilePath { get; set; } = "";

    public static string logFileName
    {
        get => logFilePath;
        set => logFilePath = value;
    }

    /// <summary>The device's local time for lines, records and file names; tests set their own.</summary>
    internal static Func<DateTime> LocalClock { get; set; } = () => DateTime.Now;

    /// <summary>Whether records are also queued in memory; the configuration's value, tests set their own.</summary>
    internal static bool EnableLogQueue { get; set; } = VxFrameConfig.Instance.EnableLogQueue;

    internal static LogQueue Queue => queue;

    internal static bool IsShutdown => _shutdowned;

    public static void Log(object format, params object[]? paramList) =>
        EngineLog.Log(FormatLogMsg(convertToString(format, paramList)));

    public static void Warn(object format, params object[]? paramList)
    {
        var msg = convertToString(format, paramList);
        WriteLog(msg);
        EngineLog.Warning(FormatLogMsg(msg));
    }

    public static void Error(object format, params object[]? paramList)
    {
        var msg = convertToString(format, paramList);
        WriteLog(msg);
        EngineLog.Error(FormatLogMsg(msg));
    }

    public static void Fatal(object format, params object[]? paramList)
    {
        var msg = convertToString(format, paramList);
        WriteLog(msg);
        EngineLog.Error(FormatLogMsg(msg));
    }

    public static void LuaLog(string msg)
    {
        WithoutStackTrace(LogLevel.Log, () => EngineLog.Log(FormatLogMsg(msg)));
        WriteLog(msg);
    }

    public static void LuaWarn(string msg)
    {
        WithoutStackTrace(LogLevel.Warning, () => EngineLog.Warning(FormatLogMsg(msg)));
        WriteLog(msg);
    }

    public static void LuaError(string msg)
    {
        EngineLog.Error(FormatLogMsg(msg));
        WriteLog(msg);
    }

    public static void Assert(bool condition)
    {
    }

    public static void Assert(bool condition, string assertString)
    {
    }

    public static void Assert(bool condition, string format, params object[] args)
    {
    }

    /// <summary>On failure logs the text as it is and, when asked and a debugger is attached, breaks into it.</summary>
    public static void Assert(bool condition, string assertString, bool pauseOnFail)
    {
        if (condition)
        {
            return;
        }

        EngineLog.Error(assertString);
        if (pauseOnFail && Debugger.IsAttached)
        {
            Debugger.Break();
        }
    }

    /// <summary>The engine-log line: time and frame number on the main thread, the time alone elsewhere.</summary>
    public static string FormatLogMsg(string msg)
    {
        var time = LocalClock().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        if (SystemManager.getInstance() is not null && SystemManager.IsInMainThead)
        {
            return string.Format(CultureInfo.InvariantCulture, "[{0}({1})]: {2}", time, Time.FrameCount, msg);
        }

        return string.Format(CultureInfo.InvariantCulture, "[{0}]: {1}", time, msg);
    }

    /// <summary>A text formatted with the arguments when there are any; any other object's own text, arguments ignored.</summary>
    /// <summary>A missing <paramref name="format"/> is the caller's error.</summary>
    public static string convertToString(object format, object[]? paramList)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (format is string text)
        {
            return paramList is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, text, paramList) : text;
        }

        return format.ToString() ?? "";
    }

    public static byte[] convertToBytes(string str) => Encoding.UTF8.GetBytes(needNewLineInBinary ? str + "\n" : str);

    public static void SaveMsg(int msgID, byte[] logBytes, bool send) => WriteLog(logBytes, msgID, send);

    /// <summary>A text record: id -1, counted as sent.</summary>
    public static void WriteLog(string str) => WriteLog(convertToBytes(str), -1, true);

    /// <summary>
    /// Appends one record to the current file, pruning old day folders on the first write of the process. A
    /// failure outside the file append shuts the binary log down for the rest of the process.
    /// </summary>
    public static void WriteLog(byte[] logBytes, int msgID, bool send)
    {
        if (_shutdowned)
        {
            EngineLine(LogLevel.Warning, "WriteLog error shutdowned");
            return;
        }

        try
        {
            // Pruning and the first file path run before the lock, as in the rest of the logger's first write.
            if (!hasClearOutDateLog)
            {
                hasClearOutDateLog = true;
                SearchAndDeleteOutDateLogFile();
            }

            if (CurrentFilePath.Length == 0)
            {
                ResetCurLogDirectory();
            }

            var time = LocalClock().ToString("[yyyy-MM-dd HH:mm:ss]", CultureInfo.InvariantCulture);
            var tag = (send ? "s_" : "r_") + msgID.ToString(CultureInfo.InvariantCulture);
            if (EnableLogQueue)
            {
                queue.PushBack(send, msgID, logBytes);
            }

            SaveLogToFile(CurrentFilePath, tag, time, logBytes);
        }
        catch (Exception e)
        {
            EngineLine(LogLevel.Error, "WriteLog error:" + e.Message);
            EngineLine(LogLevel.Error, e.StackTrace ?? "");
            Shutdown();
        }
    }

    /// <summary>Closes the log file; binary writes only warn from now on.</summary>
    public static void Shutdown()
    {
        lock (writeLock)
        {
            CloseFileState();
            _shutdowned = true;
        }
    }

    /// <summary>Closes the file; the next write reopens it for appending.</summary>
    public static void CloseLogFile()
    {
        lock (writeLock)
        {
            CloseFileState();
        }
    }

    /// <summary>Closes the file and starts a new one, named by the current time, in today's folder.</summary>
    public static void CloseAndResetLogFile()
    {
        lock (writeLock)
        {
            CloseFileState();
            ResetCurLogDirectory();
        }
    }

    /// <summary>Dumps the record queue, newest first.</summary>
    public static void WriteQueueToStream(Stream stream)
    {
        lock (writeLock)
        {
            queue.writeToStream(stream);
        }
    }

    /// <summary>The full paths of the newest day folders, at most <paramref name="iDayCount"/>.</summary>
    public static List<string> SearchNewestDateLogFile(int iDayCount)
    {
        var list = new List<string>();
        try
        {
            foreach (var (dir, _) in DayFolders())
            {
                if (list.Count >= iDayCount)
                {
                    break;
                }

                list.Add(dir.FullName);
            }
        }
        catch (Exception)
        {
            // A missing or unreadable log folder has no day folders.
        }

        return list;
    }

    /// <summary>The day folders, newest first by their date, at most 100; each one taken is reported.</summary>
    public static List<DirectoryInfo> GetNewestLogFolders()
    {
        var list = new List<DirectoryInfo>();
        try
        {
            foreach (var (dir, _) in DayFolders())
            {
                list.Add(dir);
                EngineLine(LogLevel.Log, "scan dir:" + dir.FullName);
                if (list.Count >= 100)
                {
                    EngineLine(LogLevel.Warning, "GetNewestLogFolders out of limit");
                    break;
                }
            }
        }
        catch (Exception e)
        {
            EngineLine(LogLevel.Warning, e.Message);
            EngineLine(LogLevel.Warning, e.StackTrace ?? "");
        }

        return list;
    }

    /// <summary>
    /// The files of the newest <paramref name="dayCount"/> day folders, newest first. The allowance is tested
    /// after each file is added, so up to <paramref name="fileLimit"/> + 2 files are collected.
    /// </summary>
    public static List<FileInfo> SearchNewestLogFilePath(int dayCount, int fileLimit)
    {
        var files = new List<FileInfo>();
        var folders = GetNewestLogFolders();
        var allowance = fileLimit;
        try
        {
            foreach (var folder in folders.Take(Math.Min(dayCount, folders.Count)))
            {
                if (!CollectFiles(folder, files, ref allowance))
                {
                    break;
                }
            }
        }
        catch (Exception e)
        {
            EngineLine(LogLevel.Warning, e.Message);
            EngineLine(LogLevel.Warning, e.StackTrace ?? "");
        }

        files.Sort(FileNewestOrder);
        return files;
    }

    /// <summary>Collects the files of the newest folders and reports their number; packing them is not done.</summary>
    public static void LogFilesToZipStream(int day, int count, Stream stream)
    {
        var files = SearchNewestLogFilePath(day, 300);
        EngineLine(LogLevel.Log, "LogFilesToZipStream scan file:" + files.Count);
    }

    public static int FileNewestOrder(FileSystemInfo a, FileSystemInfo b) => new DateCompareFileInfo().Compare(a, b);

    public static void ReportError(string error, string msg) => NotifyErrorReport?.Invoke(error, msg);

    /// <summary>Writes a line of the logger's own to the engine log, never to the binary log.</summary>
    internal static void EngineLine(LogLevel level, string text)
    {
        var line = FormatLogMsg(text);
        switch (level)
        {
            case LogLevel.Log:
                EngineLog.Log(line);
                break;
            case LogLevel.Warning:
                EngineLog.Warning(line);
                break;
            default:
                EngineLog.Error(line);
                break;
        }
    }

    /// <summary>Empties the logger's state and points it at another folder: each engine host starts a fresh one.</summary>
    internal static void Reset(string folder)
    {
        lock (writeLock)
        {
            CloseFileState();
        }

        hasClearOutDateLog = false;
        logFilePath = folder;
        CurrentFilePath = "";
        queue = new LogQueue();
        _shutdowned = false;
        LocalClock = () => DateTime.Now;
        EnableLogQueue = VxFrameConfig.Instance.EnableLogQueue;
        NotifyErrorReport = null;
    }

    private static void WithoutStackTrace(LogLevel level, Action write)
    {
        var was = EngineLog.GetStackTrace(level);
        EngineLog.SetStackTrace(level, false);
        try
        {
            write();
        }
        finally
        {
            EngineLog.SetStackTrace(level, was);
        }
    }

    /// <summary>
    /// The sub-folders named by a date ("yyyy_MM_dd"), newest date first. Other folders are never listed, so
    /// nothing but the logger's own day folders is ever pruned.
    /// </summary>
    private static List<(DirectoryInfo Dir, DateTime Day)> DayFolders()
    {
        var days = new List<(DirectoryInfo, DateTime)>();
        foreach (var dir in new DirectoryInfo(logFilePath).GetDirectories())
        {
            if (DateTime.TryParseExact(dir.Name, DayFolderFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            {
                days.Add((dir, day));
            }
        }

        days.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return days;
    }

    /// <summary>Adds the folder's files; false once the allowance was already spent before a count-down.</summary>
    private static bool CollectFiles(DirectoryInfo folder, List<FileInfo> files, ref int allowance)
    {
        foreach (var file in folder.GetFiles())
        {
            EngineLine(LogLevel.Warning, "add file:" + file.FullName);
            files.Add(file);
            if (allowance-- < 0)
            {
                return false;
            }
        }

        return true;
    }

    private static void SearchAndDeleteOutDateLogFile()
    {
        try
        {
            var days = DayFolders();
            for (var i = MAX_LOG_FOLDER_COUNT; i < days.Count; i++)
            {
                try
                {
                    days[i].Dir.Delete(recursive: true);
                }
                catch (IOException)
                {
                    // A folder still in use is left for a later start.
                }
            }
        }
        catch (Exception)
        {
            // A missing or unreadable log folder means there is nothing to prune.
        }
    }

    private static void ResetCurLogDirectory()
    {
        var day = LocalClock().ToString(DayFolderFormat, CultureInfo.InvariantCulture);
        Directory.CreateDirectory(logFilePath);
        Directory.CreateDirectory(logFilePath + day);
        var time = LocalClock().ToString("HH_mm_ss", CultureInfo.InvariantCulture);
        CurrentFilePath = logFilePath + day + "/" + time;
    }

    private static void SaveLogToFile(string logPath, string tag, string time, byte[] payload)
    {
        if (logPath.Length == 0)
        {
            return;
        }

        lock (writeLock)
        {
            if (_shutdowned)
            {
                return;
            }

            try
            {
                if (!File.Exists(logPath))
                {
                    _fileStream = new FileStream(logPath, FileMode.Create, FileAccess.Write, FileShare.Read);
                }

                if (_fileStream is null)
                {
                    if (new FileInfo(logPath).Length > 5242880)
                    {
                        CloseFileState();
                        ResetCurLogDirectory();
                        logPath = CurrentFilePath;
                    }

                    _fileStream = new FileStream(logPath, FileMode.Append, FileAccess.Write, FileShare.Read);
                }

                _binaryWriter ??= new BinaryWriter(_fileStream);
                WriteRecord(_binaryWriter, tag, time, payload);
                _binaryWriter.Flush();
            }
            catch (Exception e)
            {
                EngineLine(LogLevel.Error, e.Message);
            }
        }
    }

    private static void WriteRecord(BinaryWriter writer, string tag, string time, byte[] payload)
    {
        var tagBytes = Encoding.UTF8.GetBytes(tag);
        var timeBytes = Encoding.UTF8.GetBytes(time);
        var length = (ushort)Math.Min(payload.Length, 65535);
        writer.Write((byte)tagBytes.Length);
        writer.Write(tagBytes);
        writer.Write((byte)timeBytes.Length);
        writer.Write(timeBytes);
        writer.Write(length);
        writer.Write(payload, 0, length);
    }

    private static void CloseFileState()
    {
        _binaryWriter?.Dispose();
        _fileStream?.Dispose();
        _binaryWriter = null;
        _fileStream = null;
    }
}
