using Skyvane.Engine;
using Skyvane.Engine.Storage;

namespace VxFrame;

/// <summary>
/// The framework's constants. A product changes one by deriving a class that overrides it and
/// binding that class at a higher priority tag than the framework's own (see
/// <see cref="BindConfigAttribute"/>); the most specific binding in the program is the instance.
/// </summary>
public class VxFrameConfig
{
    /// <summary>Priority tags: each derives from the one before, and the most derived binding wins.</summary>
    public class PriorityBase
    {
    }

    /// <summary>A tag one step above <see cref="PriorityBase"/>.</summary>
    public class Priority1 : PriorityBase
    {
    }

    /// <summary>A tag one step above <see cref="Priority1"/>.</summary>
    public class Priority2 : Priority1
    {
    }

    /// <summary>A tag one step above <see cref="Priority2"/>.</summary>
    public class Priority3 : Priority2
    {
    }

    /// <summary>A tag one step above <see cref="Priority3"/>.</summary>
    public class Priority4 : Priority3
    {
    }

    /// <summary>A tag one step above <see cref="Priority4"/>.</summary>
    public class Priority5 : Priority4
    {
    }

    private static readonly VxFrameConfig _instance = BindInForce();
    private string _AppStoragePath = "";

    public static VxFrameConfig Instance => _instance;

    public virtual int BaseVersionSpliter => 100000;

    public virtual int ScreenDesignHeight => 750;

    public virtual string FXMaterialPath => "Assets/Art/FX/AutoMaterial/";

    public virtual string AppName => "VxFrame_App";

    public virtual string BuildName => "";

    /// <summary>Worked out once: later changes of the engine's folder are not seen.</summary>
    public virtual string AppStoragePath
    {
        get
        {
            if (_AppStoragePath.Length == 0)
                _AppStoragePath = AppPaths.TemporaryCache + "/";
            return _AppStoragePath;
        }
    }

    public virtual string AssetBundlesFolder => "AssetBundles";

    public virtual string LogFilePath => AppPaths.PersistentData + "/VxFrame_Logs/";

    public virtual bool ForceLoadfromAssetBundlesInEditor => false;

    public virtual bool EnableLogQueue => false;

    public virtual string EditorAssetBundleFileRelativePath => Directory.GetCurrentDirectory().Replace('\\', '/');

    public virtual int ShaderLOD_High => 800;

    public virtual int ShaderLOD_Middle => 500;

    public virtual int ShaderLOD_Low => 200;

    public virtual bool PopAlphaBgAct => false;

    public virtual Color AlphaBgColor => new(0, 0, 0, 1);

    public virtual bool IsNewAlphaBGMethod => false;

    public static VxFrameConfig bindConfig(PriorityBase tag) => new();

    /// <summary>The stored path under <paramref name="key"/>, storing <paramref name="default"/> first when absent.</summary>
    public static string GetPath(string @default, string key)
    {
        try
        {
            if (Preferences.HasKey(key))
                return Preferences.GetString(key);
            Preferences.SetString(key, @default);
            Preferences.Save();
            return @default;
        }
        catch (Exception)
        {
            // Any failure of the store answers the default, as callers expect a usable path.
            return @default;
        }
    }

    /// <summary>
    /// The binding for a <see cref="Priority5"/> tag, chosen as overload resolution would: the
    /// binding whose tag is the most derived class the tag converts to.
    /// </summary>
    internal static BindConfigAttribute? SelectBinding(IEnumerable<BindConfigAttribute> bindings)
    {
        BindConfigAttribute? best = null;
        foreach (var binding in bindings)
        {
            if (!binding.Tag.IsAssignableFrom(typeof(Priority5)) || !typeof(VxFrameConfig).IsAssignableFrom(binding.Config))
                continue;
            if (best is null || best.Tag.IsAssignableFrom(binding.Tag) && best.Tag != binding.Tag)
                best = binding;
        }
        return best;
    }

    private static VxFrameConfig BindInForce()
    {
        var chosen = SelectBinding(BindConfigAttribute.InProgram());
        if (chosen is null)
            return bindConfig(new Priority5());
        return (VxFrameConfig)Activator.CreateInstance(chosen.Config, nonPublic: true)!;
    }
}
