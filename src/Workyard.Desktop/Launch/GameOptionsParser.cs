/*
 * Turns the argument list into a GameOptions record, or into an exit code with nothing to run.
 * Parse builds a System.CommandLine root command from the table in Rows, lets the library split
 * the arguments, then passes each given value through its row's Read function, which returns a
 * changed copy of the options. The small readers under the table convert text to typed values and
 * throw FormatException, which Parse catches and prefixes with the option's name. Check runs last,
 * on the finished record, and refusals leave through Fail. The class keeps no state between calls.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Input;

namespace Workyard.Desktop.Launch;

/// <summary>Reads the executable's command line.</summary>
/// <remarks>
/// Every option is one row of <see cref="Rows"/>: its name, its value, its help line and how its value is read and
/// checked. A value that does not fit is refused with a message naming the option, before anything is written.
/// </remarks>
public static class GameOptionsParser
{
    /// <summary>Parses <paramref name="args"/>; help goes to <paramref name="output"/>.</summary>
    /// <param name="lastLevel">The highest level <c>--level</c> accepts.</param>
    /// <param name="autoplayBays">The names <c>--autoplay</c> accepts for a bay of the training yard.</param>
    /// <param name="scenes">The scenes <c>--scene</c> may name (see <see cref="GameLauncher.KnownScenes"/>); without it any name passes here and the launcher refuses an unknown one later.</param>
    public static ParsedOptions Parse(IReadOnlyList<string> args, TextWriter output, int lastLevel = int.MaxValue, IReadOnlyList<string>? autoplayBays = null, IReadOnlyCollection<string>? scenes = null)
    {
        // Without a bay list, --autoplay still works alone, but any bay named after it is refused.
        var rows = Rows(lastLevel, autoplayBays ?? []);
        var root = new RootCommand("Workyard: construction and farm-work vehicles");
        // The Option object is the key for looking up a result after parsing, so it is kept beside
        // the row that knows how to read its value.
        var given = new List<(GameOptionRow Row, Option Option)>();
        foreach (var row in rows)
        {
            // Values are declared as plain strings, even numbers, so that the library only checks
            // whether one is present and the row's Read words the refusal. With ExactlyOne a
            // missing value is a parse error, caught below; ZeroOrOne lets the option stand alone.
            Option option = row.Value == null
                ? new Option<bool>(row.Name) { Description = row.Description }
                : new Option<string>(row.Name) { Description = row.Description, HelpName = row.Value, Arity = row.ValueOptional ? ArgumentArity.ZeroOrOne : ArgumentArity.ExactlyOne };
            root.Options.Add(option);
            given.Add((row, option));
        }

        var result = root.Parse(args);
        // Errors are settled before any value is read, so the loop below only sees arguments the
        // library could match to options.
        if (result.Errors.Count > 0)
        {
            return Fail(string.Join("; ", result.Errors.Select(e => e.Message)));
        }

        if (result.Action != null)
        {
            // Help (or the version): let the library print it, then stop.
            result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            // The key list and exit codes belong to help only; a version request ends without
            // them.
            if (result.Action is HelpAction)
            {
                WriteKeyNames(output);
            }

            // Null options with a success code make ShouldRun false, so the caller exits with that
            // code instead of starting the game.
            return new ParsedOptions(null, ExitCodes.Success, string.Empty);
        }

        // Values are applied in the order of the rows, not as typed, and the first bad one ends
        // the parse. With the default lastLevel, "--frames 0 --level 0" reports "--level: 0 is
        // below 1", because --level comes earlier in the table.
        var options = new GameOptions();
        foreach (var (row, option) in given)
        {
            // Null means the option was not given; an empty string means a switch that is on, or
            // an optional value left out. The library returns null for both a missing --autoplay
            // and a bare one, so GetResult is what tells them apart.
            var value = option is Option<bool> flag
                ? (result.GetValue(flag) ? string.Empty : null)
                : result.GetValue((Option<string>)option) ?? (row.ValueOptional && result.GetResult(option) != null ? string.Empty : null);
            if (value == null)
            {
                continue;
            }

            // Only FormatException is treated as a bad value, so a new reader must throw that
            // type; any other exception leaves Parse.
            try
            {
                options = row.Read(options, value);
            }
            catch (FormatException ex)
            {
                return Fail($"{row.Name}: {ex.Message}");
            }
        }

        var problem = Check(options, scenes);
        return problem == null ? new ParsedOptions(options, ExitCodes.Success, string.Empty) : Fail(problem);
    }

    /// <summary>Every option the game understands, in the order help lists them.</summary>
    internal static IReadOnlyList<GameOptionRow> Rows(int lastLevel, IReadOnlyList<string> autoplayBays) =>
    [
        new("--data-dir", "DIR", "Use this folder instead of the per-user data folder", (o, v) => o with { DataDir = PathText(v, "a folder") }),
        new("--headless", null, "No window and no audio; fixed 1/60 s frames as fast as they run", (o, _) => o with { Headless = true }),
        new("--scene", "NAME", "Start in this scene instead of the first one", (o, v) => o with { Scene = NonBlank(v, "a scene name") }),
        new("--level", "N", $"Save N (1 to {lastLevel}) as the level to play before starting", (o, v) => o with { Level = Whole(v, 1, lastLevel) }),
        new("--seconds", "S", "Quit after S seconds of game time (it stands still while the game is paused)", (o, v) => o with { Seconds = Seconds(v) }),
        new("--wall-seconds", "S", "Quit after S seconds of real time, paused or not (for unattended runs)", (o, v) => o with { WallSeconds = Seconds(v) }),
        new("--frames", "N", "Quit after N frames", (o, v) => o with { Frames = Whole(v, 1, int.MaxValue) }),
        new("--screenshot", "FILE", "Save a PNG of the last frame before quitting (window only)", (o, v) => o with { Screenshot = PathText(v, "a file name") }),
        new("--log", "FILE", "Also write the log to this file", (o, v) => o with { LogFile = PathText(v, "a file name") }),
        new(
            "--autoplay",
            "BAY",
            "Let the built-in driver play: exit 0 when completed, 3 when time ran out; in the training yard BAY picks the bay" + (autoplayBays.Count > 0 ? " (" + string.Join(", ", autoplayBays) + "; the first by default)" : string.Empty),
            (o, v) => o with { Autoplay = true, AutoplayBay = Bay(v, autoplayBays) },
            ValueOptional: true),
        new("--keys", "LIST", "Tap keys at moments of real time, e.g. Return@1.5,Digit2@4, or hold them, e.g. W@7-55 (key names below)", (o, v) => o with { Keys = KeyScript(v) }),
        new("--bench-boxes", "N", "Measure: add N boxes to the demonstration (0 for none) and report frames per second", (o, v) => o with { BenchBoxes = Whole(v, 0, 1_000_000) }),
        new("--bench-bare", null, "With --bench-boxes: also time a bare raylib loop drawing the same boxes", (o, _) => o with { BenchBare = true }),
        new("--bench", null, "Measure the scene: game frames against a bare raylib loop over the same render list, and the launch", (o, _) => o with { Bench = true }),
        new("--bench-without", "LIST", "With --bench: game frames leave out these parts (ground, sky, particles, hud), to find each one's share", (o, v) => o with { BenchWithout = Parts(v) }),
        new("--fixed-step", null, "Window frames advance the game by 1/60 s each, so screenshots repeat exactly", (o, _) => o with { FixedStep = true }),
        new("--window", "WxH", "Open the window at this size, e.g. 1024x576", (o, v) => o with { WindowSize = Size(v) }),
        new("--bench-launch-floor", null, "Measure: open a bare window with the game's flags, draw one frame and quit", (o, _) => o with { BenchLaunchFloor = true }),
        new("--promo-server", "URL", "Promotion server address (http or https), or off; by default the game runs its own on 127.0.0.1", (o, v) => o with { PromoServer = PromoServer(v) }),
    ];

    /// <summary>
    /// Holds the rules that no single row can judge because they need several options or the scene
    /// list. Returns the first problem found, or null when the options fit together.
    /// </summary>
    private static string? Check(GameOptions o, IReadOnlyCollection<string>? scenes)
    {
        // Refused here, before the data folder is made or the promotion server starts, in the launcher's words.
        if (o.Scene is { } scene && scenes != null && !scenes.Contains(scene))
        {
            return GameLauncher.UnknownScene(scene, scenes);
        }

        if (o.Bench && o.Headless)
        {
            return "--bench measures the window; it cannot be used with --headless";
        }

        if (o.Screenshot != null && o.Headless)
        {
            return "--screenshot needs the window; it cannot be used with --headless";
        }

        return null;
    }

    /// <summary>
    /// Accepts a leading sign but no spaces or thousands separators, whatever the machine's
    /// culture. A number too large for an int fails the parse and is reported as not a whole
    /// number.
    /// </summary>
    private static int Whole(string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            throw new FormatException($"\"{text}\" is not a whole number");
        }

        if (n < min || n > max)
        {
            // Nothing can exceed int.MaxValue, so with that limit only the lower bound is worth
            // naming.
            throw new FormatException(max == int.MaxValue ? $"{n} is below {min}" : $"{n} is outside {min} to {max}");
        }

        return n;
    }

    /// <summary>
    /// Splits at the first x of either case: "1024x576" gives 1024 and 576. In "1024x576x2" the
    /// second half is "576x2", which Whole refuses, as it does an empty half.
    /// </summary>
    private static (int Width, int Height) Size(string text)
    {
        var x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        return x < 0
            ? throw new FormatException($"\"{text}\" is not a size like 1024x576")
            : (Whole(text[..x], 320, 7680), Whole(text[(x + 1)..], 180, 4320));
    }

    private static float Seconds(string text)
    {
        // The float parser accepts "NaN" and "Infinity", hence the IsFinite test; zero is refused
        // too. Exponents are allowed, so "1e3" is 1000 seconds.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s <= 0f)
        {
            throw new FormatException($"\"{text}\" is not a positive number of seconds");
        }

        return s;
    }

    /// <summary>
    /// An empty value, which is what Parse passes for a bare --autoplay, becomes null, meaning the
    /// first bay. Names must match exactly, including case.
    /// </summary>
    private static string? Bay(string text, IReadOnlyList<string> bays) =>
        text.Length == 0 ? null
        : bays.Contains(text) ? text
        : throw new FormatException($"\"{text}\" is not a bay of the training yard; the bays are {(bays.Count > 0 ? string.Join(", ", bays) : "none")}");

    private static string NonBlank(string text, string what) =>
        string.IsNullOrWhiteSpace(text) ? throw new FormatException($"needs {what}") : text;

    /// <summary>
    /// Returns the path as typed, so a relative one stays relative.
    /// </summary>
    private static string PathText(string text, string what)
    {
        NonBlank(text, what);
        try
        {
            // Called only for the exceptions it throws on a malformed path; the result is dropped,
            // and nothing is created or opened.
            Path.GetFullPath(text);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"\"{text}\" is not usable as {what}: {ex.Message}");
        }

        return text;
    }

    /// <summary>
    /// Combines the named parts as flags, so "ground, Sky" gives both and a repeated name changes
    /// nothing.
    /// </summary>
    private static Rendering.FrameParts Parts(string text)
    {
        var parts = Rendering.FrameParts.None;
        foreach (var name in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Enum.TryParse also accepts digits, so IsDefined refuses numbers that match no named
            // value. None and All are defined names but not single parts, and are excluded
            // separately.
            if (!Enum.TryParse<Rendering.FrameParts>(name, ignoreCase: true, out var part) || part is Rendering.FrameParts.None or Rendering.FrameParts.All || !Enum.IsDefined(part))
            {
                throw new FormatException($"\"{name}\" is not one of ground, sky, particles, hud");
            }

            parts |= part;
        }

        return parts;
    }

    /// <summary>
    /// "off" is matched in lower case only; anything else must pass the address check. The text is
    /// returned unchanged.
    /// </summary>
    private static string PromoServer(string value) =>
        value == "off" || Engine.Platform.WebUrl.IsOpenable(value, out _) ? value : throw new FormatException($"needs an http or https address or \"off\", not \"{value}\"");

    private static List<TimedKey> KeyScript(string text)
    {
        var keys = new List<TimedKey>();
        // TryParse fills the list and returns a message, which is empty on success.
        var wrong = TimedKeyTaps.TryParse(text, keys);
        return wrong.Length > 0 ? throw new FormatException(wrong) : keys;
    }

    private static void WriteKeyNames(TextWriter output)
    {
        output.WriteLine("Key names for --keys (any case):");
        var line = " ";
        foreach (var name in TimedKeyTaps.KeyNames)
        {
            // The 2 counts the space and comma added with each name, keeping lines within 100
            // characters: at length 95, a three-letter name still fits and a four-letter one
            // starts a new line.
            if (line.Length + name.Length + 2 > 100)
            {
                output.WriteLine(line);
                line = " ";
            }

            line += " " + name + ",";
        }

        // The loop leaves the last line unwritten and ending in a comma, so it is trimmed and
        // written here.
        output.WriteLine(line.TrimEnd(','));
        output.WriteLine();
        output.WriteLine("Exit codes: 0 finished, 1 could not start, 2 options not understood, 3 autoplay ran out of time.");
    }

    // Values are echoed in the message, and a value may hold any character.
    private static ParsedOptions Fail(string error) => new(null, ExitCodes.BadOptions, LogText.Escape(error));
}
