/*
 * Converts a YAML node tree to JSON bytes by walking it recursively. Convert owns the stream and
 * the writer, Write handles mappings and lists and calls itself for their children, and
 * WriteScalar picks the JSON type from a scalar's quoting and text. The YamlFile is passed along
 * to check mapping keys and to give errors the position of the node.
 */
using System.Globalization;
using System.Text.Json;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Skyvane.ContentBuilder;

/// <summary>
/// Untyped YAML to compact JSON, for data whose reader lives in another subsystem (controllers, clips, skeletons,
/// shaders, materials, settings): plain scalars that read as numbers or true/false become those, quoted ones stay text.
/// </summary>
public static class YamlJson
{
    public static byte[] Convert(YamlFile file, YamlNode root)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output; its disposal at the end of this block flushes it, so
        // ToArray must come after.
        using (var w = new Utf8JsonWriter(stream))
        {
            Write(file, w, root);
        }

        return stream.ToArray();
    }

    private static void Write(YamlFile file, Utf8JsonWriter w, YamlNode node)
    {
        switch (node)
        {
            case YamlMappingNode map:
                w.WriteStartObject();
                // Entries refuses duplicate keys and keys that are not scalars, which a JSON
                // object could not hold unambiguously.
                foreach (var (key, _, value) in file.Entries(map, "a mapping"))
                {
                    w.WritePropertyName(key);
                    Write(file, w, value);
                }

                w.WriteEndObject();
                break;
            case YamlSequenceNode seq:
                w.WriteStartArray();
                foreach (var item in seq.Children)
                {
                    Write(file, w, item);
                }

                w.WriteEndArray();
                break;
            case YamlScalarNode s:
                WriteScalar(file, w, s);
                break;
            default:
                throw file.Error(node, "aliases are not supported");
        }
    }

    private static void WriteScalar(YamlFile file, Utf8JsonWriter w, YamlScalarNode s)
    {
        var text = s.Value ?? "";
        // Must come first, so that a quoted "12", "true" or "null" stays text.
        if (s.Style != ScalarStyle.Plain)
        {
            w.WriteStringValue(text);
        }
        else if (YamlFile.IsNull(s))
        {
            w.WriteNullValue();
        }
        else if (text is "true" or "false")
        {
            w.WriteBooleanValue(text == "true");
        }
        else if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l))
        {
            // Tried before double so that large whole numbers keep every digit; 9007199254740993
            // would be rounded as a double.
            w.WriteNumberValue(l);
        }
        else if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && (double.IsFinite(d) || text.Any(char.IsAsciiDigit)))
        {
            // Every number the run-time reads from these files is a float or a whole number.
            if (!(Math.Abs(d) <= float.MaxValue))
            {
                // Catches 1e39, and also 1e400, which parses to infinity but contains digits.
                throw file.Error(s, $"the number '{text}' is beyond the float range");
            }

            w.WriteNumberValue(d);
        }
        else
        {
            // Infinity and NaN parse as doubles but have no digit, so they end here as text, as
            // does "True" with a capital.
            w.WriteStringValue(text);
        }
    }
}
