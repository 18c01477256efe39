using System.Globalization;
using System.Text;

namespace VxFrame;

/// <summary>
/// The launch log: one time-stamped record per message, each followed by an empty line. A log of at most 5 MiB is
/// continued, a longer one started anew. It never raises: a log that cannot be written simply stays empty.
/// </summary>
public sealed class GLLogger
{
    /// <summary>The largest existing log that is continued rather than started anew.</summary>
    public const long MaxContinuedLength = 5242880;

    private TextWriter? _outputStream;
    private bool _shutdowned;

    public GLLogger(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var append = File.Exists(path) && new FileInfo(path).Length <= MaxContinuedLength;
            _outputStream = new StreamWriter(path, append, new UTF8Encoding(false)) { NewLine = "\n" };
        }
        catch (IOException)
        {
            // Intended: the launch goes on without its log.
        }
        catch (UnauthorizedAccessException)
        {
            // Intended: the launch goes on without its log.
        }
    }

    public void WriteLog(string text) =>
        SaveLogToFile(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " " + text + "\n");

    public void SaveLogToFile(string line)
    {
        if (_shutdowned || _outputStream is null)
        {
            return;
        }

        try
        {
            _outputStream.WriteLine(line);
            _outputStream.Flush();
        }
        catch (IOException)
        {
            // Intended: a failed write loses that record only.
        }
        catch (ObjectDisposedException)
        {
            // Intended: as a write after shutdown.
        }
    }

    public void Shutdown()
    {
        _shutdowned = true;
        try
        {
            _outputStream?.Dispose();
        }
        catch (IOException)
        {
            // Intended: the last flush may fail like any write.
        }

        _outputStream = null;
    }
}
