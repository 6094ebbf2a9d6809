/*
 * Builds the basic shapes once, when the static properties are initialised, and hands out the same
 * mesh object on each read, which is why every builder ends with MakeReadOnly. Each builder fills
 * a fresh MeshBuilder with positions, normals and texture coordinates, joins them by index into
 * triangles or quads, and names the result. Cube, wedge and the flat ends repeat corner vertices
 * per face so that edges stay sharp, while round sides give neighbouring segments equal normals so
 * that they shade smoothly. Sphere, coarse sphere and capsule share one builder, and cylinder and
 * cone share the cap builder.
 */
using System.Numerics;

namespace Workyard.Engine.Rendering;

/// <summary>Shared, read-only meshes of the basic shapes, each centred on its object and fitting a unit box unless noted.</summary>
/// <remarks>
/// Sizes: cube 1 × 1 × 1; sphere of diameter 1; cylinder and cone of diameter 1 and height 1 along y (the cone's tip
/// at +y); capsule of diameter 1 and height 2 along y; plane 1 × 1 in x and z facing up at y = 0; wedge 1 × 1 × 1
/// rising towards +z. Scale the object (or use <see cref="MeshBuilder"/>) for other sizes.
/// </remarks>
public static class Primitives
{
    private const int Segments = 24;
    /// <summary>
    /// Counts latitude bands from pole to pole and has to be even: BuildRoundedColumn halves it as
    /// an integer, and an odd count would stop short of the equator and the lower pole.
    /// </summary>
    private const int Rings = 16;

    public static Mesh Cube { get; } = BuildCube();

    public static Mesh Sphere { get; } = BuildRoundedColumn("Sphere", 0f, Rings, Segments);

    /// <summary>A sphere of a sixth of the triangles (8 rings of 12), for small props and props seen from afar.</summary>
    public static Mesh CoarseSphere { get; } = BuildRoundedColumn("Coarse sphere", 0f, 8, 12);

    /// <summary>
    /// Half spheres of radius 0.5 moved 0.5 up and down reach from y = -1 to y = 1, hence the
    /// height of 2.
    /// </summary>
    public static Mesh Capsule { get; } = BuildRoundedColumn("Capsule", 0.5f, Rings, Segments);

    public static Mesh Cylinder { get; } = BuildCylinder();

    public static Mesh Cone { get; } = BuildCone();

    public static Mesh Plane { get; } = BuildPlane();

    public static Mesh Wedge { get; } = BuildWedge();

    /// <summary>
    /// Each face adds four corners of its own, 24 in all, because a corner needs a different normal
    /// on each of the three faces meeting there.
    /// </summary>
    private static Mesh BuildCube()
    {
        var b = new MeshBuilder();
        Face(b, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitZ);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitY);
        return b.Build("Cube").MakeReadOnly();
    }

    // One face of the unit cube; "up" is the texture's up as seen from outside.
    private static void Face(MeshBuilder b, Vector3 normal, Vector3 up)
    {
        // Gives the viewer's right as seen from outside in left-handed axes, so the texture isn't
        // mirrored: normal +x and up +y give right +z. Both inputs must be unit length and
        // perpendicular, or the face comes out skewed or the wrong size.
        var right = Vector3.Cross(normal, up);
        var c = normal * 0.5f;
        var h = 0.5f;
        var tl = b.AddVertex(c + ((-right + up) * h), normal, new Vector2(0, 0));
        var bl = b.AddVertex(c + ((-right - up) * h), normal, new Vector2(0, 1));
        var br = b.AddVertex(c + ((right - up) * h), normal, new Vector2(1, 1));
        var tr = b.AddVertex(c + ((right + up) * h), normal, new Vector2(1, 0));
        b.AddQuadFacing(tl, bl, br, tr);
    }

    /// <summary>
    /// The texture's top edge lies at +z and its left edge at -x, so it reads upright from above
    /// with +z pointing up the view.
    /// </summary>
    private static Mesh BuildPlane()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        var a = b.AddVertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 0));
        var c = b.AddVertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 1));
        var d = b.AddVertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 1));
        var e = b.AddVertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 0));
        b.AddQuadFacing(a, c, d, e);
        return b.Build("Plane").MakeReadOnly();
    }

    // A sphere of radius 0.5 whose two halves sit halfHeight above and below the centre, joined by a straight band.
    private static Mesh BuildRoundedColumn(string name, float halfHeight, int rings, int segments)
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        var half = rings / 2;
        var rows = new List<int>();
        for (var hemi = 0; hemi < 2; hemi++)
        {
            if (hemi == 1 && halfHeight == 0f)
            {
                // A plain sphere: the lower half starts from the equator row already made.
                half = rings / 2;
            }

            for (var ring = 0; ring <= half; ring++)
            {
                // A sphere's two halves meet in one equator row, so the second is skipped: 16
                // rings give 9 + 8 = 17 rows. A capsule keeps both equators, 18 rows, and the band
                // between them becomes its straight side.
                if (hemi == 1 && ring == 0 && halfHeight == 0f)
                {
                    continue;
                }

                // The upper half runs from +90 degrees down to 0 and the lower from 0 to -90; with
                // 16 rings each step is 11.25 degrees.
                var lat = hemi == 0 ? (MathF.PI / 2) - (ring * MathF.PI / rings) : -(ring * MathF.PI / rings);
                var y0 = hemi == 0 ? halfHeight : -halfHeight;
                // Remembers the index of the row's first vertex, from which the triangle loop
                // below finds its corners.
                rows.Add(b.VertexCount);
                // The last vertex repeats the first one's position with u = 1 instead of 0;
                // without it the last segment would squeeze the whole texture backwards into one
                // strip.
                for (var s = 0; s <= segments; s++)
                {
                    var lon = s * 2 * MathF.PI / segments;
                    var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                    // On a sphere v runs from 0 at the top pole to 1 at the bottom. On a capsule
                    // the upper half takes 0 to 0.25, the lower 0.75 to 1, and the straight band
                    // the middle half.
                    var v = (0.5f - (lat / MathF.PI)) * (halfHeight == 0f ? 1f : 0.5f) + (hemi == 1 && halfHeight > 0f ? 0.5f : 0f);
                    b.AddVertex((n * r) + new Vector3(0, y0, 0), n, new Vector2((float)s / segments, v));
                }
            }
        }

        for (var row = 0; row + 1 < rows.Count; row++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = rows[row] + s;
                var c = rows[row + 1] + s;
                var top = row == 0;
                var bottom = row + 2 == rows.Count;
                // All vertices of a pole row share one position, so a quad there would include a
                // triangle without area; each segment gets a single triangle instead.
                if (top)
                {
                    b.AddTriangleFacing(a, c, c + 1, Vector3.UnitY);
                }
                else if (bottom)
                {
                    b.AddTriangleFacing(a, c, a + 1, -Vector3.UnitY);
                }
                else
                {
                    b.AddQuadFacing(a, c, c + 1, a + 1);
                }
            }
        }

        return b.Build(name).MakeReadOnly();
    }

    /// <summary>
    /// Side vertices come in pairs, top then bottom, so segment s starts at side + 2s and its quad
    /// borrows the next pair. The 25th pair closes the seam with u = 1.
    /// </summary>
    private static Mesh BuildCylinder()
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        const float h = 0.5f;
        var side = b.VertexCount;
        for (var s = 0; s <= Segments; s++)
        {
            var lon = s * 2 * MathF.PI / Segments;
            var n = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
            b.AddVertex((n * r) + new Vector3(0, h, 0), n, new Vector2((float)s / Segments, 0));
            b.AddVertex((n * r) - new Vector3(0, h, 0), n, new Vector2((float)s / Segments, 1));
        }

        for (var s = 0; s < Segments; s++)
        {
            var i = side + (s * 2);
            b.AddQuadFacing(i, i + 1, i + 3, i + 2);
        }

        Cap(b, h, Vector3.UnitY);
        Cap(b, -h, -Vector3.UnitY);
        return b.Build("Cylinder").MakeReadOnly();
    }

    /// <summary>
    /// Lays a fan of triangles around a centre vertex. The rim uses the same segment count and
    /// angles as the sides of the cylinder and cone, so the edges meet without gaps; change them
    /// together.
    /// </summary>
    private static void Cap(MeshBuilder b, float y, Vector3 normal)
    {
        const float r = 0.5f;
        var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var s = 0; s <= Segments; s++)
        {
            var lon = s * 2 * MathF.PI / Segments;
            var x = MathF.Sin(lon);
            var z = MathF.Cos(lon);
            b.AddVertex(new Vector3(x * r, y, z * r), normal, new Vector2(0.5f + (x * 0.5f), 0.5f - (z * 0.5f)));
        }

        for (var s = 0; s < Segments; s++)
        {
            // The rim runs the same way round for top and bottom caps, so its order alone can't
            // tell which side is outside; the normal is passed along for that.
            b.AddTriangleFacing(centre, first + s, first + s + 1, normal);
        }
    }

    private static Mesh BuildCone()
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        const float h = 0.5f;
        for (var s = 0; s < Segments; s++)
        {
            var lon0 = s * 2 * MathF.PI / Segments;
            var lon1 = (s + 1) * 2 * MathF.PI / Segments;
            var mid = (lon0 + lon1) / 2;

            // The slant normal of a cone of radius 0.5 and height 1 leans up by atan(0.5).
            var n0 = Vector3.Normalize(new Vector3(MathF.Sin(lon0), r, MathF.Cos(lon0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Sin(lon1), r, MathF.Cos(lon1)));
            // The tip has no single normal, so each segment has its own tip vertex, leaning
            // towards the middle of that segment, with u halfway between its two base corners.
            var nm = Vector3.Normalize(new Vector3(MathF.Sin(mid), r, MathF.Cos(mid)));
            var tip = b.AddVertex(new Vector3(0, h, 0), nm, new Vector2((float)(s + 0.5f) / Segments, 0));
            var a = b.AddVertex(new Vector3(MathF.Sin(lon0) * r, -h, MathF.Cos(lon0) * r), n0, new Vector2((float)s / Segments, 1));
            var c = b.AddVertex(new Vector3(MathF.Sin(lon1) * r, -h, MathF.Cos(lon1) * r), n1, new Vector2((float)(s + 1) / Segments, 1));
            b.AddTriangleFacing(tip, a, c, nm);
        }

        Cap(b, -h, -Vector3.UnitY);
        return b.Build("Cone").MakeReadOnly();
    }

    private static Mesh BuildWedge()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        var down = -Vector3.UnitY;
        var back = Vector3.UnitZ;
        // The slope climbs along (0, 1, 1), and (0, 1, -1) is perpendicular to it, pointing up and
        // towards the low edge at -z.
        var slope = Vector3.Normalize(new Vector3(0, 1, -1));

        Quad(b, new(-h, -h, h), new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), down);
        Quad(b, new(-h, h, h), new(-h, -h, h), new(h, -h, h), new(h, h, h), back);
        Quad(b, new(-h, h, h), new(-h, -h, -h), new(h, -h, -h), new(h, h, h), slope);
        Triangle(b, new(h, -h, -h), new(h, -h, h), new(h, h, h), Vector3.UnitX);
        Triangle(b, new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), -Vector3.UnitX);
        return b.Build("Wedge").MakeReadOnly();
    }

    /// <summary>
    /// Corners must go round the outline, starting at the texture's top left, then bottom left,
    /// bottom right and top right. The whole texture is stretched over the quad, including the
    /// longer slope.
    /// </summary>
    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n)
    {
        var a = b.AddVertex(p0, n, new Vector2(0, 0));
        var c = b.AddVertex(p1, n, new Vector2(0, 1));
        var d = b.AddVertex(p2, n, new Vector2(1, 1));
        var e = b.AddVertex(p3, n, new Vector2(1, 0));
        b.AddQuadFacing(a, c, d, e);
    }

    /// <summary>
    /// Expects the right-angled corner as p1, which gets the texture's bottom right, so the
    /// triangle shows the half below the diagonal. Both wedge sides list their corners in the same
    /// order, so n tells them apart.
    /// </summary>
    private static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 n)
    {
        var a = b.AddVertex(p0, n, new Vector2(0, 1));
        var c = b.AddVertex(p1, n, new Vector2(1, 1));
        var d = b.AddVertex(p2, n, new Vector2(1, 0));
        b.AddTriangleFacing(a, c, d, n);
    }
}
