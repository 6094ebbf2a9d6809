using System.Globalization;
using System.Text;

namespace Workyard.Engine.Storage;

/// <summary>The text of a settings file: a header line, one typed entry per line, and an end line.</summary>
/// <remarks>
/// <code>
/// workyard-settings 1
/// i level=3
/// f volume=0.75
/// s name=Jo\nBloggs
/// end
/// </code>
/// The letter gives the type (i integer, f float, s string). Keys and strings escape backslash, "=", line breaks,
/// other control characters and unpaired surrogates, so every entry is one line and the first unescaped "=" ends the
/// key. Numbers are culture-invariant; floats use their shortest round-trip text. The end line tells a complete
/// file from one cut short. Lines starting with "#" and blank lines are skipped.
/// </remarks>
internal static class SettingsFileFormat
{
    public const string Header = "workyard-settings 1";
    public const string End = "end";

    public static readonly UTF8Encoding Encoding = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Write(SettingsStore store, Dictionary<string, SettingValue>.Enumerator entries)
    {
        var keys = new List<KeyValuePair<string, SettingValue>>(store.Count);
        while (entries.MoveNext())
        {
            keys.Add(entries.Current);
        }

        // Ordinal key order keeps the file the same for the same values, whatever order they were set in.
        keys.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

        var sb = new StringBuilder(64 + (keys.Count * 24));
        sb.Append(Header).Append('\n');
        foreach (var (key, value) in keys)
        {
            switch (value.Kind)
            {
                case SettingKind.Int:
                    sb.Append("i ");
                    Escape(sb, key);
                    sb.Append('=').Append(value.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case SettingKind.Float:
                    sb.Append("f ");
                    Escape(sb, key);
                    sb.Append('=').Append(value.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append("s ");
                    Escape(sb, key);
                    sb.Append('=');
                    Escape(sb, value.Text ?? string.Empty);
                    break;
            }

            sb.Append('\n');
        }

        sb.Append(End).Append('\n');
        return sb.ToString();
    }

    /// <summary>Reads the text of a file; entries come back in file order, a later duplicate replacing an earlier one.</summary>
    public static ParsedSettings Parse(string text)
    {
        var result = new ParsedSettings();
        var lineNumber = 0;
        var pos = 0;
        while (pos < text.Length)
        {
            var nl = text.IndexOf('\n', pos);
            var line = nl < 0 ? text[pos..] : text[pos..nl];
            pos = nl < 0 ? text.Length : nl + 1;
            lineNumber++;

            // A raw carriage return only gets here from editing by hand; the writer escapes every one.
            if (line.EndsWith('\r'))
            {
                line = line[..^1];
            }

            if (lineNumber == 1)
            {
                result.HasHeader = line == Header;
                if (!result.HasHeader)
                {
                    return result;
                }

                continue;
            }

            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            if (result.HasEnd)
            {
                result.BadLines.Add(lineNumber);
                continue;
            }

            if (line == End)
            {
                result.HasEnd = true;
                continue;
            }

            if (TryParseEntry(line, out var key, out var value))
            {
                result.Entries.Add(new KeyValuePair<string, SettingValue>(key, value));
            }
            else
            {
                result.BadLines.Add(lineNumber);
            }
        }

        return result;
    }

    private static bool TryParseEntry(string line, out string key, out SettingValue value)
    {
        key = string.Empty;
        value = default;
        if (line.Length < 3 || line[1] != ' ')
        {
            return false;
        }

        var eq = SeparatorIndex(line);
        if (eq < 0 || !TryUnescape(line.AsSpan(2, eq - 2), out key))
        {
            return false;
        }

        var raw = line.AsSpan(eq + 1);
        switch (line[0])
        {
            case 'i':
                if (int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
                {
                    value = SettingValue.Of(i);
                    return true;
                }

                return false;
            case 'f':
                if (float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                {
                    value = SettingValue.Of(f);
                    return true;
                }

                return false;
            case 's':
                if (TryUnescape(raw, out var s))
                {
                    value = SettingValue.Of(s);
                    return true;
                }

                return false;
            default:
                return false;
        }
    }

    /// <summary>The first "=" that is not escaped by a backslash, or -1.</summary>
    private static int SeparatorIndex(string line)
    {
        for (var i = 2; i < line.Length; i++)
        {
            if (line[i] == '\\')
            {
                i++;
            }
            else if (line[i] == '=')
            {
                return i;
            }
        }

        return -1;
    }

    private static void Escape(StringBuilder sb, string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            switch (c)
            {
                case '\\':
                    sb.Append(@"\\");
                    continue;
                case '=':
                    sb.Append(@"\=");
                    continue;
                case '\n':
                    sb.Append(@"\n");
                    continue;
                case '\r':
                    sb.Append(@"\r");
                    continue;
                case '\t':
                    sb.Append(@"\t");
                    continue;
            }

            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[i + 1]);
                i++;
            }
            else if (c < ' ' || c == '\x7f' || char.IsSurrogate(c))
            {
                // UTF-8 cannot carry an unpaired surrogate, and control characters would break the line.
                sb.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }
    }

    private static bool TryUnescape(ReadOnlySpan<char> raw, out string text)
    {
        text = string.Empty;
        if (raw.IndexOf('\\') < 0)
        {
            text = raw.ToString();
            return true;
        }

        var sb = new StringBuilder(raw.Length);
        for (var i = 0; i < raw.Length; i++)
        {
            var c = raw[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }

            if (++i >= raw.Length)
            {
                return false;
            }

            switch (raw[i])
            {
                case '\\':
                    sb.Append('\\');
                    break;
                case '=':
                    sb.Append('=');
                    break;
                case 'n':
                    sb.Append('\n');
                    break;
                case 'r':
                    sb.Append('\r');
                    break;
                case 't':
                    sb.Append('\t');
                    break;
                case 'u':
                    if (i + 4 >= raw.Length
                        || !int.TryParse(raw.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                    {
                        return false;
                    }

                    sb.Append((char)code);
                    i += 4;
                    break;
                default:
                    return false;
            }
        }

        text = sb.ToString();
        return true;
    }
}

/// <summary>What a settings file held: its entries and the lines that could not be read.</summary>
internal sealed class ParsedSettings
{
    public bool HasHeader { get; set; }

    public bool HasEnd { get; set; }

    public List<KeyValuePair<string, SettingValue>> Entries { get; } = [];

    /// <summary>One-based numbers of lines that are not entries of the format.</summary>
    public List<int> BadLines { get; } = [];

    public bool IsComplete => HasHeader && HasEnd && BadLines.Count == 0;
}
