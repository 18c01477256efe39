using Skyvane.Engine;


namespace VxFrame;

/// <summary>Starts the downloads the bundle manager polls: plain ones (files, the database, manifest bundles) and cached bundle downloads.</summary>
public interface IBundleDownloader
{
    IBundleDownload Download(string url);

    IBundleDownload DownloadCached(string url, Hash128 hash, uint crc);
}
