using System.Text;

namespace Workyard.Engine.Tweening;

/// <summary>The frames of a typed-text tween: rich-text tags are copied whole and never counted as typed characters.</summary>
public static class TypedText
{
    /// <summary>The number of visible characters, tags left out.</summary>
    public static int VisibleLength(string text)
    {
        var n = 0;
        for (var i = 0; i < text.Length;)
        {
            var tagEnd = TagEnd(text, i);
            if (tagEnd > 0)
            {
                i = tagEnd;
                continue;
            }

            n++;
            i++;
        }

        return n;
    }

    /// <summary>How much of the raw string holds its first <paramref name="visible"/> visible characters (and the tags before them).</summary>
    public static int RawLength(string text, int visible)
    {
        var i = 0;
        for (var seen = 0; i < text.Length && seen < visible;)
        {
            var tagEnd = TagEnd(text, i);
            if (tagEnd > 0)
            {
                i = tagEnd;
                continue;
            }

            seen++;
            i++;
        }

        return i;
    }

    /// <summary>
    /// The first <paramref name="typed"/> visible characters of the new text, followed by the old text from its
    /// visible character <paramref name="typed"/> on.
    /// </summary>
    public static string Compose(string oldText, string newText, int typed, StringBuilder? scratch = null)
    {
        var sb = scratch ?? new StringBuilder();
        sb.Clear();

        var i = 0;
        var seen = 0;
        if (typed > 0)
        {
            while (i < newText.Length && seen < typed)
            {
                var tagEnd = TagEnd(newText, i);
                if (tagEnd > 0)
                {
                    sb.Append(newText, i, tagEnd - i);
                    i = tagEnd;
                    continue;
                }

                sb.Append(newText[i]);
                seen++;
                i++;
            }

            if (seen >= VisibleLength(newText))
            {
                // Fully typed: the closing tags after the last character belong to it.
                sb.Append(newText, i, newText.Length - i);
            }
        }

        var j = 0;
        var skipped = 0;
        while (j < oldText.Length && skipped < typed)
        {
            var tagEnd = TagEnd(oldText, j);
            if (tagEnd > 0)
            {
                j = tagEnd;
                continue;
            }

            skipped++;
            j++;
        }

        sb.Append(oldText, j, oldText.Length - j);
        return sb.ToString();
    }

    // A tag is "<", a letter or "/", then anything up to the next ">" with no "<" in between.
    // Returns the index after the tag, or -1 when no tag starts at i.
    private static int TagEnd(string s, int i)
    {
        if (s[i] != '<' || i + 1 >= s.Length || !(char.IsLetter(s[i + 1]) || s[i + 1] == '/'))
        {
            return -1;
        }

        for (var k = i + 1; k < s.Length; k++)
        {
            if (s[k] == '>')
            {
                return k + 1;
            }

            if (s[k] == '<')
            {
                return -1;
            }
        }

        return -1;
    }
}
