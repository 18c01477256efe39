using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Skyvane.Engine.Storage;

namespace VxFrame;

/// <summary>
/// The packaged version file, read once per process: version code, resource version, bundle
/// version, build mode, build number and preview flag. Getters answer from an empty table until
/// the read has finished.
/// </summary>
public static class VersionInfo
{
    private static readonly Dictionary<string, string> _config = new(StringComparer.Ordinal);

    // Matched without backtracking: the pattern's lazy groups backtrack without bound on long blank lines,
    // while this engine finds the same entries in time linear in the text.
    private static readonly Regex EntryPattern = new(PATTERN, RegexOptions.Multiline | RegexOptions.NonBacktracking);
    private static bool _initialized;

    /// <summary>
    /// An entry line; applied in multi-line mode over the whole text. A key with a blank value takes
    /// the next line as its value, as packaged files have always been read.
    /// </summary>
    public const string PATTERN = @"\s*(.+?)\s*=\s*(.+?)\s*$";

    public static string PATH => AppPaths.StreamingAssets + "/version.ini";

    public static int PackageVersion => GetInt("AndroidVersionCode");

    public static int ResourceVersion => GetInt("ResourceVersion");

    public static string BundleVersion => GetString("BundleVersion");

    public static string BuildMode => GetString("BuildMode");

    public static int BrindleBuildNumber => GetInt("BrindleBuildNumber");

    public static bool IsPreview => string.Equals(GetString("IsPreview"), "true", StringComparison.Ordinal);

    public static bool IsInitialized => _initialized;

    /// <summary>Reads the file unless a read has finished; a missing file gives an empty table.</summary>
    public static IEnumerator Initialize()
    {
        if (_initialized)
            yield break;
        var text = ReadPackaged(PATH);
        yield return null;
        Parse(text);
        _initialized = true;
    }

    public static string GetString(string key) => _config.GetValueOrDefault(key, "");

    public static int GetInt(string key) =>
        int.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>Does nothing: the packaged file is never written at run time.</summary>
    public static void Set(string key, string value)
    {
    }

    /// <summary>Does nothing.</summary>
    public static void EditInitialize()
    {
    }

    internal static void Parse(string text)
    {
        _config.Clear();
        foreach (Match match in EntryPattern.Matches(text))
            _config[match.Groups[1].Value] = match.Groups[2].Value;
    }

    internal static void Reset()
    {
        _config.Clear();
        _initialized = false;
    }

    private static string ReadPackaged(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (IOException)
        {
            // An unreadable file reads as an empty one: the version file reports no failures.
            return "";
        }
        catch (UnauthorizedAccessException)
        {
            return "";
        }
    }
}
