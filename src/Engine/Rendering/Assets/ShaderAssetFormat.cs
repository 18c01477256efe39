/*
 * Builds shaders and materials from JSON and refuses what it does not recognise. ReadShader
 * declares each property with a kind and default; ReadMaterial must find the shader first, because
 * the declared kinds decide how the material's values are read. ShaderOf gets only the shader
 * reference. The small readers at the end (Text, Number, Integer, Object) test a value's JSON kind
 * before using it, and take a phrase, what, that names the value in the error. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Skyvane.Engine;

/// <summary>
/// The stored form of shaders and materials (authored as YAML, stored as JSON). A shader:
/// <c>name</c> (the shader's name, which is also the backend program it draws with; the asset name when absent),
/// <c>passes</c> (a count or a list of pass names; 1 when absent), <c>tags</c> (text values by tag) and
/// <c>properties</c>, each a kind (<c>color</c>, <c>float</c>, <c>int</c>, <c>vector</c>, <c>texture</c>) or
/// <c>{type, default}</c>. A material: <c>shader</c> (a name or address) and <c>properties</c>, values of
/// properties its shader declares: colours "#RRGGBB(AA)" or [r, g, b(, a)], numbers, vectors as lists, textures
/// by asset name or address. Anything else is an <see cref="InvalidDataException"/>; the content builder runs
/// the same reader, so authored mistakes fail the build.
/// </summary>
public static class ShaderAssetFormat
{
    /// <summary>
    /// A new key must be added here as well as read below, or CheckKeys refuses the files that use
    /// it.
    /// </summary>
    private static readonly string[] ShaderKeys = ["name", "passes", "tags", "properties"];
    private static readonly string[] MaterialKeys = ["shader", "properties"];

    /// <summary>The shader a stored shader asset describes.</summary>
    public static Shader ReadShader(string assetName, string json)
    {
        // Elements can be read only until the document is disposed, so everything the shader keeps
        // is turned into strings and numbers before the return.
        using var doc = JsonDocument.Parse(json);
        var root = Object(doc.RootElement, "a shader");
        CheckKeys(root, ShaderKeys, "shader");
        // The asset name stands in only for an absent key; a name given as empty text is refused.
        var name = root.TryGetProperty("name", out var n) ? Text(n, "name") : assetName;
        if (name.Length == 0)
        {
            throw new InvalidDataException("the shader's name is empty");
        }

        // Name is set to the shader's name, not the asset's, so the two may differ and a lookup by
        // Name needs the former.
        var shader = new Shader(name, Passes(root)) { Name = name };
        if (root.TryGetProperty("tags", out var tags))
        {
            foreach (var t in Object(tags, "tags").EnumerateObject())
            {
                shader.SetTag(t.Name, Text(t.Value, $"tag '{t.Name}'"));
            }
        }

        if (root.TryGetProperty("properties", out var properties))
        {
            foreach (var p in Object(properties, "properties").EnumerateObject())
            {
                Declare(shader, p.Name, p.Value);
            }
        }

        return shader;
    }

    /// <summary>The shader name or address a stored material names.</summary>
    public static string ShaderOf(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = Object(doc.RootElement, "a material");
        // Other keys are not checked here, so a material with an unknown key still gives its
        // shader; ReadMaterial is the one that refuses it.
        return root.TryGetProperty("shader", out var s) ? Text(s, "shader") : throw new InvalidDataException("the material names no shader");
    }

    /// <summary>
    /// The material a stored material asset describes, named <paramref name="assetName"/>. Its shader comes from
    /// <paramref name="findShader"/> (none is an error), texture values from <paramref name="findTexture"/>.
    /// </summary>
    public static Material ReadMaterial(string assetName, string json, Func<string, Shader?> findShader, Func<string, Texture?> findTexture)
    {
        ArgumentNullException.ThrowIfNull(findShader);
        ArgumentNullException.ThrowIfNull(findTexture);
        using var doc = JsonDocument.Parse(json);
        var root = Object(doc.RootElement, "a material");
        CheckKeys(root, MaterialKeys, "material");
        // Parses the text a second time so that both methods find the shader reference by one
        // rule.
        var shaderName = ShaderOf(json);
        var shader = findShader(shaderName) ?? throw new InvalidDataException($"its shader '{shaderName}' is not found");
        var material = new Material(shader) { Name = assetName };
        if (!root.TryGetProperty("properties", out var properties))
        {
            return material;
        }

        foreach (var p in Object(properties, "properties").EnumerateObject())
        {
            var id = Shader.PropertyToID(p.Name);
            // The declaration, not the JSON, decides how the value is read: [1, 0, 0] becomes an
            // opaque red for a colour, but (1, 0, 0, 0) for a vector.
            if (!shader.TryGetDefault(id, out var declared))
            {
                throw new InvalidDataException($"property '{p.Name}' is not declared by shader '{shader.Name}'");
            }

            var what = $"property '{p.Name}'";
            switch (declared.Kind)
            {
                case ShaderPropertyKind.Texture:
                    var reference = Text(p.Value, what);
                    // A texture that is not found fails the whole material instead of leaving the
                    // property unset.
                    material.SetTexture(id, findTexture(reference) ?? throw new InvalidDataException($"{what}: texture '{reference}' is not found"));
                    break;
                case ShaderPropertyKind.Color:
                    material.SetColor(id, ToColor(ColorValue(p.Value, what)));
                    break;
                case ShaderPropertyKind.Float:
                    material.SetFloat(id, Number(p.Value, what));
                    break;
                case ShaderPropertyKind.Int:
                    material.SetInt(id, Integer(p.Value, what));
                    break;
                // Takes the vector kind, the only one Declare can produce that has no case above.
                default:
                    material.SetVector(id, VectorValue(p.Value, what));
                    break;
            }
        }

        return material;
    }

    private static int Passes(JsonElement root)
    {
        if (!root.TryGetProperty("passes", out var passes))
        {
            return 1;
        }

        // Only the length of a list counts; its entries are not read, so ["base", "glow"] gives 2.
        // An empty list gives 0 and is refused like a count of 0.
        var count = passes.ValueKind == JsonValueKind.Array ? passes.GetArrayLength() : Integer(passes, "passes");
        if (count < 1)
        {
            throw new InvalidDataException("a shader has at least one pass");
        }

        return count;
    }

    private static void Declare(Shader shader, string name, JsonElement value)
    {
        var what = $"property '{name}'";
        // Stays null when no default is given, so that a colour left without one can be told from
        // a colour set to zeros.
        JsonElement? defaultValue = null;
        string kindText;
        // A property is either a mapping with a type and perhaps a default, or just the kind as
        // text: "float" means the same as {"type": "float"}.
        if (value.ValueKind == JsonValueKind.Object)
        {
            CheckKeys(value, ["type", "default"], what);
            kindText = value.TryGetProperty("type", out var t) ? Text(t, what + " type") : throw new InvalidDataException($"{what} has no type");
            // An explicit null counts as no default, which also lets a texture property carry one.
            if (value.TryGetProperty("default", out var d) && d.ValueKind != JsonValueKind.Null)
            {
                defaultValue = d;
            }
        }
        else
        {
            kindText = Text(value, what);
        }

        var kind = kindText switch
        {
            "color" => ShaderPropertyKind.Color,
            "float" => ShaderPropertyKind.Float,
            "int" => ShaderPropertyKind.Int,
            "vector" => ShaderPropertyKind.Vector,
            "texture" => ShaderPropertyKind.Texture,
            _ => throw new InvalidDataException($"{what} has the unknown type '{kindText}' (color, float, int, vector or texture)"),
        };
        // Every kind's default travels as a Vector4; a single number sits in X with zeros after
        // it. This zero is also what a texture gets, as it may have no default of its own.
        var v = Vector4.Zero;
        if (defaultValue is { } dv)
        {
            v = kind switch
            {
                ShaderPropertyKind.Color => ColorValue(dv, what),
                ShaderPropertyKind.Float => new Vector4(Number(dv, what), 0f, 0f, 0f),
                ShaderPropertyKind.Int => new Vector4(Integer(dv, what), 0f, 0f, 0f),
                ShaderPropertyKind.Vector => VectorValue(dv, what),
                _ => throw new InvalidDataException($"{what}: a texture property takes no default"),
            };
        }
        else if (kind == ShaderPropertyKind.Color)
        {
            // A colour without a default is opaque white; the other kinds start at zero.
            v = Vector4.One;
        }

        shader.Declare(name, kind, v);
    }

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector4 ColorValue(JsonElement e, string what)
    {
        // Text must be a hex colour; anything else must be a list.
        if (e.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(e.GetString(), out var c)
                ? new Vector4(c.R, c.G, c.B, c.A)
                : throw new InvalidDataException($"{what}: '{e.GetString()}' is not a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        // Three numbers get alpha 1, so [1, 0, 0] is opaque. The values are not limited to 0 to 1:
        // [2, 0, 0] keeps its 2.
        var n = Numbers(e, what);
        return n.Length is 3 or 4
            ? new Vector4(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f)
            : throw new InvalidDataException($"{what}: a colour is \"#RRGGBB(AA)\" or [r, g, b(, a)]");
    }

    private static Vector4 VectorValue(JsonElement e, string what)
    {
        // A bare number fills X only: 0.5 gives (0.5, 0, 0, 0).
        if (e.ValueKind == JsonValueKind.Number)
        {
            return new Vector4(Number(e, what), 0f, 0f, 0f);
        }

        var n = Numbers(e, what);
        if (n.Length is < 1 or > 4)
        {
            throw new InvalidDataException($"{what}: a vector holds 1 to 4 numbers");
        }

        // Missing components are zero, so [1, 2] gives (1, 2, 0, 0); a colour's missing fourth
        // number is 1 instead.
        return new Vector4(n[0], n.Length > 1 ? n[1] : 0f, n.Length > 2 ? n[2] : 0f, n.Length > 3 ? n[3] : 0f);
    }

    private static float[] Numbers(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Array
            ? e.EnumerateArray().Select(v => Number(v, what)).ToArray()
            : throw new InvalidDataException($"{what} must be a list of numbers");

    /// <summary>
    /// The finite test matters because JSON can hold numbers beyond a float's range, such as 1e39,
    /// which may be read as infinity.
    /// </summary>
    private static float Number(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f)
            ? f
            : throw new InvalidDataException($"{what} must be a number, not {Show(e)}");

    /// <summary>
    /// Refuses numbers that are not whole or do not fit 32 bits, such as 2.5 and 3000000000, rather
    /// than rounding or cutting them.
    /// </summary>
    private static int Integer(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i)
            ? i
            : throw new InvalidDataException($"{what} must be a whole number, not {Show(e)}");

    /// <summary>
    /// GetString gives null only for a JSON null, which the kind test has already refused, so the
    /// result is never null.
    /// </summary>
    private static string Text(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new InvalidDataException($"{what} must be text, not {Show(e)}");

    /// <summary>
    /// Needed before a lookup or enumeration of properties, which throw InvalidOperationException
    /// on a value that is not an object.
    /// </summary>
    private static JsonElement Object(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new InvalidDataException($"{what} must be a mapping, not {Show(e)}");

    /// <summary>
    /// Names are compared exactly, so "Passes" is unknown where "passes" is allowed. The element
    /// must already be known to be an object.
    /// </summary>
    private static void CheckKeys(JsonElement e, string[] allowed, string what)
    {
        foreach (var p in e.EnumerateObject())
        {
            if (!allowed.Contains(p.Name, StringComparer.Ordinal))
            {
                throw new InvalidDataException($"{what} has the unknown key '{p.Name}' ({string.Join(", ", allowed)})");
            }
        }
    }

    /// <summary>
    /// Text is quoted and a number shown as written, so the text "5" and the number 5 look
    /// different in an error. Other values are given by kind only, such as array or null, which
    /// keeps a large list out of the message.
    /// </summary>
    private static string Show(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"'{e.GetString()}'",
        JsonValueKind.Number => e.GetRawText(),
        _ => e.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };
}
