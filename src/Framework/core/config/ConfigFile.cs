using System.Globalization;
using System.Text;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// A small sectioned text file of "key = value" entries under "[section]" lines, held in memory as a table of
/// sections, with typed getters that fall back to defaults and typed setters. Numbers are read and written in the
/// invariant culture, so a file reads the same on every machine.
/// </summary>
public sealed class ConfigFile
{
    private readonly OrderedDictionary<string, OrderedDictionary<string, string>> m_SectiontList = new(StringComparer.Ordinal);

    private string m_path = "";

    public ConfigFile()
    {
    }

    /// <summary>True when the last load from a path parsed its file completely.</summary>
    public bool IsLoaded { get; set; }

    /// <summary>Starts from an empty table bound to <paramref name="path"/> and parses the file there, when it exists.</summary>
    public bool Load(string path)
    {
        m_SectiontList.Clear();
        m_path = path;
        IsLoaded = false;
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var stream = File.OpenRead(path);
            if (!Parse(stream))
            {
                EngineLog.Error("failed to parse config: " + path);
                return false;
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(e.Message);
            return false;
        }

        IsLoaded = true;
        return true;
    }

    /// <summary>Parses a buffer into the table as it is; a duplicate name or an entry without "=" raises.</summary>
    public bool Load(byte[] buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        using var stream = new MemoryStream(buff, writable: false);
        return Parse(stream);
    }

    /// <summary>Parses a readable stream into the table as it is; a duplicate name or an entry without "=" raises.</summary>
    public bool Load(Stream ms) => Parse(ms);

    /// <summary>Writes the table back to the path of the last load; false when nothing was loaded from a path.</summary>
    public bool Save() => m_path.Length != 0 && Write(m_path);

    /// <summary>Creates the folder when missing and writes the table into a new or truncated file.</summary>
    public bool Write(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            return Write(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(e.Message);
            return false;
        }
    }

    /// <summary>Writes the table, section by section, and closes the stream.</summary>
    public bool Write(Stream stream)
    {
        try
        {
            using var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n" };
            foreach (var (section, entries) in m_SectiontList)
            {
                writer.WriteLine(string.Format(CultureInfo.InvariantCulture, "[{0}]", section));
                foreach (var (key, value) in entries)
                {
                    writer.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} = {1}", key, value));
                }
            }

            return true;
        }
        catch (Exception e) when (e is ArgumentException or ObjectDisposedException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(e.Message);
            return false;
        }
    }

    /// <summary>The table itself, not a copy.</summary>
    public OrderedDictionary<string, OrderedDictionary<string, string>> GetSectionList() => m_SectiontList;

    public string FindValue(string section, string key, string default_value) =>
        m_SectiontList.TryGetValue(section, out var entries) && entries.TryGetValue(key, out var value) ? value : default_value;

    public string GetString(string section, string key, string default_value) => FindValue(section, key, default_value);

    public int GetInt(string section, string key, int default_value) =>
        int.TryParse(FindValue(section, key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : default_value;

    public uint GetUInt32(string section, string key, uint default_value) =>
        uint.TryParse(FindValue(section, key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : default_value;

    public long GetLong(string section, string key, long default_value) =>
        long.TryParse(FindValue(section, key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : default_value;

    /// <summary>The default for a missing or empty value; a value that is not a number raises a format error.</summary>
    public float GetFloat(string section, string key, float default_value)
    {
        var text = FindValue(section, key, "");
        return text.Length == 0 ? default_value : float.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
    }

    /// <summary>"1" and "true" are true, "0" and "false" false, otherwise any letter case of true or false; else the default.</summary>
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

        return bool.TryParse(text, out var result) ? result : default_value;
    }

    /// <summary>Creates the section when missing; replaces an existing key's value in place or adds the key at the end.</summary>
    public void SetValue(string section, string key, string define_value)
    {
        if (!m_SectiontList.TryGetValue(section, out var entries))
        {
            entries = new OrderedDictionary<string, string>(StringComparer.Ordinal);
            m_SectiontList.Add(section, entries);
        }

        entries[key] = define_value;
    }

    public void SetString(string section, string key, string define_value) => SetValue(section, key, define_value);

    public void SetInt(string section, string key, int define_value) =>
        SetValue(section, key, define_value.ToString(CultureInfo.InvariantCulture));

    public void SetUInt32(string section, string key, uint define_value) =>
        SetValue(section, key, define_value.ToString(CultureInfo.InvariantCulture));

    public void SetLong(string section, string key, long define_value) =>
        SetValue(section, key, define_value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string section, string key, float define_value) =>
        SetValue(section, key, define_value.ToString(CultureInfo.InvariantCulture));

    public void SetBool(string section, string key, bool define_value) => SetValue(section, key, define_value ? "true" : "false");

    // Sections and entries read before a failure stay in the table, as callers of the buffer loads expect.
    private bool Parse(Stream stream)
    {
        using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true, leaveOpen: true);
        string? sectionName = null;
        OrderedDictionary<string, string>? section = null;
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0)
            {
                continue;
            }

            var hash = line.IndexOf('#', StringComparison.Ordinal);
            var part = hash >= 0 ? line[..hash] : line;
            if (part.Length == 0)
            {
                continue;
            }

            if (part[0] == '[')
            {
                if (part[^1] != ']' || part.Length < 3)
                {
                    return false;
                }

                var end = part.IndexOfAny(['[', ']'], 1);
                sectionName = part[1..end].Trim();
                section = new OrderedDictionary<string, string>(StringComparer.Ordinal);
                m_SectiontList.Add(sectionName, section);
                continue;
            }

            if (section is null || string.IsNullOrEmpty(sectionName))
            {
                return false;
            }

            var pieces = part.Split('=');
            if (pieces[0].Length == 0)
            {
                return false;
            }

            if (pieces.Length == 1)
            {
                throw new FormatException("config entry without '=': " + part);
            }

            if (pieces[1].Length == 0 || pieces.Length > 2)
            {
                return false;
            }

            section.Add(pieces[0].Trim(), pieces[1].Trim());
        }

        return true;
    }
}
