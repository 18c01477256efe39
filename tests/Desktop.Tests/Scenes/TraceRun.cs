using System.Text.Json;
using Skyvane.Desktop.Demos;
using Skyvane.Engine.Hosting;
using Skyvane.Env;

namespace Skyvane.Desktop.Tests.Scenes;

/// <summary>A short run of the packaged game scene at one level, read back from its trace.</summary>
internal static class TraceRun
{
    public sealed record Line(string Event, int Level, double T, string? Name, float X, float Y);

    /// <summary>Runs <paramref name="steps"/> steps of level <paramref name="level"/>; <paramref name="during"/> runs after each step.</summary>
    public static List<Line> Run(int level, int steps, Action<HeadlessHost>? before = null, Action<int>? during = null)
    {
        using var host = new HeadlessHost();
        GameLogic.current = null;
        GameObjectPool.current = null;
        User.curChooseLevelIndex = -1;
        Skyvane.Engine.Platform.PlatformServices.Current.InstallDesktop();
        var trace = Path.Combine(host.DataFolder, "run.jsonl");
        var run = GameRun.Parse(new[] { "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--invincible", "--trace", trace })!;
        Assert.True(run.Start());
        before?.Invoke(host);
        for (var i = 0; i < steps; i++)
        {
            host.Step();
            during?.Invoke(i);
        }

        RunTrace.Open(null);
        return File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).Select(r => new Line(
            r.GetProperty("event").GetString()!,
            r.GetProperty("level").GetInt32(),
            r.GetProperty("t").GetDouble(),
            r.TryGetProperty("name", out var n) ? n.GetString() : null,
            r.TryGetProperty("x", out var x) ? x.GetSingle() : float.NaN,
            r.TryGetProperty("y", out var y) ? y.GetSingle() : float.NaN)).ToList();
    }

    public static double Call(List<Line> lines, string name) => lines.Single(l => l.Event == "call" && l.Name == name).T;

    /// <summary>The spawns of one kind from <paramref name="start"/> on.</summary>
    public static List<Line> Spawns(List<Line> lines, string name, double start = 0) =>
        lines.Where(l => l.Event == "spawn" && l.Name == name && l.T >= start - 1e-6).ToList();

    /// <summary>Checks spawns against (time from start, kind, x from, x below, y) rows, in trace order from <paramref name="start"/>.</summary>
    public static void Expect(List<Line> lines, double start, (double Dt, string Name, int XMin, int XMax, float Y)[] expected, Func<Line, bool>? filter = null)
    {
        var spawns = lines.Where(l => l.Event == "spawn" && l.T >= start - 1e-6 && (filter?.Invoke(l) ?? true)).Take(expected.Length).ToList();
        Assert.Equal(expected.Length, spawns.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var (dt, name, xMin, xMax, y) = expected[i];
            var s = spawns[i];
            Assert.True(name == s.Name && Math.Abs(s.T - start - dt) < 0.02 && s.X >= xMin && s.X < xMax && s.Y == y, $"spawn {i}: {s} against {expected[i]} from {start}");
        }
    }
}
