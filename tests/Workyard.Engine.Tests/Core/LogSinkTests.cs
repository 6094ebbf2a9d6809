/*
 * Covers the way log text reaches an output: escaping control characters, writing one entry per
 * line and folding repeats into a count. The sinks under test write to a StringWriter, whose text
 * is split at line ends and compared with the expected lines. The fixture's capture sink keeps the
 * raw messages, which lets a test tell what was logged from what was written.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Platform;

namespace Workyard.Engine.Tests.Core;

public sealed class LogSinkTests : EngineFixture
{
    [Theory]
    [InlineData("plain text, a Windows path C:\\games\\x", "plain text, a Windows path C:\\games\\x")]
    [InlineData("one\nworkyard: forged", "one\\nworkyard: forged")]
    [InlineData("cr\rlf\r\n", "cr\\rlf\\r\\n")]
    [InlineData("tab\tesc\u001b[2J", "tab\\tesc\\e[2J")]
    [InlineData("nul\0bell\u0007del\u007f next\u0085", "nul\\0bell\\x07del\\x7f next\\x85")]
    [InlineData("sep\u2028para\u2029rtl\u202etext", "sep\\u2028para\\u2029rtl\\u202etext")]
    public void Outside_text_becomes_one_line_with_its_control_characters_escaped(string text, string written)
    {
        Assert.Equal(written, LogText.Escape(text));
    }

    [Fact]
    public void A_refused_address_with_a_line_break_cannot_forge_a_log_line()
    {
        var output = new StringWriter();
        Runtime.Log.AddSink(new TextLogSink(output));

        Runtime.System<PlatformServices>().OpenUrl("ftp://promo.example/\n[engine] data folder: /somewhere/else");

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("[engine] refused to open \"ftp://promo.example/\\n[engine] data folder", line);
        // The captured message still holds the real line break, so escaping belongs to the text
        // sink and not to the logging call.
        Assert.Contains(Log.Diagnostics, d => d.Contains('\n'));
    }

    /// <summary>
    /// The bar separates lines. In a|b|a|b|a|b|c the first pair is shown and the two further pairs
    /// become a count of 2. A single repeat, as in a|a|b, is written out in full, and so is an
    /// unfinished group at the end, such as the last a in the fourth row.
    /// </summary>
    [Theory]
    [InlineData("a|a|a|a|b", "a|(the line above repeated 3 more times)|b")]
    [InlineData("a|b|a|b|a|b|c", "a|b|(the 2 lines above repeated 2 more times)|c")]
    [InlineData("d|o|d|o|i|d|o|i|d|o|i|d|o|i|e", "d|o|d|o|i|(the 3 lines above repeated 3 more times)|e")]
    [InlineData("a|b|c|a|b|c|a|b|c|a", "a|b|c|(the 3 lines above repeated 2 more times)|a")]
    [InlineData("a|a|b", "a|a|b")]
    [InlineData("x|a|b|a|c|a|b|a|b|x", "x|a|b|a|c|a|b|a|b|x")]
    [InlineData("a|a|a|a|a|b|b|b|b", "a|(the line above repeated 4 more times)|b|(the line above repeated 3 more times)")]
    public void Standard_output_shows_a_repeated_line_or_group_once_with_a_count(string lines, string shown)
    {
        var output = new StringWriter();
        // Disposal has to come before the output is read: a count still open after the last line,
        // as in the final row, is written only then.
        using (var sink = new CollapsingLogSink(output))
        {
            foreach (var line in lines.Split('|'))
            {
                sink.Write(new LogLine(LogChannel.Info, line));
            }
        }

        Assert.Equal(shown.Split('|'), output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_line_repeated_on_another_channel_is_not_the_same_line()
    {
        var output = new StringWriter();
        var sink = new CollapsingLogSink(output);
        foreach (var channel in new[] { LogChannel.Info, LogChannel.Diagnostic, LogChannel.Info })
        {
            sink.Write(new LogLine(channel, "x"));
        }

        // Pushes out whatever the sink still holds back while looking for repeats. The texts are
        // equal, so only the channel keeps the three lines apart.
        sink.Flush();
        Assert.Equal(["x", "[engine] x", "x"], output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
