using Workyard.Engine.Core;
using Workyard.Engine.Tweening;

namespace Workyard.Engine.UI;

/// <summary>A UI text: the raw string (rich-text tags included), font size, colour and alignment.</summary>
/// <remarks>The stored string is always the raw one; <see cref="Runs"/> is the styled reading the renderer draws, parsed again only when the string changes.</remarks>
public sealed class TextLabel : Graphic, ITextTarget
{
    private string text = string.Empty;

    [NotCopied]
    private readonly List<TextRun> runs = [];

    [NotCopied]
    private string? parsedText;

    [NotCopied]
    private bool parsedRich;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    public int FontSize { get; set; } = 14;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>When false the tags are shown as written.</summary>
    public bool RichText { get; set; } = true;

    public void Append(string more) => text += more;

    /// <summary>The styled runs of the current string; the runs index into <see cref="Text"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!ReferenceEquals(parsedText, text) || parsedRich != RichText)
            {
                parsedText = text;
                parsedRich = RichText;
                if (RichText)
                {
                    UI.RichText.Parse(text, runs);
                }
                else
                {
                    runs.Clear();
                    if (text.Length > 0)
                    {
                        runs.Add(new TextRun(0, text.Length, null, null, false, false));
                    }
                }
            }

            return runs;
        }
    }

    /// <summary>The colour of a run, with the canvas-group alpha applied.</summary>
    public Color RunDrawColor(TextRun run)
    {
        var c = run.Color ?? Color;
        return c.WithAlpha(c.A * GroupAlpha);
    }

    public int RunFontSize(TextRun run) => run.FontSize ?? FontSize;
}
