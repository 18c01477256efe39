/*
 * Runs web requests against a small HTTP server on the loopback address, against local files and
 * against the recording fake. The constructor starts the server and leaves ServeAsync looping in
 * the background, where the request path picks the answer; Dispose ends that loop by closing the
 * listener. xUnit builds a new instance for each test case, so cases share neither port nor held
 * connections. Tests that talk to the server must pass allowLoopbackHttp, since plain http is
 * otherwise refused.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Platform;

namespace Skyvane.Engine.Tests.Platform;

public sealed class WebGetTests : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _prefix;
    /// <summary>
    /// Requests for "silent", left unanswered so that the client has to time out; Dispose aborts
    /// them.
    /// </summary>
    private readonly List<HttpListenerContext> _held = new();

    public WebGetTests()
    {
        // HttpListener needs a definite port, so binding to port 0 lets the system choose a free
        // one. The probe must stop before the listener can take that port over.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _prefix = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(_prefix);
        _listener.Start();
        // Runs up to its first wait for a request and then returns here. The listener must already
        // be started, or the loop would end at once.
        _ = ServeAsync();
    }

    public void Dispose()
    {
        foreach (var c in _held)
        {
            c.Response.Abort();
        }

        // Makes the pending GetContextAsync throw, which is how ServeAsync finishes.
        _listener.Close();
    }

    [Theory]
    [InlineData("http://config.example.com/server.txt")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("server.txt")]
    public void Addresses_other_than_https_and_file_are_refused_at_once(string url)
    {
        using var host = new HeadlessHost();
        using var web = new DesktopWebRequests();
        var r = web.Get(url);
        // Nothing is awaited or stepped, so the refusal has to be complete when Get returns.
        Assert.True(r.IsDone);
        Assert.NotEqual("", r.Error);
        Assert.Empty(r.Bytes);
    }

    /// <summary>
    /// An oversized body keeps its status 200 and is reported through Error alone. "big" announces
    /// its length up front, while "chunked-big" sends none, so there the excess shows only while
    /// reading.
    /// </summary>
    [Theory]
    [InlineData("ok", 200, "")]
    [InlineData("error500", 500, "HTTP 500")]
    [InlineData("big", 200, "body over 16384 bytes")]
    [InlineData("chunked-big", 200, "body over 16384 bytes")]
    public async Task Status_outside_2xx_and_oversized_bodies_give_an_empty_answer(string path, long status, string error)
    {
        using var host = new HeadlessHost();
        using var web = new DesktopWebRequests(WebRequestLimits.Default, allowLoopbackHttp: true);
        var r = web.Get(_prefix + path);
        await r.Completion;
        Assert.Equal(status, r.StatusCode);
        Assert.Equal(error, r.Error);
        Assert.Equal(error.Length == 0 ? "configVersion|160|True" : "", r.Text);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_empty()
    {
        using var host = new HeadlessHost();
        // A 200 ms limit keeps the wait short; the body limit plays no part here.
        using var web = new DesktopWebRequests(new WebRequestLimits(TimeSpan.FromMilliseconds(200), 16384), allowLoopbackHttp: true);
        var r = web.Get(_prefix + "silent");
        await r.Completion;
        Assert.Equal("timed out", r.Error);
        Assert.Empty(r.Bytes);
    }

    [Fact]
    public void File_bodies_decode_as_code_page_936_and_missing_or_large_files_fail()
    {
        using var host = new HeadlessHost();
        using var web = new DesktopWebRequests();
        var text = "lauchHint|3|开始拉取服务配置|Hello|NULL";
        var small = Path.Combine(host.DataFolder, "server.txt");
        File.WriteAllBytes(small, TextEncodings.Gbk.GetBytes(text));
        var large = Path.Combine(host.DataFolder, "large.txt");
        // One byte over the limit of 16384.
        File.WriteAllBytes(large, new byte[16385]);

        var r = web.Get(new Uri(small).AbsoluteUri);
        Assert.True(r.Succeeded);
        Assert.Equal(text, r.GetGbkText());
        Assert.Equal(text, r.GetText(TextEncodings.Find("GB2312")!));
        // Shows that Text does not use the GBK decoding, so callers with such files must ask for
        // it.
        Assert.NotEqual(text, r.Text);

        Assert.Equal("body over 16384 bytes", web.Get(new Uri(large).AbsoluteUri).Error);
        Assert.Equal("file not found", web.Get(new Uri(Path.Combine(host.DataFolder, "none.txt")).AbsoluteUri).Error);
    }

    [Fact]
    public void A_routine_waits_for_the_request()
    {
        using var host = new HeadlessHost();
        var fake = (RecordingWebRequests)PlatformServices.Current.WebRequests;
        fake.Answer("https://cfg/x", Encoding.UTF8.GetBytes("a,b"));
        var owner = new SceneObject("o").AddComponent<Waiter>();
        owner.StartRoutine(owner.Fetch("https://cfg/x"));
        // Result stays null until the routine has resumed after its yield, which these two steps
        // must cover.
        host.Step(2);
        Assert.Equal("a,b", owner.Result);
    }

    /// <summary>Fetches in a routine.</summary>
    public sealed class Waiter : Behaviour
    {
        public string? Result { get; private set; }

        public System.Collections.IEnumerator Fetch(string url)
        {
            var r = PlatformServices.Current.WebRequests.Get(url);
            // Yielding the request itself suspends the routine until it is done; Text is read only
            // afterwards.
            yield return r;
            Result = r.Text;
        }
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext c;
            try
            {
                c = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }

            var path = c.Request.Url!.AbsolutePath.Trim('/');
            if (path == "silent")
            {
                _held.Add(c);
                continue;
            }

            // The large body is 20480 bytes, over the 16384 limit.
            var body = path is "big" or "chunked-big" ? new byte[20 * 1024] : Encoding.UTF8.GetBytes("configVersion|160|True");
            c.Response.StatusCode = path == "error500" ? 500 : 200;
            c.Response.SendChunked = path == "chunked-big";
            // A chunked answer must carry no content length, or the client would learn the size
            // from the header.
            if (!c.Response.SendChunked)
            {
                c.Response.ContentLength64 = body.Length;
            }

            try
            {
                await c.Response.OutputStream.WriteAsync(body);
                c.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client gave up on an oversized body.
            }
        }
    }
}
