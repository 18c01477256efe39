/*
 * Holds a 128-bit value as two 64-bit halves, so comparing and hashing work on numbers instead of
 * text. TryParse and FromBytes both put the leading digits or bytes in the high half, and ToString
 * writes that half first. Parse relies on TryParse and turns its failure into the all-zero value.
 */
using System.Globalization;

namespace Skyvane.Engine;

/// <summary>A 128-bit bundle hash, read from and printed as 32 hexadecimal digits; the cache keys downloads on it.</summary>
public readonly struct Hash128 : IEquatable<Hash128>
{
    private readonly ulong _high;
    private readonly ulong _low;

    public Hash128(ulong high, ulong low)
    {
        _high = high;
        _low = low;
    }

    /// <summary>False for the all-zero hash, which stands for "no hash".</summary>
    public bool IsValid => _high != 0 || _low != 0;

    /// <summary>Reads exactly 32 hexadecimal digits; any other text gives the all-zero hash.</summary>
    public static Hash128 Parse(string? text) => TryParse(text, out var hash) ? hash : default;

    /// <summary>
    /// Thirty-two zeros succeed here although IsValid is then false; through Parse they look the
    /// same as unreadable text.
    /// </summary>
    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        if (text is null || text.Length != 32)
        {
            return false;
        }

        // Checking each digit first means the two ulong.Parse calls below cannot throw: 16
        // hexadecimal digits always fit 64 bits.
        foreach (var ch in text)
        {
            if (!char.IsAsciiHexDigit(ch))
            {
                return false;
            }
        }

        hash = new Hash128(
            ulong.Parse(text.AsSpan(0, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture),
            ulong.Parse(text.AsSpan(16, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
        return true;
    }

    public static Hash128 FromBytes(ReadOnlySpan<byte> sixteen)
    {
        if (sixteen.Length != 16)
        {
            throw new ArgumentException("A 128-bit hash takes 16 bytes.", nameof(sixteen));
        }

        // Big-endian reading keeps byte order equal to digit order: a first byte of 0xAB prints as
        // a leading "ab".
        return new Hash128(System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(sixteen),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(sixteen[8..]));
    }

    public bool Equals(Hash128 other) => _high == other._high && _low == other._low;

    public override bool Equals(object? obj) => obj is Hash128 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_high, _low);

    /// <summary>
    /// Padding each half to 16 digits keeps the length at 32, so halves 1 and 255 print as
    /// 0000000000000001 then 00000000000000ff, which Parse reads back.
    /// </summary>
    public override string ToString() => _high.ToString("x16", CultureInfo.InvariantCulture) + _low.ToString("x16", CultureInfo.InvariantCulture);

    public static bool operator ==(Hash128 a, Hash128 b) => a.Equals(b);

    public static bool operator !=(Hash128 a, Hash128 b) => !a.Equals(b);
}
