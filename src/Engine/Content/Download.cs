using System.Text;
using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>
/// A download by address: a "file://" address, a bare file path or an "https://" address. A plain download gives
/// its text and bytes (and a bundle opened from them); a cached bundle download looks in the bundle cache by the
/// bundle's hash first, checks the CRC and keeps what it fetched from the network; a bundle file on this machine is
/// opened in place. Results appear at the start of a later step.
/// </summary>
public sealed class Download : IDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    private readonly Hash128 _hash;
    private readonly uint _crc;
    private readonly bool _cached;
    private Task<byte[]>? _fetch;
    private CancellationTokenSource? _cancel;
    private AssetBundle? _bundle;
    private bool _bundleOpened;
    private bool _disposed;

    private Download(string url, bool cached, Hash128 hash, uint crc)
    {
        Url = url;
        _cached = cached;
        _hash = hash;
        _crc = crc;
        ContentState.Current.Downloads.Add(this);
    }

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>Empty on success; a missing file or failed request gives an error with empty text and bytes.</summary>
    public string Error { get; private set; } = "";

    public byte[] Bytes { get; private set; } = [];

    public string Text => IsDone ? new UTF8Encoding(false).GetString(Bytes) : "";

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>True when a cached download was served from the bundle cache without fetching.</summary>
    public bool FromCache { get; private set; }

    /// <summary>The bundle: for a cached download the one it opened, for a plain one opened from the bytes on first use.</summary>
    public AssetBundle? AssetBundle
    {
        get
        {
            if (!_cached && IsDone && Error.Length == 0 && !_bundleOpened)
            {
                _bundleOpened = true;
                _bundle = AssetBundle.LoadFromMemory(Bytes);
            }

            return _bundle;
        }
    }

    public static Download Get(string url) => new(url, cached: false, default, 0);

    /// <summary>A bundle download through the cache, keyed by <paramref name="hash"/>; a non-zero <paramref name="crc"/> must match.</summary>
    public static Download GetCachedBundle(string url, Hash128 hash, uint crc) => new(url, cached: true, hash, crc);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _cancel?.Cancel();
        ContentState.Current.Downloads.Remove(this);
    }

    /// <summary>Called at the start of each step: starts the fetch, then publishes its outcome.</summary>
    internal void Poll()
    {
        if (IsDone || _disposed)
        {
            return;
        }

        if (_fetch is null)
        {
            if (_cached && LocalPath(Url) is { } local)
            {
                OpenLocal(local);
                return;
            }

            if (_cached && TryServeFromCache())
            {
                return;
            }

            _fetch = Start(out var immediateError);
            if (_fetch is null)
            {
                Finish([], immediateError);
                return;
            }
        }

        if (!_fetch.IsCompleted)
        {
            return;
        }

        if (_fetch.IsCompletedSuccessfully)
        {
            if (_cached)
            {
                StoreAndOpen(_fetch.Result);
            }
            else
            {
                Finish(_fetch.Result, "");
            }
        }
        else
        {
            var e = _fetch.Exception?.GetBaseException();
            Finish([], e is null ? "Request cancelled" : e is TaskCanceledException ? "Request timeout" : e.Message);
        }
    }

    private Task<byte[]>? Start(out string error)
    {
        error = "";
        if (Url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            _cancel = new CancellationTokenSource();
            var token = _cancel.Token;
            return Task.Run(async () =>
            {
                using var response = await Http.GetAsync(Url, token).ConfigureAwait(false);
                response.EnsureSuccessStatusCode();
                return await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            }, token);
        }

        var path = LocalPath(Url);
        if (path is null)
        {
            error = $"Unsupported address: {Url}";
            return null;
        }

        try
        {
            // Local files are read in the step, so a file download is done one step after it is asked for.
            return Task.FromResult(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? $"Cannot find file: {path}" : e.Message;
            return null;
        }
    }

    private static string? LocalPath(string url)
    {
        if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : url["file://".Length..];
        }

        return url.Contains("://", StringComparison.Ordinal) ? null : url;
    }

    /// <summary>
    /// A bundle already on this machine is opened where it lies, its CRC checked as it is read: copying it into the
    /// cache would only hold the whole file in memory once and on disk twice.
    /// </summary>
    private void OpenLocal(string path)
    {
        if (!File.Exists(path))
        {
            Finish([], $"Cannot find file: {path}");
            return;
        }

        if (_crc != 0)
        {
            uint actual;
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                actual = Crc32.Compute(stream);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Finish([], e.Message);
                return;
            }

            if (actual != _crc)
            {
                Finish([], $"CRC Mismatch. Provided {_crc}, calculated {actual} from data. Will not load AssetBundle '{Url}'");
                return;
            }
        }

        OpenFromFile(path);
    }

    private bool TryServeFromCache()
    {
        var file = Caching.PathFor(_hash);
        if (file is null || !File.Exists(file))
        {
            return false;
        }

        if (_crc != 0)
        {
            uint actual;
            using (var stream = File.OpenRead(file))
            {
                actual = Crc32.Compute(stream);
            }

            if (actual != _crc)
            {
                // A stale or damaged cache entry is fetched again.
                File.Delete(file);
                return false;
            }
        }

        FromCache = true;
        OpenFromFile(file);
        return true;
    }

    private void StoreAndOpen(byte[] bytes)
    {
        if (_crc != 0)
        {
            var actual = Crc32.Compute(bytes);
            if (actual != _crc)
            {
                Finish([], $"CRC Mismatch. Provided {_crc}, calculated {actual} from data. Will not load AssetBundle '{Url}'");
                return;
            }
        }

        var file = Caching.PathFor(_hash);
        if (file is null)
        {
            _bundle = AssetBundle.LoadFromMemory(bytes);
            Finish(bytes, _bundle is null ? "Unable to open archive" : "");
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temp = file + ".part";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache could not store {Url}: {e.Message}");
            _bundle = AssetBundle.LoadFromMemory(bytes);
            Finish(bytes, _bundle is null ? "Unable to open archive" : "");
            return;
        }

        OpenFromFile(file);
    }

    private void OpenFromFile(string file)
    {
        _bundle = AssetBundle.LoadFromFile(file);
        Finish([], _bundle is null ? $"Unable to open archive file: {file}" : "");
    }

    private void Finish(byte[] bytes, string error)
    {
        Bytes = error.Length == 0 ? bytes : [];
        Error = error;
        IsDone = true;
    }
}
