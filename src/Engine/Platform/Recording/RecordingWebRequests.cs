/*
 * Finishes each GET before returning it, using the answer stored for exactly that address, or a
 * failure with status 0.
 */
namespace Skyvane.Engine.Platform;

/// <summary>Answers GETs from a table tests fill (unknown addresses fail), finishing at once; records every address asked.</summary>
public sealed class RecordingWebRequests : IWebRequests
{
    private readonly Dictionary<string, (long Status, byte[] Body, string Error)> _answers = new(StringComparer.Ordinal);

    public List<string> Requested { get; } = new();

    public void Answer(string url, byte[] body, long status = 200, string error = "") => _answers[url] = (status, body, error);

    public WebGetRequest Get(string url)
    {
        Requested.Add(url);
        var request = new WebGetRequest(url);
        if (_answers.TryGetValue(url, out var a))
        {
            // A status outside 200 to 299 with no error text gets one: 404 becomes "HTTP 404",
            // while 204 keeps its empty error.
            request.Finish(a.Status, a.Body, a.Status is < 200 or > 299 && a.Error.Length == 0 ? $"HTTP {a.Status}" : a.Error);
        }
        else
        {
            request.Finish(0, null, "no answer");
        }

        return request;
    }
}
