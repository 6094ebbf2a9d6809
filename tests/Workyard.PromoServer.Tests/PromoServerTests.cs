/*
 * Sends real HTTP requests to a running promo server and checks its feeds, pictures and refusals
 * as a client sees them. xUnit creates a new instance of the class for each test case, so each has
 * its own ServerFixture and content folder, and rewriting a feed cannot disturb another case.
 * Ordinary requests go through server.Client, while those that must arrive exactly as written go
 * through RawStatusAsync.
 */
using System.Net;
using System.Xml.Linq;

namespace Workyard.PromoServer.Tests;

public sealed class PromoServerTests : IDisposable
{
    private readonly ServerFixture server = new();

    /// <summary>
    /// The fixture can only be disposed asynchronously, so this blocks until the server is down and
    /// its folder deleted. GetResult rethrows a failure as it is, without an AggregateException
    /// around it.
    /// </summary>
    public void Dispose() => server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>
    /// The second value names the element that must be filled in for every game of that feed.
    /// </summary>
    [Theory]
    [InlineData("qv_ios_ads_settings.xml", "bundleId")]
    [InlineData("qv_android_interstitial.xml", "thumbURL")]
    [InlineData("qv_ios_interstitial.xml", "thumbURL")]
    [InlineData("qv_android_icon2.xml", "thumbURL")]
    [InlineData("qv_ios_icon2.xml", "thumbURL")]
    public async Task Every_feed_is_served_as_xml_with_its_links_pointing_at_this_server(string feed, string child)
    {
        using var response = await server.Client.GetAsync("/rarevezirerere/" + feed);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/xml", response.Content.Headers.ContentType?.MediaType);
        var text = await response.Content.ReadAsStringAsync();
        Assert.DoesNotContain("{server}", text, StringComparison.Ordinal);

        var games = XDocument.Parse(text).Root!;
        var count = int.Parse(games.Element("count")!.Attribute("id")!.Value, System.Globalization.CultureInfo.InvariantCulture);
        var entries = games.Elements("game").ToList();
        Assert.Equal(count, entries.Count);
        // The ids must run from 1 to the declared count in document order, so a count of 3 needs
        // exactly "1", "2", "3"; a gap, a duplicate or a swap fails.
        Assert.Equal(Enumerable.Range(1, count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), entries.Select(e => e.Attribute("id")!.Value));
        Assert.All(entries, e => Assert.False(string.IsNullOrWhiteSpace(e.Element(child)?.Value)));
        // The search covers the entry's whole XML text, so the name may stand in any element or
        // attribute, but in one entry only.
        Assert.Single(entries, e => e.ToString().Contains("com.seedc6f17192.workyard", StringComparison.Ordinal));
        // Link is optional: OfType drops the nulls from entries without one, and a feed with no
        // links passes.
        foreach (var link in entries.Select(e => e.Element("Link")?.Value).OfType<string>())
        {
            Assert.StartsWith("https://play.google.com/store/apps/details?id=", link, StringComparison.Ordinal);
        }

        // Every picture a feed names is there to fetch, as a PNG.
        foreach (var thumb in entries.Select(e => e.Element("thumbURL")?.Value).OfType<string>())
        {
            Assert.StartsWith(server.Server.BaseUrl + "/rarevezirerere/pictures/", thumb, StringComparison.Ordinal);
            using var picture = await server.Client.GetAsync(new Uri(thumb));
            Assert.Equal(HttpStatusCode.OK, picture.StatusCode);
            Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
            var bytes = await picture.Content.ReadAsByteArrayAsync();
            // These four bytes open the PNG signature, so a wrong file sent with the right content
            // type still fails.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        }
    }

    [Fact]
    public async Task A_feed_edited_by_hand_is_served_as_edited()
    {
        // The file is replaced while the server is already running, so the new text must be picked
        // up without a restart. It declares a count of 1 but holds no game, and must still come
        // back character for character.
        await File.WriteAllTextAsync(Path.Combine(server.Content, "qv_ios_ads_settings.xml"), "<games><count id=\"1\"/></games>");

        Assert.Equal("<games><count id=\"1\"/></games>", await server.Client.GetStringAsync("/rarevezirerere/qv_ios_ads_settings.xml"));
    }

    /// <summary>
    /// The fixture puts notes.txt, escape.png and huge.png on disk, so their 404 must come from the
    /// server's rules and not from a missing file. The upper-case feed name shows that matching is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("/")]
    [InlineData("/rarevezirerere")]
    [InlineData("/rarevezirerere/")]
    [InlineData("/rarevezirerere/pictures/")]
    [InlineData("/rarevezirerere/pictures")]
    [InlineData("/rarevezirerere/pictures/notes.txt")]
    [InlineData("/rarevezirerere/pictures/Workyard-icon.png")]
    [InlineData("/rarevezirerere/pictures/escape.png")]
    [InlineData("/rarevezirerere/pictures/huge.png")]
    [InlineData("/rarevezirerere/pictures/missing.png")]
    [InlineData("/rarevezirerere/pictures/..%2fqv_ios_icon2.xml")]
    [InlineData("/rarevezirerere/pictures/..%2f..%2fsecret.png")]
    [InlineData("/rarevezirerere/pictures/%2e%2e/%2e%2e/secret.png")]
    [InlineData("/rarevezirerere/qv_ios_icon2.xml.bak")]
    [InlineData("/rarevezirerere/QV_IOS_ICON2.XML")]
    [InlineData("/qv_ios_icon2.xml")]
    [InlineData("/etc/passwd")]
    public async Task Only_the_known_paths_are_served_with_no_listing_and_no_way_out_of_the_folder(string path)
    {
        // Sent raw because Uri would resolve segments such as %2e%2e before HttpClient sent the
        // request.
        Assert.Equal(404, await server.RawStatusAsync($"GET {path} HTTP/1.1\r\n"));
    }

    [Theory]
    [InlineData("POST")]
    [InlineData("PUT")]
    [InlineData("DELETE")]
    [InlineData("HEAD")]
    [InlineData("OPTIONS")]
    public async Task Only_get_is_answered(string method)
    {
        // The path is a valid feed, so the refusal can only come from the method; HEAD is refused
        // as well.
        using var request = new HttpRequestMessage(new HttpMethod(method), "/rarevezirerere/qv_ios_icon2.xml");
        using var response = await server.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
        Assert.Contains("GET", response.Content.Headers.Allow);
    }

    [Fact]
    public async Task Requests_beyond_the_size_limits_are_refused()
    {
        // The five announced body bytes are never sent, so the server must refuse on the header
        // alone.
        Assert.Equal(400, await server.RawStatusAsync("GET /rarevezirerere/qv_ios_icon2.xml HTTP/1.1\r\nContent-Length: 5\r\n"));
        Assert.Equal(414, await server.RawStatusAsync($"GET /rarevezirerere/{new string('a', 4000)} HTTP/1.1\r\n"));
        // Forty lines of a little over 300 characters make about 12,600 in total, while the
        // request line stays short and valid.
        var headers = string.Concat(Enumerable.Range(0, 40).Select(i => $"X-Filler-{i}: {new string('b', 300)}\r\n"));
        Assert.Equal(431, await server.RawStatusAsync("GET /rarevezirerere/qv_ios_icon2.xml HTTP/1.1\r\n" + headers));
    }

    [Fact]
    public async Task A_client_that_asks_too_fast_is_told_to_wait()
    {
        // With a burst of 5 and one request per second, the first five calls must pass. Some later
        // ones may pass too as the allowance refills, so only one refusal is required among the
        // other fifteen.
        await using var strict = new ServerFixture(burst: 5, rate: 1);
        var statuses = new List<HttpStatusCode>();
        HttpResponseMessage? last = null;
        for (var i = 0; i < 20; i++)
        {
            // Each earlier response is released before the next call, which leaves the twentieth
            // open for the Retry-After check.
            last?.Dispose();
            last = await strict.Client.GetAsync("/rarevezirerere/qv_ios_icon2.xml");
            statuses.Add(last.StatusCode);
        }

        Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, 5), statuses.Take(5));
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses.Skip(5));
        Assert.Equal("1", last!.Headers.RetryAfter?.ToString());
        last.Dispose();
    }
}
