namespace VxFrame;

/// <summary>
/// The bounded in-memory copy of recent log records (at most 18432 bytes with headers), dropped oldest first,
/// that can be dumped to any stream. Any thread may use it; the record queue is its lock.
/// </summary>
public sealed class LogQueue
{
    private static readonly DateTime setup_time = DateTime.Now;
    private readonly int _limit = 0x4800;
    private int _currSize;
    private readonly Queue<LogMsg> queue = new();

    /// <summary>One queued record: its size with the 8-byte header, the signed message id, a time stamp and the payload.</summary>
    public sealed class LogMsg
    {
        public int head_size;
        public short size;
        public short cmd;
        public int time;
        public byte[] bytes;

        public LogMsg(short cmd, int time, byte[] bytes)
        {
            this.cmd = cmd;
            this.time = time;
            this.bytes = bytes;
            size = (short)(bytes.Length + 8);
        }
    }

    public int Count
    {
        get
        {
            lock (queue)
            {
                return queue.Count;
            }
        }
    }

    internal int CurrentSize
    {
        get
        {
            lock (queue)
            {
                return _currSize;
            }
        }
    }

    /// <summary>
    /// Queues a record, dropping the oldest (at most 300) to make room. The id is stored as 0 for text records,
    /// as is for sent messages and negated for received ones.
    /// </summary>
    public void PushBack(bool send, int cmd, byte[] bytes)
    {
        lock (queue)
        {
            if (bytes.Length >= 32759)
            {
                return;
            }

            var stored = cmd == -1 ? 0 : send ? cmd : -cmd;
            var time = unchecked((int)(DateTime.Now - setup_time).Ticks);
            var msg = new LogMsg(unchecked((short)stored), time, bytes);
            if (msg.size > _limit)
            {
                return;
            }

            var dropped = 0;
            while (_currSize + msg.size > _limit)
            {
                if (queue.Count == 0 || dropped >= 300)
                {
                    return;
                }

                Dequeue();
                dropped++;
            }

            queue.Enqueue(msg);
            _currSize += msg.size;
        }
    }

    /// <summary>Drops the oldest record.</summary>
    public void Dequeue()
    {
        lock (queue)
        {
            if (queue.TryDequeue(out var msg))
            {
                _currSize -= msg.size;
            }
        }
    }

    /// <summary>Writes the records newest first, each as size, id and time (little-endian) then the payload; the queue is unchanged.</summary>
    public void writeToStream(Stream stream)
    {
        lock (queue)
        {
            using var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
            Diagnostic.EngineLine(Skyvane.Engine.LogLevel.Log, "writeToStream msg count:" + queue.Count);
            foreach (var msg in queue.Reverse())
            {
                writer.Write(msg.size);
                writer.Write(msg.cmd);
                writer.Write(msg.time);
                writer.Write(msg.bytes);
            }

            writer.Flush();
        }
    }
}
