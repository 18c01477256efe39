namespace Skyvane.Engine;

/// <summary>
/// A font file loaded from content (TrueType or OpenType), kept as its bytes: the platform's text renderer makes
/// its own face from them.
/// </summary>
public sealed class FontAsset : EngineObject
{
    public FontAsset(string name, byte[] data)
    {
        Name = name;
        Data = data ?? throw new ArgumentNullException(nameof(data));
    }

    /// <summary>The font file as stored.</summary>
    public byte[] Data { get; }
}
