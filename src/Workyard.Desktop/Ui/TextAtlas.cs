namespace Workyard.Desktop.Ui;

/// <summary>
/// Keeps texts that stay the same from frame to frame, each once drawn into a place of a shared picture, so a frame
/// draws such a text as one quad instead of one per glyph. Only the bookkeeping lives here: which texts are steady,
/// and where in the picture each one sits (rows of places, left to right, top to bottom).
/// </summary>
/// <remarks>
/// A text is kept once it has looked the same for <see cref="SteadyFrames"/> frames running, so a counter that
/// changes every frame never costs a drawing into the picture. Places are never given back one by one: when the
/// picture is full, it is emptied and the texts still steady are drawn into it again.
/// </remarks>
internal sealed class TextAtlas
{
    /// <summary>Frames a text must look the same before it is kept.</summary>
    public const int SteadyFrames = 4;

    // Frames a kept text may go unseen before it is forgotten (its place stays taken until the picture is emptied).
    private const int ForgetAfter = 600;

    // Clear pixels between places, so no filtering or stray ink reaches a neighbour.
    private const int Gap = 2;

    private readonly Dictionary<TextKey, Entry> entries = [];
    private readonly List<TextKey> forgotten = [];
    private int rowX;
    private int rowY;
    private int rowHeight;
    private int frame;

    public TextAtlas(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Texts known now, kept or on their way to being kept.</summary>
    public int Count => entries.Count;

    /// <summary>Starts a frame: texts not seen last frame are no longer steady.</summary>
    public void BeginFrame()
    {
        frame++;
        foreach (var (key, entry) in entries)
        {
            if (entry.LastSeen < frame - 1 && (!entry.Kept || entry.LastSeen < frame - ForgetAfter))
            {
                forgotten.Add(key);
            }
        }

        foreach (var key in forgotten)
        {
            entries.Remove(key);
        }

        forgotten.Clear();
    }

    /// <summary>
    /// Notes that this frame shows the text of <paramref name="key"/>, <paramref name="width"/> by
    /// <paramref name="height"/> pixels, and gives its place in the picture if it is kept.
    /// </summary>
    public TextPlace Use(in TextKey key, int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (!entries.TryGetValue(key, out var entry) || (!entry.Kept && entry.LastSeen < frame - 1))
        {
            entries[key] = new Entry { FirstSeen = frame, LastSeen = frame };
            return TextPlace.NotYet;
        }

        entry.LastSeen = frame;
        var place = TextPlace.Kept;
        if (!entry.Kept)
        {
            if (frame - entry.FirstSeen + 1 < SteadyFrames)
            {
                entries[key] = entry;
                return TextPlace.NotYet;
            }

            if (!TryPlace(width, height, out entry.X, out entry.Y))
            {
                entries[key] = entry;
                return TextPlace.NoRoom;
            }

            entry.Kept = true;
            place = TextPlace.Fresh;
        }

        entries[key] = entry;
        x = entry.X;
        y = entry.Y;
        return place;
    }

    /// <summary>Whether a text of this size could be kept in an empty picture.</summary>
    public bool Fits(int width, int height) => width + Gap <= Width && height + Gap <= Height && width > 0 && height > 0;

    /// <summary>Whether a place of this size is left without emptying the picture.</summary>
    public bool HasRoom(int width, int height) =>
        Fits(width, height) && ((rowX + width + Gap <= Width && rowY + Math.Max(rowHeight, height + Gap) <= Height) || rowY + rowHeight + height + Gap <= Height);

    /// <summary>Empties the picture: every kept text loses its place and is drawn again when next steady.</summary>
    public void Empty()
    {
        rowX = 0;
        rowY = 0;
        rowHeight = 0;
        foreach (var key in entries.Keys)
        {
            forgotten.Add(key);
        }

        foreach (var key in forgotten)
        {
            var entry = entries[key];
            if (entry.Kept)
            {
                entry.Kept = false;
                entries[key] = entry;
            }
        }

        forgotten.Clear();
    }

    private bool TryPlace(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (!HasRoom(width, height))
        {
            return false;
        }

        if (rowX + width + Gap > Width)
        {
            rowY += rowHeight;
            rowX = 0;
            rowHeight = 0;
        }

        x = rowX;
        y = rowY;
        rowX += width + Gap;
        rowHeight = Math.Max(rowHeight, height + Gap);
        return true;
    }

    private struct Entry
    {
        public int FirstSeen;
        public int LastSeen;
        public bool Kept;
        public int X;
        public int Y;
    }
}
