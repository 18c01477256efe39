/*
 * Parses a text file into a dictionary of sections, each a dictionary of trimmed keys and values,
 * and answers typed lookups from it. Load replaces what was held and stops at the first malformed
 * line; GetBool and GetInt both go through FindValue and fall back to the caller's default.
 * Section and key names are case-sensitive.
 */
using System.Globalization;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Temporary stand-in for the framework's sectioned text configuration file until it lands; replace it with the
/// real type. Reads "[section]" lines and "key = value" entries; only what the developer configuration needs.
/// </summary>
public sealed class ConfigFile
{
    private readonly Dictionary<string, Dictionary<string, string>> m_SectiontList = new(StringComparer.Ordinal);

    public bool IsLoaded { get; set; }

    /// <summary>
    /// Returns false for a missing, unreadable or malformed file. Sections read before a bad line
    /// stay findable, so go by the result or IsLoaded.
    /// </summary>
    public bool Load(string path)
    {
        m_SectiontList.Clear();
        IsLoaded = false;
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            Dictionary<string, string>? current = null;
            foreach (var raw in File.ReadAllLines(path))
            {
                // Cuts at the first '#' anywhere in the line, so a value cannot contain one.
                var hash = raw.IndexOf('#', StringComparison.Ordinal);
                var line = hash >= 0 ? raw[..hash] : raw;
                if (line.Length == 0)
                {
                    continue;
                }

                if (line.StartsWith('['))
                {
                    // Three characters is the shortest header, such as "[a]"; "[]" is rejected.
                    if (!line.EndsWith(']') || line.Length < 3)
                    {
                        EngineLog.Error("failed to parse config: " + path);
                        return false;
                    }

                    current = new Dictionary<string, string>(StringComparer.Ordinal);
                    m_SectiontList.Add(line[1..^1].Trim(), current);
                    continue;
                }

                var parts = line.Split('=');
                // Exactly one '=' is allowed, so "a = b=c" splits into three parts and fails the
                // load, as does an entry before any section.
                if (current is null || parts.Length != 2 || parts[0].Trim().Length == 0 || parts[1].Trim().Length == 0)
                {
                    EngineLog.Error("failed to parse config: " + path);
                    return false;
                }

                current.Add(parts[0].Trim(), parts[1].Trim());
            }
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(e.Message);
            return false;
        }

        IsLoaded = true;
        return true;
    }

    public string FindValue(string section, string key, string default_value) =>
        m_SectiontList.TryGetValue(section, out var entries) && entries.TryGetValue(key, out var value) ? value : default_value;

    public bool GetBool(string section, string key, bool default_value)
    {
        var text = FindValue(section, key, "");
        switch (text)
        {
            case "1":
            case "true":
                return true;
            case "0":
            case "false":
                return false;
        }

        // Catches other casings such as "True"; a missing key or a word like "yes" gives the
        // default.
        return bool.TryParse(text.Trim(), out var result) ? result : default_value;
    }

    /// <summary>
    /// A missing key yields empty text, which fails to parse like "1.5" or a number too large for
    /// an int, so each gives the default.
    /// </summary>
    public int GetInt(string section, string key, int default_value) =>
        int.TryParse(FindValue(section, key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : default_value;
}
