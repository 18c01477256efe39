using System.Collections;
using Skyvane.Engine;

namespace VxPlugins;

/// <summary>An editor-filled list of assets (sprites, materials, templates, clips) looked up by asset name.</summary>
public sealed class ObjectList : Behaviour
{
    public List<EngineObject?> ObjectLst = new();

    /// <summary>The first non-empty entry of that asset name; a miss is logged as an error and gives none.</summary>
    public EngineObject? Find(string name)
    {
        foreach (var entry in ObjectLst)
        {
            if (entry.IsAlive() && string.Equals(entry!.Name, name, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        EngineLog.Error("not find asset in ObjectList: " + name);
        return null;
    }

    /// <summary>The entry of that name as a <typeparamref name="T"/>; an entry of another kind logs two errors and gives none.</summary>
    public T? Get<T>(string name) where T : EngineObject
    {
        var asset = Find(name);
        if (asset is null)
        {
            return null;
        }

        if (asset is T typed)
        {
            return typed;
        }

        EngineLog.Error("can not convert to asset type: " + typeof(T).Name);
        EngineLog.Error("asset obj is: " + asset);
        return null;
    }

    public ArrayList toArrayList() => new(ObjectLst);
}
