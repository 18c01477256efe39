namespace Skyvane.Engine;

/// <summary>
/// Sorts a draw list's keys by a stable radix sort on their upper 40 bits (layer, order, texture). The keys arrive
/// in the order of their low index bits, so a stable sort of the rest gives the full order without comparing; a
/// byte that every key shares is skipped, which leaves two or three passes in a usual scene.
/// </summary>
internal static class DrawKeySort
{
    private const int FirstByte = 3;
    private const int Bytes = 5;

    // Below this, building the counts costs more than comparing.
    private const int RadixThreshold = 64;

    /// <param name="scratch">A buffer as long as the keys, grown here when short.</param>
    public static void Sort(ulong[] keys, int count, ref ulong[] scratch)
    {
        if (count < RadixThreshold)
        {
            Array.Sort(keys, 0, count);
            return;
        }

        if (scratch.Length < count)
        {
            scratch = new ulong[keys.Length];
        }

        Span<int> counts = stackalloc int[Bytes * 256];
        counts.Clear();
        for (var i = 0; i < count; i++)
        {
            var k = keys[i];
            for (var d = 0; d < Bytes; d++)
            {
                counts[(d * 256) + (int)((k >> ((FirstByte + d) * 8)) & 0xFF)]++;
            }
        }

        var from = keys;
        var to = scratch;
        for (var d = 0; d < Bytes; d++)
        {
            var shift = (FirstByte + d) * 8;
            var bucket = counts.Slice(d * 256, 256);
            if (bucket[(int)((from[0] >> shift) & 0xFF)] == count)
            {
                continue;
            }

            var offset = 0;
            for (var b = 0; b < 256; b++)
            {
                var n = bucket[b];
                bucket[b] = offset;
                offset += n;
            }

            for (var i = 0; i < count; i++)
            {
                var k = from[i];
                to[bucket[(int)((k >> shift) & 0xFF)]++] = k;
            }

            (from, to) = (to, from);
        }

        if (!ReferenceEquals(from, keys))
        {
            from.AsSpan(0, count).CopyTo(keys);
        }
    }
}
