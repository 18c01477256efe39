/*
 * Makes damaged copies of valid input for tests that feed readers broken data. OfText and OfBytes
 * copy the input, then apply one to four random damages, each to the result of the one before. All
 * chance comes from the caller's Random, so the same seed and input give the same damage again.
 * The Show methods turn a failing input into a short printable form.
 */
using System.Text;

namespace Skyvane.Tests.Shared;

/// <summary>
/// Seeded damage for reader tests: each call takes a valid input and flips, drops, repeats or inserts a few bytes,
/// characters or tokens, so a reader sees cut-off, doubled and wrongly typed data in many shapes.
/// </summary>
internal static class Mutations
{
    /// <summary>
    /// Among these, 1e309 is beyond the range of a double, 2147483648 is one above the largest int,
    /// and the escaped surrogates stand without their partner.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "null", "true", "1e309", "-1e309", "1e300", "2147483648", "-1", "0", "\"\"", "\"\\ud800\"", "\"\\udc00x\"",
        "[]", "{}", "[null]", "{\"\":null}", "\"x\"", "3.5", "NaN", "\"NaN\"", ",", ":", "{", "}", "[", "]", "|", "=", "\n", "\0",
    ];

    private static readonly byte[][] ByteTokens =
    [
        [0xFF], [0xC3], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0x00], [0xFF, 0xFF, 0xFF, 0x7F], [0x80, 0x80, 0x80, 0x80, 0x80],
        [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F], [0x01, 0x00, 0x00, 0x00],
    ];

    /// <summary>A text with one to four damages.</summary>
    public static string OfText(string valid, Random random)
    {
        var text = new StringBuilder(valid);
        for (var n = random.Next(1, 5); n > 0; n--)
        {
            // The position is that of an existing character, so insertions land before it and
            // never after the last one. An empty text gives 0.
            var at = text.Length == 0 ? 0 : random.Next(text.Length);
            switch (random.Next(6))
            {
                // On an empty text the guarded cases fall through to default, so it gains a
                // character and the next damage has something to work on.
                case 0 when text.Length > 0:
                    text.Remove(at, Math.Min(text.Length - at, random.Next(1, 8)));
                    break;
                case 1:
                    text.Insert(at, Tokens[random.Next(Tokens.Length)]);
                    break;
                case 2 when text.Length > 0:
                    text[at] = (char)random.Next(0, 128);
                    break;
                case 3 when text.Length > 0:
                    // Cuts the text off at the position; 0 leaves it empty.
                    text.Length = at;
                    break;
                case 4 when text.Length > 0:
                    var length = Math.Min(text.Length - at, random.Next(1, 40));
                    // Repeats up to 39 characters directly before themselves.
                    text.Insert(at, text.ToString(at, length));
                    break;
                default:
                    // Inserts a single surrogate, half of a UTF-16 pair.
                    text.Insert(at, (char)random.Next(0xD800, 0xE000));
                    break;
            }
        }

        return text.ToString();
    }

    /// <summary>Bytes with one to four damages, including bytes that are not UTF-8.</summary>
    public static byte[] OfBytes(byte[] valid, Random random)
    {
        var bytes = new List<byte>(valid);
        for (var n = random.Next(1, 5); n > 0; n--)
        {
            var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0 when bytes.Count > 0:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 8)));
                    break;
                case 1:
                    bytes.InsertRange(at, ByteTokens[random.Next(ByteTokens.Length)]);
                    break;
                case 2 when bytes.Count > 0:
                    // May draw the value already there, so an output can equal its input.
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 3 when bytes.Count > 0:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 4:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
                    break;
                default:
                    // Empty input also arrives here from the guarded cases and then stays empty
                    // for this round.
                    if (bytes.Count > 0)
                    {
                        // Flips one bit, so this damage does change the byte.
                        bytes[at] ^= (byte)(1 << random.Next(8));
                    }

                    break;
            }
        }

        return bytes.ToArray();
    }

    /// <summary>The input as a JSON string literal, for failure messages.</summary>
    public static string Show(string text) => System.Text.Json.JsonSerializer.Serialize(text.Length <= 400 ? text : text[..400]);

    /// <summary>
    /// Shows at most the first 200 bytes, as up to 400 hex digits.
    /// </summary>
    public static string Show(byte[] bytes) => Convert.ToHexString(bytes.AsSpan(0, Math.Min(bytes.Length, 200)));
}
