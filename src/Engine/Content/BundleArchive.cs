using System.Text;

namespace Skyvane.Engine.Content;

/// <summary>
/// The file form of a bundle: a header with the bundle's name, its dependencies and an index of assets, then
/// the payloads. Only the header is read on open; payloads are read on demand, so a large bundle costs only
/// what is loaded from it.
/// </summary>
public sealed class BundleArchive
{
    public const int FormatVersion = 1;
    private static readonly byte[] Magic = "SKVB"u8.ToArray();
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Three empty texts, an offset and a length.
    private const int MinEntrySize = 3 + 8 + 4;

    private readonly byte[]? _bytes;
    private readonly string? _path;
    private readonly long _dataStart;
    private readonly Dictionary<string, BundleEntry> _byName = new(StringComparer.Ordinal);

    private BundleArchive(string name, string[] dependencies, BundleEntry[] entries, long dataStart, byte[]? bytes, string? path)
    {
        Name = name;
        Dependencies = dependencies;
        Entries = entries;
        _dataStart = dataStart;
        _bytes = bytes;
        _path = path;
        foreach (var e in entries)
        {
            _byName.TryAdd(e.Name, e);
        }
    }

    public string Name { get; }

    public IReadOnlyList<string> Dependencies { get; }

    /// <summary>The assets in file order.</summary>
    public IReadOnlyList<BundleEntry> Entries { get; }

    public BundleEntry? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Reads an archive held in memory; a damaged or foreign file throws <see cref="InvalidDataException"/>.</summary>
    public static BundleArchive Open(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return ReadHeader(stream, bytes, null);
    }

    /// <summary>Reads the header of an archive file; its payloads are read from the file when asked for.</summary>
    public static BundleArchive OpenFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return ReadHeader(stream, null, path);
    }

    public byte[] ReadPayload(BundleEntry entry)
    {
        if (_bytes is not null)
        {
            return _bytes.AsSpan((int)(_dataStart + entry.Offset), entry.Length).ToArray();
        }

        using var stream = new FileStream(_path!, FileMode.Open, FileAccess.Read, FileShare.Read);
        stream.Position = _dataStart + entry.Offset;
        var result = new byte[entry.Length];
        stream.ReadExactly(result);
        return result;
    }

    private static BundleArchive ReadHeader(Stream stream, byte[]? bytes, string? path)
    {
        try
        {
            using var reader = new BinaryReader(stream, Strict, leaveOpen: true);
            var magic = reader.ReadBytes(4);
            if (!magic.AsSpan().SequenceEqual(Magic))
            {
                throw new InvalidDataException("Not a bundle archive.");
            }

            var version = reader.ReadUInt16();
            if (version != FormatVersion)
            {
                throw new InvalidDataException($"Bundle archive format {version} is not supported.");
            }

            var name = ReadText(reader);
            if (!ContentNames.IsValidBundlePath(name))
            {
                throw new InvalidDataException($"Bundle archive has an invalid name '{name}'.");
            }

            var deps = new string[reader.ReadUInt16()];
            for (var i = 0; i < deps.Length; i++)
            {
                deps[i] = ReadText(reader);
                if (!ContentNames.IsValidBundlePath(deps[i]))
                {
                    throw new InvalidDataException($"Bundle '{name}' names an invalid dependency '{deps[i]}'.");
                }
            }

            var count = reader.ReadInt32();
            if (count < 0 || count > (stream.Length - stream.Position) / MinEntrySize)
            {
                throw new InvalidDataException($"Bundle '{name}' has a damaged index.");
            }

            var entries = new BundleEntry[count];
            var entryData = new (long Offset, int Length)[count];
            for (var i = 0; i < count; i++)
            {
                var assetName = ReadText(reader);
                var kind = ReadText(reader);
                var meta = ReadText(reader);
                var offset = reader.ReadInt64();
                var length = reader.ReadInt32();
                if (!IsValidEntryName(assetName) || offset < 0 || length < 0)
                {
                    throw new InvalidDataException($"Bundle '{name}' has an invalid asset entry '{assetName}'.");
                }

                entries[i] = new BundleEntry(assetName, kind, meta, offset, length);
                entryData[i] = (offset, length);
            }

            // Compared as what is left after the header, so an offset near the 64-bit limit cannot wrap past the check.
            var dataLength = stream.Length - stream.Position;
            for (var i = 0; i < count; i++)
            {
                if (entryData[i].Offset > dataLength - entryData[i].Length)
                {
                    throw new InvalidDataException($"Bundle '{name}' is damaged: asset '{entries[i].Name}' lies outside the file.");
                }
            }

            return new BundleArchive(name, deps, entries, stream.Position, bytes, path);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("Bundle archive is truncated.", e);
        }
    }

    /// <summary>A length-prefixed UTF-8 text whose length is checked against the bytes left before any is read.</summary>
    private static string ReadText(BinaryReader reader)
    {
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 28)
            {
                throw new InvalidDataException("Bundle archive is damaged: a text length is malformed.");
            }

            var b = reader.ReadByte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                break;
            }
        }

        var stream = reader.BaseStream;
        if (length < 0 || length > stream.Length - stream.Position)
        {
            throw new InvalidDataException("Bundle archive is damaged: a text runs past the end of the file.");
        }

        var raw = reader.ReadBytes(length);
        try
        {
            return Strict.GetString(raw);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("Bundle archive is damaged: a text is not UTF-8.", e);
        }
    }

    /// <summary>Bundle assets are plain names; packaged resources are named by their path.</summary>
    private static bool IsValidEntryName(string name) =>
        ContentNames.IsValidAssetName(name) || ContentNames.IsValidBundlePath(name);
}
