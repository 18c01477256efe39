using System.Reflection;
using Skyvane.Engine.Storage;

namespace VxFrame;

/// <summary>
/// Keeps the public static fields that a settings record <typeparamref name="T"/> declares in stored preferences,
/// one key per field ("TypeName.FieldName"), with the record's settings version under "TypeName.SettingVersion".
/// Values stored by another version are taken over except the <see cref="SettingBaseAttribute.VersionSync"/> fields.
/// </summary>
public class SettingBase<T> : SettingBaseAttribute
{
    private const string VersionFieldName = "SettingVersion";

    private static string _typeName = typeof(T).Name;

    private static List<FieldInfo> _fieldInfos = new();

    public SettingBase()
    {
    }

    /// <summary>Collects the record's name and fields, finds its settings version and loads the stored values.</summary>
    public static void Initialize()
    {
        _typeName = typeof(T).Name;
        _fieldInfos = DeclaredFields();
        var versionField = _fieldInfos.Find(f => f.Name == VersionFieldName && f.FieldType == typeof(int));
        var settingVersion = versionField?.GetValue(null) is int v ? v : 0;
        Load(settingVersion);
    }

    /// <summary>Applies stored values to the record's fields; a version other than the stored one counts as a change and saves.</summary>
    public static void Load(int settingVersion)
    {
        var versionKey = _typeName + "." + VersionFieldName;
        var versionChanged = !(Preferences.HasKey(versionKey) && Preferences.GetInt(versionKey) == settingVersion);
        if (versionChanged)
        {
            Preferences.SetInt(versionKey, settingVersion);
        }

        foreach (var field in _fieldInfos)
        {
            var key = _typeName + "." + field.Name;
            if (field.IsDefined(typeof(NetworkSync), false)
                || !Preferences.HasKey(key)
                || (versionChanged && field.IsDefined(typeof(VersionSync), false)))
            {
                continue;
            }

            var type = field.FieldType;
            if (type == typeof(int))
            {
                field.SetValue(null, Preferences.GetInt(key));
            }
            else if (type == typeof(bool))
            {
                field.SetValue(null, Preferences.GetInt(key) != 0);
            }
            else if (type == typeof(float))
            {
                field.SetValue(null, Preferences.GetFloat(key));
            }
            else if (type == typeof(string))
            {
                field.SetValue(null, Preferences.GetString(key));
            }
        }

        if (versionChanged)
        {
            Save();
        }
    }

    /// <summary>Writes every stored field and flushes the stored preferences once when any field was visited.</summary>
    public static void Save()
    {
        var visited = false;
        foreach (var field in _fieldInfos)
        {
            if (field.IsDefined(typeof(NetworkSync), false))
            {
                continue;
            }

            visited = true;
            var key = _typeName + "." + field.Name;
            var type = field.FieldType;
            if (type == typeof(int))
            {
                Preferences.SetInt(key, (int)field.GetValue(null)!);
            }
            else if (type == typeof(bool))
            {
                Preferences.SetInt(key, (bool)field.GetValue(null)! ? 1 : 0);
            }
            else if (type == typeof(float))
            {
                Preferences.SetFloat(key, (float)field.GetValue(null)!);
            }
            else if (type == typeof(string))
            {
                Preferences.SetString(key, (string?)field.GetValue(null) ?? "");
            }
        }

        if (visited)
        {
            Preferences.Save();
        }
    }

    // Constants and read-only fields cannot be assigned, so they are not settings. Metadata order is the order of
    // declaration within one class, which .NET's reflection does not promise by itself.
    private static List<FieldInfo> DeclaredFields() =>
        typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .OrderBy(f => f.MetadataToken)
            .ToList();
}
