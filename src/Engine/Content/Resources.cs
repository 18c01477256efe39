using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>The packaged resources, loaded by path ("Prefabs/AppScript"), at once or in the next step.</summary>
public static class Resources
{
    /// <summary>The folder of the streaming assets that holds the packaged resources.</summary>
    public const string FolderName = "Resources";

    /// <summary>The archive of packaged resources in that folder.</summary>
    public const string ArchiveName = "resources.pack";

    public static EngineObject? Load(string path) => Load(path, typeof(EngineObject));

    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    /// <summary>The resource at <paramref name="path"/> when it can be handed out as <paramref name="type"/>; none otherwise.</summary>
    public static EngineObject? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return string.IsNullOrEmpty(path) ? null : ContentState.Current.Resources.Load(path, type);
    }

    /// <summary>Loads in the next step; the request's <see cref="ResourceRequest.Asset"/> is set when it is done.</summary>
    public static ResourceRequest LoadAsync(string path, Type type) => ContentState.Current.Queue(new ResourceRequest(() => Load(path, type)));

    public static ResourceRequest LoadAsync<T>(string path) where T : EngineObject => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path) => LoadAsync(path, typeof(EngineObject));

    /// <summary>
    /// Frees, in the next step, the loaded assets that no live object or reference uses (after a full collection);
    /// weak references to them then read empty. Assets still in use stay loaded and are found again by name.
    /// </summary>
    public static AsyncOperation UnloadUnusedAssets() => ContentState.Current.Queue(new UnloadUnusedOperation());

    /// <summary>Every packaged resource path.</summary>
    public static string[] GetAllPaths() => ContentState.Current.Resources.Paths.ToArray();
}
