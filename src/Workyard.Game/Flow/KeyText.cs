using System.Text;

namespace Workyard.Game.Flow;

/// <summary>Authored texts that name a control's key by a token, "{Handbrake}", shown with the key the control has now.</summary>
/// <remarks>
/// A token is a row name of <see cref="GameControls.Table"/> in braces; it reads as that row's key cap
/// (<see cref="ControlBinding.KeyLabel"/>), so a rebinding changes every briefing and hint that names it. Texts are
/// resolved when shown and again when <see cref="GameSettings.Version"/> moves, never per frame. A token naming no
/// control shows its bare name (the content lint keeps that from shipping).
/// </remarks>
public static class KeyText
{
    /// <summary>The text as the player reads it: every token replaced by its control's current key.</summary>
    public static string Shown(string authored)
    {
        if (authored.IndexOf('{', StringComparison.Ordinal) < 0)
        {
            return authored;
        }

        var text = new StringBuilder(authored.Length);
        var at = 0;
        foreach (var (start, length, name) in Spans(authored))
        {
            text.Append(authored, at, start - at);
            text.Append(GameControls.Find(name)?.KeyLabel ?? name);
            at = start + length;
        }

        return text.Append(authored, at, authored.Length - at).ToString();
    }

    /// <summary>The control names the text's tokens give, in order.</summary>
    public static IEnumerable<string> Tokens(string authored) => Spans(authored).Select(s => s.Name);

    /// <summary>A token for <paramref name="control"/>, for texts put together in code.</summary>
    public static string Token(ControlBinding control) => "{" + control.Name + "}";

    private static List<(int Start, int Length, string Name)> Spans(string authored)
    {
        var spans = new List<(int, int, string)>();
        for (var open = authored.IndexOf('{', StringComparison.Ordinal); open >= 0; open = authored.IndexOf('{', open + 1))
        {
            var close = authored.IndexOf('}', open + 1);
            if (close < 0)
            {
                break;
            }

            spans.Add((open, close - open + 1, authored[(open + 1)..close]));
            open = close;
        }

        return spans;
    }
}
