using Raylib_cs;

namespace Workyard.Desktop.Ui;

/// <summary>The bundled DejaVu Sans faces, loaded once for the window; falls back to raylib's own font if the files are missing.</summary>
/// <remarks>
/// <para>Rasterising some 650 glyphs of each face is most of the cost, and needs no graphics context, so it runs on
/// worker threads, reading the glyph cache where it holds the same faces and writing it where it does not. The
/// mipmaps are made there too, so the window's thread only uploads.</para>
/// <para>Each face comes twice: first its printable ASCII, a small atlas that <see cref="Rasterise"/> starts before
/// the window opens and that covers the first screens, then the whole set, started after the first frame and swapped
/// in one face per <see cref="TryAdvance"/> once it is on hand. The same glyphs have the same metrics in both, so
/// text measures and lays out the same before and after.</para>
/// </remarks>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Glyphs are rendered at this pixel size and scaled down when drawn; the engine's measure assumes the same.</summary>
    public const int BaseSize = Engine.UI.FontFace.RasterSize;

    // raylib's own padding around each glyph in the atlas, so filtering never bleeds a neighbour in.
    internal const int GlyphPadding = 4;

    // The first atlas holds ASCII from the space to the tilde; anything past it waits for the whole set.
    private const char LastFirstGlyph = '~';

    private readonly Engine.Core.Log log;
    private readonly Glyphs glyphs;
    private readonly bool loaded;
    private bool regularWhole;
    private bool boldWhole;
    private bool cacheWriteSaid;

    public FontSet(Engine.Core.Log log, Glyphs? glyphs = null)
    {
        this.log = log;
        this.glyphs = glyphs ??= Rasterise();
        var regular = Take(glyphs.FirstRegular);
        var bold = Take(glyphs.FirstBold);
        if (regular.Glyphs != null && bold.Glyphs != null)
        {
            Regular = Upload(regular);
            Bold = Upload(bold);
            loaded = true;
        }
        else
        {
            Free(regular);
            Free(bold);
            log.Diagnostic($"fonts: {glyphs.RegularPath} not found or unreadable; text uses the built-in bitmap font");
            Regular = Raylib.GetFontDefault();
            Bold = Regular;
        }
    }

    public Font Regular { get; private set; }

    public Font Bold { get; private set; }

    /// <summary>Whether both faces hold their whole glyph set (or the built-in font stands in for them).</summary>
    public bool IsWhole => !loaded || (regularWhole && boldWhole);

    /// <summary>Whether every character of <paramref name="text"/> draws the same now as with the whole set.</summary>
    public bool Covers(string text)
    {
        if (IsWhole)
        {
            return true;
        }

        foreach (var c in text)
        {
            if (c > LastFirstGlyph)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Starts rasterising both faces' ASCII on worker threads; their whole sets start when <see cref="TryAdvance"/> first asks.</summary>
    /// <param name="cacheFolder">Where rasterised faces are kept between launches; null rasterises every time.</param>
    public static Glyphs Rasterise(string? cacheFolder = null)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, Engine.UI.TextFonts.Folder);
        var regularPath = Path.Combine(folder, Engine.UI.TextFonts.RegularFile);
        var boldPath = Path.Combine(folder, Engine.UI.TextFonts.BoldFile);
        var first = FirstCodepoints();
        var whole = Engine.UI.TextFonts.DrawableCodepoints();
        string? CacheFile(string font, string set) => cacheFolder == null ? null : Path.Combine(cacheFolder, $"{Path.GetFileNameWithoutExtension(font)}-{BaseSize}-{set}.glyphs");

        // The whole sets wait for the first frame, so they take no processor from the window while it opens.
        var firstRegular = Task.Run(() => LoadFace(regularPath, first, CacheFile(regularPath, "ascii")));
        var firstBold = Task.Run(() => LoadFace(boldPath, first, CacheFile(boldPath, "ascii")));
        return new Glyphs(
            regularPath,
            firstRegular,
            firstBold,
            new Lazy<Task<Face>>(() => Task.Run(() => LoadFace(regularPath, whole, CacheFile(regularPath, "all")))),
            new Lazy<Task<Face>>(() => Task.Run(() => LoadFace(boldPath, whole, CacheFile(boldPath, "all")))));
    }

    /// <summary>Swaps in one face's whole set if it is ready; false when there was nothing to do this time.</summary>
    public bool TryAdvance()
    {
        if (IsWhole)
        {
            return false;
        }

        if (!regularWhole && glyphs.Regular.Value.IsCompleted)
        {
            Regular = Swap(Regular, glyphs.Regular.Value);
            regularWhole = true;
            return true;
        }

        if (!boldWhole && glyphs.Bold.Value.IsCompleted)
        {
            Bold = Swap(Bold, glyphs.Bold.Value);
            boldWhole = true;
            return true;
        }

        return false;
    }

    /// <summary>Waits for the whole sets and swaps them in: for a frame that shows a glyph the first atlas lacks.</summary>
    public void Complete()
    {
        if (!loaded)
        {
            return;
        }

        if (!regularWhole)
        {
            Regular = Swap(Regular, glyphs.Regular.Value);
            regularWhole = true;
        }

        if (!boldWhole)
        {
            Bold = Swap(Bold, glyphs.Bold.Value);
            boldWhole = true;
        }
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadFont(Regular);
            Raylib.UnloadFont(Bold);
        }

        // Whole sets not taken are freed once they arrive; nothing else will take them.
        if (!regularWhole)
        {
            FreeOnArrival(glyphs.Regular);
        }

        if (!boldWhole)
        {
            FreeOnArrival(glyphs.Bold);
        }
    }

    private static void FreeOnArrival(Lazy<Task<Face>> face)
    {
        if (face.IsValueCreated)
        {
            face.Value.ContinueWith(t => Free(t.Result), TaskScheduler.Default);
        }
    }

    // The whole set in place of the first atlas; a whole set that failed keeps the first atlas and says so.
    private Font Swap(Font current, Task<Face> whole)
    {
        var face = Take(whole);
        if (face.Glyphs == null)
        {
            log.Diagnostic($"fonts: the whole glyph set of {glyphs.RegularPath} could not be made; text past ASCII draws as question marks");
            return current;
        }

        var font = Upload(face);
        Raylib.UnloadFont(current);
        return font;
    }

    // The face, with the lines its cache had to say, said on this thread; a cache that cannot be written (a folder the
    // game may only read) is said once, not once for every face.
    private Face Take(Task<Face> task)
    {
        var face = task.Result;
        if (face.Note is { Length: > 0 } note)
        {
            log.Diagnostic(note);
        }

        if (face.WriteProblem is { Length: > 0 } problem && !cacheWriteSaid)
        {
            cacheWriteSaid = true;
            log.Diagnostic(problem);
        }

        return face;
    }

    /// <summary>Reads a face from the cache or rasterises it (and caches it), then makes its atlas's mipmaps.</summary>
    internal static Face LoadFace(string path, int[] codepoints, string? cacheFile)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return default;
        }

        var key = cacheFile == null ? string.Empty : FontAtlasCache.Key(data, BaseSize, GlyphPadding, codepoints);
        var note = string.Empty;
        if (cacheFile == null || !FontAtlasCache.TryRead(cacheFile, key, out var face, out note))
        {
            face = RasteriseFace(data, codepoints);
            if (face.Glyphs != null && cacheFile != null)
            {
                face.WriteProblem = FontAtlasCache.Write(cacheFile, key, face);
            }
        }

        if (face.Glyphs != null)
        {
            // Made here, off the window's thread, so the upload only copies them.
            Raylib.ImageMipmaps(ref face.Atlas);
        }

        face.Note = note;
        return face;
    }

    private static Face RasteriseFace(byte[] data, int[] codepoints)
    {
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return default;
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);

            // The atlas holds every glyph's pixels; drawing never reads the glyphs' own copies.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            return new Face { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length };
        }
    }

    // The same font raylib's own loader builds, from the glyphs and atlas (with its mipmaps) made on a worker.
    private static Font Upload(Face face)
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = face.Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(face.Atlas),
            Recs = face.Recs,
            Glyphs = face.Glyphs,
        };
        Raylib.UnloadImage(face.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    internal static void Free(Face face)
    {
        if (face.Glyphs == null)
        {
            return;
        }

        Raylib.UnloadFontData(face.Glyphs, face.Count);
        Raylib.MemFree(face.Recs);
        Raylib.UnloadImage(face.Atlas);
    }

    // Printable ASCII: what the first screens show.
    internal static int[] FirstCodepoints()
    {
        var list = new int[LastFirstGlyph - ' ' + 1];
        for (var i = 0; i < list.Length; i++)
        {
            list[i] = ' ' + i;
        }

        return list;
    }

    /// <summary>One face rasterised off the window's thread: its glyphs, their places in the atlas, and the atlas.</summary>
    internal struct Face
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count;

        /// <summary>What the glyph cache had to say of the file it read (damaged, made for other glyphs), for the log; empty if nothing.</summary>
        public string? Note;

        /// <summary>Why the face could not be written to the glyph cache, for the log; empty or null if it was (or no cache was asked for).</summary>
        public string? WriteProblem;
    }

    /// <summary>Both faces on their way: the first atlases, then the whole sets, started when first asked for (after the first frame).</summary>
    internal sealed record Glyphs(string RegularPath, Task<Face> FirstRegular, Task<Face> FirstBold, Lazy<Task<Face>> Regular, Lazy<Task<Face>> Bold);
}
