/*
 * Checks which addresses the platform services hand to the URL opener and what is logged when they
 * do not. A recording opener stands in for the real one, so a test can see exactly what got
 * through. Only absolute http and https addresses pass; a refusal or a failing opener gives false
 * and a diagnostic line instead of an exception.
 */
using Workyard.Engine.Platform;

namespace Workyard.Engine.Tests.Platform;

public sealed class UrlOpeningTests
{
    private readonly EngineFixture fx = new();
    private readonly RecordingUrlOpener opener = new();

    /// <summary>
    /// The recorder is installed before each test body runs, so an accepted address is only noted
    /// down and no browser opens.
    /// </summary>
    public UrlOpeningTests() => fx.Runtime.System<PlatformServices>().UrlOpener = opener;

    /// <summary>
    /// The upper-case row shows that the scheme is matched without regard to case, and that the
    /// text is passed on as written, not normalised.
    /// </summary>
    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/store/apps/details?id=com.seedc6f17192.workyard")]
    [InlineData("HTTPS://Example.com/Path")]
    public void Web_addresses_reach_the_opener_unchanged(string url)
    {
        Assert.True(fx.Runtime.System<PlatformServices>().OpenUrl(url));

        Assert.Equal([url], opener.Opened);
        Assert.Empty(fx.Log.Diagnostics);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=x")]
    [InlineData("example.com/no-scheme")]
    [InlineData("/relative/path")]
    [InlineData("--help")]
    [InlineData("https://example.com/\nsecond line")]
    public void Anything_else_is_refused_with_a_log_line(string? url)
    {
        Assert.False(fx.Runtime.System<PlatformServices>().OpenUrl(url));

        Assert.Empty(opener.Opened);
        var line = Assert.Single(fx.Log.Diagnostics);
        Assert.StartsWith("refused to open", line);
        Assert.Empty(fx.Log.Game);
    }

    [Fact]
    public void An_opener_that_fails_is_logged_and_does_not_throw()
    {
        // This replaces the recorder installed by the constructor, so the address passes the check
        // and the failure comes from the opener itself.
        fx.Runtime.System<PlatformServices>().UrlOpener = new ThrowingOpener();

        Assert.False(fx.Runtime.System<PlatformServices>().OpenUrl("https://example.com"));

        Assert.Contains(fx.Log.Diagnostics, l => l.Contains("no browser", StringComparison.Ordinal));
    }

    private sealed class ThrowingOpener : IUrlOpener
    {
        public void Open(string url) => throw new InvalidOperationException("no browser");
    }
}
