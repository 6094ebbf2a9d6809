using System.Text;
using Workyard.Engine.Core;

namespace Workyard.Engine.Storage;

/// <summary>The game's settings store: a text file "settings.txt" in the data folder, replaced whole on every flush.</summary>
/// <remarks>
/// <para>A flush writes the new text to "settings.txt.tmp" beside the file, forces it to the disk, then renames it
/// over the old file, so a crash leaves either the old file or the new one, never a mix. A flush has finished
/// writing when it returns.</para>
/// <para>Loading never throws and never destroys what it cannot read. A file that cannot be read at all (wrong
/// header, not UTF-8, an I/O error) is moved aside to "settings.bad-N.txt" and the store starts empty. A file with
/// some unreadable lines, or cut short, keeps its good entries: the original is copied aside first and a clean
/// file is written at once. A leftover temporary file from an interrupted flush is taken when it is complete (it
/// is the newest save) and deleted when it is not. Every such event writes an engine diagnostic, never a game log
/// line, because the game's log is compared line by line. When a bad file cannot be set aside the store never
/// writes over it for the rest of the session.</para>
/// </remarks>
public sealed class FileSettingsStore : SettingsStore
{
    public const string FileName = "settings.txt";

    /// <summary>Larger files are not settings written by this game; reading one is refused rather than risked.</summary>
    private const long MaxFileBytes = 16 * 1024 * 1024;

    private readonly Log log;
    private readonly string folder;
    private readonly string stem;
    private bool writeBlocked;
    private bool blockReported;
    private bool saveFailureReported;

    public FileSettingsStore(string dataFolder, Log log)
        : this(dataFolder, log, FileName)
    {
    }

    /// <summary>A store in its own file <paramref name="fileName"/> ("options.txt"), damaged copies set aside as "options.bad-N.txt".</summary>
    public FileSettingsStore(string dataFolder, Log log, string fileName)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        folder = dataFolder;
        FilePath = Path.Combine(dataFolder, fileName);
        stem = Path.GetFileNameWithoutExtension(fileName);
        TempPath = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Diagnostic($"settings: cannot create the folder \"{dataFolder}\": {ex.Message}");
        }

        RecoverTempFile();
        LoadFile();
    }

    public string FilePath { get; }

    /// <summary>Whether a failed save writes its diagnostic (once, until a save succeeds again); off when the caller has already said why nothing is saved.</summary>
    public bool ReportSaveFailures { get; init; } = true;

    internal string TempPath { get; }

    protected override bool Persist()
    {
        if (writeBlocked)
        {
            if (!blockReported)
            {
                blockReported = true;
                log.Diagnostic($"settings: not saving, \"{FilePath}\" could not be set aside and is kept as it is");
            }

            return false;
        }

        var bytes = SettingsFileFormat.Encoding.GetBytes(SettingsFileFormat.Write(this, GetEntries()));
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(TempPath, FilePath, overwrite: true);
            saveFailureReported = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Said once: a full disk or a read-only folder fails every save the same way.
            if (ReportSaveFailures && !saveFailureReported)
            {
                log.Diagnostic($"settings: could not save \"{FilePath}\", the previous file is kept: {ex.Message}");
            }

            saveFailureReported = true;
            TryDelete(TempPath);
            return false;
        }
    }

    private void RecoverTempFile()
    {
        if (!File.Exists(TempPath))
        {
            return;
        }

        var text = TryRead(TempPath, out _);
        if (text != null && SettingsFileFormat.Parse(text).IsComplete)
        {
            // Complete on disk but not renamed: the last save was cut off between those two steps.
            try
            {
                File.Move(TempPath, FilePath, overwrite: true);
                log.Diagnostic($"settings: took the interrupted save \"{TempPath}\"");
                return;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Diagnostic($"settings: could not take the interrupted save \"{TempPath}\": {ex.Message}");
                return;
            }
        }

        // A partial temporary file is a save that never finished; the file beside it still holds the last full one.
        log.Diagnostic($"settings: deleted the incomplete save \"{TempPath}\"");
        TryDelete(TempPath);
    }

    private void LoadFile()
    {
        if (Directory.Exists(FilePath))
        {
            // Nothing could ever be saved over a folder of that name, so it is set aside like any unreadable file.
            var folderAside = SetAside(move: true);
            log.Diagnostic(folderAside == null
                ? $"settings: \"{FilePath}\" is a folder, not a settings file; starting empty and leaving it untouched"
                : $"settings: \"{FilePath}\" is a folder, not a settings file; moved it to \"{folderAside}\" and starting empty");
            return;
        }

        if (!File.Exists(FilePath))
        {
            return;
        }

        var text = TryRead(FilePath, out var reason);
        var parsed = text == null ? null : SettingsFileFormat.Parse(text);
        if (parsed is not { HasHeader: true })
        {
            reason ??= "not a settings file of this game";
            var aside = SetAside(move: true);
            log.Diagnostic(aside == null
                ? $"settings: cannot read \"{FilePath}\" ({reason}); starting empty and leaving it untouched"
                : $"settings: cannot read \"{FilePath}\" ({reason}); moved it to \"{aside}\" and starting empty");
            return;
        }

        foreach (var (key, value) in parsed.Entries)
        {
            Load(key, value);
        }

        if (parsed.IsComplete)
        {
            return;
        }

        var problem = parsed.BadLines.Count > 0
            ? $"unreadable line(s) {LineList(parsed.BadLines)}"
            : "the file is cut short";
        var copy = SetAside(move: false);
        if (copy == null)
        {
            log.Diagnostic($"settings: \"{FilePath}\" is damaged ({problem}); kept {parsed.Entries.Count} entries and leaving the file untouched");
            return;
        }

        log.Diagnostic($"settings: \"{FilePath}\" is damaged ({problem}); kept {parsed.Entries.Count} entries, the original is in \"{copy}\"");
        MarkDirty();
        Flush();
    }

    /// <summary>Moves or copies the settings file to the first free "settings.bad-N.txt"; null when that failed.</summary>
    private string? SetAside(bool move)
    {
        for (var n = 1; n < 10_000; n++)
        {
            var target = Path.Combine(folder, $"{stem}.bad-{n}.txt");
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }

            try
            {
                if (move && Directory.Exists(FilePath))
                {
                    Directory.Move(FilePath, target);
                }
                else if (move)
                {
                    File.Move(FilePath, target, overwrite: false);
                }
                else
                {
                    File.Copy(FilePath, target, overwrite: false);
                }

                return target;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Taken between the check and the move; try the next number.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Diagnostic($"settings: could not set \"{FilePath}\" aside: {ex.Message}");
                break;
            }
        }

        writeBlocked = true;
        return null;
    }

    private static string? TryRead(string path, out string? reason)
    {
        reason = null;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes)
            {
                reason = $"{info.Length} bytes is too large";
                return null;
            }

            return SettingsFileFormat.Encoding.GetString(File.ReadAllBytes(path));
        }
        catch (DecoderFallbackException)
        {
            reason = "not UTF-8 text";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
        }

        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next start, which deletes or takes it.
        }
    }

    private static string LineList(List<int> lines)
    {
        const int Shown = 5;
        var sb = new StringBuilder();
        for (var i = 0; i < lines.Count && i < Shown; i++)
        {
            if (i > 0)
            {
                sb.Append(", ");
            }

            sb.Append(lines[i]);
        }

        if (lines.Count > Shown)
        {
            sb.Append($" and {lines.Count - Shown} more");
        }

        return sb.ToString();
    }
}
