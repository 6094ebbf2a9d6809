using System.Globalization;

namespace Workyard.Desktop.Launch;

/// <summary>The saved progress: whole-number values by key in "progress.txt" in the data folder, one "key=value" a line.</summary>
/// <remarks>A line that cannot be read is kept as it is when the file is saved again, so a hand edit gone wrong loses nothing.</remarks>
public sealed class ProgressFile
{
    public const string FileName = "progress.txt";

    /// <summary>The key the level to play is kept under.</summary>
    public const string LevelKey = "level";

    private readonly List<string> lines = [];

    private ProgressFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>Reads the file in <paramref name="folder"/>; a missing file is an empty store.</summary>
    public static ProgressFile Open(string folder)
    {
        var store = new ProgressFile(System.IO.Path.Combine(folder, FileName));
        if (File.Exists(store.Path))
        {
            store.lines.AddRange(File.ReadAllLines(store.Path));
        }

        return store;
    }

    public int? Get(string key)
    {
        foreach (var line in lines)
        {
            if (Split(line, out var k, out var v) && k == key && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                return n;
            }
        }

        return null;
    }

    public void Set(string key, int value)
    {
        var text = $"{key}={value.ToString(CultureInfo.InvariantCulture)}";
        for (var i = 0; i < lines.Count; i++)
        {
            if (Split(lines[i], out var k, out _) && k == key)
            {
                lines[i] = text;
                return;
            }
        }

        lines.Add(text);
    }

    /// <summary>Writes the file through a temporary one, so a crash mid-write leaves the old file whole.</summary>
    public void Save()
    {
        var temporary = Path + ".tmp";
        File.WriteAllLines(temporary, lines);
        File.Move(temporary, Path, overwrite: true);
    }

    private static bool Split(string line, out string key, out string value)
    {
        var eq = line.IndexOf('=');
        if (eq <= 0)
        {
            key = value = string.Empty;
            return false;
        }

        key = line[..eq].Trim();
        value = line[(eq + 1)..].Trim();
        return true;
    }
}
