using System.Globalization;

namespace Workyard.Engine.Core;

/// <summary>Writes log lines like <see cref="TextLogSink"/>, but shows a repeated line, or a repeated group of up to four lines, once with a count.</summary>
/// <remarks>
/// Some components write the same lines every physics step by design; on standard output they would bury everything
/// else. A line that repeats the line one to four lines before it starts a run; the run is held back while the lines
/// keep repeating and ends with the next line that breaks the pattern (or when the sink is disposed), written as
/// "(the line above repeated N more times)" or "(the 3 lines above repeated N more times)". A run too short to
/// save anything is written out as it was. Holding back costs no memory: the held lines are the ones just shown.
/// </remarks>
public sealed class CollapsingLogSink(TextWriter writer) : ILogSink, IDisposable
{
    /// <summary>The longest group of lines recognised as repeating.</summary>
    public const int MaxGroup = 4;

    private const int Remembered = MaxGroup * 2;

    private readonly LogLine[] recent = new LogLine[Remembered];
    private int newest = -1;
    private int known;
    private int group;
    private int held;

    public void Write(LogLine line)
    {
        if (group > 0)
        {
            if (line == Back(group))
            {
                Remember(line);
                held++;
                return;
            }

            EndRun();
        }

        for (var g = 1; g <= MaxGroup && g <= known; g++)
        {
            if (line == Back(g))
            {
                group = g;
                held = 1;
                Remember(line);
                return;
            }
        }

        Show(line);
        Remember(line);
    }

    /// <summary>Writes what a run still holds back.</summary>
    public void Flush()
    {
        if (group > 0)
        {
            EndRun();
        }

        writer.Flush();
    }

    public void Dispose() => Flush();

    private void EndRun()
    {
        var repeats = held / group;
        var rest = held % group;
        if (repeats < 2)
        {
            // Nothing saved: the held lines go out as they came.
            for (var k = held; k >= 1; k--)
            {
                writer.WriteLine(TextLogSink.Format(Back(k)));
            }
        }
        else
        {
            var what = group == 1 ? "the line above" : "the " + group.ToString(CultureInfo.InvariantCulture) + " lines above";
            writer.WriteLine("(" + what + " repeated " + repeats.ToString(CultureInfo.InvariantCulture) + " more times)");
            for (var k = rest; k >= 1; k--)
            {
                writer.WriteLine(TextLogSink.Format(Back(k)));
            }

            // The count stands between the group and what follows, so the next run starts from lines shown after it.
            known = rest;
        }

        writer.Flush();
        group = 0;
        held = 0;
    }

    private void Show(LogLine line)
    {
        writer.WriteLine(TextLogSink.Format(line));
        writer.Flush();
    }

    private void Remember(LogLine line)
    {
        newest = (newest + 1) % Remembered;
        recent[newest] = line;
        known = Math.Min(known + 1, Remembered);
    }

    /// <summary>The line <paramref name="k"/> lines back: 1 is the newest.</summary>
    private LogLine Back(int k) => recent[(newest - k + 1 + Remembered) % Remembered];
}
