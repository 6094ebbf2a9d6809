/*
 * Checks how the promotion server is chosen and how feed addresses are moved to it. ChooseServer
 * is tested on its two inputs alone, while Resolve reads the BaseUrl of the PromotionHost system,
 * which has to be set before the call.
 */
using Workyard.Game.Ads;

namespace Workyard.Game.Tests.Ads;

public sealed class PromotionFeedTests : GameFixture
{
    /// <summary>
    /// A null option means none was given, so the saved text decides; a given option wins, even
    /// "off" over an address. A trailing slash is cut off. Other schemes, a missing scheme and
    /// upper-case OFF are refused, with the text handed back unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, "", PromotionServerChoice.BuiltIn, "")]
    [InlineData(null, "  ", PromotionServerChoice.BuiltIn, "")]
    [InlineData(null, "off", PromotionServerChoice.Off, "")]
    [InlineData(null, "http://127.0.0.1:5080/", PromotionServerChoice.Address, "http://127.0.0.1:5080")]
    [InlineData("off", "http://127.0.0.1:5080", PromotionServerChoice.Off, "")]
    [InlineData("https://promotions.example", "off", PromotionServerChoice.Address, "https://promotions.example")]
    [InlineData(null, "file:///etc/passwd", PromotionServerChoice.Refused, "file:///etc/passwd")]
    [InlineData(null, "127.0.0.1:5080", PromotionServerChoice.Refused, "127.0.0.1:5080")]
    [InlineData(null, "OFF", PromotionServerChoice.Refused, "OFF")]
    public void The_command_line_wins_over_the_saved_server_and_only_off_or_a_web_address_is_taken(
        string? option, string saved, PromotionServerChoice choice, string address)
    {
        Assert.Equal((choice, address), PromotionFeed.ChooseServer(option, saved));
    }

    /// <summary>
    /// An empty server changes nothing. Otherwise only the host part is replaced and the path
    /// stays. The host must match in full: promotions.invalid.example.com merely begins like it and
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData("", "https://promotions.invalid/rarevezirerere/qv_android_icon2.xml", "https://promotions.invalid/rarevezirerere/qv_android_icon2.xml")]
    [InlineData("http://127.0.0.1:40123/", "https://promotions.invalid/rarevezirerere/qv_android_icon2.xml", "http://127.0.0.1:40123/rarevezirerere/qv_android_icon2.xml")]
    [InlineData("http://127.0.0.1:40123", "http://127.0.0.1:9/rarevezirerere/pictures/a.png", "http://127.0.0.1:9/rarevezirerere/pictures/a.png")]
    [InlineData("http://127.0.0.1:40123", "https://promotions.invalid.example.com/x", "https://promotions.invalid.example.com/x")]
    public void Only_addresses_on_the_placeholder_host_move_to_the_configured_server(string server, string url, string resolved)
    {
        Runtime.System<PromotionHost>().BaseUrl = server;

        Assert.Equal(resolved, PromotionFeed.Resolve(Runtime, url));
    }
}
