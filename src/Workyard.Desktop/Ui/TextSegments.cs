using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Desktop.Ui;

/// <summary>Walks the engine's styled runs of a text and cuts them at line breaks, without allocating.</summary>
/// <remarks>The engine decides what the tags mean; this only turns its runs into stretches the window can draw.</remarks>
public struct TextSegments
{
    private readonly string text;
    private readonly IReadOnlyList<TextRun> runs;
    private readonly Color color;
    private readonly float size;
    private readonly float scale;
    private int index;
    private int pos;

    /// <param name="color">The text's own colour, for runs without a colour tag.</param>
    /// <param name="size">The text's own size in window pixels, for runs without a size tag.</param>
    /// <param name="scale">Window pixels per font-size unit, for size tags.</param>
    public TextSegments(string text, IReadOnlyList<TextRun> runs, Color color, float size, float scale)
    {
        this.text = text;
        this.runs = runs;
        this.color = color;
        this.size = size;
        this.scale = scale;
        pos = -1;
    }

    public bool Next(out RichTextRun segment)
    {
        while (index < runs.Count)
        {
            var run = runs[index];
            var end = Math.Min(text.Length, run.Start + run.Length);
            if (pos < run.Start)
            {
                pos = run.Start;
            }

            var look = run.Color ?? color;
            var px = run.FontSize is { } s ? s * scale : size;
            var rest = text.AsSpan(pos, Math.Max(0, end - pos));
            var br = rest.IndexOf('\n');
            if (br >= 0)
            {
                segment = new RichTextRun(pos, br, look, px, run.Bold, EndsLine: true);
                pos += br + 1;
                if (pos >= end)
                {
                    index++;
                }

                return true;
            }

            index++;
            var start = pos;
            pos = end;
            if (end > start)
            {
                segment = new RichTextRun(start, end - start, look, px, run.Bold, EndsLine: false);
                return true;
            }
        }

        segment = default;
        return false;
    }
}
