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
        // Parsed once here so damaged data fails at load, not at the scene switch.
        using var doc = System.Text.Json.JsonDocument.Parse(source.Payload);
        _ = doc.RootElement.GetProperty("roots");
        return new Scene(source.Name, source.Payload);
    }
}
