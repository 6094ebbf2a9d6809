using System.Globalization;

namespace Workyard.Engine.Core;

/// <summary>The channel of a log line: the game's own lines, or the engine's diagnostics.</summary>
public enum LogChannel
{
    Info,
    Warning,

    /// <summary>Exceptions caught by the guard, missing timed-call names and other engine notes.</summary>
    Diagnostic,
}

public readonly record struct LogLine(LogChannel Channel, string Text);

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    void Write(LogLine line);
}

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogLine> lines = [];

    public IReadOnlyList<LogLine> Lines => lines;

    public IEnumerable<string> Game => lines.Where(l => l.Channel != LogChannel.Diagnostic).Select(l => l.Text);

    public IEnumerable<string> Diagnostics => lines.Where(l => l.Channel == LogChannel.Diagnostic).Select(l => l.Text);

    public void Write(LogLine line) => lines.Add(line);

    public void Clear() => lines.Clear();

    public bool Contains(string text) => lines.Any(l => l.Channel != LogChannel.Diagnostic && l.Text == text);
}

/// <summary>Writes plain text lines to a text writer (standard output or a file); diagnostics are prefixed.</summary>
/// <remarks>Every line is written as one line: control characters in it are escaped (<see cref="LogText"/>).</remarks>
public sealed class TextLogSink(TextWriter writer) : ILogSink
{
    /// <summary>The line as the text sinks write it: the channel's prefix, then the escaped text.</summary>
    public static string Format(LogLine line)
    {
        var prefix = line.Channel switch
        {
            LogChannel.Warning => "warning: ",
            LogChannel.Diagnostic => "[engine] ",
            _ => string.Empty,
        };
        return prefix.Length == 0 ? LogText.Escape(line.Text) : prefix + LogText.Escape(line.Text);
    }

    public void Write(LogLine line)
    {
        writer.WriteLine(Format(line));
        writer.Flush();
    }
}

/// <summary>The plain-text log. The game's lines go out exactly as written; numbers are formatted culture-invariant.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string text) => Write(LogChannel.Info, text);

    public void Warning(string text) => Write(LogChannel.Warning, text);

    public void Diagnostic(string text) => Write(LogChannel.Diagnostic, text);

    public void Write(LogChannel channel, string text)
    {
        var line = new LogLine(channel, text);
        foreach (var s in sinks)
        {
            try
            {
                s.Write(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full disk or a closed file must not stop the game; a sink that cares reports it once itself.
            }
        }
    }

    /// <summary>Shortest culture-invariant text of a number (1.0 is "1").</summary>
    public static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Bool(bool value) => value ? "True" : "False";
}
