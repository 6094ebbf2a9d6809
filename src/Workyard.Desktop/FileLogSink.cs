using Workyard.Engine.Core;

namespace Workyard.Desktop;

/// <summary>Writes the log to "workyard.log" in the data folder; the previous run's log is kept as "workyard.previous.log".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "workyard.log";
    public const string PreviousFileName = "workyard.previous.log";

    private readonly StreamWriter writer;
    private readonly TextLogSink text;

    public FileLogSink(string folder)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        if (File.Exists(Path))
        {
            File.Move(Path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
        }

        writer = new StreamWriter(Path, append: false) { AutoFlush = true };
        text = new TextLogSink(writer);
    }

    public string Path { get; }

    public void Write(LogLine line) => text.Write(line);

    public void Dispose() => writer.Dispose();
}
