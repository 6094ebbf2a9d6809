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
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;
using static Workyard.Game.Content.Kit.LevelParts;
using static Workyard.Game.Content.Kit.Markers;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;
using static Workyard.Game.Content.Kit.Volumes;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Levels;

/// <summary>Level 2: Road works — fences, rolling, the hole.</summary>
/// <remarks>
/// The fenced road runs north (+z) from the start to the site gate. The forklift waits by the fence bundle's stand
/// west of the road; the eleven fence spots line the road's east edge. The roller-sweeper is parked at the road's
/// start; its two lanes of loose ground and mud run up one side and back down the other. Beyond the gate, east of
/// the road, the site excavator stands beside the hole.
/// </remarks>
public static class Level02
{
    public const string ForkliftName = "Forklift2";
    public const string RollerName = "RollerSweeper";
    public const int FenceCount = 11;
    public const int BumpCount = 250;
    public const int DirtCount = 60;

    public static readonly string[] Pages =
    [
        "Raise the forks to the stand ({Fork up}), pick up the fence bundle,\nthen set the fences along the road.",
        "Touch the eleven markers to set the fences.",
        "Roll the road to 100 %, then drive to the gate.",
    ];

    /// <summary>Where the bundle rests: the top of its stand, level with the tines at the carrying height (carriage 0.65).</summary>
    public const float StandHeight = 0.78f;

    /// <summary>From the bundle's pivot to the middle of its underside: the fork seats the pivot where this puts the bundle on the tines.</summary>
    public static readonly Vector3 BundleSeat = new(0.045f, 0.338f, 0.351f);

    /// <summary>The excavator's bucket, lowered into the hole, in root space.</summary>
    public static readonly Vector3 HoleCentre = new(9.75f, 0f, 80.25f);

    private const float LaneX = 1.8f;
    private const float LaneStart = 4f;
    private const float LaneEnd = 66f;
    private const float GateZ = 74f;

    private static readonly Material Asphalt = Paint(new Color(0.24f, 0.25f, 0.27f));
    private static readonly Material Verge = Paint(new Color(0.5f, 0.47f, 0.4f));
    private static readonly Material Line = Paint(new Color(0.92f, 0.9f, 0.82f));
    private static readonly Material Timber = Paint(new Color(0.55f, 0.4f, 0.24f));
    private static readonly Material Strap = Paint(new Color(0.15f, 0.15f, 0.16f));
    private static readonly Material BarrierWhite = Paint(new Color(0.95f, 0.95f, 0.93f));
    private static readonly Material Spot = Paint(new Color(1f, 0.55f, 0.1f));
    private static readonly Material Cone = Paint(new Color(1f, 0.42f, 0.08f));
    private static readonly Material GateSteel = Paint(new Color(0.85f, 0.6f, 0.12f));
    private static readonly Material HoleDark = Paint(new Color(0.1f, 0.09f, 0.08f));
    private static readonly Material Sand = Paint(new Color(0.82f, 0.7f, 0.45f));
    private static readonly Material Outline = Paint(new Color(0.95f, 0.95f, 0.9f));
    private static readonly Material OutlineLit = Paint(new Color(0.2f, 1f, 0.3f));
    private static readonly Material Hut = Paint(new Color(0.3f, 0.5f, 0.72f));

    private static readonly Mesh FencePanel = new MeshBuilder()
        .AddBox(new Vector3(2.2f, 0.12f, 0.05f), new Vector3(0f, 1.0f, 0f), new Color(0.95f, 0.95f, 0.93f))
        .AddBox(new Vector3(2.2f, 0.12f, 0.05f), new Vector3(0f, 0.55f, 0f), new Color(0.86f, 0.2f, 0.15f))
        .AddBox(new Vector3(0.06f, 1.1f, 0.06f), new Vector3(-1.05f, 0.55f, 0f), new Color(0.6f, 0.6f, 0.62f))
        .AddBox(new Vector3(0.06f, 1.1f, 0.06f), new Vector3(1.05f, 0.55f, 0f), new Color(0.6f, 0.6f, 0.62f))
        .AddBox(new Vector3(0.5f, 0.08f, 0.3f), new Vector3(-1.05f, 0.04f, 0f), new Color(0.2f, 0.2f, 0.2f))
        .AddBox(new Vector3(0.5f, 0.08f, 0.3f), new Vector3(1.05f, 0.04f, 0f), new Color(0.2f, 0.2f, 0.2f))
        .Build("Fence panel");

    public static void Build(LevelSite site)
    {
        var root = site.Root;
        var roster = site.Roster;
        Ground(root, new Vector3(0f, 0f, 40f), new Vector2(260f, 260f));
        SiteBounds.Enclose(root, new Vector3(0f, 0f, 40f), new Vector2(246f, 246f), BoundsTheme.Site, seed: 2);
        Scenery(root);

        var forklift = Place(root, (p, r) => Forklift.Build(ForkliftName, p, r, Color.FromHex("#E8A317")), new Vector3(-9f, 0f, 2.5f), 0f);
        var carriage = forklift.Part(PartNames.Carriage);
        carriage.Name = "ForkCarriage2";
        var fork = forklift.Part(PartNames.Fork);
        fork.Name = "Fork2";
        fork.AddComponent<LiftChild>();

        var roller = Place(root, (p, r) => Roller.Build(RollerName, p, r, Color.FromHex("#F2B233"), new MachineOptions { Tag = "Player" }, brush: true), new Vector3(-LaneX, 0f, -5f), 0f);

        var bundle = FenceBundle(root);
        var panels = Enumerable.Range(1, FenceCount).Select(i => bundle.FindChild("Fence" + i.ToString("00", CultureInfo.InvariantCulture))).ToArray();
        var fenceLine = Node(root, "FenceLine", new Vector3(5f, 0f, 0f));
        var spots = Node(fenceLine, "FenceSpots", Vector3.Zero);
        for (var i = 0; i < FenceCount; i++)
        {
            // Turned along the road: a fence takes its spot's pose. The volume reaches up to the carried bundle.
            var spot = Block(spots, "FenceSpot" + (i + 1).ToString("00", CultureInfo.InvariantCulture), new Vector3(0f, 0.05f, 10f + (i * 5f)), new Vector3(2.4f, 0.1f, 0.6f), Spot, yaw: 90f);
            var volume = spot.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Center = new Vector3(0f, 12.5f, 0f);
            volume.Size = new Vector3(1f, 25f, 1f);
            var setter = spot.AddComponent<FencesHandler>();
            setter.Parent = fenceLine;
            setter.fences = panels;
            setter.originalSize = Vector3.One;
        }

        spots.SetActive(false);

        RollerTools(roller);
        RoadWork(root);
        Gate(root);
        var hole = Hole(root, out var excavatorArm);

        var controls = Controls(root);
        var rollPercent = Label(controls, "RollPercent", "0%", Theme.Heading, Top, new Vector2(0f, -118f), new Vector2(200f, 50f), color: Theme.Accent);
        Label(rollPercent.SceneObject, "Heading", "ROAD ROLLED", Theme.Small, Top, new Vector2(0f, 14f), new Vector2(200f, 22f), color: Theme.Text);
        rollPercent.SceneObject.SetActive(false);
        var forkPanel = ForkliftPanel(controls, carriage);

        var rollStage = Node(root, "RollStage", Vector3.Zero);
        ArrowTrail(rollStage, "RoadArrows", new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, GateZ - 4f), 8);
        Arrow(rollStage, "GateMarker", new Vector3(0f, 0f, GateZ), 6f, 1.3f);
        var arrowCanvas = Canvas("GateArrowCanvas", 6, rollStage).SceneObject;
        var gateArrow = Box(arrowCanvas, "GateArrowImage", Top, new Vector2(0f, -190f), new Vector2(300f, 44f), Theme.KeyCap, 14f);
        gateArrow.RaycastTarget = false;
        Caption(gateArrow.SceneObject, "▲  Drive to the gate", Theme.Body, Theme.Accent);
        rollStage.SetActive(false);

        roster.vehicles = LevelParts.Slots(Level02Roster.VehicleCount, (Level02Roster.ForkliftVehicle, forklift.Root), (Level02Roster.RollerVehicle, roller.Root));
        roster.VehiclesParts = LevelParts.Slots(
            Level02Roster.EntryCount,
            (Level02Roster.BundleMarkerEntry, bundle.FindChild("BundleMarker")),
            (Level02Roster.CarriageEntry, carriage),
            (Level02Roster.RollPercentEntry, rollPercent.SceneObject),
            (Level02Roster.HoleEntry, hole),
            (Level02Roster.ForkPanelEntry, forkPanel),
            (Level02Roster.RollStageEntry, rollStage),
            (Level02Roster.GateArrowEntry, gateArrow.SceneObject),
            (Level02Roster.SpotsEntry, spots));
        roster.arm = excavatorArm;
        roster.particle = excavatorArm.FindDescendant("SandDust");
        site.PlayerVehicles = [forklift.Root, roller.Root];
        site.Spawns = [Spawn(root, "Forklift2Spawn", forklift.Root), Spawn(root, "RollerSweeperSpawn", roller.Root)];
        site.Pages = Pages;
    }

    /// <summary>The bundle on its stand: two posts the forks pass between, the bundle across them with the panels on it.</summary>
    /// <remarks>
    /// The fork pulls a caught bundle's pivot to a fixed seat under itself, so the bundle's parts hang off its pivot by
    /// <see cref="BundleSeat"/>, which puts it on the tines.
    /// </remarks>
    private static SceneObject FenceBundle(SceneObject root)
    {
        var at = new Vector3(-9f, 0f, 7.2f);
        var stand = Node(root, "BundleStand", at);
        Block(stand, "StandPost L", new Vector3(-0.85f, StandHeight * 0.5f, 0f), new Vector3(0.3f, StandHeight, 1.1f), Timber, solid: true);
        Block(stand, "StandPost R", new Vector3(0.85f, StandHeight * 0.5f, 0f), new Vector3(0.3f, StandHeight, 1.1f), Timber, solid: true);

        var bundle = Node(root, "FenceBundle", at + new Vector3(0f, StandHeight, 0f) - BundleSeat);
        bundle.Tag = "Fences";
        var box = bundle.AddComponent<BoxCollider>();
        box.Center = BundleSeat + new Vector3(0f, 0.18f, 0f);
        box.Size = new Vector3(2.4f, 0.36f, 1.0f);
        Block(bundle, "Strap", BundleSeat + new Vector3(0f, 0.18f, 0f), new Vector3(0.1f, 0.38f, 1.02f), Strap);
        for (var i = 0; i < FenceCount; i++)
        {
            // Laid flat, stacked on the bundle; they fly to their spots standing up.
            var panel = Block(bundle, "Fence" + (i + 1).ToString("00", CultureInfo.InvariantCulture), BundleSeat + new Vector3(0f, 0.02f + (i * 0.03f), -0.45f), Vector3.One, BarrierWhite, mesh: FencePanel);
            panel.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }

        Arrow(bundle, "BundleMarker", BundleSeat, 2.2f, 0.7f);
        return bundle;
    }

    /// <summary>The roller's drum and brush volumes, the brush on a pivot that turns it about its axle, and its two tasks.</summary>
    private static void RollerTools(Machine roller)
    {
        var root = roller.Root;
        var drum = roller.Part(PartNames.Drum);
        var turning = drum.AddComponent<WheelMover>();
        turning.X = true;
        turning.turnSpeed = 4f;
        var drumTrigger = Volumes.Trigger(root, "DrumTrigger", drum.LocalPosition, new Vector3(1.9f, 1.3f, 1.4f));
        drumTrigger.SceneObject.AddComponent<RollerDirtHandler>();

        // The brush spins by a turn about its own up axis, so the pivot lays that axis along the axle.
        var brush = roller.Part(PartNames.Brush);
        var pivot = Node(root, "BrushPivot", brush.LocalPosition);
        pivot.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var brushMesh = Node(pivot, "BrushMesh", Vector3.Zero);
        brush.SetParent(brushMesh, keepWorldPose: false);
        brush.LocalPosition = Vector3.Zero;
        brush.LocalEulerAngles = new Vector3(0f, 0f, -90f);

        var brushTrigger = Volumes.Trigger(root, "BrushTrigger", pivot.LocalPosition, new Vector3(2.0f, 0.9f, 0.9f));
        var cleaner = brushTrigger.SceneObject.AddComponent<cleanroadscript>();
        cleaner.Hand = brushMesh;
        cleaner.sp = 2;
    }

    /// <summary>Two lanes of loose ground and mud, up the west side of the road and back down the east side.</summary>
    private static void RoadWork(SceneObject root)
    {
        var works = Node(root, "RoadWorks", Vector3.Zero);
        var up = LooseGround.Build(works, new Vector3(-LaneX, 0f, LaneStart), new Vector3(-LaneX, 0f, LaneEnd), 1.6f, BumpCount / 2);
        var down = LooseGround.Build(works, new Vector3(LaneX, 0f, LaneEnd), new Vector3(LaneX, 0f, LaneStart), 1.6f, BumpCount - (BumpCount / 2));
        var n = 0;
        foreach (var group in new[] { up, down })
        {
            for (var i = 0; i < group.ChildCount; i++)
            {
                var lump = group.GetChild(i);
                if (lump.Tag != RollerDirtHandler.WorkTag)
                {
                    continue;
                }

                lump.Name = "Bump" + (++n).ToString("000", CultureInfo.InvariantCulture);
                lump.GetChild(0).Name = "FlatPuff";
            }
        }

        var dirtUp = RoadDirt.Build(works, new Vector3(-LaneX, 0.005f, LaneStart + 2f), new Vector3(-LaneX, 0.005f, LaneEnd - 2f), 1.9f, DirtCount / 2);
        var dirtDown = RoadDirt.Build(works, new Vector3(LaneX, 0.005f, LaneEnd - 2f), new Vector3(LaneX, 0.005f, LaneStart + 2f), 1.9f, DirtCount - (DirtCount / 2));
        n = 0;
        foreach (var group in new[] { dirtUp, dirtDown })
        {
            for (var i = 0; i < group.ChildCount; i++)
            {
                var patch = group.GetChild(i);
                patch.Name = "Dirt" + (++n).ToString("00", CultureInfo.InvariantCulture);
                patch.GetChild(0).Name = "CleanPatch";
            }
        }
    }

    private static void Gate(SceneObject root)
    {
        var gate = Node(root, "SiteGate", new Vector3(0f, 0f, GateZ));
        Block(gate, "GatePost L", new Vector3(-5f, 2f, 0f), new Vector3(0.35f, 4f, 0.35f), GateSteel, solid: true);
        Block(gate, "GatePost R", new Vector3(5f, 2f, 0f), new Vector3(0.35f, 4f, 0.35f), GateSteel, solid: true);
        Block(gate, "GateBeam", new Vector3(0f, 4.1f, 0f), new Vector3(10.4f, 0.4f, 0.35f), GateSteel);
        Block(gate, "GateSign", new Vector3(0f, 4.8f, 0f), new Vector3(4f, 1f, 0.1f), Paint(new Color(0.15f, 0.35f, 0.7f)));
        Trigger(gate, "GateTrigger", new Vector3(0f, 1.5f, 1f), new Vector3(9.5f, 3f, 1.5f)).SceneObject.AddComponent<NextProcess>();
    }

    /// <summary>The hole east of the gate, the static site excavator beside it, and the stage-3 group with the Fill button.</summary>
    private static SceneObject Hole(SceneObject root, out SceneObject excavatorArm)
    {
        var scenery = new MachineOptions { Driven = false };
        var excavator = Place(root, (p, r) => Excavator.Build("SiteExcavator", p, r, Color.FromHex("#F2B233"), scenery), HoleCentre + new Vector3(5.05f, 0f, -0.25f), -90f);
        var body = excavator.Root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        excavatorArm = excavator.Part(PartNames.LowerBoom);
        excavatorArm.Name = "ExcavatorArm";
        excavator.Part(PartNames.ImplementEffect).Name = "SandDust";

        Block(root, "HoleFloor", HoleCentre with { Y = 0.03f }, new Vector3(3.4f, 0.06f, 3.4f), HoleDark, mesh: Primitives.Cylinder);
        var outline = Block(root, "HoleOutline", HoleCentre with { Y = 0.05f }, new Vector3(4.2f, 0.04f, 4.2f), Outline, mesh: Primitives.Cylinder);
        var lit = Block(root, "HoleOutlineLit", HoleCentre with { Y = 0.06f }, new Vector3(4.4f, 0.05f, 4.4f), OutlineLit, mesh: Primitives.Cylinder);
        lit.SetActive(false);

        // Low enough that the raised bucket stays out of it: only the lowered arm reaches in.
        var volume = Trigger(root, "HoleVolume", HoleCentre + new Vector3(0f, 0.35f, 0f), new Vector3(2.6f, 1.7f, 2.6f));
        var outlines = volume.SceneObject.AddComponent<OutlineHandler>();
        outlines.obj1 = outline;
        outlines.obj2 = lit;

        // The ground here cannot be dug, so the sand rises from inside the hole's dark floor to a low mound: a holder
        // scaled in height maps the fill's depths (authored −1.2, then −0.85, then −0.56) onto that short rise.
        const float rise = 0.35f / (1.2f - 0.56f);
        var level = Node(volume.SceneObject, "HoleSandLevel", new Vector3(0f, (1.2f * rise) - 0.1f - volume.SceneObject.LocalPosition.Y, 0f));
        level.LocalScale = new Vector3(1f, rise, 1f);
        var sand = Block(level, "HoleSand", new Vector3(0f, -1.2f, 0f), new Vector3(3.3f, 0.2f / rise, 3.3f), Sand, mesh: Primitives.Cylinder);
        var filling = volume.SceneObject.AddComponent<HoleFill>();
        filling.fillSand = sand;

        // The stage group scales about the spare pile, so its grow-and-shrink reads as the pile being used.
        var stage = Node(root, "HoleStage", HoleCentre + new Vector3(1f, 0f, 5.5f));
        Block(stage, "SparePile", new Vector3(0f, 0.6f, 0f), new Vector3(3f, 1.2f, 3f), Sand, mesh: Primitives.Cone);
        var canvas = Canvas("HoleStageCanvas", 7, stage).SceneObject;
        var fill = Button(canvas, "Fill", "Fill", BottomRight, new Vector2(-350f, 250f), new Vector2(180f, 100f), filling.FillSand, GameControls.Fill);
        fill.SceneObject.GetComponent<Image>()!.Color = Theme.Control;
        DarkCaption(fill);
        var hint = Box(canvas, "Hint", Bottom, new Vector2(0f, 60f), new Vector2(560f, 50f), Theme.KeyCap, 14f);
        hint.RaycastTarget = false;
        KeyTextLabel.Bind(Caption(hint.SceneObject, string.Empty, Theme.Body, Theme.Text), "Lower the arm ({Implement}), then Fill ({Fill}) twice");
        stage.SetActive(false);
        return stage;
    }

    /// <summary>The fork up and down hold buttons (R and F) driving the carriage, authored shown.</summary>
    private static SceneObject ForkliftPanel(SceneObject canvas, SceneObject carriage)
    {
        var panel = new SceneObject("ForkliftPanel", canvas);
        Fill(panel);
        var jack = panel.AddComponent<PalletJack>();
        jack.lifter = carriage;
        jack.moveSpeed = 2f;
        HoldControl(panel, "ForkUp", "Fork up", 110f, GameControls.ForkUp, jack.UpPointerDown, jack.UpPointerUp);
        HoldControl(panel, "ForkDown", "Fork down", 270f, GameControls.ForkDown, jack.DownPointerDown, jack.DownPointerUp);
        return panel;
    }

    private static void HoldControl(SceneObject panel, string name, string caption, float x, ControlBinding control, Action press, Action release)
    {
        var face = Box(panel, name, BottomLeft, new Vector2(x, 250f), new Vector2(140f, 66f), Theme.Control, 20f);
        Caption(face.SceneObject, caption, Theme.Body, Theme.TextOnAccent);
        var hold = face.SceneObject.AddComponent<PressButton>();
        hold.AddPressListener(press);
        hold.AddReleaseListener(release);
        Shortcut(face.SceneObject, control);
    }

    private static void Scenery(SceneObject root)
    {
        Surface(root, "Meadow", new Vector3(0f, 0f, 40f), new Vector2(260f, 260f), Paint(new Color(0.4f, 0.54f, 0.27f)), lift: 0.01f);
        Surface(root, "Verge", new Vector3(0f, 0f, 36f), new Vector2(14f, 100f), Verge, lift: 0.02f);
        Surface(root, "Road", new Vector3(0f, 0f, 36f), new Vector2(8f, 100f), Asphalt, lift: 0.035f);
        for (var i = 0; i < 12; i++)
        {
            Surface(root, "CentreLine " + i.ToString(CultureInfo.InvariantCulture), new Vector3(0f, 0f, -10f + (i * 8f)), new Vector2(0.15f, 3f), Line, lift: 0.045f);
        }

        // Cones along the west edge, the hut and stacked barriers by the stand.
        for (var i = 0; i < 14; i++)
        {
            Block(root, "Cone " + i.ToString(CultureInfo.InvariantCulture), new Vector3(-4.4f, 0.4f, -4f + (i * 6f)), new Vector3(0.45f, 0.8f, 0.45f), Cone, mesh: Primitives.Cone);
        }

        Block(root, "SiteHut", new Vector3(-15f, 1.3f, 14f), new Vector3(3f, 2.6f, 6f), Hut, solid: true);
        Block(root, "SiteHutRoof", new Vector3(-15f, 2.7f, 14f), new Vector3(3.3f, 0.2f, 6.3f), BarrierWhite);
        for (var i = 0; i < 3; i++)
        {
            Block(root, "BarrierStack " + i.ToString(CultureInfo.InvariantCulture), new Vector3(-13f, 0f, 2f + (i * 2.5f)), Vector3.One, BarrierWhite, mesh: FencePanel).LocalEulerAngles = new Vector3(0f, 90f, 0f);
        }

        Block(root, "SandHeap", new Vector3(18f, 1.5f, 88f), new Vector3(6f, 3f, 6f), Sand, mesh: Primitives.Cone);
    }
}
