using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxFrame;

namespace Skyvane.Framework.Tests.Core;

/// <summary>
/// A headless host over its own temporary folders (packaged assets included), with the framework's process-wide state emptied, and the engine log lines
/// recorded in order.
/// </summary>
internal sealed class FrameworkHost : IDisposable
{
    private readonly Action<string, string, LogLevel> _listener;

    private readonly string _root;

    public FrameworkHost(bool withBlurShader = true)
    {
        _root = Path.Combine(Path.GetTempPath(), "skyvane-fw-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        Skyvane.Framework.Tests.Assets.PackagedContent.Write(Path.Combine(_root, "streaming"), withBlurShader);
        Host = new HeadlessHost(_root, Path.Combine(_root, "streaming"));
        Services.Reset();
        SystemManager.Reset();
        VersionInfo.Reset();
        _listener = (message, _, level) => Log.Add((level, message));
        EngineLog.LogMessageReceived += _listener;
    }

    public HeadlessHost Host { get; }

    public List<(LogLevel Level, string Message)> Log { get; } = new();

    public IEnumerable<string> Errors => Log.Where(l => l.Level is LogLevel.Error or LogLevel.Exception).Select(l => l.Message);

    public void Step(int n = 1) => Host.Step(n);

    public void Dispose()
    {
        EngineLog.LogMessageReceived -= _listener;
        Services.Reset();
        SystemManager.Reset();
        VersionInfo.Reset();
        Host.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A file still open; the temporary folder is purged by the system.
        }
    }
}
