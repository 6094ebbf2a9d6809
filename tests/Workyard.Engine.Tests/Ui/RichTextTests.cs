/*
 * Checks how tagged text becomes styled runs over an unchanged string: a run holds offsets into
 * the raw text, and recognised tags fall in the gaps between runs. The cases flatten the runs into
 * one string through Describe, whether they come straight from RichText.Parse or from a
 * TextLabel's own Runs. A last set of cases checks the tag length reported at single positions.
 */
using Workyard.Engine.UI;

namespace Workyard.Engine.Tests.Ui;

public sealed class RichTextTests : UiFixture
{
    /// <summary>
    /// Cuts each run out of the raw text, so a wrong offset shows as wrong characters. Style marks
    /// follow in fixed order, each with a leading space: "big " at size 30 reads "big  30", with
    /// two spaces.
    /// </summary>
    private static string Describe(string text, IEnumerable<TextRun> runs) => string.Join(
        " | ",
        runs.Select(r => text.Substring(r.Start, r.Length)
            + (r.Bold ? " b" : string.Empty)
            + (r.Italic ? " i" : string.Empty)
            + (r.FontSize is { } s ? $" {s}" : string.Empty)
            + (r.Color is { } c ? $" {(int)(c.R * 255)},{(int)(c.G * 255)},{(int)(c.B * 255)},{(int)(c.A * 255)}" : string.Empty)));

    /// <summary>
    /// An unclosed tag styles to the end of the text, and closing an outer tag also ends the tags
    /// opened inside it, so " after" carries no italic.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>Go</b> now", "Go b |  now")]
    [InlineData("<color=#FF0000>red</color> and <color=yellow>sun</color>", "red 255,0,0,255 |  and  | sun 255,255,0,255")]
    [InlineData("<color=#00FF0080>half</color>", "half 0,255,0,128")]
    [InlineData("<size=30>big <i>and</i> open", "big  30 | and i 30 |  open 30")]
    [InlineData("<b><i>both</i></b>", "both b i")]
    [InlineData("<b>bold <i>mix</b> after", "bold  b | mix b i |  after")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<u>x</u>", "<u>x</u>")]
    [InlineData("</b>x", "</b>x")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>")]
    [InlineData("", "")]
    public void Rich_text_parses_into_styled_runs_and_anything_unknown_shows_as_written(string text, string runs)
    {
        var list = new List<TextRun>();
        RichText.Parse(text, list);
        Assert.Equal(runs, Describe(text, list));
    }

    [Fact]
    public void A_text_keeps_its_raw_string_with_tags_and_draws_tags_as_styling_only_when_rich_text_is_on()
    {
        var label = MakeBox(MakeCanvas(), "box", default, default).SceneObject.AddComponent<TextLabel>();
        label.Text = "<b>37</b>";
        label.Append("%");
        Assert.Equal("<b>37</b>%", label.Text);
        Assert.Equal("37 b | %", Describe(label.Text, label.Runs));

        // Text is not assigned again, so the switch alone must renew the runs.
        label.RichText = false;
        Assert.Equal("<b>37</b>%", Describe(label.Text, label.Runs));
        Assert.Equal("37%", RichText.StripTags(label.Text));
    }

    /// <summary>
    /// Only the index of the opening bracket counts: index 1 of "&lt;b&gt;x" lies inside the tag
    /// and gives 0, as an unknown tag does.
    /// </summary>
    [Theory]
    [InlineData("<b>x", 0, 3)]
    [InlineData("<b>x", 1, 0)]
    [InlineData("a<color=#FFFFFF>b", 1, 15)]
    [InlineData("a<nope>b", 1, 0)]
    public void The_length_of_a_tag_at_a_position_is_known_so_typing_never_shows_half_a_tag(string text, int index, int length) =>
        Assert.Equal(length, RichText.TagLengthAt(text, index));
}
