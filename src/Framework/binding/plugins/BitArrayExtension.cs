using System.Collections;
using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Reads bit arrays as 32-bit integers, bit 0 the least significant; bad input is logged and reads as 0.</summary>
public static class BitArrayExtension
{
    public static int ToNumeral(this BitArray? bits)
    {
        if (bits is null)
        {
            EngineLog.Error("array is nothing.");
            return 0;
        }

        if (bits.Length > 32)
        {
            EngineLog.Error("must be at most 32 bits long.");
            return 0;
        }

        var value = 0;
        for (var i = 0; i < bits.Length; i++)
        {
            if (bits[i])
            {
                value |= 1 << i;
            }
        }

        return value;
    }

    /// <summary>The number held by <paramref name="bitLength"/> bits from <paramref name="startIndex"/>; positions past the end read as 0.</summary>
    public static int GetNumeral(this BitArray bits, int startIndex, int bitLength)
    {
        var part = new BitArray(bitLength);
        for (var i = 0; i < bitLength; i++)
        {
            var at = startIndex + i;
            part[i] = at < bits.Length && bits[at];
        }

        return part.ToNumeral();
    }
}
