/*
 * Collects dependency names and assets through chained calls, then lays them out in one pass:
 * header, dependency list, asset table, payloads. Nothing is checked or encoded until ToBytes,
 * which leaves the lists unchanged and so can be called again.
 */
using System.Text;

namespace Skyvane.Engine.Content;

/// <summary>Writes a bundle archive; assets keep the order they are added in, so the same input gives the same bytes.</summary>
public sealed class BundleArchiveWriter
{
    private readonly string _name;
    private readonly List<string> _dependencies = new();
    private readonly List<(string Name, string Kind, string Meta, byte[] Payload)> _assets = new();

    public BundleArchiveWriter(string name) => _name = name;

    public BundleArchiveWriter AddDependency(string bundle)
    {
        _dependencies.Add(bundle);
        return this;
    }

    public BundleArchiveWriter Add(string name, string kind, byte[] payload, string meta = "")
    {
        // Keeps a reference to the payload, so changes made to the array before ToBytes reach the
        // archive.
        _assets.Add((name, kind, meta, payload));
        return this;
    }

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            writer.Write("SKVB"u8);
            writer.Write((ushort)BundleArchive.FormatVersion);
            writer.Write(_name);
            writer.Write((ushort)_dependencies.Count);
            foreach (var d in _dependencies)
            {
                writer.Write(d);
            }

            writer.Write(_assets.Count);
            // Offsets count from the first payload byte, not the archive start: payloads of 10, 4
            // and 7 bytes get 0, 10 and 14.
            long offset = 0;
            foreach (var a in _assets)
            {
                writer.Write(a.Name);
                writer.Write(a.Kind);
                writer.Write(a.Meta);
                writer.Write(offset);
                writer.Write(a.Payload.Length);
                offset += a.Payload.Length;
            }

            // Must follow the table's order without padding, or the offsets above point at the
            // wrong bytes.
            foreach (var a in _assets)
            {
                writer.Write(a.Payload);
            }
        }

        return stream.ToArray();
    }
}
