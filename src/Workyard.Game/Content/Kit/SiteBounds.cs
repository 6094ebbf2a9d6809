/*
 * Builds what rings a level: solid limit walls, the hedge or fence drawn along them, and the land
 * out to far hills. Enclose is the way in: it makes the LevelBounds object, adds the colliders,
 * then looks for the meshes in a locked cache and calls Build on a miss. Build takes the four
 * sides through Limit and Beyond, then adds Hills, passing one seeded Random through them, so the
 * order of the draws shapes the result. The pieces go into a Merged, which packs them into a few
 * meshes that Show hangs under the new object.
 */
using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Level;

namespace Workyard.Game.Content.Kit;

/// <summary>Walls a level's playable rectangle in with limits that suit its theme, and dresses the land beyond them.</summary>
/// <remarks>
/// Four solid walls stand just outside the rectangle, taller than anything a machine can climb; what is drawn along
/// them (a hedge, a fence, hoarding, an earth bank, crash barriers, a quay edge) sits on the same line. Beyond, tree
/// lines, neighbouring fields, town blocks or the sea run out to hills that the fog takes into the horizon. All of it
/// is vertex-coloured boxes, cones and spheres merged into a few meshes, so a level's dressing costs a few dozen
/// renderers.
/// </remarks>
internal static class SiteBounds
{
    private const float WallHeight = 5f;
    private const float WallThickness = 1f;
    /// <summary>
    /// A tree or box counts as one item whatever its triangle count, so this bounds the pieces in a
    /// mesh, not its vertices.
    /// </summary>
    private const int ItemsPerMesh = 120;

    /// <summary>
    /// Doubles as its own lock. Entries are not removed, so each distinct key keeps its meshes for
    /// the life of the process.
    /// </summary>
    private static readonly Dictionary<string, (Mesh[] Limits, Mesh[] Dressing)> Cache = new(StringComparer.Ordinal);

    // Far dressing is seen small or through fog: a few facets do, and keep hundreds of trees to a few thousand triangles.
    private static readonly Mesh LowCone = Cone(7);
    /// <summary>
    /// Ten sides and four rings give 10 × (4 × 2 − 1) = 70 triangles, as the top ring needs one
    /// triangle per side instead of two.
    /// </summary>
    private static readonly Mesh LowHill = Dome(10, 4);

    private static readonly Color[] Greens = [Color.FromHex("#3F7A34"), Color.FromHex("#4C8A3C"), Color.FromHex("#35693A"), Color.FromHex("#567F2E")];
    private static readonly Color[] Fields = [Color.FromHex("#D2B75E"), Palette.FieldSoil, Color.FromHex("#6E9B45"), Color.FromHex("#C9C23A"), Palette.FarmTrack];
    private static readonly Color[] Walls = [Color.FromHex("#B7A58C"), Palette.Concrete, Color.FromHex("#9E5A42"), Color.FromHex("#D8D2C4"), Color.FromHex("#6F7A84")];
    private static readonly Color[] Containers = [Color.FromHex("#C8302A"), Color.FromHex("#2F7E8C"), Color.FromHex("#E8A317"), Color.FromHex("#3A6EA5"), Color.FromHex("#5C9E4A")];
    private static readonly Color Trunk = Color.FromHex("#5C4129");
    /// <summary>
    /// Steel and Concrete here are paler than the Palette colours of the same names, so the Palette
    /// ones have to be written out with their class, as the Walls array does.
    /// </summary>
    private static readonly Color Steel = Color.FromHex("#A9AFB5");
    private static readonly Color Concrete = Color.FromHex("#A29D93");
    private static readonly Color Earth = Color.FromHex("#7A5C3E");
    private static readonly Color Rock = Color.FromHex("#8A8175");
    private static readonly Color Sea = Color.FromHex("#2E6E93");

    /// <summary>Encloses the rectangle of <paramref name="size"/> centred on <paramref name="centre"/> (local to <paramref name="parent"/>).</summary>
    /// <param name="walls">Off for a level whose machines never leave their tasks: dressing only, nothing to collide with.</param>
    /// <param name="seaSide">For a port: the sea lies beyond the north side (+1) or the south side (−1).</param>
    public static LevelBounds Enclose(SceneObject parent, Vector3 centre, Vector2 size, BoundsTheme theme, int seed = 1, float seaSide = -1f, bool walls = true)
    {
        // The height of the given centre is dropped: the walls and meshes below are measured from
        // height 0 of the parent.
        var o = new SceneObject("LevelBounds", parent) { LocalPosition = centre with { Y = 0f } };
        var bounds = o.AddComponent<LevelBounds>();
        bounds.Size = size;
        bounds.Land = theme switch
        {
            BoundsTheme.Quarry => Color.FromHex("#8C8068"),
            BoundsTheme.City or BoundsTheme.Site => Color.FromHex("#7F8C6A"),
            BoundsTheme.Port => Color.FromHex("#8F8E86"),
            _ => Color.FromHex("#6E8F4C"),
        };

        // Pushing each wall out by half its thickness puts its inner face exactly on the edge of
        // the rectangle.
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        var h = WallThickness * 0.5f;
        if (walls)
        {
            // The north and south walls run one thickness past each end and so fill the corners,
            // while the east and west walls keep the bare length. For a 100 by 60 rectangle the
            // north wall is 102 long at z = 30.5 and the east wall 60 long at x = 50.5: they meet
            // without a gap or an overlap.
            Volumes.Solid(o, "Limit north", new Vector3(0f, WallHeight * 0.5f, hz + h), new Vector3(size.X + (2f * WallThickness), WallHeight, WallThickness));
            Volumes.Solid(o, "Limit south", new Vector3(0f, WallHeight * 0.5f, -hz - h), new Vector3(size.X + (2f * WallThickness), WallHeight, WallThickness));
            Volumes.Solid(o, "Limit east", new Vector3(hx + h, WallHeight * 0.5f, 0f), new Vector3(WallThickness, WallHeight, size.Y));
            Volumes.Solid(o, "Limit west", new Vector3(-hx - h, WallHeight * 0.5f, 0f), new Vector3(WallThickness, WallHeight, size.Y));
        }

        // The meshes depend only on the arguments, so every later build of the scene reuses the first one's.
        var key = string.Create(CultureInfo.InvariantCulture, $"Bounds/{parent.Name}/{seed}/{theme}/{size}/{seaSide}");
        Mesh[] limits, dressing;
        // The key leaves out the centre, because the meshes are local to the new object, and the
        // walls flag, because it affects colliders alone. Anything new that changes the look must
        // join the key, or a level would be given another variant's meshes. Building inside the
        // lock makes a second caller with the same key wait and reuse the result.
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var built))
            {
                built = Build(key, size, theme, seed, seaSide);
                Cache[key] = built;
            }

            (limits, dressing) = built;
        }

        Show(o, "Limits", limits);
        Show(o, "Dressing", dressing);
        return bounds;
    }

    /// <summary>
    /// Draws from the Random in a fixed order: the limits of the four sides, then the land beyond
    /// them, then the hills. One draw added or removed early on changes everything placed after it
    /// for the same seed.
    /// </summary>
    private static (Mesh[] Limits, Mesh[] Dressing) Build(string key, Vector2 size, BoundsTheme theme, int seed, float seaSide)
    {
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        var random = new Random(seed);
        var limits = new Merged(key + "/limits");
        var sides = Sides(hx, hz);
        for (var i = 0; i < sides.Length; i++)
        {
            var (from, to, outward) = sides[i];
            // The outward z is +1 for north, −1 for south and 0 for east and west. With seaSide −1
            // the south gives 1 and passes, the north gives −1 and the other two 0, so one side at
            // most is sea.
            var sea = theme == BoundsTheme.Port && outward.Z * seaSide > 0.5f;
            // A port gets its quay edge on the sea side alone; its other three sides are drawn
            // with the yard's wooden fence.
            Limit(limits, sea ? BoundsTheme.Port : theme == BoundsTheme.Port ? BoundsTheme.Yard : theme, from, to, outward, random);
        }

        var dressing = new Merged(key + "/dressing");
        for (var i = 0; i < sides.Length; i++)
        {
            var (from, to, outward) = sides[i];
            Beyond(dressing, theme, from, to, outward, random, theme == BoundsTheme.Port && outward.Z * seaSide > 0.5f);
        }

        Hills(dressing, theme, MathF.Max(hx, hz), random);
        return (limits.Done(), dressing.Done());
    }

    private static void Show(SceneObject parent, string name, Mesh[] meshes)
    {
        // Each mesh gets an object of its own, numbered from 0. The objects are new on every call,
        // while the meshes are the cached ones shared with other builds.
        for (var i = 0; i < meshes.Length; i++)
        {
            Scenery.Draw(new SceneObject(name + " " + i.ToString(CultureInfo.InvariantCulture), parent), meshes[i], Palette.Trim);
        }
    }

    /// <summary>
    /// The sides run clockwise seen from above with north up, each starting at the corner where a
    /// neighbour ends. Their order in the array also sets the order of the random draws.
    /// </summary>
    private static (Vector3 From, Vector3 To, Vector3 Outward)[] Sides(float hx, float hz) =>
    [
        (new Vector3(-hx, 0f, hz), new Vector3(hx, 0f, hz), Vector3.UnitZ),
        (new Vector3(hx, 0f, -hz), new Vector3(-hx, 0f, -hz), -Vector3.UnitZ),
        (new Vector3(hx, 0f, hz), new Vector3(hx, 0f, -hz), Vector3.UnitX),
        (new Vector3(-hx, 0f, -hz), new Vector3(-hx, 0f, hz), -Vector3.UnitX),
    ];

    // What stands on the limit line itself, just outside the playable edge.
    private static void Limit(Merged m, BoundsTheme theme, Vector3 from, Vector3 to, Vector3 outward, Random random)
    {
        // The side must have some length: a zero one would divide by zero here and spread NaN into
        // every position.
        var along = to - from;
        var length = along.Length();
        along /= length;
        // Turns local z onto the direction of the side, so in the box sizes below x is the depth
        // across the line and z the length along it.
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
        // Half a unit out is the middle of the collision wall. The figure is written out here and
        // does not follow WallThickness.
        var line = from + (outward * 0.5f);
        Vector3 At(float s, float up, float out_ = 0f) => line + (along * s) + (Vector3.UnitY * up) + (outward * out_);
        Vector3 Long(float width, float height, float depth) => new(width, height, depth);

        switch (theme)
        {
            case BoundsTheme.Farm:
                // Blocks 2.2 long at a spacing of 2 overlap by 0.2, which leaves no gaps in the
                // hedge. The inner face lies at 0.5 + 0.2 − 0.65 = 0.05 outside the edge.
                for (var s = 1f; s < length; s += 2f)
                {
                    var height = 1.6f + ((float)random.NextDouble() * 0.6f);
                    m.Box(Long(1.3f, height, 2.2f), At(s, height * 0.5f, 0.2f), yaw, Pick(Greens, random));
                }

                break;
            case BoundsTheme.Site:
                // Panels 3 long are placed by their middles and touch end to end. Dividing s by 3
                // gives the panel number, whose lowest bit alternates the colour: 1.5 gives 0, 4.5
                // gives 1. The last panel can end up to 1.5 short of the corner or past it.
                for (var s = 1.5f; s < length; s += 3f)
                {
                    m.Box(Long(0.1f, 2.4f, 3f), At(s, 1.3f), yaw, ((int)(s / 3f) & 1) == 0 ? Color.FromHex("#2F5E48") : Color.FromHex("#E9E6DC"));
                    // The post stands at the start of its panel, so the last panel has none at its
                    // far end.
                    m.Box(Long(0.14f, 2.6f, 0.14f), At(s - 1.5f, 1.3f, 0.1f), yaw, Steel);
                }

                break;
            case BoundsTheme.Quarry:
                // Mounds 4.3 long every 4 overlap by 0.3. At 1.3 beyond the line and 3.5 deep,
                // their inner face is also 0.05 outside the edge.
                for (var s = 2f; s < length; s += 4f)
                {
                    var height = 2.2f + ((float)random.NextDouble() * 0.8f);
                    m.Box(Long(3.5f, height, 4.3f), At(s, height * 0.5f, 1.3f), yaw, Earth);
                    if (random.NextDouble() < 0.5)
                    {
                        var turn = yaw * Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 3f, 0.3f, 0.2f);
                        // The rock's centre is 0.3 above the mound's top and its half size is 0.7,
                        // so it sits partly sunk in the earth.
                        m.Box(new Vector3(1.4f), At(s + 1f, height + 0.3f, 0.8f), turn, Rock);
                    }
                }

                break;
            case BoundsTheme.City:
                m.Box(Long(0.4f, 0.15f, length), At(length * 0.5f, 0.075f, -0.1f), yaw, Concrete);
                m.Box(Long(0.08f, 0.32f, length), At(length * 0.5f, 0.62f), yaw, Steel);
                // The test includes the far end, so a side whose length is a multiple of 2 closes
                // with a post at the corner.
                for (var s = 0f; s <= length; s += 2f)
                {
                    m.Box(Long(0.12f, 0.8f, 0.12f), At(s, 0.4f, 0.1f), yaw, Steel);
                }

                break;
            case BoundsTheme.Port:
                // The kerb is 0.5 high, and the second box hangs below it from height 0 down to
                // −1.6 as the face of the quay.
                m.Box(Long(0.8f, 0.5f, length), At(length * 0.5f, 0.25f, 0.1f), yaw, Concrete);
                m.Box(Long(1.2f, 1.6f, length), At(length * 0.5f, -0.8f, 1.0f), yaw, Concrete);
                for (var s = 5f; s < length; s += 12f)
                {
                    // At 0.6 tall and centred at 0.8, the post stands right on the kerb's top at
                    // 0.5.
                    m.Cylinder(0.4f, 0.6f, At(s, 0.8f, 0.1f), Palette.DarkSteel);
                }

                break;
            case BoundsTheme.Yard:
            default:
                m.Box(Long(0.08f, 0.12f, length), At(length * 0.5f, 0.55f), yaw, Palette.Wood);
                m.Box(Long(0.08f, 0.12f, length), At(length * 0.5f, 1.0f), yaw, Palette.Wood);
                for (var s = 0f; s <= length; s += 2.5f)
                {
                    m.Box(Long(0.16f, 1.3f, 0.16f), At(s, 0.65f, 0.05f), yaw, Palette.Wood);
                }

                break;
        }
    }

    // The land beyond one side: what runs along it, then the wider land out to where the fog begins.
    private static void Beyond(Merged m, BoundsTheme theme, Vector3 from, Vector3 to, Vector3 outward, Random random, bool sea)
    {
        var along = to - from;
        var length = along.Length();
        along /= length;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
        // Measures from the playable edge itself, not from the limit line half a unit outside it
        // as in Limit.
        Vector3 At(float s, float out_) => from + (along * s) + (outward * out_);

        if (sea)
        {
            // A depth of 900 centred at 451.5 starts the water 1.5 beyond the edge, over the quay
            // face. It runs 900 past both ends of the side.
            m.Box(new Vector3(900f, 0.04f, length + 1800f), At(length * 0.5f, 451.5f) + new Vector3(0f, 0.02f, 0f), yaw, Sea);
            return;
        }

        switch (theme)
        {
            case BoundsTheme.City:
            case BoundsTheme.Site:
            case BoundsTheme.Port:
                var tall = theme == BoundsTheme.City ? 40f : 18f;
                for (var row = 0; row < 3; row++)
                {
                    // Starting 30 before the side and ending 30 after it fills the corners between
                    // neighbouring sides.
                    for (var s = -30f; s < length + 30f; s += 14f + ((float)random.NextDouble() * 10f))
                    {
                        var width = 10f + ((float)random.NextDouble() * 10f);
                        var depth = 10f + ((float)random.NextDouble() * 8f);
                        // The rows grow taller with distance: for a city the tops stay below 26,
                        // 46 and 66, for a site or port below 15, 24 and 33.
                        var height = 6f + ((float)random.NextDouble() * tall * (row + 1) / 2f);
                        // A block is at most 18 deep, so the front row's nearest face stays 12 − 9
                        // = 3 outside the edge.
                        var centre = At(s, 12f + (row * 28f) + ((float)random.NextDouble() * 6f));
                        // The draw is made for a port's front row alone, since the tests before it
                        // cut it short.
                        var look = theme == BoundsTheme.Port && row == 0 && random.NextDouble() < 0.5;
                        if (look)
                        {
                            // Container stacks along the port's fences.
                            for (var k = 0; k < 3; k++)
                            {
                                m.Box(new Vector3(2.4f, 2.6f, 6f), centre + new Vector3(0f, 1.3f + (k * 2.6f), 0f), yaw, Pick(Containers, random));
                            }
                        }
                        else
                        {
                            m.Box(new Vector3(depth, height, width), centre + new Vector3(0f, height * 0.5f, 0f), yaw, Pick(Walls, random));
                            m.Box(new Vector3(depth + 0.4f, 0.5f, width + 0.4f), centre + new Vector3(0f, height + 0.25f, 0f), yaw, Palette.Asphalt);
                        }
                    }
                }

                if (theme != BoundsTheme.City)
                {
                    Trees(m, At, length, 100f, 1, random, pine: false);
                }

                break;
            case BoundsTheme.Quarry:
                // The mound is a dome centred at height 0, so its lower half is buried. Its base
                // radius can reach 45, but at ground level that has shrunk to about 38, less than
                // the smallest distance of 40, and it stays out of the playable area.
                for (var s = 0f; s < length; s += 40f)
                {
                    var centre = At(s + ((float)random.NextDouble() * 20f), 40f + ((float)random.NextDouble() * 60f));
                    var scale = new Vector3(50f + ((float)random.NextDouble() * 40f), 18f + ((float)random.NextDouble() * 22f), 50f + ((float)random.NextDouble() * 40f));
                    m.Sphere(scale, centre, random.NextDouble() < 0.5 ? Rock : Earth);
                }

                Trees(m, At, length, 10f, 2, random, pine: true);
                break;
            case BoundsTheme.Farm:
            case BoundsTheme.Yard:
            default:
                Trees(m, At, length, 9f, 2, random, pine: false);
                // The loop advances by each field's own width, and drawing it 3 narrower leaves a
                // strip between neighbours. Fields begin 30 out, past the two tree rows that end
                // at 21, and stop by 150, before the last row at 160.
                for (var s = -40f; s < length + 40f;)
                {
                    var width = 40f + ((float)random.NextDouble() * 50f);
                    var depth = 60f + ((float)random.NextDouble() * 60f);
                    m.Box(new Vector3(depth, 0.03f, width - 3f), At(s + (width * 0.5f), 30f + (depth * 0.5f)) + new Vector3(0f, 0.015f, 0f), yaw, Pick(Fields, random));
                    s += width;
                }

                Trees(m, At, length, 160f, 1, random, pine: false);
                break;
        }
    }

    /// <summary>
    /// Plants rows 8 apart with a step of 6 to 10 along the side, leaving out about three spots in
    /// ten. With pine false, about a quarter of the trees are still pines.
    /// </summary>
    private static void Trees(Merged m, Func<float, float, Vector3> at, float length, float offset, int rows, Random random, bool pine)
    {
        for (var row = 0; row < rows; row++)
        {
            for (var s = -10f; s < length + 10f; s += 6f + ((float)random.NextDouble() * 4f))
            {
                if (random.NextDouble() < 0.3)
                {
                    continue;
                }

                var p = at(s, offset + (row * 8f) + ((float)random.NextDouble() * 4f));
                var scale = 0.8f + ((float)random.NextDouble() * 0.7f);
                m.Tree(p, scale, pine || random.NextDouble() < 0.25, Pick(Greens, random));
            }
        }
    }

    // Far hills all round, where the fog begins, so the land rises a little before it meets the sky.
    private static void Hills(Merged m, BoundsTheme theme, float reach, Random random)
    {
        // Ports have no hills on any side, not just towards the sea.
        if (theme == BoundsTheme.Port)
        {
            return;
        }

        for (var i = 0; i < 14; i++)
        {
            // The spacing is 360 / 14, about 25.7 degrees, and the jitter stays below 17.2, so
            // hills vary in spacing without changing places.
            var angle = (i / 14f * MathF.Tau) + ((float)random.NextDouble() * 0.3f);
            var distance = reach + 230f + ((float)random.NextDouble() * 140f);
            // Sinking the centre by 8 leaves the tops between 17 and 42 high, as half of each
            // dome's height lies above its centre.
            var centre = new Vector3(MathF.Sin(angle) * distance, -8f, MathF.Cos(angle) * distance);
            var scale = new Vector3(160f + ((float)random.NextDouble() * 120f), 50f + ((float)random.NextDouble() * 50f), 160f + ((float)random.NextDouble() * 120f));
            m.Sphere(scale, centre, theme == BoundsTheme.Quarry ? Rock : Pick(Greens, random));
        }
    }

    /// <summary>A unit cone (diameter 1, height 1, centred) with <paramref name="sides"/> faces and no base.</summary>
    private static Mesh Cone(int sides)
    {
        var b = new MeshBuilder();
        var apex = new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Sin(a0) * 0.5f, -0.5f, MathF.Cos(a0) * 0.5f);
            var p1 = new Vector3(MathF.Sin(a1) * 0.5f, -0.5f, MathF.Cos(a1) * 0.5f);
            var mid = (a0 + a1) * 0.5f;
            // With radius 0.5 over height 1, the slope's normal has 1 part outwards to 0.5 up. All
            // three corners share it, so each face is shaded flat.
            var n = Vector3.Normalize(new Vector3(MathF.Sin(mid), 0.5f, MathF.Cos(mid)));
            b.AddTriangleFacing(b.AddVertex(apex, n, Vector2.Zero), b.AddVertex(p0, n, Vector2.Zero), b.AddVertex(p1, n, Vector2.Zero), n);
        }

        return b.Build("Low cone");
    }

    /// <summary>A unit dome (diameter 1, from its flat base at −0.5 up to 0.5), for far hills.</summary>
    private static Mesh Dome(int sides, int rings)
    {
        var b = new MeshBuilder();
        Vector3 At(int side, int ring)
        {
            // Ring 0 is the base and the last ring the pole, where the cosine is about 0 and all
            // sides fall on one point.
            var lat = ring * (MathF.PI * 0.5f) / rings;
            var lon = side * MathF.Tau / sides;
            return new Vector3(MathF.Sin(lon) * MathF.Cos(lat) * 0.5f, (MathF.Sin(lat) - 0.5f) * 1f, MathF.Cos(lon) * MathF.Cos(lat) * 0.5f);
        }

        for (var r = 0; r < rings; r++)
        {
            for (var i = 0; i < sides; i++)
            {
                var p00 = At(i, r);
                var p10 = At(i + 1, r);
                var p01 = At(i, r + 1);
                var p11 = At(i + 1, r + 1);
                // Adding 0.5 cancels the shift in At, so the normal points from the middle of the
                // base through the middle of the patch.
                var n = Vector3.Normalize((p00 + p10 + p01 + p11) * 0.25f + new Vector3(0f, 0.5f, 0f));
                b.AddTriangleFacing(b.AddVertex(p00, n, Vector2.Zero), b.AddVertex(p10, n, Vector2.Zero), b.AddVertex(p11, n, Vector2.Zero), n);
                // In the top ring p01 and p11 meet at the pole, and a second triangle would have
                // no area.
                if (r < rings - 1)
                {
                    b.AddTriangleFacing(b.AddVertex(p00, n, Vector2.Zero), b.AddVertex(p11, n, Vector2.Zero), b.AddVertex(p01, n, Vector2.Zero), n);
                }
            }
        }

        return b.Build("Low hill");
    }

    private static Color Pick(Color[] colors, Random random) => colors[random.Next(colors.Length)];

    /// <summary>Pieces merged into meshes of a few dozen each, drawn under the machines' vertex-colour material.</summary>
    private sealed class Merged(string name)
    {
        private readonly List<Mesh> meshes = [];
        private MeshBuilder builder = new();
        private int items;

        public void Box(Vector3 size, Vector3 centre, Quaternion rotation, Color color)
        {
            builder.AddBox(size, centre, color, rotation);
            Count();
        }

        public void Cylinder(float diameter, float height, Vector3 centre, Color color)
        {
            builder.AddCylinder(diameter, height, centre, color);
            Count();
        }

        public void Sphere(Vector3 scale, Vector3 centre, Color color)
        {
            // Adds the half dome, not a full ball: the scale gives its whole width and height, and
            // the centre lies halfway up.
            builder.AddMesh(LowHill, centre, Quaternion.Identity, scale, color);
            Count();
        }

        public void Tree(Vector3 foot, float scale, bool pine, Color crown)
        {
            builder.AddBox(new Vector3(0.4f * scale, 2f * scale, 0.4f * scale), foot + new Vector3(0f, scale, 0f), Trunk);
            if (pine)
            {
                builder.AddMesh(LowCone, foot + new Vector3(0f, 4.5f * scale, 0f), Quaternion.Identity, new Vector3(3f * scale, 6f * scale, 3f * scale), crown);
            }
            else
            {
                builder.AddMesh(LowCone, foot + new Vector3(0f, 3.8f * scale, 0f), Quaternion.Identity, new Vector3(4.2f * scale, 4.5f * scale, 4.2f * scale), crown);
                builder.AddMesh(LowCone, foot + new Vector3(0f, 5.6f * scale, 0f), Quaternion.Identity, new Vector3(3f * scale, 3f * scale, 3f * scale), crown);
            }

            // Counted once after all parts are added, so a tree is never split between two meshes.
            Count();
        }

        public Mesh[] Done()
        {
            // Adds the last, partly filled mesh. Without this call, up to 119 pieces would be
            // missing from the result.
            Flush();
            return [.. meshes];
        }

        private void Flush()
        {
            // Nothing is waiting when no piece was added or when the count has just been a
            // multiple of 120; returning here avoids an empty mesh.
            if (items == 0)
            {
                return;
            }

            meshes.Add(builder.Build(name + "/" + meshes.Count.ToString(CultureInfo.InvariantCulture)));
            // A fresh builder is needed, or the next mesh would repeat the pieces already built.
            builder = new MeshBuilder();
            items = 0;
        }

        private void Count()
        {
            if (++items >= ItemsPerMesh)
            {
                Flush();
            }
        }
    }
}
