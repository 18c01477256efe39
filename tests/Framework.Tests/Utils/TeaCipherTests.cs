/*
 * Checks the ZyTEA block cipher, its hex helpers and its zero-filling right shift. Random and
 * fixed inputs go through encrypt and decrypt, whole or as a slice of a larger buffer, under one
 * shared 16-byte key. Because two encryptions of the same data differ, fixed cipher texts are
 * tested by decrypting them, while fresh ones are checked by length and round trip. Input that
 * fails decrypt's length or tail check yields null, but a short key throws.
 */
using VxFrame;

namespace Skyvane.Framework.Tests.Utils;

public sealed class TeaCipherTests
{
    private static readonly byte[] Key = ZyTEA.string_to_buf("000102030405060708090A0B0C0D0E0F");

    /// <summary>
    /// The expected sizes equal the length plus 10, rounded up to a multiple of 8: 6 + 10 = 16 fits
    /// exactly, while 7 + 10 = 17 grows to 24.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(1, 16)]
    [InlineData(6, 16)]
    [InlineData(7, 24)]
    [InlineData(14, 24)]
    [InlineData(15, 32)]
    [InlineData(100, 112)]
    public void Cipher_texts_are_padded_to_blocks_and_decrypt_to_the_input(int length, int cipherLength)
    {
        var data = new byte[length];
        // Seeding with the length gives a case the same bytes on every run, so a failure can be
        // repeated.
        new Random(length).NextBytes(data);
        var tea = new ZyTEA();

        var cipher = tea.encrypt(data, Key);

        Assert.Equal(cipherLength, cipher.Length);
        Assert.Equal(data, tea.decrypt(cipher, Key));
    }

    [Theory]
    [InlineData("F435D1ADA71BC702A96B64DA6FE8A3FE86D48B0E1D67393F", "536B7976616E65")]
    [InlineData("A9CC3D63BEB628B93715CDD8A0B3D08E", "")]
    public void Known_cipher_texts_decrypt_also_from_inside_a_larger_buffer(string cipherHex, string dataHex)
    {
        var cipher = ZyTEA.string_to_buf(cipherHex);
        // Three bytes go before the cipher text and two after it, so a decrypt that ignored its
        // offset or count would fail.
        var framed = new byte[cipher.Length + 5];
        cipher.CopyTo(framed, 3);
        var tea = new ZyTEA();

        Assert.Equal(dataHex, ZyTEA.buf_to_string(tea.decrypt(cipher, Key)));
        Assert.Equal(dataHex, ZyTEA.buf_to_string(tea.decrypt(framed, 3, cipher.Length, Key)));
    }

    [Fact]
    public void Part_of_an_array_encrypts_alone()
    {
        byte[] buffer = [9, 9, 1, 2, 3, 9];
        var tea = new ZyTEA();

        var cipher = tea.encrypt(buffer, 2, 3, Key);

        Assert.Equal([1, 2, 3], new ZyTEA().decrypt(cipher, Key));
    }

    [Fact]
    public void The_same_data_and_key_encrypt_differently_each_time()
    {
        var tea = new ZyTEA();
        byte[] data = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

        var first = tea.encrypt(data, Key);
        var second = tea.encrypt(data, Key);

        Assert.NotEqual(first, second);
        Assert.Equal(data, tea.decrypt(second, Key));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(23)]
    public void Short_or_misaligned_cipher_texts_give_none(int length) =>
        Assert.Null(new ZyTEA().decrypt(new byte[length], Key));

    /// <summary>
    /// Seven data bytes make a 24-byte cipher text, so positions 0, 9 and 23 fall in its first,
    /// second and third block.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(23)]
    public void A_changed_byte_or_another_key_fails_the_zero_tail_check(int flipped)
    {
        var tea = new ZyTEA();
        var cipher = tea.encrypt([1, 2, 3, 4, 5, 6, 7], Key);
        var otherKey = (byte[])Key.Clone();
        otherKey[15] ^= 1;

        cipher[flipped] ^= 0x40;

        Assert.Null(tea.decrypt(cipher, Key));
        // The same XOR restores the byte, leaving the key as the sole cause of the next null.
        cipher[flipped] ^= 0x40;
        Assert.Null(tea.decrypt(cipher, otherKey));
    }

    [Fact]
    public void A_key_shorter_than_16_bytes_is_an_error_both_ways()
    {
        var tea = new ZyTEA();
        var shortKey = new byte[15];

        Assert.Throws<ArgumentException>(() => tea.encrypt([1], shortKey));
        Assert.Throws<ArgumentException>(() => tea.decrypt(new byte[16], shortKey));
    }

    /// <summary>
    /// An odd last digit is dropped, and a character that is no hex digit counts as 0: "zz" gives
    /// 00 and "1g" gives 10.
    /// </summary>
    [Theory]
    [InlineData("0aFF", "0AFF")]
    [InlineData("0aF", "0A")]
    [InlineData("zz1g", "0010")]
    [InlineData("", "")]
    public void Hex_text_reads_two_digits_per_byte_and_writes_upper_case(string text, string written) =>
        Assert.Equal(written, ZyTEA.buf_to_string(ZyTEA.string_to_buf(text)));

    [Fact]
    public void Hex_edges_read_and_write_nothing()
    {
        Assert.Equal([10, 255], ZyTEA.string_to_buf("0aFF"));
        Assert.Empty(ZyTEA.string_to_buf(null));
        Assert.Equal("", ZyTEA.buf_to_string(null));
    }

    /// <summary>
    /// Shifting -1 by 60 leaves the top four one bits, 15. A shift of zero or less returns the
    /// number unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1L, 60, 15L)]
    [InlineData(-8L, 1, long.MaxValue - 3)]
    [InlineData(256L, 4, 16L)]
    [InlineData(-5L, 0, -5L)]
    [InlineData(-5L, -3, -5L)]
    public void Right_shifts_bring_in_zeros(long x, int y, long expected) =>
        Assert.Equal(expected, ZyTEA.MoveRight(x, y));
}
