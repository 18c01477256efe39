using System.Text.Json;

namespace Skyvane.Engine.Content;

/// <summary>
/// Applies the packaged project settings (content/settings.yaml) to the running engine: the sorting layers, back to
/// front, and the physics contact matrix. Its "contacts" map lists, per layer name, the layers it meets; every pair
/// not listed never meets. Settings without a "contacts" map leave the matrix as it is (every layer meets every
/// other), and without "sortingLayers" everything draws on "Default".
/// </summary>
public static class ProjectSettingsLoader
{
    public const string ResourceName = "ProjectSettings";

    /// <summary>Reads the packaged settings resource; false, after a log line, when it is missing or damaged.</summary>
    public static bool ApplyPackaged()
    {
        var text = Resources.Load<TextAsset>(ResourceName)?.Text;
        if (text is null)
        {
            EngineLog.Warning($"Project settings '{ResourceName}' are not packaged; every physics layer meets every other.");
            return false;
        }

        return Apply(text, ResourceName);
    }

    /// <summary>Applies settings JSON; false, after one line naming <paramref name="source"/>, when it cannot be read.</summary>
    public static bool Apply(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the settings are not a map");
            }

            if (root.TryGetProperty("sortingLayers", out var sorting))
            {
                ApplySortingLayers(sorting);
            }

            if (!root.TryGetProperty("contacts", out var contacts))
            {
                return true;
            }

            var layers = new Dictionary<string, int>(StringComparer.Ordinal) { ["Default"] = 0 };
            if (root.TryGetProperty("layers", out var layerMap) && layerMap.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in layerMap.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i) && i is >= 0 and < 32)
                    {
                        layers[p.Name] = i;
                    }
                }
            }

            if (contacts.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("\"contacts\" is not a map of layer names");
            }

            var masks = new int[32];
            foreach (var row in contacts.EnumerateObject())
            {
                var a = Layer(layers, row.Name);
                if (row.Value.ValueKind != JsonValueKind.Array)
                {
                    throw new FormatException($"the contacts of '{row.Name}' are not a list");
                }

                foreach (var other in row.Value.EnumerateArray())
                {
                    var b = Layer(layers, other.ValueKind == JsonValueKind.String ? other.GetString()! : other.ToString());
                    masks[a] |= 1 << b;
                    masks[b] |= 1 << a;
                }
            }

            var physics = PhysicsWorld2D.Current;
            for (var layer = 0; layer < 32; layer++)
            {
                physics.SetLayerCollisionMask(layer, masks[layer]);
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            EngineLog.Error($"Project settings '{source}' could not be applied ({e.Message}); the sorting layers and the physics contact matrix may be as before.");
            return false;
        }
    }

    private static void ApplySortingLayers(JsonElement sorting)
    {
        if (sorting.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("\"sortingLayers\" is not a list of names");
        }

        var names = new List<string>();
        foreach (var name in sorting.EnumerateArray())
        {
            names.Add(name.ValueKind == JsonValueKind.String ? name.GetString()! : throw new FormatException("a sorting layer is not a name"));
        }

        SortingLayer.Define(names.ToArray());
    }

    private static int Layer(Dictionary<string, int> layers, string name) =>
        layers.TryGetValue(name, out var i) ? i : throw new FormatException($"unknown layer '{name}'");
}
