using Skyvane.Engine;

namespace Skyvane.Engine.Tests;

/// <summary>A shared list that test behaviours append to, so a test can assert the order of calls.</summary>
public sealed class Trace
{
    /// <summary>The trace recorders write to; set by each test (tests do not run in parallel).</summary>
    public static Trace Current { get; set; } = new();

    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();
}

/// <summary>Records every engine callback it receives under its object's name.</summary>
public class Recorder : Behaviour
{
    private static Trace Trace => Trace.Current;

    protected internal override void OnCreate() => Trace.Add($"{Name}.OnCreate");

    protected internal override void OnActivate() => Trace.Add($"{Name}.OnActivate");

    protected internal override void OnDeactivate() => Trace.Add($"{Name}.OnDeactivate");

    protected internal override void OnFirstFrame() => Trace.Add($"{Name}.OnFirstFrame");

    protected internal override void Tick() => Trace.Add($"{Name}.Tick");

    protected internal override void LateTick() => Trace.Add($"{Name}.LateTick");

    protected internal override void OnDestroyed() => Trace.Add($"{Name}.OnDestroyed");
}

/// <summary>Collects log lines for assertions.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => EngineLog.LogMessageReceived += OnMessage;

    public List<(string Message, LogLevel Level)> Lines { get; } = new();

    public int Count(LogLevel level) => Lines.Count(l => l.Level == level);

    public void Dispose() => EngineLog.LogMessageReceived -= OnMessage;

    private void OnMessage(string message, string stack, LogLevel level) => Lines.Add((message, level));
}
