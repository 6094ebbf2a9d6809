/*
 * Assembles the harvest level in code: ground, machines, crops, garden, barn, guides and the
 * Unload button. Build creates the machines first, because the unload spot hangs on the combine
 * and the grain heap sits in the tractor's trailer. The helpers return the objects that must
 * change during play, and Build stores them in the roster under fixed indexes and gives the site
 * its vehicles, spawns and pages. Field, track and barn positions all come from shared constants,
 * so moving one of them moves what depends on it. The crop and plant counts also feed the
 * harvesting and watering components.
 */
using System.Globalization;
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Content.Field;
using Workyard.Game.Content.Ui;
using Workyard.Game.Content.Vehicles;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;
using Workyard.Game.Flow;
using static Workyard.Game.Content.Kit.LevelParts;
using static Workyard.Game.Content.Kit.Markers;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;
using static Workyard.Game.Content.Kit.Volumes;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Levels;

/// <summary>Level 3: Wheat harvest and grain haul.</summary>
/// <remarks>
/// The wheat field lies north of the combine's start, in eight strips a header wide. The tractor with its trailer
/// waits east of the field; the farm track runs east from the field, between the two garden rows, to the barn,
/// whose bay lies inside behind the west door.
/// </remarks>
public static class Level03
{
    public const string CombineName = "Combine3";
    public const string TractorName = "Tractor3";
    /// <summary>
    /// Must divide evenly by Strips: 160 over 8 gives 20 rows a strip. With 161, rows would still
    /// be 20 and the last crop would start a ninth strip.
    /// </summary>
    public const int CropCount = 160;
    /// <summary>
    /// Garden plants 23 of these and Barn puts the last one in the trough.
    /// </summary>
    public const int PlantCount = 24;

    public static readonly string[] Pages =
    [
        "Harvest the whole wheat field.",
        "Drive the tractor alongside the combine and press Unload ({Unload}).",
        "Take the grain to the barn. Lower the water boom ({Implement}) to water\nthe garden rows, then park in the bay.",
    ];

    /// <summary>The grain heap's local height when the trailer is empty and when it is full to the brim.</summary>
    public const float GrainEmpty = 0.2f;
    public const float GrainFull = 1.8f;

    /// <summary>
    /// Eight strips of 5 make a field 40 wide, from x -20 to 20, so the first strip's centre is at
    /// x -17.5.
    /// </summary>
    private const int Strips = 8;
    private const float StripWidth = 5f;
    private const float RowLength = 2f;
    private const float FieldSouth = 10f;
    /// <summary>
    /// The track's centre line, shared by the garden rows, the arrows, the barn and the gap in the
    /// east posts.
    /// </summary>
    private const float TrackZ = 30f;
    private const float TrackWest = 24f;
    private const float BarnDoorX = 70f;

    // The trailer's floor and brim (trailer space); the heap rises between them as its local y goes from empty to full.
    private const float TrailerFloor = 1.32f;
    private const float TrailerBrim = 2.22f;

    private static readonly Material Soil = Paint(new Color(0.5f, 0.4f, 0.26f));
    /// <summary>
    /// The mesh's boxes carry their own golden colours, so the material itself is plain white.
    /// </summary>
    private static readonly Material Wheat = Paint(Color.White);
    private static readonly Material Straw = Paint(new Color(0.9f, 0.78f, 0.45f));
    private static readonly Material Grain = Paint(new Color(0.86f, 0.68f, 0.3f));
    private static readonly Material Track = Paint(new Color(0.6f, 0.5f, 0.36f));
    private static readonly Material BarnRed = Paint(new Color(0.62f, 0.17f, 0.13f));
    private static readonly Material BarnRoof = Paint(new Color(0.3f, 0.3f, 0.32f));
    private static readonly Material BarnFloor = Paint(new Color(0.55f, 0.53f, 0.5f));
    private static readonly Material BayLine = Paint(new Color(0.95f, 0.85f, 0.2f));
    private static readonly Material Post = Paint(new Color(0.95f, 0.95f, 0.92f));
    private static readonly Material SignBoard = Paint(new Color(0.98f, 0.8f, 0.15f));
    private static readonly Material SignDark = Paint(new Color(0.12f, 0.12f, 0.14f));
    private static readonly Material Ring = Paint(new Color(0.2f, 0.85f, 0.35f));
    private static readonly Material Trough = Paint(new Color(0.45f, 0.3f, 0.2f));
    private static readonly Material Leaves = Paint(new Color(0.25f, 0.5f, 0.22f));
    private static readonly Material Bark = Paint(new Color(0.4f, 0.28f, 0.18f));
    private static readonly Material Silo = Paint(new Color(0.78f, 0.8f, 0.82f));
    private static readonly Material House = Paint(new Color(0.93f, 0.88f, 0.76f));

    private static readonly Mesh WheatMesh = BuildWheat();

    // A bale is copied at the combine's rear outlet, 0.9 above the ground, and shrunk to 0.8: its middle sits that far
    // below its pivot, so it lands on the stubble.
    private static readonly Vector3 BaleMiddle = new(0f, -0.425f, 0f);

    /// <summary>
    /// Static fields initialise in textual order, so BaleMiddle must stay above this or the bale
    /// would be built around zero. The quarter turn about Z lays the cylinder's axis along X, and
    /// the bands are slightly thicker than the straw so they show. At a scale of 0.8 the middle
    /// sits 0.9 - 0.34 = 0.56 above the ground, which is the shrunken radius, so the bale just
    /// touches down.
    /// </summary>
    private static readonly Mesh BaleMesh = new MeshBuilder()
        .AddCylinder(1.4f, 1.2f, BaleMiddle, new Color(0.92f, 0.8f, 0.48f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f))
        .AddCylinder(1.42f, 0.06f, BaleMiddle + new Vector3(0.3f, 0f, 0f), new Color(0.35f, 0.3f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f))
        .AddCylinder(1.42f, 0.06f, BaleMiddle + new Vector3(-0.3f, 0f, 0f), new Color(0.35f, 0.3f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f))
        .Build("Straw bale");

    public static void Build(LevelSite site)
    {
        var root = site.Root;
        var roster = site.Roster;
        Ground(root, new Vector3(30f, 0f, 30f), new Vector2(300f, 300f));
        // The enclosure is 286 across on ground of 300 with the same centre, which leaves a margin
        // of 7 on each side.
        SiteBounds.Enclose(root, new Vector3(30f, 0f, 30f), new Vector2(286f, 286f), BoundsTheme.Farm, seed: 3);
        Scenery(root);

        // x -17.5 is the centre of the first strip, so driving straight north from here enters the
        // wheat squarely; the first row's centre is at z 11.
        var combine = Place(root, (p, r) => Combine.Build(CombineName, p, r, Color.FromHex("#4E9A3A")), new Vector3(-17.5f, 0f, 2.5f), 0f);
        // The boom and trailer options matter to later steps: the watering setup uses the
        // implement parts, and TrailerGrain uses the trailer and its bed.
        var tractor = Place(root, (p, r) => Tractor.Build(TractorName, p, r, Color.FromHex("#C23B22"), new MachineOptions { ParkingTriggers = true }, TractorImplement.FrontBoom, trailer: true), new Vector3(28f, 0f, 14f), 0f);

        // Templates lie 40 below the ground, out of the player's sight, while their copies appear
        // in the field.
        var templates = Node(root, "Templates", new Vector3(0f, -40f, 0f));
        var bale = Block(templates, "StrawBale", Vector3.Zero, Vector3.One, Straw, mesh: BaleMesh);

        var header = combine.Part(PartNames.Header);
        header.Name = "Header3";
        var burst = combine.Part(PartNames.ImplementEffect);
        burst.Name = "ChaffBurst";
        var harvesting = header.AddComponent<Harvesting>();
        // Crops loops over the same constant, so this total and the number of crops laid cannot
        // drift apart.
        harvesting.total = CropCount;
        harvesting.Particle = burst;
        harvesting.HayBlale = bale;

        // Carrots are another level's crop; the bale stands in so the template is never missing.
        harvesting.CarrotPrefab = bale;
        var baleOutlet = combine.Part(PartNames.RearOutlet);
        baleOutlet.Name = "BaleOutlet";
        var chaff = Dust(combine.Root, "ChaffCloud", new Vector3(-5.2f, 0f, -0.6f), new Color(0.86f, 0.78f, 0.52f, 0.2f), 1.2f);
        chaff.GetComponent<Engine.Particles.ParticleEmitter>()!.Rate = 6f;
        chaff.SetActive(true);
        var outlet = combine.Part(PartNames.Outlet);
        var stream = Dust(outlet, "GrainStream", Vector3.Zero, new Color(0.86f, 0.68f, 0.3f, 0.9f), 0.4f);
        // A quarter turn about X swings the emitter's forward axis onto the vertical.
        stream.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var controls = Controls(root);
        var unloadSpot = UnloadSpot(controls, roster, combine);

        var water = tractor.Part(PartNames.Implement);
        water.Name = "Water";
        var nozzle = tractor.Part(PartNames.ImplementTool);
        nozzle.Name = "WaterNozzle";
        var watering = nozzle.AddComponent<Watering>();
        // The height goes in apart from the footprint, which is why v has a y of zero. Both derive
        // from the watered scale in DryPlants, so a change there carries over to this component.
        watering.height = DryPlants.WateredScale.Y * 1.2f;
        watering.v = new Vector3(DryPlants.WateredScale.X, 0f, DryPlants.WateredScale.Z);
        watering.total = PlantCount;
        var spray = tractor.Part(PartNames.ImplementEffect);
        spray.Name = "WaterSpray";
        var grain = TrailerGrain(tractor);

        // Holds the garden, the bay and its triggers, so switching this one node switches them
        // together. The barn's walls and the wheat hang on the root and stay visible either way.
        var fieldAndBarn = Node(root, "FieldAndBarn", Vector3.Zero);
        Crops(root);
        Barn(root, fieldAndBarn);
        Garden(fieldAndBarn);

        var fieldArrow = Arrow(root, "FieldArrow", new Vector3(-17.5f, 0f, FieldSouth - 1f), 4.5f);
        fieldArrow.SetActive(false);
        // The trail runs along the track from x 24 to 68, stopping 2 short of the barn door. Like
        // the field arrow it starts hidden and is handed to the roster.
        var trackArrows = ArrowTrail(root, "TrackArrows", new Vector3(TrackWest, 0f, TrackZ), new Vector3(BarnDoorX - 2f, 0f, TrackZ), 9);
        trackArrows.SetActive(false);
        var markers = FieldMarkers(root);
        var lookAt = Node(root, "BarnLookAt", new Vector3(BarnDoorX, 3f, TrackZ));


        // The index is the contract here: the roster knows these objects by position, so a new
        // entry needs its own constant and an array long enough to hold it.
        var parts = new SceneObject?[Level03Roster.EntryCount];
        parts[Level03Roster.GrainEntry] = grain;
        parts[Level03Roster.ChaffEntry] = chaff;
        parts[Level03Roster.StreamEntry] = stream;
        parts[Level03Roster.BaleOutletEntry] = baleOutlet;
        parts[Level03Roster.FieldArrowEntry] = fieldArrow;
        parts[Level03Roster.TrackArrowsEntry] = trackArrows;
        parts[Level03Roster.FieldAndBarnEntry] = fieldAndBarn;
        parts[Level03Roster.MarkersEntry] = markers;
        parts[Level03Roster.UnloadSpotEntry] = unloadSpot;
        // These four entries have no object of this level, so each gets the result of Unused for
        // its number. The loop runs after the named entries above and would overwrite one whose
        // index moved into 9 to 12.
        for (var i = 9; i <= 12; i++)
        {
            parts[i] = Unused(root, i);
        }

        parts[Level03Roster.LookAtEntry] = lookAt;

        // Slots pairs each machine with its index, so the order of the arguments is not what
        // places them, unlike in the player vehicle list below.
        roster.vehicles = Slots(Level03Roster.VehicleCount, (Level03Roster.CombineVehicle, combine.Root), (Level03Roster.TractorVehicle, tractor.Root));
        roster.VehiclesParts = parts;
        roster.arm = water;
        roster.particle = spray;

        // The fill hands over the first player vehicle, so the tractor leads this list on purpose.
        site.PlayerVehicles = [tractor.Root, combine.Root];
        // The spawns follow the same order as PlayerVehicles, tractor first; keep the two lists in
        // step.
        site.Spawns = [Spawn(root, "Tractor3Spawn", tractor.Root), Spawn(root, "Combine3Spawn", combine.Root)];
        site.Pages = Pages;
    }

    /// <summary>The ring on the combine's unloading side, its "Stop here" sign, and the one-shot Unload button it reveals.</summary>
    private static SceneObject UnloadSpot(SceneObject controls, Level.SwitchVehicle roster, Machine combine)
    {
        // The trailer's front corner reaches this volume when its bed is under the auger's spout.
        var spot = Node(combine.Root, "UnloadSpot", new Vector3(-6.1f, 0f, 0.6f));
        // The spot is a child of the combine, so this volume, the ring and the sign travel with
        // it. In the combine's space the box covers x -7.6 to -4.6 and z -1.65 to 2.85, and it
        // rises from the ground to 3.
        var box = spot.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1.5f, 0f);
        box.Size = new Vector3(3f, 3f, 4.5f);
        Block(spot, "UnloadRing", new Vector3(0f, 0.05f, 0f), new Vector3(3.6f, 0.04f, 4.6f), Ring, mesh: Primitives.Cylinder);

        var hint = Node(spot, "UnloadHint", new Vector3(-2.4f, 0f, 1.8f));
        Block(hint, "SignPost", new Vector3(0f, 0.9f, 0f), new Vector3(0.1f, 1.8f, 0.1f), Post, solid: true);
        Block(hint, "SignBoard", new Vector3(0f, 2.1f, 0f), new Vector3(1.4f, 0.8f, 0.08f), SignBoard);
        Block(hint, "SignBar", new Vector3(0f, 2.1f, -0.05f), new Vector3(1.1f, 0.18f, 0.02f), SignDark);

        var unload = Button(controls, "UnloadButton", "Unload", BottomRight, new Vector2(-335f, 370f), new Vector2(150f, 84f), null, GameControls.Unload);
        unload.SceneObject.GetComponent<Image>()!.Color = Theme.Accent;
        DarkCaption(unload);
        // FILL is added ahead of the listener that hides the button, so the press is tied to the
        // fill first.
        unload.AddListener(roster.FILL);

        // The fill has no guard of its own, so the button goes with its first press.
        var self = unload.SceneObject;
        unload.AddListener(() => self.SetActive(false));
        self.SetActive(false);

        // The button hangs under the controls, not under the spot, so switching the spot off does
        // not hide it. The handler therefore gets a reference to both the sign and the button.
        var outline = spot.AddComponent<OutlineHandler>();
        outline.obj1 = hint;
        outline.obj2 = self;
        spot.SetActive(false);
        return spot;
    }

    /// <summary>The grain heap inside the trailer, on a holder scaled so its local height runs from floor (0.2) to brim (1.8).</summary>
    private static SceneObject TrailerGrain(Machine tractor)
    {
        var trailer = tractor.Part(PartNames.Trailer);
        var bed = tractor.Part(PartNames.Bed);
        // Maps 1.6 of local travel onto 0.9 of trailer depth, a scale of 0.5625. The holder then
        // sits at 1.32 - 0.1125 = 1.2075, so local 0.2 lands on the floor at 1.32 and local 1.8 on
        // the brim at 2.22.
        var scale = (TrailerBrim - TrailerFloor) / (GrainFull - GrainEmpty);
        var holder = Node(trailer, "GrainLevel", new Vector3(0f, TrailerFloor - (GrainEmpty * scale), bed.LocalPosition.Z));
        holder.LocalScale = new Vector3(1f, scale, 1f);
        var grain = Node(holder, "TrailerGrain", new Vector3(0f, GrainEmpty, 0f));

        // A thin layer whose top is the heap's surface; the trailer's sides hide what is under it.
        Block(grain, "Heap", new Vector3(0f, -0.06f / scale, 0f), new Vector3(2.08f, 0.12f / scale, 3.86f), Grain);
        // Dividing by scale cancels the holder's vertical squash, so the mound is 0.1 tall in
        // trailer space whatever the scale. It starts at the heap's surface, so a full load peaks
        // 0.1 above the brim.
        Block(grain, "Mound", new Vector3(0f, 0.05f / scale, 0f), new Vector3(1.6f, 0.1f / scale, 3f), Grain);
        return grain;
    }

    private static void Crops(SceneObject root)
    {
        var field = Node(root, "WheatField", Vector3.Zero);
        // The soil measures 42 each way, which leaves a border of 1 around the 40 by 40 of wheat.
        Surface(field, "FieldSoil", new Vector3(0f, 0f, FieldSouth + 20f), new Vector2(Strips * StripWidth + 2f, 42f), Soil, lift: 0.03f);
        var rows = CropCount / Strips;
        for (var i = 0; i < CropCount; i++)
        {
            // Crops fill one strip from south to north before the next begins. For i = 25, strip
            // is 1 and row is 5, so Wheat026 stands at x -12.5, z 21.
            var strip = i / rows;
            var row = i % rows;
            var name = "Wheat" + (i + 1).ToString("000", CultureInfo.InvariantCulture);
            var at = new Vector3(-17.5f + (strip * StripWidth), 0f, FieldSouth + 1f + (row * RowLength));
            var crop = Block(field, name, at, Vector3.One, Wheat, mesh: WheatMesh);
            crop.Tag = "Harvesting";
            var box = crop.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, 0.5f, 0f);
            // At nine tenths of the cell the boxes are 4.5 by 1.8. That leaves gaps of 0.5 between
            // strips and 0.2 between rows, so neighbouring triggers do not overlap.
            box.Size = new Vector3(StripWidth * 0.9f, 1f, RowLength * 0.9f);
        }
    }

    /// <summary>Twelve plants north of the track and eleven south of it, where a lowered boom sweeps both rows.</summary>
    private static void Garden(SceneObject group)
    {
        // Stops one short of PlantCount because number 24 belongs to the barn's trough.
        for (var i = 0; i < PlantCount - 1; i++)
        {
            // Even indexes go north and odd ones south, so plants stand 1.6 apart along the track
            // but 3.2 apart within a row. For i = 3, the plant is on the south side at x 34.8, z
            // 29.
            var north = i % 2 == 0;
            var x = TrackWest + 6f + (i * 1.6f);
            Plant(group, i + 1, new Vector3(x, 0f, TrackZ + (north ? 1f : -1f)));
            Block(group, "Bed " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector3(x, 0.02f, TrackZ + (north ? 1.3f : -1.3f)), new Vector3(1.5f, 0.04f, 1.2f), Soil);
        }
    }

    private static SceneObject Plant(SceneObject group, int number, Vector3 at)
    {
        // The number sets both the name and the heading, so it must be unique. Steps of 137.5
        // degrees give 137.5, 275 and then 52.5 after a full turn, so neighbours face different
        // ways.
        var plant = Node(group, "Veg" + number.ToString("00", CultureInfo.InvariantCulture), at, number * 137.5f);
        plant.Tag = Watering.WorkTag;
        var box = plant.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0.4f, 0f);
        box.Size = new Vector3(1f, 0.8f, 1f);
        var dry = Block(plant, "DrySoil", Vector3.Zero, Vector3.One, DryPlants.Material, mesh: DryPlants.DryMesh);
        // The green plant is a child of the dry soil and starts at stub size, so anything done to
        // the soil's transform or active state reaches it too.
        Block(dry, "Plant", Vector3.Zero, DryPlants.StubScale, DryPlants.Material, mesh: DryPlants.GreenMesh);
        return plant;
    }

    /// <summary>The barn east of the track with its bay inside the west door, and the trough plant at the bay's far end.</summary>
    private static void Barn(SceneObject root, SceneObject group)
    {
        // The barn's own origin is the middle of its west door, so x 0 is the door wall and x 18
        // the back wall.
        var barn = Node(root, "Barn", new Vector3(BarnDoorX, 0f, TrackZ));
        const float depth = 18f;
        const float width = 16f;
        const float height = 7f;
        Surface(barn, "BarnFloor", new Vector3(depth * 0.5f, 0f, 0f), new Vector2(depth, width), BarnFloor, lift: 0.03f);
        Block(barn, "BackWall", new Vector3(depth, height * 0.5f, 0f), new Vector3(0.4f, height, width), BarnRed, solid: true);
        Block(barn, "NorthWall", new Vector3(depth * 0.5f, height * 0.5f, width * 0.5f), new Vector3(depth, height, 0.4f), BarnRed, solid: true);
        Block(barn, "SouthWall", new Vector3(depth * 0.5f, height * 0.5f, -width * 0.5f), new Vector3(depth, height, 0.4f), BarnRed, solid: true);
        // Each pier covers 3 to 8 from the centre line, which leaves a doorway 6 wide. The lintel
        // fills the top from 5.4 to 7 and is not marked solid.
        Block(barn, "DoorPier N", new Vector3(0f, height * 0.5f, 5.5f), new Vector3(0.4f, height, 5f), BarnRed, solid: true);
        Block(barn, "DoorPier S", new Vector3(0f, height * 0.5f, -5.5f), new Vector3(0.4f, height, 5f), BarnRed, solid: true);
        Block(barn, "DoorLintel", new Vector3(0f, height - 0.8f, 0f), new Vector3(0.4f, 1.6f, 6f), BarnRed);
        Block(barn, "RoofN", new Vector3(depth * 0.5f, height + 1.6f, width * 0.25f + 0.2f), new Vector3(depth + 1f, 0.25f, width * 0.58f), BarnRoof).LocalEulerAngles = new Vector3(22f, 0f, 0f);
        Block(barn, "RoofS", new Vector3(depth * 0.5f, height + 1.6f, -width * 0.25f - 0.2f), new Vector3(depth + 1f, 0.25f, width * 0.58f), BarnRoof).LocalEulerAngles = new Vector3(-22f, 0f, 0f);
        Block(barn, "Gable", new Vector3(0f, height + 1.4f, 0f), new Vector3(0.3f, 2.8f, width * 0.9f), BarnRed, mesh: Primitives.Wedge).LocalEulerAngles = new Vector3(0f, 90f, 0f);

        // The bay, its two volumes and the trough: all in the static group, so they rest while the group is off.
        var bayCentre = new Vector3(BarnDoorX + 9f, 0f, TrackZ);
        // The bay's marking is the spot's own renderer: the park turns it green.
        var bay = Block(group, "BarnBay", bayCentre with { Y = 0.045f }, new Vector3(12.5f, 0.02f, 4.4f), BayLine);
        bay.AddComponent<ParkingManager>();
        // A floor-coloured plate 0.4 smaller each way and 0.005 higher covers the middle of the
        // marking, so a yellow rim 0.2 wide remains visible.
        Block(group, "BayInner", bayCentre with { Y = 0.05f }, new Vector3(12.1f, 0.02f, 4.0f), BarnFloor);
        // The two triggers sit near opposite ends of the bay, number 1 at x 84.6 by the back wall
        // and number 2 at x 74.7 towards the door. The bay itself runs from x 72.75 to 85.25.
        Trigger(group, "ParkingTrigger1", bayCentre + new Vector3(5.6f, 1f, 0f), new Vector3(1.2f, 2f, 4.2f)).SceneObject.AddComponent<ParkingTrigger>().tNum = 1;
        Trigger(group, "ParkingTrigger2", bayCentre + new Vector3(-4.3f, 1f, 0f), new Vector3(1.2f, 2f, 4.2f)).SceneObject.AddComponent<ParkingTrigger>().tNum = 2;
        Block(group, "FlowerTrough", bayCentre + new Vector3(4.5f, 0.15f, 0f), new Vector3(0.8f, 0.3f, 1.4f), Trough);
        // The trough is 0.3 tall, so the plant is raised by the same amount to stand on its top.
        Plant(group, PlantCount, bayCentre + new Vector3(4.5f, 0.3f, 0f));
    }

    private static SceneObject FieldMarkers(SceneObject root)
    {
        var markers = Node(root, "FieldMarkers", Vector3.Zero);
        // Solid posts stand clear of the soil, so a header sweeping the outer strips passes inside them.
        var west = (-Strips * StripWidth * 0.5f) - 3f;
        // The posts stand at x -23 and 23, which is 2 beyond the soil's edges at -21 and 21.
        var east = -west;
        for (var i = 0; i <= 4; i++)
        {
            // Gives z 10, 20, 30, 40 and 50. The east post at 30 lies on the track's centre and is
            // skipped, so the east side gets four posts and the west five.
            var z = FieldSouth + (i * 10f);
            Block(markers, "Post W" + i.ToString(CultureInfo.InvariantCulture), new Vector3(west, 0.6f, z), new Vector3(0.15f, 1.2f, 0.15f), Post, solid: true);
            // The farm track leaves the field on the east side: no post stands in its way.
            if (MathF.Abs(z - TrackZ) > 4f)
            {
                Block(markers, "Post E" + i.ToString(CultureInfo.InvariantCulture), new Vector3(east, 0.6f, z), new Vector3(0.15f, 1.2f, 0.15f), Post, solid: true);
            }
        }

        var hint = Node(markers, "HarvestHint", new Vector3(-21.5f, 0f, FieldSouth - 2f), -30f);
        Block(hint, "SignPost", new Vector3(0f, 0.9f, 0f), new Vector3(0.1f, 1.8f, 0.1f), Post, solid: true);
        Block(hint, "SignBoard", new Vector3(0f, 2.1f, 0f), new Vector3(1.8f, 0.9f, 0.08f), SignBoard, solid: true);
        Block(hint, "SignWheat", new Vector3(0f, 2.1f, -0.05f), new Vector3(0.6f, 0.5f, 0.02f), Straw, mesh: Primitives.Sphere);
        return markers;
    }

    private static void Scenery(SceneObject root)
    {
        // The lifts stack the flat surfaces: meadow at 0.01, tracks at 0.025, field soil and barn
        // floor at 0.03. Equal heights would make overlapping surfaces flicker.
        Surface(root, "Meadow", new Vector3(30f, 0f, 30f), new Vector2(300f, 300f), Paint(new Color(0.4f, 0.54f, 0.27f)), lift: 0.01f);
        // The centre is at x 45 and the length is 50, so the track runs from the wheat's east edge
        // at x 20 to the barn door at x 70.
        Surface(root, "FarmTrack", new Vector3((TrackWest + BarnDoorX) * 0.5f - 2f, 0f, TrackZ), new Vector2(BarnDoorX - TrackWest + 4f, 5f), Track, lift: 0.025f);
        Surface(root, "FieldLane", new Vector3(28f, 0f, 18f), new Vector2(5f, 28f), Track, lift: 0.025f);
        Block(root, "Silo", new Vector3(BarnDoorX + 4f, 5f, TrackZ + 13f), new Vector3(4.5f, 10f, 4.5f), Silo, solid: true, mesh: Primitives.Cylinder);
        Block(root, "SiloCap", new Vector3(BarnDoorX + 4f, 10.8f, TrackZ + 13f), new Vector3(4.6f, 1.6f, 4.6f), Silo, mesh: Primitives.Cone);
        Block(root, "Farmhouse", new Vector3(BarnDoorX + 2f, 2.5f, TrackZ - 18f), new Vector3(8f, 5f, 6f), House, solid: true);
        Block(root, "FarmhouseRoof", new Vector3(BarnDoorX + 2f, 6f, TrackZ - 18f), new Vector3(8.4f, 2f, 6.4f), BarnRoof, mesh: Primitives.Wedge).LocalEulerAngles = new Vector3(0f, 90f, 0f);
        for (var i = 0; i < 9; i++)
        {
            // The trees run from x -30 to 18 and alternate between z 58 and 61, clear of the
            // field's north edge at z 50.
            var at = new Vector3(-30f + (i * 6f), 0f, 58f + (i % 2 * 3f));
            Block(root, "Tree trunk " + i.ToString(CultureInfo.InvariantCulture), at + new Vector3(0f, 1.2f, 0f), new Vector3(0.4f, 2.4f, 0.4f), Bark, mesh: Primitives.Cylinder);
            Block(root, "Tree crown " + i.ToString(CultureInfo.InvariantCulture), at + new Vector3(0f, 3.8f, 0f), new Vector3(3f, 3.6f, 3f), Leaves, mesh: Primitives.Sphere);
        }
    }

    /// <summary>
    /// Runs once, for the static mesh that all the crops share, so a change to its shape shows
    /// across the whole field.
    /// </summary>
    private static Mesh BuildWheat()
    {
        // One cell of standing wheat: a golden block of stalks with a ragged top of ears.
        var b = new MeshBuilder();
        // Slightly smaller than the cell, 4.7 by 1.92 against 5 by 2, so thin seams show between
        // neighbouring cells.
        b.AddBox(new Vector3(StripWidth * 0.94f, 0.8f, RowLength * 0.96f), new Vector3(0f, 0.4f, 0f), new Color(0.8f, 0.66f, 0.3f));
        for (var i = 0; i < 10; i++)
        {
            // Ten ears step across the width from -2.1 to 2.13 while z cycles through -0.5, 0 and
            // 0.5 and the height alternates by 0.05. For i = 4 that gives x -0.22, z 0 and a
            // height of 0.88.
            var x = -2.1f + (i * 0.47f);
            var z = (i % 3 * 0.5f) - 0.5f;
            b.AddBox(new Vector3(0.42f, 0.22f, 0.7f), new Vector3(x, 0.88f + (i % 2 * 0.05f), z), new Color(0.93f, 0.8f, 0.42f));
        }

        return b.Build("Wheat cell");
    }
}
