/*
 * Pins two linked rules of a typing effect on marked-up text: Compose swaps old visible characters
 * for new ones from the left, and VisibleLength counts what is visible, with tags left out of both
 * counts.
 */
using Workyard.Engine.Tweening;

namespace Workyard.Engine.Tests.Tweening;

public sealed class TypedTextTests
{
    /// <summary>
    /// For the old text a, italic bc, with XY and 2 typed, X replaces a and Y replaces b. The
    /// opening italic tag between them goes as well, while the closing tag after c stays.
    /// </summary>
    [Theory]
    [InlineData("old text", "New", 0, "old text")]
    [InlineData("old text", "New", 2, "Ned text")]
    [InlineData("old text", "New", 3, "New text")]
    [InlineData("ab", "Longer", 4, "Long")]
    [InlineData("", "<b>Hi</b>", 1, "<b>H")]
    [InlineData("", "<b>Hi</b>", 2, "<b>Hi</b>")]
    [InlineData("xyz", "<color=#FF0000>ab</color>c", 1, "<color=#FF0000>ayz")]
    [InlineData("xyz", "<color=#FF0000>ab</color>c", 3, "<color=#FF0000>ab</color>c")]
    [InlineData("a<i>bc</i>", "XY", 1, "X<i>bc</i>")]
    [InlineData("a<i>bc</i>", "XY", 2, "XYc</i>")]
    [InlineData("", "a < b", 5, "a < b")]
    [InlineData("", "5 <3", 4, "5 <3")]
    [InlineData("old", "", 0, "old")]
    public void Typed_text_shows_the_typed_part_of_the_new_text_then_the_rest_of_the_old(string oldText, string newText, int typed, string expected) =>
        Assert.Equal(expected, TypedText.Compose(oldText, newText, typed));

    [Theory]
    [InlineData("", 0)]
    [InlineData("Done", 4)]
    [InlineData("<b>Done</b> 3/5", 8)]
    [InlineData("<color=#00FF00>ok</color>", 2)]
    [InlineData("a < b", 5)]
    [InlineData("<>", 2)]
    [InlineData("<b unclosed", 11)]
    public void Tags_are_not_counted_as_visible_characters(string text, int visible) =>
        Assert.Equal(visible, TypedText.VisibleLength(text));
}
