using Skyvane.Engine;


namespace VxFrame;

/// <summary>A download the bundle manager polls once per frame: a plain one (text, bytes, a bundle from the bytes) or a cached bundle download.</summary>
public interface IBundleDownload : IDisposable
{
    string Url { get; }

    bool IsDone { get; }

    /// <summary>Empty on success.</summary>
    string Error { get; }

    string Text { get; }

    AssetBundle? Bundle { get; }
}
