/*
 * Draws each icon the first time its property is read and keeps the sprite in a static field for
 * later reads. A property passes Draw a coverage function, which Draw evaluates at the centre of
 * each pixel and stores as alpha. Helpers such as Disc and RoundBox compute a signed distance,
 * negative inside the shape, and FromDistance turns it into coverage. Union joins shapes, and
 * subtracting a shape cuts a hole.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Content.Ui;

/// <summary>The game's small pictures, drawn once from shapes at start so no image files ship with the game.</summary>
/// <remarks>White on transparent: an image's colour tints them.</remarks>
public static class Icons
{
    private const int Size = 128;

    /// <summary>
    /// Null until first read. Afterwards all users share the same sprite, so tint the image that
    /// shows it rather than altering the sprite.
    /// </summary>
    private static Sprite? padlock;
    private static Sprite? fan;
    private static Sprite? tractor;
    private static Sprite? arrow;
    private static Sprite? arrowLeft;
    private static Sprite? pause;
    private static Sprite? dot;
    private static Sprite? raise;
    private static Sprite? lower;
    private static Sprite? heading;

    public static Sprite Lock => padlock ??= Draw("lock", (x, y) =>
        Union(RoundBox(x, y, new Vector2(0f, -0.22f), new Vector2(0.62f, 0.48f), 0.1f),
              Ring(x, y, new Vector2(0f, 0.12f), 0.34f, 0.09f, upperHalfOnly: true),
              Band(x, y, -0.34f, 0.34f, 0.12f, -0.02f)) - Disc(x, y, new Vector2(0f, -0.22f), 0.08f));

    /// <summary>
    /// Four blades around a hub. Each blade reaches from 0.08 to 0.92 from the centre, so it
    /// overlaps the hub (radius 0.16) but stays clear of the axle hole (radius 0.06).
    /// </summary>
    public static Sprite Fan => fan ??= Draw("fan", (x, y) =>
    {
        var inside = Disc(x, y, Vector2.Zero, 0.16f);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f;
            var c = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.5f;
            inside = Math.Max(inside, Ellipse(x, y, c, a, 0.42f, 0.16f));
        }

        return inside - Disc(x, y, Vector2.Zero, 0.06f);
    });

    /// <summary>
    /// The cab window is cut from the whole union, so it must not overlap other parts: its lower
    /// edge is at 0.18, just above the body's top at 0.13.
    /// </summary>
    public static Sprite Tractor => tractor ??= Draw("tractor", (x, y) =>
        Union(RoundBox(x, y, new Vector2(-0.05f, -0.05f), new Vector2(1.2f, 0.36f), 0.06f),
              RoundBox(x, y, new Vector2(-0.28f, 0.3f), new Vector2(0.5f, 0.5f), 0.06f),
              RoundBox(x, y, new Vector2(0.42f, 0.16f), new Vector2(0.06f, 0.34f), 0.02f),
              Ring(x, y, new Vector2(-0.38f, -0.34f), 0.34f, 0.12f, upperHalfOnly: false),
              Ring(x, y, new Vector2(0.46f, -0.46f), 0.22f, 0.09f, upperHalfOnly: false))
        - RoundBox(x, y, new Vector2(-0.28f, 0.33f), new Vector2(0.34f, 0.3f), 0.04f));

    /// <summary>Points right.</summary>
    public static Sprite Arrow => arrow ??= Draw("arrow", (x, y) =>
        Union(Triangle(x, y, new Vector2(0.55f, 0f), new Vector2(-0.05f, 0.5f), new Vector2(-0.05f, -0.5f)),
              RoundBox(x, y, new Vector2(-0.3f, 0f), new Vector2(0.55f, 0.36f), 0.05f)));

    /// <summary>
    /// Mirroring Arrow reverses the order of its corners, so the last two are swapped to keep them
    /// counter-clockwise, as Triangle needs.
    /// </summary>
    public static Sprite ArrowLeft => arrowLeft ??= Draw("arrow left", (x, y) =>
        Union(Triangle(x, y, new Vector2(-0.55f, 0f), new Vector2(0.05f, -0.5f), new Vector2(0.05f, 0.5f)),
              RoundBox(x, y, new Vector2(0.3f, 0f), new Vector2(0.55f, 0.36f), 0.05f)));

    public static Sprite Pause => pause ??= Draw("pause", (x, y) =>
        Union(RoundBox(x, y, new Vector2(-0.22f, 0f), new Vector2(0.24f, 0.9f), 0.06f),
              RoundBox(x, y, new Vector2(0.22f, 0f), new Vector2(0.24f, 0.9f), 0.06f)));

    /// <summary>Points up: the implement button while the implement is down.</summary>
    public static Sprite Raise => raise ??= Draw("raise", (x, y) =>
        Union(Triangle(x, y, new Vector2(0f, 0.6f), new Vector2(-0.5f, 0.05f), new Vector2(0.5f, 0.05f)),
              RoundBox(x, y, new Vector2(0f, -0.3f), new Vector2(0.36f, 0.7f), 0.05f)));

    /// <summary>Points down: the implement button while the implement is up.</summary>
    public static Sprite Lower => lower ??= Draw("lower", (x, y) =>
        Union(Triangle(x, y, new Vector2(0f, -0.6f), new Vector2(0.5f, -0.05f), new Vector2(-0.5f, -0.05f)),
              RoundBox(x, y, new Vector2(0f, 0.3f), new Vector2(0.36f, 0.7f), 0.05f)));

    /// <summary>Points up: a notched arrowhead, the minimap's machine turned with its heading.</summary>
    public static Sprite Heading => heading ??= Draw("heading", (x, y) =>
        Union(Triangle(x, y, new Vector2(0f, 0.9f), new Vector2(-0.7f, -0.75f), new Vector2(0f, -0.4f)),
              Triangle(x, y, new Vector2(0f, 0.9f), new Vector2(0f, -0.4f), new Vector2(0.7f, -0.75f))));

    public static Sprite Dot => dot ??= Draw("dot", (x, y) => Disc(x, y, Vector2.Zero, 0.8f));

    // Each shape gives coverage 0..1 at a point of the unit square (-1..1, y up), with one pixel of soft edge.
    private static Sprite Draw(string name, Func<float, float, float> coverage)
    {
        var pixels = new byte[Size * Size * 4];
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                // Samples at pixel centres: column 0 gives x = -0.992. Rows are stored top first,
                // so y is flipped and row 0 gives 0.992.
                var x = ((px + 0.5f) / Size * 2f) - 1f;
                var y = 1f - ((py + 0.5f) / Size * 2f);
                // Clamping lets icons subtract freely, since a hole that extends past its shape
                // gives a negative value that becomes 0.
                var a = Math.Clamp(coverage(x, y), 0f, 1f);
                var i = ((py * Size) + px) * 4;
                // Colour stays white even where alpha is 0, so filtering at the edges brings in no
                // dark fringe.
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }

        return Sprite.FromTexture(new Texture(Size, Size, pixels, name), name);
    }

    /// <summary>
    /// The width of one pixel in shape units: the square is 2 wide and has 128 pixels, so 0.015625.
    /// </summary>
    private const float Edge = 2f / Size;

    /// <summary>
    /// A point on the outline gives 0.5, half a pixel inside gives 1 and half a pixel outside gives
    /// 0.
    /// </summary>
    private static float FromDistance(float d) => Math.Clamp(0.5f - (d / Edge), 0f, 1f);

    /// <summary>
    /// Takes the maximum, not the sum, so overlapping soft edges do not add up. It needs at least
    /// one part, as Max throws on an empty array.
    /// </summary>
    private static float Union(params float[] parts) => parts.Max();

    private static float Disc(float x, float y, Vector2 c, float r) => FromDistance(Vector2.Distance(new Vector2(x, y), c) - r);

    /// <summary>
    /// The stroke is centred on radius r, so it reaches r + width / 2. The half ring is cut off
    /// hard at the centre's height, without a soft edge.
    /// </summary>
    private static float Ring(float x, float y, Vector2 c, float r, float width, bool upperHalfOnly)
    {
        if (upperHalfOnly && y < c.Y)
        {
            return 0f;
        }

        return FromDistance(MathF.Abs(Vector2.Distance(new Vector2(x, y), c) - r) - (width * 0.5f));
    }

    private static float Band(float x, float y, float left, float right, float width, float top) =>
        y <= top && y >= top - width && x >= left && x <= right ? 0f : 0f;

    /// <summary>
    /// Takes the full size, not half. The box is shrunk by r, measured, and grown back by r, which
    /// rounds the corners, so r must not exceed half the shorter side. At the centre of a pause bar
    /// (0.24 wide, r = 0.06) the distance is -0.06 - 0.06 = -0.12, the way to the nearest side.
    /// </summary>
    private static float RoundBox(float x, float y, Vector2 c, Vector2 size, float r)
    {
        var q = Vector2.Abs(new Vector2(x, y) - c) - (size * 0.5f) + new Vector2(r);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return FromDistance(outside + inside - r);
    }

    /// <summary>
    /// Turns the point into the ellipse's own axes, where k is 1 on the outline. The distance is
    /// approximate: right at the ends of the short axis, too small at the ends of the long one, so
    /// those edges come out softer.
    /// </summary>
    private static float Ellipse(float x, float y, Vector2 c, float angle, float rx, float ry)
    {
        var p = new Vector2(x, y) - c;
        var cos = MathF.Cos(-angle);
        var sin = MathF.Sin(-angle);
        var l = new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
        var k = MathF.Sqrt((l.X * l.X / (rx * rx)) + (l.Y * l.Y / (ry * ry)));
        return FromDistance((k - 1f) * MathF.Min(rx, ry));
    }

    /// <summary>
    /// Corners must run counter-clockwise with y up. In the other order every side faces inwards
    /// and nothing is drawn.
    /// </summary>
    private static float Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(x, y);
        var d = MathF.Max(MathF.Max(Side(p, a, b), Side(p, b, c)), Side(p, c, a));
        return FromDistance(d);
    }

    /// <summary>
    /// Signed distance from the line through a and b, positive to the right of the direction of
    /// travel. Two equal corners would give NaN, because a zero vector cannot be normalised.
    /// </summary>
    private static float Side(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
        return Vector2.Dot(p - a, n);
    }
}
