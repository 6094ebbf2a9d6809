/*
 * Builds level 7 in code when Build is called with a site: scenery and bounds first, then the tow
 * truck and paver, then the objects for each stage. Links between the pieces are made through
 * object references: the vehicles, the blinking ring and the stage groups go into the site's
 * roster, and the controls and triggers are wired to their components. Stage 1's group is left
 * active, while the paving arrows, hint and tile field are built whole and then switched off.
 * Positions are written relative to the site root, and a few builders add root.Position because
 * they take world coordinates. Several places repeat the same coordinates, so moving a landmark
 * means moving its surface, mesh and trigger together.
 */
using System.Globalization;
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Content.Ui;
using Workyard.Game.Content.Vehicles;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;
using Workyard.Game.Flow;
using static Workyard.Game.Content.Kit.LevelParts;
using static Workyard.Game.Content.Kit.Volumes;
using static Workyard.Game.Content.Kit.Markers;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Levels;

/// <summary>Level 7: City services. Tow the broken car to the scrapyard, ride the rotary car park, then pave the square.</summary>
/// <remarks>
/// The avenue runs along +z from the tow truck's start: the broken car stands just behind the truck, the scrapyard
/// forecourt crosses the avenue at z 60 and the city gate at z 120. The gate's quick swap puts the truck on the car-park
/// forecourt at x 70; the square to be paved lies beyond the car park at x 130.
/// </remarks>
public static class Level07
{
    /// <summary>
    /// The tile counts and sizes fix the paved field: 29 × 1.2 = 34.8 wide and 19 × 1.2 = 22.8
    /// deep, 551 tiles in all. SquareBed in Ground is 40 by 28 in plain numbers, so a larger field
    /// also needs a larger bed.
    /// </summary>
    public const int Number = 7;
    public const int TileColumns = 29;
    public const int TileRows = 19;
    public const int Tiles = TileColumns * TileRows;
    public const int Platforms = 8;
    public const float TileSize = 1.2f;

    /// <summary>
    /// These points are offsets from the site root. They serve both as LocalPosition values and,
    /// added to root.Position, as world positions for the machine builders.
    /// </summary>
    private static readonly Vector3 TruckSpawn = new(0f, 0f, 0f);
    /// <summary>
    /// The tile field's near edge is at z 40 - 11.4 = 28.6, so the paver starts 5.6 short of it,
    /// centred on the square.
    /// </summary>
    private static readonly Vector3 PaverSpawn = new(130f, 0f, 23f);
    private static readonly Vector3 BrokenCarAt = new(0f, 0f, -10f);
    private static readonly Vector3 CarParkAt = new(70f, 0f, 34f);
    private static readonly Vector3 SquareCentre = new(130f, 0f, 40f);
    /// <summary>
    /// Radius of the platform loop. At the sides a platform reaches 8.8 + 1.75 = 10.55 with its
    /// edge strip, and the tower's columns begin at 10.6, so a larger radius would push platforms
    /// into the columns unless those move too.
    /// </summary>
    private const float CarParkRadius = 8.8f;

    private static readonly Material Asphalt = Paint(Palette.Asphalt);
    private static readonly Material Pavement = Paint(Color.FromHex("#B8B2A6"));
    private static readonly Material Lawn = Paint(Meadow);
    private static readonly Material Water = Paint(RiverWater);
    private static readonly Material RawGravel = Paint(Color.FromHex("#9C9486"));
    private static readonly Material YardDirt = Paint(Color.FromHex("#7A6A55"));
    private static readonly Material BayMark = Paint(BayMarking);
    private static readonly Material LaneMark = Paint(LaneWhite);

    /// <summary>The material the paver's screed lays on each tile.</summary>
    public static Material FreshAsphalt { get; } = Paint(Color.FromHex("#23252A"));

    /// <summary>
    /// One mesh shared by the whole field. Its footprint is 98% of a tile, which leaves a visible
    /// seam of 0.024 between neighbours, and its box runs from 0 to 0.05 above the tile's origin.
    /// </summary>
    private static Mesh TileMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(TileSize * 0.98f, 0.05f, TileSize * 0.98f), new Vector3(0f, 0.025f, 0f))
        .Build("Road tile");

    public static void Build(LevelSite site)
    {
        var root = site.Root;
        var roster = site.Roster;
        // Scenery is parented straight to the root and handed to no roster slot, so it does not
        // belong to either stage group.
        Ground(root);
        // Centred on the same point as the ground slab in Ground; keep the two together when the
        // map moves.
        SiteBounds.Enclose(root, new Vector3(60f, 0f, 50f), new Vector2(306f, 306f), BoundsTheme.City, seed: 7);
        City(root);
        Scrapyard(root);

        // The machine is placed in world space from root.Position with no rotation, then parented
        // with its world pose kept. It therefore matches the local spawn markers below only while
        // the root has no rotation or scale of its own.
        var truck = Truck.Build("TowTruck7", root.Position + TruckSpawn, Quaternion.Identity, Color.FromHex("#C8302A"), new MachineOptions { Tag = "Player", ParkingTriggers = true }, TruckKind.Tow);
        truck.Root.SetParent(root, keepWorldPose: true);
        TowLift(truck);
        var paver = Paver.Build("Paver7", root.Position + PaverSpawn, Quaternion.Identity, Color.FromHex("#E8B21B"));
        paver.Root.SetParent(root, keepWorldPose: true);
        var screed = paver.Part(PartNames.Screed);
        screed.Name = "Screed7";
        // The handler receives the shared FreshAsphalt material, the one that paved tiles are to
        // show in place of RawGravel.
        screed.AddComponent<RoadCreaterHandler>().mat = FreshAsphalt;
        paver.Part(PartNames.Auger).AddComponent<WheelMover>().X = true;
        // Each vehicle goes in at its Level07Roster index, so the order of the pairs does not
        // matter but the indices do.
        roster.vehicles = Slots(Level07Roster.VehicleCount, (Level07Roster.TruckVehicle, truck.Root), (Level07Roster.PaverVehicle, paver.Root));

        BrokenCar(root, roster);
        var stage1 = Stage1(root);
        CarPark(root);

        // Sized by EntryCount and filled by named index. An entry that is not assigned here stays
        // null, which the nullable element type allows.
        var parts = new SceneObject?[Level07Roster.EntryCount];
        parts[Level07Roster.Stage1Entry] = stage1;
        parts[Level07Roster.PaveArrowEntry] = PaveArrow(root);
        parts[Level07Roster.PaverHintEntry] = PaverHint(root);
        parts[Level07Roster.PavingSiteEntry] = PavingSite(root);
        roster.VehiclesParts = parts;

        // The paving stage's director; no collider, so no contact ever reaches it.
        var director = new SceneObject("CityDirector", root) { LocalPosition = new Vector3(70f, 0f, 10f) };
        director.AddComponent<ScenesHandler>();

        // The markers reuse the constants that placed the vehicles, so changing a constant moves
        // both the machine and its spawn.
        var truckSpawn = new SceneObject("TowTruck7Spawn", root) { LocalPosition = TruckSpawn };
        var paverSpawn = new SceneObject("Paver7Spawn", root) { LocalPosition = PaverSpawn };
        // PlayerVehicles and Spawns are written in the same order, truck then paver. Keep them in
        // step when adding a vehicle.
        site.PlayerVehicles = [truck.Root, paver.Root];
        site.Spawns = [truckSpawn, paverSpawn];
        site.Pages =
        [
            "Tow the broken car to the scrapyard, then park your truck in the rotary car park.",
            "Pave the whole square.",
        ];
    }

    /// <summary>The wheel-lift's hook: a box trigger reaching just past the lift's arms, keeping the car's body.</summary>
    private static void TowLift(Machine truck)
    {
        // The hook is a child of the lift part, so the trigger moves with the arms. The box is 1.0
        // long and centred at z -1.1, so it covers z -1.6 to -0.6 behind the lift's origin.
        var lift = truck.Part(PartNames.WheelLift);
        var hook = new SceneObject("TowLift7", lift) { LocalPosition = new Vector3(0f, 0.1f, -1.1f) };
        var box = hook.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.0f, 1.2f, 1.0f);
        var attach = hook.AddComponent<AttachOnCollision_QR2>();
        attach.luv = 2;
        // The hook object doubles as the attach point, so a held body is placed relative to the
        // trigger and not to the truck's root.
        attach.AttachObjectPosition = hook;
    }

    /// <summary>The broken car "place1" behind the truck, its front to the truck's tail, with the ring that blinks round it.</summary>
    private static void BrokenCar(SceneObject root, SwitchVehicle roster)
    {
        // Driven is off because this car is only cargo. The "PlacingBody" tag and the name
        // "place1" are plain strings, so renaming either means checking the code that looks for
        // them.
        var car = Car.Build("place1", root.Position + BrokenCarAt, Quaternion.Identity, Color.FromHex("#6F8FA8"), new MachineOptions { Tag = "PlacingBody", Driven = false });
        car.Root.SetParent(root, keepWorldPose: true);

        // Kinematic from the start, so it rides the lift rigidly even before the attach is confirmed.
        var body = car.Root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // The mesh is shifted by 0.6, half its 1.2 length, so the panel's rear edge lies on the
        // object's origin. The pitch then turns it about that edge like a hinge, not about its
        // middle.
        var bonnet = new SceneObject("RaisedBonnet", car.Root) { LocalPosition = new Vector3(0f, 1.25f, 1.1f), LocalRotation = MachineKit.Pitch(-35f) };
        Draw(bonnet, new MeshBuilder().AddBox(new Vector3(1.5f, 0.05f, 1.2f), new Vector3(0f, 0f, 0.6f), Color.FromHex("#6F8FA8")).Build("Raised bonnet"), Trim);

        // The ring hangs under the root and not under the car, so it stays at the pick-up spot
        // when the car is towed away. Its height of 0.04 lifts it clear of the asphalt at 0.01.
        var ring = new SceneObject("BrokenCarRing", root) { LocalPosition = BrokenCarAt + new Vector3(0f, 0.04f, 0f), LocalScale = new Vector3(6f, 1f, 7f) };
        Draw(ring, new MeshBuilder().AddCylinder(1f, 0.04f, Vector3.Zero).Build("Car ring"), Paint(Color.FromHex("#00FF00").WithAlpha(0.6f)));
        ring.AddComponent<animationColorScript>();
        roster.placingAnimation = [ring];
    }

    /// <summary>Stage 1's group: street arrows, the scrapyard sign and bay, the gate and entrance triggers and the car-park controls.</summary>
    private static SceneObject Stage1(SceneObject root)
    {
        // Objects parented to this group go on and off with it. The group is not deactivated here,
        // unlike the other roster parts, so stage 1 is present from the start.
        var stage = new SceneObject("CityStage1", root);
        var paint = Paint(GuideYellow);
        // Two chevrons lead to the scrapyard bay (z 56 to 64) and two lead on from it to the gate
        // at z 120.
        foreach (var z in new[] { 20f, 40f, 85f, 105f })
        {
            var arrow = new SceneObject("StreetArrow", stage) { LocalPosition = new Vector3(2f, 0.03f, z) };
            Draw(arrow, ChevronMesh, paint);
            arrow.AddComponent<ArrowHandler>();
        }

        // The posts stand at x 5.9 and 9.1, outside the bay's edge at x 5, and the sign is 4
        // before the bay begins.
        var sign = new SceneObject("ScrapyardSign", stage) { LocalPosition = new Vector3(7.5f, 0f, 52f) };
        Draw(sign, new MeshBuilder()
            .AddBox(new Vector3(0.2f, 4f, 0.2f), new Vector3(-1.6f, 2f, 0f), Color.FromHex("#6E747A"))
            .AddBox(new Vector3(0.2f, 4f, 0.2f), new Vector3(1.6f, 2f, 0f), Color.FromHex("#6E747A"))
            .AddBox(new Vector3(3.8f, 1.2f, 0.12f), new Vector3(0f, 4.2f, 0f), Color.FromHex("#F2C21B"))
            .AddBox(new Vector3(3.2f, 0.2f, 0.14f), new Vector3(0f, 4.2f, 0f), Color.FromHex("#1C2530"))
            .Build("Scrapyard sign"), Trim);

        // The scrapyard zone sits over the forecourt's weigh plate, tall enough to take the towed car at lift height.
        var bay = new SceneObject("ScrapyardBay", stage) { LocalPosition = new Vector3(0f, 1.2f, 60f) };
        var bayBox = bay.AddComponent<BoxCollider>();
        bayBox.IsTrigger = true;
        // The 10 by 8 footprint repeats the WeighPlate surface drawn in Scrapyard, and both are
        // centred at z 60. Change them together or the visible plate stops marking the real zone.
        // With its centre at 1.2, the box reaches from the ground to 2.4.
        bayBox.Size = new Vector3(10f, 2.4f, 8f);
        // Being kinematic, the body is not moved by gravity or contacts, so the zone stays put.
        bay.AddComponent<Rigidbody>().IsKinematic = true;
        var release = bay.AddComponent<BridgeAI>();
        release.lv = 1;
        release.pickCount = 1;
        release.limit = 0;
        release.clipConnected = Sounds.Attach();
        release.clipDisconnected = Sounds.Place();

        var gate = new SceneObject("CityGateTrigger", stage) { LocalPosition = new Vector3(0f, 2.5f, 120f) };
        var gateBox = gate.AddComponent<BoxCollider>();
        gateBox.IsTrigger = true;
        // Fits the arch built in City: its pillars leave x -7.5 to 7.5 open, and this box covers
        // -7 to 7. A truck driving through the arch therefore has almost no room to pass beside
        // the trigger.
        gateBox.Size = new Vector3(14f, 5f, 2f);
        // Lands at x 70, z 34 - 32 = 2, just inside the forecourt surface, which starts at z 1. It
        // is parented to the root, so the destination does not depend on the stage group being
        // active.
        var approach = new SceneObject("CarParkApproach", root) { LocalPosition = CarParkAt + new Vector3(0f, 0f, -32f) };
        gate.AddComponent<QuickSwitch>().place = approach;
        gate.AddComponent<enterance1>();

        // Sits at z 27, on the open side of the tower. The box ends at z 27.75, before the
        // platforms' front edge at z 29.5, so the truck crosses it before reaching the bottom
        // platform.
        var entrance = new SceneObject("CarParkEntrance", stage) { LocalPosition = CarParkAt + new Vector3(0f, 1.5f, -7f) };
        var entranceBox = entrance.AddComponent<BoxCollider>();
        entranceBox.IsTrigger = true;
        entranceBox.Size = new Vector3(5f, 3f, 1.5f);
        entrance.AddComponent<enterance1>();

        // The canvas is a child of the stage, so the car-park buttons vanish whenever the stage
        // group is switched off.
        var controls = Canvas("CarParkControls", 8, stage).SceneObject;
        var panel = Panel(controls, "MachinePanel", BottomLeft, new Vector2(190, 320), new Vector2(300, 110));
        Label(panel.SceneObject, "Title", "Car park", Theme.Small, Top, new Vector2(0, -18), new Vector2(280, 26), color: Theme.Accent);
        // One control component serves both buttons: pressing forward calls hold, pressing
        // backward calls rehold, and both releases call stop.
        var machine = controls.AddComponent<smartTrriger>();
        var forward = HoldControl(panel.SceneObject, "MachineForward", "▶", new Vector2(60, -12), GameControls.MachineForward);
        forward.AddPressListener(machine.hold);
        forward.AddReleaseListener(machine.stop);
        var backward = HoldControl(panel.SceneObject, "MachineBackward", "◀", new Vector2(-60, -12), GameControls.MachineBackward);
        backward.AddPressListener(machine.rehold);
        backward.AddReleaseListener(machine.stop);
        return stage;
    }

    /// <summary>A car-park control that reports its press and its release (by pointer or by its key) to the machine's control.</summary>
    private static PressButton HoldControl(SceneObject panel, string name, string caption, Vector2 at, ControlBinding control)
    {
        // The button comes back with no listeners; the caller attaches them. The key binding goes
        // on the same object as the PressButton.
        var image = Box(panel, name, Center, at, new Vector2(100, 56), Theme.PanelEdge, 17f);
        var hold = image.SceneObject.AddComponent<PressButton>();
        Caption(image.SceneObject, caption, Theme.Body, Theme.Text);
        Shortcut(image.SceneObject, control);
        return hold;
    }

    /// <summary>The rotary car park: eight level platforms on a vertical loop, platform 0 starting at station 6.</summary>
    private static void CarPark(SceneObject root)
    {
        var tower = new SceneObject("CarParkTower", root) { LocalPosition = CarParkAt };
        // The frame stands outside the loop and its wall closes the +z side, leaving -z open for
        // driving in. The cylinder is pitched 90 degrees to lie along z as the axle, at height
        // 8.85, the centre of the loop.
        Draw(tower, new MeshBuilder()
            .AddBox(new Vector3(0.8f, 20f, 0.8f), new Vector3(-11f, 10f, -4.8f), Color.FromHex("#6E747A"))
            .AddBox(new Vector3(0.8f, 20f, 0.8f), new Vector3(11f, 10f, -4.8f), Color.FromHex("#6E747A"))
            .AddBox(new Vector3(0.8f, 20f, 0.8f), new Vector3(-11f, 10f, 4.8f), Color.FromHex("#6E747A"))
            .AddBox(new Vector3(0.8f, 20f, 0.8f), new Vector3(11f, 10f, 4.8f), Color.FromHex("#6E747A"))
            .AddBox(new Vector3(22.8f, 0.8f, 10.4f), new Vector3(0f, 20.2f, 0f), Color.FromHex("#2F7E8C"))
            .AddBox(new Vector3(22.8f, 20f, 0.3f), new Vector3(0f, 10f, 5.2f), Color.FromHex("#9FB3BF"))
            .AddCylinder(1.2f, 9.6f, new Vector3(0f, CarParkRadius + 0.05f, 0f), Color.FromHex("#2C3035"), MachineKit.Pitch(90f))
            .Build("Car park tower"), Trim);
        var platformMesh = new MeshBuilder()
            .AddBox(new Vector3(3.4f, 0.1f, 9f), Vector3.Zero, Color.FromHex("#5A6068"))
            .AddBox(new Vector3(0.1f, 0.3f, 9f), new Vector3(-1.7f, 0.15f, 0f), Color.FromHex("#F2C21B"))
            .AddBox(new Vector3(0.1f, 0.3f, 9f), new Vector3(1.7f, 0.15f, 0f), Color.FromHex("#F2C21B"))
            .Build("Car park platform");

        // Stations are empty markers under the tower, siblings of the platforms, so their local
        // positions can be copied to a platform directly.
        var stations = new SceneObject[Platforms];
        for (var k = 0; k < Platforms; k++)
        {
            // Station 0 is at the bottom of the loop, level with the forecourt; the rest follow round it.
            var a = k * MathF.PI * 2f / Platforms;
            // Sine gives x and the subtracted cosine gives height, so k = 0 is the lowest point.
            // Station 0 is at (0, 0.05), station 2 at (8.8, 8.85), station 4 at the top at (0,
            // 17.65) and station 6 at (-8.8, 8.85). The 0.05 is half the deck's thickness, which
            // rests the lowest deck on the ground.
            var at = new Vector3(MathF.Sin(a) * CarParkRadius, 0.05f + CarParkRadius - (MathF.Cos(a) * CarParkRadius), 0f);
            stations[k] = new SceneObject("Station" + k.ToString(CultureInfo.InvariantCulture), tower) { LocalPosition = at };
        }

        for (var id = 0; id < Platforms; id++)
        {
            // Adding 6 and wrapping at 8 spreads the platforms over the stations, one to each:
            // platform 0 takes station 6, platform 1 takes 7, platform 2 wraps to 0 at the bottom,
            // and platform 7 takes 5.
            var platform = new SceneObject("Platform" + id.ToString(CultureInfo.InvariantCulture), tower) { LocalPosition = stations[(id + 6) % Platforms].LocalPosition };
            Draw(platform, platformMesh, Trim);
            // The collider matches the deck only; the yellow edge strips are part of the drawn
            // mesh and not of this box.
            platform.AddComponent<BoxCollider>().Size = new Vector3(3.4f, 0.1f, 9f);
            var carrier = platform.AddComponent<SmartParkingHandler>();
            // The carriers all hold the same array, so a change to its contents would reach every
            // platform.
            carrier.positions = stations;
            carrier.id = id;
            // Must use the same formula as the starting position above, or a platform would begin
            // at one station while its carrier counts from another.
            carrier.number = (id + 6) % Platforms;
            if (id == 0)
            {
                // Only platform 0 gets a bay, so it is the one platform where the truck can be
                // registered as parked.
                Bay0(platform);
            }
        }
    }

    private static void Bay0(SceneObject platform)
    {
        // The marking sits at 0.06, just above the deck's top at 0.05, so the two faces do not
        // flicker. Its scale stretches the plane to 2.8 by 8.
        var bay = new SceneObject("Bay0", platform) { LocalPosition = new Vector3(0f, 0.06f, 0f), LocalScale = new Vector3(2.8f, 1f, 8f) };
        Draw(bay, Primitives.Plane, BayMark);
        var manager = bay.AddComponent<ParkingManager>();
        // Both volumes are children of the platform, so they ride round with it and are not
        // stretched by the marking's scale. The End volume covers z 2.75 to 4.35 and the Entrance
        // volume mirrors it at the -z side, where the truck drives in. That leaves 5.5 between
        // them, so a vehicle standing straight must be longer than that to touch both.
        ParkingVolume(Trigger(platform, "Bay0End", new Vector3(0f, 1f, 3.55f), new Vector3(2.8f, 2f, 1.6f)), 1, manager);
        ParkingVolume(Trigger(platform, "Bay0Entrance", new Vector3(0f, 1f, -3.55f), new Vector3(2.8f, 2f, 1.6f)), 2, manager);

        // Marks platform 0 from afar; the bay marking itself turns green when parked, so it does not blink.
        var ring = new SceneObject("Platform0Ring", platform) { LocalPosition = new Vector3(0f, 4.5f, 0f), LocalScale = new Vector3(3f, 1f, 3f) };
        Draw(ring, new MeshBuilder().AddCylinder(1f, 0.1f, Vector3.Zero).Build("Platform ring"), Paint(Color.FromHex("#00FF00")));
        ring.AddComponent<animationColorScript>();
    }

    /// <summary>
    /// Chevrons from the car park (x 70) towards the square (x 130), turned by 90 degrees because
    /// this leg runs along +x while the avenue runs along +z. The group is returned inactive, and
    /// the roster's PaveArrowEntry holds the reference needed to show it.
    /// </summary>
    private static SceneObject PaveArrow(SceneObject root)
    {
        var group = new SceneObject("PaveArrow", root);
        var paint = Paint(GuideYellow);
        foreach (var x in new[] { 88f, 100f, 112f })
        {
            var arrow = new SceneObject("Arrow", group) { LocalPosition = new Vector3(x, 0.03f, 14f), LocalRotation = MachineKit.Yaw(90f) };
            Draw(arrow, ChevronMesh, paint);
            arrow.AddComponent<ArrowHandler>();
        }

        group.SetActive(false);
        return group;
    }

    /// <summary>
    /// Builds the on-screen instruction for the paving stage and returns it hidden for its roster
    /// slot. The backing box is not a raycast target, so it does not catch pointer input meant for
    /// something beneath it.
    /// </summary>
    private static SceneObject PaverHint(SceneObject root)
    {
        var hint = Canvas("PaverHint", 8, root).SceneObject;
        var back = Box(hint, "HintBack", Top, new Vector2(0, -110), new Vector2(380, 44), Theme.KeyCap, 12f);
        back.RaycastTarget = false;
        Caption(back.SceneObject, "Pave every tile of the square", Theme.Body, Theme.Accent);
        hint.SetActive(false);
        return hint;
    }

    /// <summary>The square: 29 × 19 raw-gravel tiles, each a "Road" trigger the screed darkens, and the site's props.</summary>
    private static SceneObject PavingSite(SceneObject root)
    {
        var site = new SceneObject("PavingSite", root) { LocalPosition = SquareCentre };
        var tiles = new SceneObject("Tiles", site);
        var n = 0;
        for (var row = 0; row < TileRows; row++)
        {
            for (var column = 0; column < TileColumns; column++)
            {
                // Counts from 1, row by row, so the first tile is Tile001 and the last is Tile551.
                // Three digits keep the names the same length up to 999 tiles.
                n++;
                var tile = new SceneObject("Tile" + n.ToString("000", CultureInfo.InvariantCulture), tiles)
                {
                    Tag = "Road",
                    LocalPosition = new Vector3((column - ((TileColumns - 1) / 2f)) * TileSize, 0.01f, (row - ((TileRows - 1) / 2f)) * TileSize),
                };
                // The tiles share one RawGravel material, so paving has to give a tile a different
                // material; recolouring this one would change the whole field.
                Draw(tile, TileMesh, RawGravel);
                var box = tile.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Center = new Vector3(0f, 0.5f, 0f);
                // The trigger uses the full tile size, not the mesh's 98%, so neighbouring boxes
                // meet with no gap. Centred at 0.5 and 1 high, it rises from the tile's base to
                // meet a screed passing above.
                box.Size = new Vector3(TileSize, 1f, TileSize);
            }
        }

        var cones = new MeshBuilder().AddCone(0.4f, 0.7f, new Vector3(0f, 0.35f, 0f), Color.FromHex("#FF8A14")).AddBox(new Vector3(0.5f, 0.04f, 0.5f), new Vector3(0f, 0.02f, 0f), Color.FromHex("#FF8A14")).Build("Traffic cone");
        // Half the field plus a margin of 1, giving 18.4 by 12.4. That keeps the cones off the
        // tiles but still on the paved bed, whose half size is 20 by 14.
        var half = new Vector2(TileColumns * TileSize / 2f + 1f, TileRows * TileSize / 2f + 1f);
        for (var i = 0; i < 12; i++)
        {
            // Spreads 12 cones round the rectangle, three to a side: the whole part of t picks the
            // side and the remainder is the distance along it. For i = 4, t is 1.33, so side 1
            // with f = 0.33 gives x 18.4, z about -4.13. As f stays below 1, a side places its
            // starting corner and leaves its end to the next side, so no corner gets two cones.
            var t = i / 12f * 4f;
            var side = (int)t;
            var f = t - side;
            var at = side switch
            {
                0 => new Vector3(-half.X + (2f * half.X * f), 0f, -half.Y),
                1 => new Vector3(half.X, 0f, -half.Y + (2f * half.Y * f)),
                2 => new Vector3(half.X - (2f * half.X * f), 0f, half.Y),
                _ => new Vector3(-half.X, 0f, half.Y - (2f * half.Y * f)),
            };
            Draw(new SceneObject("Cone", site) { LocalPosition = at }, cones, Trim);
        }

        // Switched off only after the tiles and cones are in place, so activating this one object
        // brings up the whole square.
        site.SetActive(false);
        return site;
    }

    /// <summary>
    /// Lays the collision slab and the flat coloured surfaces over it. The surfaces differ in
    /// height by a few thousandths so that overlapping ones do not flicker, and the higher one
    /// shows: lawn 0.004, avenue 0.01, cross street 0.012, forecourt 0.016. Give a new surface a
    /// height of its own wherever it overlaps another.
    /// </summary>
    private static void Ground(SceneObject root)
    {
        // The slab is 1 thick and centred at -0.5, which puts its top at y 0, the level that the
        // other heights are measured from.
        var ground = new SceneObject("Ground", root) { LocalPosition = new Vector3(60f, -0.5f, 50f), LocalScale = new Vector3(320f, 1f, 320f) };
        ground.AddComponent<BoxCollider>();
        Surface(root, "Lawn", new Vector3(60f, 0.004f, 50f), new Vector2(260f, 260f), Lawn, lift: 0f);
        Surface(root, "Avenue", new Vector3(0f, 0.01f, 55f), new Vector2(16f, 190f), Asphalt, lift: 0f);
        Surface(root, "CrossStreet", new Vector3(50f, 0.012f, 10f), new Vector2(100f, 12f), Asphalt, lift: 0f);
        Surface(root, "Forecourt", new Vector3(70f, 0.016f, 18f), new Vector2(16f, 34f), Asphalt, lift: 0f);
        Surface(root, "SquareBed", new Vector3(130f, 0.008f, 40f), new Vector2(40f, 28f), Pavement, lift: 0f);
        // Marks are 3 long at a spacing of 8, leaving gaps of 5. The last one is at z 143, before
        // the avenue ends at z 150.
        for (var z = -25f; z < 150f; z += 8f)
        {
            Surface(root, "LaneMark", new Vector3(-2.5f, 0.015f, z), new Vector2(0.25f, 3f), LaneMark, lift: 0f);
        }

        Surface(root, "PavementLeft", new Vector3(-10f, 0.014f, 55f), new Vector2(4f, 190f), Pavement, lift: 0f);
        Surface(root, "PavementRight", new Vector3(10f, 0.014f, 40f), new Vector2(4f, 130f), Pavement, lift: 0f);
        Surface(root, "Harbour", new Vector3(-60f, 0.02f, 60f), new Vector2(30f, 120f), Water, lift: 0f);
    }

    /// <summary>Blocks of houses along the avenue, the city gate, traffic on the far lane, shuttle cars and moored boats.</summary>
    private static void City(SceneObject root)
    {
        var city = new SceneObject("City", root);
        Mesh[] blocks =
        [
            Building("City block A", new Vector3(10f, 12f, 14f), Color.FromHex("#C9B79C")),
            Building("City block B", new Vector3(10f, 18f, 12f), Color.FromHex("#9FB3BF")),
            Building("City block C", new Vector3(10f, 9f, 16f), Color.FromHex("#B9765A")),
        ];
        var n = 0;
        for (var z = -20f; z < 145f; z += 18f)
        {
            // Skips z 52 and 70 on both sides, which leaves the frontage beside the scrapyard
            // open.
            if (z is > 40f and < 80f)
            {
                continue;
            }

            // The counter moves on only when a house is placed, so the three meshes keep rotating
            // across skipped plots: z -20 gets A left and B right, z -2 gets C and A, and z 16
            // gets B on the left only.
            Draw(new SceneObject("HouseLeft", city) { LocalPosition = new Vector3(-18f, 0f, z) }, blocks[n++ % 3], Trim);
            // Drops only the right-hand house at z 16, where the cross street leaves the avenue.
            if (z is > 0f and < 25f)
            {
                continue;
            }

            Draw(new SceneObject("HouseRight", city) { LocalPosition = new Vector3(18f, 0f, z) }, blocks[n++ % 3], Trim);
        }

        var arch = new SceneObject("CityGate", city) { LocalPosition = new Vector3(0f, 0f, 120f) };
        Draw(arch, new MeshBuilder()
            .AddBox(new Vector3(3f, 10f, 4f), new Vector3(-9f, 5f, 0f), Color.FromHex("#B9A27E"))
            .AddBox(new Vector3(3f, 10f, 4f), new Vector3(9f, 5f, 0f), Color.FromHex("#B9A27E"))
            .AddBox(new Vector3(21f, 2.5f, 4f), new Vector3(0f, 9f, 0f), Color.FromHex("#A48D6A"))
            .AddCone(3.4f, 3f, new Vector3(-9f, 11.5f, 0f), Color.FromHex("#7A3B2E"))
            .AddCone(3.4f, 3f, new Vector3(9f, 11.5f, 0f), Color.FromHex("#7A3B2E"))
            .Build("City gate"), Trim);

        // Traffic takes the far lane towards the start; its cars carry no collider, so they never meet the truck.
        var traffic = new SceneObject("AvenueTraffic", city) { LocalPosition = new Vector3(-5.5f, 0f, 140f), LocalRotation = MachineKit.Yaw(180f) };
        var creator = traffic.AddComponent<TrafficCreater>();
        string[] paints = ["#2F6DB5", "#E9E6DC", "#3F8F3A"];
        for (var i = 0; i < paints.Length; i++)
        {
            // The car is built at the spawner's own world pose, so after parenting it sits at the
            // spawner's origin, facing down the avenue.
            var car = Car.Build("TrafficCar" + i.ToString(CultureInfo.InvariantCulture), traffic.Position, traffic.Rotation, Color.FromHex(paints[i]), new MachineOptions { Driven = false });
            car.Root.SetParent(traffic, keepWorldPose: true);
            Ghost(car.Root);
            var mover = car.Root.AddComponent<TrafficMover>();
            mover.speed = 5f;
            mover.life = 45f;
            // Each car waits inactive in the creator's list, so none shows at the spawn point when
            // the level is built. Adding a colour to paints adds a car.
            car.Root.SetActive(false);
            creator.cars.Add(car.Root);
        }

        var shuttle = Car.Build("ShuttleCar", root.Position + new Vector3(40f, 0f, 6f), MachineKit.Yaw(90f), Color.FromHex("#F2C21B"), new MachineOptions { Driven = false });
        shuttle.Root.SetParent(city, keepWorldPose: true);
        Ghost(shuttle.Root);
        var run = shuttle.Root.AddComponent<SimpleCarScript>();
        // The end points are world positions, hence the added root.Position, unlike the local
        // offsets used for most scenery. Both lie at z 6, inside the cross street's span of z 4 to
        // 16.
        run.startPoint = root.Position + new Vector3(14f, 0f, 6f);
        run.endPoint = root.Position + new Vector3(58f, 0f, 6f);
        run.Speed = 6f;

        var boat = new MeshBuilder()
            .AddBox(new Vector3(2.4f, 1f, 7f), new Vector3(0f, 0.3f, 0f), Color.FromHex("#E9E6DC"))
            .AddWedge(new Vector3(2.4f, 1f, 1.6f), new Vector3(0f, 0.3f, 4.3f), Color.FromHex("#E9E6DC"))
            .AddBox(new Vector3(1.6f, 1.2f, 2.2f), new Vector3(0f, 1.4f, -0.8f), Color.FromHex("#2B4C7E"))
            .Build("Harbour boat");
        // x -50 is within the harbour surface, which spans x -75 to -45. The hull reaches 0.2
        // below the root's level, so the boats look afloat and not set on top of the water.
        foreach (var z in new[] { 30f, 70f, 95f })
        {
            var moored = new SceneObject("MooredBoat", city) { LocalPosition = new Vector3(-50f, 0f, z) };
            Draw(moored, boat, Trim);
            moored.AddComponent<SimpleBoatScript>();
        }
    }

    /// <summary>The scrapyard behind its fence on the right of the forecourt: wreck piles and a baler.</summary>
    private static void Scrapyard(SceneObject root)
    {
        var yard = new SceneObject("Scrapyard", root) { LocalPosition = new Vector3(20f, 0f, 60f) };
        // Surfaces are given in root coordinates, while the wrecks, baler and fence below are
        // local to the yard at (20, 0, 60). Moving the yard object alone would leave its ground
        // behind.
        Surface(root, "ScrapyardGround", new Vector3(16f, 0.006f, 60f), new Vector2(36f, 30f), YardDirt, lift: 0f);
        Surface(root, "WeighPlate", new Vector3(0f, 0.02f, 60f), new Vector2(10f, 8f), Paint(Steel), lift: 0f);
        var wreck = new MeshBuilder()
            .AddBox(new Vector3(1.8f, 1.1f, 4.2f), new Vector3(0f, 0.55f, 0f), Color.FromHex("#7D5A44"))
            .AddBox(new Vector3(1.5f, 0.6f, 2f), new Vector3(0f, 1.4f, -0.3f), Color.FromHex("#5E4B3F"))
            .Build("Wreck");
        for (var i = 0; i < 9; i++)
        {
            // Stacks nine wrecks in three columns and three layers: i % 3 picks the column and the
            // whole-number division i / 3 the layer. Layers are 1.1 apart, the height of a wreck's
            // body. For i = 4 the wreck is at (0, 1.1, 5.2), turned 148 degrees; the growing shift
            // and turn keep the pile from looking regular.
            var w = new SceneObject("Wreck", yard)
            {
                LocalPosition = new Vector3(-4f + (4f * (i % 3)), 1.1f * (i / 3), 4f + (0.3f * i)),
                LocalRotation = MachineKit.Yaw(80f + (17f * i)),
            };
            Draw(w, wreck, Trim);
        }

        Draw(new SceneObject("Baler", yard) { LocalPosition = new Vector3(6f, 0f, -6f) }, new MeshBuilder()
            .AddBox(new Vector3(4f, 3f, 6f), new Vector3(0f, 1.5f, 0f), Color.FromHex("#2F7E8C"))
            .AddBox(new Vector3(4.2f, 0.6f, 1f), new Vector3(0f, 3.3f, 2f), Color.FromHex("#F2C21B"))
            .Build("Baler"), Trim);
        var fence = new MeshBuilder().AddBox(new Vector3(0.1f, 2.2f, 28f), new Vector3(0f, 1.1f, 0f), Color.FromHex("#9AA3AA")).Build("Scrapyard fence");
        // Yard x 14 is root x 34, the far edge of the dirt surface.
        Draw(new SceneObject("Fence", yard) { LocalPosition = new Vector3(14f, 0f, 0f) }, fence, Trim);
    }

    /// <summary>
    /// Makes a house block standing on y 0, with window bands and a roof slab that overhangs by 0.2
    /// on each side. Bands start at height 2 and repeat every 3 while below the height minus 1: a
    /// 12-high block gets three (2, 5, 8), an 18-high one five, and one of 3 or less none.
    /// </summary>
    private static Mesh Building(string name, Vector3 size, Color wall)
    {
        var b = new MeshBuilder().AddBox(size, new Vector3(0f, size.Y / 2f, 0f), wall);
        var windows = Color.FromHex("#3D5468");
        for (var y = 2f; y < size.Y - 1f; y += 3f)
        {
            // The band is 0.05 wider than the wall in x, so it shows on the two x faces, which
            // look onto the avenue. In z it is shorter than the wall and stays hidden inside it.
            b.AddBox(new Vector3(size.X + 0.05f, 1.2f, size.Z * 0.85f), new Vector3(0f, y, 0f), windows);
        }

        b.AddBox(new Vector3(size.X + 0.4f, 0.4f, size.Z + 0.4f), new Vector3(0f, size.Y, 0f), Color.FromHex("#5A5550"));
        return b.Build(name);
    }

    // Scenery cars drive through the world by their transforms; without a collider they never stop the player.
    private static void Ghost(SceneObject car)
    {
        // Includes inactive children, so colliders on hidden parts are switched off too. It covers
        // only the colliders present at the time of the call, so call it after the car is
        // complete.
        foreach (var c in car.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            c.Enabled = false;
        }
    }


}
