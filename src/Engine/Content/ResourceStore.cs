/*
 * Serves resources by path from an archive that Open tries to open once. Load checks the entry's
 * kind, then looks for a live object among the strong references, then the weak ones, and decodes
 * the payload only when both fail. ReleaseLoaded turns strong references into weak ones, so an
 * asset still used elsewhere comes back as the same object.
 */
using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Content;

/// <summary>The packaged resources archive of one host, opened on first use, with the assets loaded from it.</summary>
internal sealed class ResourceStore
{
    private readonly Dictionary<string, EngineObject> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeakReference<EngineObject>> _released = new(StringComparer.Ordinal);
    private BundleArchive? _archive;
    private bool _opened;

    public static string ArchivePath => Path.Combine(AppPaths.StreamingAssets, Resources.FolderName, Resources.ArchiveName);

    public EngineObject? Load(string path, Type type)
    {
        var archive = Open();
        var entry = archive?.Find(path);
        if (archive is null || entry is null || !AssetKinds.Matches(entry.Kind, type))
        {
            return null;
        }

        // Remove takes the weak entry out whether or not its target is alive; a live one moves
        // back to the strong table.
        if (!_loaded.TryGetValue(path, out var asset) && _released.Remove(path, out var weak) && weak.TryGetTarget(out var kept) && !kept.Destroyed)
        {
            asset = kept;
            _loaded[path] = kept;
        }

        if (asset is null || asset.Destroyed)
        {
            // The last argument lets a decoder register the object before it is complete, so a
            // template that refers to itself finds this entry instead of decoding again without
            // end.
            var source = new AssetSource(path, entry.Kind, entry.Meta, () => archive.ReadPayload(entry), null, a => _loaded[path] = a);
            asset = AssetKinds.Decode(source);
            if (asset is null)
            {
                // A decoder may have published an object before giving none, so its entry is
                // dropped.
                _loaded.Remove(path);
                return null;
            }

            _loaded[path] = asset;
        }

        // A template asked for as another type, such as SceneObject, is handed out as its root
        // object.
        return asset is ObjectTemplate t && !type.IsInstanceOfType(t) ? t.Root : asset;
    }

    public IEnumerable<string> Paths => Open()?.Entries.Select(e => e.Name) ?? [];

    /// <summary>Lets go of the loaded resources, as <see cref="AssetBundle.ReleaseLoaded"/> does for a bundle.</summary>
    public void ReleaseLoaded()
    {
        foreach (var (path, asset) in _loaded)
        {
            _released[path] = new WeakReference<EngineObject>(asset);
        }

        _loaded.Clear();
    }

    private BundleArchive? Open()
    {
        if (_opened)
        {
            return _archive;
        }

        // Set before the attempt, so a missing or unreadable archive is not tried again: later
        // loads give null and Paths stays empty.
        _opened = true;
        var path = ArchivePath;
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            _archive = BundleArchive.OpenFile(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Packaged resources could not be opened: {e.Message}");
        }

        return _archive;
    }
}
