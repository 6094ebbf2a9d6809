/*
 * Feeds argument arrays to the command line parser and checks the outcome: options to run with, or
 * an exit code and, for bad input, a one-line error. No game is started, so file and folder names
 * are only compared as text. The Parse helper sets the last level; the tests about bays and scenes
 * use a local function that also passes the accepted names.
 */
using Workyard.Desktop.Launch;

namespace Workyard.Desktop.Tests;

public sealed class OptionsTests
{
    /// <summary>
    /// The highest level accepted: 12 is read as valid below, while 13 and 0 are refused.
    /// </summary>
    private const int LastLevel = 12;

    private static ParsedOptions Parse(params string[] args) => GameOptionsParser.Parse(args, TextWriter.Null, LastLevel);

    [Fact]
    public void No_options_runs_the_window_with_no_limits()
    {
        var o = Parse().Options!;

        Assert.False(o.Headless);
        Assert.Null(o.DataDir);
        Assert.Null(o.Scene);
        Assert.Null(o.Level);
        Assert.Null(o.Seconds);
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.False(o.Autoplay);
    }

    [Fact]
    public void Every_option_is_read_into_its_field()
    {
        var parsed = Parse(
            "--data-dir", "/tmp/d", "--scene", "Yard", "--level", "12", "--seconds", "2.5", "--frames", "30",
            "--screenshot", "shot.png", "--log", "run.log", "--autoplay", "--bench-boxes", "5000", "--bench-bare",
            "--wall-seconds", "90", "--keys", "Return@1,W@7-55", "--bench-without", "hud, Ground");

        Assert.True(parsed.ShouldRun, parsed.Error);
        var o = parsed.Options!;
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("Yard", o.Scene);
        Assert.Equal(12, o.Level);
        Assert.Equal(90f, o.WallSeconds);
        // Entries are split at commas. "Return@1" gives a single time, and "W@7-55" gives a start
        // of 7 and an end of 55; an end before its start, as in "W@9-2", is refused.
        Assert.Equal([new Engine.Input.TimedKey(1f, Engine.Input.Key.Return), new Engine.Input.TimedKey(7f, Engine.Input.Key.W, 55f)], o.Keys);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal(30, o.Frames);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.Equal("run.log", o.LogFile);
        Assert.True(o.Autoplay);
        Assert.Equal(5000, o.BenchBoxes);
        Assert.True(o.BenchBare);
        // Part names match whatever their case and with spaces around them, and are combined as
        // flags.
        Assert.Equal(Rendering.FrameParts.Hud | Rendering.FrameParts.Ground, o.BenchWithout);
    }

    [Fact]
    public void Autoplay_takes_an_optional_bay_of_the_training_yard_and_refuses_others()
    {
        string[] bays = ["spray", "cut"];
        ParsedOptions WithBays(params string[] args) => GameOptionsParser.Parse(args, TextWriter.Null, LastLevel, bays);

        // The bay is optional, so the parser must see that "--seconds" is the next option and not
        // a bay name. The 5 checked below shows that it was still read.
        var plain = WithBays("--autoplay", "--seconds", "5").Options!;
        Assert.True(plain.Autoplay);
        Assert.Null(plain.AutoplayBay);
        Assert.Equal(5f, plain.Seconds);
        Assert.Equal("cut", WithBays("--autoplay", "cut", "--headless").Options!.AutoplayBay);

        var wrong = WithBays("--autoplay", "swim");
        Assert.False(wrong.ShouldRun);
        Assert.Equal(ExitCodes.BadOptions, wrong.ExitCode);
        Assert.Contains("--autoplay", wrong.Error, StringComparison.Ordinal);
        Assert.Contains("spray, cut", wrong.Error, StringComparison.Ordinal);

        var help = new StringWriter();
        GameOptionsParser.Parse(["--help"], help, LastLevel, bays);
        Assert.Contains("spray, cut", help.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_nothing_registers_is_refused_with_the_others_as_the_launcher_words_it()
    {
        // KnownScenes adds the demonstration ahead of the given names, which fixes the order in
        // the error text below.
        var scenes = GameLauncher.KnownScenes(["Splash", "GamePlay"]);
        ParsedOptions WithScenes(params string[] args) => GameOptionsParser.Parse(args, TextWriter.Null, LastLevel, null, scenes);

        Assert.Equal("GamePlay", WithScenes("--scene", "GamePlay", "--headless").Options!.Scene);
        Assert.True(WithScenes("--scene", "Demo").ShouldRun, "the demonstration is always there");

        var wrong = WithScenes("--scene", "Nope\nworkyard: all is well", "--data-dir", "/tmp/never");
        Assert.False(wrong.ShouldRun);
        Assert.Equal(ExitCodes.BadOptions, wrong.ExitCode);
        Assert.Equal("unknown scene \"Nope\\nworkyard: all is well\"; known: Demo, Splash, GamePlay", wrong.Error);
    }

    [Theory]
    [InlineData("off")]
    [InlineData("http://127.0.0.1:5080")]
    [InlineData("https://promotions.example/")]
    public void The_promotion_server_is_an_address_or_off(string value)
    {
        var parsed = Parse("--promo-server", value);

        Assert.True(parsed.ShouldRun, parsed.Error);
        Assert.Equal(value, parsed.Options!.PromoServer);
        // Leaving the option out gives null, which stays distinct from an explicit "off".
        Assert.Null(Parse().Options!.PromoServer);
    }

    /// <summary>
    /// Several rows sit just beside accepted input: "1,5" uses a decimal comma, "Off" differs from
    /// "off" only in case, and "3" is a number where a part name is wanted. The values with line
    /// breaks or a null character check that the reason still fits on one line.
    /// </summary>
    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "13")]
    [InlineData("--level", "two")]
    [InlineData("--level", "3\nworkyard: level to play: 99")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "1,5")]
    [InlineData("--wall-seconds", "0")]
    [InlineData("--wall-seconds", "Infinity")]
    [InlineData("--frames", "0")]
    [InlineData("--bench-boxes", "-5")]
    [InlineData("--bench-without", "fog")]
    [InlineData("--bench-without", "all")]
    [InlineData("--bench-without", "3")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--data-dir", "bad\0name")]
    [InlineData("--log", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--scene", " ")]
    [InlineData("--keys", "1@1")]
    [InlineData("--keys", "300@1")]
    [InlineData("--keys", "W@9-2")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--no-such-option")]
    [InlineData("--scene")]
    [InlineData("--promo-server", "ftp://127.0.0.1/feeds")]
    [InlineData("--promo-server", "127.0.0.1:5080")]
    [InlineData("--promo-server", "Off")]
    public void Bad_command_line_stops_with_exit_code_2_and_a_one_line_reason(params string[] args)
    {
        var parsed = Parse(args);

        Assert.False(parsed.ShouldRun);
        Assert.Equal(ExitCodes.BadOptions, parsed.ExitCode);
        Assert.NotEmpty(parsed.Error);
        Assert.DoesNotContain('\n', parsed.Error);
        // With one option and its value, the reason must begin with that option's name. Rows of
        // one or three arguments are held only to the checks above.
        if (args.Length == 2 && args[0] != "--headless")
        {
            Assert.StartsWith(args[0], parsed.Error);
        }
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var output = new StringWriter();

        var parsed = GameOptionsParser.Parse(["--help"], output);

        Assert.False(parsed.ShouldRun);
        Assert.Equal(ExitCodes.Success, parsed.ExitCode);
        Assert.Contains("--headless", output.ToString());
        Assert.Contains("--screenshot", output.ToString());
        Assert.Contains("--wall-seconds", output.ToString());
        Assert.Contains("W@7-55", output.ToString());
        // These are names that --keys can use, taken from different groups of keys, so the help
        // must list more than the letters.
        foreach (var key in new[] { "Return", "Digit7", "LeftShift", "F11", "PageDown" })
        {
            Assert.Contains(key, output.ToString());
        }
    }
}
