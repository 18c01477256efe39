/*
 * Turns an authored key=value file into the bytes to ship, together with the resource version they
 * carry. Build reads line by line and stops at the first problem with a ContentError that names
 * the place. Rules about a single line are checked as it is read; missing keys and the link
 * between the two version numbers wait until the whole file is known. The output is rebuilt from
 * the parsed entries, so comments, blank lines and spaces around keys and values are dropped,
 * while the authored order and unlisted keys stay.
 */
using System.Globalization;
using System.Text;

namespace Skyvane.ContentBuilder;

/// <summary>
/// Checks and writes "version.ini": UTF-8 without a byte-order mark, LF line ends, one "key=value" per line and no
/// empty value (its reader would take the next line as the value). The resource version must be the database's.
/// </summary>
public static class VersionFile
{
    public const string FileName = "version.ini";

    private static readonly string[] IntegerKeys = ["AndroidVersionCode", "ResourceVersion", "BrindleBuildNumber"];
    private static readonly string[] RequiredKeys = ["AndroidVersionCode", "ResourceVersion", "BundleVersion", "BuildMode", "BrindleBuildNumber", "IsPreview"];

    /// <summary>Reads the authored file; <paramref name="buildMode"/>, when given, replaces its build mode.</summary>
    public static (byte[] Bytes, int ResourceVersion) Build(string path, string display, string? buildMode)
    {
        var bytes = File.ReadAllBytes(path);
        // Decoding with GetString keeps the mark, and Trim does not remove it, so it would become
        // part of the first key.
        if (bytes.AsSpan().StartsWith("\uFEFF"u8))
        {
            throw new ContentError(display, 1, 1, "write the version file as UTF-8 without a byte-order mark");
        }

        var entries = new List<(string Key, string Value)>();
        var lineNo = 0;
        foreach (var raw in Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            // Only a '#' that starts the line makes a comment; in "a=b # c" the value is "b # c".
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#'))
            {
                continue;
            }

            // Splits at the first '=', so a value may itself contain '='.
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0 || line[..eq].Trim().Length == 0)
            {
                throw new ContentError(display, lineNo, 1, $"'{line}' is not 'key=value'");
            }

            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            if (value.Length == 0)
            {
                // Columns count from 1 and eq from 0: in "BuildMode=" eq is 9, the '=' stands in
                // column 10 and the value would start in column 11.
                throw new ContentError(display, lineNo, eq + 2, $"'{key}' has no value; its reader would take the next line as the value");
            }

            if (entries.Any(e => e.Key == key))
            {
                throw new ContentError(display, lineNo, 1, $"'{key}' is given twice");
            }

            // Passing here also guarantees that the int.Parse calls below cannot overflow or meet
            // bad text.
            if (IntegerKeys.Contains(key) && !int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            {
                throw new ContentError(display, lineNo, eq + 2, $"'{key}' must be a 32-bit whole number");
            }

            if (key == "BuildMode" && value is not ("debug" or "release"))
            {
                throw new ContentError(display, lineNo, eq + 2, "BuildMode is debug or release");
            }

            if (key == "IsPreview" && value is not ("true" or "false"))
            {
                throw new ContentError(display, lineNo, eq + 2, "IsPreview is true or false");
            }

            entries.Add((key, value));
        }

        // Runs before the build mode is replaced, so a file without BuildMode is refused even when
        // the caller gives one, and FindIndex below finds its entry.
        foreach (var key in RequiredKeys)
        {
            if (!entries.Any(e => e.Key == key))
            {
                throw new ContentError(display, 0, 0, $"the version file needs '{key}'");
            }
        }

        if (buildMode is not null)
        {
            var i = entries.FindIndex(e => e.Key == "BuildMode");
            entries[i] = ("BuildMode", buildMode);
        }

        var resourceVersion = int.Parse(entries.First(e => e.Key == "ResourceVersion").Value, CultureInfo.InvariantCulture);
        var code = int.Parse(entries.First(e => e.Key == "AndroidVersionCode").Value, CultureInfo.InvariantCulture);
        // Integer division drops the resource step: 1200345 / 100000 is 12, which fits code 12 but
        // not 13.
        if (resourceVersion / 100000 != code)
        {
            throw new ContentError(display, 0, 0, $"ResourceVersion {resourceVersion} must be AndroidVersionCode {code} x 100000 plus a resource step below 100000");
        }

        var text = string.Concat(entries.Select(e => e.Key + "=" + e.Value + "\n"));
        return (new UTF8Encoding(false).GetBytes(text), resourceVersion);
    }
}
