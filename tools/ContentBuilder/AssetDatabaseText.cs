/*
 * Turns bundle rows into the database text and parses such a text back while collecting every rule
 * it breaks. ContentBuild calls Write and then Check on the result, and saves the text only when
 * Check finds nothing. Both sides share one layout: two header lines, then pairs of lines, a
 * bundle line "name|crc|hash" followed by its "asset,bytes" items joined with '|'. A change to the
 * layout in one method therefore needs the same change in the other.
 */
using System.Globalization;
using System.Text;
using Skyvane.Engine;

namespace Skyvane.ContentBuilder;

/// <summary>
/// Writes "AssetDatabase.manifest" and checks a database text against the rules its reader applies: a version
/// line, an empty checksum line, then a bundle line and an asset line per bundle. The check is stricter than the
/// reader: whatever the reader would end on quietly, skip or reject (a bad row, a skipped item, a duplicate, a row
/// named like the platform folder, a blank line) is a problem here, so a database that passes reads completely.
/// </summary>
public static class AssetDatabaseText
{
    public const string FileName = "AssetDatabase.manifest";
    public const string VersionLabel = "ResourceVersion";

    public static string Write(int resourceVersion, IEnumerable<DatabaseRow> rows)
    {
        var sb = new StringBuilder();
        sb.Append(VersionLabel).Append('=').Append(resourceVersion.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append('\n');
        // Ordinal order makes the text independent of the order of the rows and of the machine's
        // culture.
        foreach (var row in rows.OrderBy(r => r.Name, StringComparer.Ordinal))
        {
            sb.Append(row.Name).Append('|').Append(row.Crc.ToString(CultureInfo.InvariantCulture)).Append('|').Append(row.Hash).Append('\n');
            // Sizes are capped at 2147483647 because they are read back as 32-bit numbers: an
            // asset of 3000000000 bytes is written as 2147483647. A row without assets gives a
            // blank line, which Check reports.
            sb.Append(string.Join('|', row.Assets.Select(a => a.Asset + "," + Math.Min(a.Size, int.MaxValue).ToString(CultureInfo.InvariantCulture))));
            sb.Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>The problems of a database text (none when it reads completely), with the rows and version it gives.</summary>
    public static List<string> Check(string text, string platformFolder, out int version, out List<DatabaseRow> rows)
    {
        var problems = new List<string>();
        rows = new List<DatabaseRow>();
        version = 0;
        var lines = SplitLines(text);
        if (lines.Count == 0 || text.Length == 0)
        {
            problems.Add("the text is empty: it has no version line");
            return problems;
        }

        // This does not stop the check: the mark sits before the '=', so the version after it can
        // still be read and later problems are reported too.
        if (text.StartsWith('\uFEFF'))
        {
            problems.Add("line 1: a byte-order mark is part of the label, write UTF-8 without one");
        }

        var first = lines[0];
        var eq = first.IndexOf('=', StringComparison.Ordinal);
        // Without a '=' the whole line is tried, so "ResourceVersion=12" and "12" both give 12.
        // "ResourceVersion=1=2" leaves "1=2", which fails.
        var number = eq < 0 ? first : first[(eq + 1)..];
        if (!int.TryParse(number.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out version))
        {
            problems.Add($"line 1: '{first}' has no 32-bit resource version after the first '='");
            return problems;
        }

        // "ResourceVersion=5" with one line ending is a single line and fails here. With two line
        // endings it has an empty second line and passes as a database without bundles, which is
        // what Write gives for no rows.
        if (lines.Count < 2)
        {
            problems.Add("line 2: the checksum line is missing");
            return problems;
        }

        if (lines[1].Length != 0)
        {
            problems.Add("line 2: the checksum line must be empty (no code assembly ships)");
        }

        // Seeding the set with the platform folder makes a row of that name fail the same Add that
        // finds duplicates; the message then tells the two cases apart.
        var names = new HashSet<string>(StringComparer.Ordinal) { platformFolder };
        var i = 2;
        while (i < lines.Count)
        {
            var lineNo = i + 1;
            var line = lines[i];
            if (line.Length > 0 && line[0] == '\0')
            {
                problems.Add($"line {lineNo}: a NUL character ends the rows early");
                break;
            }

            var fields = line.Split('|');
            // The CRC must be an unsigned decimal, so its range is 0 to 4294967295 and a sign is
            // refused. After a line that fails here the pairing of bundle and asset lines is lost,
            // so the loop ends instead of reporting every following line.
            if (fields.Length < 3 || !uint.TryParse(fields[1].Trim(), NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var crc)
                || !Hash128.TryParse(fields[2], out _))
            {
                problems.Add(line.Length == 0
                    ? $"line {lineNo}: a blank line ends the rows early"
                    : $"line {lineNo}: '{line}' is not a bundle line 'path|crc|hash' (the reader stops here)");
                break;
            }

            if (fields.Length > 3)
            {
                problems.Add($"line {lineNo}: fields after the hash are ignored by the reader");
            }

            var name = fields[0];
            if (!Engine.Content.ContentNames.IsValidBundlePath(name))
            {
                problems.Add($"line {lineNo}: bundle name '{name}' is not a safe bundle path");
            }

            // Neither a bad name nor a duplicate stops the loop, and the row is still added below.
            // Callers must look at the problems before they use the rows.
            if (!names.Add(name))
            {
                problems.Add(name == platformFolder
                    ? $"line {lineNo}: no row may be named like the platform folder '{platformFolder}' (the reader adds it)"
                    : $"line {lineNo}: bundle '{name}' is listed twice");
            }

            if (i + 1 >= lines.Count)
            {
                problems.Add($"line {lineNo}: bundle '{name}' has no asset line");
                break;
            }

            var assets = new List<(string, long)>();
            var assetLine = lines[i + 1];
            // The blank line still counts as the second line of the pair, so the next bundle is
            // read from the right place.
            if (assetLine.Length == 0)
            {
                problems.Add($"line {lineNo + 1}: bundle '{name}' lists no assets");
            }
            else
            {
                foreach (var item in assetLine.Split('|'))
                {
                    var parts = item.Split(',');
                    if (parts.Length != 2)
                    {
                        problems.Add($"line {lineNo + 1}: item '{item}' is not 'asset,bytes' (the reader skips it)");
                        continue;
                    }

                    // A failed parse leaves size at 0, and the asset is kept with that size, as
                    // the message says of the reader.
                    if (!int.TryParse(parts[1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var size))
                    {
                        problems.Add($"line {lineNo + 1}: the size of '{parts[0]}' is not a 32-bit number (the reader takes 0)");
                    }

                    assets.Add((parts[0], size));
                }
            }

            rows.Add(new DatabaseRow(name, crc, fields[2], assets));
            i += 2;
        }

        return problems;
    }

    /// <summary>Lines as the reader sees them: ended by LF, CR or CR LF; a final line ending adds no line.</summary>
    private static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        var start = 0;
        for (var k = 0; k < text.Length; k++)
        {
            if (text[k] is '\n' or '\r')
            {
                lines.Add(text[start..k]);
                // CR LF is taken as one ending, so "a\r\nb" gives two lines, while "a\n\rb" gives
                // three with an empty one in the middle.
                if (text[k] == '\r' && k + 1 < text.Length && text[k + 1] == '\n')
                {
                    k++;
                }

                start = k + 1;
            }
        }

        // Only text after the last line ending is left here: "a\n" gives one line, and an empty
        // text gives none.
        if (start < text.Length)
        {
            lines.Add(text[start..]);
        }

        return lines;
    }
}
