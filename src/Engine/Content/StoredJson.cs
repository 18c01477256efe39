using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Unicode;

namespace Skyvane.Engine.Content;

/// <summary>
/// Checked reading of the JSON that stored assets carry. Every failure is an <see cref="InvalidDataException"/>
/// saying what is wrong and where, so the loader can report it once under the asset's name: text that is not
/// JSON, bytes that are not UTF-8, escapes that are not UTF-16 (lone surrogates), members of the wrong kind.
/// </summary>
public static class StoredJson
{
    /// <summary>Deeper documents are refused; stored trees are a few levels deep.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = MaxDepth };

    /// <summary>Parses and checks that every name and text in the document reads as text.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> utf8)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("it is not valid JSON: " + e.Message, e);
        }

        if (FindBadText(doc.RootElement) is { } path)
        {
            doc.Dispose();
            throw new InvalidDataException($"the text at '{(path.Length == 0 ? "/" : path)}' is not valid UTF-8 or UTF-16");
        }

        return doc;
    }

    /// <summary>The member, which must be of <paramref name="kind"/>; none when absent or null.</summary>
    public static JsonElement? Optional(JsonElement obj, string name, JsonValueKind kind, string where)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return value.ValueKind == kind ? value : throw new InvalidDataException($"{Join(where, name)} must be {Show(kind)}, not {Show(value.ValueKind)}");
    }

    /// <summary>The member, which must be present and of <paramref name="kind"/>.</summary>
    public static JsonElement Required(JsonElement obj, string name, JsonValueKind kind, string where) =>
        Optional(obj, name, kind, where) ?? throw new InvalidDataException($"{Join(where, name)} is missing");

    /// <summary>The element itself, which must be of <paramref name="kind"/>.</summary>
    public static JsonElement Expect(JsonElement value, JsonValueKind kind, string where) =>
        value.ValueKind == kind ? value : throw new InvalidDataException($"{where} must be {Show(kind)}, not {Show(value.ValueKind)}");

    /// <summary>A text value; the document was checked, so reading it cannot fail.</summary>
    public static string Text(JsonElement value, string where) => Expect(value, JsonValueKind.String, where).GetString()!;

    /// <summary>A whole number in the 32-bit range.</summary>
    public static int Int(JsonElement value, string where) =>
        Expect(value, JsonValueKind.Number, where).TryGetInt32(out var n) ? n : throw new InvalidDataException($"{where} must be a 32-bit whole number, not {value.GetRawText()}");

    /// <summary>
    /// The path of the first name or text that does not read as text, "" for the element itself, or none. The
    /// reader reports bytes that are not UTF-8 and escapes of lone surrogates only when a text is read.
    /// </summary>
    private static string? FindBadText(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (!IsText(JsonMarshal.GetRawUtf8PropertyName(p)))
                    {
                        return "a member name";
                    }

                    if (FindBadText(p.Value) is { } inner)
                    {
                        return inner.Length == 0 || inner[0] == '[' ? p.Name + inner : p.Name + "." + inner;
                    }
                }

                return null;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (FindBadText(item) is { } inner)
                    {
                        return $"[{i}]" + (inner.Length == 0 || inner[0] == '[' ? inner : "." + inner);
                    }

                    i++;
                }

                return null;
            case JsonValueKind.String:
                var raw = JsonMarshal.GetRawUtf8Value(e);
                return IsText(raw[1..^1]) ? null : "";

            default:
                return null;
        }
    }

    /// <summary>Whether raw UTF-8 JSON text (escapes not yet undone) reads as text; checked without making a string.</summary>
    private static bool IsText(ReadOnlySpan<byte> raw)
    {
        if (!Utf8.IsValid(raw))
        {
            return false;
        }

        // Only an escape can stand for a lone surrogate; such texts are rare, so they are read the slow way.
        if (raw.IndexOf("\\u"u8) < 0)
        {
            return true;
        }

        var chars = ArrayPool<char>.Shared.Rent(raw.Length);
        try
        {
            var reader = new Utf8JsonReader(QuoteOf(raw));
            reader.Read();
            reader.CopyString(chars);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    private static byte[] QuoteOf(ReadOnlySpan<byte> raw)
    {
        var quoted = new byte[raw.Length + 2];
        quoted[0] = (byte)'"';
        raw.CopyTo(quoted.AsSpan(1));
        quoted[^1] = (byte)'"';
        return quoted;
    }

    private static string Join(string where, string name) => where.Length == 0 ? name : where + "." + name;

    private static string Show(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "a mapping",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };
}
