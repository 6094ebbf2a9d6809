/*
 * Assembles the quarry level under the site's root and hands the pieces the game flow needs to the
 * roster and the site. Build lays the ground and scenery, places the breaker, then adds the walls,
 * the readout, the rocks and the guides. The order matters where one step feeds the next: the
 * rubble template and the hand exist before the breaking component joins them, and the percent
 * label exists before the rocks that share it. Level01Plan finds the breaker, walls and rocks by
 * the names given here, so a renamed object must change there too.
 */
using System.Globalization;
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Content.Vehicles;
using Workyard.Game.Driving;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;
using static Workyard.Game.Content.Kit.LevelParts;
using static Workyard.Game.Content.Kit.Markers;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;
using static Workyard.Game.Content.Kit.Volumes;

namespace Workyard.Game.Content.Levels;

/// <summary>Level 1: Quarry clearance.</summary>
/// <remarks>
/// The rock breaker starts at the quarry gate and drives north (+z) along the quarry road. Two old walls cross the
/// road between the cliff on the left and the pit on the right; beyond them lies the rock field with its ten marked
/// rocks, under the quarry face and the highway bridge.
/// </remarks>
public static class Level01
{
    public const string VehicleName = "RockBreaker";
    /// <summary>
    /// Must not exceed the length of RockSpots, which Rocks indexes up to this count; Level01Plan
    /// also sizes its list and its steps by it.
    /// </summary>
    public const int RockCount = 10;
    public const string FirstPage = "Clear the quarry road: break the two old walls,\nthen break the ten marked rocks.";

    /// <summary>Where the ten rocks stand on the rock field.</summary>
    public static readonly Vector3[] RockSpots =
    [
        new(-6f, 0f, 62f), new(2f, 0f, 60f), new(9f, 0f, 64f), new(-9f, 0f, 71f), new(-1f, 0f, 70f),
        new(7f, 0f, 73f), new(-5f, 0f, 80f), new(4f, 0f, 81f), new(-10f, 0f, 88f), new(1f, 0f, 90f),
    ];

    /// <summary>
    /// Each wall's z also places its guide arrow, and the first one ends the arrow trail, so a wall
    /// moved here takes its guides along.
    /// </summary>
    private const float Wall1Z = 22f;
    private const float Wall2Z = 40f;

    /// <summary>A unit box standing on its base, so a wall's pivot is on the ground where its rubble lands.</summary>
    private static readonly Mesh StandingCube = new MeshBuilder().AddBox(Vector3.One, new Vector3(0f, 0.5f, 0f)).Build("Standing cube");

    private static readonly Mesh RockMesh = new MeshBuilder()
        .AddMesh(Primitives.Sphere, new Vector3(0f, 0.7f, 0f), Quaternion.Identity, new Vector3(2.2f, 1.5f, 1.9f), new Color(0.62f, 0.58f, 0.53f))
        .AddMesh(Primitives.Sphere, new Vector3(0.6f, 1.1f, 0.3f), Quaternion.Identity, new Vector3(1.2f, 1.1f, 1.1f), new Color(0.55f, 0.52f, 0.48f))
        .AddMesh(Primitives.Sphere, new Vector3(-0.5f, 0.5f, -0.4f), Quaternion.Identity, new Vector3(1.3f, 0.9f, 1.2f), new Color(0.68f, 0.64f, 0.58f))
        .Build("Blasting rock");

    /// <summary>
    /// One pile serves both uses: at full size as the walls' rubble, and squeezed to a fifth of its
    /// length in each rock's blast.
    /// </summary>
    private static readonly Mesh RubbleMesh = BuildRubble();

    private static readonly Material Rock = Paint(new Color(0.6f, 0.55f, 0.5f));
    private static readonly Material Cliff = Paint(new Color(0.66f, 0.58f, 0.49f));
    private static readonly Material CliffDark = Paint(new Color(0.52f, 0.46f, 0.4f));
    private static readonly Material RoadDust = Paint(new Color(0.58f, 0.52f, 0.44f));
    private static readonly Material PitFloor = Paint(new Color(0.27f, 0.24f, 0.22f));
    private static readonly Material FieldGravel = Paint(new Color(0.7f, 0.66f, 0.6f));
    private static readonly Material OldBrick = Paint(new Color(0.62f, 0.43f, 0.33f));
    private static readonly Material Crack = Paint(new Color(0.16f, 0.13f, 0.12f));
    private static readonly Material Steel = Paint(new Color(0.85f, 0.6f, 0.12f));
    private static readonly Material Concrete = Paint(new Color(0.72f, 0.72f, 0.7f));
    private static readonly Material Asphalt = Paint(new Color(0.22f, 0.23f, 0.25f));
    private static readonly Material Belt = Paint(new Color(0.12f, 0.12f, 0.13f));
    private static readonly Material Marker = Paint(new Color(0f, 1f, 0f));

    /// <summary>
    /// Shared by the dump trucks and the traffic cars, which are moved by their own scripts and not
    /// by a driver.
    /// </summary>
    private static readonly MachineOptions Undriven = new() { Driven = false };

    public static void Build(LevelSite site)
    {
        var root = site.Root;
        var roster = site.Roster;
        Ground(root, new Vector3(0f, 0f, 50f), new Vector2(320f, 320f));
        SiteBounds.Enclose(root, new Vector3(0f, 0f, 50f), new Vector2(300f, 300f), BoundsTheme.Quarry, seed: 1);
        Scenery(root);

        // At z = -2 with no yaw the breaker stands 4 past the gate posts at z = -6, facing up the
        // road.
        var breaker = Place(root, (p, r) => Excavator.Build(VehicleName, p, r, Color.FromHex("#E36F1E"), new MachineOptions { OverProbe = true }, ExcavatorTool.Hammer), new Vector3(0f, 0f, -2f), 0f);
        var boom = breaker.Part(PartNames.LowerBoom);
        boom.Name = "Boom";

        // Parked 40 below the ground, so the rubble template can stay active without being seen.
        var templates = Node(root, "Templates", new Vector3(0f, -40f, 0f));
        var rubble = Block(templates, "WallRubble", Vector3.Zero, Vector3.One, OldBrick, mesh: RubbleMesh);
        var hand = breaker.Part(PartNames.Hand);
        var breaking = hand.AddComponent<Breakbridge>();
        breaking.BreakPrefab = rubble;

        OldWall(root, "OldWall1", Wall1Z);
        OldWall(root, "OldWall2", Wall2Z);

        var controls = Controls(root);
        var percent = Readout(controls, "BlastReadout", "BlastPercent", "ROCKS BROKEN", "0%");
        // Hides the readout through the label's parent, which takes its heading along; Rocks hands
        // that same parent to each blast handler.
        percent.SceneObject.Parent!.SetActive(false);
        Rocks(root, percent);

        // The roster finds parts by entry number, so positions in this array carry meaning.
        // Entries 0 and 2 to 7 have no part in this level and get what Unused returns.
        var parts = new SceneObject?[Level01Roster.EntryCount];
        parts[0] = Unused(root, 0);
        // The trail runs from z = 4 to z = 18, stopping 4 short of the first wall.
        parts[Level01Roster.QuarryGuideEntry] = ArrowTrail(root, "QuarryGuide", new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, Wall1Z - 4f), 5);
        parts[Level01Roster.QuarryGuideEntry]!.SetActive(false);
        for (var i = 2; i <= 7; i++)
        {
            parts[i] = Unused(root, i);
        }

        parts[Level01Roster.GuideWall1Entry] = Arrow(root, "GuideWall1", new Vector3(0f, 0f, Wall1Z), 5f);
        parts[Level01Roster.GuideWall2Entry] = Arrow(root, "GuideWall2", new Vector3(0f, 0f, Wall2Z), 5f);
        // This guide, the rocks' guide and the road trail start switched off, which leaves the
        // first wall's arrow as the one guide not hidden here.
        parts[Level01Roster.GuideWall2Entry]!.SetActive(false);
        parts[Level01Roster.GuideRocksEntry] = Arrow(root, "GuideRocks", new Vector3(0f, 0f, 54f), 3.5f, 1.3f);
        parts[Level01Roster.GuideRocksEntry]!.SetActive(false);

        roster.vehicles = Slots(Level01Roster.VehicleCount, (Level01Roster.RockBreakerVehicle, breaker.Root));
        roster.VehiclesParts = parts;
        // This is the lower boom renamed "Boom" above, the same object and not a copy.
        roster.arm = boom;
        roster.particle = breaker.Part(PartNames.ImplementEffect);
        site.PlayerVehicles = [breaker.Root];
        site.Spawns = [Spawn(root, "RockBreakerSpawn", breaker.Root)];
        site.Pages = [FirstPage];
    }

    private static void OldWall(SceneObject root, string name, float z)
    {
        // Centred at x = -2 and 16 wide, the wall reaches from -10 to 6: into the cliff, whose
        // near face is at about -9, and up to the edge of the pit floor. That covers the whole
        // road, which spans -4.5 to 4.5.
        var wall = Block(root, name, new Vector3(-2f, 0f, z), new Vector3(16f, 3f, 1.2f), OldBrick, mesh: StandingCube);
        wall.Tag = "Break";
        var box = wall.AddComponent<BoxCollider>();
        // Lifts the collider to match StandingCube, whose pivot is at its base: half a unit in the
        // wall's own space is 1.5 at its height of 3.
        box.Center = new Vector3(0f, 0.5f, 0f);

        // The crack decal sits just proud of the wall's road-facing side; the break switches it off.
        var crack = Block(wall, "Crack", new Vector3(0.1f, 0.55f, -0.52f), new Vector3(0.25f, 0.5f, 0.06f), Crack, yaw: 0f);
        // Block turns only about the vertical, so the tilt across the wall's face is set
        // afterwards. The crack's size is in the wall's scaled space: 0.25 of 16 is 4 wide, and
        // 0.5 of 3 is 1.5 high, before the tilt.
        crack.LocalEulerAngles = new Vector3(0f, 0f, 28f);
    }

    private static void Rocks(SceneObject root, TextLabel percent)
    {
        var field = Node(root, "RockField", Vector3.Zero);
        for (var i = 0; i < RockCount; i++)
        {
            // Two digits give Rock01 to Rock10, the same format Level01Plan builds when it looks
            // the rocks up.
            var name = "Rock" + (i + 1).ToString("00", CultureInfo.InvariantCulture);
            // Steps of 47 degrees turn the shared mesh a different way at each spot; the tenth
            // rock's 423 comes round to 63.
            var point = Node(field, name, RockSpots[i], i * 47f);
            var solid = point.AddComponent<BoxCollider>();
            // Half the height of 1.6, so the box stands on the ground instead of sinking into it.
            solid.Center = new Vector3(0f, 0.8f, 0f);
            solid.Size = new Vector3(2.4f, 1.6f, 2.2f);

            // Must stay the first child of its rock: Level01Plan takes child 0 as the mesh and
            // counts the rock as standing while it shows.
            var mesh = Block(point, "RockMesh", Vector3.Zero, Vector3.One, Rock, mesh: RockMesh);
            // A child of the mesh, so hiding the mesh removes the marker with it.
            var ring = Block(mesh, "MarkerRing", new Vector3(0f, 0.03f, 0f), new Vector3(3.2f, 0.04f, 3.2f), Marker, mesh: Primitives.Cylinder);
            ring.AddComponent<animationColorScript>();

            // Holds the rubble and the smoke in one group that stays off at first, so a single
            // switch brings up both.
            var blast = Node(point, "Blast", Vector3.Zero);
            Block(blast, "Rubble", Vector3.Zero, new Vector3(0.2f, 0.5f, 1.6f), Rock, mesh: RubbleMesh);
            var smoke = Dust(blast, "BlastSmoke", new Vector3(0f, 0.5f, 0f), new Color(0.7f, 0.64f, 0.56f, 0.8f), 1.5f);
            // On in itself but still unseen once its group is switched off below; it then appears
            // as soon as the group does.
            smoke.SetActive(true);
            blast.SetActive(false);

            var blasting = point.AddComponent<BlastHandler>();
            blasting.Obj = mesh;
            blasting.Blast = blast;
            // All the rocks write to this one label, so their progress adds up in a single place.
            blasting.text = percent;
            blasting.TextObj = percent.SceneObject.Parent;
        }
    }

    private static void Scenery(SceneObject root)
    {
        // The lifts keep flat surfaces from flickering where they overlap: the floor is at 0.01,
        // with the roads and gravel at 0.04 above it. Road and rock field can share a lift because
        // they only meet, at z = 56.
        Surface(root, "QuarryFloor", new Vector3(0f, 0f, 50f), new Vector2(240f, 240f), Paint(new Color(0.64f, 0.6f, 0.53f)), lift: 0.01f);
        Surface(root, "QuarryRoad", new Vector3(0f, 0f, 25f), new Vector2(9f, 62f), RoadDust, lift: 0.04f);
        Surface(root, "RockFieldFloor", new Vector3(0f, 0f, 76f), new Vector2(30f, 40f), FieldGravel, lift: 0.04f);

        // The cliff on the road's left, stepped like quarry benches; it keeps the breaker on the road.
        for (var i = 0; i < 8; i++)
        {
            // Blocks stand 8 apart but are 8.4 deep, so neighbours overlap and leave no gap
            // despite their slight turns.
            var z = -6f + (i * 8f);
            // The centre stays at 3 while the height cycles through 6, 7 and 8, so half of the
            // extra goes below ground: a height of 8 runs from -1 to 7.
            Block(root, "Cliff " + i.ToString(CultureInfo.InvariantCulture), new Vector3(-13f, 3f, z), new Vector3(8f, 6f + (i % 3), 8.4f), i % 2 == 0 ? Cliff : CliffDark, solid: true, yaw: (i % 3) * 4f);
            Block(root, "Bench " + i.ToString(CultureInfo.InvariantCulture), new Vector3(-20f, 6f, z), new Vector3(8f, 12f, 8.6f), CliffDark, solid: true, yaw: (i % 2) * 3f);
        }

        // The quarry face closing the rock field, and its sides.
        for (var i = 0; i < 6; i++)
        {
            // Six blocks of 8.4 at a spacing of 8 close the end from x = -24.2 to 24.2, their
            // fronts alternating between z = 98 and 99.
            var x = -20f + (i * 8f);
            Block(root, "QuarryFace " + i.ToString(CultureInfo.InvariantCulture), new Vector3(x, 5f, 101f + (i % 2)), new Vector3(8.4f, 10f + (i % 3 * 2f), 6f), i % 2 == 0 ? Cliff : CliffDark, solid: true);
        }

        for (var i = 0; i < 5; i++)
        {
            // The inner faces stand at x = -16 and 16, one unit outside the gravel, whose half
            // width is 15.
            var z = 60f + (i * 8f);
            Block(root, "FieldSide L" + i.ToString(CultureInfo.InvariantCulture), new Vector3(-19f, 4f, z), new Vector3(6f, 8f, 8.4f), CliffDark, solid: true);
            Block(root, "FieldSide R" + i.ToString(CultureInfo.InvariantCulture), new Vector3(19f, 3f, z), new Vector3(6f, 6f + (i % 2 * 2f), 8.4f), Cliff, solid: true);
        }

        // The gate the breaker starts behind.
        // The open gate the breaker starts at: two posts and the swung-back barrier.
        Block(root, "GatePost L", new Vector3(-5.5f, 1.5f, -6f), new Vector3(0.4f, 3f, 0.4f), Steel, solid: true);
        Block(root, "GatePost R", new Vector3(5.5f, 1.5f, -6f), new Vector3(0.4f, 3f, 0.4f), Steel, solid: true);
        // Runs back from the right post, from z = -13 to -6, so the way between the posts stays
        // open.
        Block(root, "GateBar", new Vector3(5.9f, 1.1f, -9.5f), new Vector3(0.15f, 0.15f, 7f), Paint(new Color(0.8f, 0.15f, 0.12f)));

        Pit(root);
        HaulRoad(root);
        Conveyor(root);
        Highway(root);
    }

    /// <summary>The pit beside the road: a dark floor with boulders on its edge, and the volume that fails the level.</summary>
    private static void Pit(SceneObject root)
    {
        Surface(root, "QuarryPit", new Vector3(15f, 0f, 24f), new Vector2(18f, 52f), PitFloor, lift: 0.05f);
        for (var i = 0; i < 7; i++)
        {
            // Boulders stand at z = 2 to 47 along x = 6.3, between the pit floor's edge at 6 and
            // the failing volume at 7. They are not made solid, so they mark the edge without
            // holding the breaker back.
            var z = 2f + (i * 7.5f);
            Block(root, "PitEdge " + i.ToString(CultureInfo.InvariantCulture), new Vector3(6.3f, 0.3f, z), new Vector3(0.9f + (i % 2 * 0.4f), 0.6f, 1.1f), Rock, yaw: i * 31f, mesh: Primitives.Sphere);
        }

        // One unit smaller than the pit floor on its near side and both ends: the floor begins at
        // x = 6, the volume at x = 7. A machine that just overlaps the rim does not yet fail the
        // level.
        var volume = Trigger(root, "QuarryPitVolume", new Vector3(15.5f, 1f, 24f), new Vector3(17f, 2f, 50f));
        volume.SceneObject.AddComponent<Gameover>();
    }

    /// <summary>The haul road beyond the pit, with a dump truck running each way.</summary>
    private static void HaulRoad(SceneObject root)
    {
        Surface(root, "HaulRoad", new Vector3(31f, 0f, 40f), new Vector2(8f, 110f), RoadDust, lift: 0.04f);
        // The last number is where the truck first stands, partway along its run, so both trucks
        // are already on the road when the level opens.
        Hauler(root, "DumpTruck1", Color.FromHex("#E8B21C"), new Vector3(29.5f, 0f, -12f), new Vector3(29.5f, 0f, 92f), 18f);
        Hauler(root, "DumpTruck2", Color.FromHex("#D9A21A"), new Vector3(32.5f, 0f, 92f), new Vector3(32.5f, 0f, -12f), 62f);
    }

    private static void Hauler(SceneObject root, string name, Color paint, Vector3 start, Vector3 end, float startZ)
    {
        // Only the direction along z counts: from -12 to 92 gives 0, and from 92 to -12 gives 180.
        var yaw = end.Z > start.Z ? 0f : 180f;
        var truck = Place(root, (p, r) => Truck.Build(name, p, r, paint, Undriven, TruckKind.Tipper), start with { Z = startZ }, yaw);
        Kinematic(truck.Root);
        var driver = truck.Root.AddComponent<SimpleCarScript>();
        driver.Speed = 6f;
        // The ends are written in the root's space and converted to world space, so the run stays
        // on the haul road if the root is moved.
        driver.startPoint = root.TransformPoint(start);
        driver.endPoint = root.TransformPoint(end);
    }

    /// <summary>The conveyor up to the gravel heap; its drums turn about their axles.</summary>
    private static void Conveyor(SceneObject root)
    {
        var conveyor = Node(root, "Conveyor", new Vector3(45f, 0f, 78f), -20f);
        for (var i = 0; i < 4; i++)
        {
            var z = -8f + (i * 5.5f);
            // Legs grow by 1.1 for each 5.5 along the belt, close to the belt's slope of 12
            // degrees; centring each at half its height keeps its foot on the ground.
            var h = 1.2f + (i * 1.1f);
            Block(conveyor, "Leg " + i.ToString(CultureInfo.InvariantCulture), new Vector3(0f, h * 0.5f, z), new Vector3(0.3f, h, 0.3f), Steel);
        }

        var belt = Block(conveyor, "Belt", new Vector3(0f, 3f, -0.5f), new Vector3(1.2f, 0.2f, 19f), Belt);
        // Raises the far end: 12 degrees over some 9.3 from the middle is about 2, which brings
        // the belt to its drums at heights 1.1 and 5.
        belt.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        Drum(conveyor, "ConveyorDrum1", new Vector3(0f, 1.1f, -9.8f));
        Drum(conveyor, "ConveyorDrum2", new Vector3(0f, 5f, 8.8f));
        Block(conveyor, "GravelHeap", new Vector3(0f, 1.5f, -12f), new Vector3(5f, 3f, 5f), FieldGravel, mesh: Primitives.Cone);
    }

    private static void Drum(SceneObject conveyor, string name, Vector3 at)
    {
        // The drum's own x is its axle; the cylinder under it is laid along that axis.
        var drum = Node(conveyor, name, at);
        Block(drum, name + " shell", Vector3.Zero, new Vector3(0.6f, 1.4f, 0.6f), Steel, mesh: Primitives.Cylinder).LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // A plain round shell looks the same at any angle. This flat band, 0.66 across against
        // 0.6, stands out by 0.03 on both sides and makes the turning visible.
        Block(drum, name + " band", Vector3.Zero, new Vector3(1.3f, 0.1f, 0.66f), Belt);
        var mover = drum.AddComponent<WheelMover>();
        mover.X = true;
        mover.turnSpeed = 4f;
    }

    /// <summary>The highway bridge across the top of the quarry, with traffic sent each way from its ends.</summary>
    private static void Highway(SceneObject root)
    {
        var deck = Block(root, "Highway", new Vector3(0f, 14f, 112f), new Vector3(240f, 0.8f, 10f), Concrete);
        // Sized in the deck's scaled space: 0.8 of 10 is 8 wide, and its top comes to 14.48, just
        // above the deck's 14.4.
        Block(deck, "Carriageway", new Vector3(0f, 0.55f, 0f), new Vector3(1f, 0.1f, 0.8f), Asphalt);
        for (var i = 0; i < 13; i++)
        {
            // Piers run from x = -108 to 108 and reach height 14, ending inside the deck, whose
            // underside is at 13.6.
            Block(root, "HighwayPier " + i.ToString(CultureInfo.InvariantCulture), new Vector3(-108f + (i * 18f), 7f, 112f), new Vector3(1.6f, 14f, 1.6f), Concrete);
        }

        var templates = Node(root, "TrafficTemplates", new Vector3(0f, -40f, 0f));
        var cars = new List<SceneObject>();
        foreach (var (name, paint) in new[] { ("TrafficCar Blue", "#2F6DB5"), ("TrafficCar Red", "#C8302A"), ("TrafficCar White", "#E4E2DC") })
        {
            var car = Place(templates, (p, r) => Car.Build(name, p, r, Color.FromHex(paint), Undriven), Vector3.Zero, 0f);
            Kinematic(car.Root);
            var mover = car.Root.AddComponent<TrafficMover>();
            mover.speed = 5f;
            // Tune together with the speed: taken as seconds and units per second, 5 × 45 = 225
            // carries a car from x = -118 to 107, short of the deck's end at 120.
            mover.life = 45f;
            // The templates are switched off as well as sunk below ground; they are there to be
            // copied, not to drive.
            car.Root.SetActive(false);
            cars.Add(car.Root);
        }

        // Each creator faces its direction of travel: the copies take its pose and drive along their forward.
        var west = Node(root, "TrafficEastbound", new Vector3(-118f, 14.45f, 110f), 90f);
        west.AddComponent<TrafficCreater>().cars = cars;
        // The two lanes lie 2 either side of the bridge's middle at z = 112, so opposing traffic
        // does not meet.
        var east = Node(root, "TrafficWestbound", new Vector3(118f, 14.45f, 114f), -90f);
        // A list of its own over the same templates, so a change one creator makes to its list
        // does not reach the other.
        east.AddComponent<TrafficCreater>().cars = [.. cars];
    }

    /// <summary>A body for scenery that moves by its transform, so the physics follows it.</summary>
    private static void Kinematic(SceneObject o)
    {
        // Kinematic and free of gravity, the body is not pushed or dropped by the physics. Calls
        // in this class reach this method rather than the imported Volumes.Kinematic.
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    private static Mesh BuildRubble()
    {
        // A low pile: chunks across x (the wall's length at the broken copy's scale), about a metre high.
        var b = new MeshBuilder();
        for (var i = 0; i < 14; i++)
        {
            var x = -5f + (i * 0.77f);
            // Sizes repeat every five chunks without chance, so the pile is the same on each run:
            // the remainders 0, 2, 4, 1, 3 give 0.5, 0.74, 0.98, 0.62 and 0.86.
            var s = 0.5f + (i * 37 % 5 * 0.12f);
            var tone = i % 3 == 0 ? new Color(0.55f, 0.38f, 0.3f) : new Color(0.7f, 0.5f, 0.4f);
            // A centre at half the chunk's height rests it on the ground before it is turned; the
            // turn then tips some corners below. Chunks alternate 0.15 either side of the line.
            b.AddBox(new Vector3(s, s * 0.6f, s * 0.8f), new Vector3(x, s * 0.3f, (i % 2 * 0.3f) - 0.15f), tone, Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 0.3f, i * 0.2f));
        }

        return b.Build("Wall rubble");
    }
}
