using System.Text;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxFrame;

namespace Skyvane.Framework.Tests.Logging;

/// <summary>
/// The logger pointed at an empty temporary log folder with a fixed local clock, the engine log's main-thread lines
/// recorded, and a reader of the binary records it writes.
/// </summary>
internal sealed class LogFolder : IDisposable
{
    public static readonly DateTime Now = new(2026, 12, 27, 10, 20, 30);

    private readonly Action<string, string, LogLevel> _listener;

    public LogFolder()
    {
        Host = new HeadlessHost();
        Root = Path.Combine(Host.DataFolder, "net") + "/";
        Diagnostic.Reset(Root);
        Diagnostic.LocalClock = () => Clock;
        _listener = (message, stack, level) => Lines.Add((level, message, stack));
        EngineLog.LogMessageReceived += _listener;
    }

    public HeadlessHost Host { get; }

    /// <summary>The log folder, ending with a separator as the configuration gives it.</summary>
    public string Root { get; }

    public DateTime Clock { get; set; } = Now;

    public List<(LogLevel Level, string Message, string Stack)> Lines { get; } = new();

    public string TodayFile => Root + "2026_12_27/10_20_30";

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>Reads every record of a log file: tag, time text and payload.</summary>
    public static List<(string Tag, string Time, byte[] Payload)> Records(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new BinaryReader(stream);
        var records = new List<(string, string, byte[])>();
        while (stream.Position < stream.Length)
        {
            var tag = Encoding.UTF8.GetString(reader.ReadBytes(reader.ReadByte()));
            var time = Encoding.UTF8.GetString(reader.ReadBytes(reader.ReadByte()));
            var payload = reader.ReadBytes(reader.ReadUInt16());
            records.Add((tag, time, payload));
        }

        return records;
    }

    public static List<string> Texts(string path) => Records(path).Select(r => Encoding.UTF8.GetString(r.Payload)).ToList();

    public void Dispose()
    {
        EngineLog.LogMessageReceived -= _listener;
        Diagnostic.Reset(Root);
        SystemManager.Reset();
        Host.Dispose();
    }
}
