/*
 * Reads one table row's text cells as text, whole numbers or floats: the typed getters parse what
 * GetString returns, so a missing or unreadable cell becomes 0, and names are first resolved to an
 * index through the owning table's head.
 */
using System.Globalization;

namespace Skyvane;

/// <summary>One row of a <see cref="ScriptableTable"/>: cells by column index or by column name; a missing cell reads as empty or 0.</summary>
public sealed class ScriptableTableItem
{
    public string itemDescription = "";
    public ScriptableTable? table;
    public List<string>? param = new();

    public string this[int index] => GetString(index);

    public string this[string name] => GetString(name);

    public string GetString(int index) => index < 0 || param is null || index >= param.Count ? "" : param[index];

    /// <summary>
    /// An unknown column gives index -1, which the index overload answers with an empty text, as
    /// does a row without a table.
    /// </summary>
    public string GetString(string name) => table is { head: { } head } ? GetString(head.IndexOf(name)) : "";

    public int GetInt(int index) => int.TryParse(GetString(index), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public int GetInt(string name) => int.TryParse(GetString(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public float GetFloat(int index) => float.TryParse(GetString(index), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    public float GetFloat(string name) => float.TryParse(GetString(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
}
