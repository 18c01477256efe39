/*
 * Produces pseudo-random numbers from four state words that Step advances; the public methods
 * mask, scale or split the word it returns. Reinitialise must run before the first draw, which the
 * constructors ensure. Two objects created with the same seed give the same results for the same
 * calls. NextBool keeps its own store of unused bits, so it calls Step only once in 32 calls.
 */
namespace VxAction;

/// <summary>A fast xorshift generator (shifts 11, 8, 19 over four 32-bit words), one object per user.</summary>
public sealed class CCFastRandom
{
    /// <summary>
    /// This is 2 to the power -31. The largest 31-bit value times it stays below 1, which keeps the
    /// scaled results under their upper bound.
    /// </summary>
    private const double REAL_UNIT_INT = 1.0 / (int.MaxValue + 1.0);
    private const double REAL_UNIT_UINT = 1.0 / (uint.MaxValue + 1.0);
    /// <summary>
    /// Fixed non-zero start words: a state of four zeros would make Step return 0 forever, so even
    /// seed 0 works.
    /// </summary>
    private const uint Y = 842502087;
    private const uint Z = 3579807591;
    private const uint W = 273326509;

    private uint x;
    private uint y;
    private uint z;
    private uint w;
    private uint bitBuffer;
    /// <summary>
    /// The value 1 means no bits are left, so the first NextBool call draws a word.
    /// </summary>
    private uint bitMask = 1;

    public CCFastRandom() : this(Environment.TickCount)
    {
    }

    public CCFastRandom(int seed) => Reinitialise(seed);

    public void Reinitialise(int seed)
    {
        x = (uint)seed;
        y = Y;
        z = Z;
        w = W;
    }

    /// <summary>A non-negative integer below <see cref="int.MaxValue"/>.</summary>
    public int Next()
    {
        while (true)
        {
            var bits = (int)(Step() & 0x7FFFFFFF);
            // int.MaxValue is drawn again to keep it out of the results; NextInt does not exclude
            // it.
            if (bits != 0x7FFFFFFF)
            {
                return bits;
            }
        }
    }

    public int Next(int upperBound)
    {
        if (upperBound < 0)
        {
            throw new ArgumentException("upperBound must be >=0");
        }

        // Scales a fraction in [0, 1) and cuts it off: with bound 10, a draw of 0x40000000 is 0.5
        // and gives 5. A bound of 0 gives 0.
        return (int)(REAL_UNIT_INT * (int)(0x7FFFFFFF & Step()) * upperBound);
    }

    public int Next(int lowerBound, int upperBound)
    {
        if (lowerBound > upperBound)
        {
            throw new ArgumentException("upperBound must be >=lowerBound");
        }

        var bits = Step();
        var range = upperBound - lowerBound;
        if (range < 0)
        {
            // The range overflows an int: use all 32 bits.
            return lowerBound + (int)(REAL_UNIT_UINT * bits * (upperBound - (long)lowerBound));
        }

        // The upper bound is excluded, except that equal bounds return that bound.
        return lowerBound + (int)(REAL_UNIT_INT * (int)(0x7FFFFFFF & bits) * range);
    }

    public double NextDouble() => REAL_UNIT_INT * (int)(0x7FFFFFFF & Step());

    public uint NextUInt() => Step();

    public int NextInt() => (int)(0x7FFFFFFF & Step());

    /// <summary>Fills the buffer four bytes per step, least significant first.</summary>
    public void NextBytes(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var i = 0;
        for (; i + 4 <= buffer.Length; i += 4)
        {
            var bits = Step();
            buffer[i] = (byte)bits;
            buffer[i + 1] = (byte)(bits >> 8);
            buffer[i + 2] = (byte)(bits >> 16);
            buffer[i + 3] = (byte)(bits >> 24);
        }

        // A remainder of one to three bytes costs one more step, whose unused high bytes are
        // dropped. A length of 6 takes two steps.
        if (i < buffer.Length)
        {
            var bits = Step();
            for (; i < buffer.Length; i++, bits >>= 8)
            {
                buffer[i] = (byte)bits;
            }
        }
    }

    /// <summary>One bit of a step at a time, from the top bit down; true for a 0 bit.</summary>
    public bool NextBool()
    {
        // The mask has reached the lowest bit, which the previous call used, so a new word is
        // needed.
        if (bitMask == 1)
        {
            bitBuffer = Step();
            bitMask = 0x80000000;
            return (bitBuffer & bitMask) == 0;
        }

        bitMask >>= 1;
        return (bitBuffer & bitMask) == 0;
    }

    private uint Step()
    {
        // t must be taken from x before the words move down. The oldest word is dropped and the
        // new w is both stored and returned.
        var t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }
}
