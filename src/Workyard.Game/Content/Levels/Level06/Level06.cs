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
using static Workyard.Game.Content.Kit.Volumes;
using static Workyard.Game.Content.Kit.Markers;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Levels;

/// <summary>Level 6: Tree nursery rows. The tractor cannot steer; it sows and plants down two straight rows, then parks.</summary>
/// <remarks>
/// Row 1 runs along +z at x 0 from the gate, row 2 parallel at x 14; a black-screen hop carries the tractor from the end
/// of row 1 to "Row2Start". The planting spots lie on each row's centre line, the sapling slots 3 m to the row's left,
/// away from the pick-up arm on the tractor's right.
/// </remarks>
public static class Level06
{
    public const int Number = 6;
    public const int SpotsRow1 = 19;
    public const int SpotsRow2 = 18;
    public const int Saplings = SpotsRow1 + SpotsRow2;
    public const int PlantingArrayLength = Saplings + 1;
    public const int BedsPerRow = 30;
    public const int CarouselPlatforms = 8;
    public const float Row2X = 14f;

    /// <summary>How far apart the planting spots lie along a row.</summary>
    /// <remarks>
    /// A spot counts its sapling only once the sapling's lift has run, and the lift starts ticking in the frame after
    /// the touch. On a slow machine the loop gets frames of up to a third of a second, each running up to ten physics
    /// steps: the rest of the touching frame, the frames that add up to the lift's 0.2 s and the one that completes
    /// it run at most 29 steps, 6.4 m at the tractor's top speed of 11 m/s, and the touch itself may be noticed a
    /// step late. The next spot must lie beyond that, or the planter reaches it before the count moves on and the
    /// row can never be finished.
    /// </remarks>
    public const float SpotSpacing = 7f;
    public const float FirstSpotZ = 6f;
    public const float SlotOffset = -3f;

    /// <summary>Where the mother tree ends, in the pick-up arm's frame; the arm is turned so that this point is over the trailer.</summary>
    public static readonly Vector3 TreeDropLocal = new(-3.49f, -3.475961f, -7.203013f);

    private static readonly Vector3 SpawnPoint = new(0f, 0f, -14f);
    private static readonly Vector3 SaplingScale = new(0.3f);
    private static readonly Color TractorPaint = Color.FromHex("#3F8F3A");

    private static readonly Material Grass = Paint(Meadow);
    private static readonly Material Soil = Paint(FieldSoil);
    private static readonly Material Gravel = Paint(SiteGravel);
    private static readonly Material SpotMark = Paint(Hazard);
    private static readonly Material RingMark = Paint(LaneWhite);
    private static readonly Material BayMark = Paint(BayMarking);
    private static readonly Material StripGreen = Paint(Color.FromHex("#4FAF3A"));
    private static readonly Material Glass = Paint(Color.FromHex("#BFD9E0").WithAlpha(0.55f));

    /// <summary>A nursery tree in its pot, 4 m tall at scale 1 (saplings are the same tree at 0.3).</summary>
    public static Mesh TreeMesh { get; } = new MeshBuilder()
        .AddCylinder(0.7f, 0.6f, new Vector3(0f, 0.3f, 0f), Color.FromHex("#7A4A2A"))
        .AddCylinder(0.16f, 2.2f, new Vector3(0f, 1.5f, 0f), Color.FromHex("#6B4F35"))
        .AddSphere(1.6f, new Vector3(0f, 2.7f, 0f), Color.FromHex("#4E8F35"))
        .AddSphere(1.1f, new Vector3(0.35f, 3.3f, 0.1f), Color.FromHex("#5FA340"))
        .AddSphere(1.0f, new Vector3(-0.3f, 3.2f, -0.2f), Color.FromHex("#3F7F2E"))
        .Build("Nursery tree");

    /// <summary>The same tree with coarse crowns, drawn once it stands far enough that nobody sees the facets.</summary>
    public static Mesh FarTreeMesh { get; } = new MeshBuilder()
        .AddCylinder(0.7f, 0.6f, new Vector3(0f, 0.3f, 0f), Color.FromHex("#7A4A2A"))
        .AddCylinder(0.16f, 2.2f, new Vector3(0f, 1.5f, 0f), Color.FromHex("#6B4F35"))
        .AddSphere(1.6f, new Vector3(0f, 2.7f, 0f), Color.FromHex("#4E8F35"), coarse: true)
        .AddSphere(1.1f, new Vector3(0.35f, 3.3f, 0.1f), Color.FromHex("#5FA340"), coarse: true)
        .AddSphere(1.0f, new Vector3(-0.3f, 3.2f, -0.2f), Color.FromHex("#3F7F2E"), coarse: true)
        .Build("Nursery tree, far");

    private static Mesh RingMesh { get; } = new MeshBuilder()
        .AddCylinder(1.4f, 0.03f, new Vector3(0f, 0.015f, 0f))
        .Build("Ground ring");

    public static void Build(LevelSite site)
    {
        var root = site.Root;
        var roster = site.Roster;
        Ground(root);
        SiteBounds.Enclose(root, new Vector3(7f, 0f, 40f), new Vector2(246f, 246f), BoundsTheme.Farm, seed: 6);
        Scenery(root);

        var tractor = Tractor6(root, out var trailerBed, out var picker);
        var seeder = tractor.Part(PartNames.Implement);
        seeder.Name = "seeding";
        var bar = tractor.Part(PartNames.ImplementTool);
        bar.Name = "SeederBar";
        var sow = bar.AddComponent<seeding>();
        sow.total = 2 * BedsPerRow;
        sow.v = new Vector3(1f, 0.35f, 1f);
        var dust = tractor.Part(PartNames.ImplementEffect);
        dust.Name = "SeedDust";
        roster.arm = seeder;
        roster.particle = dust;
        roster.vehicles = Slots(Level06Roster.VehicleCount, (Level06Roster.TractorVehicle, tractor.Root));

        var orchard = new SceneObject("Orchard", root);
        // Row 2 starts well back from its first spot: the spot lights only once the black screen has cleared, and a
        // tractor still rolling from row 1 must not pass it before then.
        var row2Start = new SceneObject("Row2Start", root) { LocalPosition = new Vector3(Row2X, 0f, -26f) };
        var grass1 = GrassStrip(root, "GrassStripRow1", 0f);
        var grass2 = GrassStrip(root, "GrassStripRow2", Row2X);
        var hudCanvas = Canvas("Level6Hud", 8, root).SceneObject;
        var planting = Planting(root, orchard, trailerBed);
        Beds(root);
        picker.tree1 = MotherTree(root);
        Gate(root, hudCanvas, site);

        var parts = new SceneObject?[Level06Roster.EntryCount];
        parts[0] = Unused(root, 0);
        parts[1] = Unused(root, 1);
        parts[Level06Roster.OrchardEntry] = orchard;
        parts[Level06Roster.Row2StartEntry] = row2Start;
        parts[Level06Roster.SteeringWheelEntry] = SteeringWheel(hudCanvas);
        parts[Level06Roster.Grass1Entry] = grass1;
        parts[Level06Roster.Grass2Entry] = grass2;
        parts[Level06Roster.RowHudEntry] = RowHud(root);
        parts[Level06Roster.OrchardCameraEntry] = OrchardCamera(root);
        parts[Level06Roster.DrivingHintsEntry] = DrivingHints(hudCanvas);
        parts[Level06Roster.MiniMapEntry] = MiniMap(hudCanvas);
        roster.VehiclesParts = parts;

        // The growth shot's director; it carries no collider so no "Character" contact can reach it.
        var director = new SceneObject("OrchardDirector", root) { LocalPosition = new Vector3(7f, 0f, 50f) };
        var growth = director.AddComponent<ScenesHandler>();
        growth.delay = 0.1f;

        // The growth shot shows the first saplings of each row, nearest the orchard camera, in the order planted.
        growth.tree = [.. planting.Trees.Take(7), .. planting.Trees.Skip(SpotsRow1).Take(7)];
        Carousel(root);
        var planter = tractor.Root.GetComponentsInChildren<BoxCollider>(includeInactive: true).First(c => c.SceneObject.Name == "PlanterTrigger").SceneObject.AddComponent<LoaderPlacingTree>();
        planter.trees = planting.Trees;
        planter.treesPick = planting.Slots;
        planter.treeHighlighter = planting.Rings;
        planter.trrigers = planting.Spots;

        var spawn = new SceneObject("Tractor6Spawn", root) { LocalPosition = SpawnPoint };
        site.PlayerVehicles = [tractor.Root];
        site.Spawns = [spawn];
        site.Pages =
        [
            "Open the gate ({Open gate}). This tractor cannot steer: drive straight down the rows.",
            "Lower the seeder ({Implement}) and drive down row 1; every marker plants a sapling.",
        ];
    }

    /// <summary>The trees, slots, rings and spots the sapling planter works through, index by index.</summary>
    private sealed record PlantingArrays(SceneObject[] Trees, SceneObject[] Slots, SceneObject[] Rings, SceneObject[] Spots);

    private static Machine Tractor6(SceneObject root, out SceneObject trailerBed, out TreeTractorHandler picker)
    {
        var tractor = Tractor.Build(
            "Tractor6",
            root.Position + SpawnPoint,
            Quaternion.Identity,
            TractorPaint,
            new MachineOptions { ParkingTriggers = true },
            TractorImplement.RearBar,
            trailer: true);
        tractor.Root.SetParent(root, keepWorldPose: true);

        // The seeder bar rides behind the sapling trailer, so the trailer's wheels run ahead of the sowing.
        var trailer = tractor.Part(PartNames.Trailer);
        var mount = tractor.Part(PartNames.Implement).Parent!;
        mount.SetParent(trailer, keepWorldPose: false);
        mount.LocalPosition = new Vector3(0f, 0.95f, -5.9f);
        mount.LocalRotation = MachineKit.Yaw(180f);
        trailerBed = tractor.Part(PartNames.Bed);

        // The press drum behind the seeder's tines turns on its own as the tractor works.
        var drum = new SceneObject("SeederDrum", tractor.Part(PartNames.Implement)) { LocalPosition = new Vector3(0f, -0.62f, 1.8f) };
        Draw(drum, new MeshBuilder()
            .AddCylinder(0.42f, 2.5f, Vector3.Zero, Color.FromHex("#6E747A"), MachineKit.Roll(90f))
            .AddBox(new Vector3(2.5f, 0.46f, 0.06f), Vector3.Zero, Color.FromHex("#2C3035"))
            .Build("Seeder drum"), Trim);
        var spin = drum.AddComponent<WheelMover>();
        spin.X = true;
        spin.turnSpeed = 6f;

        // The planter reads the spots on the centre line ahead of the bonnet.
        var planter = new SceneObject("PlanterTrigger", tractor.Root) { LocalPosition = new Vector3(0f, 0.6f, 2.6f) };
        var planterBox = planter.AddComponent<BoxCollider>();
        planterBox.IsTrigger = true;
        planterBox.Size = new Vector3(1.0f, 1.2f, 0.8f);

        picker = PickupArm(tractor.Root, trailerBed);
        return tractor;
    }

    /// <summary>The side arm on a post at the tractor's right, turned so the mother tree's end point lands on the trailer bed.</summary>
    private static TreeTractorHandler PickupArm(SceneObject tractor, SceneObject bed)
    {
        var target = tractor.InverseTransformPoint(bed.Position) + new Vector3(0f, 0.3f, 0f);
        var armAt = new Vector3(1.55f, target.Y - TreeDropLocal.Y, 1.6f);
        var need = target - armAt;
        var turn = MathF.Atan2(need.X, need.Z) - MathF.Atan2(TreeDropLocal.X, TreeDropLocal.Z);
        var arm = new SceneObject("PickupArm6", tractor)
        {
            LocalPosition = armAt,
            LocalRotation = MathUtil.AngleAxis(turn * 180f / MathF.PI, Vector3.UnitY),
        };
        // High up on its post, the arm's volume reaches out past the right wheels to the mother tree's crown.
        var box = arm.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3.2f, 1.6f, 2.0f);

        var post = new SceneObject("ArmPost", tractor) { LocalPosition = new Vector3(1.15f, 0.9f, 1.6f) };
        Draw(post, new MeshBuilder().AddBox(new Vector3(0.18f, armAt.Y - 0.6f, 0.18f), new Vector3(0f, (armAt.Y - 0.9f) / 2f, 0f), Color.FromHex("#2C3035")).Build("Arm post"), Trim);
        string[] names = ["ArmBoom", "ArmHand", "ArmHand1", "ArmHand2", "ArmDown1", "ArmDown2", "ArmDown3"];
        var mesh = new MeshBuilder().AddBox(new Vector3(0.16f, 0.16f, 0.7f), new Vector3(0f, 0f, 0.35f), Color.FromHex("#F2C21B")).Build("Arm segment");
        var parent = arm;
        var segments = new SceneObject[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var segment = new SceneObject(names[i], parent) { LocalPosition = i == 0 ? Vector3.Zero : new Vector3(0f, 0f, 0.7f) };
            segment.LocalRotation = MathUtil.AngleAxis(i is >= 4 ? 20f : 0f, Vector3.UnitX);
            Draw(segment, mesh, Trim);
            segments[i] = segment;
            parent = i == 3 ? arm : segment;
        }

        var picker = arm.AddComponent<TreeTractorHandler>();
        picker.arm = segments[0];
        picker.hand = segments[1];
        picker.hand1 = segments[2];
        picker.hand2 = segments[3];
        picker.downhand1 = segments[4];
        picker.downhand2 = segments[5];
        picker.downhand3 = segments[6];
        picker.tractor = tractor;
        return picker;
    }

    private static PlantingArrays Planting(SceneObject root, SceneObject orchard, SceneObject trailerBed)
    {
        var trees = new SceneObject[PlantingArrayLength];
        var slots = new SceneObject[PlantingArrayLength];
        var rings = new SceneObject[PlantingArrayLength];
        var spots = new SceneObject[PlantingArrayLength];
        var spotMesh = new MeshBuilder().AddBox(new Vector3(1.2f, 0.04f, 1.2f), new Vector3(0f, 0.02f, 0f)).Build("Planting spot");
        for (var i = 0; i < Saplings; i++)
        {
            var label = (i + 1).ToString("00", CultureInfo.InvariantCulture);
            var row2 = i >= SpotsRow1;
            var x = row2 ? Row2X : 0f;
            var z = FirstSpotZ + (SpotSpacing * (row2 ? i - SpotsRow1 : i));

            // Saplings stand on the trailer in rows of four.
            var tree = new SceneObject("Sapling" + label, trailerBed)
            {
                LocalPosition = new Vector3(-0.75f + (0.5f * (i % 4)), 0f, -2f + (0.45f * (i / 4))),
                LocalScale = SaplingScale,
            };
            Tree(tree, 12f);
            trees[i] = tree;

            var slot = new SceneObject("Slot" + label, orchard) { LocalPosition = new Vector3(x + SlotOffset, 0f, z), LocalScale = SaplingScale };
            slots[i] = slot;

            var ring = new SceneObject("SaplingRing" + label, orchard) { LocalPosition = new Vector3(x + SlotOffset, 0.02f, z) };
            Draw(ring, RingMesh, RingMark);
            ring.SetActive(i == 0);
            rings[i] = ring;

            var spot = new SceneObject("Spot" + label, root) { LocalPosition = new Vector3(x, 0f, z), Tag = "tree" };
            Draw(spot, spotMesh, SpotMark);
            var box = spot.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, 0.5f, 0f);
            box.Size = new Vector3(1.2f, 1f, 1.2f);
            spot.SetActive(i == 0);
            spots[i] = spot;
        }

        var dummies = new SceneObject("PlantingDummies", root);
        dummies.SetActive(false);
        trees[Saplings] = new SceneObject("DummySapling", dummies);
        slots[Saplings] = new SceneObject("DummySlot", dummies);
        rings[Saplings] = new SceneObject("DummyRing", dummies);
        spots[Saplings] = ParkingGate(root);
        return new PlantingArrays(trees, slots, rings, spots);
    }

    /// <summary>The bay at the end of row 2, in an inactive group that holds no "tree" collider.</summary>
    private static SceneObject ParkingGate(SceneObject root)
    {
        var end = FirstSpotZ + (SpotSpacing * SpotsRow2) + 8f;
        var gate = new SceneObject("ParkingGate", root) { LocalPosition = new Vector3(Row2X, 0f, end) };
        // The bay takes the whole rig: the tractor's nose trigger in the end volume puts the trailer's tail trigger,
        // 9.8 m behind it, in the entrance volume; the seeder bar hangs beyond it.
        var bay = new SceneObject("OrchardBay", gate) { LocalPosition = new Vector3(0f, 0.03f, -1f), LocalScale = new Vector3(4f, 1f, 14f) };
        Draw(bay, Primitives.Plane, BayMark);
        var manager = bay.AddComponent<ParkingManager>();
        ParkingVolume(Trigger(gate, "BayEnd", new Vector3(0f, 1f, 4.9f), new Vector3(3.4f, 2f, 1.6f)), 1, manager);
        ParkingVolume(Trigger(gate, "BayEntrance", new Vector3(0f, 1f, -4.9f), new Vector3(3.4f, 2f, 1.6f)), 2, manager);
        gate.SetActive(false);
        return gate;
    }

    private static void Beds(SceneObject root)
    {
        var group = new SceneObject("SeedBeds", root);
        var collider = new Vector3(1.2f, 100f, 1.2f);
        for (var i = 0; i < 2 * BedsPerRow; i++)
        {
            var row2 = i >= BedsPerRow;
            var k = row2 ? i - BedsPerRow : i;
            var x = (row2 ? Row2X : 0f) + (k % 2 == 0 ? -0.7f : 0.7f);
            var bed = new SceneObject("Bed" + (i + 1).ToString("00", CultureInfo.InvariantCulture), group)
            {
                Tag = seeding.WorkTag,
                LocalPosition = new Vector3(x, 0.02f, 3f + (3.2f * k)),
                LocalScale = new Vector3(1f, 0.01f, 1f),
            };
            Draw(bed, SeedBeds.Mesh, SeedBeds.Material);
            var box = bed.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = collider;
            box.Center = new Vector3(0f, collider.Y / 2f, 0f);
        }
    }

    // A nursery tree whose coarse version takes over beyond farFrom metres; smaller trees hand over nearer.
    private static MeshRenderer Tree(SceneObject o, float farFrom)
    {
        var r = Draw(o, TreeMesh, Trim);
        r.FarMesh = FarTreeMesh;
        r.FarDistance = farFrom;
        return r;
    }

    private static SceneObject MotherTree(SceneObject root)
    {
        var tree = new SceneObject("MotherTree", root) { LocalPosition = new Vector3(3.0f, 0f, -3f), Tag = "tree", LocalScale = new Vector3(1.5f) };
        Tree(tree, 60f);
        var box = tree.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 2.2f, 0f);
        box.Size = new Vector3(0.8f, 4.4f, 0.8f);
        return tree;
    }

    /// <summary>The barrier gate across row 1 and its one-shot "Open gate" button.</summary>
    private static void Gate(SceneObject root, SceneObject hud, LevelSite site)
    {
        var gate = new SceneObject("NurseryGate", root) { LocalPosition = new Vector3(0f, 0f, -6f) };
        var script = gate.AddComponent<animationScript>();
        script.sc = site.Roster.switchControlls;
        var o = script.obj;
        var postMesh = new MeshBuilder()
            .AddBox(new Vector3(0.5f, 1.3f, 0.5f), new Vector3(0f, 0.65f, 0f), Color.FromHex("#E9E6DC"))
            .AddBox(new Vector3(0.55f, 0.12f, 0.55f), new Vector3(0f, 1.3f, 0f), Color.FromHex("#C23B22"))
            .Build("Barrier post");
        var boltMesh = new MeshBuilder().AddBox(new Vector3(0.12f, 0.12f, 1.6f), new Vector3(0f, 0f, 0.8f), Color.FromHex("#C9CED3")).Build("Gate bolt");
        var flapMesh = new MeshBuilder().AddBox(new Vector3(0.5f, 0.5f, 0.1f), new Vector3(0f, 0.25f, 0f), Color.FromHex("#2C3035")).Build("Hinge flap");
        var armMesh = new MeshBuilder()
            .AddBox(new Vector3(0.14f, 0.14f, 3.2f), new Vector3(0f, 0f, 1.6f), Color.FromHex("#F4F1E8"))
            .AddBox(new Vector3(0.15f, 0.15f, 0.5f), new Vector3(0f, 0f, 0.8f), Color.FromHex("#C8302A"))
            .AddBox(new Vector3(0.15f, 0.15f, 0.5f), new Vector3(0f, 0f, 2.2f), Color.FromHex("#C8302A"))
            .Build("Barrier arm");
        var lampMesh = new MeshBuilder().AddCylinder(0.25f, 0.3f, Vector3.Zero, Color.FromHex("#2C3035")).AddSphere(0.2f, new Vector3(0f, 0f, 0.12f), Color.FromHex("#FFF3C4")).Build("Swivel lamp");
        var redMesh = new MeshBuilder().AddSphere(0.22f, Vector3.Zero, Color.FromHex("#E0241B")).Build("Stop lamp");
        var greenMesh = new MeshBuilder().AddSphere(0.26f, Vector3.Zero, Color.FromHex("#2FD04A")).Build("Go lamp");

        for (var side = 0; side < 2; side++)
        {
            var x = side == 0 ? -3.6f : 3.6f;
            var post = new SceneObject(side == 0 ? "PostLeft" : "PostRight", gate) { LocalPosition = new Vector3(x, 0f, 0f) };
            Draw(post, postMesh, Trim);
            Solid(post, new Vector3(0f, 0.7f, 0f), new Vector3(0.55f, 1.4f, 0.55f));
            var bolt = new SceneObject(side == 0 ? "BoltLeft" : "BoltRight", post) { LocalPosition = new Vector3(side == 0 ? 0.3f : -0.3f, 0.5f, 0f) };
            Draw(bolt, boltMesh, Trim);
            o[side] = bolt;
            var hinge = new SceneObject(side == 0 ? "HingeLeft" : "HingeRight", post) { LocalPosition = new Vector3(0f, 1.36f, -0.28f) };
            Draw(hinge, flapMesh, Trim);
            o[2 + side] = hinge;

            // Both arms reach across the gateway along their mount's z; the left one rises with a negative turn about
            // x, the right one, which reaches back along -z, with a positive one.
            var mount = new SceneObject(side == 0 ? "ArmMountLeft" : "ArmMountRight", post) { LocalPosition = new Vector3(0f, 1.1f, 0.3f), LocalRotation = MachineKit.Yaw(90f) };
            var arm = new SceneObject(side == 0 ? "BarrierArmLeft" : "BarrierArmRight", mount);
            if (side == 1)
            {
                var flipped = new SceneObject("ArmLook", arm) { LocalRotation = MachineKit.Yaw(180f) };
                Draw(flipped, armMesh, Trim);
            }
            else
            {
                Draw(arm, armMesh, Trim);
            }

            o[4 + side] = arm;
            var lamp = new SceneObject(side == 0 ? "SwivelLampLeft" : "SwivelLampRight", post) { LocalPosition = new Vector3(0f, 1.6f, 0f) };
            Draw(lamp, lampMesh, Trim);
            o[6 + side] = lamp;
            var red = new SceneObject(side == 0 ? "StopLampLeft" : "StopLampRight", post) { LocalPosition = new Vector3(0f, 1.0f, -0.3f) };
            Draw(red, redMesh, Trim);
            o[8 + side] = red;
        }

        var sign = new SceneObject("ClosedSign", gate) { LocalPosition = new Vector3(-5f, 0f, 0f) };
        Draw(sign, new MeshBuilder()
            .AddBox(new Vector3(0.1f, 1.4f, 0.1f), new Vector3(0f, 0.7f, 0f), Color.FromHex("#6E747A"))
            .AddBox(new Vector3(1.2f, 0.6f, 0.06f), new Vector3(0f, 1.6f, -0.05f), Color.FromHex("#C8302A"))
            .AddBox(new Vector3(0.9f, 0.14f, 0.07f), new Vector3(0f, 1.6f, -0.06f), Color.FromHex("#F4F1E8"))
            .Build("Closed sign"), Trim);
        Solid(sign, new Vector3(0f, 0.95f, 0f), new Vector3(1.2f, 1.9f, 0.15f));
        o[10] = sign;

        var blocker = new SceneObject("GateBlocker", gate) { LocalPosition = new Vector3(0f, 1f, 0f) };
        blocker.AddComponent<BoxCollider>().Size = new Vector3(6.6f, 2f, 0.4f);
        o[11] = blocker;

        var go = new SceneObject("GoLampAndArrow", gate);
        var green = new SceneObject("GoLamp", go) { LocalPosition = new Vector3(3.6f, 1.0f, -0.3f) };
        Draw(green, greenMesh, Trim);
        var arrow = new SceneObject("GateArrow", go) { LocalPosition = new Vector3(0f, 0.02f, 3f) };
        Draw(arrow, ChevronMesh, Paint(GuideYellow));
        arrow.AddComponent<ArrowHandler>();
        go.SetActive(false);
        o[12] = go;

        Button? open = null;
        open = Button(hud, "OpenGate", "Open gate", Bottom, new Vector2(0, 110), new Vector2(190, 64), () =>
        {
            script.animation();
            open?.SceneObject.SetActive(false);
        }, GameControls.OpenGate);
    }

    private static SceneObject GrassStrip(SceneObject root, string name, float x)
    {
        // The strip's mesh runs from its pivot along local x, so its x scale is its length along the row.
        var mesh = new MeshBuilder().AddBox(Vector3.One, new Vector3(0.5f, 0.5f, 0f)).Build("Grass strip");
        var strip = new SceneObject(name, root)
        {
            LocalPosition = new Vector3(x + 2.2f, 0.01f, 0f),
            LocalRotation = MachineKit.Yaw(-90f),
            LocalScale = new Vector3(0.01f, 0.2773227f, 1.429488f),
        };
        Draw(strip, mesh, StripGreen);
        strip.SetActive(false);
        return strip;
    }

    private static SceneObject RowHud(SceneObject root)
    {
        var group = new SceneObject("RowHUD", root);
        var paint = Paint(GuideYellow);
        foreach (var (x, z) in new[] { (0f, 30f), (0f, 70f), (Row2X, 30f), (Row2X, 70f) })
        {
            var arrow = new SceneObject("RowArrow", group) { LocalPosition = new Vector3(x + 2.2f, 0.02f, z) };
            Draw(arrow, ChevronMesh, paint);
            arrow.AddComponent<ArrowHandler>();
        }

        var canvas = Canvas("RowHint", 8, group).SceneObject;
        var back = Box(canvas, "HintBack", Top, new Vector2(0, -110), new Vector2(300, 44), Theme.KeyCap, 12f);
        back.RaycastTarget = false;
        Caption(back.SceneObject, "Sow and plant", Theme.Body, Theme.Accent);
        return group;
    }

    private static SceneObject OrchardCamera(SceneObject root)
    {
        var o = new SceneObject("OrchardCamera", root) { LocalPosition = new Vector3(-18f, 16f, 8f) };
        o.LookAt(root.Position + new Vector3(Row2X / 2f, 0f, 40f));
        var camera = o.AddComponent<Camera>();
        camera.Depth = 2;
        o.SetActive(false);
        return o;
    }

    private static SceneObject SteeringWheel(SceneObject hud)
    {
        var wheel = Box(hud, "SteeringWheelUI", BottomLeft, new Vector2(130, 130), new Vector2(170, 170), Theme.Control, 85f);
        Caption(wheel.SceneObject, "◎", 60, Theme.TextOnAccent);
        return wheel.SceneObject;
    }

    private static SceneObject DrivingHints(SceneObject hud)
    {
        var back = Box(hud, "DrivingHints", Top, new Vector2(0, -160), new Vector2(620, 40), Theme.KeyCap, 12f);
        back.RaycastTarget = false;
        KeyTextLabel.Bind(Caption(back.SceneObject, string.Empty, Theme.Small, Theme.Text), "{Throttle} drives on, {Brake} brakes and backs up; the tractor keeps to the row");
        return back.SceneObject;
    }

    /// <summary>The growth shot switches this image off; the map itself is the HUD's minimap, drawn on every driven level.</summary>
    /// <remarks>An empty, see-through rect, so the level keeps its entry without a second map beside the HUD's.</remarks>
    private static SceneObject MiniMap(SceneObject hud)
    {
        var map = Box(hud, "MiniMapImage", TopRight, Vector2.Zero, Vector2.Zero, Theme.Panel.WithAlpha(0f));
        map.RaycastTarget = false;
        return map.SceneObject;
    }

    /// <summary>The rotary plant carousel beside the yard: eight shelves on a wheel with a station marker for each.</summary>
    private static void Carousel(SceneObject root)
    {
        var carousel = new SceneObject("PlantCarousel", root) { LocalPosition = new Vector3(-16f, 0f, -8f) };
        Draw(carousel, new MeshBuilder()
            .AddBox(new Vector3(0.5f, 9f, 0.5f), new Vector3(0f, 4.5f, -1.6f), Color.FromHex("#6E747A"))
            .AddBox(new Vector3(0.5f, 9f, 0.5f), new Vector3(0f, 4.5f, 1.6f), Color.FromHex("#6E747A"))
            .AddCylinder(0.6f, 3.6f, new Vector3(0f, 4.6f, 0f), Color.FromHex("#2C3035"), MachineKit.Pitch(90f))
            .Build("Carousel frame"), Trim);
        var stations = new SceneObject[CarouselPlatforms];
        var shelf = new MeshBuilder().AddBox(new Vector3(1.6f, 0.12f, 2.8f), Vector3.Zero, Color.FromHex("#3F8F3A")).Build("Carousel shelf");
        for (var i = 0; i < CarouselPlatforms; i++)
        {
            var a = i * MathF.PI * 2f / CarouselPlatforms;
            var at = new Vector3(MathF.Sin(a) * 3.6f, 4.6f + (MathF.Cos(a) * 3.6f), 0f);
            stations[i] = new SceneObject("CarouselStation" + i.ToString(CultureInfo.InvariantCulture), carousel) { LocalPosition = at };
            var platform = new SceneObject("CarouselPlatform" + i.ToString(CultureInfo.InvariantCulture), carousel) { LocalPosition = at };
            Draw(platform, shelf, Trim);
            var pot = new SceneObject("CarouselPlant", platform) { LocalPosition = new Vector3(0f, 0.06f, 0f), LocalScale = new Vector3(0.25f) };
            Tree(pot, 10f);
        }

        // Decor: the shelves turn from station to station by themselves from the start.
        for (var i = 0; i < CarouselPlatforms; i++)
        {
            var carrier = carousel.GetChild(i * 2 + 1).AddComponent<SmartParkingHandler>();
            carrier.positions = stations;
            carrier.id = i;
            carrier.number = i;
        }
    }

    private static void Ground(SceneObject root)
    {
        var ground = new SceneObject("Ground", root) { LocalPosition = new Vector3(7f, -0.5f, 40f), LocalScale = new Vector3(260f, 1f, 260f) };
        ground.AddComponent<BoxCollider>();
        var grass = new SceneObject("Grass", root) { LocalPosition = new Vector3(7f, 0.005f, 40f), LocalScale = new Vector3(180f, 1f, 190f) };
        Draw(grass, Primitives.Plane, Grass);
        foreach (var x in new[] { 0f, Row2X })
        {
            // The soil runs from behind the gate to past the bay at the end of the rows.
            var soil = new SceneObject("RowSoil", root) { LocalPosition = new Vector3(x, 0.012f, 61f), LocalScale = new Vector3(4.5f, 1f, 176f) };
            Draw(soil, Primitives.Plane, Soil);
        }

        var yard = new SceneObject("Yard", root) { LocalPosition = new Vector3(-4f, 0.01f, -14f), LocalScale = new Vector3(34f, 1f, 14f) };
        Draw(yard, Primitives.Plane, Gravel);
    }

    /// <summary>The nursery around the rows: blocks of potted trees, a greenhouse and a shed.</summary>
    private static void Scenery(SceneObject root)
    {
        var stock = new SceneObject("NurseryStock", root);
        for (var block = 0; block < 3; block++)
        {
            for (var i = 0; i < 24; i++)
            {
                var tree = new SceneObject("StockTree", stock)
                {
                    LocalPosition = new Vector3(-14f - (2.2f * (i % 4)), 0f, 14f + (block * 22f) + (2.4f * (i / 4))),
                    LocalScale = new Vector3(0.45f + (0.1f * ((i + block) % 3))),
                };
                Tree(tree, 25f);
            }
        }

        var greenhouse = new SceneObject("Greenhouse", root) { LocalPosition = new Vector3(30f, 0f, 20f) };
        Draw(greenhouse, new MeshBuilder().AddBox(new Vector3(8f, 3f, 18f), new Vector3(0f, 1.5f, 0f)).AddWedge(new Vector3(8f, 1.6f, 18f), new Vector3(0f, 3.8f, 0f)).Build("Greenhouse"), Glass);
        var shed = new SceneObject("Shed", root) { LocalPosition = new Vector3(-30f, 0f, -16f) };
        Draw(shed, new MeshBuilder()
            .AddBox(new Vector3(10f, 4f, 6f), new Vector3(0f, 2f, 0f), Color.FromHex("#A8543A"))
            .AddWedge(new Vector3(10.6f, 1.6f, 6.6f), new Vector3(0f, 4.8f, 0f), Color.FromHex("#4A3B33"))
            .AddBox(new Vector3(3.4f, 3f, 0.1f), new Vector3(0f, 1.5f, 3.01f), Color.FromHex("#5A3A28"))
            .Build("Nursery shed"), Trim);
    }



    // The posts and signs a machine can meet are as solid as they look.
    private static void Solid(SceneObject o, Vector3 centre, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }
}
