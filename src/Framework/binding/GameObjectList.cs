using Skyvane.Engine;

namespace VxPlugins;

/// <summary>An editor-filled ordered list of scene objects that panels, dialogs and widgets read by name or position.</summary>
public sealed class GameObjectList : Behaviour
{
    public List<SceneObject?>? GameObjectLst = new();

    /// <summary>The first live entry with exactly this name, else none; logs nothing.</summary>
    public SceneObject? Find(string name)
    {
        if (GameObjectLst is null)
            return null;
        foreach (var go in GameObjectLst)
        {
            if (go.IsAlive() && string.Equals(go.Name, name, StringComparison.Ordinal))
                return go;
        }
        return null;
    }

    public T? Find<T>(string name) where T : class => Find(name)?.GetComponent<T>();

    public System.Collections.ArrayList toArrayList() => new(GameObjectLst ?? new List<SceneObject?>());
}
