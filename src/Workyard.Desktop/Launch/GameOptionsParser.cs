using System.CommandLine;

namespace Workyard.Desktop.Launch;

/// <summary>Reads the executable's command line.</summary>
public static class GameOptionsParser
{
    /// <summary>Parses <paramref name="args"/>; help goes to <paramref name="output"/>.</summary>
    public static ParsedOptions Parse(IReadOnlyList<string> args, TextWriter output)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Use this folder instead of the per-user data folder" };
        var headless = new Option<bool>("--headless") { Description = "No window and no audio; fixed 1/60 s frames as fast as they run" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the first one" };
        var level = new Option<int?>("--level") { Description = "Save N as the level to play before starting" };
        var seconds = new Option<float?>("--seconds") { Description = "Quit after S seconds of game time" };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame before quitting (window only)" };
        var log = new Option<string?>("--log") { Description = "Also write the log to this file" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the built-in driver play: exit 0 when completed, 3 when time ran out" };
        var benchBoxes = new Option<int?>("--bench-boxes") { Description = "Measure: add N boxes to the demonstration (0 for none) and report frames per second" };
        var keys = new Option<string?>("--keys") { Description = "Tap keys at moments of real time, e.g. Return@1.5,Digit2@4 (key names as the engine spells them)" };
        var bench = new Option<bool>("--bench") { Description = "Measure the scene: game frames against a bare raylib loop over the same render list, and the launch" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Window frames advance the game by 1/60 s each, so screenshots repeat exactly" };
        var benchLaunchFloor = new Option<bool>("--bench-launch-floor") { Description = "Measure: open a bare window with the game's flags, draw one frame and quit" };
        var promoServer = new Option<string?>("--promo-server") { Description = "Promotion server address (http or https), or off; by default the game runs its own on 127.0.0.1" };
        var benchBare = new Option<bool>("--bench-bare") { Description = "With --bench-boxes: also time a bare raylib loop drawing the same boxes" };

        var root = new RootCommand("Workyard: construction and farm-work vehicles")
        {
            dataDir, headless, scene, level, seconds, frames, screenshot, log, autoplay, keys, benchBoxes, benchBare, bench, benchLaunchFloor, fixedStep, promoServer,
        };

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            return Fail(string.Join("; ", result.Errors.Select(e => e.Message)));
        }

        if (result.Action != null)
        {
            // Help (or the version): let the library print it, then stop.
            result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return new ParsedOptions(null, ExitCodes.Success, string.Empty);
        }

        var taps = new List<(float At, Engine.Input.Key Key)>();
        if (result.GetValue(keys) is { } keyText)
        {
            var wrong = Engine.Input.TimedKeyTaps.TryParse(keyText, taps);
            if (wrong.Length > 0)
            {
                return Fail("--keys: " + wrong);
            }
        }

        var options = new GameOptions
        {
            Keys = taps,
            DataDir = result.GetValue(dataDir),
            Headless = result.GetValue(headless),
            Scene = result.GetValue(scene),
            Level = result.GetValue(level),
            Seconds = result.GetValue(seconds),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            LogFile = result.GetValue(log),
            Autoplay = result.GetValue(autoplay),
            BenchBoxes = result.GetValue(benchBoxes),
            BenchBare = result.GetValue(benchBare),
            Bench = result.GetValue(bench),
            BenchLaunchFloor = result.GetValue(benchLaunchFloor),
            FixedStep = result.GetValue(fixedStep),
            PromoServer = result.GetValue(promoServer),
        };

        var problem = Check(options);
        return problem == null ? new ParsedOptions(options, ExitCodes.Success, string.Empty) : Fail(problem);
    }

    private static string? Check(GameOptions o)
    {
        if (o.Level is < 1)
        {
            return $"--level must be 1 or more, not {o.Level}";
        }

        if (o.Seconds is { } s && (!float.IsFinite(s) || s <= 0f))
        {
            return $"--seconds must be a positive number, not {s}";
        }

        if (o.Frames is < 1)
        {
            return $"--frames must be 1 or more, not {o.Frames}";
        }

        if (o.BenchBoxes is < 0)
        {
            return $"--bench-boxes cannot be negative ({o.BenchBoxes})";
        }

        if (o.Bench && o.Headless)
        {
            return "--bench measures the window; it cannot be used with --headless";
        }

        if (o.Screenshot != null && o.Headless)
        {
            return "--screenshot needs the window; it cannot be used with --headless";
        }

        if (o.Scene is { } name && string.IsNullOrWhiteSpace(name))
        {
            return "--scene needs a scene name";
        }

        if (o.PromoServer is { } promo && !IsPromoServer(promo))
        {
            return $"--promo-server needs an http or https address or \"off\", not \"{promo}\"";
        }

        return null;
    }

    private static bool IsPromoServer(string value) => value == "off" || Engine.Platform.WebUrl.IsOpenable(value, out _);

    private static ParsedOptions Fail(string error) => new(null, ExitCodes.BadOptions, error);
}
