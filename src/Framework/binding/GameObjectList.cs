using System.Collections;
using Skyvane.Engine;

namespace VxPlugins;

/// <summary>An editor-filled list of objects that panels, dialogs and widgets look up by name or by position.</summary>
public sealed class GameObjectList : Behaviour
{
    /// <summary>The entries in order; entries may be empty.</summary>
    public List<SceneObject?> GameObjectLst = new();

    /// <summary>The first non-empty entry with exactly this name, or none; a miss is not logged.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var entry in GameObjectLst)
        {
            if (entry.IsAlive() && string.Equals(entry!.Name, name, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>The component of kind <typeparamref name="T"/> on the entry of that name, or none.</summary>
    public T? Find<T>(string name) where T : class => Find(name)?.GetComponent<T>();

    public ArrayList toArrayList() => new(GameObjectLst);
}
