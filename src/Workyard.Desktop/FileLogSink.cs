using System.Text;
using Workyard.Engine.Core;

namespace Workyard.Desktop;

/// <summary>Writes the log to a file: "workyard.log" in the data folder, whose previous run is kept as "workyard.previous.log".</summary>
/// <remarks>
/// <para>Past its size limit the file is rotated: it becomes the previous log (replacing the one there) and a fresh file
/// starts, so a long session keeps its latest lines and the two files never hold much more than twice the limit.</para>
/// <para>The sink never throws. When the file cannot be set up or written (a read-only folder, no permission, a full
/// disk) it stops writing, keeps the reason in <see cref="Problem"/> and passes it once to <see cref="Failed"/>;
/// standard output still carries the log. Lines go to the file unbuffered, so closing it has nothing left to write.</para>
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "workyard.log";
    public const string PreviousFileName = "workyard.previous.log";

    /// <summary>The data folder's log is rotated past this size (at about 3 MB an hour of the chattiest levels, an hour or more each).</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly string? previousPath;
    private readonly long maxBytes;
    private FileStream? stream;
    private long written;
    private byte[] buffer = new byte[1024];

    /// <param name="path">The log file, replaced at start.</param>
    /// <param name="previousPath">Where the file's last contents go at start and at each rotation; null to keep no previous log and never rotate.</param>
    /// <param name="maxBytes">The size past which the file is rotated.</param>
    public FileLogSink(string path, string? previousPath = null, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        this.previousPath = previousPath;
        this.maxBytes = previousPath == null ? long.MaxValue : Math.Max(1, maxBytes);
        Open();
    }

    public string Path { get; }

    /// <summary>Why the file is not being written; empty while it is.</summary>
    public string Problem { get; private set; } = string.Empty;

    /// <summary>Told the reason once, when writing fails after the sink was set up.</summary>
    public Action<string>? Failed { get; set; }

    /// <summary>The data folder's log: "workyard.log", with the previous one kept beside it.</summary>
    public static FileLogSink InDataFolder(string folder, long maxBytes = DefaultMaxBytes) =>
        new(System.IO.Path.Combine(folder, FileName), System.IO.Path.Combine(folder, PreviousFileName), maxBytes);

    public void Write(LogLine line)
    {
        if (stream == null)
        {
            return;
        }

        // Encoded into one reused buffer, so a steady stream of lines allocates nothing here.
        var text = TextLogSink.Format(line);
        var needed = Utf8.GetMaxByteCount(text.Length + Environment.NewLine.Length);
        if (buffer.Length < needed)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }

        var count = Utf8.GetBytes(text, buffer);
        count += Utf8.GetBytes(Environment.NewLine, buffer.AsSpan(count));
        try
        {
            if (written > 0 && written + count > maxBytes)
            {
                stream.Dispose();
                stream = null;
                Open();
                if (stream == null)
                {
                    Failed?.Invoke(Problem);
                    return;
                }
            }

            stream.Write(buffer, 0, count);
            written += count;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Stop($"cannot write the log to {Path}: {ex.Message}; the rest of this run's log goes to standard output only");
            Failed?.Invoke(Problem);
        }
    }

    public void Dispose()
    {
        try
        {
            stream?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered, so nothing is lost.
        }

        stream = null;
    }

    private void Open()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (previousPath != null && File.Exists(Path))
            {
                File.Move(Path, previousPath, overwrite: true);
            }

            stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            written = 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Stop($"cannot write the log to {Path}: {ex.Message}; the log goes to standard output only");
        }
    }

    private void Stop(string reason)
    {
        Problem = reason;
        Dispose();
    }
}
