using System.Globalization;
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Content.Ui;
using Workyard.Game.Content.Vehicles;
using Workyard.Game.Driving;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;
using Workyard.Game.Tasks.Crane;
using static Workyard.Game.Content.Kit.Markers;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;
using static Workyard.Game.Content.Kit.Volumes;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Levels;

/// <summary>Builds the dairy farm's level root: world, machines, roster entries, level canvases and briefing.</summary>
/// <remarks>
/// Layout, in the root's own axes: the hay barn stands north of the forklift with its loft hatch over the mast; the
/// cowshed, trough and milk tank lie to the west; the dairy and the parked tipper to the north-east, the farm road runs
/// south along the barn's east wall past the scaffold frames to the sand bay and the machine shed, where the crane
/// waits for the finale.
/// </remarks>
public static class DairyFarm
{
    private static readonly Color Grass = Color.FromHex("#6E9B45");
    private static readonly Color Gravel = Color.FromHex("#A39A86");
    private static readonly Color Timber = Color.FromHex("#8A5A33");
    private static readonly Color DarkTimber = Color.FromHex("#5A3A22");
    private static readonly Color Hay = Color.FromHex("#D9B85C");
    private static readonly Color Whitewash = Color.FromHex("#ECE8DD");
    private static readonly Color Stainless = Color.FromHex("#C4CACF");
    private static readonly Color Milk = Color.FromHex("#FAF8F2");
    private static readonly Color Sand = Color.FromHex("#D8C08A");
    private static readonly Color Hide = Color.FromHex("#F1EEE6");
    private static readonly Color Patch = Color.FromHex("#25221F");
    private static readonly Color Muzzle = Color.FromHex("#D9A49A");

    public const int Level = 8;
    public const int FrameCount = 8;
    public const int LadderCount = 18;
    public const int CarouselPlatforms = 8;

    private const float OrbitLookAngle = -120.285f;

    // The forklift stands with its mast under the loft edge; the pallet hangs over the edge at a height the mast top
    // passes on its way up (rest 2.4 m, top of travel about 10 m), so the arrival fires once.
    private static readonly Vector3 ForkliftAt = new(0, 0, 14f);
    private static readonly Vector3 LoftPalletAt = new(0, 5.6f, 15.55f);

    private static readonly Vector3 TroughPointAt = new(-18f, 0, 5f);
    private static readonly Vector3 TipperAt = new(15f, 0, 40f);

    // The road runs along x = 15 heading south; the frames stand against the barn's east wall, on the tipper's right.
    private const float RoadX = 15f;
    private const float FrameX = 11.7f;

    // The shed bay, and where the tipper's bed stands in it.
    private static readonly Vector3 BayAt = new(RoadX, 0, -14f);

    private static readonly float[] RailHeights = [0.55f, 1.1f];
    private static readonly float[] ShedPosts = [-5f, 0f, 5f];

    public static void Build(LevelSite site)
    {
        // The set-up's orbit camera looks along its look angle; the farm is laid out turned the same way, so the first
        // view is from behind the forklift towards the barn.
        var root = new SceneObject("DairyLayout", site.Root) { LocalRotation = MachineKit.Yaw(OrbitLookAngle) };
        var roster = site.Roster;
        var parts = new SceneObject?[Level08Roster.EntryCount];

        Ground(root);
        SiteBounds.Enclose(root, new Vector3(0f, 0f, 10f), new Vector2(230f, 230f), BoundsTheme.Farm, seed: 8, walls: false);
        var barn = Barn(root);
        DairyHouse(root);
        MachineShed(root);
        Carousel(root);

        var forklift = Forklift.Build("Forklift8", root.TransformPoint(ForkliftAt), root.Rotation, Color.FromHex("#E8A317"));
        forklift.Root.SetParent(root);
        var mast = forklift.Part(PartNames.Mast);
        mast.Name = "Mast8";

        // The lift task sits on the mast and hears only the mast's own colliders: a trigger at its top.
        Box(mast, new Vector3(0, 2.3f, 0.1f), new Vector3(0.7f, 0.25f, 0.4f), trigger: true);
        forklift.Part(PartNames.Carriage).Name = "Carriage8";

        var tipper = Tipper(root);

        // Loft stage.
        var pallet = LoftPallet(barn);
        var loftArrow = DownArrow(root, "LoftArrow", LoftPalletAt + new Vector3(0, 3.2f, -0.2f), Hazard, 0.8f, ShortDownArrowMesh);
        loftArrow.AddComponent<ArrowHandler>();
        loftArrow.SetActive(false);
        parts[Level08Roster.LoftArrowEntry] = loftArrow;

        var mastCanvas = Canvas("MastCanvas", 8, root).SceneObject;
        var lift = mast.AddComponent<LiftScript>();
        lift.FortLiftPart = forklift.Part(PartNames.Carriage);
        parts[Level08Roster.MastPanelEntry] = MastPanel(mastCanvas, lift);

        // Cattle stage.
        var herd = Herd(root);
        site.Gm.lift = herd;
        var troughMarker = Trough(root);
        parts[Level08Roster.TroughMarkerEntry] = troughMarker;
        parts[Level08Roster.MilkTankEntry] = MilkTank(root);
        parts[Level08Roster.CattleCameraEntry] = CattleCamera(root);
        parts[Level08Roster.EatingCow1Entry] = EatingCow(root, "CowEating1", new Vector3(-22.2f, 0, 3.2f));
        parts[Level08Roster.EatingCow2Entry] = EatingCow(root, "CowEating2", new Vector3(-22.2f, 0, 6.8f));

        var cattleCanvas = Canvas("CattleCanvas", 8, root).SceneObject;
        var (label, bar) = FeedingHud(cattleCanvas, site.Roster.level8Camera);
        parts[Level08Roster.FeedLabelEntry] = label;
        parts[Level08Roster.FeedBarEntry] = bar;
        parts[Level08Roster.CattleIconEntry] = CattleIcon(cattleCanvas);

        // Tipper stage and finale.
        var stage3 = new SceneObject("Stage3Group", root);
        var bayArrow = Stage3(stage3, tipper);
        parts[Level08Roster.Stage3Entry] = stage3;
        parts[Level08Roster.BayArrowEntry] = bayArrow;
        stage3.SetActive(false);

        var finale = new SceneObject("CraneFinale", root);
        Finale(finale);
        parts[Level08Roster.FinaleEntry] = finale;
        finale.SetActive(false);

        _ = pallet;

        roster.vehicles = LevelParts.Slots(Level08Roster.VehicleCount, (Level08Roster.ForkliftVehicle, forklift.Root), (Level08Roster.TipperVehicle, tipper.Root));
        roster.VehiclesParts = parts;
        site.PlayerVehicles = [forklift.Root, tipper.Root];
        site.Spawns = [Spawn(root, "Spawn_Forklift8", forklift.Root), Spawn(root, "Spawn_Tipper8", tipper.Root)];
        site.Pages =
        [
            "Raise the mast ({Mast up}) to lift the hay pallet onto the loft. {Forks up} and {Forks down} move the forks.",
            "Well done. The herd is coming to feed — afterwards take the tipper to the barn.",
        ];
    }

    private static SceneObject Spawn(SceneObject root, string name, SceneObject vehicle) =>
        new(name, root) { Position = vehicle.Position, Rotation = vehicle.Rotation };

    private static void Ground(SceneObject root)
    {
        Solid(root, "Ground", new Vector3(0, -0.5f, 10f), new Vector3(240f, 1f, 240f));
        Block(root, "Pasture", new Vector3(0, 0.005f, 10f), new Vector3(400f, 1f, 400f), Paint(Grass), mesh: Primitives.Plane);
        Block(root, "Yard", new Vector3(2f, 0.012f, 12f), new Vector3(30f, 1f, 14f), Paint(Gravel), mesh: Primitives.Plane);
        Block(root, "FarmRoad", new Vector3(RoadX, 0.014f, 14f), new Vector3(6f, 1f, 70f), Paint(Gravel), mesh: Primitives.Plane);

        // Paddock fence round the pasture the herd comes from.
        var fence = Node(root, "PaddockFence", Vector3.Zero);
        Baked(fence, "Dairy/PaddockFence", b =>
        {
            const float x0 = -36f, x1 = -10f, z0 = -22f, z1 = -1f;
            for (var x = x0; x <= x1; x += 2.6f)
            {
                MachineKit.Box(b, new Vector3(x - 0.08f, 0, z0 - 0.08f), new Vector3(x + 0.08f, 1.3f, z0 + 0.08f), DarkTimber);
            }

            for (var z = z0; z <= z1; z += 2.6f)
            {
                MachineKit.Box(b, new Vector3(x0 - 0.08f, 0, z - 0.08f), new Vector3(x0 + 0.08f, 1.3f, z + 0.08f), DarkTimber);
            }

            foreach (var y in RailHeights)
            {
                MachineKit.Box(b, new Vector3(x0, y, z0 - 0.04f), new Vector3(x1, y + 0.1f, z0 + 0.04f), Timber);
                MachineKit.Box(b, new Vector3(x0 - 0.04f, y, z0), new Vector3(x0 + 0.04f, y + 0.1f, z1), Timber);
            }
        });
    }

    // The dairy the tipper is parked by: a whitewashed milk house with a steel silo.
    private static void DairyHouse(SceneObject root)
    {
        var house = Node(root, "DairyHouse", new Vector3(24f, 0, 44f));
        Baked(house, "Dairy/House", b =>
        {
            MachineKit.Box(b, new Vector3(-4f, 0, -3f), new Vector3(4f, 4f, 3f), Whitewash);
            b.AddBox(new Vector3(9f, 0.25f, 4.2f), new Vector3(0, 4.6f, -1.6f), Slate, MachineKit.Pitch(-18f));
            b.AddBox(new Vector3(9f, 0.25f, 4.2f), new Vector3(0, 4.6f, 1.6f), Slate, MachineKit.Pitch(18f));
            MachineKit.Box(b, new Vector3(-4.05f, 0, -1f), new Vector3(-4f, 2.6f, 1f), Stainless);
            MachineKit.Box(b, new Vector3(-4.06f, 2.9f, -2.4f), new Vector3(-4f, 3.5f, -1.4f), Palette.Glass);
            MachineKit.Box(b, new Vector3(-4.06f, 2.9f, 1.4f), new Vector3(-4f, 3.5f, 2.4f), Palette.Glass);
            b.AddCylinder(2.6f, 6.5f, new Vector3(0, 3.25f, 5.2f), Stainless);
            b.AddSphere(2.6f, new Vector3(0, 6.5f, 5.2f), Stainless);
        });
        Solid(house, "DairyBody", new Vector3(0, 2f, 1f), new Vector3(8f, 4f, 10f));
    }

    // The lean-to by the bay at the south end of the road; open above the bay itself so the crane can reach in.
    private static void MachineShed(SceneObject root)
    {
        var shed = Node(root, "MachineShed", BayAt);
        Baked(shed, "Dairy/MachineShed", b =>
        {
            foreach (var z in ShedPosts)
            {
                MachineKit.Box(b, new Vector3(-6.12f, 0, z - 0.12f), new Vector3(-5.88f, 4f, z + 0.12f), Palette.DarkSteel);
            }

            b.AddBox(new Vector3(3.4f, 0.2f, 10.8f), new Vector3(-4.5f, 4.6f, 0), Slate, MachineKit.Roll(-10f));
            MachineKit.Box(b, new Vector3(-3.6f, 0, -5.2f), new Vector3(-3.4f, 1.2f, 5.2f), Palette.Hazard);
            MachineKit.Box(b, new Vector3(-3.2f, 0, -5.2f), new Vector3(-3f, 5f, 5.2f), Color.FromHex("#7C8A94"));
        });
        Solid(shed, "ShedKerb", new Vector3(-3.5f, 0.6f, 0), new Vector3(0.2f, 1.2f, 10.4f));
    }

    // The hay barn: walls, a gable roof, a loft floor behind the hatch and bales stacked on it.
    private static SceneObject Barn(SceneObject root)
    {
        var barn = Node(root, "HayBarn", Vector3.Zero);
        Baked(barn, "Dairy/Barn", b =>
        {
            const float x0 = -10f, x1 = 10f, z0 = 16f, z1 = 34f, h = 8f;

            // Front wall with the loft hatch (x −2..2, y 4.9..7.6) and a big door to the right.
            MachineKit.Box(b, new Vector3(x0, 0, z0), new Vector3(-2f, h, z0 + 0.3f), BarnRed);
            MachineKit.Box(b, new Vector3(2f, 0, z0), new Vector3(x1, h, z0 + 0.3f), BarnRed);
            MachineKit.Box(b, new Vector3(-2f, 0, z0), new Vector3(2f, 4.9f, z0 + 0.3f), BarnRed);
            MachineKit.Box(b, new Vector3(-2f, 7.6f, z0), new Vector3(2f, h, z0 + 0.3f), BarnRed);
            MachineKit.Box(b, new Vector3(3.5f, 0, z0 - 0.05f), new Vector3(8.5f, 4.6f, z0), DarkTimber);
            MachineKit.Box(b, new Vector3(3.5f, 2.25f, z0 - 0.1f), new Vector3(8.5f, 2.4f, z0 - 0.05f), Whitewash);
            MachineKit.Box(b, new Vector3(-2.2f, 4.75f, z0 - 0.1f), new Vector3(2.2f, 4.9f, z0 + 0.3f), Whitewash);
            MachineKit.Box(b, new Vector3(-2.2f, 4.9f, z0 - 0.1f), new Vector3(-2f, 7.8f, z0), Whitewash);
            MachineKit.Box(b, new Vector3(2f, 4.9f, z0 - 0.1f), new Vector3(2.2f, 7.8f, z0), Whitewash);

            MachineKit.Box(b, new Vector3(x0, 0, z1 - 0.3f), new Vector3(x1, h, z1), BarnRed);
            MachineKit.Box(b, new Vector3(x0, 0, z0), new Vector3(x0 + 0.3f, h, z1), BarnRed);
            MachineKit.Box(b, new Vector3(x1 - 0.3f, 0, z0), new Vector3(x1, h, z1), BarnRed);

            // Gable ends and the two roof slopes.
            for (var i = 0; i < 6; i++)
            {
                var w = 10f - (i * 1.7f);
                MachineKit.Box(b, new Vector3(-w, h + (i * 0.6f), z0), new Vector3(w, h + ((i + 1) * 0.6f), z0 + 0.3f), BarnRed);
                MachineKit.Box(b, new Vector3(-w, h + (i * 0.6f), z1 - 0.3f), new Vector3(w, h + ((i + 1) * 0.6f), z1), BarnRed);
            }

            var slope = MathF.Atan2(3.6f, 10.5f) * 180f / MathF.PI;
            b.AddBox(new Vector3(11.2f, 0.25f, z1 - z0 + 1f), new Vector3(-5.1f, h + 1.85f, (z0 + z1) * 0.5f), Slate, MachineKit.Roll(slope));
            b.AddBox(new Vector3(11.2f, 0.25f, z1 - z0 + 1f), new Vector3(5.1f, h + 1.85f, (z0 + z1) * 0.5f), Slate, MachineKit.Roll(-slope));

            // Loft floor and the bales behind the hatch.
            MachineKit.Box(b, new Vector3(x0 + 0.3f, 4.6f, z0 + 0.3f), new Vector3(x1 - 0.3f, 4.9f, 26f), Timber);
            for (var i = 0; i < 5; i++)
            {
                for (var j = 0; j < 2; j++)
                {
                    var x = -4.2f + (i * 2.1f);
                    MachineKit.Box(b, new Vector3(x - 0.9f, 4.9f + (j * 0.8f), 18.5f), new Vector3(x + 0.9f, 5.65f + (j * 0.8f), 20f), Hay);
                }
            }
        });

        // The walls as solids; the front one stands clear of the mast's path.
        Solid(barn, "BarnBody", new Vector3(0, 4f, 25.15f), new Vector3(20f, 8f, 17.7f));
        return barn;
    }

    // The pallet of hay at the loft edge: a static box the mast's top trigger meets on the way up.
    private static SceneObject LoftPallet(SceneObject barn)
    {
        var pallet = Node(barn, "LoftPallet", LoftPalletAt);
        Box(pallet, Vector3.Zero, new Vector3(1.6f, 0.4f, 1.2f));
        Baked(pallet, "Dairy/LoftPallet", b =>
        {
            MachineKit.Box(b, new Vector3(-0.8f, -0.2f, -0.6f), new Vector3(0.8f, -0.05f, 0.6f), Timber);
            MachineKit.Box(b, new Vector3(-0.75f, -0.05f, -0.5f), new Vector3(-0.05f, 0.5f, 0.5f), Hay);
            MachineKit.Box(b, new Vector3(0.05f, -0.05f, -0.5f), new Vector3(0.75f, 0.5f, 0.5f), Hay);
            MachineKit.Box(b, new Vector3(-0.9f, -0.35f, 0.2f), new Vector3(0.9f, -0.2f, 1.0f), DarkTimber);
        });
        return pallet;
    }

    private static SceneObject MastPanel(SceneObject canvas, LiftScript lift)
    {
        // Left of the implement button's column, which the compact pads bring down to this height.
        var panel = Panel(canvas, "MastPanel", BottomRight, new Vector2(-340, 170), new Vector2(340, 250));
        Label(panel.SceneObject, "Title", "FORKLIFT", Theme.Small, Top, new Vector2(0, -22), new Vector2(300, 30), color: Theme.Accent);

        Button(panel.SceneObject, "MastUp", "Mast up", Center, new Vector2(-83, 30), new Vector2(150, 60), lift.LiftUp, GameControls.MastUp);
        Button(panel.SceneObject, "MastDown", "Mast down", Center, new Vector2(-83, -45), new Vector2(150, 60), lift.LiftDown, GameControls.MastDown);
        Button(panel.SceneObject, "ForksUp", "Forks up", Center, new Vector2(83, 30), new Vector2(150, 60), lift.liftPartUp, GameControls.ForksUp);
        Button(panel.SceneObject, "ForksDown", "Forks down", Center, new Vector2(83, -45), new Vector2(150, 60), lift.liftPartDown, GameControls.ForksDown);
        return panel.SceneObject;
    }

    // The herd: a lead cow twelve metres from the trough, tagged for the trough's volume, and two that follow it in.
    private static SceneObject Herd(SceneObject root)
    {
        var herd = Node(root, "HerdGroup", Vector3.Zero);
        var lead = Cow(herd, "LeadCow", TroughPointAt + new Vector3(0, 0, -12f), 0f);
        lead.Tag = "Character";
        var mover = lead.AddComponent<CharacterMover>();
        mover.Center = new Vector3(0, 1f, 0);
        mover.Radius = 0.5f;
        mover.Height = 2f;
        var clips = lead.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        var idle = new AnimationClip("Idle", WrapMode.Loop).Turn("Head", (0f, Vector3.Zero), (1.5f, new Vector3(6f, 0, 0)), (3f, Vector3.Zero));
        var walk = new AnimationClip("Walk", WrapMode.Loop).Turn("Head", (0f, new Vector3(-4f, 0, 0)), (0.5f, new Vector3(4f, 0, 0)), (1f, new Vector3(-4f, 0, 0)));
        clips.AddClip(idle);
        clips.AddClip(walk);

        // 0.15 a step is 1.5 m a second: the walk to the trough takes about six seconds.
        var follower = lead.AddComponent<PlayerFollower>();
        follower.targetPlayer = Node(root, "TroughPoint", TroughPointAt);
        follower.followRange = 20;
        follower.maxForwardSpeed = 0.15f;
        follower.gravity = 20f;
        follower.Idle = idle;
        follower.Walk = walk;

        Cow(herd, "Cow2", TroughPointAt + new Vector3(2.6f, 0, -14.5f), 10f);
        Cow(herd, "Cow3", TroughPointAt + new Vector3(-2.4f, 0, -15.5f), -8f);
        herd.SetActive(false);
        return herd;
    }

    // The cowshed with its trough; the volume round the trough point waits for the lead cow.
    private static SceneObject Trough(SceneObject root)
    {
        var shed = Node(root, "Cowshed", Vector3.Zero);
        Baked(shed, "Dairy/Cowshed", b =>
        {
            foreach (var (x, z) in new[] { (-29f, 0f), (-29f, 10f), (-20.6f, 0f), (-20.6f, 10f) })
            {
                MachineKit.Box(b, new Vector3(x - 0.15f, 0, z - 0.15f), new Vector3(x + 0.15f, 3.6f, z + 0.15f), DarkTimber);
            }

            MachineKit.Box(b, new Vector3(-29.4f, 0, -0.2f), new Vector3(-29f, 3.6f, 10.2f), Whitewash);
            b.AddBox(new Vector3(10f, 0.2f, 11f), new Vector3(-24.6f, 3.95f, 5f), Slate, MachineKit.Roll(-8f));

            // The trough: a long concrete channel with the feed in it.
            MachineKit.Box(b, new Vector3(-20.9f, 0, 0.8f), new Vector3(-19.9f, 0.75f, 9.2f), Color.FromHex("#9FA3A0"));
            MachineKit.Box(b, new Vector3(-20.7f, 0.75f, 1f), new Vector3(-20.1f, 0.8f, 9f), Color.FromHex("#6F8A3A"));

            // The feed rail the cows put their heads through.
            MachineKit.Box(b, new Vector3(-21.62f, 0.45f, 0.8f), new Vector3(-21.5f, 0.55f, 9.2f), Stainless);
            MachineKit.Box(b, new Vector3(-21.62f, 1.55f, 0.8f), new Vector3(-21.5f, 1.65f, 9.2f), Stainless);
            for (var z = 0.8f; z <= 9.3f; z += 1.2f)
            {
                MachineKit.Box(b, new Vector3(-21.6f, 0, z - 0.04f), new Vector3(-21.52f, 1.65f, z + 0.04f), Stainless);
            }
        });
        Solid(shed, "TroughBody", new Vector3(-20.4f, 0.4f, 5f), new Vector3(1f, 0.8f, 8.4f));

        // The lead cow walking in starts the feeding.
        Trigger(root, "TroughVolume", TroughPointAt + new Vector3(0, 1.5f, 0), new Vector3(11f, 3f, 11f)).SceneObject.AddComponent<ScenesHandler>();

        var marker = Block(shed, "TroughFeedMarker", new Vector3(-20.4f, 0.82f, 5f), new Vector3(0.55f, 1f, 7.6f), Paint(Hazard), mesh: Primitives.Plane);
        return marker;
    }

    // The milk tank: an open stainless vat on legs whose milk surface rises while the herd eats.
    private static SceneObject MilkTank(SceneObject root)
    {
        var tank = Node(root, "MilkTank", new Vector3(-15.5f, 0.6f, 12.5f));
        Baked(tank, "Dairy/MilkTank", b =>
        {
            foreach (var (x, z) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f) })
            {
                MachineKit.Box(b, new Vector3(x - 0.06f, -0.6f, z - 0.06f), new Vector3(x + 0.06f, 0.1f, z + 0.06f), Palette.Steel);
            }

            MachineKit.Box(b, new Vector3(-1.2f, 0, -1.2f), new Vector3(1.2f, 0.1f, 1.2f), Stainless);
            MachineKit.Box(b, new Vector3(-1.2f, 0, -1.2f), new Vector3(1.2f, 1.5f, -1.1f), Stainless);
            MachineKit.Box(b, new Vector3(-1.2f, 0, 1.1f), new Vector3(1.2f, 1.5f, 1.2f), Stainless);
            MachineKit.Box(b, new Vector3(-1.2f, 0, -1.1f), new Vector3(-1.1f, 1.5f, 1.1f), Stainless);
            MachineKit.Box(b, new Vector3(1.1f, 0, -1.1f), new Vector3(1.2f, 1.5f, 1.1f), Stainless);
            MachineKit.Box(b, new Vector3(-0.2f, 0.1f, -1.22f), new Vector3(0.2f, 1.45f, -1.2f), Palette.Glass);
        });
        var level = Block(tank, "MilkTankLevel", new Vector3(0, 0.2f, 0), new Vector3(2.2f, 1f, 2.2f), Paint(Milk), mesh: Primitives.Plane);
        return level;
    }

    private static SceneObject CattleCamera(SceneObject root)
    {
        var at = new Vector3(-12.5f, 4.2f, -3.5f);
        var camera = Node(root, "CattleCamera", at);
        camera.LookAt(root.TransformPoint(new Vector3(-21f, 1f, 5f)));
        var lens = camera.AddComponent<Camera>();
        lens.Depth = 2f;
        lens.FieldOfView = 50f;

        // A slow pan along the trough while the herd eats.
        var look = camera.LocalEulerAngles;
        var pan = new AnimationClip("CattlePan", WrapMode.PingPong)
            .Turn(string.Empty, (0f, look + new Vector3(0, -8f, 0)), (15f, look + new Vector3(0, 8f, 0)));
        var player = camera.AddComponent<ClipPlayer>();
        player.Clip = pan;
        camera.SetActive(false);
        return camera;
    }

    private static SceneObject EatingCow(SceneObject root, string name, Vector3 at)
    {
        var cow = Cow(root, name, at, 90f);
        var clips = cow.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        clips.AddClip(new AnimationClip("CowBull_Eat", WrapMode.Loop)
            .Turn("Head", (0f, new Vector3(10f, 0, 0)), (0.8f, new Vector3(38f, 0, 0)), (1.6f, new Vector3(10f, 0, 0))));
        return cow;
    }

    // A cow, facing its local +z: body and legs in one mesh, the head a child so clips can nod it.
    private static SceneObject Cow(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var cow = Node(parent, name, at, yaw);
        Baked(cow, "Dairy/CowBody", b =>
        {
            MachineKit.Box(b, new Vector3(-0.45f, 0.75f, -0.95f), new Vector3(0.45f, 1.45f, 0.95f), Hide);
            MachineKit.Box(b, new Vector3(-0.47f, 0.95f, -0.5f), new Vector3(-0.44f, 1.35f, 0.2f), Patch);
            MachineKit.Box(b, new Vector3(0.44f, 0.9f, 0.1f), new Vector3(0.47f, 1.4f, 0.7f), Patch);
            MachineKit.Box(b, new Vector3(-0.3f, 1.44f, -0.9f), new Vector3(0.2f, 1.47f, -0.3f), Patch);
            foreach (var (x, z) in new[] { (-0.3f, -0.75f), (0.3f, -0.75f), (-0.3f, 0.75f), (0.3f, 0.75f) })
            {
                MachineKit.Box(b, new Vector3(x - 0.09f, 0, z - 0.09f), new Vector3(x + 0.09f, 0.8f, z + 0.09f), Hide);
                MachineKit.Box(b, new Vector3(x - 0.1f, 0, z - 0.1f), new Vector3(x + 0.1f, 0.1f, z + 0.1f), Patch);
            }

            MachineKit.Box(b, new Vector3(-0.18f, 0.6f, -0.55f), new Vector3(0.18f, 0.78f, -0.2f), Muzzle);
            MachineKit.Box(b, new Vector3(-0.03f, 0.7f, -1.05f), new Vector3(0.03f, 1.4f, -0.95f), Patch);
        });
        var head = Node(cow, "Head", new Vector3(0, 1.3f, 0.95f));
        Baked(head, "Dairy/CowHead", b =>
        {
            MachineKit.Box(b, new Vector3(-0.2f, -0.3f, 0f), new Vector3(0.2f, 0.2f, 0.55f), Hide);
            MachineKit.Box(b, new Vector3(-0.21f, -0.1f, 0.05f), new Vector3(0.21f, 0.15f, 0.3f), Patch);
            MachineKit.Box(b, new Vector3(-0.17f, -0.38f, 0.45f), new Vector3(0.17f, -0.12f, 0.65f), Muzzle);
            MachineKit.Box(b, new Vector3(-0.32f, 0.1f, 0.12f), new Vector3(0.32f, 0.16f, 0.18f), Color.FromHex("#E8E0C8"));
        });
        return cow;
    }

    private static (SceneObject Label, SceneObject Bar) FeedingHud(SceneObject canvas, Action levelView)
    {
        var label = Panel(canvas, "FeedingLabel", Bottom, new Vector2(0, 150), new Vector2(420, 64));
        Label(label.SceneObject, "Text", "Feeding…", Theme.Body, Center, new Vector2(-70, 0), new Vector2(220, 50), color: Theme.Text);
        Button(label.SceneObject, "LevelView", "Level view", Center, new Vector2(120, 0), new Vector2(150, 48), levelView, GameControls.LevelView);
        label.SceneObject.SetActive(false);

        var bar = Box(canvas, "FeedingBar", Bottom, new Vector2(0, 100), new Vector2(400, 18), Theme.Field, 6f);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.SceneObject.SetActive(false);
        return (label.SceneObject, bar.SceneObject);
    }

    private static SceneObject CattleIcon(SceneObject canvas)
    {
        var icon = Box(canvas, "CattleIcon", TopRight, new Vector2(-60, -120), new Vector2(72, 72), Theme.Text);
        icon.Sprite = CowIcon.Sprite;
        return icon.SceneObject;
    }

    // The tipper with a ladder rack on its cab roof: eighteen ladders, two feed slots, two hand-over points and the
    // feeder volume on its right side that meets the scaffold frames.
    private static Machine Tipper(SceneObject root)
    {
        var tipper = Truck.Build(
            "Tipper8",
            root.TransformPoint(TipperAt),
            root.Rotation * MachineKit.Yaw(180f),
            Color.FromHex("#2F7E4C"),
            new MachineOptions { Tag = "Vehicle", ParkingTriggers = true },
            TruckKind.Tipper);
        tipper.Root.SetParent(root);

        var rack = Node(tipper.Root, "LadderRack", new Vector3(0, 3.22f, 2.6f));
        Baked(rack, "Dairy/LadderRackFrame", b =>
        {
            MachineKit.Box(b, new Vector3(-1.15f, 0, -0.7f), new Vector3(1.15f, 0.06f, -0.6f), Palette.DarkSteel);
            MachineKit.Box(b, new Vector3(-1.15f, 0, 0.6f), new Vector3(1.15f, 0.06f, 0.7f), Palette.DarkSteel);
            MachineKit.Box(b, new Vector3(1.1f, 0, -0.7f), new Vector3(1.15f, 0.45f, 0.7f), Palette.DarkSteel);
            MachineKit.Box(b, new Vector3(-1.15f, 0, -0.7f), new Vector3(-1.1f, 0.45f, 0.7f), Palette.DarkSteel);
        });

        var stack = Node(rack, "LadderStack", new Vector3(0, 0.08f, 0));
        var ladderMesh = LadderMesh();
        for (var i = 0; i < LadderCount; i++)
        {
            var column = i % 3;
            var layer = i / 3;
            var ladder = Node(stack, "Ladder" + (i + 1).ToString("00", CultureInfo.InvariantCulture), new Vector3(-0.7f + (column * 0.7f), layer * 0.07f, 0));
            Scenery.Draw(ladder, ladderMesh, Palette.Trim);
        }

        Node(rack, "pos1", new Vector3(1.4f, 0.1f, 0.3f));
        Node(rack, "pos2", new Vector3(1.4f, 0.1f, -0.3f));
        Node(rack, "pos3", new Vector3(2.2f, -0.6f, 0.3f));
        Node(rack, "pos4", new Vector3(2.2f, -0.6f, -0.3f));

        // Reaches from the truck's right side out to the frames, level with their middle.
        var feeder = Trigger(rack, "LadderFeeder", new Vector3(2.35f, -1.4f, -1.5f), new Vector3(2.6f, 2f, 1.6f)).SceneObject.AddComponent<DropLines>();
        feeder.laddertag = "LadderFrame";
        feeder.ladders = stack;
        feeder.pos1 = rack.FindChild("pos1");
        feeder.pos2 = rack.FindChild("pos2");
        feeder.pos3 = rack.FindChild("pos3");
        feeder.pos4 = rack.FindChild("pos4");

        // The sand the body lets out when it tips.
        var body = tipper.Part(PartNames.TipperBody);
        // The body's hinge is its local origin and its tail door lies there, so the sand pours just behind it.
        var sand = Node(body, "SandFlow", new Vector3(0.5f, 0.1f, 0));
        Block(sand, "Stream", new Vector3(0, -0.6f, 0), new Vector3(0.6f, 1.2f, 1.8f), Paint(Sand));
        sand.SetActive(false);
        Block(body, "SandLoad", new Vector3(-2.5f, 0.5f, 0), new Vector3(4.6f, 0.6f, 2.2f), Paint(Sand));

        // The bag holders on the body, a bag length apart: each a trigger and a solid box.
        foreach (var (name, along) in new[] { ("BoxPickA", 1.3f), ("BoxPickB", 3.7f) })
        {
            var holder = Node(body, name, new Vector3(-along, 0.45f, 0));
            holder.Tag = "BoxPick";
            Box(holder, new Vector3(0, 2f, 0), new Vector3(1.1f, 4f, 1.6f), trigger: true);
            Box(holder, new Vector3(0, 0.05f, 0), new Vector3(1.0f, 0.1f, 1.4f));
        }

        return tipper;
    }

    private static Mesh LadderMesh() => MachineKit.Mesh("Dairy/Ladder", b =>
    {
        MachineKit.Box(b, new Vector3(-0.22f, 0, -1.2f), new Vector3(-0.17f, 0.05f, 1.2f), Color.FromHex("#B8BEC4"));
        MachineKit.Box(b, new Vector3(0.17f, 0, -1.2f), new Vector3(0.22f, 0.05f, 1.2f), Color.FromHex("#B8BEC4"));
        for (var z = -1.05f; z <= 1.1f; z += 0.3f)
        {
            MachineKit.Box(b, new Vector3(-0.17f, 0.01f, z - 0.02f), new Vector3(0.17f, 0.04f, z + 0.02f), Color.FromHex("#9AA1A8"));
        }
    });

    private static SceneObject Stage3(SceneObject stage, Machine tipper)
    {
        var loader = tipper.Root.AddComponent<Loader>();
        loader.trailer = tipper.Part(PartNames.TipperBody);
        loader.trailerDoor = tipper.Part(PartNames.TailDoor);
        loader.sandParticles = loader.trailer.FindChild("SandFlow");

        // Route arrows down the farm road.
        foreach (var (i, z) in new[] { (1, 34f), (2, 12f), (3, -2f) })
        {
            DownArrow(stage, "RouteArrow" + i.ToString(CultureInfo.InvariantCulture), new Vector3(RoadX, 3.2f, z), Hazard, 0.8f, ShortDownArrowMesh).AddComponent<ArrowHandler>();
        }

        // Scaffold frames against the barn's east wall, each with its two ladder poses.
        var frameMesh = MachineKit.Mesh("Dairy/ScaffoldFrame", b =>
        {
            MachineKit.Box(b, new Vector3(-0.05f, 0, -0.55f), new Vector3(0.05f, 4.2f, -0.45f), Palette.Steel);
            MachineKit.Box(b, new Vector3(-0.05f, 0, 0.45f), new Vector3(0.05f, 4.2f, 0.55f), Palette.Steel);
            for (var y = 0.6f; y < 4.2f; y += 1.2f)
            {
                MachineKit.Box(b, new Vector3(-0.04f, y, -0.5f), new Vector3(0.04f, y + 0.06f, 0.5f), Palette.Hazard);
            }
        });
        for (var i = 0; i < FrameCount; i++)
        {
            var frame = Node(stage, "Frame" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector3(FrameX, 0, 32f - (i * 2f)));
            frame.Tag = "LadderFrame";
            Scenery.Draw(frame, frameMesh, Palette.Trim);
            Box(frame, new Vector3(0, 2f, 0), new Vector3(0.6f, 4f, 1.2f));

            // The two ladders the feeder hands over lean against the frame on the road side, one above the other.
            Node(frame, "LadderPose1", new Vector3(0.45f, 1.25f, -0.22f)).LocalRotation = MachineKit.Roll(-12f) * MachineKit.Pitch(-90f);
            Node(frame, "LadderPose2", new Vector3(0.45f, 2.75f, 0.22f)).LocalRotation = MachineKit.Roll(-12f) * MachineKit.Pitch(-90f);
        }

        // The sand bay: a marked patch beside the road with the heap from earlier loads.
        var sandBay = Node(stage, "SandBayMarker", new Vector3(RoadX, 0.02f, 5f));
        Block(sandBay, "Marking", Vector3.Zero, new Vector3(5f, 1f, 8f), Paint(Hazard), mesh: Primitives.Plane);
        Block(sandBay, "Heap", new Vector3(3.8f, 0.4f, 0), new Vector3(2.4f, 0.8f, 3.4f), Paint(Sand), mesh: Primitives.Sphere);

        // The shed bay: its marking is the manager's renderer; the two volumes sit at its front and back.
        var bay = Node(stage, "BarnBay8", BayAt + new Vector3(0, 0.025f, 0));
        Scenery.Draw(bay, Primitives.Plane, Paint(Color.White));
        bay.LocalScale = new Vector3(3.6f, 1f, 8.4f);
        var spot = bay.AddComponent<ParkingManager>();
        foreach (var (number, along) in new[] { (1, -3.6f), (2, 3.6f) })
        {
            var volume = Trigger(stage, "ParkingTrigger" + number.ToString(CultureInfo.InvariantCulture), BayAt + new Vector3(0, 1f, along), new Vector3(3f, 2f, 1.2f)).SceneObject.AddComponent<ParkingTrigger>();
            volume.tNum = number;
            volume.tManager = spot;
        }


        var canvas = Canvas("Stage3Canvas", 8, stage).SceneObject;
        // Above the handbrake pad, which the tipper's driving keeps offered.
        Button(canvas, "Unload", "Unload", BottomRight, new Vector2(-110, 330), new Vector2(170, 64), loader.UnloadLoader, GameControls.Unload);
        var carouselPanel = Panel(canvas, "HayCarouselPanel", BottomLeft, new Vector2(150, 260), new Vector2(260, 110));
        Label(carouselPanel.SceneObject, "Title", "HAY CAROUSEL", Theme.Small, Top, new Vector2(0, -20), new Vector2(240, 28), color: Theme.Accent);
        var machine = carouselPanel.SceneObject.AddComponent<smartTrriger>();
        Hold(carouselPanel.SceneObject, "CarouselForward", "▶", new Vector2(55, -14), machine.hold, machine.stop, GameControls.CarouselForward);
        Hold(carouselPanel.SceneObject, "CarouselBack", "◀", new Vector2(-55, -14), machine.rehold, machine.stop, GameControls.CarouselBack);

        var arrow = Box(canvas, "BayArrowImage", Top, new Vector2(0, -120), new Vector2(380, 52), Theme.Accent, 14f);
        Caption(arrow.SceneObject, "▼ Park in the shed bay", Theme.Body, Theme.TextOnAccent);
        return arrow.SceneObject;
    }

    private static void Hold(SceneObject parent, string name, string caption, Vector2 at, Action press, Action release, ControlBinding control)
    {
        var image = Box(parent, name, Center, at, new Vector2(90, 52), Theme.PanelEdge, 16f);
        Caption(image.SceneObject, caption, Theme.Body, Theme.Text);
        var hold = image.SceneObject.AddComponent<PressButton>();
        hold.AddPressListener(press);
        hold.AddReleaseListener(release);
        Shortcut(image.SceneObject, control);
    }

    // Eight turning platforms with a hay bale each, and the eight stations they travel between.
    // Decor that stands all day; only its control panel belongs to the tipper stage.
    private static void Carousel(SceneObject root)
    {
        var centre = new Vector3(27f, 0, 22f);
        var carousel = Node(root, "HayCarousel", centre);
        Block(carousel, "Hub", new Vector3(0, 0.1f, 0), new Vector3(2.4f, 0.2f, 2.4f), Paint(Palette.DarkSteel), mesh: Primitives.Cylinder);
        var platformMesh = MachineKit.Mesh("Dairy/CarouselPlatform", b =>
        {
            b.AddCylinder(1.6f, 0.15f, new Vector3(0, 0.08f, 0), Palette.Steel);
            MachineKit.Box(b, new Vector3(-0.6f, 0.15f, -0.45f), new Vector3(0.6f, 0.95f, 0.45f), Hay);
        });
        var stations = new SceneObject?[CarouselPlatforms];
        for (var i = 0; i < CarouselPlatforms; i++)
        {
            var angle = i * MathF.Tau / CarouselPlatforms;
            stations[i] = Node(carousel, "Station" + i.ToString(CultureInfo.InvariantCulture), new Vector3(MathF.Sin(angle) * 4f, 0, MathF.Cos(angle) * 4f));
        }

        for (var i = 0; i < CarouselPlatforms; i++)
        {
            var platform = Node(carousel, "HayPlatform" + i.ToString(CultureInfo.InvariantCulture), stations[i]!.LocalPosition);
            Scenery.Draw(platform, platformMesh, Palette.Trim);
            var handler = platform.AddComponent<SmartParkingHandler>();
            handler.id = i;
            handler.number = i;
            handler.positions = [.. stations];
        }
    }

    // The crane finale: the mobile crane beside the shed bay, its hook, two bags on a pallet and the load arrow.
    private static void Finale(SceneObject finale)
    {
        // Build first, then measure where the hook hangs retracted and at a middle extension, and move the crane so
        // the middle extension swung round a quarter turn stands over the bay.
        var crane = MobileCrane.Build("MobileCrane8", finale.TransformPoint(BayAt + new Vector3(12f, 0, 0)), finale.Rotation, Color.FromHex("#E8C21B"), new MachineOptions { Driven = false }, ropeLength: 4.6f);
        crane.Root.SetParent(finale);
        var top = crane.Part(PartNames.Turntable);
        var outer = crane.Part(PartNames.BoomOuter);
        var inner = crane.Part(PartNames.BoomInner);
        var hook = crane.Part(PartNames.Hook);
        hook.Name = "Hook8";
        Kinematic(hook);
        Box(hook, new Vector3(0, -0.5f, 0), new Vector3(0.6f, 1.0f, 0.6f));
        hook.AddComponent<Hook>();

        var driver = crane.Root.AddComponent<normalMobileCraneControlls>();
        driver.body = top;
        driver.arm2 = outer;
        driver.arm3 = inner;
        driver.minBody = -150f;
        driver.maxBody = 150f;
        driver.maxArmEx = 0f;
        driver.minArmEx = 6f;
        driver.bodycontroll = GameControls.MobileCraneBody;
        driver.ArmEx = GameControls.MobileCraneArm;
        driver.armspeed = new Vector3(0, 0.01f, 0);

        var axis = finale.InverseTransformPoint(top.Position);
        var retracted = finale.InverseTransformPoint(hook.Position);
        var o0 = outer.LocalPosition;
        var i0 = inner.LocalPosition;
        outer.LocalPosition = o0 + new Vector3(0, 2.4f, 0);
        inner.LocalPosition = i0 + new Vector3(0, 2.4f, 0);
        var reach = Flat(finale.InverseTransformPoint(hook.Position) - axis).Length();
        outer.LocalPosition = o0;
        inner.LocalPosition = i0;

        var bedPoint = BayAt + new Vector3(0, 0, 0.8f);
        var shift = Flat(bedPoint + new Vector3(reach, 0, 0) - axis);
        crane.Root.LocalPosition += shift;
        axis += shift;
        retracted += shift;

        // The bags rest on a raised pallet so their tops stand just above the retracted hook's bottom: a slew of the
        // boom brings the hook into them.
        var r0 = Flat(retracted - axis).Length();
        var palletTop = MathF.Max(0.15f, retracted.Y - 1.0f - 0.4f + 0.08f);
        var bagMesh = MachineKit.Mesh("Dairy/CementBag", b =>
        {
            MachineKit.Box(b, new Vector3(-0.45f, -0.2f, -0.3f), new Vector3(0.45f, 0.2f, 0.3f), Color.FromHex("#CFC6B4"));
            MachineKit.Box(b, new Vector3(-0.46f, -0.05f, -0.31f), new Vector3(0.46f, 0.05f, 0.31f), Color.FromHex("#2E5FA8"));
        });
        var ringMesh = MachineKit.Mesh("Dairy/BagRing", b => b.AddCylinder(1.3f, 0.04f, Vector3.Zero, Color.White));
        var arrow = DownArrow(finale, "LoadHereArrow", bedPoint + new Vector3(0, 6.5f, 0), Hazard, 1.2f, ShortDownArrowMesh);
        arrow.AddComponent<ArrowHandler>();
        // Each bag on its own raised pallet; the second lies further round, away from the tipper, so the first one
        // swung to the tipper never sweeps it off.
        var standHeight = palletTop - 0.15f;
        foreach (var (name, angle) in new[] { ("CementBag1", 40f), ("CementBag2", 80f) })
        {
            var a = angle * MathF.PI / 180f;
            var pallet = Node(finale, name.Replace("CementBag", "BagPallet", StringComparison.Ordinal), Flat(axis) + new Vector3(MathF.Sin(a) * r0, standHeight, MathF.Cos(a) * r0), angle);
            Baked(pallet, "Dairy/BagPallet", b => MachineKit.Box(b, new Vector3(-0.7f, 0, -0.55f), new Vector3(0.7f, 0.15f, 0.55f), Timber));
            Box(pallet, new Vector3(0, 0.075f, 0), new Vector3(1.4f, 0.15f, 1.1f));
            if (standHeight > 0.05f)
            {
                Block(pallet, "Stand", new Vector3(0, -standHeight * 0.5f, 0), new Vector3(1.1f, standHeight, 0.9f), Paint(Palette.Steel));
            }

            var bag = Node(pallet, name, new Vector3(0, 0.36f, 0));
            bag.Tag = "PickAble";
            Scenery.Draw(bag, bagMesh, Palette.Trim);
            Box(bag, Vector3.Zero, new Vector3(0.9f, 0.4f, 0.6f));
            bag.AddComponent<Rigidbody>().Mass = 50f;
            bag.AddComponent<CementPickScript>().PickAnimation = arrow;

            // The bag's first child's first child is its blinking ring.
            var ringHolder = Node(bag, "RingHolder", Vector3.Zero);
            var ring = Node(ringHolder, "Ring", new Vector3(0, -0.18f, 0));
            Scenery.Draw(ring, ringMesh, Paint(Hazard));
            ring.AddComponent<animationColorScript>();
        }

        var canvas = Canvas("CraneHintCanvas", 8, finale).SceneObject;
        AxisHelp.Offer(canvas, GameControls.MobileCraneBody, GameControls.MobileCraneArm);
        var hint = Panel(canvas, "CraneHint", BottomRight, new Vector2(-230, 150), new Vector2(420, 150));
        KeyTextLabel.Bind(Label(hint.SceneObject, "Text", string.Empty, Theme.Body, Center, Vector2.Zero, new Vector2(390, 130), TextAnchor.MiddleLeft), "{Mobile crane left} / {Mobile crane right}  slew the crane\n{Mobile crane arm up} / {Mobile crane arm down}  extend or retract the boom\nLift both bags into the tipper");
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
