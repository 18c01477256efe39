namespace Skyvane.Engine.Content;

/// <summary>An asset whose kind has no run-time decoder registered: its kind, metadata and payload as stored.</summary>
public sealed class RawAsset : EngineObject
{
    public RawAsset(string name, string kind, string meta, byte[] payload)
    {
        Name = name;
        Kind = kind;
        Meta = meta;
        Payload = payload;
    }

    public string Kind { get; }

    public string Meta { get; }

    public byte[] Payload { get; }
}
