/*
 * Follows the remote settings from the address to the static ServerConfig fields.
 * RemoteConfigFetcher yields the body or null, ServerConfigLoader.Decode turns the bytes into text
 * as code page 936, and ParseServerConfig applies comma-separated records whose fields are split
 * by "|". GetServerConfigProcess runs that chain as a routine. StubHandler stands in for the HTTP
 * transport and FixedSource for the fetcher, so each stage can be tested alone. Tests that read
 * ServerConfig or Build create a GameHost first and compare against the defaults.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Skyvane.Engine;
using Skyvane.Env;

namespace Skyvane.Game.Tests.Shell;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// Taken directly from the provider, so the code page needn't be registered for the whole
    /// process. .NET doesn't offer 936 through Encoding.GetEncoding without that registration.
    /// </summary>
    private static readonly Encoding Gb = CodePagesEncodingProvider.Instance.GetEncoding(936)!;

    /// <summary>
    /// The reader is a delegate because the fields are static and must be read after the parse, not
    /// while the rows are built. Empty numbers become 0, extra fields are ignored and a repeated
    /// key takes the last record. Numbers and booleans tolerate surrounding spaces, but keys must
    /// match exactly, so " levelCost" and "levelcost" leave 0 and 100. A revive record without
    /// prices keeps 100;500, and a price of -500 becomes 0. An address without the https: prefix is
    /// dropped.
    /// </summary>
    public static TheoryData<string, Func<string>, string> Records => new()
    {
        { "configVersion|160|True", () => $"{ServerConfig.configVersion} {ServerConfig.isInReview}", "160 True" },
        { "configVersion| -3 |false ", () => $"{ServerConfig.configVersion} {ServerConfig.isInReview}", "-3 False" },
        { "rateReward|TRUE|-1", () => $"{ServerConfig.rateHint} {ServerConfig.rateRewardGoldCount}", "True -1" },
        { "adBase||1|12|0", () => $"{ServerConfig.adMobIdMode} {ServerConfig.allAdType} {ServerConfig.interstitialPriority} {ServerConfig.rewardAdPriority}", "0 1 12 0" },
        { "adBase|1|||", () => $"{ServerConfig.adMobIdMode} {ServerConfig.allAdType} {ServerConfig.interstitialPriority} {ServerConfig.rewardAdPriority}", "1 0 0 0" },
        { "adTime|5|60|10|120|extra", () => $"{ServerConfig.adFirstDelay} {ServerConfig.adInterval} {ServerConfig.adIntervalIncrease} {ServerConfig.adIntervalMax}", "5 60 10 120" },
        { "levelCost|50|150", () => $"{ServerConfig.levelCostBase} {ServerConfig.levelCostIncrease}", "50 150" },
        { "reviveCount|1", () => $"{ServerConfig.reviveCount} {string.Join(";", ServerConfig.reviveCostList)}", "1 100;500" },
        { "reviveCount|1|300", () => $"{ServerConfig.reviveCount} {string.Join(";", ServerConfig.reviveCostList)}", "1 300" },
        { "reviveCount|3|100|200|400", () => $"{ServerConfig.reviveCount} {string.Join(";", ServerConfig.reviveCostList)}", "3 100;200;400" },
        { "reviveCount|1|-500", () => $"{ServerConfig.reviveCount} {string.Join(";", ServerConfig.reviveCostList)}", "1 0" },
        { "lauchHint|4|||", () => $"{ServerConfig.lauchHintID} [{ServerConfig.lauchHintZH}] [{ServerConfig.lauchHintEN}] [{ServerConfig.lauchHintUrl}]", "4 [] [] []" },
        { "rateUrl|abc", () => ServerConfig.rateUrl, "" },
        { "rateUrl|https:", () => ServerConfig.rateUrl, "https:" },
        { "levelCost|1|2,levelCost|3|4", () => $"{ServerConfig.levelCostBase} {ServerConfig.levelCostIncrease}", "3 4" },
        { " levelCost|1|2", () => $"{ServerConfig.levelCostBase} {ServerConfig.levelCostIncrease}", "0 100" },
        { "levelcost|1|2", () => $"{ServerConfig.levelCostBase} {ServerConfig.levelCostIncrease}", "0 100" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_sets_its_values_over_the_defaults(string text, Func<string> read, string expected)
    {
        using var game = new GameHost();
        ServerConfig.ParseServerConfig(text);
        Assert.Equal(expected, read());
    }

    [Fact]
    public void The_example_text_turns_review_mode_on_for_this_build_and_sets_prices_and_revives()
    {
        // December makes the fallback answer false, so the true after the parse can come from the
        // configVersion record alone.
        using var game = new GameHost(localMonth: 12);
        Assert.False(Build.IsInReview());

        ServerConfig.ParseServerConfig("configVersion|160|True,levelCost|50|150,reviveCount|3|100|200|400");

        Assert.True(Build.IsInReview());
        Assert.Equal(new[] { 100, 200, 400 }, ServerConfig.reviveCostList);
        // Base plus two increases: 50 + 2 * 150 = 350.
        Assert.Equal(350, ServerConfig.levelCostBase + (2 * ServerConfig.levelCostIncrease));
    }

    /// <summary>
    /// Before any record is parsed, the local month decides: 1 and 11 give review mode, 12 doesn't.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    public void Without_an_answer_review_mode_follows_the_local_month(int month, bool inReview)
    {
        using var game = new GameHost(localMonth: month);
        Assert.Equal(inReview, Build.IsInReview());
        // Version 163 leaves review mode off although its flag is True, whereas 160 turns it on in
        // the test above. In the January and November rows the answer flips from true to false, so
        // a parsed record overrides the month.
        ServerConfig.ParseServerConfig("configVersion|163|True");
        Assert.False(Build.IsInReview());
    }

    /// <summary>
    /// Fields are assigned one at a time and nothing is rolled back. "levelCost|10|x2" therefore
    /// leaves the new base 10 beside the default increase 100, and the rateReward record after it
    /// is never reached. A number too big for an int counts as malformed; it isn't clamped.
    /// </summary>
    [Theory]
    [InlineData("rateReward|maybe|5,levelCost|1|2", "False 0 100", "rateReward|maybe|5")]
    [InlineData("levelCost|10|20,adTime|5", "False 10 20", "adTime|5")]
    [InlineData("levelCost|10|x2,rateReward|True|1", "False 10 100", "levelCost|10|x2")]
    [InlineData("levelCost|99999999999|1", "False 0 100", "levelCost|99999999999|1")]
    public void A_malformed_record_ends_the_parse_there_and_keeps_what_was_set(string text, string expected, string record)
    {
        using var game = new GameHost();
        using var log = new LogCapture();

        ServerConfig.ParseServerConfig(text);

        Assert.Equal(expected, $"{ServerConfig.rateHint} {ServerConfig.levelCostBase} {ServerConfig.levelCostIncrease}");
        // The completion message must be missing after a failed parse, and the single error line
        // must quote the offending record and no other.
        Assert.Equal(0, log.Count("服务器配置解析完成！！！"));
        Assert.Equal(("服务器配置格式错误：" + record, LogLevel.Error), Assert.Single(log.Lines, l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void The_adTime_failure_keeps_the_fields_before_it()
    {
        using var game = new GameHost();
        ServerConfig.ParseServerConfig("levelCost|10|20,adTime|5");
        // The record stops after its first value: adFirstDelay has already taken the 5, while
        // adInterval still holds its default of 70.
        Assert.Equal((5, 70), (ServerConfig.adFirstDelay, ServerConfig.adInterval));
    }

    /// <summary>
    /// Splitting an empty text still gives one empty record. Its key is logged as unrecognised,
    /// which isn't an error: the parse goes on and reports completion.
    /// </summary>
    [Fact]
    public void An_empty_answer_is_one_unrecognised_empty_key_and_changes_nothing()
    {
        using var game = new GameHost();
        using var log = new LogCapture();

        ServerConfig.ParseServerConfig("");

        Assert.Equal(1, log.Count("不识别的头部："));
        Assert.Equal(1, log.Count("服务器配置解析完成！！！"));
        Assert.Equal((2, 100), (ServerConfig.reviveCount, ServerConfig.levelCostIncrease));
    }

    [Fact]
    public void A_code_page_936_body_decodes_with_its_Chinese_text()
    {
        using var game = new GameHost();
        // The body is encoded as a server using this code page would send it. Read as UTF-8, the
        // Chinese field would come out garbled.
        var body = Gb.GetBytes("lauchHint|3|新关卡开放|New levels|https://example.org/news");

        ServerConfig.ParseServerConfig(ServerConfigLoader.Decode(body));

        Assert.Equal(3, ServerConfig.lauchHintID);
        Assert.Equal("新关卡开放", ServerConfig.lauchHintZH);
        Assert.Equal("New levels", ServerConfig.lauchHintEN);
    }

    [Fact]
    public void Bytes_that_are_not_code_page_936_decode_to_the_empty_answer()
    {
        // One invalid sequence voids the entire body, including the valid bytes before it; no
        // partial text or replacement character gets through to the parser.
        Assert.Equal("", ServerConfigLoader.Decode(new byte[] { 0x6C, 0x65, 0x76, 0x81, 0x20 }));
        Assert.Equal("", ServerConfigLoader.Decode(null));
    }

    /// <summary>
    /// The size limit is inclusive: a body of MaxBodyBytes passes and one byte more is refused. A
    /// 204 with no content is accepted as an empty array, which differs from the null of a refusal.
    /// A redirect counts as a refusal.
    /// </summary>
    public static TheoryData<HttpStatusCode, int, bool> Answers => new()
    {
        { HttpStatusCode.OK, 100, true },
        { HttpStatusCode.NoContent, 0, true },
        { HttpStatusCode.InternalServerError, 100, false },
        { HttpStatusCode.NotFound, 100, false },
        { HttpStatusCode.Found, 100, false },
        { HttpStatusCode.OK, RemoteConfigFetcher.MaxBodyBytes, true },
        { HttpStatusCode.OK, RemoteConfigFetcher.MaxBodyBytes + 1, false },
        { HttpStatusCode.OK, 20 * 1024, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Only_a_2xx_answer_of_at_most_16_KiB_is_handed_on(HttpStatusCode status, int size, bool accepted)
    {
        // The repeated record is 14 characters long, and the extra repetition makes up for the
        // integer division. For size 100 that is 8 copies, 112 bytes, cut to 100; for size 0 it is
        // one copy cut to nothing.
        var body = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("levelCost|1|2,", (size / 14) + 1)))[..size];
        var fetcher = new RemoteConfigFetcher(new StubHandler(_ => new HttpResponseMessage(status) { Content = new ByteArrayContent(body) }));

        var result = await fetcher.Fetch("https://config.test/skyvane.txt");

        Assert.Equal(accepted, result is not null);
        if (accepted)
        {
            Assert.Equal(body, result);
        }
    }

    [Fact]
    public async Task A_transport_error_or_time_out_answers_nothing()
    {
        var failing = new RemoteConfigFetcher(new StubHandler(_ => throw new HttpRequestException("refused")));
        // HttpClient reports a time-out as TaskCanceledException, a different type from its
        // connection errors, so the fetcher has to turn both into null.
        var timedOut = new RemoteConfigFetcher(new StubHandler(_ => throw new TaskCanceledException("time-out")));

        Assert.Null(await failing.Fetch("https://config.test/a"));
        Assert.Null(await timedOut.Fetch("https://config.test/a"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("config.txt")]
    [InlineData("ftp://config.test/a")]
    [InlineData("javascript:alert(1)")]
    public async Task Addresses_other_than_https_and_file_are_not_requested(string address)
    {
        var requests = 0;
        var fetcher = new RemoteConfigFetcher(new StubHandler(_ =>
        {
            requests++;
            // The stub would answer with a valid 200, so a null result can only come from the
            // address check, and the counter confirms that the handler was never entered.
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(new byte[] { 0x41 }) };
        }));

        Assert.Null(await fetcher.Fetch(address));
        Assert.Equal(0, requests);
    }

    [Fact]
    public async Task A_plain_http_server_on_loopback_is_never_asked()
    {
        // Port 0 asks the system for a free port, which keeps parallel runs from colliding.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;

        // The parameterless constructor brings in the real transport, so an actual connection
        // would be attempted if plain http were let through. Loopback gets no exemption.
        var result = await new RemoteConfigFetcher().Fetch($"http://127.0.0.1:{port}/config.txt");

        Assert.Null(result);
        // Pending would be true if a connection were waiting to be accepted, so this proves that
        // none was opened, not merely that the answer was ignored.
        Assert.False(listener.Pending());
    }

    /// <summary>
    /// File addresses obey the same size limit as HTTP bodies, and a missing file gives null
    /// instead of an exception. AbsoluteUri turns the local path into an escaped file: address.
    /// </summary>
    [Fact]
    public async Task A_file_address_is_read_when_small_and_refused_when_large_or_missing()
    {
        using var game = new GameHost();
        var small = Path.Combine(game.Host.DataFolder, "config.txt");
        var large = Path.Combine(game.Host.DataFolder, "large.txt");
        await File.WriteAllBytesAsync(small, Gb.GetBytes("levelCost|7|8"));
        await File.WriteAllBytesAsync(large, new byte[RemoteConfigFetcher.MaxBodyBytes + 1]);
        var fetcher = new RemoteConfigFetcher();

        Assert.Equal("levelCost|7|8", ServerConfigLoader.Decode(await fetcher.Fetch(new Uri(small).AbsoluteUri)));
        Assert.Null(await fetcher.Fetch(new Uri(large).AbsoluteUri));
        Assert.Null(await fetcher.Fetch(new Uri(Path.Combine(game.Host.DataFolder, "none.txt")).AbsoluteUri));
    }

    [Fact]
    public void The_launch_fetch_parses_the_answer_and_never_logs_the_body()
    {
        using var game = new GameHost();
        using var log = new LogCapture();
        // The fetch is a routine, so it needs a component in the scene to run on and frames to
        // advance it. FixedSource returns a finished task, which lets two steps be enough.
        var runner = new SceneObject("runner").AddComponent<RoutineHost>();

        runner.StartRoutine(ServerConfigLoader.GetServerConfigProcess(new FixedSource(Gb.GetBytes("levelCost|7|8,rateUrl|https://secret.example/rate")), "https://config.test/a"));
        game.Step(2);

        Assert.Equal((7, 8), (ServerConfig.levelCostBase, ServerConfig.levelCostIncrease));
        Assert.Equal(1, log.Count("开始拉取服务配置"));
        Assert.Equal(1, log.Count("服务器配置解析完成！！！"));
        // Checks each captured line for a key and for part of the address, so logging the text
        // even in a longer message would fail.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("levelCost", StringComparison.Ordinal) || l.Message.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_fetch_keeps_the_defaults_and_no_address_requests_nothing()
    {
        using var game = new GameHost();
        var runner = new SceneObject("runner").AddComponent<RoutineHost>();
        var source = new FixedSource(null);

        using var log = new LogCapture();

        runner.StartRoutine(ServerConfigLoader.GetServerConfigProcess(source, "https://config.test/a"));
        // The start message is logged for this blank address too, hence 2 log lines but 1 request:
        // the address is checked after logging and before the source is asked.
        runner.StartRoutine(ServerConfigLoader.GetServerConfigProcess(source, ""));
        game.Step(2);

        Assert.Equal(1, source.Requests);
        Assert.Equal(2, log.Count("开始拉取服务配置"));
        Assert.Equal((0, 100, 2), (ServerConfig.levelCostBase, ServerConfig.levelCostIncrease, ServerConfig.reviveCount));
    }

    /// <summary>A component to run routines on.</summary>
    public sealed class RoutineHost : Behaviour
    {
    }

    /// <summary>
    /// Gives the same body, or null for a failed fetch, to each request whatever the address, and
    /// counts the calls so that a skipped request can be told from a failed one.
    /// </summary>
    private sealed class FixedSource : IRemoteConfigSource
    {
        private readonly byte[]? _body;

        public FixedSource(byte[]? body) => _body = body;

        public int Requests { get; private set; }

        public Task<byte[]?> Fetch(string address)
        {
            Requests++;
            return Task.FromResult(_body);
        }
    }

    /// <summary>
    /// Runs the delegate in place of the network. An exception thrown by the delegate leaves
    /// SendAsync directly, which is how the transport error and time-out are simulated.
    /// </summary>
    private sealed class StubHandler : HttpMessageHandler
    {
        private readonly Func<HttpRequestMessage, HttpResponseMessage> _answer;

        public StubHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) => _answer = answer;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(_answer(request));
    }
}
