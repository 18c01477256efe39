/*
 * Fetches a whole body into memory and reports it through the WebGetRequest that Get returns. Get
 * checks the address, then either reads a file before returning or starts FetchAsync, which
 * finishes the request later. Finish takes a status, the bytes or null, and an error text that is
 * empty on success. Status 0 goes with files, refused addresses and failures caught as exceptions.
 */
using System.Net;

namespace Skyvane.Engine.Platform;

/// <summary>
/// GETs over HTTPS (certificates checked by the OS store, redirects only to HTTPS) and reads of <c>file:</c>
/// addresses, within the time and size limits; nothing else is fetched.
/// </summary>
public sealed class DesktopWebRequests : IWebRequests, IDisposable
{
    private readonly WebRequestLimits _limits;
    private readonly bool _allowLoopbackHttp;
    private readonly HttpClient _client;

    public DesktopWebRequests()
        : this(WebRequestLimits.Default, allowLoopbackHttp: false)
    {
    }

    /// <summary>Tests serve plain HTTP from a loopback listener; no build of the game allows it.</summary>
    internal DesktopWebRequests(WebRequestLimits limits, bool allowLoopbackHttp)
    {
        _limits = limits;
        _allowLoopbackHttp = allowLoopbackHttp;
        // With decompression off, the bytes counted against MaxBytes are the bytes as sent, so a
        // small compressed body cannot unfold past the limit.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
        };
        // The client's own timeout would stop counting once the headers arrive, because FetchAsync
        // asks for headers first; its token covers the body too.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public WebGetRequest Get(string url)
    {
        var request = new WebGetRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            request.Finish(0, null, "invalid address");
            return request;
        }

        if (uri.IsFile)
        {
            ReadFile(uri, request);
            return request;
        }

        // With the flag set, plain HTTP to a loopback host passes, while plain HTTP to another
        // host is still refused.
        var allowed = uri.Scheme == Uri.UriSchemeHttps || (_allowLoopbackHttp && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
        if (!allowed)
        {
            request.Finish(0, null, $"scheme '{uri.Scheme}' is not allowed");
            return request;
        }

        // The task is not awaited, so the caller learns the outcome only from the request;
        // failures have to become a Finish call inside FetchAsync.
        _ = FetchAsync(uri, request);
        return request;
    }

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Runs on the caller's thread, so the request is already finished when Get returns it.
    /// </summary>
    private void ReadFile(Uri uri, WebGetRequest request)
    {
        try
        {
            var info = new FileInfo(uri.LocalPath);
            if (!info.Exists)
            {
                request.Finish(0, null, "file not found");
            }
            else if (info.Length > _limits.MaxBytes)
            {
                request.Finish(0, null, $"body over {_limits.MaxBytes} bytes");
            }
            else
            {
                // Status stays 0 on success as well; a file read is told from a failure by its
                // bytes and empty error, not by a 2xx status.
                request.Finish(0, File.ReadAllBytes(info.FullName), "");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            request.Finish(0, null, e.Message);
        }
    }

    private async Task FetchAsync(Uri uri, WebGetRequest request)
    {
        // One time budget covers connecting, redirects, headers and body together.
        using var timeout = new CancellationTokenSource(_limits.Timeout);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            var status = (long)response.StatusCode;
            // After redirects RequestUri holds the final address. The handler itself does not
            // follow HTTPS to HTTP, but a loopback HTTP request sent on to HTTPS is followed and
            // ends here.
            if (response.RequestMessage?.RequestUri is { } final && final.Scheme != uri.Scheme)
            {
                request.Finish(status, null, "redirected to another scheme");
                return;
            }

            if (status is < 200 or > 299)
            {
                request.Finish(status, null, $"HTTP {status}");
                return;
            }

            // ContentLength is null when the server states no length; the comparison is then false
            // and the counted read below enforces the limit.
            if (response.Content.Headers.ContentLength > _limits.MaxBytes)
            {
                request.Finish(status, null, $"body over {_limits.MaxBytes} bytes");
                return;
            }

            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            // The extra byte tells a full body from an oversized one. With a limit of 10 the
            // buffer holds 11: a body of 10 ends with total 10 and passes, a longer one fills 11
            // and is refused without reading the rest.
            var buffer = new byte[_limits.MaxBytes + 1];
            var total = 0;
            int read;
            while (total < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(total), timeout.Token).ConfigureAwait(false)) > 0)
            {
                total += read;
            }

            if (total > _limits.MaxBytes)
            {
                request.Finish(status, null, $"body over {_limits.MaxBytes} bytes");
                return;
            }

            request.Finish(status, buffer.AsSpan(0, total).ToArray(), "");
        }
        catch (OperationCanceledException)
        {
            request.Finish(0, null, "timed out");
        }
        catch (HttpRequestException e)
        {
            request.Finish(0, null, e.Message);
        }
        catch (IOException e)
        {
            request.Finish(0, null, e.Message);
        }
    }
}
