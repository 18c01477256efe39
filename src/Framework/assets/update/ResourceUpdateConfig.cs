using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace VxFrame;

/// <summary>
/// Reads a resource-update text of one full-package record and any number of incremental records, and answers
/// which package leads on from the current resource version. Nothing downloads with it yet; it is kept ready.
/// </summary>
public sealed class ResourceUpdateConfig
{
    public const string FULL_PATTTERN =
        @"ResPkgMinVer\s*=\s*(\d+)\s*[\n|\r|\r\n]ResPkgMaxVer\s*=\s*(\d+)\s*[\n|\r|\r\n]FullResPkgUrl\s*=\s*(http.+)[\n|\r|\r\n]FullResPkgCRC\s*=\s*(\w{8})\s*[\n|\r|\r\n]FullResPkgSize\s*=\s*(\d+)";

    public const string INC_PATTERN =
        @"\[\s*(\d+)\s*\s*-(\d+)\s*\]\s*[\n|\r|\r\n]IncResPkgUrl\s*=\s*(http.+)[\n|\r|\r\n]IncResPkgCRC\s*=\s*(\w{8})\s*[\n|\r|\r\n]IncResPkgSize\s*=\s*(\d+)";

    internal const int DefaultVersion = 1000001;

    private readonly Regex _fullRegex;
    private readonly Regex _incRegex;
    private string _text = "";

    public ResourceUpdateConfig()
    {
        _fullRegex = new Regex(FULL_PATTTERN, RegexOptions.Multiline | RegexOptions.Compiled);
        _incRegex = new Regex(INC_PATTERN, RegexOptions.Multiline | RegexOptions.Compiled);
        IncConfigList = new List<IncConfig>();
    }

    public int MinVersion { get; set; } = DefaultVersion;

    public int MaxVersion { get; set; } = DefaultVersion;

    public string FullResourceUrl { get; set; } = "";

    public string FullResourceCrc { get; set; } = "";

    public int FullResourceSize { get; set; }

    public List<IncConfig> IncConfigList { get; set; }

    /// <summary>Reads the first full record, then every incremental one; a number that does not fit ends the read quietly.</summary>
    public void Parse(string text)
    {
        Clear();
        _text = text;
        var full = _fullRegex.Match(text);
        if (!full.Success)
        {
            return;
        }

        if (!TryNumber(full.Groups[1], out var min))
        {
            return;
        }

        MinVersion = min;
        if (!TryNumber(full.Groups[2], out var max))
        {
            return;
        }

        MaxVersion = max;
        FullResourceUrl = full.Groups[3].Value;
        FullResourceCrc = full.Groups[4].Value;
        if (!TryNumber(full.Groups[5], out var size))
        {
            return;
        }

        FullResourceSize = size;
        IncConfigList.Clear();
        foreach (Match m in _incRegex.Matches(text))
        {
            if (!TryNumber(m.Groups[1], out var from) || !TryNumber(m.Groups[2], out var to) || !TryNumber(m.Groups[5], out var incSize))
            {
                return;
            }

            IncConfigList.Add(new IncConfig(from, to, m.Groups[3].Value, m.Groups[4].Value, incSize));
        }
    }

    public void Clear()
    {
        MinVersion = DefaultVersion;
        MaxVersion = DefaultVersion;
        FullResourceUrl = "";
        FullResourceCrc = "";
        FullResourceSize = 0;
        IncConfigList.Clear();
        _text = "";
    }

    /// <summary>The first incremental package that starts at the asset database's resource version.</summary>
    public IncConfig? FindIncConfig()
    {
        var current = VxAssetDatabase.Instance.ResourceVersion;
        return IncConfigList.Find(c => c.VersionFrom == current);
    }

    public int GetDownloadSize() => FindIncConfig()?.Size ?? FullResourceSize;

    public void Load(string path)
    {
        if (File.Exists(path))
        {
            Parse(File.ReadAllText(path, Encoding.UTF8));
        }
    }

    /// <summary>Writes back the text of the last parse, unchanged, without a byte-order mark.</summary>
    public void Save(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        File.WriteAllText(path, _text, new UTF8Encoding(false));
    }

    /// <summary>Only the digits 0 to 9, within 32 bits; the pattern's \d also admits other scripts' digits.</summary>
    internal static bool TryNumber(Group group, out int value) =>
        int.TryParse(group.ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>A package that updates resources from one version to another.</summary>
    public sealed class IncConfig
    {
        public int VersionFrom;

        public int VersionTo;

        public string Url;

        public string Crc;

        public int Size;

        public IncConfig(int versionFrom, int versionTo, string url, string crc, int size)
        {
            VersionFrom = versionFrom;
            VersionTo = versionTo;
            Url = url;
            Crc = crc;
            Size = size;
        }
    }
}
