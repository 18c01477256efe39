using System.Text.Json;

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
        catch (ArgumentException e)
        {
            throw new InvalidDataException("it is not valid JSON: " + e.Message, e);
        }

        try
        {
            CheckTexts(doc.RootElement, "");
            return doc;
        }
        catch
        {
            doc.Dispose();
            throw;
        }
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

    private static void CheckTexts(JsonElement e, string where)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    var name = ReadText(() => p.Name, where);
                    CheckTexts(p.Value, Join(where, name));
                }

                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    CheckTexts(item, $"{where}[{i++}]");
                }

                break;
            case JsonValueKind.String:
                ReadText(e.GetString, where);
                break;
        }
    }

    private static string ReadText(Func<string?> read, string where)
    {
        try
        {
            return read() ?? "";
        }
        catch (InvalidOperationException e)
        {
            // The reader reports bytes that are not UTF-8 and escapes of lone surrogates only when the text is read.
            throw new InvalidDataException($"a text at '{(where.Length == 0 ? "/" : where)}' is not valid Unicode: {e.Message}", e);
        }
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
