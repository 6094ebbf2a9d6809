using System.Globalization;
using System.Text;

namespace Workyard.Engine.Core;

/// <summary>Makes any text safe to write as one log line.</summary>
/// <remarks>
/// Log lines carry outside text (addresses, feed texts, file names, exception messages that quote them). A line break
/// in such a text would start a line the game never wrote, and terminal control codes could rewrite what a reader
/// sees, so control characters, Unicode line and paragraph separators and direction overrides are written as escapes
/// (\n, \r, \t, \e, \u2028 and so on). Text without them is returned as it is, without a copy.
/// </remarks>
public static class LogText
{
    public static string Escape(string text)
    {
        var first = FirstUnsafe(text);
        if (first < 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (!IsUnsafe(c))
            {
                sb.Append(c);
                continue;
            }

            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\u001b': sb.Append("\\e"); break;
                case '\0': sb.Append("\\0"); break;
                default:
                    sb.Append(c <= '\u00ff' ? "\\x" : "\\u").Append(((int)c).ToString(c <= '\u00ff' ? "x2" : "x4", CultureInfo.InvariantCulture));
                    break;
            }
        }

        return sb.ToString();
    }

    private static int FirstUnsafe(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (IsUnsafe(text[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool IsUnsafe(char c) =>
        char.IsControl(c)
        || c is '\u2028' or '\u2029'
        || c is >= '\u202a' and <= '\u202e'
        || c is >= '\u2066' and <= '\u2069';
}
