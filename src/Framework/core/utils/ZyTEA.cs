using System.Buffers.Binary;

namespace VxFrame;

/// <summary>
/// The TEA block cipher (16 rounds) over byte arrays of any length, in a chained 8-byte mode with a random head,
/// fill and salt and a zero tail that decryption checks; also upper-case hex conversion. Not for security: TEA at
/// 16 rounds is weak and nothing here authenticates. The caller passes the 16-byte key with every call.
/// </summary>
public sealed class ZyTEA
{
    private const uint Delta = 0x9E3779B9;
    private const uint DecryptSum = 0xE3779B90;
    private const int Rounds = 16;

    private byte[] plain = [];
    private byte[] prePlain = [];
    private byte[] outData = [];
    private int crypt;
    private int preCrypt;
    private int pos;
    private int padding;
    private byte[] key = [];
    private bool header;
    private int contextStart;
    private readonly Random random;

    public ZyTEA()
    {
        header = true;
        random = new Random();
    }

    /// <summary>Clears the state of the previous operation.</summary>
    public void ReSet()
    {
        plain = [];
        prePlain = [];
        outData = [];
        crypt = 0;
        preCrypt = 0;
        pos = 0;
        padding = 0;
        key = [];
        header = true;
        contextStart = 0;
    }

    public byte[] encrypt(byte[] inData, byte[] key)
    {
        ReSet();
        return encrypt(inData, 0, inData.Length, key);
    }

    /// <summary>The cipher text of <paramref name="len"/> bytes from <paramref name="offset"/>: len + fill + 10 bytes, a multiple of 8.</summary>
    public byte[] encrypt(byte[] inData, int offset, int len, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(inData);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(len);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(len, inData.Length - offset);
        this.key = CheckKey(key);

        plain = new byte[8];
        prePlain = new byte[8];
        crypt = 0;
        preCrypt = 0;
        pos = 0;
        header = true;

        var fill = (8 - (len + 10) % 8) % 8;
        outData = new byte[len + fill + 10];

        Put((byte)((RandomByte() & 0xF8) | fill));
        for (var i = 0; i < fill; i++)
        {
            Put(RandomByte());
        }

        for (padding = 0; padding < 2; padding++)
        {
            Put(RandomByte());
        }

        for (var i = 0; i < len; i++)
        {
            Put(inData[offset + i]);
        }

        for (padding = 0; padding < 7; padding++)
        {
            Put(0);
        }

        return outData;
    }

    public byte[]? decrypt(byte[] inData, byte[] key)
    {
        ReSet();
        return decrypt(inData, 0, inData.Length, key);
    }

    /// <summary>The data bytes, or none when the cipher text is short, misaligned or its zero tail does not check.</summary>
    public byte[]? decrypt(byte[] inData, int offset, int len, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(inData);
        this.key = CheckKey(key);
        crypt = 0;
        preCrypt = 0;
        if (len < 16 || len % 8 != 0 || offset < 0 || len > inData.Length - offset)
        {
            return null;
        }

        var first = decipher(inData, offset);
        if (first is null)
        {
            return null;
        }

        prePlain = first;
        var fill = prePlain[0] & 7;
        var count = len - fill - 10;
        if (count < 0)
        {
            return null;
        }

        outData = new byte[count];
        crypt = 8;
        contextStart = 8;

        // The previous cipher block of the first block is all zeros.
        var previous = new byte[8];
        var previousAt = 0;

        pos = fill + 1;
        for (padding = 0; padding < 2;)
        {
            if (pos < 8)
            {
                pos++;
                padding++;
            }

            if (pos == 8 && !NextBlock(inData, offset, len, ref previous, ref previousAt))
            {
                return null;
            }
        }

        for (var i = 0; i < count;)
        {
            if (pos < 8)
            {
                outData[i++] = (byte)(prePlain[pos] ^ previous[previousAt + pos]);
                pos++;
            }

            if (pos == 8 && !NextBlock(inData, offset, len, ref previous, ref previousAt))
            {
                return null;
            }
        }

        for (padding = 0; padding < 7;)
        {
            if (pos < 8)
            {
                if ((prePlain[pos] ^ previous[previousAt + pos]) != 0)
                {
                    return null;
                }

                pos++;
                padding++;
            }

            if (pos == 8 && !NextBlock(inData, offset, len, ref previous, ref previousAt))
            {
                return null;
            }
        }

        return outData;
    }

    /// <summary>One block encrypted with the operation's key, or none for a short block or key.</summary>
    public byte[]? encipher(byte[] inData)
    {
        if (inData.Length < 8 || key.Length < 16)
        {
            return null;
        }

        var y = getUnsignedInt(inData, 0);
        var z = getUnsignedInt(inData, 4);
        var k0 = getUnsignedInt(key, 0);
        var k1 = getUnsignedInt(key, 4);
        var k2 = getUnsignedInt(key, 8);
        var k3 = getUnsignedInt(key, 12);
        var sum = 0u;
        unchecked
        {
            for (var round = 0; round < Rounds; round++)
            {
                sum += Delta;
                y += ((z << 4) + k0) ^ (z + sum) ^ ((z >> 5) + k1);
                z += ((y << 4) + k2) ^ (y + sum) ^ ((y >> 5) + k3);
            }
        }

        return ToBlock(y, z);
    }

    public byte[]? decipher(byte[] inData) => decipher(inData, 0);

    /// <summary>One block from <paramref name="offset"/> decrypted with the operation's key, or none for a short block or key.</summary>
    public byte[]? decipher(byte[] inData, int offset)
    {
        if (offset < 0 || inData.Length - offset < 8 || key.Length < 16)
        {
            return null;
        }

        var y = getUnsignedInt(inData, offset);
        var z = getUnsignedInt(inData, offset + 4);
        var k0 = getUnsignedInt(key, 0);
        var k1 = getUnsignedInt(key, 4);
        var k2 = getUnsignedInt(key, 8);
        var k3 = getUnsignedInt(key, 12);
        var sum = DecryptSum;
        unchecked
        {
            for (var round = 0; round < Rounds; round++)
            {
                z -= ((y << 4) + k2) ^ (y + sum) ^ ((y >> 5) + k3);
                y -= ((z << 4) + k0) ^ (z + sum) ^ ((z >> 5) + k1);
                sum -= Delta;
            }
        }

        return ToBlock(y, z);
    }

    /// <summary><paramref name="x"/> shifted right by <paramref name="y"/> bits with zeros coming in; unchanged for y ≤ 0.</summary>
    public static long MoveRight(long x, int y) => y <= 0 ? x : (long)((ulong)x >> y);

    public static string buf_to_string(byte[]? bs) => bs is null ? "" : Convert.ToHexString(bs);

    /// <summary>Two hex digits per byte, high half first; a last odd digit is dropped and a non-hex character reads as 0.</summary>
    public static byte[] string_to_buf(string? s)
    {
        if (s is null)
        {
            return [];
        }

        var result = new byte[s.Length / 2];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = (byte)((HexValue(s[2 * i]) << 4) | HexValue(s[2 * i + 1]));
        }

        return result;
    }

    private static byte[] CheckKey(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length < 16)
        {
            throw new ArgumentException("The key must hold at least 16 bytes.", nameof(key));
        }

        return key;
    }

    private static uint getUnsignedInt(byte[] data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset, 4));

    private static byte[] ToBlock(uint y, uint z)
    {
        var block = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(block.AsSpan(0, 4), y);
        BinaryPrimitives.WriteUInt32BigEndian(block.AsSpan(4, 4), z);
        return block;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => 0,
    };

    private byte RandomByte() => (byte)(random.Next(1, 65535) & 0xFF);

    private void Put(byte b)
    {
        plain[pos++] = b;
        if (pos == 8)
        {
            encrypt8Bytes();
        }
    }

    private void encrypt8Bytes()
    {
        for (var i = 0; i < 8; i++)
        {
            plain[i] ^= header ? prePlain[i] : outData[preCrypt + i];
        }

        var block = encipher(plain) ?? throw new InvalidOperationException("The block could not be encrypted.");
        for (var i = 0; i < 8; i++)
        {
            outData[crypt + i] = (byte)(block[i] ^ prePlain[i]);
        }

        Array.Copy(plain, prePlain, 8);
        header = false;
        preCrypt = crypt;
        crypt += 8;
        pos = 0;
    }

    /// <summary>Moves to the next cipher block; the block just used up becomes the previous one. At the end, nothing.</summary>
    private bool NextBlock(byte[] inData, int offset, int len, ref byte[] previous, ref int previousAt)
    {
        previous = inData;
        previousAt = offset + crypt - 8;
        preCrypt = crypt - 8;
        pos = 0;
        return decrypt8Bytes(inData, offset, len);
    }

    private bool decrypt8Bytes(byte[] inData, int offset, int len)
    {
        if (contextStart >= len)
        {
            return true;
        }

        for (var i = 0; i < 8; i++)
        {
            prePlain[i] ^= inData[offset + crypt + i];
        }

        var block = decipher(prePlain);
        if (block is null)
        {
            return false;
        }

        prePlain = block;
        crypt += 8;
        contextStart += 8;
        return true;
    }
}
