using System.Globalization;
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content.Field;
using Workyard.Game.Content.Ui;
using Workyard.Game.Content.Vehicles;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;
using static Workyard.Game.Content.Kit.LevelParts;
using static Workyard.Game.Content.Kit.Markers;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;
using static Workyard.Game.Content.Kit.Volumes;

namespace Workyard.Game.Content.Levels;

/// <summary>Level 12: the training yard, a machine depot with one bay per task.</summary>
/// <remarks>
/// The machines stand side by side in front of the depot shed, each facing its bay: the car and the lift up to the
/// roof deck in the middle, the sprayer and the tree cutter to the left, the rubbish loader and the wooden-parts
/// forklift to the right. No set-up runs for this level, so the chase camera is handed the car here; the switch
/// button then brings each machine back to its bay in turn. The car holds two places in the list: its bay on the
/// ground and its landing on the roof deck, which is also where the lift ride sets it down.
/// </remarks>
public static class TrainingYard
{
    public const int Level = 12;
    public const int SprayCropCount = 20;
    public const int TreeCount = 18;
    public const int WoodenParts = 12;
    public const string CutterTag = "cutter";
    public const string WoodSpotTag = "woodentrriger";

    /// <summary>How far the lift platform rises, and so the height of the roof deck.</summary>
    public const float DeckHeight = 10.31f;

    private const float LiftZ = 25f;
    private const float DeckStartZ = 28f;
    private const float DeckEndZ = 44f;
    private const float RampLength = 60f;

    private static readonly Mesh LogMesh = new MeshBuilder()
        .AddCylinder(0.35f, 2.6f, new Vector3(0, 0, 0), Color.FromHex("#6B4A2E"), MathUtil.AngleAxis(90f, Vector3.UnitZ))
        .Build("Log");

    private static readonly Mesh StumpMesh = new MeshBuilder()
        .AddCylinder(0.4f, 0.4f, new Vector3(0, 0.2f, 0), Color.FromHex("#5C4129"))
        .AddCylinder(0.36f, 0.02f, new Vector3(0, 0.41f, 0), Color.FromHex("#D9B98A"))
        .Build("Stump");

    private static readonly Mesh PlankMesh = new MeshBuilder()
        .AddBox(new Vector3(0.9f, 0.06f, 0.16f), Vector3.Zero, Color.FromHex("#C89B5E"))
        .Build("Plank");

    private static readonly Mesh BeamMesh = new MeshBuilder()
        .AddBox(new Vector3(0.18f, 0.18f, 2.2f), Vector3.Zero, Color.FromHex("#C89B5E"))
        .Build("Timber beam");

    private static readonly Mesh MarkerMesh = new MeshBuilder()
        .AddCylinder(1.6f, 0.04f, new Vector3(0, 0.02f, 0), Color.FromHex("#F2C21B"))
        .Build("Spot marker");

    private static readonly Mesh BarrierMesh = new MeshBuilder()
        .AddBox(new Vector3(6f, 0.2f, 0.2f), new Vector3(0, 1f, 0), Color.FromHex("#E23B2E"))
        .AddBox(new Vector3(0.2f, 1.1f, 0.2f), new Vector3(-3.1f, 0.55f, 0), Color.FromHex("#3A3F45"))
        .AddBox(new Vector3(0.2f, 1.1f, 0.2f), new Vector3(3.1f, 0.55f, 0), Color.FromHex("#3A3F45"))
        .Build("Barrier");

    private static readonly Mesh SignMesh = new MeshBuilder()
        .AddBox(new Vector3(0.12f, 3f, 0.12f), new Vector3(-1.4f, 1.5f, 0), Color.FromHex("#3A3F45"))
        .AddBox(new Vector3(0.12f, 3f, 0.12f), new Vector3(1.4f, 1.5f, 0), Color.FromHex("#3A3F45"))
        .AddBox(new Vector3(3.2f, 1.0f, 0.08f), new Vector3(0, 3.2f, 0), Color.FromHex("#2F6DB5"))
        .AddBox(new Vector3(1.6f, 0.5f, 0.1f), new Vector3(0, 3.2f, 0), Color.FromHex("#F4F1E8"))
        .Build("Bay sign");

    private static readonly Color CarPaint = Color.FromHex("#2F6DB5");

    public static void Build(LevelSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var root = site.Root;
        var roster = site.Roster;
        Ground(root, Vector3.Zero, new Vector2(300f, 300f));
        SiteBounds.Enclose(root, Vector3.Zero, new Vector2(286f, 286f), BoundsTheme.Yard, seed: 12);
        Depot(root);

        var parts = new SceneObject?[Level12Roster.EntryCount];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = Unused(root, i);
        }

        var car = Place(root, new Vector3(0, 0, 0), (p, r) => Car.Build("YardCar", p, r, CarPaint));
        LiftBay(root, parts, out var deckSpawn);
        RideFinish(deckSpawn, car.Root);
        var sprayer = SprayBay(root, roster);
        var cutter = CutterBay(root, parts);
        var loader = RubbishBay(root, parts);
        var forklift = WoodBay(root, parts);

        var machines = Slots(
            Level12Roster.VehicleCount,
            (Level12Roster.YardCarVehicle, car.Root),
            (Level12Roster.DeckCarVehicle, car.Root),
            (Level12Roster.SprayerVehicle, sprayer),
            (Level12Roster.CutterVehicle, cutter),
            (Level12Roster.LoaderVehicle, loader),
            (Level12Roster.ForkliftVehicle, forklift));
        var spawns = new SceneObject[machines.Length];
        for (var i = 0; i < machines.Length; i++)
        {
            var at = i == Level12Roster.DeckCarVehicle ? deckSpawn : machines[i]!;
            spawns[i] = new SceneObject("Spawn" + i.ToString(CultureInfo.InvariantCulture), root) { Position = at.Position, Rotation = at.Rotation };
        }

        roster.vehicles = machines;
        roster.VehiclesParts = parts;
        site.PlayerVehicles = machines;
        site.Spawns = spawns;
        site.Pages =
        [
            "Training yard: {Switch vehicle} takes the next machine from its bay.\nSpray ({Implement}), cut trees, break rubbish ({Hand to work}/{Hand stowed}), set wood, ride the lift.",
        ];

        // No set-up runs for the yard, so the chase camera, authored active, films the car from the start.
        if (Preferences.Instance.Level == Level)
        {
            var chase = site.Gm.RCCcamera?.GetComponent<VehicleCamera>();
            if (chase != null)
            {
                // A little further back and higher than the default, so the opening view takes in the lift and the bays.
                chase.PlayerVehicle = car.Root;
                chase.Distance = 11f;
                chase.Height = 5f;
            }
        }
    }

    /// <summary>Builds a machine parked at a place local to the yard, facing up the yard, and files it under the root.</summary>
    private static Machine Place(SceneObject root, Vector3 local, Func<Vector3, Quaternion, Machine> build)
    {
        var machine = build(root.TransformPoint(local), root.Rotation);
        machine.Root.SetParent(root);
        return machine;
    }

    /// <summary>The shed behind the machines, the apron, the bay markings and the perimeter fence.</summary>
    private static void Depot(SceneObject root)
    {
        Surface(root, "Apron", new Vector3(0, 0, 10f), new Vector2(110f, 50f), Paint(Concrete));
        Surface(root, "Ramp road", new Vector3(0, 0, 75f), new Vector2(8f, 70f), Paint(Asphalt));
        var shed = new SceneObject("DepotShed", root) { LocalPosition = new Vector3(0, 0, -12f) };
        Block(shed, "BackWall", new Vector3(0, 3.5f, -4f), new Vector3(104f, 7f, 0.4f), Paint(SheetSteel), solid: true);
        Block(shed, "Roof", new Vector3(0, 7.15f, 0), new Vector3(106f, 0.3f, 9f), Paint(RoofTiles));
        // Columns stand between the bays, clear of the machines and of the chase camera behind them.
        for (var i = 0; i < 6; i++)
        {
            Block(shed, "Column", new Vector3(-50f + (i * 20f), 3.5f, 4f), new Vector3(0.4f, 7f, 0.4f), Paint(SheetSteel), solid: true);
        }

        foreach (var x in new[] { -40f, -20f, 0f, 20f, 40f })
        {
            var bay = new SceneObject("Bay", root) { LocalPosition = new Vector3(x, 0, 0) };
            Surface(bay, "LineL", new Vector3(-3.5f, 0, 0), new Vector2(0.2f, 10f), Paint(LinePaint), 0.03f);
            Surface(bay, "LineR", new Vector3(3.5f, 0, 0), new Vector2(0.2f, 10f), Paint(LinePaint), 0.03f);
            Surface(bay, "LineBack", new Vector3(0, 0, -5f), new Vector2(7.2f, 0.2f), Paint(LinePaint), 0.03f);
        }

        Fence(root, "FenceWest", new Vector3(-56f, 0, -16f), new Vector3(-56f, 0, 110f));
        Fence(root, "FenceEast", new Vector3(56f, 0, -16f), new Vector3(56f, 0, 110f));
        Fence(root, "FenceNorth", new Vector3(-56f, 0, 110f), new Vector3(56f, 0, 110f));
        for (var i = 0; i < 12; i++)
        {
            Tree(root, new Vector3(-62f + ((i % 2) * 3f), 0, -10f + (i * 10f)), 1.1f, pine: true);
            Tree(root, new Vector3(62f - ((i % 2) * 3f), 0, -6f + (i * 10f)), 1.1f);
        }
    }

    /// <summary>The lift tower ahead of the car, the roof deck it serves and the ramp down from the deck.</summary>
    private static void LiftBay(SceneObject root, SceneObject?[] parts, out SceneObject deckSpawn)
    {
        var bay = new SceneObject("LiftBay", root);
        var shaft = new SceneObject("LiftShaft", bay) { LocalPosition = new Vector3(0, 0, LiftZ) };
        foreach (var (x, z) in new[] { (-2.4f, -3.2f), (2.4f, -3.2f), (-2.4f, 3.2f), (2.4f, 3.2f) })
        {
            Block(shaft, "LiftPost", new Vector3(x, (DeckHeight + 2.5f) * 0.5f, z), new Vector3(0.35f, DeckHeight + 2.5f, 0.35f), Paint(Hazard), solid: true);
        }

        Block(shaft, "LiftHead", new Vector3(0, DeckHeight + 2.5f + 0.25f, 0), new Vector3(5.2f, 0.5f, 6.8f), Paint(SheetSteel));

        // The platform rides from the ground to the deck; the decoy car rides on it while the real one waits.
        var platform = new SceneObject("LiftPlatform", shaft);
        Block(platform, "Deck", new Vector3(0, -0.13f, 0), new Vector3(4.4f, 0.3f, 6f), Paint(SheetSteel), solid: true);
        var decoy = Car.Build("FakeCar", platform.TransformPoint(new Vector3(0, 0.02f, 0)), platform.Rotation, CarPaint, new MachineOptions { Driven = false });
        decoy.Root.SetParent(platform);
        decoy.Root.SetActive(false);

        var guard = Block(shaft, "LiftShaftGuard", new Vector3(0, 0.6f, -3.6f), new Vector3(4.6f, 1.2f, 0.3f), Paint(Hazard), solid: true);
        guard.SetActive(false);

        var liftCamera = new SceneObject("LiftCamera", bay) { LocalPosition = new Vector3(14f, 6f, LiftZ - 8f) };
        liftCamera.AddComponent<Camera>().Depth = 2;
        liftCamera.LookAt(shaft.TransformPoint(new Vector3(0, 5f, 0)));
        liftCamera.SetActive(false);

        var trigger = new SceneObject("LiftTrigger", shaft) { LocalPosition = new Vector3(0, 1f, 0.5f) };
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(3.6f, 2f, 4f);
        box.IsTrigger = true;
        var ride = trigger.AddComponent<PlazaCameraView>();
        ride.Lift2 = platform;
        ride.FakeCar = decoy.Root;
        ride.FakeCollider = guard;
        ride.liftCamera = liftCamera;

        // The deck beside the shaft at the platform's top height, a barrier across its exit and the ramp down.
        var deck = new SceneObject("RoofDeck", bay) { LocalPosition = new Vector3(0, DeckHeight, 0) };
        Block(deck, "DeckSlab", new Vector3(0, -0.2f, (DeckStartZ + DeckEndZ) * 0.5f), new Vector3(8f, 0.4f, DeckEndZ - DeckStartZ), Paint(Concrete), solid: true);
        Block(deck, "DeckRailL", new Vector3(-4f, 0.5f, (DeckStartZ + DeckEndZ) * 0.5f), new Vector3(0.2f, 1f, DeckEndZ - DeckStartZ), Paint(Hazard), solid: true);
        Block(deck, "DeckRailR", new Vector3(4f, 0.5f, (DeckStartZ + DeckEndZ) * 0.5f), new Vector3(0.2f, 1f, DeckEndZ - DeckStartZ), Paint(Hazard), solid: true);
        foreach (var (x, z) in new[] { (-3.6f, DeckStartZ + 1f), (3.6f, DeckStartZ + 1f), (-3.6f, DeckEndZ - 1f), (3.6f, DeckEndZ - 1f) })
        {
            Block(bay, "DeckPillar", new Vector3(x, (DeckHeight - 0.4f) * 0.5f, z), new Vector3(0.6f, DeckHeight - 0.4f, 0.6f), Paint(Concrete), solid: true);
        }

        // The landing lies far enough along the deck that the chase camera behind the car clears the lift's head.
        deckSpawn = new SceneObject("DeckLanding", deck) { LocalPosition = new Vector3(0, 0.05f, DeckStartZ + 8f) };
        var barrier = new SceneObject("DeckBarrier", deck) { LocalPosition = new Vector3(0, 0, DeckEndZ - 0.5f) };
        Draw(barrier, BarrierMesh, Palette.Trim);
        var bar = barrier.AddComponent<BoxCollider>();
        bar.Center = new Vector3(0, 0.6f, 0);
        bar.Size = new Vector3(6f, 1.2f, 0.3f);

        var slope = MathF.Atan2(DeckHeight, RampLength) * (180f / MathF.PI);
        var run = MathF.Sqrt((DeckHeight * DeckHeight) + (RampLength * RampLength));
        var ramp = new SceneObject("Ramp", bay)
        {
            LocalPosition = new Vector3(0, (DeckHeight * 0.5f) - 0.2f, DeckEndZ + (RampLength * 0.5f)),
            LocalEulerAngles = new Vector3(slope, 0, 0),
            LocalScale = new Vector3(7f, 0.4f, run),
        };
        Draw(ramp, Primitives.Cube, Paint(Asphalt));
        ramp.AddComponent<BoxCollider>();

        var arrows = new SceneObject("LiftArrows", bay);
        for (var i = 0; i < 3; i++)
        {
            GroundArrow(arrows, "Arrow" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector3(0, 0, 7f + (i * 4.5f)), 0f);
        }

        var sign = new SceneObject("LiftSign", bay) { LocalPosition = new Vector3(0, 0, LiftZ - 4f) };
        Draw(sign, SignMesh, Palette.Trim);
        sign.LocalScale = new Vector3(1.6f, 1f, 1f);

        parts[Level12Roster.LiftArrowsEntry] = arrows;
        parts[Level12Roster.LiftSignEntry] = sign;
        parts[Level12Roster.DeckBarrierEntry] = barrier;
    }

    /// <summary>The finish of the lift ride on the roof deck: ahead of the landing, short of the barrier, so only a car the lift brought up meets it.</summary>
    private static void RideFinish(SceneObject landing, SceneObject car)
    {
        var finish = new SceneObject("LiftRideFinish", landing.Parent!) { LocalPosition = landing.LocalPosition + new Vector3(0, 1f, 4f) };
        var box = finish.AddComponent<BoxCollider>();
        box.Size = new Vector3(7.6f, 2f, 1f);
        box.IsTrigger = true;
        finish.AddComponent<LiftRideFinish>().car = car;
    }

    /// <summary>The sprayer (its boom is the yard's implement, lowered with E) and twenty sickly crops ahead of it.</summary>
    private static SceneObject SprayBay(SceneObject root, SwitchVehicle roster)
    {
        var machine = Place(root, new Vector3(-20f, 0, 0), (p, r) => Tractor.Build("Sprayer", p, r, Color.FromHex("#3F8F3A"), null, TractorImplement.FrontBoom));

        // Named "Water" so the implement button lowers the boom to its spraying height and arms its tool.
        var boom = machine.Part(PartNames.Implement);
        boom.Name = "Water";
        var tool = machine.Part(PartNames.ImplementTool);
        var spray = tool.AddComponent<SprayHandler>();
        spray.total = SprayCropCount;
        spray.m = SprayCrops.HealthyMaterial;
        spray.v = SprayCrops.SprayedScale;
        roster.arm = boom;
        roster.particle = machine.Part(PartNames.ImplementEffect);

        Surface(root, "SprayField", new Vector3(-20f, 0, 27f), new Vector2(12f, 22f), Paint(FieldSoil), lift: 0.03f);
        SprayCrops.Build(root, new Vector3(-20f, 0, 27f), new Vector2(10f, 20f), SprayCropCount);
        return machine.Root;
    }

    /// <summary>The tree cutter, its cutting head and the eighteen trees of the grove.</summary>
    private static SceneObject CutterBay(SceneObject root, SceneObject?[] parts)
    {
        var machine = Place(root, new Vector3(-40f, 0, 0), (p, r) => Excavator.Build("TreeCutter", p, r, Color.FromHex("#E36F1E")));
        // The tool at the stick's tip is the cutting head; the name "Hand" belongs to the rubbish hand's button here.
        var hand = machine.Part(PartNames.Hand);
        hand.Name = "CutterHead";
        var chips = new SceneObject("WoodChips", hand) { LocalRotation = MathUtil.AngleAxis(-60f, Vector3.UnitX) };
        var e = chips.AddComponent<ParticleEmitter>();
        e.Rate = 30f;
        e.Lifetime = 1f;
        e.Speed = 2f;
        e.Gravity = 1f;
        e.StartColor = Color.FromHex("#D9B98A");
        e.EndColor = Color.FromHex("#D9B98A").WithAlpha(0f);
        e.StartSize = 0.15f;
        e.EndSize = 0.3f;

        // The cutter switches the chips' emission on for a second per tree.
        e.Emitting = false;

        // Cut trees ride on the machine: the holder is part of it.
        var holder = new SceneObject("CutTreeHolder", machine.Root) { LocalPosition = new Vector3(0, 1.2f, -1.5f) };
        parts[Level12Roster.CutHolderEntry] = holder;

        // The cut tree: the stump (first child) stays where the tree stood, the felled log rides off with the machine.
        // It waits in a switched-off group; its copies come out switched on.
        var templates = new SceneObject("Templates", root);
        var template = new SceneObject("CutTreePrefab", templates);
        Draw(new SceneObject("Stump", template), StumpMesh, Palette.Trim);
        Draw(new SceneObject("FelledLog", template) { LocalPosition = new Vector3(0, 0.6f, 0) }, LogMesh, Palette.Trim);
        var crown = new SceneObject("Crown", template) { LocalPosition = new Vector3(1.5f, 0.6f, 0), LocalEulerAngles = new Vector3(0, 0, -80f), LocalScale = new Vector3(0.6f) };
        Draw(crown, TreeMesh, Palette.Trim);
        templates.SetActive(false);

        var cutter = hand.AddComponent<CutterHandler>();
        cutter.TreePrefab = template;
        cutter.particle = e;
        cutter.total = TreeCount;

        var grove = new SceneObject("Grove", root) { LocalPosition = new Vector3(-40f, 0, 20f) };
        for (var i = 0; i < TreeCount; i++)
        {
            var tree = Tree(grove, new Vector3(-4.5f + ((i % 3) * 4.5f), 0, (i / 3) * 4.5f), 0.8f);
            tree.Name = "CutTree" + (i + 1).ToString("00", CultureInfo.InvariantCulture);
            tree.Tag = CutterTag;
            var trunk = tree.AddComponent<BoxCollider>();
            trunk.Center = new Vector3(0, 1.5f, 0);
            trunk.Size = new Vector3(0.7f, 3f, 0.7f);
        }

        return machine.Root;
    }

    /// <summary>The loader whose bucket breaks rubbish, its hand buttons and read-outs, and twenty-one heaps.</summary>
    private static SceneObject RubbishBay(SceneObject root, SceneObject?[] parts)
    {
        var machine = Place(root, new Vector3(20f, 0, 0), (p, r) => Tractor.Build("RubbishLoader", p, r, Color.FromHex("#E8A317"), null, TractorImplement.FrontLoader));
        var tool = machine.Part(PartNames.ImplementTool);
        var clean = tool.AddComponent<GarbageClean>();

        // The loader arms are the hand: "Hand up" turns them to 20 degrees, the bucket down at the rubbish with its box
        // armed; "Hand down" swings them up out of the way with the box off.
        clean.Hand = machine.Part(PartNames.Implement);
        clean.HandCollider = tool;
        clean.particle = machine.Part(PartNames.ImplementEffect);
        Rubbish.Build(root, new Vector3(20f, 0, 27f), new Vector2(12f, 20f), GarbageClean.Pieces);

        var hud = UiBuilder.Canvas("YardHud", 4, root).SceneObject;
        var panel = UiBuilder.Box(hud, "RubbishPanel", UiBuilder.TopLeft, new Vector2(150f, -355f), new Vector2(260f, 250f), Theme.Panel, 18f);
        UiBuilder.Label(panel.SceneObject, "Title", "Rubbish hand", Theme.Small, UiBuilder.Top, new Vector2(0, -22f), new Vector2(240f, 30f), color: Theme.Accent);
        UiBuilder.Button(panel.SceneObject, "Hand up", "Work", UiBuilder.Top, new Vector2(-62f, -72f), new Vector2(110f, 52f), clean.HandUp, GameControls.HandWork);
        UiBuilder.Button(panel.SceneObject, "Hand down", "Stow", UiBuilder.Top, new Vector2(62f, -72f), new Vector2(110f, 52f), clean.HandDown, GameControls.HandStow);
        UiBuilder.Button(panel.SceneObject, "Hand", "Hand", UiBuilder.Top, new Vector2(0, -134f), new Vector2(234f, 52f), clean.HandActivate, GameControls.Hand);
        var back = UiBuilder.Box(panel.SceneObject, "RubbishBar", UiBuilder.Bottom, new Vector2(0, 48f), new Vector2(234f, 26f), Theme.KeyCap, 8f);
        back.RaycastTarget = false;
        var fill = UiBuilder.Box(back.SceneObject, "RubbishFill", UiBuilder.Center, Vector2.Zero, new Vector2(234f, 26f), Theme.Field, 8f);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var text = UiBuilder.Label(panel.SceneObject, "RubbishText", "0%", Theme.Small, UiBuilder.Bottom, new Vector2(0, 18f), new Vector2(234f, 28f));
        parts[Level12Roster.RubbishTextEntry] = text.SceneObject;
        parts[Level12Roster.RubbishFillEntry] = fill.SceneObject;
        return machine.Root;
    }

    /// <summary>The forklift with twelve wooden parts on its forks, the spots that ask for them and the frame they go into.</summary>
    /// <remarks>Each spot the forks reach sends the next part up onto the frame's roof and shows the next spot; only the first shows at the start.</remarks>
    private static SceneObject WoodBay(SceneObject root, SceneObject?[] parts)
    {
        var machine = Place(root, new Vector3(40f, 0, 0), (p, r) => Forklift.Build("WoodForklift", p, r, Color.FromHex("#C8302A")));
        var fork = machine.Part(PartNames.Fork);
        var placer = fork.AddComponent<woodenhandler>();
        placer.speed = 1f;
        placer.placing = new SceneObject?[WoodenParts];
        placer.pick = new SceneObject?[WoodenParts];
        placer.arrows = new SceneObject?[WoodenParts];
        placer.trrigers = new SceneObject?[WoodenParts];
        var load = new SceneObject("WoodenParts", fork) { LocalPosition = new Vector3(0, 0.1f, 0.6f) };
        for (var i = 0; i < WoodenParts; i++)
        {
            var piece = new SceneObject("WoodPiece" + (i + 1).ToString("00", CultureInfo.InvariantCulture), load)
            {
                LocalPosition = new Vector3(0, 0.04f + (i * 0.065f), 0),
                LocalEulerAngles = new Vector3(0, 90f, 0),
            };
            Draw(piece, PlankMesh, Palette.Trim);
            placer.placing[i] = piece;
        }

        // The frame the parts go into: a small timber shelter whose twelve places are its targets.
        var frame = new SceneObject("WoodFrame", root) { LocalPosition = new Vector3(40f, 0, 34f) };
        for (var i = 0; i < 4; i++)
        {
            Block(frame, "FramePost", new Vector3(i % 2 == 0 ? -1.2f : 1.2f, 1.2f, i < 2 ? -1.2f : 1.2f), new Vector3(0.2f, 2.4f, 0.2f), Paint(Wood), solid: true);
        }

        // The roof slats: each part lands across the frame and stretches to span it.
        for (var i = 0; i < WoodenParts; i++)
        {
            placer.pick[i] = new SceneObject("WoodTarget" + (i + 1).ToString("00", CultureInfo.InvariantCulture), frame)
            {
                LocalPosition = new Vector3(0, 2.6f, -1.1f + (i * 0.2f)),
                LocalScale = new Vector3(2.8f, 1f, 1.2f),
            };
        }

        var ghost = new SceneObject("FrameBeams", frame) { LocalPosition = new Vector3(-1.2f, 2.45f, 0) };
        Draw(ghost, BeamMesh, Palette.Trim);
        Draw(new SceneObject("FrameBeams", frame) { LocalPosition = new Vector3(1.2f, 2.45f, 0) }, BeamMesh, Palette.Trim);
        parts[Level12Roster.WoodFrameEntry] = frame;

        var spots = new SceneObject("WoodSpots", root) { LocalPosition = new Vector3(40f, 0, 8f) };
        for (var i = 0; i < WoodenParts; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 0, i * 1.8f);
            var spot = new SceneObject("WoodSpot" + (i + 1).ToString("00", CultureInfo.InvariantCulture), spots) { Tag = WoodSpotTag, LocalPosition = at };
            Draw(spot, MarkerMesh, Palette.Trim);
            var box = spot.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 0.5f, 0);
            box.Size = new Vector3(1.6f, 1f, 1.6f);
            box.IsTrigger = true;
            var arrow = GroundArrow(spots, "WoodArrow" + (i + 1).ToString("00", CultureInfo.InvariantCulture), at + new Vector3(0, 0, -1.8f), 0f, 0.8f);
            spot.SetActive(i == 0);
            arrow.SetActive(i == 0);
            placer.trrigers[i] = spot;
            placer.arrows[i] = arrow;
        }

        return machine.Root;
    }
}
