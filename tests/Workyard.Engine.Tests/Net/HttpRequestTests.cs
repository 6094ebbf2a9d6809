using System.Collections;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Net;
using Workyard.Engine.Xml;

namespace Workyard.Engine.Tests.Net;

public sealed class HttpRequestTests : EngineFixture
{
    private const string FeedUrl = "https://feeds.example/games.xml";

    private readonly FakeHttpTransport fake = new();

    private HttpClientService Http => Runtime.System<HttpClientService>();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_request_is_done_when_its_delay_ends_and_never_in_the_frame_it_was_issued(int delayFrames)
    {
        Http.Transport = fake.RespondText(FeedUrl, "<games/>", delayFrames: delayFrames);
        Host.Frames(3);
        var request = Http.Get(FeedUrl);
        var issuedIn = Runtime.Clock.FrameCount;
        Assert.False(request.IsDone);

        Host.Until(() => request.IsDone, 20);

        Assert.Equal(issuedIn + delayFrames, Runtime.Clock.FrameCount);
    }

    [Fact]
    public void A_result_that_arrives_in_the_issuing_frame_waits_for_the_next_one()
    {
        var eager = new EagerTransport();
        Http.Transport = eager;
        var issuer = Runtime.System<EarlyIssuer>();
        issuer.Url = FeedUrl;
        Host.Frame();
        var request = issuer.Issued!;

        Assert.Equal(1, eager.Started);
        Assert.False(request.IsDone, "the transport answered at once, but the request must stay open this frame");
        Host.Frame();
        Assert.True(request.IsDone);
        Assert.Equal("eager", request.Text);
    }

    public static TheoryData<string, Action<FakeHttpTransport>, string, int> Outcomes => new()
    {
        { "ok", f => f.RespondText(FeedUrl, "hello"), string.Empty, 200 },
        { "ok, no content", f => f.RespondText(FeedUrl, string.Empty, 204), string.Empty, 204 },
        { "not found", f => f.RespondText(FeedUrl, "<html>missing</html>", 404), "HTTP 404", 404 },
        { "server error", f => f.RespondText(FeedUrl, "oops", 500), "HTTP 500", 500 },
        { "not modified", f => f.RespondText(FeedUrl, string.Empty, 304), "HTTP 304", 304 },
        { "network error", f => f.Fail(FeedUrl, "connection refused"), "connection refused", 0 },
        { "error without words", f => f.Fail(FeedUrl, string.Empty), "request failed", 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Success_gives_text_and_no_error_and_any_failure_gives_an_error_and_no_text(
        string what, Action<FakeHttpTransport> script, string error, int status)
    {
        script(fake);
        Http.Transport = fake;
        var request = Http.Get(FeedUrl);
        Host.Frame();

        Assert.True(request.IsDone, what);
        Assert.Equal(error, request.Error);
        Assert.Equal(status, request.StatusCode);
        if (error.Length == 0)
        {
            Assert.Equal(what == "ok" ? "hello" : string.Empty, request.Text);
            Assert.Equal(1f, request.Progress);
        }
        else
        {
            Assert.Equal(string.Empty, request.Text);
            Assert.Equal(0, request.Bytes.Length);
            Assert.Equal(0f, request.Progress);
            Assert.Equal(0, request.Texture.Width);
        }

        Assert.Empty(Log.Game);
    }

    [Fact]
    public void Text_is_utf8_without_its_byte_order_mark_while_the_bytes_are_kept_whole()
    {
        byte[] body = [0xEF, 0xBB, 0xBF, .. "Grüße"u8];
        Http.Transport = fake.RespondBytes(FeedUrl, body);
        var request = Http.Get(FeedUrl);
        Host.Frame();

        Assert.Equal("Grüße", request.Text);
        Assert.Equal(body, request.Bytes.ToArray());
    }

    [Fact]
    public void Progress_climbs_while_receiving_and_reads_exactly_one_only_when_done()
    {
        Http.Transport = fake.RespondText(FeedUrl, "slow", delayFrames: 4);
        var request = Http.Get(FeedUrl);
        var seen = new List<(bool Done, float Progress)>();
        for (var i = 0; i < 4; i++)
        {
            Host.Frame();
            seen.Add((request.IsDone, request.Progress));
        }

        Assert.Equal([(false, 0.25f), (false, 0.5f), (false, 0.75f), (true, 1f)], seen);
    }

    [Fact]
    public void A_picture_request_decodes_the_image_named_by_its_url()
    {
        const string url = "https://cdn.example/thumb.png";
        Http.Transport = fake.RespondBytes(url, PngFixture.Rgba(2, 1, [255, 0, 0, 255, 0, 0, 255, 128]));
        var request = Http.Get(url);
        Assert.Equal(0, request.Texture.Width);
        Host.Frame();

        var texture = request.Texture;
        Assert.Equal((2, 1), (texture.Width, texture.Height));
        Assert.Equal([255, 0, 0, 255, 0, 0, 255, 128], texture.Pixels);
        Assert.Equal(url, texture.Name);
        Assert.Same(texture, request.Texture);
    }

    [Fact]
    public void A_large_picture_is_decoded_off_the_loop_and_its_request_is_done_only_with_the_texture_ready()
    {
        const string url = "https://cdn.example/poster.png";
        const string broken = "https://cdn.example/broken.png";
        var pixels = new byte[512 * 300 * 4];
        pixels[^1] = 77;
        var good = PngFixture.Rgba(512, 300, pixels);
        var bad = good.ToArray();
        bad[^20] ^= 0x55; // inside the image data: the checksum of that chunk no longer matches
        Http.Transport = fake.RespondBytes(url, good).RespondBytes(broken, bad);
        var request = Http.Get(url);
        var failed = Http.Get(broken);

        // Bounded: the decoding takes milliseconds, the frames far less.
        for (var i = 0; i < 2000 && !(request.IsDone && failed.IsDone); i++)
        {
            Host.Frame();
            Thread.Sleep(1);
        }

        Assert.True(request.IsDone && failed.IsDone);
        Assert.Equal((512, 300, 77), (request.Texture.Width, request.Texture.Height, request.Texture.Pixels[^1]));
        Assert.Equal(url, request.Texture.Name);
        Assert.Equal(1f, request.Progress);
        Assert.Equal(string.Empty, failed.Error);
        Assert.Equal(0, failed.Texture.Width);
        Assert.Contains(Log.Diagnostics, l => l.StartsWith("http: picture from \"https://cdn.example/broken.png\" not decoded: ", StringComparison.Ordinal));
        Assert.Equal(0, Http.PendingCount);
    }

    [Fact]
    public void A_failed_or_undecodable_picture_is_an_empty_placeholder_and_the_log_shows_no_secret()
    {
        const string broken = "https://user:hunter2@cdn.example/thumb.png?key=SECRET123";
        const string missing = "https://cdn.example/gone.png?key=SECRET123";
        Http.Transport = fake.RespondText(broken, "<html>not a picture</html>").RespondText(missing, "nope", 404);
        var undecodable = Http.Get(broken);
        var failed = Http.Get(missing);
        Host.Frame();

        Assert.Equal(string.Empty, undecodable.Error);
        Assert.Equal((0, 0), (undecodable.Texture.Width, undecodable.Texture.Height));
        Assert.Equal((0, 0), (failed.Texture.Width, failed.Texture.Height));
        var line = Assert.Single(Log.Diagnostics);
        Assert.StartsWith("http: picture from \"https://cdn.example/thumb.png?…\" not decoded: ", line, StringComparison.Ordinal);
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("SECRET", StringComparison.Ordinal) || l.Text.Contains("hunter2", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ftp://files.example/games.xml")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/games.xml")]
    [InlineData("not a url at all")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("ftp://admin:SECRET@files.example/x?token=SECRET")]
    public void Urls_other_than_http_and_https_never_reach_the_transport(string? url)
    {
        Http.Transport = fake;
        var request = Http.Get(url!);
        Assert.False(request.IsDone);
        Host.Frame();

        Assert.True(request.IsDone);
        Assert.Equal(HttpClientService.UnsupportedUrlError, request.Error);
        Assert.Empty(fake.Requested);
        var line = Assert.Single(Log.Diagnostics);
        Assert.StartsWith("http: refused", line, StringComparison.Ordinal);
        Assert.DoesNotContain("SECRET", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://feeds.example/games.xml", "https://feeds.example/games.xml")]
    [InlineData("https://feeds.example:8443/a/b.xml?key=k&x=1#top", "https://feeds.example:8443/a/b.xml?…")]
    [InlineData("https://user:pw@feeds.example/x", "https://feeds.example/x")]
    [InlineData("https://user:p?w@feeds.example/x", "https://…")]
    [InlineData("ftp://files.example/x?token=t", "ftp://files.example/x?…")]
    [InlineData("mailto:someone@example.com", "mailto:example.com")]
    [InlineData("not a url at all", "not a url at all")]
    [InlineData("", "(empty)")]
    public void Urls_in_log_lines_keep_only_scheme_host_and_path(string url, string logged)
    {
        Assert.Equal(logged, HttpUrl.ForLog(url));
    }

    [Fact]
    public void Without_a_transport_set_every_request_fails_as_offline_on_the_next_frame()
    {
        var request = Http.Get(FeedUrl);
        Host.Frame();
        Assert.Equal(OfflineHttpTransport.ErrorText, request.Error);
    }

    [Fact]
    public void Replacing_the_transport_cancels_requests_in_flight()
    {
        Http.Transport = fake.RespondText(FeedUrl, "late", delayFrames: FakeHttpTransport.Never);
        var request = Http.Get(FeedUrl);
        Host.Frames(3);
        Assert.False(request.IsDone);

        Http.Transport = new FakeHttpTransport();
        Host.Frame();
        Assert.Equal("request cancelled", request.Error);
        Assert.Equal(0, Http.PendingCount);
    }

    [Fact]
    public void A_transport_that_throws_fails_the_request_and_not_the_caller()
    {
        Http.Transport = new ThrowingTransport();
        var request = Http.Get(FeedUrl);
        Host.Frame();

        Assert.Equal("socket exploded", request.Error);
        Assert.Contains(Log.Diagnostics, d => d.Contains("socket exploded", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(10f)]
    public void A_sequence_waiting_on_a_request_resumes_in_the_frame_after_it_is_done_at_any_time_scale(float scale)
    {
        Runtime.Clock.TimeScale = scale;
        Http.Transport = fake.RespondText(FeedUrl, "feed", delayFrames: 2);
        var owner = new SceneObject("promo").AddComponent<Probe>();
        HttpRequest? request = null;
        long doneIn = -1;
        long resumedIn = -1;
        owner.EveryFrame = _ =>
        {
            if (doneIn < 0 && request is { IsDone: true })
            {
                doneIn = Runtime.Clock.FrameCount;
            }
        };
        Host.Frame();
        owner.StartSequence(Download());
        Host.Frames(6);

        Assert.True(doneIn > 0);
        Assert.Equal(doneIn + 1, resumedIn);

        IEnumerator Download()
        {
            request = Http.Get(FeedUrl);
            yield return request;
            resumedIn = Runtime.Clock.FrameCount;
        }
    }

    [Fact]
    public void A_feed_entry_without_an_id_ends_the_routine_there_and_keeps_what_came_before()
    {
        Http.Transport = fake.RespondText(FeedUrl, """
            <games>
              <count>3</count>
              <game id="4"><bundleId>com.example.first</bundleId></game>
              <game><bundleId>com.example.second</bundleId></game>
              <game id="6"><bundleId>com.example.third</bundleId></game>
            </games>
            """);
        var owner = new SceneObject("CrossPromo").AddComponent<Probe>();
        var read = new List<string>();
        var finished = false;
        Host.Frame();
        owner.StartSequence(ReadFeed());
        Host.Frames(3);

        Assert.Equal(["4:com.example.first"], read);
        Assert.False(finished, "the routine must end at the entry it could not read");
        Assert.Contains(Log.Diagnostics, d => d.Contains("CrossPromo", StringComparison.Ordinal));

        IEnumerator ReadFeed()
        {
            var request = Http.Get(FeedUrl);
            yield return request;
            var tree = XmlTree.Parse(request.Text, Runtime.Log, "the game feed");
            foreach (var game in tree.SelectNodes("games/game"))
            {
                var id = short.Parse(game.Attribute("id")!, System.Globalization.CultureInfo.InvariantCulture);
                read.Add($"{id}:{game.ChildText("bundleId")}");
            }

            finished = true;
        }
    }

    /// <summary>Answers every request inside the same poll as it started, the worst case for "never the same frame".</summary>
    private sealed class EagerTransport : IHttpTransport
    {
        private readonly List<HttpRequest> started = [];

        public int Started { get; private set; }

        public void Start(HttpRequest request)
        {
            Started++;
            started.Add(request);
        }

        public void Poll(List<HttpTransportEvent> events)
        {
            foreach (var r in started)
            {
                events.Add(HttpTransportEvent.Received(r, 200, "eager"u8.ToArray()));
            }

            started.Clear();
        }
    }

    private sealed class ThrowingTransport : IHttpTransport
    {
        public void Start(HttpRequest request) => throw new InvalidOperationException("socket exploded");

        public void Poll(List<HttpTransportEvent> events)
        {
        }
    }

    /// <summary>Issues one request at the very start of the first frame, before the HTTP service polls.</summary>
    private sealed class EarlyIssuer(Runtime runtime) : EngineSystem(runtime)
    {
        public string Url { get; set; } = string.Empty;

        public HttpRequest? Issued { get; private set; }

        public override int Order => -2000;

        protected internal override void BeginFrame()
        {
            if (Issued == null && Url.Length > 0)
            {
                Issued = Runtime.System<HttpClientService>().Get(Url);
            }
        }
    }
}
