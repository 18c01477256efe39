namespace Skyvane.Engine.Storage;

/// <summary>
/// The game's stored preferences: ints, floats and strings by key. Missing keys read as 0, 0 or "" (or the
/// default given). Values are written at <see cref="Save"/> and at quit.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static PreferenceStore _store = new(null);

    public static bool HasKey(string key) => _store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    public static void SetString(string key, string value) => _store.SetString(key, value);

    public static void DeleteKey(string key) => _store.DeleteKey(key);

    public static void DeleteAll() => _store.DeleteAll();

    public static void Save() => _store.Save();

    /// <summary>Opens the store file under the persistent data folder (hosts call this at start).</summary>
    internal static void Open(string? folder) => _store = new PreferenceStore(folder is null ? null : Path.Combine(folder, FileName));
}
