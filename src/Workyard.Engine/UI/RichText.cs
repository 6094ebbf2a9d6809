/*
 * Turns a marked-up string into runs that each carry one style, and reads the colour values its
 * tags use. Parse makes one pass over the text: TryReadTag decides whether an angle bracket starts
 * a tag, and a stack of frames remembers the style to go back to when that tag closes. Runs hold
 * positions in the raw string, not copies of its text, so they are valid only together with the
 * string they came from. StripTags is built on Parse and joins the pieces the runs point at.
 */
using System.Globalization;
using System.Text;
using Workyard.Engine.Core;

namespace Workyard.Engine.UI;

/// <summary>The rich-text tags we draw: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and &lt;color=name or #RRGGBB[AA]&gt;, each with its closing tag.</summary>
/// <remarks>
/// Anything else in angle brackets, a closing tag with no matching opening one, or a malformed value is plain text
/// and shows as written. Tags left open run to the end of the string.
/// </remarks>
public static class RichText
{
    private enum TagKind
    {
        Bold,
        Italic,
        Size,
        Color,
    }

    /// <summary>Splits <paramref name="text"/> into styled runs, appended to <paramref name="runs"/> (cleared first).</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        // Open tags, innermost last. It holds 16; an opening tag beyond that is still cut out of
        // the shown text but changes no style.
        Span<Frame> stack = stackalloc Frame[16];
        var depth = 0;
        Color? color = null;
        int? size = null;
        // Bold and italic are counted, not flagged, so in "<b><b>x</b>y</b>" the y is still bold:
        // the count goes 2, then 1, then 0.
        var bold = 0;
        var italic = 0;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            // A closing tag with no open partner fails here and stays in the text. A failed '<'
            // advances one character only, so in "<<b>" the second '<' still gets its chance as a
            // tag.
            if (text[i] == '<' && TryReadTag(text, i, out var length, out var kind, out var closing, out var tagColor, out var tagSize)
                && (!closing || Contains(stack[..depth], kind)))
            {
                // The text before the tag must be emitted before the style changes below, or it
                // would take the new style.
                Flush(runs, runStart, i, color, size, bold > 0, italic > 0);
                if (closing)
                {
                    // Close the innermost open tag of this kind and everything opened after it.
                    while (depth > 0)
                    {
                        // In "<b><i>x</b>y" the closing tag pops the italic frame and then the
                        // bold one, so y is plain and a later "</i>" finds no partner.
                        var top = stack[--depth];
                        Restore(top, ref color, ref size, ref bold, ref italic);
                        if (top.Kind == kind)
                        {
                            break;
                        }
                    }
                }
                else if (depth < stack.Length)
                {
                    // The frame takes the colour and size in force before this tag, so it has to
                    // be pushed before the switch overwrites them.
                    stack[depth++] = new Frame(kind, color, size);
                    switch (kind)
                    {
                        case TagKind.Bold:
                            bold++;
                            break;
                        case TagKind.Italic:
                            italic++;
                            break;
                        case TagKind.Size:
                            size = tagSize;
                            break;
                        case TagKind.Color:
                            color = tagColor;
                            break;
                    }
                }

                i += length;
                runStart = i;
                continue;
            }

            i++;
        }

        // Emits the text after the last tag, in whatever style is still open.
        Flush(runs, runStart, text.Length, color, size, bold > 0, italic > 0);
    }

    /// <summary>The length of a well-formed tag starting at <paramref name="index"/>, or 0 when none starts there.</summary>
    /// <remarks>For typing text out character by character: a tag is copied whole and never counted.</remarks>
    public static int TagLengthAt(string text, int index) =>
        index >= 0 && index < text.Length && text[index] == '<' && TryReadTag(text, index, out var length, out _, out _, out _, out _) ? length : 0;

    /// <summary>The text without its tags (a new string; for tests and measuring, not for every frame).</summary>
    public static string StripTags(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        var sb = new StringBuilder(text.Length);
        foreach (var r in runs)
        {
            sb.Append(text, r.Start, r.Length);
        }

        return sb.ToString();
    }

    private static void Flush(List<TextRun> runs, int start, int end, Color? color, int? size, bool bold, bool italic)
    {
        // Adjacent tags, or a tag at either end of the text, leave an empty stretch, which gives
        // no run.
        if (end > start)
        {
            runs.Add(new TextRun(start, end - start, color, size, bold, italic));
        }
    }

    private static bool Contains(Span<Frame> stack, TagKind kind)
    {
        foreach (var f in stack)
        {
            if (f.Kind == kind)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Undoes one frame. Colour and size return to the saved values, null meaning no tag set them;
    /// bold and italic only count down.
    /// </summary>
    private static void Restore(Frame top, ref Color? color, ref int? size, ref int bold, ref int italic)
    {
        switch (top.Kind)
        {
            case TagKind.Bold:
                bold--;
                break;
            case TagKind.Italic:
                italic--;
                break;
            case TagKind.Size:
                size = top.Size;
                break;
            case TagKind.Color:
                color = top.Color;
                break;
        }
    }

    /// <summary>
    /// Reads one tag from its '&lt;' up to the first '&gt;' after it. On false, length stays 0 and
    /// the other results carry no meaning.
    /// </summary>
    private static bool TryReadTag(string text, int start, out int length, out TagKind kind, out bool closing, out Color color, out int size)
    {
        length = 0;
        kind = TagKind.Bold;
        color = default;
        size = 0;
        var end = text.IndexOf('>', start + 1);
        if (end < 0)
        {
            closing = false;
            return false;
        }

        var body = text.AsSpan(start + 1, end - start - 1);
        closing = body.Length > 0 && body[0] == '/';
        if (closing)
        {
            body = body[1..];
        }

        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? [] : body[(eq + 1)..];
        // A closing tag takes no value, so "</size=3>" is refused.
        if (closing && eq >= 0)
        {
            return false;
        }

        // Names match by exact case and these two take no value, so "<B>" and "<b=1>" are refused.
        if (name.Equals("b", StringComparison.Ordinal) && eq < 0)
        {
            kind = TagKind.Bold;
        }
        else if (name.Equals("i", StringComparison.Ordinal) && eq < 0)
        {
            kind = TagKind.Italic;
        }
        else if (name.Equals("size", StringComparison.Ordinal) && (closing || int.TryParse(Unquote(value), NumberStyles.None, CultureInfo.InvariantCulture, out size)))
        {
            // An opening size needs plain digits that fit an int: "+5", "1.5" and a missing value
            // all fail. A closing tag skips that check and leaves size at 0, which Parse does not
            // read.
            kind = TagKind.Size;
        }
        else if (name.Equals("color", StringComparison.Ordinal) && (closing || TryParseColor(Unquote(value), out color)))
        {
            kind = TagKind.Color;
        }
        else
        {
            return false;
        }

        // Counts both brackets: "<b>" at index 4 ends at 6, giving 3.
        length = end - start + 1;
        return true;
    }

    /// <summary>
    /// Strips one pair of double quotes, and only when both are there; a lone quote stays and makes
    /// the value fail later.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    /// <summary>"#RGB", "#RRGGBB", "#RRGGBBAA" or one of the common colour names.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is 3)
            {
                if (!TryHex(hex[..1], out var r) || !TryHex(hex[1..2], out var g) || !TryHex(hex[2..3], out var b))
                {
                    return false;
                }

                // One digit stands for itself doubled, and 16d + d = 17d: "8" becomes 136, as "88"
                // would, and "f" becomes 255.
                color = new Color(r * 17 / 255f, g * 17 / 255f, b * 17 / 255f);
                return true;
            }

            if (hex.Length is 6 or 8)
            {
                if (!TryHex(hex[..2], out var r) || !TryHex(hex[2..4], out var g) || !TryHex(hex[4..6], out var b))
                {
                    return false;
                }

                // Six digits carry no alpha, so the colour is opaque.
                var a = 255;
                if (hex.Length == 8 && !TryHex(hex[6..8], out a))
                {
                    return false;
                }

                color = new Color(r / 255f, g / 255f, b / 255f, a / 255f);
                return true;
            }

            return false;
        }

        // Nullable, so that an unknown name can be told from a real colour. Names match in lower
        // case only.
        Color? named = value switch
        {
            "black" => Color.Black,
            "white" => Color.White,
            "red" => Color.Red,
            "green" => new Color(0f, 0.5f, 0f),
            "lime" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => new Color(1f, 1f, 0f),
            "orange" => new Color(1f, 0.647f, 0f),
            "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
            "cyan" or "aqua" => new Color(0f, 1f, 1f),
            "magenta" or "fuchsia" => new Color(1f, 0f, 1f),
            "brown" => new Color(0.647f, 0.165f, 0.165f),
            _ => null,
        };
        color = named ?? default;
        return named.HasValue;
    }

    /// <summary>
    /// Takes hex digits of either case; signs, spaces and a "0x" prefix fail.
    /// </summary>
    private static bool TryHex(ReadOnlySpan<char> digits, out int value) =>
        int.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    private readonly record struct Frame(TagKind Kind, Color? Color, int? Size);
}
