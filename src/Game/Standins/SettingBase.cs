/*
 * Mirrors a settings class's static fields to stored preferences by reflection. Initialize
 * collects the fields and calls Load, which copies stored values over the ones set in code and,
 * when the version has changed, calls Save to write them all back. The static state here exists
 * separately for each T, and Initialize must run before Load or Save, which otherwise find no
 * fields.
 */
using System.Reflection;
using Skyvane.Engine.Storage;

namespace VxFrame;

/// <summary>
/// Temporary stand-in for the framework's stored-settings base until it lands; replace it with the real type.
/// Keeps the public static fields that <typeparamref name="T"/> declares in stored preferences under
/// "TypeName.FieldName", with the settings version under "TypeName.SettingVersion".
/// </summary>
public class SettingBase<T>
{
    private static string _typeName = typeof(T).Name;
    private static FieldInfo[] _fieldInfos = Array.Empty<FieldInfo>();

    protected SettingBase()
    {
    }

    public static void Initialize()
    {
        _typeName = typeof(T).Name;
        // Constants and readonly fields are left out because loading has to assign to the fields.
        _fieldInfos = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .OrderBy(f => f.MetadataToken)
            .ToArray();
        // Only an assignable public static int named SettingVersion counts; without one the
        // version is 0.
        var version = Array.Find(_fieldInfos, f => f.Name == "SettingVersion" && f.FieldType == typeof(int))?.GetValue(null) as int? ?? 0;
        Load(version);
    }

    public static void Load(int settingVersion)
    {
        var versionKey = _typeName + ".SettingVersion";
        var changed = !(Preferences.HasKey(versionKey) && Preferences.GetInt(versionKey) == settingVersion);
        if (changed)
        {
            // SettingVersion is also one of the fields, under this same key. Writing the new
            // number first makes the loop below read it back; with 2 stored and 3 in code, the
            // loop would otherwise put 2 back into the field.
            Preferences.SetInt(versionKey, settingVersion);
        }

        foreach (var f in _fieldInfos)
        {
            var key = _typeName + "." + f.Name;
            // A setting never stored keeps its value from code.
            if (!Preferences.HasKey(key))
            {
                continue;
            }

            if (f.FieldType == typeof(int))
            {
                f.SetValue(null, Preferences.GetInt(key));
            }
            else if (f.FieldType == typeof(bool))
            {
                f.SetValue(null, Preferences.GetInt(key) != 0);
            }
            else if (f.FieldType == typeof(float))
            {
                f.SetValue(null, Preferences.GetFloat(key));
            }
            else if (f.FieldType == typeof(string))
            {
                f.SetValue(null, Preferences.GetString(key));
            }
        }

        // Other stored values survive a version change; this save adds entries for fields that had
        // none.
        if (changed)
        {
            Save();
        }
    }

    public static void Save()
    {
        foreach (var f in _fieldInfos)
        {
            var key = _typeName + "." + f.Name;
            // Chosen by the value's runtime type, so a null string matches no case and its stored
            // entry stays as it was. Fields of other types are passed over, as in Load.
            switch (f.GetValue(null))
            {
                case int i:
                    Preferences.SetInt(key, i);
                    break;
                case bool b:
                    Preferences.SetInt(key, b ? 1 : 0);
                    break;
                case float x:
                    Preferences.SetFloat(key, x);
                    break;
                case string s:
                    Preferences.SetString(key, s);
                    break;
            }
        }

        if (_fieldInfos.Length > 0)
        {
            Preferences.Save();
        }
    }
}
