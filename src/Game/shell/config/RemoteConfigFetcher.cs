namespace Skyvane.Env;

/// <summary>
/// The remote configuration's one GET: https with the platform's certificate check, or a file: address for
/// developers. A transport error, a time-out, a status outside 200-299 or a body over 16 KiB answers null, so
/// the defaults stay.
/// </summary>
public sealed class RemoteConfigFetcher : IRemoteConfigSource
{
    public const int MaxBodyBytes = 16 * 1024;

    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpMessageHandler? _handler;

    public RemoteConfigFetcher()
    {
    }

    /// <summary>A fetcher over a given transport (tests serve answers through it).</summary>
    internal RemoteConfigFetcher(HttpMessageHandler handler) => _handler = handler;

    public async Task<byte[]?> Fetch(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            return null;
        }

        try
        {
            if (uri.IsFile)
            {
                return await ReadFile(uri.LocalPath).ConfigureAwait(false);
            }

            if (uri.Scheme != Uri.UriSchemeHttps)
            {
                return null;
            }

            return await Get(uri).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static async Task<byte[]?> ReadFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length > MaxBodyBytes)
        {
            return null;
        }

        return await File.ReadAllBytesAsync(path).ConfigureAwait(false);
    }

    private async Task<byte[]?> Get(Uri uri)
    {
        using var client = _handler is null ? new HttpClient() : new HttpClient(_handler, disposeHandler: false);
        client.Timeout = RequestTimeout;
        using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        if ((int)response.StatusCode is < 200 or > 299 || response.Content.Headers.ContentLength > MaxBodyBytes)
        {
            return null;
        }

        await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[4096];
        int read;
        while ((read = await body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }
}
