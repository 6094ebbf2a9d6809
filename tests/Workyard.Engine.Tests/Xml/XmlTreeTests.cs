/*
 * Checks how XmlTree turns text into elements and how paths pick elements out of the result. A
 * failed parse is reported through the returned tree (IsValid, Error, a null Root) and one log
 * line, so the tests read both the tree and a capture sink attached to the log. The reading and
 * path tests share one feed. The failure and limit tests bring their own text, and the limits are
 * taken from XmlTree's constants, so the documents grow or shrink with them.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Xml;

namespace Workyard.Engine.Tests.Xml;

public sealed class XmlTreeTests
{
    /// <summary>
    /// The three games differ on purpose: the second has an empty attribute and escaped characters,
    /// the third has no id, a CDATA section and spaces around its address. The raw string drops the
    /// indentation of its closing quotes, which puts the XML declaration at the very first
    /// character, where XML requires it.
    /// </summary>
    private const string Feed = """
        <?xml version="1.0" encoding="utf-8"?>
        <!-- promotion feed -->
        <games>
          <count>3</count>
          <game id="7"><bundleId>com.example.first</bundleId><adsEnabled>true</adsEnabled></game>
          <game id="12" extra=""><bundleId>com.example.second</bundleId><promoText>Dig &amp; build &#x21;</promoText></game>
          <game><bundleId><![CDATA[<raw> & ready]]></bundleId><thumbURL> http://host/pic.png </thumbURL></game>
        </games>
        """;

    private readonly Log log = new();
    private readonly CaptureLogSink capture = new();

    /// <summary>
    /// xUnit creates a new instance for every test case, so the sink starts empty and the line
    /// counts below cover one case only.
    /// </summary>
    public XmlTreeTests() => log.AddSink(capture);

    [Fact]
    public void Nodes_on_a_path_come_back_in_document_order_with_their_attributes_and_child_texts()
    {
        var tree = XmlTree.Parse(Feed, log);

        Assert.True(tree.IsValid, tree.Error);
        Assert.Equal("3", tree.SelectSingleNode("games/count")?.Text);
        var games = tree.SelectNodes("games/game");
        // The third game has no id and yields null rather than being left out, so positions still
        // match the games.
        Assert.Equal(["7", "12", null], games.Select(g => g.Attribute("id")));
        Assert.Equal(["com.example.first", "com.example.second", "<raw> & ready"], games.Select(g => g.ChildText("bundleId")));
        // The entities are decoded: &amp; becomes an ampersand and &#x21; is hexadecimal 21, the
        // exclamation mark.
        Assert.Equal("Dig & build !", games[1].ChildText("promoText"));
        Assert.Equal(" http://host/pic.png ", games[2].ChildText("thumbURL"));
        // An attribute that is present but empty reads as an empty string; null is kept for one
        // that is missing.
        Assert.Equal(string.Empty, games[1].Attribute("extra"));
        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void Missing_attributes_children_and_paths_read_as_absent()
    {
        var tree = XmlTree.Parse(Feed, log);
        var first = tree.SelectNodes("games/game")[0];

        // Names are matched by exact case, so ID does not find id, and BundleId below does not
        // find bundleId.
        Assert.Null(first.Attribute("ID"));
        Assert.Null(first.ChildText("promoText"));
        Assert.Null(first.ChildText("BundleId"));
        // The first step of a path is compared with the root element itself, so game fails against
        // games.
        Assert.Empty(tree.SelectNodes("game"));
        Assert.Empty(tree.SelectNodes("games/game/missing"));
        // A doubled slash is an empty step that matches nothing; it does not search all
        // descendants as it would in XPath.
        Assert.Empty(tree.SelectNodes("games//game"));
        Assert.Empty(tree.SelectNodes(string.Empty));
        Assert.Null(tree.SelectSingleNode("games/nothing"));
    }

    [Theory]
    [InlineData("/games/game", 3)]
    [InlineData("games/*", 4)]
    [InlineData("*/game/bundleId", 3)]
    [InlineData("games/game/adsEnabled", 1)]
    [InlineData("games", 1)]
    public void Paths_start_at_the_root_element_and_star_matches_any_name(string path, int count)
    {
        Assert.Equal(count, XmlTree.Parse(Feed, log).SelectNodes(path).Count);
    }

    [Fact]
    public void Paths_from_an_element_are_relative_and_inner_text_keeps_mixed_content_in_order()
    {
        var tree = XmlTree.Parse("<a>one<b>two<c>three</c></b>four<b>five</b></a>", log);
        var root = tree.Root!;

        // Text joins the text of all descendants in document order, so "four" lands between the
        // contents of the two b elements.
        Assert.Equal("onetwothreefourfive", root.Text);
        Assert.Equal(["twothree", "five"], root.SelectNodes("b").Select(b => b.Text));
        Assert.Equal("three", root.SelectSingleNode("b/c")?.Text);
        // From an element the empty path means the element itself, whereas from the tree it
        // selects nothing.
        Assert.Same(root, root.SelectNodes(string.Empty)[0]);
        Assert.Same(root, root.Children[0].Parent);
    }

    /// <summary>
    /// Covers text that is not well-formed as well as documents with a DTD. The DTD cases are
    /// refused even where the entity is internal and harmless in size, so a change to the reader
    /// settings must keep refusing them. The first argument only labels the case in a failure
    /// message.
    /// </summary>
    [Theory]
    [InlineData("empty", "")]
    [InlineData("only whitespace", "   ")]
    [InlineData("not XML", "this is not xml")]
    [InlineData("unclosed", "<games><game id=\"1\">")]
    [InlineData("mismatched", "<games></game>")]
    [InlineData("two roots", "<a/><b/>")]
    [InlineData("duplicate attribute", "<a x=\"1\" x=\"2\"/>")]
    [InlineData("undefined entity", "<a>&nope;</a>")]
    [InlineData("cut in a tag", "<games><count>1</cou")]
    [InlineData("an HTML error page", "<html><body><p>Bad gateway<br></body></html>")]
    [InlineData("internal entity", "<!DOCTYPE a [<!ENTITY e \"expanded\">]><a>&e;</a>")]
    [InlineData("external entity", "<!DOCTYPE a [<!ENTITY e SYSTEM \"file:///etc/hostname\">]><a>&e;</a>")]
    [InlineData("external DTD", "<!DOCTYPE a SYSTEM \"http://127.0.0.1:9/x.dtd\"><a/>")]
    [InlineData("entity expansion", "<!DOCTYPE a [<!ENTITY l \"lol\"><!ENTITY l2 \"&l;&l;&l;&l;&l;&l;&l;&l;\">]><a>&l2;</a>")]
    public void Unreadable_documents_give_a_failed_empty_tree_and_one_diagnostic(string what, string text)
    {
        // The third argument names the source, and the diagnostic checked below repeats it so a
        // reader of the log can tell which document failed.
        var tree = XmlTree.Parse(text, log, "the test feed");

        Assert.False(tree.IsValid, what);
        Assert.Null(tree.Root);
        Assert.NotEmpty(tree.Error);
        Assert.Empty(tree.SelectNodes("games/game"));
        var line = Assert.Single(capture.Lines);
        Assert.Equal(LogChannel.Diagnostic, line.Channel);
        Assert.StartsWith("xml: could not read the test feed: ", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Null_text_is_a_failed_tree_too()
    {
        Assert.False(XmlTree.Parse(null, log).IsValid);
    }

    [Fact]
    public void Oversized_crowded_and_overly_deep_documents_are_refused_but_the_largest_allowed_ones_read()
    {
        // The two tags add 7 characters to a text that already fills the limit, so the document is
        // just over it.
        var huge = "<a>" + new string('x', XmlTree.MaxCharacters) + "</a>";
        Assert.False(XmlTree.Parse(huge, log).IsValid);

        // Nested(2) gives <n><n>deep</n></n>, so the depth equals the number of open elements
        // around the text.
        string Nested(int depth) => string.Concat(Enumerable.Repeat("<n>", depth)) + "deep" + string.Concat(Enumerable.Repeat("</n>", depth));
        var deepest = XmlTree.Parse(Nested(XmlTree.MaxDepth), log);
        Assert.True(deepest.IsValid, deepest.Error);
        Assert.Equal("deep", deepest.Root!.Text);

        // Small enough in characters, far too many nodes: refused before they are all built.
        var crowded = XmlTree.Parse("<games>" + string.Concat(Enumerable.Repeat("<g/>", XmlTree.MaxNodes)) + "</games>", log);
        Assert.False(crowded.IsValid);
        Assert.Contains("more than", crowded.Error, StringComparison.Ordinal);
        // The attribute names run from a0 to a6 in turn, one on each g element.
        var attributes = XmlTree.Parse("<games>" + string.Concat(Enumerable.Range(0, XmlTree.MaxNodes).Select(i => $"<g a{i % 7}=\"\"/>")) + "</games>", log);
        Assert.False(attributes.IsValid);
        // The root counts as a node too: MaxNodes - 1 children plus games make exactly MaxNodes,
        // which is still allowed. The crowded document above has one child more and fails.
        var busiestAllowed = XmlTree.Parse("<games>" + string.Concat(Enumerable.Repeat("<g/>", XmlTree.MaxNodes - 1)) + "</games>", log);
        Assert.True(busiestAllowed.IsValid, busiestAllowed.Error);

        var tooDeep = XmlTree.Parse(Nested(XmlTree.MaxDepth + 1), log);
        Assert.False(tooDeep.IsValid);
        Assert.Contains("nested", tooDeep.Error, StringComparison.Ordinal);
    }
}
