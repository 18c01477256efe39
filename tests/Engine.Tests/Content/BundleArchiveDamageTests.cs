/*
 * Makes bundle files with wrong header fields, by hand or by random mutation, and requires the
 * reader to throw InvalidDataException unless each payload can be read at its stated length.
 * Handmade lays out the fields itself, while Valid uses the real writer to get a sound start for
 * the mutations. The engine's loader is checked too: it turns the refusal into null and a logged
 * error.
 */
using System.Text;
using Skyvane.Engine.Content;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Content;

/// <summary>A damaged bundle file is refused as damaged, whatever part of its header is wrong; it never reads past its end.</summary>
public sealed class BundleArchiveDamageTests
{
    private static byte[] Valid() => new BundleArchiveWriter("prefab/ok").AddDependency("shared/base")
        .Add("a", AssetKinds.Text, "hello"u8.ToArray(), "{\"x\":1}")
        .Add("b", AssetKinds.Bytes, [1, 2, 3]).ToBytes();

    /// <summary>An archive of one entry written field by field, so a test can set what the writer never would.</summary>
    private static byte[] Handmade(byte[] nameField, long offset, int length, int payload = 8)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            // The order of these writes is the file layout. nameField goes in raw, with its own
            // length prefix, so a test can break the prefix as well as the text.
            w.Write("SKVB"u8);
            w.Write((ushort)BundleArchive.FormatVersion);
            w.Write(nameField);
            w.Write((ushort)0);
            w.Write(1);
            w.Write("a");
            w.Write(AssetKinds.Bytes);
            w.Write("");
            w.Write(offset);
            w.Write(length);
            w.Write(new byte[payload]);
        }

        return stream.ToArray();
    }

    /// <summary>
    /// One byte is enough for the prefix while the name is under 128 ASCII characters, since
    /// lengths are stored in 7-bit groups.
    /// </summary>
    private static byte[] Named(string name) => [(byte)name.Length, .. Encoding.UTF8.GetBytes(name)];

    /// <summary>
    /// With 7 bits per byte, four 0xFF and 0x07 give 2147483647; with 0x0F all 32 bits are set,
    /// which is -1 as an int. 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue.
    /// long.MaxValue - 2 plus 4 wraps to a negative sum, which a plain end check would let pass.
    /// Offsets count from the payload's start: 5 + 4 is 9, one past its 8 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "text length of more than five bytes", Handmade([0x80, 0x80, 0x80, 0x80, 0x80, 0x01], 0, 1) },
        { "text length past the end", Handmade([0xFF, 0xFF, 0xFF, 0xFF, 0x07], 0, 1) },
        { "text length of 2 GB", Handmade([0xFF, 0xFF, 0xFF, 0xFF, 0x0F], 0, 1) },
        { "name that is not UTF-8", Handmade([2, 0xC3, 0x28], 0, 1) },
        { "offset near the 64-bit limit", Handmade(Named("x"), long.MaxValue - 2, 4) },
        { "offset plus length just past the end", Handmade(Named("x"), 5, 4) },
        { "length past the end", Handmade(Named("x"), 0, int.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_header_is_refused_as_a_damaged_bundle(string what, byte[] file)
    {
        _ = what;
        // The same bytes are opened from memory and then from disk, as both ways in must refuse
        // them alike.
        Assert.Throws<InvalidDataException>(() => BundleArchive.Open(file));

        var path = Path.Combine(Path.GetTempPath(), "skyvane-damaged-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, file);
        try
        {
            Assert.Throws<InvalidDataException>(() => BundleArchive.OpenFile(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void An_entry_that_ends_exactly_at_the_end_of_the_file_is_read()
    {
        // 4 + 4 is 8, exactly the payload size, so the end check must allow equality.
        var archive = BundleArchive.Open(Handmade(Named("x"), 4, 4));

        Assert.Equal(new byte[4], archive.ReadPayload(archive.Entries[0]));
    }

    [Fact]
    public void A_damaged_bundle_loads_as_none_with_one_log_line()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Assert.Null(AssetBundle.LoadFromMemory(Handmade(Named("x"), long.MaxValue - 2, 4)));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Mutated_archives_open_whole_or_are_refused_as_damaged()
    {
        var valid = Valid();
        var random = new Random(1517);
        for (var i = 0; i < 5000; i++)
        {
            var file = Mutations.OfBytes(valid, random);
            var error = Record.Exception(() =>
            {
                var archive = BundleArchive.Open(file);
                foreach (var entry in archive.Entries)
                {
                    // Record.Exception catches a failed assertion here as well, and the check
                    // below then fails, since that is no InvalidDataException.
                    Assert.Equal(entry.Length, archive.ReadPayload(entry).Length);
                }
            });

            // No error is accepted too, because a mutation may touch just payload bytes and leave
            // the header readable.
            Assert.True(error is null or InvalidDataException, $"{Mutations.Show(file)}: {error}");
        }
    }
}
