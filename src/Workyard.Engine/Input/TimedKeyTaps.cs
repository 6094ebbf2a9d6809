using Workyard.Engine.Loop;

namespace Workyard.Engine.Input;

/// <summary>Taps keys at given moments of real time since start, through a scripted player (the command line's key script).</summary>
/// <remarks>Runs before the input snapshot, so a tap due this frame is seen by this frame.</remarks>
public sealed class TimedKeyTaps : EngineSystem
{
    private readonly List<(float At, Key Key)> taps = [];
    private int next;

    public TimedKeyTaps(Runtime runtime)
        : base(runtime)
    {
    }

    public override int Order => -2000;

    public ScriptedInput? Script { get; set; }

    /// <summary>Reads "Key@seconds" items separated by commas (key names as <see cref="Key"/> spells them).</summary>
    /// <returns>An empty text when every item was understood, else what was wrong.</returns>
    public static string TryParse(string text, List<(float At, Key Key)> into)
    {
        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = item.LastIndexOf('@');
            if (at <= 0
                || !Enum.TryParse<Key>(item[..at], ignoreCase: true, out var key)
                || !float.TryParse(item[(at + 1)..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
                || !(seconds >= 0f))
            {
                return $"\"{item}\" is not a key and a time such as Return@1.5";
            }

            into.Add((seconds, key));
        }

        into.Sort((a, b) => a.At.CompareTo(b.At));
        return string.Empty;
    }

    public void Add(IEnumerable<(float At, Key Key)> items)
    {
        taps.AddRange(items);
        taps.Sort((a, b) => a.At.CompareTo(b.At));
    }

    protected internal override void BeginFrame()
    {
        var now = Runtime.Clock.UnscaledTime;
        while (Script != null && next < taps.Count && taps[next].At <= now)
        {
            Script.TapKey(taps[next].Key);
            next++;
        }
    }
}
