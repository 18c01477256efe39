using System.Collections;
using System.Globalization;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Prunes the storage folder before the application starts: a stored code assembly is always deleted, and the
/// downloaded asset database stays only when it is newer than the packaged resource version and carries no
/// code-assembly checksum. A file that cannot be deleted is logged and the check still completes; a database that
/// stays against the rule is then ignored for the rest of the process.
/// </summary>
public sealed class AssetChecker : Behaviour
{
    private bool _complete;
    private int _version;
    private long _crc;
    private long _assemblyCrc;

    public bool Complete => _complete;

    /// <summary>How files are deleted; tests replace it to make a delete fail.</summary>
    internal static Action<string> DeleteFile { get; set; } = File.Delete;

    protected override void OnFirstFrame()
    {
        Init();
        StartRoutine(Check());
    }

    /// <summary>Reads the downloaded database's version line and checksum line; anything unreadable reads as version 0.</summary>
    public void Init()
    {
        var path = GameEnvironment.AssetConfigPath;
        try
        {
            if (File.Exists(path))
            {
                using var reader = new StreamReader(path);
                var first = reader.ReadLine() ?? "";
                var eq = first.IndexOf('=', StringComparison.Ordinal);
                if (eq < 0 || !int.TryParse(first.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out _version))
                {
                    _version = 0;
                }
                else if (reader.ReadLine() is { Length: > 0 } second)
                {
                    _crc = ParseHex(second);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            _version = 0;
            _crc = 0;
        }

        _assemblyCrc = 0;
    }

    public IEnumerator Check()
    {
        yield return VersionInfo.Initialize();
        var keepDownloaded = _version > VersionInfo.ResourceVersion && _crc == 0 && _assemblyCrc == 0;
        TryDelete(GameEnvironment.AssemblyPath);
        var database = GameEnvironment.AssetConfigPath;
        if (!keepDownloaded && !TryDelete(database))
        {
            VxAssetDatabase.Instance.IgnoreDownloaded = true;
        }

        _complete = true;
    }

    /// <summary>Up to 16 hexadecimal digits, with an optional "0x", read as the 64-bit pattern.</summary>
    private static long ParseHex(string text)
    {
        var digits = text.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? text[2..] : text;
        return long.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException("not a hexadecimal checksum: " + text);
    }

    private static bool TryDelete(string path)
    {
        if (!File.Exists(path))
        {
            return true;
        }

        try
        {
            DeleteFile(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Asset check could not delete " + path + ": " + e.Message);
            return false;
        }
    }
}
