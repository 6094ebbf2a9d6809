using System.Globalization;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Input;

/// <summary>Taps and holds keys at given moments of real time since start, through a scripted player (the command line's key script).</summary>
/// <remarks>Runs before the input snapshot, so a tap or a press due this frame is seen by this frame.</remarks>
public sealed class TimedKeyTaps : EngineSystem
{
    private readonly List<(float At, Key Key, KeyAction Action)> events = [];
    private int next;

    public TimedKeyTaps(Runtime runtime)
        : base(runtime)
    {
    }

    private enum KeyAction
    {
        Tap,
        Press,
        Release,
    }

    public override int Order => -2000;

    public ScriptedInput? Script { get; set; }

    /// <summary>The key names a script may use, as <see cref="Key"/> spells them (case does not matter).</summary>
    public static IReadOnlyList<string> KeyNames { get; } = [.. Enum.GetNames<Key>().Where(n => n != nameof(Key.None))];

    /// <summary>Reads items separated by commas: "Key@seconds" taps the key, "Key@from-to" holds it from one moment to the other.</summary>
    /// <returns>An empty text when every item was understood, else what was wrong.</returns>
    public static string TryParse(string text, List<TimedKey> into)
    {
        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = item.LastIndexOf('@');
            if (at <= 0)
            {
                return $"\"{item}\" is not a key and a time such as Return@1.5 or W@2-6";
            }

            var name = item[..at];
            if (!TryKey(name, out var key))
            {
                var hint = name.Length == 1 && char.IsAsciiDigit(name[0]) ? " (the digit keys are Digit0 to Digit9)" : string.Empty;
                return $"\"{name}\" is not a key name{hint}; the key names are listed by --help";
            }

            var when = item[(at + 1)..];
            var dash = when.IndexOf('-', 1);
            var to = 0f;
            if (!TrySeconds(dash < 0 ? when : when[..dash], out var from)
                || (dash >= 0 && !TrySeconds(when[(dash + 1)..], out to)))
            {
                return $"\"{item}\": the time must be seconds such as 1.5, or from-to such as 2-6";
            }

            if (dash >= 0 && !(to > from))
            {
                return $"\"{item}\": a held key must be let go after it is pressed";
            }

            float? until = dash >= 0 ? to : null;
            into.Add(new TimedKey(from, key, until));
        }

        into.Sort((a, b) => a.At.CompareTo(b.At));
        return string.Empty;
    }

    public void Add(IEnumerable<TimedKey> items)
    {
        foreach (var item in items)
        {
            if (item.Until is { } until)
            {
                events.Add((item.At, item.Key, KeyAction.Press));
                events.Add((until, item.Key, KeyAction.Release));
            }
            else
            {
                events.Add((item.At, item.Key, KeyAction.Tap));
            }
        }

        // Stable, so a tap and a press due at the same moment keep the script's order.
        var sorted = events.Skip(next).OrderBy(e => e.At).ToList();
        events.RemoveRange(next, events.Count - next);
        events.AddRange(sorted);
    }

    protected internal override void BeginFrame()
    {
        var now = Runtime.Clock.UnscaledTime;
        while (Script != null && next < events.Count && events[next].At <= now)
        {
            var (_, key, action) = events[next];
            switch (action)
            {
                case KeyAction.Tap: Script.TapKey(key); break;
                case KeyAction.Press: Script.HoldKey(key); break;
                case KeyAction.Release: Script.ReleaseKey(key); break;
            }

            next++;
        }
    }

    // Names only: Enum.TryParse would also take numbers ("1", "300") and give keys that do not exist.
    private static bool TryKey(string name, out Key key)
    {
        foreach (var known in KeyNames)
        {
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase))
            {
                key = Enum.Parse<Key>(known);
                return true;
            }
        }

        key = Key.None;
        return false;
    }

    private static bool TrySeconds(string text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0f;
}
