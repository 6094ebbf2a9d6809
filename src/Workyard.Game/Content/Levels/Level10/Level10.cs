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
using static Workyard.Game.Content.Kit.Markers;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;
using static Workyard.Game.Content.Kit.Volumes;

namespace Workyard.Game.Content.Levels;

/// <summary>Level 10: Dispatch day.</summary>
/// <remarks>
/// The port warehouse on its last day of the campaign: the forklift starts inside the yard gate with a pallet of
/// potted trees and a rack of ladders, plants the trees in the entrance garden, follows the aisle along the
/// warehouse to the loading dock and calls the goods from the two dispatch racks; the delivery truck then takes the
/// load round the yard and out of the gate.
/// </remarks>
public static class Level10
{
    public const int TreeCount = 12;
    public const int LadderStands = 10;
    public const int Ladders = 12;
    public const int RackAItems = 12;
    public const int RackBItems = 16;
    public const string ForkliftName = "Forklift10";
    public const string ProbeName = "ForkProbe10";
    public const string TreeSpotTag = "tree";
    public const string LadderSpotTag = "LadderSpot";

    /// <summary>The truck's pivot stands this far above its load bed, as the closing move expects.</summary>
    public const float PivotAboveBed = 2.32f;

    /// <summary>The height, in the route's frame, at which the truck stands on the yard.</summary>
    private const float RouteGround = -2.58f;

    /// <summary>The yaw the level's orbit camera opens with.</summary>
    private const float CameraYaw = -120.285f;

    /// <summary>Where the truck waits, nose to the gate, just south of the dock apron.</summary>
    /// <remarks>
    /// Off the dock, so neither its body nor its colliders stand between the aisle and the racks' click targets; on
    /// the line the closing first drives it south along.
    /// </remarks>
    private static readonly Vector3 TruckStart = new(11.05f, RouteGround, -16f);
    private static readonly Vector3 GardenPathStart = new(-8f, 0, -27f);
    private const float SpotSpacing = 2f;
    private static readonly Vector3 RackAFront = new(22f, 0, -9.2f);
    private static readonly Vector3 RackBFront = new(22f, 0, -6.6f);

    /// <summary>The racks face west, across the dock.</summary>
    private const float RackYaw = 90f;

    private static readonly Mesh PotMesh = new MeshBuilder()
        .AddCylinder(0.34f, 0.32f, new Vector3(0, 0.16f, 0), Color.FromHex("#B5562E"))
        .AddCylinder(0.05f, 0.5f, new Vector3(0, 0.55f, 0), Color.FromHex("#5C4129"))
        .AddSphere(0.55f, new Vector3(0, 0.95f, 0), Color.FromHex("#3F7A34"))
        .Build("Potted tree");

    private static readonly Mesh PalletMesh = new MeshBuilder()
        .AddBox(new Vector3(1.2f, 0.12f, 1.0f), new Vector3(0, 0.06f, 0), Color.FromHex("#B08A57"))
        .Build("Pallet");

    private static readonly Mesh LadderMesh = new MeshBuilder()
        .AddBox(new Vector3(0.05f, 0.05f, 2.2f), new Vector3(-0.2f, 0, 0), Color.FromHex("#B9BEC4"))
        .AddBox(new Vector3(0.05f, 0.05f, 2.2f), new Vector3(0.2f, 0, 0), Color.FromHex("#B9BEC4"))
        .AddBox(new Vector3(0.4f, 0.03f, 0.04f), new Vector3(0, 0, -0.8f), Color.FromHex("#9AA0A6"))
        .AddBox(new Vector3(0.4f, 0.03f, 0.04f), new Vector3(0, 0, -0.3f), Color.FromHex("#9AA0A6"))
        .AddBox(new Vector3(0.4f, 0.03f, 0.04f), new Vector3(0, 0, 0.2f), Color.FromHex("#9AA0A6"))
        .AddBox(new Vector3(0.4f, 0.03f, 0.04f), new Vector3(0, 0, 0.7f), Color.FromHex("#9AA0A6"))
        .Build("Ladder");

    /// <summary>A ladder stand, tall enough for the ladder rack over the forklift's guard to brush its top.</summary>
    private static readonly Mesh StandMesh = new MeshBuilder()
        .AddBox(new Vector3(0.1f, 2.4f, 0.1f), new Vector3(-0.4f, 1.2f, 0), Color.FromHex("#3A6EA5"))
        .AddBox(new Vector3(0.1f, 2.4f, 0.1f), new Vector3(0.4f, 1.2f, 0), Color.FromHex("#3A6EA5"))
        .AddBox(new Vector3(0.9f, 0.1f, 0.1f), new Vector3(0, 2.35f, 0), Color.FromHex("#3A6EA5"))
        .AddBox(new Vector3(0.9f, 0.06f, 0.5f), new Vector3(0, 0.03f, 0), Color.FromHex("#3A6EA5"))
        .Build("Ladder stand");

    private static readonly Mesh BedMesh = new MeshBuilder()
        .AddBox(new Vector3(1.6f, 0.2f, 1.6f), new Vector3(0, 0.1f, 0), Color.FromHex("#4E3524"))
        .AddBox(new Vector3(1.8f, 0.25f, 0.1f), new Vector3(0, 0.12f, 0.85f), Color.FromHex("#9A9385"))
        .AddBox(new Vector3(1.8f, 0.25f, 0.1f), new Vector3(0, 0.12f, -0.85f), Color.FromHex("#9A9385"))
        .Build("Garden bed");

    private static readonly Mesh SpotMesh = new MeshBuilder()
        .AddCylinder(1.2f, 0.03f, new Vector3(0, 0.015f, 0), Color.FromHex("#F2C21B"))
        .Build("Planting spot");

    private static readonly Mesh RackFrameMesh = new MeshBuilder()
        .AddBox(new Vector3(0.08f, 2.6f, 0.08f), new Vector3(-1.2f, 1.3f, 0.45f), Color.FromHex("#E07B1F"))
        .AddBox(new Vector3(0.08f, 2.6f, 0.08f), new Vector3(1.2f, 1.3f, 0.45f), Color.FromHex("#E07B1F"))
        .AddBox(new Vector3(0.08f, 2.6f, 0.08f), new Vector3(-1.2f, 1.3f, -0.45f), Color.FromHex("#E07B1F"))
        .AddBox(new Vector3(0.08f, 2.6f, 0.08f), new Vector3(1.2f, 1.3f, -0.45f), Color.FromHex("#E07B1F"))
        .AddBox(new Vector3(2.45f, 0.06f, 0.95f), new Vector3(0, 0.15f, 0), Color.FromHex("#2F6DB5"))
        .AddBox(new Vector3(2.45f, 0.06f, 0.95f), new Vector3(0, 0.8f, 0), Color.FromHex("#2F6DB5"))
        .AddBox(new Vector3(2.45f, 0.06f, 0.95f), new Vector3(0, 1.45f, 0), Color.FromHex("#2F6DB5"))
        .AddBox(new Vector3(2.45f, 0.06f, 0.95f), new Vector3(0, 2.1f, 0), Color.FromHex("#2F6DB5"))
        .Build("Rack frame");

    private static readonly Mesh CrateMesh = new MeshBuilder()
        .AddBox(new Vector3(0.5f, 0.45f, 0.6f), new Vector3(0, 0.225f, 0), Color.FromHex("#C89B5E"))
        .AddBox(new Vector3(0.52f, 0.06f, 0.62f), new Vector3(0, 0.42f, 0), Color.FromHex("#A67C45"))
        .Build("Crate");

    private static readonly Mesh MarkerMesh = new MeshBuilder()
        .AddMesh(Primitives.Cone, new Vector3(0, 0.4f, 0), MathUtil.AngleAxis(180f, Vector3.UnitX), new Vector3(0.6f, 0.8f, 0.6f), Color.FromHex("#F2C21B"))
        .Build("Rack marker");

    private static readonly Mesh FlagMesh = new MeshBuilder()
        .AddBox(new Vector3(0.08f, 4f, 0.08f), new Vector3(0, 2f, 0), Color.FromHex("#C9CED3"))
        .AddBox(new Vector3(0.04f, 0.8f, 1.2f), new Vector3(0, 3.5f, 0.6f), Color.White)
        .Build("Flag");

    private static readonly Mesh BalloonMesh = new MeshBuilder()
        .AddBox(new Vector3(0.02f, 2.4f, 0.02f), new Vector3(0, 1.2f, 0), Color.FromHex("#F4F1E8"))
        .AddSphere(0.7f, new Vector3(0, 2.7f, 0), Color.White)
        .Build("Balloon");

    private static readonly Mesh StaffMesh = new MeshBuilder()
        .AddBox(new Vector3(0.4f, 0.8f, 0.25f), new Vector3(0, 0.4f, 0), Color.FromHex("#2C3E5A"))
        .AddBox(new Vector3(0.45f, 0.65f, 0.28f), new Vector3(0, 1.12f, 0), Color.FromHex("#FF8A14"))
        .AddSphere(0.3f, new Vector3(0, 1.62f, 0), Color.FromHex("#E0B48C"))
        .AddCylinder(0.34f, 0.12f, new Vector3(0, 1.78f, 0), Color.FromHex("#F2C21B"))
        .Build("Dock worker");

    private static readonly Mesh BuntingMesh = new MeshBuilder()
        .AddBox(new Vector3(0.06f, 3f, 0.06f), new Vector3(-2f, 1.5f, 0), Color.FromHex("#C9CED3"))
        .AddBox(new Vector3(0.06f, 3f, 0.06f), new Vector3(2f, 1.5f, 0), Color.FromHex("#C9CED3"))
        .AddMesh(Primitives.Cone, new Vector3(-1.2f, 2.7f, 0), MathUtil.AngleAxis(180f, Vector3.UnitX), new Vector3(0.5f, 0.5f, 0.05f), Color.FromHex("#E23B2E"))
        .AddMesh(Primitives.Cone, new Vector3(-0.4f, 2.7f, 0), MathUtil.AngleAxis(180f, Vector3.UnitX), new Vector3(0.5f, 0.5f, 0.05f), Color.FromHex("#F2C21B"))
        .AddMesh(Primitives.Cone, new Vector3(0.4f, 2.7f, 0), MathUtil.AngleAxis(180f, Vector3.UnitX), new Vector3(0.5f, 0.5f, 0.05f), Color.FromHex("#3CCB4A"))
        .AddMesh(Primitives.Cone, new Vector3(1.2f, 2.7f, 0), MathUtil.AngleAxis(180f, Vector3.UnitX), new Vector3(0.5f, 0.5f, 0.05f), Color.FromHex("#2F6DB5"))
        .AddBox(new Vector3(4f, 0.03f, 0.03f), new Vector3(0, 2.95f, 0), Color.FromHex("#F4F1E8"))
        .Build("Bunting");

    private static readonly Material Water = Paint(Color.FromHex("#2F5F7F"));

    private static readonly Color[] FestiveColors =
    [
        Color.FromHex("#E23B2E"), Color.FromHex("#F2C21B"), Color.FromHex("#3CCB4A"), Color.FromHex("#2F6DB5"),
    ];

    public static void Build(LevelSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var root = site.Root;
        var roster = site.Roster;
        Ground(root, Vector3.Zero, new Vector2(420f, 420f));
        SiteBounds.Enclose(root, Vector3.Zero, new Vector2(406f, 406f), BoundsTheme.Port, seed: 10);

        // The yard is laid out along its own axes and turned a little off the way the level's orbit camera looks,
        // so the opening view runs from the forklift up the garden path to the warehouse.
        var port = new SceneObject("PortYard", root) { LocalEulerAngles = new Vector3(0, CameraYaw + 30f, 0) };

        var parts = new SceneObject?[Level10Roster.EntryCount];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = Unused(root, i);
        }

        Yard(port);
        var forklift = Forklift(port, out var spawn);
        parts[Level10Roster.EntranceArrowsEntry] = EntranceArrows(port);
        parts[Level10Roster.GardenBedsEntry] = Garden(port);
        Aisle(port);
        Racks(port, parts);
        TouchCamera(site, root, port);
        var dockGate = Dock(port);
        Planting(forklift, parts[Level10Roster.GardenBedsEntry]!, port.FindChild("GardenSpots")!, dockGate);
        parts[Level10Roster.ReturnImageEntry] = ReturnImage(root);
        Truck(port, parts);
        Celebration(port, parts);
        Carousel(port, root);

        roster.vehicles = Slots(Level10Roster.VehicleCount, (Level10Roster.ForkliftVehicle, forklift));
        roster.VehiclesParts = parts;
        site.PlayerVehicles = [forklift];
        site.Spawns = [spawn];
        site.Pages =
        [
            "Plant the twelve potted trees at the entrance,\nthen drive to the loading dock and call the goods from both racks.",
            "Follow the yellow spots along the garden path.",
            "The dock is open: drive onto it.",
            "Click both racks to call the goods.",
            "Dispatcher: That's the last load of the season on board!",
            "Driver: Thanks, crew. The garden looks great by the gate.",
            "Dispatcher: Drive safe. Everyone, give them a wave!",
            "Driver: See you next season!",
            "Dispatch day is done. Well driven!",
        ];
    }

    /// <summary>The paved yard, the warehouse with its dock canopy, the quay with its water, the fence and the gate.</summary>
    private static void Yard(SceneObject port)
    {
        Surface(port, "YardPaving", new Vector3(4f, 0, -14f), new Vector2(64f, 52f), Paint(Asphalt));
        Surface(port, "DockApron", new Vector3(14f, 0, -7f), new Vector2(16f, 10f), Paint(Concrete), 0.03f);
        Building(port, "Warehouse", new Vector3(8f, 0, 12f), new Vector3(40f, 9f, 24f), Paint(SheetSteel), Paint(RoofTiles));
        Block(port, "DockCanopy", new Vector3(14f, 4.325f, -2.5f), new Vector3(16f, 0.25f, 5f), Paint(SheetSteel));
        foreach (var x in new[] { 6.5f, 21.5f })
        {
            Block(port, "CanopyPost", new Vector3(x, 2.1f, -4.8f), new Vector3(0.25f, 4.2f, 0.25f), Paint(SheetSteel), solid: true);
        }

        // The truck leaves over the weighbridge and a raised exit lane; both are kerbs the forklift keeps off.
        Block(port, "Weighbridge", new Vector3(4.7f, 0.275f, -22f), new Vector3(4f, 0.55f, 8f), Paint(Concrete), solid: true);
        Block(port, "ExitLane", new Vector3(1.5f, 0.165f, -32f), new Vector3(5f, 0.33f, 12f), Paint(Concrete), solid: true);

        Surface(port, "Harbour", new Vector3(60f, -0.4f, -10f), new Vector2(50f, 160f), Water);
        Block(port, "QuayEdge", new Vector3(35.5f, 0.2f, -10f), new Vector3(1f, 0.4f, 80f), Paint(Concrete), solid: true);
        for (var i = 0; i < 6; i++)
        {
            Block(port, "Container", new Vector3(28f, (i % 2) * 2.6f + 1.3f, -30f + ((i / 2) * 3f)), new Vector3(6f, 2.6f, 2.5f), i % 3 == 0 ? Paint(BarnRed) : Paint(SheetSteel), solid: i % 2 == 0);
        }

        // A wide gate: the truck leaves through its east half, the forklift starts just inside its west half.
        Fence(port, "FenceSouthWest", new Vector3(-28f, 0, -38f), new Vector3(-14f, 0, -38f));
        Fence(port, "FenceSouthEast", new Vector3(7f, 0, -38f), new Vector3(34f, 0, -38f));
        Fence(port, "FenceWest", new Vector3(-28f, 0, -38f), new Vector3(-28f, 0, 10f));
        Block(port, "GatePostL", new Vector3(-14.3f, 1.2f, -38f), new Vector3(0.4f, 2.4f, 0.4f), Paint(Hazard), solid: true);
        Block(port, "GatePostR", new Vector3(7.3f, 1.2f, -38f), new Vector3(0.4f, 2.4f, 0.4f), Paint(Hazard), solid: true);
        for (var i = 0; i < 8; i++)
        {
            Tree(port, new Vector3(-32f, 0, -36f + (i * 6f)), 1f, pine: i % 2 == 0);
        }
    }

    /// <summary>The forklift at the yard gate: a pallet of potted trees on its forks, a ladder rack over its guard, the probes at the fork tips.</summary>
    private static SceneObject Forklift(SceneObject port, out SceneObject spawn)
    {
        var machine = Vehicles.Forklift.Build(ForkliftName, port.TransformPoint(new Vector3(-8f, 0, -33f)), port.Rotation, Color.FromHex("#E8A317"));
        var body = machine.Root;
        body.SetParent(port);
        spawn = new SceneObject("ForkliftSpawn", port) { LocalPosition = body.LocalPosition, LocalRotation = body.LocalRotation };

        var fork = machine.Part(PartNames.Fork);
        var probe = new SceneObject(ProbeName, fork) { LocalPosition = new Vector3(0, 0.2f, 1.2f) };
        var probeBox = probe.AddComponent<BoxCollider>();
        probeBox.Size = new Vector3(0.8f, 0.4f, 0.3f);
        probeBox.IsTrigger = true;

        // The planter meets the garden spots ahead of the forks; each pot is lifted off to the left into its bed.
        var planter = new SceneObject("ForkPlanter10", fork) { LocalPosition = new Vector3(0, 0.3f, 1.5f) };
        var planterBox = planter.AddComponent<BoxCollider>();
        planterBox.Size = new Vector3(1.4f, 0.6f, 0.6f);
        planterBox.IsTrigger = true;

        var pallet = new SceneObject("SaplingPallet", fork) { LocalPosition = new Vector3(0, 0.02f, 0.6f) };
        Draw(pallet, PalletMesh, Palette.Trim);
        for (var i = 0; i < TreeCount; i++)
        {
            var pot = new SceneObject("PottedTree" + (i + 1).ToString("00", CultureInfo.InvariantCulture), pallet)
            {
                LocalPosition = new Vector3(-0.4f + ((i % 3) * 0.4f), 0.12f, -0.35f + ((i / 3) * 0.23f)),
                LocalScale = new Vector3(0.6f),
            };
            Draw(pot, PotMesh, Palette.Trim);
        }

        // The planting list holds a thirteenth place that is never asked for; an inert stand-in fills it.
        new SceneObject("PottedTreeSpare", fork).SetActive(false);

        // Over the guard: the ladder rack with its stack of twelve and the three queue places beside its trigger.
        var rackMount = new SceneObject("LadderMount", body) { LocalPosition = new Vector3(0, 2.45f, -0.3f) };
        var ladderRack = new SceneObject("LadderRack10", rackMount);
        var rackBox = ladderRack.AddComponent<BoxCollider>();
        rackBox.Center = new Vector3(0, -0.2f, 0);
        rackBox.Size = new Vector3(2.6f, 0.6f, 2.4f);
        rackBox.IsTrigger = true;
        var stack = new SceneObject("LadderStack", rackMount);
        for (var i = 0; i < Ladders; i++)
        {
            var ladder = new SceneObject("Ladder" + (i + 1).ToString("00", CultureInfo.InvariantCulture), stack) { LocalPosition = new Vector3(0, 0.05f + (i * 0.04f), 0) };
            Draw(ladder, LadderMesh, Palette.Trim);
        }

        // Three ladders wait in a queue on top of the stack; each stand brushed takes the front one.
        var ladders = ladderRack.AddComponent<PlaceLadders>();
        ladders.laddertag = LadderSpotTag;
        ladders.ladders = stack;
        ladders.pos1 = new SceneObject("LadderQueueBack", rackMount) { LocalPosition = new Vector3(0, 0.6f, -0.6f) };
        ladders.pos2 = new SceneObject("LadderQueueMiddle", rackMount) { LocalPosition = new Vector3(0, 0.6f, 0) };
        ladders.pos3 = new SceneObject("LadderQueueFront", rackMount) { LocalPosition = new Vector3(0, 0.6f, 0.6f) };
        return body;
    }

    /// <summary>The planter's lists: twelve pots and a spare, twelve slots and a spare, twelve spots and the dock gate.</summary>
    /// <remarks>The dock gate is the thirteenth spot: the twelfth tree shows it, and it holds no spot that asks for a tree.</remarks>
    private static void Planting(SceneObject forklift, SceneObject beds, SceneObject spots, SceneObject dockGate)
    {
        var planter = forklift.FindDescendant("ForkPlanter10")!.AddComponent<TreePlacementHandler>();
        var pallet = forklift.FindDescendant("SaplingPallet")!;
        planter.trees = [.. pallet.Children, forklift.FindDescendant("PottedTreeSpare")];
        planter.treesPick = [.. beds.Children];
        planter.trrigers = [.. spots.Children, dockGate];
    }

    /// <summary>Entry 1: arrows from the gate to the first planting spot, switched on by the set-up.</summary>
    private static SceneObject EntranceArrows(SceneObject port)
    {
        var group = new SceneObject("EntranceArrows", port);
        GroundArrow(group, "Arrow1", new Vector3(-8f, 0, -30.5f), 0f);
        GroundArrow(group, "Arrow2", new Vector3(-8f, 0, -28.6f), 0f);
        group.SetActive(false);
        return group;
    }

    /// <summary>Entry 2 and the garden path: twelve beds on the left of the path, each with its slot, and a spot ahead of each.</summary>
    private static SceneObject Garden(SceneObject port)
    {
        Surface(port, "GardenLawn", new Vector3(-11f, 0, -16f), new Vector2(10f, 28f), Paint(Lawn), 0.03f);
        Surface(port, "GardenPath", new Vector3(-8f, 0, -16f), new Vector2(3f, 28f), Paint(Gravel), 0.04f);
        var beds = new SceneObject("GardenBeds", port);
        var spots = new SceneObject("GardenSpots", port);
        for (var i = 0; i < TreeCount; i++)
        {
            var along = GardenPathStart + new Vector3(0, 0, (i * SpotSpacing) + 1f);
            var bed = new SceneObject("GardenBed", port) { LocalPosition = along + new Vector3(-3.5f, 0.04f, 0) };
            Draw(bed, BedMesh, Palette.Trim);
            _ = new SceneObject("TreeSlot" + (i + 1).ToString("00", CultureInfo.InvariantCulture), beds) { LocalPosition = along + new Vector3(-3.5f, 0.2f, 0) };

            var spot = new SceneObject("TreeSpot" + (i + 1).ToString("00", CultureInfo.InvariantCulture), spots) { Tag = TreeSpotTag, LocalPosition = along };
            Draw(spot, SpotMesh, Palette.Trim);
            var box = spot.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 0.5f, 0);
            box.Size = new Vector3(1.2f, 1f, 0.6f);

            // A trigger, so the forklift drives over the spot and its planter, which rides on its body, meets it.
            box.IsTrigger = true;
            spot.SetActive(i == 0);
        }

        _ = new SceneObject("TreeSlotSpare", beds);
        return beds;
    }

    /// <summary>The ten ladder stands along the aisle from the garden to the dock, in reach of the ladder rack.</summary>
    private static void Aisle(SceneObject port)
    {
        Surface(port, "AisleLine", new Vector3(2f, 0, -5.2f), new Vector2(20f, 0.2f), Paint(LinePaint), 0.05f);
        for (var i = 0; i < LadderStands; i++)
        {
            var stand = new SceneObject("Stand" + (i + 1).ToString("00", CultureInfo.InvariantCulture), port)
            {
                Tag = LadderSpotTag,
                LocalPosition = new Vector3(-6f + (i * 1.6f), 0, -4f),
            };
            Draw(stand, StandMesh, Palette.Trim);

            // A trigger, so the forklift brushes past and only its ladder rack meets the stand.
            stand.AddComponent<MeshCollider>().IsTrigger = true;
        }
    }

    /// <summary>The dispatch pair of racks with their goods and slots, the rack markers and the click targets; the load group at the slot block's corner.</summary>
    /// <remarks>
    /// The racks stand end to end along the east side of the dock, facing it, so their slot block is one long row no
    /// longer than the truck's bed: when the closing lays the load group on the bed the goods lie along it.
    /// </remarks>
    private static void Racks(SceneObject port, SceneObject?[] parts)
    {
        var rackA = Rack(port, "RackA10", RackAFront, RackAItems);
        var rackB = Rack(port, "RackB10", RackBFront, RackBItems);

        var markerB = Marker(port, "RackMarkerB10", rackB);
        var markerA = Marker(port, "RackMarkerA10", rackA);
        parts[Level10Roster.RackMarkerBEntry] = markerB;
        parts[Level10Roster.RackMarkerAEntry] = markerA;

        // In this level the first target calls rack B and the second rack A, so each stands in front of that rack.
        var targets = new SceneObject("RackTargets10", port);
        Target(targets, "Collider1", rackB);
        Target(targets, "Collider2", rackA);
        var hintCanvas = UiBuilder.Canvas("RackHintCanvas", 4, targets).SceneObject;
        var hint = UiBuilder.Box(hintCanvas, "ClickBothRacks", UiBuilder.Top, new Vector2(0, -262f), new Vector2(360f, 56f), Theme.Accent, 18f);
        hint.RaycastTarget = false;
        UiBuilder.Caption(hint.SceneObject, "Click both racks", Theme.Body, Theme.TextOnAccent);
        targets.SetActive(false);
        parts[Level10Roster.RackTargetsEntry] = targets;

        // The load group sits at the south corner of the two racks' slot block, its z axis running along the row.
        parts[Level10Roster.LoadEntry] = new SceneObject("LoadGroup", port) { LocalPosition = port.InverseTransformPoint(rackA.TransformPoint(new Vector3(1.2f, 0.18f, 0))) };
    }

    /// <summary>The one touch camera lives on the orbit rig; when this level starts it takes over its rack pair.</summary>
    private static void TouchCamera(LevelSite site, SceneObject root, SceneObject port)
    {
        var rig = site.Gm.freeLookCamera;
        if (rig == null)
        {
            return;
        }

        var binding = root.AddComponent<Level10TouchBinding>();
        binding.touch = rig.GetComponent<CameraTouch>() ?? rig.AddComponent<CameraTouch>();
        binding.racks = [port.FindChild("RackA10")!.GetComponent<rackshandler>(), port.FindChild("RackB10")!.GetComponent<rackshandler>()];
    }

    private static SceneObject Marker(SceneObject port, string name, SceneObject rack)
    {
        var marker = new SceneObject(name, port) { LocalPosition = rack.LocalPosition + new Vector3(0, 3.4f, 0) };
        Draw(marker, MarkerMesh, Palette.Trim);
        // A step a frame: about ninety degrees a second at sixty frames.
        var turner = marker.AddComponent<WheelMover>();
        turner.Y = true;
        turner.turnSpeed = 1.5f;
        return marker;
    }

    private static SceneObject Rack(SceneObject port, string name, Vector3 front, int items)
    {
        var rack = new SceneObject(name, port) { LocalPosition = front, LocalEulerAngles = new Vector3(0, RackYaw, 0) };
        Draw(rack, RackFrameMesh, Palette.Trim);
        var slots = new SceneObject("Slots", rack);
        var goods = new SceneObject("Goods", rack);
        var fill = rack.AddComponent<rackshandler>();
        fill.rack = rack;
        fill.places = new SceneObject?[items];
        fill.picks = new SceneObject?[items];
        for (var i = 0; i < items; i++)
        {
            var level = i / 4;
            var column = i % 4;
            var n = (i + 1).ToString("00", CultureInfo.InvariantCulture);
            fill.picks[i] = new SceneObject("Slot" + n, slots) { LocalPosition = new Vector3(-0.9f + (column * 0.6f), 0.18f + (level * 0.65f), 0) };

            // The goods wait on the dock in front of the rack until they are called onto the shelves.
            var crate = new SceneObject("Item" + n, goods)
            {
                LocalPosition = new Vector3(-0.9f + (column * 0.6f), (level % 2) * 0.46f, -1.3f - ((i / 8) * 0.8f)),
                LocalEulerAngles = new Vector3(0, (i * 17f) % 10f, 0),
            };
            Draw(crate, CrateMesh, Palette.Trim);
            fill.places[i] = crate;
        }

        return rack;
    }

    private static void Target(SceneObject group, string name, SceneObject rack)
    {
        var target = new SceneObject(name, group)
        {
            LocalPosition = rack.LocalPosition + Vector3.Transform(new Vector3(0, 1.2f, -0.7f), rack.LocalRotation),
            LocalRotation = rack.LocalRotation,
            Layer = 31,
        };
        var box = target.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.5f, 2.4f, 0.3f);
    }

    /// <summary>The dock gate (the planting task's last target): its zone over the dock with its arrow, and the dock lamp.</summary>
    private static SceneObject Dock(SceneObject port)
    {
        var gate = new SceneObject("DockGate", port);
        var zone = new SceneObject("DockZone", gate) { LocalPosition = new Vector3(14f, 1.5f, -8f) };
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(12f, 3f, 7f);
        box.IsTrigger = true;
        var range = zone.AddComponent<ArrowRangeController>();
        range.Name = ProbeName;
        range.arrow = GroundArrow(gate, "DockZoneArrow", new Vector3(10f, 0, -9f), 90f, 2f);
        range.indicator = Lamp(port, "DockLamp", new Vector3(21.5f, 0, -12.5f), Paint(LampRed));
        range.red = Paint(LampRed);
        range.Green = Paint(LampGreen);
        gate.SetActive(false);
        return gate;
    }

    /// <summary>Entry 5: the hint that calls the forklift back when it leaves the dock.</summary>
    private static SceneObject ReturnImage(SceneObject root)
    {
        var canvas = UiBuilder.Canvas("DockHintCanvas", 4, root).SceneObject;
        var image = UiBuilder.Box(canvas, "ReturnToDockImage", UiBuilder.Top, new Vector2(0, -262f), new Vector2(360f, 56f), Theme.Danger, 18f);
        image.RaycastTarget = false;
        UiBuilder.Caption(image.SceneObject, "Back to the dock!", Theme.Body, Theme.Text);
        image.SceneObject.SetActive(false);
        return image.SceneObject;
    }

    /// <summary>Entry 4: the delivery truck parked by the dock, on the route the closing move drives.</summary>
    /// <remarks>The truck's object is its pivot, 2.32 m above the load bed; the model hangs below it with its wheels on the yard.</remarks>
    private static void Truck(SceneObject port, SceneObject?[] parts)
    {
        var route = new SceneObject("TruckRoute", port);
        var pivot = new SceneObject("DeliveryTruck", route) { LocalPosition = TruckStart, LocalEulerAngles = new Vector3(0, 180f, 0) };
        var body = pivot.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var spare = pivot.AddComponent<BoxCollider>();
        spare.Size = new Vector3(2.4f, 1f, 6f);
        spare.IsTrigger = true;
        spare.Enabled = false;

        var model = Vehicles.Truck.Build("DeliveryTruckModel", Vector3.Zero, Quaternion.Identity, Color.FromHex("#2F7E8C"), new MachineOptions { Driven = false });
        var bed = model.Part(PartNames.Bed).LocalPosition;
        model.Root.SetParent(pivot, keepWorldPose: false);
        model.Root.LocalPosition = new Vector3(-bed.X, -(bed.Y + PivotAboveBed), -bed.Z);

        // The route's frame puts the yard at the truck's standing height.
        route.LocalPosition = new Vector3(0, bed.Y + PivotAboveBed - RouteGround, 0);
        parts[Level10Roster.TruckEntry] = pivot;
    }

    /// <summary>The pallet carousel beside the warehouse (decor): eight platforms round eight stations, run by a hold panel.</summary>
    private static void Carousel(SceneObject port, SceneObject root)
    {
        const int platforms = SmartParkingHandler.Stations;
        var carousel = new SceneObject("PalletCarousel", port) { LocalPosition = new Vector3(-20f, 0, 8f) };
        var hub = new SceneObject("Hub", carousel) { LocalPosition = new Vector3(0, 0.1f, 0), LocalScale = new Vector3(2.4f, 0.2f, 2.4f) };
        Draw(hub, Primitives.Cylinder, Paint(SheetSteel));
        var stations = new SceneObject?[platforms];
        for (var i = 0; i < platforms; i++)
        {
            var angle = i * MathF.Tau / platforms;
            stations[i] = new SceneObject("Station" + i.ToString(CultureInfo.InvariantCulture), carousel) { LocalPosition = new Vector3(MathF.Sin(angle) * 4f, 0, MathF.Cos(angle) * 4f) };
        }

        for (var i = 0; i < platforms; i++)
        {
            var platform = new SceneObject("CarouselPlatform" + i.ToString(CultureInfo.InvariantCulture), carousel) { LocalPosition = stations[i]!.LocalPosition };
            Draw(platform, PalletMesh, Palette.Trim);
            Draw(new SceneObject("Crate", platform) { LocalPosition = new Vector3(0, 0.12f, 0) }, CrateMesh, Palette.Trim);
            var handler = platform.AddComponent<SmartParkingHandler>();
            handler.id = i;
            handler.number = i;
            handler.positions = [.. stations];
        }

        var canvas = UiBuilder.Canvas("CarouselCanvas", 4, root).SceneObject;
        var panel = UiBuilder.Panel(canvas, "PalletCarouselPanel", UiBuilder.BottomLeft, new Vector2(150, 260), new Vector2(260, 110));
        UiBuilder.Label(panel.SceneObject, "Title", "PALLET CAROUSEL", Theme.Small, UiBuilder.Top, new Vector2(0, -20), new Vector2(240, 28), color: Theme.Accent);
        var machine = panel.SceneObject.AddComponent<smartTrriger>();
        Hold(panel.SceneObject, "CarouselForward", "▶", new Vector2(55, -14), machine.hold, machine.stop, GameControls.CarouselForward);
        Hold(panel.SceneObject, "CarouselBack", "◀", new Vector2(-55, -14), machine.rehold, machine.stop, GameControls.CarouselBack);
    }

    private static void Hold(SceneObject parent, string name, string caption, Vector2 at, Action press, Action release, ControlBinding control)
    {
        var image = UiBuilder.Box(parent, name, UiBuilder.Center, at, new Vector2(90, 52), Theme.PanelEdge, 16f);
        UiBuilder.Caption(image.SceneObject, caption, Theme.Body, Theme.Text);
        var hold = image.SceneObject.AddComponent<PressButton>();
        hold.AddPressListener(press);
        hold.AddReleaseListener(release);
        UiBuilder.Shortcut(image.SceneObject, control);
    }

    /// <summary>Entries 9 to 24: flags, balloons, bunting and the dock crew, shown one by one in the closing.</summary>
    private static void Celebration(SceneObject port, SceneObject?[] parts)
    {
        for (var i = 0; i < Level10Roster.Celebrations; i++)
        {
            var n = (i + 1).ToString("00", CultureInfo.InvariantCulture);
            var o = new SceneObject("Celebration" + n, port)
            {
                LocalPosition = new Vector3(-2f + (i * 1.7f), 0, -11f - ((i % 2) * 1.5f)),
                LocalEulerAngles = new Vector3(0, 180f, 0),
            };
            var mesh = (i % 4) switch
            {
                0 => FlagMesh,
                1 => BalloonMesh,
                2 => BuntingMesh,
                _ => StaffMesh,
            };
            var r = Draw(o, mesh, Palette.Trim);
            if (i % 4 is 0 or 1)
            {
                r.Color = FestiveColors[(i / 2) % FestiveColors.Length];
            }

            o.SetActive(false);
            parts[Level10Roster.FirstCelebrationEntry + i] = o;
        }
    }
}
