namespace Workyard.Engine.UI;

/// <summary>A text laid out in a box: wrapped at word boundaries, shrunk if it must, in lines of placed pieces.</summary>
/// <remarks>
/// <para>Everything is in canvas units, so the layout does not change with the canvas scale: the window multiplies
/// the positions and sizes by it. <see cref="Update"/> keeps the last result while its inputs stay the same, and the
/// lists are reused, so a steady frame allocates nothing.</para>
/// <para>Fitting: with <see cref="TextFit.WrapThenShrink"/> lines break before the word that would cross the box's
/// right edge (explicit line breaks always break); if the block is taller than the box, or one word is wider, the size
/// steps down one unit at a time to the minimum. With <see cref="TextFit.OneLine"/> only explicit breaks break and the
/// size is scaled straight to what fits. Size tags scale along with the text's own size.</para>
/// </remarks>
public sealed class TextLayout
{
    // Floating-point slack for "fits": a hundredth of a canvas unit.
    private const float Slack = 0.01f;

    private readonly List<TextRun> runs = [];
    private readonly List<TextLine> lines = [];
    private readonly List<TextPiece> pieces = [];
    private readonly List<Break> breaks = [];

    private string? parsedText;
    private bool parsedRich;
    private float keySize = float.NaN;
    private float keyMin;
    private float keyWidth;
    private float keyHeight;
    private TextFit keyFit;
    private TextFonts? keyFonts;

    /// <summary>The laid-out string (tags included; the pieces index into it).</summary>
    public string Text { get; private set; } = string.Empty;

    public IReadOnlyList<TextLine> Lines => lines;

    public IReadOnlyList<TextPiece> Pieces => pieces;

    /// <summary>The text's own size after fitting.</summary>
    public float FontSize { get; private set; }

    /// <summary>The size asked for, before fitting.</summary>
    public float RequestedSize { get; private set; }

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>All lines together.</summary>
    public float Height { get; private set; }

    public float BoxWidth { get; private set; }

    public float BoxHeight { get; private set; }

    /// <summary>Whether the box has an area to fit into; a text in a box of no size is laid out as it comes.</summary>
    public bool Bounded => BoxWidth > 0f && BoxHeight > 0f;

    /// <summary>Whether the block lies inside its box (always, for an unbounded box).</summary>
    public bool Fits => !Bounded || (Width <= BoxWidth + Slack && Height <= BoxHeight + Slack);

    /// <summary>Lays <paramref name="text"/> out in a box of <paramref name="width"/> × <paramref name="height"/> canvas units, unless the inputs are those of the last call.</summary>
    /// <param name="text">The raw string.</param>
    /// <param name="rich">Whether tags are read as tags.</param>
    /// <param name="size">The text's own size.</param>
    /// <param name="minSize">The smallest size fitting may step down to.</param>
    /// <param name="width">The box's width.</param>
    /// <param name="height">The box's height.</param>
    /// <param name="fit">How the text is made to fit.</param>
    /// <param name="fonts">The faces to measure with.</param>
    /// <returns>Whether it laid the text out again.</returns>
    public bool Update(string text, bool rich, float size, float minSize, float width, float height, TextFit fit, TextFonts fonts)
    {
        text ??= string.Empty;
        var sameText = ReferenceEquals(parsedText, text) && parsedRich == rich;
        if (sameText && size == keySize && minSize == keyMin && width == keyWidth && height == keyHeight && fit == keyFit && ReferenceEquals(fonts, keyFonts))
        {
            return false;
        }

        if (!sameText)
        {
            parsedText = text;
            parsedRich = rich;
            Parse(text, rich);
        }

        (keySize, keyMin, keyWidth, keyHeight, keyFit, keyFonts) = (size, minSize, width, height, fit, fonts);
        Text = text;
        RequestedSize = size;
        BoxWidth = width;
        BoxHeight = height;
        Compute(size, Math.Min(size, Math.Max(1f, minSize)), fit, fonts);
        return true;
    }

    private void Parse(string text, bool rich)
    {
        if (rich)
        {
            RichText.Parse(text, runs);
            return;
        }

        runs.Clear();
        if (text.Length > 0)
        {
            runs.Add(new TextRun(0, text.Length, null, null, false, false));
        }
    }

    private void Compute(float size, float minSize, TextFit fit, TextFonts fonts)
    {
        var wrap = fit == TextFit.WrapThenShrink && BoxWidth > 0f;
        LayOut(size, wrap, fonts);
        if (!Bounded || Fits || size <= minSize)
        {
            return;
        }

        if (fit == TextFit.OneLine)
        {
            // Width and height are both proportional to the size, so one step lands on the size that fits.
            var share = MathF.Min(BoxWidth / MathF.Max(Width, 1e-6f), BoxHeight / MathF.Max(Height, 1e-6f));
            LayOut(MathF.Max(minSize, size * share * 0.999f), wrap: false, fonts);
            return;
        }

        while (!Fits && size > minSize)
        {
            size = MathF.Max(minSize, size - 1f);
            LayOut(size, wrap, fonts);
        }
    }

    private void LayOut(float size, bool wrap, TextFonts fonts)
    {
        FontSize = size;
        var share = RequestedSize > 0f ? size / RequestedSize : 1f;
        lines.Clear();
        pieces.Clear();
        breaks.Clear();
        (Width, Height) = (0f, 0f);
        if (runs.Count == 0)
        {
            return;
        }

        BreakLines(share, wrap, fonts);
        Place(size, share, fonts);
    }

    // Where the lines break and how wide each is.
    private void BreakLines(float share, bool wrap, TextFonts fonts)
    {
        var text = Text;
        var limit = BoxWidth + Slack;
        var lineStart = runs[0].Start;
        var x = 0f;
        var content = 0f;
        var afterSpace = true;
        var hasWord = false;
        var wordStart = -1;
        var xAtWord = 0f;
        var contentBeforeWord = 0f;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var runSize = (run.FontSize ?? RequestedSize) * share;
            var end = Math.Min(text.Length, run.Start + run.Length);
            for (var i = run.Start; i < end; i++)
            {
                var c = text[i];
                if (c == '\n')
                {
                    breaks.Add(new Break(lineStart, i, content));
                    lineStart = i + 1;
                    (x, content, afterSpace, hasWord, wordStart) = (0f, 0f, true, false, -1);
                    continue;
                }

                var advance = Advance(fonts, c, run.Bold) * runSize;
                if (c is ' ' or '\t')
                {
                    x += advance;
                    afterSpace = true;
                    continue;
                }

                if (afterSpace)
                {
                    // A word begins: a line may break before it unless it is the line's first.
                    (wordStart, xAtWord, contentBeforeWord) = hasWord ? (i, x, content) : (-1, 0f, 0f);
                    afterSpace = false;
                }

                x += advance;
                content = x;
                hasWord = true;
                if (wrap && wordStart >= 0 && x > limit)
                {
                    breaks.Add(new Break(lineStart, wordStart, contentBeforeWord));
                    lineStart = wordStart;
                    x -= xAtWord;
                    content = x;
                    wordStart = -1;
                }
            }
        }

        breaks.Add(new Break(lineStart, text.Length, content));
    }

    // The pieces of each line, each line's height and place, and the block's size.
    private void Place(float size, float share, TextFonts fonts)
    {
        var text = Text;
        var top = 0f;
        var widest = 0f;
        var r = 0;
        foreach (var line in breaks)
        {
            var first = pieces.Count;
            var largest = size;
            var x = 0f;
            while (r < runs.Count && runs[r].Start + runs[r].Length <= line.Start)
            {
                r++;
            }

            for (var k = r; k < runs.Count && runs[k].Start < line.End; k++)
            {
                var run = runs[k];
                var start = Math.Max(run.Start, line.Start);
                var end = Math.Min(Math.Min(text.Length, run.Start + run.Length), line.End);
                if (end <= start)
                {
                    continue;
                }

                var runSize = (run.FontSize ?? RequestedSize) * share;
                largest = MathF.Max(largest, runSize);
                pieces.Add(new TextPiece(start, end - start, x, runSize, run.Bold, run.Color));
                for (var i = start; i < end; i++)
                {
                    x += Advance(fonts, text[i], run.Bold) * runSize;
                }
            }

            var height = largest * TextFonts.LineSpacing;
            lines.Add(new TextLine(first, pieces.Count - first, line.Width, top, height));
            top += height;
            widest = MathF.Max(widest, line.Width);
        }

        Width = widest;
        Height = top;
    }

    private static float Advance(TextFonts fonts, char c, bool bold) => c < ' ' ? 0f : fonts.Advance(c, bold);

    private readonly record struct Break(int Start, int End, float Width);
}
