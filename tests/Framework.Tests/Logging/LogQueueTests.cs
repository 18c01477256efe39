/*
 * Checks LogQueue, which keeps recent log records in memory up to a total of 18432 bytes and drops
 * the oldest to make room. The tests push records and then look at Count and CurrentSize, or
 * decode the output of writeToStream with the Dump helper. The last test goes through Diagnostic
 * to show when the logger fills its own queue.
 */
using System.Text;
using VxFrame;

namespace Skyvane.Framework.Tests.Logging;

/// <summary>The bounded record queue: its size limit, eviction, stored ids and the newest-first dump.</summary>
public sealed class LogQueueTests : IDisposable
{
    private readonly LogFolder _logs = new();

    public void Dispose() => _logs.Dispose();

    private static List<(short Size, short Cmd, byte[] Payload)> Dump(LogQueue queue)
    {
        using var stream = new MemoryStream();
        queue.writeToStream(stream);
        stream.Position = 0;
        using var reader = new BinaryReader(stream);
        var list = new List<(short, short, byte[])>();
        while (stream.Position < stream.Length)
        {
            // The size includes the 8-byte header of two shorts and an int, so the payload is size
            // - 8 bytes. The int has to be read although its value is not used, or the payload
            // would start four bytes early.
            var size = reader.ReadInt16();
            var cmd = reader.ReadInt16();
            reader.ReadInt32();
            list.Add((size, cmd, reader.ReadBytes(size - 8)));
        }

        return list;
    }

    /// <summary>
    /// A payload of 18424 bytes and its 8-byte header fill the limit exactly, and 18425 is one byte
    /// too many. With 32759 the total is 32767, the largest value of a short, and the record is
    /// still refused.
    /// </summary>
    [Theory]
    [InlineData(20000, 0)]
    [InlineData(32759, 0)]
    [InlineData(18425, 0)]
    [InlineData(18424, 18432)]
    [InlineData(0, 8)]
    public void A_record_is_queued_only_when_it_fits_the_limit_with_its_header(int length, int queuedSize)
    {
        var queue = new LogQueue();

        queue.PushBack(true, 1, new byte[length]);

        Assert.Equal(queuedSize, queue.CurrentSize);
        Assert.Equal(queuedSize == 0 ? 0 : 1, queue.Count);
    }

    [Fact]
    public void Room_is_made_by_dropping_the_oldest_records()
    {
        var queue = new LogQueue();
        queue.PushBack(true, 1, new byte[9000]);
        queue.PushBack(true, 2, new byte[9000]);
        Assert.Equal(18016, queue.CurrentSize);

        // 18016 + 508 = 18524 is over the limit, and dropping record 1 alone frees enough.
        queue.PushBack(true, 3, new byte[500]);

        Assert.Equal(new short[] { 3, 2 }, Dump(queue).Select(r => r.Cmd));
        Assert.Equal(9008 + 508, queue.CurrentSize);
        queue.Dequeue();
        Assert.Equal(508, queue.CurrentSize);
    }

    [Fact]
    public void At_most_300_records_are_dropped_for_one_new_record()
    {
        var queue = new LogQueue();
        for (var i = 0; i < 2304; i++)
        {
            queue.PushBack(true, i, Array.Empty<byte>());
        }

        Assert.Equal(18432, queue.CurrentSize);

        // 301 headers' worth of room is needed, but only 300 records may go: the new record is dropped too.
        queue.PushBack(true, 9999, new byte[301 * 8 - 8]);
        // 300 dropped records free 2400 bytes, but the new one needs 2408. The dropped records are
        // not put back, so 2304 - 300 = 2004 remain.
        Assert.Equal(2004, queue.Count);
        Assert.DoesNotContain(Dump(queue), r => r.Cmd == 9999);

        // This record takes 2400 bytes, exactly the room that the failed push left free.
        queue.PushBack(true, 8888, new byte[300 * 8 - 8]);
        Assert.Equal(8888, Dump(queue)[0].Cmd);
    }

    [Fact]
    public void The_dump_lists_records_newest_first_with_size_and_stored_id_before_each_payload()
    {
        var queue = new LogQueue();
        queue.PushBack(true, -1, "text"u8.ToArray());
        queue.PushBack(true, 12, new byte[] { 1 });
        queue.PushBack(false, 12, new byte[] { 2, 3 });

        var dump = Dump(queue);

        // The false flag negates the stored id, so 12 becomes -12, and the id -1 is stored as 0.
        Assert.Equal(new[] { (10, -12), (9, 12), (12, 0) }, dump.Select(r => ((int)r.Size, (int)r.Cmd)));
        Assert.Equal("text", Encoding.UTF8.GetString(dump[2].Payload));
        Assert.Equal(3, queue.Count);
        Assert.Contains(_logs.Messages(Skyvane.Engine.LogLevel.Log), m => m.EndsWith("writeToStream msg count:3", StringComparison.Ordinal));
    }

    [Fact]
    public void Records_are_queued_only_when_the_queue_is_enabled()
    {
        Diagnostic.Warn("off");
        Diagnostic.EnableLogQueue = true;
        Diagnostic.Warn("on");
        Diagnostic.SaveMsg(5, new byte[] { 9 }, false);

        using var stream = new MemoryStream();
        Diagnostic.WriteQueueToStream(stream);

        Assert.Equal(2, Diagnostic.Queue.Count);
        // The saved message takes 1 + 8 bytes and "on" takes 2 + 8.
        Assert.Equal(9 + 10, stream.Length);
        // The file receives all three records whether or not the queue is enabled; the payload
        // byte 9 reads as a tab.
        Assert.Equal(new[] { "off", "on", "\t" }, LogFolder.Texts(_logs.TodayFile));
    }
}
