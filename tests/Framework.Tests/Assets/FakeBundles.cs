using Skyvane.Engine.Content;
using System.Text;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Assets;

/// <summary>
/// Bundles made in memory and served by a downloader whose downloads finish only when the test says so
/// (or at once), so load orders, counts and failures can be driven step by step.
/// </summary>
internal sealed class FakeBundles : IBundleDownloader
{
    private readonly Dictionary<string, Func<FakeDownload, bool>> _serve = new(StringComparer.Ordinal);

    public List<FakeDownload> Started { get; } = new();

    public bool AutoComplete { get; set; } = true;

    /// <summary>A bundle of text assets named like the given names, with the listed dependencies in its archive.</summary>
    public static byte[] Bundle(string name, params string[] assets)
    {
        var w = new BundleArchiveWriter(name);
        foreach (var a in assets)
        {
            w.Add(a, AssetKinds.Text, Encoding.UTF8.GetBytes("text of " + a));
        }

        return w.ToBytes();
    }

    /// <summary>Serves <paramref name="name"/> under the base address.</summary>
    public void Serve(string name, params string[] assets)
    {
        var bytes = Bundle(name, assets);
        _serve[AssetBundleManager.BaseDownloadingURL + name] = d =>
        {
            d.Finish(AssetBundle.LoadFromMemory(bytes), "");
            return true;
        };
    }

    public void Fail(string name, string error) =>
        _serve[AssetBundleManager.BaseDownloadingURL + name] = d =>
        {
            d.Finish(null, error);
            return true;
        };

    public void Empty(string name) =>
        _serve[AssetBundleManager.BaseDownloadingURL + name] = d =>
        {
            d.Finish(null, "");
            return true;
        };

    /// <summary>Finishes every pending download that has an answer.</summary>
    public void CompleteAll()
    {
        foreach (var d in Started.ToArray())
        {
            Complete(d);
        }
    }

    public void Complete(string name)
    {
        foreach (var d in Started.Where(d => d.Url.EndsWith("/" + name, StringComparison.Ordinal) || d.Url == name).ToArray())
        {
            Complete(d);
        }
    }

    public IBundleDownload Download(string url) => Start(url);

    public IBundleDownload DownloadCached(string url, Hash128 hash, uint crc) => Start(url);

    private FakeDownload Start(string url)
    {
        var d = new FakeDownload(url);
        Started.Add(d);
        if (AutoComplete)
        {
            Complete(d);
        }

        return d;
    }

    private void Complete(FakeDownload d)
    {
        if (!d.IsDone && _serve.TryGetValue(d.Url, out var serve))
        {
            serve(d);
        }
    }
}

/// <summary>A download finished by its test.</summary>
internal sealed class FakeDownload(string url) : IBundleDownload
{
    public string Url { get; } = url;

    public bool IsDone { get; private set; }

    public string Error { get; private set; } = "";

    public string Text => "";

    public AssetBundle? Bundle { get; private set; }

    public bool Disposed { get; private set; }

    public void Finish(AssetBundle? bundle, string error)
    {
        Bundle = bundle;
        Error = error;
        IsDone = true;
    }

    public void Dispose() => Disposed = true;
}
