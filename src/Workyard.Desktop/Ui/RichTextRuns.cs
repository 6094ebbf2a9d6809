using System.Globalization;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Ui;

/// <summary>Splits text into runs of one colour and weight at tags and line breaks, without allocating.</summary>
/// <remarks>
/// Understood: &lt;b&gt;, &lt;color=#RRGGBB&gt; or #RRGGBBAA or a few colour names, and their closing tags;
/// &lt;i&gt; and &lt;size=…&gt; are accepted and dropped. Colours nest up to four deep. Anything else in angle brackets,
/// or any tag when rich text is off, is shown as it is written.
/// </remarks>
public ref struct RichTextRuns
{
    private const int MaxDepth = 4;
    private readonly ReadOnlySpan<char> text;
    private readonly bool rich;
    private readonly Color baseColor;
    private int pos;
    private int depth;
    private Color c0;
    private Color c1;
    private Color c2;
    private Color c3;
    private int boldDepth;

    public RichTextRuns(ReadOnlySpan<char> text, Color color, bool rich)
    {
        this.text = text;
        this.rich = rich;
        baseColor = color;
    }

    private readonly Color CurrentColor => depth switch
    {
        0 => baseColor,
        1 => c0,
        2 => c1,
        3 => c2,
        _ => c3,
    };

    /// <summary>The next run; false at the end. Empty runs are produced only for empty lines.</summary>
    public bool Next(out RichTextRun run)
    {
        while (pos < text.Length)
        {
            var start = pos;
            var color = CurrentColor;
            var bold = boldDepth > 0;

            // Read plain characters up to a tag we understand or a line break.
            while (pos < text.Length)
            {
                var ch = text[pos];
                if (ch == '\n')
                {
                    run = new RichTextRun(start, pos - start, color, bold, EndsLine: true);
                    pos++;
                    return true;
                }

                if (ch == '<' && rich && TryTag(pos, out _, apply: false))
                {
                    break;
                }

                pos++;
            }

            if (pos > start)
            {
                run = new RichTextRun(start, pos - start, color, bold, EndsLine: false);
                return true;
            }

            // At a tag: apply it and read on.
            TryTag(pos, out var end, apply: true);
            pos = end;
        }

        run = default;
        return false;
    }

    private bool TryTag(int at, out int end, bool apply)
    {
        end = at;
        var close = text[at..].IndexOf('>');
        if (close < 0)
        {
            return false;
        }

        var tag = text.Slice(at + 1, close - 1);
        end = at + close + 1;
        if (tag.SequenceEqual("b"))
        {
            if (apply)
            {
                boldDepth++;
            }

            return true;
        }

        if (tag.SequenceEqual("/b"))
        {
            if (apply && boldDepth > 0)
            {
                boldDepth--;
            }

            return true;
        }

        if (tag.SequenceEqual("i") || tag.SequenceEqual("/i") || tag.SequenceEqual("/size") || tag.StartsWith("size="))
        {
            return true;
        }

        if (tag.SequenceEqual("/color"))
        {
            if (apply && depth > 0)
            {
                depth--;
            }

            return true;
        }

        if (tag.StartsWith("color=") && TryColor(tag[6..].Trim('"'), out var color))
        {
            if (apply)
            {
                Push(color);
            }

            return true;
        }

        return false;
    }

    private void Push(Color color)
    {
        switch (depth)
        {
            case 0: c0 = color; break;
            case 1: c1 = color; break;
            case 2: c2 = color; break;
            default: c3 = color; break;
        }

        depth = Math.Min(depth + 1, MaxDepth);
    }

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            {
                return false;
            }

            if (hex.Length == 6)
            {
                v = (v << 8) | 0xFF;
            }

            color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }

        Color? named = value switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.65f, 0f),
            _ => null,
        };
        color = named ?? default;
        return named.HasValue;
    }
}
