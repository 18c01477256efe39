namespace Skyvane.Engine.Platform;

/// <summary>Records the addresses that would open (and those refused) for tests; applies the same policy as the desktop.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public List<string?> Refused { get; } = new();

    public bool OpenUrl(string? url)
    {
        if (!UrlPolicy.TryAcceptBrowserUrl(url, out var uri))
        {
            Refused.Add(url);
            return false;
        }

        Opened.Add(uri!.AbsoluteUri);
        return true;
    }
}
