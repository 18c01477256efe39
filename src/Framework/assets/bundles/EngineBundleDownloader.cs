using Skyvane.Engine;

namespace VxFrame;

/// <summary>The engine's downloader: plain downloads for files and manifests, cached bundle downloads keyed by hash and CRC.</summary>
internal sealed class EngineBundleDownloader : IBundleDownloader
{
    public IBundleDownload Download(string url) => new EngineDownload(Skyvane.Engine.Download.Get(url));

    public IBundleDownload DownloadCached(string url, Hash128 hash, uint crc) => new EngineDownload(Skyvane.Engine.Download.GetCachedBundle(url, hash, crc));

    private sealed class EngineDownload(Download download) : IBundleDownload
    {
        public string Url => download.Url;

        public bool IsDone => download.IsDone;

        public string Error => download.Error;

        public string Text => download.Text;

        public AssetBundle? Bundle => download.AssetBundle;

        public void Dispose() => download.Dispose();
    }
}
