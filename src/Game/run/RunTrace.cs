using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The run trace for developers and reviewers: one JSON object per line for each moment of a run (a level's start,
/// a named call, a spawn, a drop, the boss's warning, arrival and death, the level's end, the door, a revive offer,
/// the run's end, a stage entered), written where the moment happens and flushed at once. Without a writer every
/// call does nothing, so play is unchanged.
/// </summary>
public static class RunTrace
{
    // Names keep their own characters (Chinese included); quotes and controls are still escaped.
    private static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static TextWriter? _writer;
    private static double _levelStart;
    private static int _level;

    /// <summary>True while a trace is being written.</summary>
    public static bool IsOn => _writer is not null;

    /// <summary>Writes the trace to <paramref name="writer"/>, or stops tracing when it is null.</summary>
    public static void Open(TextWriter? writer)
    {
        _writer = writer;
        _levelStart = 0;
        _level = 0;
    }

    /// <summary>A level's first frame: the trace's times count from here.</summary>
    public static void LevelFirstFrame(int level)
    {
        _level = level;
        _levelStart = Time.Elapsed;
    }

    /// <summary>A level is about to start: its number, and its times from now until its first frame restarts them.</summary>
    public static void SetLevel(int level)
    {
        _level = level;
        _levelStart = Time.Elapsed;
    }

    /// <summary>Records one moment; <paramref name="x"/> and <paramref name="y"/> only where a position is given.</summary>
    public static void Write(string e, string? name = null, float? x = null, float? y = null)
    {
        var writer = _writer;
        if (writer is null)
        {
            return;
        }

        writer.WriteLine(Line(e, _level, Time.Elapsed - _levelStart, Time.FrameCount, name, x, y));
        writer.Flush();
    }

    /// <summary>The text of one trace line.</summary>
    public static string Line(string e, int level, double t, int frame, string? name, float? x, float? y)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(96);
        sb.Append("{\"event\": ").Append(JsonSerializer.Serialize(e, Json));
        sb.Append(", \"level\": ").Append(level.ToString(inv));
        sb.Append(", \"t\": ").Append(Math.Max(0, t).ToString("0.000", inv));
        sb.Append(", \"frame\": ").Append(frame.ToString(inv));
        if (name is not null)
        {
            sb.Append(", \"name\": ").Append(JsonSerializer.Serialize(name, Json));
        }

        if (x is not null && y is not null)
        {
            sb.Append(", \"x\": ").Append(Number(x.Value)).Append(", \"y\": ").Append(Number(y.Value));
        }

        return sb.Append('}').ToString();
    }

    private static string Number(float v) =>
        float.IsFinite(v) ? Math.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture) : "null";
}
