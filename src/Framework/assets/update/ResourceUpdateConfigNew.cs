using System.Text;
using System.Text.RegularExpressions;

namespace VxFrame;

/// <summary>
/// Reads a resource-update text whose full and incremental package records are each bound to a base game version,
/// and answers which package a game version needs. Nothing downloads with it yet; it is kept ready.
/// </summary>
public class ResourceUpdateConfigNew
{
    public const string FULL_PATTTERN =
        @"\[(\d+)\s*\]\s*[\n|\r|\r\n]ResPkgMinVer\s*=\s*(\d+)\s*[\n|\r|\r\n]ResPkgMaxVer\s*=\s*(\d+)\s*[\n|\r|\r\n]FullResPkgUrl\s*=\s*(http.+)[\n|\r|\r\n]FullResPkgCRC\s*=\s*(\w{8})\s*[\n|\r|\r\n]FullResPkgSize\s*=\s*(\d+)";

    public const string INC_PATTERN =
        @"\[\s*(\d+)\s*\s*-(\d+)\s*\]\s*[\n|\r|\r\n]BaseGameVer\s*=\s*(\d+)\s*[\n|\r|\r\n]IncResPkgUrl\s*=\s*(http.+)[\n|\r|\r\n]IncResPkgCRC\s*=\s*(\w{8})\s*[\n|\r|\r\n]IncResPkgSize\s*=\s*(\d+)";

    private readonly Regex _fullRegex;
    private readonly Regex _incRegex;
    private string _text = "";

    public ResourceUpdateConfigNew()
    {
        _fullRegex = new Regex(FULL_PATTTERN, RegexOptions.Multiline | RegexOptions.Compiled);
        _incRegex = new Regex(INC_PATTERN, RegexOptions.Multiline | RegexOptions.Compiled);
        fullConfigList = new List<FullConfig>();
        IncConfigList = new List<IncConfig>();
    }

    public List<FullConfig> fullConfigList { get; set; }

    public List<IncConfig> IncConfigList { get; set; }

    /// <summary>Reads every full record, then every incremental one; a number that does not fit ends the read quietly.</summary>
    public void Parse(string text)
    {
        Clear();
        _text = text;
        fullConfigList.Clear();
        var fulls = _fullRegex.Matches(text);
        if (fulls.Count == 0)
        {
            return;
        }

        foreach (Match m in fulls)
        {
            if (!ResourceUpdateConfig.TryNumber(m.Groups[1], out var game)
                || !ResourceUpdateConfig.TryNumber(m.Groups[2], out var min)
                || !ResourceUpdateConfig.TryNumber(m.Groups[3], out var max)
                || !ResourceUpdateConfig.TryNumber(m.Groups[6], out var size))
            {
                return;
            }

            fullConfigList.Add(new FullConfig
            {
                BaseGameVersion = game,
                MinVersion = min,
                MaxVersion = max,
                FullResourceUrl = m.Groups[4].Value,
                FullResourceCrc = m.Groups[5].Value,
                FullResourceSize = size,
            });
        }

        IncConfigList.Clear();
        foreach (Match m in _incRegex.Matches(text))
        {
            if (!ResourceUpdateConfig.TryNumber(m.Groups[1], out var from)
                || !ResourceUpdateConfig.TryNumber(m.Groups[2], out var to)
                || !ResourceUpdateConfig.TryNumber(m.Groups[3], out var game)
                || !ResourceUpdateConfig.TryNumber(m.Groups[6], out var size))
            {
                return;
            }

            IncConfigList.Add(new IncConfig(game, from, to, m.Groups[4].Value, m.Groups[5].Value, size));
        }
    }

    public void Clear()
    {
        fullConfigList.Clear();
        IncConfigList.Clear();
        _text = "";
    }

    /// <summary>Whether a record made for <paramref name="configVersion"/> serves <paramref name="gameVersion"/>.</summary>
    public virtual bool compareGameVerion(int configVersion, int gameVersion) => configVersion == gameVersion;

    public FullConfig? FindFullConfig(int gameVersion) =>
        fullConfigList.Find(c => compareGameVerion(c.BaseGameVersion, gameVersion));

    public IncConfig? FindIncConfig(int gameVersion)
    {
        var current = VxAssetDatabase.Instance.ResourceVersion;
        return IncConfigList.Find(c => compareGameVerion(c.BaseGameVersion, gameVersion) && c.VersionFrom == current);
    }

    public int GetDownloadSize(int gameVersion) =>
        FindIncConfig(gameVersion)?.Size ?? FindFullConfig(gameVersion)?.FullResourceSize ?? 0;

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

    /// <summary>The full package for a base game version and a range of resource versions.</summary>
    public sealed class FullConfig
    {
        public int BaseGameVersion;

        public int MinVersion = ResourceUpdateConfig.DefaultVersion;

        public int MaxVersion = ResourceUpdateConfig.DefaultVersion;

        public string FullResourceUrl = "";

        public string FullResourceCrc = "";

        public int FullResourceSize;
    }

    /// <summary>A package that updates resources from one version to another for a base game version.</summary>
    public sealed class IncConfig
    {
        public int BaseGameVersion;

        public int VersionFrom;

        public int VersionTo;

        public string Url;

        public string Crc;

        public int Size;

        public IncConfig(int baseGameVersion, int versionFrom, int versionTo, string url, string crc, int size)
        {
            BaseGameVersion = baseGameVersion;
            VersionFrom = versionFrom;
            VersionTo = versionTo;
            Url = url;
            Crc = crc;
            Size = size;
        }
    }
}
