using System.Text.Json;
using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>
/// Loads scenes. A load takes effect at the end of the step it is asked in: objects not kept across loads are
/// destroyed, the scene's root objects are created in order, then <c>OnSceneLoaded(index)</c> reaches every active
/// behaviour; the new objects' first frames come in the next step.
/// </summary>
public static class SceneManager
{
    /// <summary>The packaged resource holding the scene the application starts in.</summary>
    public const string StartSceneResource = "StartScene";

    /// <summary>Raised after a scene load took effect, with the scene's name and index.</summary>
    public static event Action<string, int>? SceneLoaded;

    public static string ActiveSceneName => ContentState.Current.Scenes.ActiveName;

    public static int ActiveSceneIndex => ContentState.Current.Scenes.ActiveIndex;

    /// <summary>Asks for a load of a scene from a loaded bundle by name (exact, else ignoring case); false when none holds it.</summary>
    public static bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var scene = Find(name);
        if (scene is null)
        {
            EngineLog.Error($"Scene '{name}' couldn't be loaded: no loaded bundle holds it.");
            return false;
        }

        ContentState.Current.Scenes.Pending.Add((scene, mode, null));
        return true;
    }

    public static void LoadScene(Scene scene, LoadSceneMode mode = LoadSceneMode.Single)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ContentState.Current.Scenes.Pending.Add((scene, mode, null));
    }

    /// <summary>As <see cref="LoadScene(string, LoadSceneMode)"/>, with an operation done when the scene is in place; none when no bundle holds it.</summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var scene = Find(name);
        if (scene is null)
        {
            EngineLog.Error($"Scene '{name}' couldn't be loaded: no loaded bundle holds it.");
            return null;
        }

        return LoadSceneAsync(scene, mode);
    }

    public static AsyncOperation LoadSceneAsync(Scene scene, LoadSceneMode mode = LoadSceneMode.Single)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var op = new AsyncOperation();
        ContentState.Current.Scenes.Pending.Add((scene, mode, op));
        return op;
    }

    /// <summary>Builds the packaged start scene at once; false (after a log line) when it is missing.</summary>
    public static bool LoadStartScene()
    {
        var scene = Resources.Load<Scene>(StartSceneResource);
        if (scene is null)
        {
            EngineLog.Error($"The start scene resource '{StartSceneResource}' is missing.");
            return false;
        }

        Replace(scene, LoadSceneMode.Single);
        return true;
    }

    /// <summary>A scene of a loaded bundle by name, exact first, then ignoring case.</summary>
    public static Scene? Find(string name)
    {
        foreach (var ignoreCase in new[] { false, true })
        {
            foreach (var bundle in ContentState.Current.Bundles.Values)
            {
                var entry = bundle.FindEntry(name);
                if (entry is not null && entry.Kind == AssetKinds.Scene
                    && (ignoreCase || string.Equals(entry.Name, name, StringComparison.Ordinal)))
                {
                    return bundle.LoadAsset<Scene>(entry.Name);
                }
            }
        }

        return null;
    }

    internal static void RunPendingLoad()
    {
        var pending = ContentState.Current.Scenes.Pending;
        while (pending.Count > 0)
        {
            var (scene, mode, op) = pending[0];
            pending.RemoveAt(0);
            try
            {
                Replace(scene, mode);
            }
            catch (InvalidDataException e)
            {
                EngineLog.Error($"Scene '{scene.Name}' could not be built: {e.Message}");
            }

            op?.Complete();
        }
    }

    private static void Replace(Scene scene, LoadSceneMode mode)
    {
        var world = EngineWorld.Current;
        if (mode == LoadSceneMode.Single)
        {
            foreach (var root in world.RootObjects.ToArray())
            {
                if (!root.KeepAcrossLoadsFlag && !root.Destroyed)
                {
                    world.DestroyNow(root);
                }
            }
        }

        using var doc = StoredJson.Parse(scene.Json);
        var reader = new TemplateReader(scene.Name, register: true) { IsTemplateRooted = false };
        var roots = new List<SceneObject>();
        foreach (var node in doc.RootElement.GetProperty("roots").EnumerateArray())
        {
            roots.Add(reader.BuildTree(node));
        }

        reader.ApplyFields();
        foreach (var root in roots)
        {
            world.AddRoot(root);
        }

        foreach (var root in roots)
        {
            ObjectCloner.Activate(root, world);
        }

        var state = ContentState.Current.Scenes;
        var index = state.IndexOf(scene.Name);
        if (mode == LoadSceneMode.Single)
        {
            state.ActiveName = scene.Name;
            state.ActiveIndex = index;
        }

        foreach (var obj in world.AllObjects().ToArray())
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in obj.ComponentList.ToArray())
            {
                if (c is Behaviour { IsActiveAndEnabled: true } b)
                {
                    Activation.Guard(() => b.OnSceneLoaded(index));
                }
            }
        }

        try
        {
            SceneLoaded?.Invoke(scene.Name, index);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
