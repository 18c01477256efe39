using System.Text.Json;
using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>A stored scene: its root objects in creation order, built afresh each time the scene is loaded.</summary>
public sealed class Scene : EngineObject
{
    private readonly byte[] _json;

    private Scene(string name, byte[] json)
    {
        Name = name;
        _json = json;
    }

    internal ReadOnlyMemory<byte> Json => _json;

    internal static EngineObject? Decode(AssetSource source)
    {
        // Checked once here so damaged data fails at load, not half-way through the scene switch.
        using var doc = StoredJson.Parse(source.Payload);
        var roots = StoredJson.Required(StoredJson.Expect(doc.RootElement, JsonValueKind.Object, "the scene"), "roots", JsonValueKind.Array, "");
        var i = 0;
        foreach (var root in roots.EnumerateArray())
        {
            TemplateReader.CheckShape(root, $"roots[{i++}]");
        }

        return new Scene(source.Name, source.Payload);
    }
}
