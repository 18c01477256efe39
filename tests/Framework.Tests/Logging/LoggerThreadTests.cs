/*
 * Runs eight threads that log through Diagnostic while a ninth dumps the shared queue and adds to
 * it, then checks the log file record by record. The file is read only after all threads have been
 * joined, so a deadlock would show as a test that never ends.
 */
using System.Text;
using VxFrame;

namespace Skyvane.Framework.Tests.Logging;

/// <summary>The logger under concurrent callers: every record lands whole, and dumps interleave without deadlock.</summary>
public sealed class LoggerThreadTests : IDisposable
{
    private const int Threads = 8;

    private const int PerThread = 200;

    private readonly LogFolder _logs = new();

    public void Dispose() => _logs.Dispose();

    [Fact]
    public void Records_from_many_threads_are_each_written_whole_while_the_queue_is_dumped()
    {
        Diagnostic.EnableLogQueue = true;
        // The eight writers and the dumper take part, but not the test thread. The count must
        // match the threads that signal, or they would all wait forever.
        using var start = new Barrier(Threads + 1);
        var dumps = 0;
        var writers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < PerThread; i++)
            {
                if (i % 2 == 0)
                {
                    Diagnostic.Warn("t{0} m{1}", t, i);
                }
                else
                {
                    Diagnostic.SaveMsg(t * 1000 + i, Encoding.UTF8.GetBytes($"t{t} m{i}"), t % 2 == 0);
                }
            }
        })).ToList();
        var dumper = new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < 50; i++)
            {
                using var stream = new MemoryStream();
                Diagnostic.WriteQueueToStream(stream);
                // This goes straight into the queue and not into the file, which therefore holds
                // exactly 8 × 200 = 1600 records.
                Diagnostic.Queue.PushBack(true, 1, new byte[100]);
                dumps++;
            }
        });

        writers.ForEach(w => w.Start());
        dumper.Start();
        writers.ForEach(w => w.Join());
        dumper.Join();

        var records = LogFolder.Records(_logs.TodayFile);
        var expected = Enumerable.Range(0, Threads).SelectMany(t => Enumerable.Range(0, PerThread).Select(i => $"t{t} m{i}"));
        // The threads interleave in no fixed order, so both sides are sorted; a lost or torn
        // record would still make them differ.
        Assert.Equal(expected.Order(StringComparer.Ordinal), records.Select(r => Encoding.UTF8.GetString(r.Payload)).Order(StringComparer.Ordinal));
        Assert.All(records, r => Assert.Equal("[2026-12-27 10:20:30]", r.Time));
        Assert.Equal(50, dumps);
        Assert.InRange(Diagnostic.Queue.CurrentSize, 1, 18432);
        Assert.False(Diagnostic.IsShutdown);
    }
}
