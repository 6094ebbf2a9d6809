using Workyard.Engine.Core;
using Workyard.Engine.Tweening;

namespace Workyard.Engine.UI;

/// <summary>A UI text: the raw string (rich-text tags included), font size, colour and alignment.</summary>
/// <remarks>
/// The stored string is always the raw one; <see cref="Runs"/> is its styled reading, parsed again only when the
/// string changes. <see cref="LayOut(float, float)"/> fits it to the rect (see <see cref="Fit"/>) and keeps the result
/// until the string, the size or the rect changes; the window draws that layout.
/// </remarks>
public sealed class TextLabel : Graphic, ITextTarget
{
    private string text = string.Empty;

    [NotCopied]
    private readonly List<TextRun> runs = [];

    [NotCopied]
    private string? parsedText;

    [NotCopied]
    private bool parsedRich;

    [NotCopied]
    private readonly TextLayout layout = new();

    [NotCopied]
    private string? typingTowards;

    [NotCopied]
    private int visibleCharacters = -1;

    /// <summary>The raw string; a new one is shown whole (<see cref="VisibleCharacters"/> goes back to all).</summary>
    public string Text
    {
        get => text;
        set
        {
            text = value ?? string.Empty;
            visibleCharacters = -1;
        }
    }

    /// <summary>
    /// How many characters of <see cref="Text"/> are shown, tags not counted; -1, the default, shows all. Typing into
    /// an empty label counts this up over one string instead of building a new one for every character.
    /// </summary>
    public int VisibleCharacters
    {
        get => visibleCharacters;
        set => visibleCharacters = value < 0 ? -1 : value;
    }

    /// <summary>The text as it is shown: <see cref="Text"/>, or its typed part while <see cref="VisibleCharacters"/> holds some back (made when asked).</summary>
    public string ShownText => visibleCharacters < 0 ? text : TypedText.Compose(string.Empty, text, visibleCharacters);

    public int FontSize { get; set; } = 14;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>When false the tags are shown as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>How the text is made to fit its rect: wrapped then shrunk (the default), or shrunk on one line.</summary>
    public TextFit Fit { get; set; } = TextFit.WrapThenShrink;

    /// <summary>The smallest size fitting may shrink to; 0 for the default, <see cref="DefaultMinShare"/> of <see cref="FontSize"/>.</summary>
    public int MinFontSize { get; set; }

    /// <summary>The share of its size a text may shrink to when its label sets no minimum.</summary>
    public const float DefaultMinShare = 0.6f;

    /// <summary>The smallest size fitting may shrink to.</summary>
    public float ShrinkLimit => MinFontSize > 0 ? MinFontSize : MathF.Max(8f, MathF.Ceiling(FontSize * DefaultMinShare));

    /// <summary>
    /// The whole text being typed into the label, set by a typing tween. While <see cref="Text"/> is the start of it,
    /// the whole text is laid out and only the typed part drawn, so lines and size stay put as the words come in.
    /// </summary>
    public string? TypingTowards
    {
        get => typingTowards;
        set => typingTowards = value;
    }

    public void Append(string more) => text += more;

    /// <summary>The text laid out in a box of <paramref name="width"/> × <paramref name="height"/> canvas units (the last result while nothing changed).</summary>
    public TextLayout LayOut(float width, float height, TextFonts? fonts = null)
    {
        var source = text;
        if (typingTowards is { } towards && towards.Length > text.Length && towards.StartsWith(text, StringComparison.Ordinal))
        {
            source = towards;
        }

        layout.Update(source, RichText, FontSize, ShrinkLimit, width, height, Fit, fonts ?? TextFonts.Default);
        VisibleLength = visibleCharacters < 0 ? text.Length : TypedText.RawLength(text, visibleCharacters);
        return layout;
    }

    /// <summary>The text laid out in its rect as of the last UI layout, in the rect's own units (the window scales them by <see cref="RectTransform.ScreenScale"/>).</summary>
    public TextLayout LayOutInRect(TextFonts? fonts = null)
    {
        var size = RectTransform.LaidOutSize;
        return LayOut(size.X, size.Y, fonts);
    }

    /// <summary>How many characters of the laid-out string are shown (fewer than all while it types).</summary>
    public int VisibleLength { get; private set; }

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
