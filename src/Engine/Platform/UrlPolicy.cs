namespace Skyvane.Engine.Platform;

/// <summary>Which addresses the game may hand to the OS or fetch.</summary>
public static class UrlPolicy
{
    /// <summary>An absolute http or https address with a host.</summary>
    public static bool TryAcceptBrowserUrl(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
