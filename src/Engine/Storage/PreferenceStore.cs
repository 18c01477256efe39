/*
 * Keeps typed preferences in a dictionary that is filled once, at construction, and from then on
 * answers reads without touching the disk. Setters and deletions change the dictionary and raise a
 * dirty flag, which Save checks before serializing everything and swapping files. Loading tries
 * the main file, then the backup, and takes over a file's entries only when the whole of it
 * parses. With a null path nothing is loaded or saved, and the store lives in memory.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skyvane.Engine.Storage;

/// <summary>
/// Stored key-value preferences in one file. A set value is visible at once and written at the next save.
/// Saving writes a temporary file, flushes it to disk and renames it over the store, keeping the previous
/// store as a backup, so a crash at any point leaves a complete file; a damaged or unreadable file falls back to
/// the backup. Floats that are not finite are written as the texts "NaN", "Infinity" and "-Infinity", which JSON
/// numbers cannot hold, and read back as those values.
/// </summary>
internal sealed class PreferenceStore
{
    private const string BackupSuffix = ".bak";
    private const string TempSuffix = ".tmp";
    private const string NaNText = "NaN";
    private const string InfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    /// <summary>
    /// Replaces only the reading of bytes; existence checks, writes and renames still go to the
    /// real file system.
    /// </summary>
    private readonly Func<string, byte[]> _readFile;
    /// <summary>
    /// True while the dictionary may differ from the main file; Save does nothing when it is false.
    /// </summary>
    private bool _dirty;

    public PreferenceStore(string? path, Func<string, byte[]>? readFile = null)
    {
        _path = path;
        _readFile = readFile ?? File.ReadAllBytes;
        if (path is not null)
        {
            Load(path);
        }
    }

    public string? FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The kind must match as well as the key: after SetFloat("x", 2f), GetInt("x", 7) returns 7,
    /// with no conversion. The cast loses nothing, since a double holds every 32-bit integer
    /// exactly.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Number : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Number : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, value ?? ""));

    /// <summary>
    /// Removing an absent key leaves the flag as it was, while the |= keeps it raised for earlier
    /// unsaved changes.
    /// </summary>
    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>
    /// I/O and access failures are logged rather than thrown, and leave the dirty flag set, so a
    /// later call tries again.
    /// </summary>
    public void Save()
    {
        if (_path is null || !_dirty)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // Sits in the same folder as the store, so the final step is a rename within one
            // volume and not a copy.
            var temp = _path + TempSuffix;
            // The braces close the stream before the rename; with FileShare.None, a handle still
            // open would block it on Windows.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }

            // File.Replace needs an existing destination, so the first save moves the file instead
            // and makes no backup.
            if (File.Exists(_path))
            {
                File.Replace(temp, _path, _path + BackupSuffix, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, _path);
            }

            _dirty = false;
        }
        catch (IOException e)
        {
            EngineLog.Error($"Preferences could not be saved to {_path}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            EngineLog.Error($"Preferences could not be saved to {_path}: {e.Message}");
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = entry;
        _dirty = true;
    }

    private void Load(string path)
    {
        var read = TryRead(path, out var values, out var problem);
        if (read == ReadResult.Read)
        {
            Fill(values);
            return;
        }

        var backup = path + BackupSuffix;
        // A missing file is normal on a first run and is not logged, but the backup below is still
        // tried.
        if (read != ReadResult.Missing)
        {
            var what = read == ReadResult.Unreadable ? $"could not be read ({problem})" : "is damaged";
            EngineLog.Error($"Preferences file {path} {what}; using {(File.Exists(backup) ? "its backup" : "an empty store")}.");
        }

        if (File.Exists(backup) && TryRead(backup, out values, out _) == ReadResult.Read)
        {
            Fill(values);
            // Marks the recovered values as unsaved, so the next Save writes the main file again
            // even if no preference changes.
            _dirty = true;
        }
    }

    private void Fill(Dictionary<string, Entry> values)
    {
        foreach (var (k, v) in values)
        {
            _values[k] = v;
        }
    }

    /// <summary>
    /// Keeps failure to get the bytes (Unreadable) apart from failure to parse them (Damaged), so
    /// that Load can log the cause. The values are empty unless the result is Read.
    /// </summary>
    private ReadResult TryRead(string path, out Dictionary<string, Entry> values, out string? problem)
    {
        values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        problem = null;
        if (!File.Exists(path))
        {
            return ReadResult.Missing;
        }

        byte[] bytes;
        try
        {
            bytes = _readFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return ReadResult.Unreadable;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            foreach (var p in doc.RootElement.GetProperty("values").EnumerateObject())
            {
                var kind = p.Value.GetProperty("k").GetString();
                var v = p.Value.GetProperty("v");
                // One bad entry rejects the whole file: an unknown kind, or an "i" value such as
                // 1.5 that GetInt32 refuses, throws and ends as Damaged.
                values[p.Name] = kind switch
                {
                    "i" => new Entry(Kind.Int, v.GetInt32(), null),
                    "f" => new Entry(Kind.Float, ReadFloat(v, p.Name), null),
                    "s" => new Entry(Kind.String, 0, v.GetString() ?? ""),
                    _ => throw new FormatException($"unknown value kind '{kind}' for key '{p.Name}'"),
                };
            }

            return ReadResult.Read;
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            // Drops entries parsed before the error, so a partial set never reaches the caller.
            values.Clear();
            return ReadResult.Damaged;
        }
    }

    private static double ReadFloat(JsonElement v, string key)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            return v.GetDouble();
        }

        // A JSON null falls to the last arm, and any other non-string makes GetString throw
        // InvalidOperationException; TryRead turns both into Damaged.
        return v.GetString() switch
        {
            NaNText => double.NaN,
            InfinityText => double.PositiveInfinity,
            NegativeInfinityText => double.NegativeInfinity,
            _ => throw new FormatException($"float value of key '{key}' is not a number"),
        };
    }

    /// <summary>
    /// Writes each entry as a kind and a value, for example "volume": { "k": "f", "v": 0.5 }, the
    /// shape TryRead expects.
    /// </summary>
    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is copied out.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            // Ordinal sorting makes the output independent of the order in which keys were set.
            foreach (var key in _values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var e = _values[key];
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int:
                        w.WriteString("k", "i");
                        w.WriteNumber("v", (int)e.Number);
                        break;
                    case Kind.Float:
                        w.WriteString("k", "f");
                        // Narrowing back to float keeps the digits short: 0.1f widened to double
                        // would be written as 0.10000000149011612 instead of 0.1.
                        WriteFloat(w, (float)e.Number);
                        break;
                    default:
                        w.WriteString("k", "s");
                        w.WriteString("v", e.Text);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static void WriteFloat(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value))
        {
            w.WriteNumber("v", value);
        }
        else
        {
            // NaN is tested first because NaN > 0 is false and would otherwise be written as
            // negative infinity.
            w.WriteString("v", float.IsNaN(value) ? NaNText : value > 0 ? InfinityText : NegativeInfinityText);
        }
    }

    private enum ReadResult
    {
        Read,
        Missing,
        Damaged,
        Unreadable,
    }

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Number carries both ints and floats and is 0 for strings; Text is non-null only for strings,
    /// which GetString relies on.
    /// </summary>
    private readonly record struct Entry(Kind Kind, double Number, string? Text);
}
