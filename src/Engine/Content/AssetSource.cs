namespace Skyvane.Engine.Content;

/// <summary>What a decoder gets for one stored asset: its name, kind, metadata, payload and the bundle it came from.</summary>
public sealed class AssetSource
{
    private readonly Func<byte[]> _readPayload;
    private byte[]? _payload;

    public AssetSource(string name, string kind, string meta, Func<byte[]> readPayload, AssetBundle? bundle, Action<EngineObject>? publish = null)
    {
        Publish = publish;
        Name = name;
        Kind = kind;
        Meta = meta;
        _readPayload = readPayload;
        Bundle = bundle;
    }

    public string Name { get; }

    public string Kind { get; }

    /// <summary>A JSON text the builder stored beside the payload (sizes, rectangles, sample rates); may be empty.</summary>
    public string Meta { get; }

    /// <summary>The stored bytes, read on first use.</summary>
    public byte[] Payload => _payload ??= _readPayload();

    /// <summary>Reads the stored bytes afresh, for an asset that lets its data go and reads it again later.</summary>
    internal Func<byte[]> PayloadReader => _readPayload;

    /// <summary>The bundle the asset is loaded from; none for packaged resources.</summary>
    public AssetBundle? Bundle { get; }

    /// <summary>Makes a half-built asset findable by its name while its decoder still works on it.</summary>
    public Action<EngineObject>? Publish { get; }

    /// <summary>Another asset of the same bundle (an atlas page for a sprite), or of the packaged resources.</summary>
    public EngineObject? LoadSibling(string name, Type type) =>
        Bundle is not null ? Bundle.LoadAsset(name, type) : Resources.Load(name, type);
}
