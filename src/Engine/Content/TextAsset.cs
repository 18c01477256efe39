using System.Text;

namespace Skyvane.Engine;

/// <summary>A packaged text or byte file: the terms tables, configuration texts, binary blobs.</summary>
public sealed class TextAsset : EngineObject
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public byte[] Bytes { get; }

    /// <summary>The bytes read as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => _text ??= new UTF8Encoding(false).GetString(Bytes.AsSpan().StartsWith("\uFEFF"u8) ? Bytes.AsSpan(3) : Bytes);

    public override string ToString() => Text;
}
