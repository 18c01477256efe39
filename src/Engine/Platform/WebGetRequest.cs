using System.Text;

namespace Skyvane.Engine.Platform;

/// <summary>
/// One GET, yielded by a routine until done. A refused address, a transport error, a status outside 200-299, the
/// time-out or an oversized body leaves the body empty and says why in <see cref="Error"/> (empty on success).
/// </summary>
public sealed class WebGetRequest : CustomYield
{
    private volatile bool _done;
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private byte[] _bytes = Array.Empty<byte>();

    public WebGetRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    public bool IsDone => _done;

    public override bool KeepWaiting => !_done;

    /// <summary>Completes when the request is done, for callers off the step (tools, tests).</summary>
    public Task Completion => _completion.Task;

    /// <summary>The HTTP status, 0 without an answer (and for files).</summary>
    public long StatusCode { get; private set; }

    public string Error { get; private set; } = "";

    public bool Succeeded => _done && Error.Length == 0;

    public byte[] Bytes => _bytes;

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(_bytes);

    public string GetText(Encoding encoding) => encoding.GetString(_bytes);

    /// <summary>The body decoded as code page 936.</summary>
    public string GetGbkText() => TextEncodings.Gbk.GetString(_bytes);

    /// <summary>Finishes the request; called once, from any thread (what it writes is visible before the done flag).</summary>
    public void Finish(long status, byte[]? body, string error)
    {
        if (_done)
        {
            return;
        }

        StatusCode = status;
        Error = error ?? "";
        _bytes = Error.Length == 0 && body is not null ? body : Array.Empty<byte>();
        _done = true;
        _completion.TrySetResult();
    }
}
