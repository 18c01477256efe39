/*
 * Keeps bundles in tables keyed by name as they pass from request to download to loaded or failed.
 * A load call starts or joins a download and queues an operation; Tick then settles finished
 * downloads and polls the operations, which look up their bundle through GetLoadedAssetBundle.
 * Initialize has to come first, because it creates the object that ticks and requests the manifest
 * from which dependencies are read; LoadManifestExternal can then add the manifest of the
 * downloaded copies. Each load should be matched by an unload, since the counts alone decide when
 * a bundle goes.
 */
using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Process-wide owner of the engine's asset bundles: picks the packaged file or a downloaded copy for each
/// bundle, starts downloads, follows manifest dependencies, counts requests and unloads a bundle when its count
/// reaches zero. The component only drives the per-frame step; all state is static.
/// </summary>
public sealed class AssetBundleManager : VxBehaviour
{
    public const string ManifestAssetName = "AssetBundleManifest";
    public const string MissingManifestError = "Please initialize AssetBundleManifest by calling AssetBundleManager.Initialize()";
    public const string RepairText = "检测到下载资源损坏，可能会影响正常游戏体验，是否重启游戏并进行修复";
    public const string EmptyDownloadError = "download ended without data";

    /// <summary>How many times a download that ends with neither bundle nor error is started again.</summary>
    public const int MaxEmptyRestarts = 3;

    /// <summary>
    /// Holding everything in one object lets Reset drop it all with a single assignment.
    /// </summary>
    private static State _s = new();

    /// <summary>
    /// Built on first use and then kept until Reset, so later changes to the root path or folder
    /// setting are not seen.
    /// </summary>
    public static string EXTERNAL_FOLDER => _s.ExternalFolder ??= GameEnvironment.AssetRootPath + VxFrameConfig.Instance.AssetBundlesFolder + "/";

    public static string BaseDownloadingURL
    {
        get => _s.BaseDownloadingURL;
        set => _s.BaseDownloadingURL = value;
    }

    public static string[] Variants
    {
        get => _s.Variants;
        set => _s.Variants = value;
    }

    public static AssetBundleManifest? AssetBundleManifestObject
    {
        get => _s.Manifest;
        set => _s.Manifest = value;
    }

    public static AssetBundleManifest? AssetBundleManifestObjectExternal
    {
        get => _s.ManifestExternal;
        set => _s.ManifestExternal = value;
    }

    /// <summary>How downloads are made; the engine's downloader unless a test replaces it.</summary>
    public static IBundleDownloader Downloader
    {
        get => _s.Downloader;
        set => _s.Downloader = value;
    }

    public static event Action<string>? NotifyMissingBundle
    {
        add
        {
            Action<string>? current, next;
            do
            {
                // Compare-and-swap: if another thread changed the handler list between the read
                // and the exchange, the loop repeats with the new list, so no subscription is
                // lost.
                current = _s.NotifyMissingBundle;
                next = current + value;
            }
            while (Interlocked.CompareExchange(ref _s.NotifyMissingBundle, next, current) != current);
        }

        remove
        {
            Action<string>? current, next;
            do
            {
                current = _s.NotifyMissingBundle;
                next = current - value;
            }
            while (Interlocked.CompareExchange(ref _s.NotifyMissingBundle, next, current) != current);
        }
    }

    internal static int BundleMissingTimes => _s.BundleMissingTimes;

    internal static IReadOnlyDictionary<string, LoadedAssetBundle> LoadedBundles => _s.Loaded;

    internal static IReadOnlyDictionary<string, int> DownloadRequestCounts => _s.DownloadCounts;

    internal static int OperationCount => _s.Operations.Count;

    protected override void Tick()
    {
        // The order matters: finished downloads are sorted first, then restarted or removed, and
        // operations are polled last, so they can see a bundle or error that arrived in this same
        // tick. Downloading is changed only after its enumeration ends.
        var s = _s;
        s.KeysToRemove.Clear();
        s.KeysToRetry.Clear();
        foreach (var (name, download) in s.Downloading)
        {
            if (!string.IsNullOrEmpty(download.Error))
            {
                // TryAdd keeps the first error recorded for a name; it stays until
                // UnloadAssetBundleMananger clears the table.
                s.Errors.TryAdd(name, download.Error);
                s.KeysToRemove.Add(name);
            }
            else if (!download.IsDone)
            {
                continue;
            }
            else if (download.Bundle is { } bundle)
            {
                // Requests made while the download ran become the starting count: three loads
                // before arrival give a count of 3, so three unloads are needed.
                s.Loaded[name] = new LoadedAssetBundle(bundle) { m_ReferencedCount = s.DownloadCounts.GetValueOrDefault(name, 1) };
                s.KeysToRemove.Add(name);
            }
            else
            {
                s.KeysToRetry.Add(name);
            }
        }

        foreach (var name in s.KeysToRetry)
        {
            var old = s.Downloading[name];
            var url = old.Url;
            old.Dispose();
            // With a limit of 3, the first three empty endings each start the download again and
            // the fourth records the failure, which makes four attempts in all.
            var restarts = s.EmptyRestarts.GetValueOrDefault(name) + 1;
            if (restarts > MaxEmptyRestarts)
            {
                // Bounded: a bundle that never arrives is recorded as failed and the failure rules apply.
                s.Errors.TryAdd(name, EmptyDownloadError);
                s.Downloading.Remove(name);
                s.DownloadCounts.Remove(name);
                s.EmptyRestarts.Remove(name);
                continue;
            }

            s.EmptyRestarts[name] = restarts;
            // The same address is used again and DownloadCounts is left alone, so requests
            // gathered so far survive the restart.
            s.Downloading[name] = s.Downloader.Download(url);
        }

        // Handles loaded and failed names alike: the download is disposed only after its bundle or
        // error has been stored above.
        foreach (var name in s.KeysToRemove)
        {
            if (s.Downloading.Remove(name, out var d))
            {
                d.Dispose();
            }

            s.DownloadCounts.Remove(name);
            s.EmptyRestarts.Remove(name);
        }

        for (var i = 0; i < s.Operations.Count;)
        {
            // False from Update means the operation needs no more polling, not that it is done.
            // Removal shifts the next operation into this index, so i advances only when the entry
            // stays.
            if (!s.Operations[i].Update())
            {
                s.Operations.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Reads the packaged asset database from <paramref name="url"/> into the database.</summary>
    public static IEnumerator InitAssetDatabase(string url)
    {
        var download = _s.Downloader.Download(url);
        while (!download.IsDone)
        {
            yield return null;
        }

        // The text has to be read before the download is disposed.
        var text = download.Text;
        download.Dispose();
        VxAssetDatabase.Instance.Load(text);
    }

    /// <summary>Makes the kept "AssetBundleManager" object and requests the packaged manifest bundle.</summary>
    public static AssetBundleLoadManifestOperation Initialize(string manifestBundleName)
    {
        var go = new SceneObject("AssetBundleManager");
        go.AddComponent<AssetBundleManager>();
        KeepAcrossLoads(go);
        // The manifest flag skips the dependency lookup, which would need the very manifest this
        // call is fetching.
        LoadAssetBundle(manifestBundleName, true);
        var op = new AssetBundleLoadManifestOperation(manifestBundleName, ManifestAssetName, typeof(AssetBundleManifest), false);
        _s.Operations.Add(op);
        return op;
    }

    /// <summary>Examines the downloaded database; when the manifest bundle then comes from a downloaded copy, requests it.</summary>
    public static AssetBundleLoadManifestOperation? LoadManifestExternal(string manifestBundleName)
    {
        // The external database must be loaded before the address is asked for, as
        // GetAssetBundleUrl compares its rows with the packaged ones.
        VxAssetDatabase.Instance.LoadExternal();
        GetAssetBundleUrl(manifestBundleName, out var downloaded);
        if (!downloaded)
        {
            // No downloaded copy applies, so the packaged manifest goes on serving every bundle.
            return null;
        }

        // Gives up the packaged manifest bundle's reference first. With a count of 1 this unloads
        // it and frees the name; were it still loaded, the next call would only raise its count
        // and never fetch the downloaded copy.
        UnloadAssetBundleInternal(manifestBundleName);
        LoadAssetBundle(manifestBundleName, true);
        var op = new AssetBundleLoadManifestOperation(manifestBundleName, ManifestAssetName, typeof(AssetBundleManifest), true);
        _s.Operations.Add(op);
        return op;
    }

    /// <summary>The address of a bundle: a downloaded copy when the downloaded database disagrees on its CRC and the file exists, else the package.</summary>
    public static string GetAssetBundleUrl(string name, out bool downloaded)
    {
        downloaded = false;
        var db = VxAssetDatabase.Instance;
        var external = db.GetAssetbundleDesc(name, true);
        if (external is not null)
        {
            var packaged = db.GetAssetbundleDesc(name, false);
            // A copy is wanted only if the package lacks the bundle or holds different content;
            // equal CRCs fall through to the packaged address.
            if (packaged is null || packaged.CRC != external.CRC)
            {
                // A name for which PathUnder gives no path is accepted only if it equals the
                // platform folder name.
                var path = BundleNameRules.PathUnder(EXTERNAL_FOLDER, name) ?? (IsPlatformRow(name) ? EXTERNAL_FOLDER + name : null);
                if (path is not null && File.Exists(path))
                {
                    downloaded = true;
                    return "file://" + path;
                }

                // The database promises a copy that is not on disk: the miss is reported, then the
                // packaged address is returned with downloaded still false.
                HandleBundleMissLogic(name);
            }
        }

        return _s.BaseDownloadingURL + name;
    }

    /// <summary>
    /// A plain file path for the synchronous loader, where GetAssetBundleUrl returns an address for
    /// the downloader.
    /// </summary>
    public static string GetInPkgAssetBundlePath(string name) => AssetBundleFileLoader.AssetbundleFilesRootPath + name;

    public static bool CheckAssetBundleExist(string name) => VxAssetDatabase.Instance.HasBundle(name);

    /// <summary>
    /// Returns the name unchanged, so the load paths that call it use the names they were given.
    /// </summary>
    public static string RemapVariantName(string name) => name;

    /// <summary>The bundle when it and every recorded dependency are loaded and none failed.</summary>
    public static LoadedAssetBundle? GetLoadedAssetBundle(string name, out string? error)
    {
        var s = _s;
        // Callers tell two kinds of null apart by the error: with one set the load has failed for
        // good, without one it is still under way and worth polling again.
        if (s.Errors.TryGetValue(name, out error))
        {
            return null;
        }

        if (!s.Loaded.TryGetValue(name, out var bundle))
        {
            return null;
        }

        // No entry means that no dependencies are recorded, so the bundle alone is enough.
        if (!s.Dependencies.TryGetValue(name, out var deps))
        {
            return bundle;
        }

        foreach (var dep in deps)
        {
            // A dependency's failure is handed out as this bundle's own, which ends the waiting
            // operation instead of leaving it to poll.
            if (s.Errors.TryGetValue(dep, out error))
            {
                return null;
            }

            if (!s.Loaded.ContainsKey(dep))
            {
                return null;
            }
        }

        return bundle;
    }

    /// <summary>
    /// Looks at the bundle alone, so it can return one whose dependencies are still downloading.
    /// </summary>
    public static LoadedAssetBundle? GetLoadedAssetBundleInternal(string name, out string? error)
    {
        if (_s.Errors.TryGetValue(name, out error))
        {
            return null;
        }

        return _s.Loaded.GetValueOrDefault(name);
    }

    public static string[]? GetAssetBundleDependencies(string name)
    {
        var manifest = ManifestFor(name);
        if (manifest is null)
        {
            EngineLog.Error(MissingManifestError);
            return null;
        }

        var deps = manifest.GetAllDependencies(name).Select(RemapVariantName).ToArray();
        // More than a query: the stored list is replaced too, and it is what availability checks
        // and unloading go by.
        RecordDependencies(name, deps);
        return deps;
    }

    /// <summary>One request of a bundle, with its dependencies unless it is the manifest bundle.</summary>
    public static void LoadAssetBundle(string name, bool isManifest = false)
    {
        if (!isManifest)
        {
            name = RemapVariantName(name);
        }

        // True means the bundle was already loaded and its recorded dependencies were counted
        // inside the call; requesting them here as well would count them twice.
        if (!LoadAssetBundleInternal(name, isManifest) && !isManifest)
        {
            LoadDependencies(name);
        }
    }

    public static AssetBundleLoadAssetOperation LoadAssetAsync(string bundle, string asset, Type type)
    {
        // The request comes before the operation is queued, so by its first poll the bundle is at
        // least downloading. The operation advances only through Tick.
        LoadAssetBundle(bundle);
        var op = new AssetBundleLoadAssetOperationFull(bundle, asset, type);
        _s.Operations.Add(op);
        return op;
    }

    public static AssetBundleLoadAssetOperation LoadAllAssetAsync(string bundle, string asset, Type type)
    {
        LoadAssetBundle(bundle);
        var op = new AssetBundleLoadAllAssetOperation(bundle, asset, type);
        _s.Operations.Add(op);
        return op;
    }

    public static AssetBundleLoadOperation LoadLevelAsync(string bundle, string level, bool additive)
    {
        LoadAssetBundle(bundle);
        var op = new AssetBundleLoadLevelOperation(bundle, level, additive);
        _s.Operations.Add(op);
        return op;
    }

    /// <summary>Requests the scene bundle and switches to the scene synchronously once it is available.</summary>
    public static IEnumerator LoadLevelSync(string bundle, string level, bool additive)
    {
        // Both names are lowered before use, so bundle and scene are looked up in lower case
        // whatever the caller passed.
        bundle = bundle.ToLowerInvariant();
        level = level.ToLowerInvariant();
        LoadAssetBundle(bundle);
        while (true)
        {
            if (GetLoadedAssetBundle(bundle, out var error) is not null)
            {
                SceneManager.LoadScene(level, additive ? LoadSceneMode.Additive : LoadSceneMode.Single);
                yield return null;
                yield break;
            }

            yield return null;
            // Tests the error read before the yield. A failed bundle ends the routine one frame
            // later without loading a scene; with no error the loop looks again.
            if (!string.IsNullOrEmpty(error))
            {
                yield break;
            }
        }
    }

    /// <summary>An asset loaded at once from an already available bundle, or none; it requests nothing.</summary>
    public static EngineObject? LoadAssetSync(string bundle, string asset, Type type) =>
        GetLoadedAssetBundle(bundle, out _)?.m_AssetBundle.LoadAsset(asset, type);

    public static bool LoadAssetBundleSync(string name)
    {
        // Dependencies are opened before the bundle that needs them. Without a manifest the list
        // is null, an error is logged and only the bundle itself is tried.
        foreach (var dep in GetAssetBundleDependencies(name) ?? Array.Empty<string>())
        {
            LoadAssetBundleInternalSync(dep);
        }

        LoadAssetBundleInternalSync(name);
        return true;
    }

    public static void UnloadAssetBundle(string name)
    {
        // Mirrors a load, which counts the bundle and each dependency once. The recorded list
        // outlives the bundle's own unloading, so the second call still finds it.
        UnloadAssetBundleInternal(name);
        UnloadDependencies(name);
    }

    public static void UnloadAssetBundleSelfOnly(string name) => UnloadAssetBundleInternal(name);

    public static void UnloadAssetbundleDependencies(string name) => UnloadDependencies(name);

    public static void UnloadAllAssetBundle()
    {
        // Ignores the counts: each loaded bundle goes, however many requests are outstanding.
        // Running downloads and recorded errors are left as they are.
        foreach (var b in _s.Loaded.Values)
        {
            b.OnUnload();
        }

        _s.Loaded.Clear();
        _s.Dependencies.Clear();
    }

    /// <summary>
    /// Clears only the failures. While a name has one, GetLoadedAssetBundle returns null for it and
    /// unloading it does nothing.
    /// </summary>
    public static void UnloadAssetBundleMananger() => _s.Errors.Clear();

    public static void HandleBundleMissLogic(string name)
    {
        _s.BundleMissingTimes++;
        // Only the first miss opens the repair dialog, however many bundles are absent;
        // subscribers hear of each one.
        if (_s.BundleMissingTimes == 1)
        {
            DefaultDialogUtils.ShowTxtDialog(RepairText, true, RepairLostBundle, null, true, true, false);
        }

        _s.NotifyMissingBundle?.Invoke(name);
    }

    /// <summary>
    /// Deletes the downloaded database copy and restarts, so only the packaged database is used afterwards.
    /// The desktop's bridge starts nothing: the repair then applies at the next launch.
    /// </summary>
    public static void RepairLostBundle()
    {
        var path = GameEnvironment.AssetConfigPath;
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed deletion is only logged, and the restart below still goes ahead.
            EngineLog.Error($"Downloaded asset database {path} could not be deleted: {e.Message}");
        }

        Native.RestartApplication();
    }

    /// <summary>A new engine host starts with no bundles, downloads or errors.</summary>
    internal static void Reset() => _s = new State();

    private static bool IsPlatformRow(string name) => name == BaseLoader.GetPlatformFolderForAssetBundles();

    private static AssetBundleManifest? ManifestFor(string name)
    {
        // The packaged manifest is required even for downloaded bundles: until it is stored,
        // callers get null and log the missing-manifest error.
        if (_s.Manifest is null)
        {
            return null;
        }

        if (_s.ManifestExternal is not null)
        {
            // Called for its flag alone, but it can also report a missing copy through
            // HandleBundleMissLogic.
            GetAssetBundleUrl(name, out var downloaded);
            if (downloaded)
            {
                return _s.ManifestExternal;
            }
        }

        return _s.Manifest;
    }

    /// <summary>Steps 2 to 4 of one request; true when the bundle was already loaded (its dependencies counted too).</summary>
    private static bool LoadAssetBundleInternal(string name, bool isManifest)
    {
        var s = _s;
        if (s.Loaded.TryGetValue(name, out var loaded))
        {
            // One more request raises the bundle and its dependencies together. If A is loaded
            // with B at 2 and C still downloading with 1 request, B goes to 3 and C's pending
            // count to 2, which becomes its starting count on arrival.
            loaded.m_ReferencedCount++;
            if (s.Dependencies.TryGetValue(name, out var deps))
            {
                foreach (var dep in deps)
                {
                    if (s.Loaded.TryGetValue(dep, out var d))
                    {
                        d.m_ReferencedCount++;
                    }
                    else if (s.Downloading.ContainsKey(dep))
                    {
                        s.DownloadCounts[dep] = s.DownloadCounts.GetValueOrDefault(dep) + 1;
                    }
                }
            }

            return true;
        }

        if (s.Downloading.ContainsKey(name))
        {
            // Joins the running download instead of starting another; false tells LoadAssetBundle
            // to request the dependencies too.
            s.DownloadCounts[name] = s.DownloadCounts.GetValueOrDefault(name) + 1;
            return false;
        }

        var url = GetAssetBundleUrl(name, out var downloaded);
        IBundleDownload download;
        if (isManifest)
        {
            // Fetched without hash or CRC, since the hashes come from the manifest inside this
            // bundle.
            download = s.Downloader.Download(url);
        }
        else
        {
            // Hash and CRC follow the source chosen for the address, so a downloaded copy is
            // checked against the downloaded data if that manifest is present.
            var manifest = downloaded && s.ManifestExternal is not null ? s.ManifestExternal : s.Manifest;
            var hash = manifest?.GetAssetBundleHash(name) ?? default;
            var crc = VxAssetDatabase.Instance.GetAssetBundleCRC(name, downloaded);
            download = s.Downloader.DownloadCached(url, hash, crc);
        }

        s.Downloading[name] = download;
        s.DownloadCounts[name] = 1;
        return false;
    }

    private static void LoadDependencies(string name)
    {
        var manifest = ManifestFor(name);
        if (manifest is null)
        {
            EngineLog.Error(MissingManifestError);
            return;
        }

        var deps = manifest.GetAllDependencies(name).Select(RemapVariantName).ToArray();
        // Recorded before the requests go out, so GetLoadedAssetBundle holds the bundle back until
        // each dependency has arrived.
        RecordDependencies(name, deps);
        foreach (var dep in deps)
        {
            LoadAssetBundleInternal(dep, false);
        }
    }

    private static void RecordDependencies(string name, string[] deps)
    {
        // An empty list is stored as no entry, which also clears a longer list left from an
        // earlier manifest.
        if (deps.Length == 0)
        {
            _s.Dependencies.Remove(name);
        }
        else
        {
            _s.Dependencies[name] = deps;
        }
    }

    private static void UnloadDependencies(string name)
    {
        if (!_s.Dependencies.TryGetValue(name, out var deps))
        {
            return;
        }

        foreach (var dep in deps)
        {
            UnloadAssetBundleInternal(dep);
        }
    }

    private static void UnloadAssetBundleInternal(string name)
    {
        var s = _s;
        // A name that is not loaded, or has a recorded error, is left alone, so unloading it is
        // harmless to the counts.
        if (s.Errors.ContainsKey(name) || !s.Loaded.TryGetValue(name, out var bundle))
        {
            return;
        }

        // From 2 to 1 the bundle stays; from 1 to 0 it is unloaded and leaves the table at once,
        // so a later request fetches it anew.
        if (--bundle.m_ReferencedCount == 0)
        {
            bundle.OnUnload();
            s.Loaded.Remove(name);
        }
    }

    private static void LoadAssetBundleInternalSync(string name)
    {
        var s = _s;
        if (s.Loaded.TryGetValue(name, out var loaded))
        {
            loaded.m_ReferencedCount++;
            return;
        }

        var count = 1;
        AssetBundle? bundle = null;
        // Takes over a running download. Two pending requests plus this one give a count of 3, and
        // a bundle that has already arrived is used directly.
        if (s.Downloading.Remove(name, out var download))
        {
            count = s.DownloadCounts.GetValueOrDefault(name) + 1;
            bundle = download.Bundle;
            download.Dispose();
            s.DownloadCounts.Remove(name);
        }

        if (bundle is null)
        {
            var url = GetAssetBundleUrl(name, out var downloaded);
            var path = downloaded ? url["file://".Length..] : GetInPkgAssetBundlePath(name);
            bundle = AssetBundle.LoadFromFile(path);
        }

        if (bundle is not null)
        {
            s.Loaded[name] = new LoadedAssetBundle(bundle) { m_ReferencedCount = count };
        }
    }

    private sealed class State
    {
        public string? ExternalFolder;
        public string BaseDownloadingURL = "";
        public string[] Variants = Array.Empty<string>();
        public AssetBundleManifest? Manifest;
        public AssetBundleManifest? ManifestExternal;
        /// <summary>
        /// A plain field, because the event accessors pass it by reference to Interlocked.
        /// </summary>
        public Action<string>? NotifyMissingBundle;
        public int BundleMissingTimes;
        public IBundleDownloader Downloader = new EngineBundleDownloader();
        public readonly Dictionary<string, LoadedAssetBundle> Loaded = new(StringComparer.Ordinal);
        public readonly Dictionary<string, IBundleDownload> Downloading = new(StringComparer.Ordinal);
        /// <summary>
        /// Requests per name while it downloads; the figure moves into m_ReferencedCount on arrival
        /// and the entry is removed.
        /// </summary>
        public readonly Dictionary<string, int> DownloadCounts = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Errors = new(StringComparer.Ordinal);
        /// <summary>
        /// Empty endings so far for a name still downloading, dropped when Tick sees it arrive or
        /// fail.
        /// </summary>
        public readonly Dictionary<string, int> EmptyRestarts = new(StringComparer.Ordinal);
        public readonly List<AssetBundleLoadOperation> Operations = new();
        public readonly Dictionary<string, string[]> Dependencies = new(StringComparer.Ordinal);
        /// <summary>
        /// Both key lists are scratch space for Tick, emptied at its start and reused so that no
        /// new lists are allocated each frame.
        /// </summary>
        public readonly List<string> KeysToRemove = new();
        public readonly List<string> KeysToRetry = new();
    }
}
