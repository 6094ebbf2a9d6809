/*
 * Builds the scene of level 4 under the site's root: banks, river, machines, hopper, bridge, crane
 * and the objects for each stage of play. Build calls the helpers in a fixed order, because some
 * steps take or search for what earlier ones made, such as the crane whose rope buttons StageBC
 * wires up. Results are handed over by index in the roster's arrays and through the vehicles,
 * spawns and pages set on the site. The drag screen, both drive stages and the ceremony are
 * switched off as their helpers end. Positions are shared constants measured from the root.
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
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using static Workyard.Game.Content.Kit.LevelParts;
using static Workyard.Game.Content.Kit.Volumes;
using static Workyard.Game.Content.Kit.Markers;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Levels;

/// <summary>Level 4: Bridge building. Fill the hopper by dragging loads, fork the bridge piece to the tower crane, lift it into the gap, then drive the truck over.</summary>
/// <remarks>
/// The river runs along x between the near bank (z below 20) and the far bank (z above 36). Its channel has no ground
/// collider, so a machine that leaves the bridge sinks into the river volume and the level is lost. The half-built
/// bridge crosses at x 0 with an 8.4 m gap at z 28; the tower crane stands on the near bank, turned so that both the
/// pick-up spot and the gap lie well inside its slewing range.
/// </remarks>
public static class Level04
{
    public const int Number = 4;
    /// <summary>
    /// The banks, the river volume and the outer deck ends are reckoned from the two river edges,
    /// but GapZ is a number of its own at their middle, (20 + 36) / 2 = 28. Moving an edge without
    /// GapZ leaves the gap, its zone and the piece's seat behind.
    /// </summary>
    public const float RiverNear = 20f;
    public const float RiverFar = 36f;
    public const float GapZ = 28f;

    /// <summary>Longer than the truck, so the unfinished bridge cannot be bumped across.</summary>
    public const float GapLength = 8.4f;
    public const float DeckWidth = 5f;
    /// <summary>
    /// The bank tops lie at 0, so the driving surface is a step of 8 cm above them. The river
    /// volume also ends at 0, which keeps a machine on the deck above it.
    /// </summary>
    public const float DeckTop = 0.08f;

    /// <summary>Where the placed piece sits in the bridge frame, and the frame's turn of it.</summary>
    public static readonly Vector3 GapSeat = new(-0.04f, 1.761f, -1.7f);
    /// <summary>
    /// FrameTurn's 90° and this −180° are about the same axis and add up to −90°, which lays the
    /// piece's long x side along the world's z, the way the bridge runs. Change one and the other
    /// must follow, or the piece lies across the gap.
    /// </summary>
    public static readonly Vector3 GapSeatAngles = new(0f, -180f, 0f);

    private static readonly Quaternion FrameTurn = MathUtil.AngleAxis(90f, Vector3.UnitY);

    /// <summary>
    /// Shared by the piece's mesh and collider, its height on the trestles and its height in the
    /// gap. Half of it separates the piece's pivot from its top and bottom faces, so the three
    /// agree only while they use this one value.
    /// </summary>
    private const float PieceThickness = 0.5f;

    /// <summary>Metres of hook travel per unit of the rope's scale, and the hook's height at no scale.</summary>
    private const float RopeUnit = 11f;
    private const float LowestHook = 0.2f;
    /// <summary>
    /// Spawn, stand and pick-up spot share x 26 and lie 11 m apart along z, at −13, −2 and 9, so
    /// the forklift's work runs in one straight line towards the river.
    /// </summary>
    private static readonly Vector3 ForkliftSpawn = new(26f, 0f, -13f);
    private static readonly Vector3 TruckSpawn = new(0f, 0f, 0f);
    private static readonly Vector3 StandAt = new(26f, 0f, -2f);
    /// <summary>
    /// The pick-up spot is 13 m from here and the middle of the gap about 19.8 m, so the trolley
    /// has to reach both distances. Crane works out its facing from this point, and the work lights
    /// are placed around it.
    /// </summary>
    private static readonly Vector3 CraneAt = new(14f, 0f, 14f);
    private static readonly Vector3 PickupSpot = new(26f, 0f, 9f);
    private static readonly Vector3 HopperAt = new(-24f, 0f, -8f);
    private static readonly Vector3 FarBayAt = new(0f, 0f, 56f);

    /// <summary>
    /// The materials in these fields are made once for the type and shared by whatever is drawn
    /// with them, so a change to one at run time shows on each of its users.
    /// </summary>
    private static readonly Material Grass = Paint(Meadow);
    private static readonly Material Site = Paint(SiteGravel);
    private static readonly Material Road = Paint(Asphalt);
    private static readonly Material Water = Paint(RiverWater);
    private static readonly Material Concrete = Paint(Color.FromHex("#B8B4AA"));
    private static readonly Material BayMark = Paint(BayMarking);

    /// <summary>
    /// The ring has a radius of 1, so an object's x and z scale are its radius in metres: 4.5 over
    /// the gap and 5 at the pick-up spot. Both keep a y scale of 1, which leaves the thickness at
    /// 0.06.
    /// </summary>
    private static Mesh RingMesh { get; } = new MeshBuilder().AddCylinder(1f, 0.06f, Vector3.Zero).Build("Marker ring");

    /// <summary>
    /// Places the parts and then hands them over. Hopper must run before the drop zone is wired,
    /// since its templates are looked up by name. Piece must run before PieceMarker, and Crane
    /// before StageBC, which take their results as arguments.
    /// </summary>
    public static void Build(LevelSite site)
    {
        var root = site.Root;
        var roster = site.Roster;
        Ground(root);
        // The enclosed square is centred on the river's middle and reaches 190 m each way, so z
        // runs from −162 to 218. That stays inside the banks' ground, which ends at −180 and 236
        // and at 200 m to either side.
        SiteBounds.Enclose(root, new Vector3(0f, 0f, 28f), new Vector2(380f, 380f), BoundsTheme.Site, seed: 4, walls: false);
        River(root, site.Gm);

        // The machine is built at a world position and then adopted with its pose kept, so
        // parenting does not shift it. The spawn objects below give the same constants as local
        // positions, and the two agree only while the root is neither turned nor scaled.
        var forklift = Forklift.Build("Forklift4", root.Position + ForkliftSpawn, Quaternion.Identity, Color.FromHex("#E8A317"), new MachineOptions { OverProbe = true });
        forklift.Root.SetParent(root, keepWorldPose: true);
        var mast = forklift.Part(PartNames.Mast);
        mast.Name = "MastStage4";
        var carriage = forklift.Part(PartNames.Carriage);
        carriage.Name = "Carriage4";
        var fork = forklift.Part(PartNames.Fork);
        fork.Name = "Fork4";
        fork.AddComponent<LiftChild>();

        var truck = Truck.Build("Truck4", root.Position + TruckSpawn, Quaternion.Identity, Color.FromHex("#2F7E8C"), new MachineOptions { Tag = "Vehicle", ParkingTriggers = true, OverProbe = true });
        truck.Root.SetParent(root, keepWorldPose: true);
        roster.vehicles = Slots(Level04Roster.VehicleCount, (Level04Roster.ForkliftVehicle, forklift.Root), (Level04Roster.TruckVehicle, truck.Root));

        var (hopper, fill) = Hopper(root);
        var bridge = BridgeFrame(root);
        var piece = Piece(root);
        var crane = Crane(root);
        roster.PickAnimation = [GapMarker(root)];
        GapZone(root);

        // The index is the contract with whoever reads the roster, so an object put in the wrong
        // place is taken for another. An index that is not assigned here stays null, and places 0
        // and 1 are filled by Unused.
        var parts = new SceneObject?[Level04Roster.EntryCount];
        parts[0] = Unused(root, 0);
        parts[1] = Unused(root, 1);
        parts[Level04Roster.HopperEntry] = hopper;
        parts[Level04Roster.FillEntry] = fill;
        parts[Level04Roster.DragCanvasEntry] = DragCanvas(root, out var hint, out var drop);
        // DragCanvas makes the drop zone, but the objects it works with belong to the hopper, so
        // the two are joined here once both exist. Built throws if one of the four names is
        // missing, which shows up a renamed template or marker while the level is being built.
        drop.TopHayble = Built(root, "GravelBag");
        drop.downhayble = Built(root, "SpillPuff");
        drop.top = Built(root, "HopperTop");
        drop.down = Built(root, "HopperSide");
        parts[Level04Roster.DragCameraEntry] = DragCamera(root);
        parts[Level04Roster.BridgeEntry] = bridge;
        parts[Level04Roster.DragPropsEntry] = DragProps(root);
        parts[Level04Roster.StageBCEntry] = StageBC(root, crane);
        parts[Level04Roster.PieceMarkerEntry] = PieceMarker(root, piece);
        parts[Level04Roster.MastEntry] = mast;
        parts[Level04Roster.StageEEntry] = StageE(root);
        parts[Level04Roster.HintEntry] = hint;
        parts[Level04Roster.HopperDustEntry] = HopperDust(root);
        parts[Level04Roster.WorkLightsEntry] = WorkLights(root);
        parts[Level04Roster.CeremonyEntry] = Ceremony(root);
        parts[Level04Roster.CompassEntry] = Compass(root);
        parts[Level04Roster.CarriageEntry] = carriage;
        roster.VehiclesParts = parts;

        var forkliftSpawn = new SceneObject("Forklift4Spawn", root) { LocalPosition = ForkliftSpawn };
        var truckSpawn = new SceneObject("Truck4Spawn", root) { LocalPosition = TruckSpawn };
        // Vehicles and spawns are listed in the same order, forklift first and truck second, so
        // that equal indexes belong together. A machine added to one list needs its spawn at the
        // same index in the other.
        site.PlayerVehicles = [forklift.Root, truck.Root];
        site.Spawns = [forkliftSpawn, truckSpawn];
        // The texts follow the order of play. These are ordinary strings, so the braces on the
        // third page are not filled in here and reach the site as written.
        site.Pages =
        [
            "Drag the three loads onto the hopper.",
            "Drive the forklift to the bridge piece.",
            "Bring the piece to the marked spot under the crane and lift it into the gap.\nCrane: {Tower crane left}/{Tower crane right} slew, {Trolley out}/{Trolley in} trolley; the rope has its own buttons.",
            "Drive the truck over the new bridge and park it in the bay.",
        ];
    }

    /// <summary>The site hopper on legs and its fill level; its pivot is the middle of the bin, so the fill runs from −0.45 to 0.38.</summary>
    private static (SceneObject Hopper, SceneObject Fill) Hopper(SceneObject root)
    {
        // The pivot stands 3.2 m up and the walls reach 0.7 m above and below it, so the bin spans
        // 2.5 to 3.9 m. The legs run from −3.8 to −0.6 in local height, which sinks their feet 0.6
        // m into the ground and lets their tops overlap the bin.
        var hopper = new SceneObject("Hopper", root) { LocalPosition = HopperAt + new Vector3(0f, 3.2f, 0f) };
        var steel = Color.FromHex("#F2B233");
        Draw(hopper, new MeshBuilder()
            .AddBox(new Vector3(3.2f, 1.4f, 0.15f), new Vector3(0f, 0f, -1.55f), steel)
            .AddBox(new Vector3(3.2f, 1.4f, 0.15f), new Vector3(0f, 0f, 1.55f), steel)
            .AddBox(new Vector3(0.15f, 1.4f, 3.2f), new Vector3(-1.55f, 0f, 0f), steel)
            .AddBox(new Vector3(0.15f, 1.4f, 3.2f), new Vector3(1.55f, 0f, 0f), steel)
            .AddBox(new Vector3(3f, 0.15f, 3f), new Vector3(0f, -0.62f, 0f), Color.FromHex("#2C3035"))
            .AddBox(new Vector3(0.25f, 3.2f, 0.25f), new Vector3(-1.4f, -2.2f, -1.4f), Color.FromHex("#6E747A"))
            .AddBox(new Vector3(0.25f, 3.2f, 0.25f), new Vector3(1.4f, -2.2f, -1.4f), Color.FromHex("#6E747A"))
            .AddBox(new Vector3(0.25f, 3.2f, 0.25f), new Vector3(-1.4f, -2.2f, 1.4f), Color.FromHex("#6E747A"))
            .AddBox(new Vector3(0.25f, 3.2f, 0.25f), new Vector3(1.4f, -2.2f, 1.4f), Color.FromHex("#6E747A"))
            .AddBox(new Vector3(3.3f, 0.25f, 0.25f), new Vector3(0f, 0.72f, -1.6f), Color.FromHex("#2C3035"))
            .Build("Site hopper"), Trim);
        // The fill starts just clear of the floor plate: its underside is at −0.5 and the plate's
        // top at −0.545. Its 2.95 m sides equal the space between the walls, whose inner faces are
        // 1.475 m from the middle, so thicker walls would need a smaller fill.
        var fill = new SceneObject("HopperFill", hopper) { LocalPosition = new Vector3(0f, -0.45f, 0f) };
        Draw(fill, new MeshBuilder().AddBox(new Vector3(2.95f, 0.1f, 2.95f), Vector3.Zero, Color.FromHex("#8C8273")).Build("Hopper fill"), Trim);

        // The drop's templates and markers: a bag falls from above the mouth, a puff beside the bin.
        var templates = new SceneObject("HopperTemplates", root);
        // Switching off the parent hides both templates without touching their own active state.
        // Built still has to find them by name afterwards, so the names must match those used in
        // Build.
        templates.SetActive(false);
        var bag = new SceneObject("GravelBag", templates);
        Draw(bag, new MeshBuilder()
            .AddBox(new Vector3(1.1f, 0.8f, 1.1f), new Vector3(0f, 0.4f, 0f), Color.FromHex("#E9E6DC"))
            .AddBox(new Vector3(1.12f, 0.12f, 1.12f), new Vector3(0f, 0.6f, 0f), Color.FromHex("#2F6DB5"))
            .Build("Gravel bag"), Trim);
        var puff = new SceneObject("SpillPuff", templates);
        Draw(puff, new MeshBuilder().AddSphere(1f, Vector3.Zero, Color.FromHex("#CFC6B4")).AddSphere(0.7f, new Vector3(0.5f, 0.2f, 0f), Color.FromHex("#D9D1C0")).Build("Spill puff"), Trim);
        // As children of the hopper the two markers move with it. From its pivot at 3.2 m, the top
        // marker is at a height of 7.2 m and the side marker at 0.8 m, 2.6 m out along x.
        new SceneObject("HopperTop", hopper).LocalPosition = new Vector3(0f, 4f, 0f);
        new SceneObject("HopperSide", hopper).LocalPosition = new Vector3(2.6f, -2.4f, 0f);
        return (hopper, fill);
    }

    /// <summary>The half-built bridge: abutments, piers and the two deck halves, in the frame whose seat is the gap.</summary>
    private static SceneObject BridgeFrame(SceneObject root)
    {
        // The piece lies across the forklift, long side along its own x. Seated at the frame's turn of it, that side must
        // run along the bridge, so the frame is turned a quarter about y; it is placed so that a seated piece lies
        // flush with the deck. The decks and railings are set by world pose, square to the river.
        var seatWorld = root.Position + new Vector3(0f, DeckTop - (PieceThickness / 2f), GapZ);
        // The turn has to be set before the position, because the next line uses it to rotate the
        // seat offset. A quarter turn takes (−0.04, 1.761, −1.7) to (−1.7, 1.761, 0.04). Taking
        // that from the seat at (0, −0.17, 28) puts the frame at (1.7, −1.931, 27.96) from the
        // root.
        var frame = new SceneObject("BridgeFrame", root) { LocalRotation = FrameTurn };
        frame.Position = seatWorld - Vector3.Transform(GapSeat, frame.Rotation);
        // Each deck reaches 3 m over its bank, so there is no open slot at the water's edge. The
        // near half runs from z 17 to 23.8 and the far half from 32.2 to 39, with the 8.4 m gap
        // between them.
        var nearEnd = RiverNear - 3f;
        var farEnd = RiverFar + 3f;
        var gapNear = GapZ - (GapLength / 2f);
        var gapFar = GapZ + (GapLength / 2f);
        Deck(root, frame, "DeckNear", nearEnd, gapNear);
        Deck(root, frame, "DeckFar", gapFar, farEnd);

        var rail = new MeshBuilder();
        foreach (var (from, to) in new[] { (nearEnd, gapNear), (gapFar, farEnd) })
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var x = side * ((DeckWidth / 2f) - 0.1f);
                rail.AddBox(new Vector3(0.12f, 0.1f, to - from), new Vector3(x, 1.0f, (from + to) / 2f), Color.FromHex("#C9CED3"));
                // Posts start at the near end of each half and step by 1.5 m without being fitted
                // to its far end. For the near half that gives 17, 18.5, 20, 21.5 and 23, so the
                // handrail runs on 0.8 m past the last post.
                for (var z = from; z <= to; z += 1.5f)
                {
                    rail.AddBox(new Vector3(0.08f, 1f, 0.08f), new Vector3(x, 0.5f, z), Color.FromHex("#6E747A"));
                }
            }
        }

        // The railing mesh was laid out in the root's coordinates, with z values such as 17 and
        // 39. The object therefore sits at the root's position, raised only by DeckTop, and
        // cancels the frame's quarter turn. Without the identity rotation the rails would run
        // across the river crossing.
        var rails = new SceneObject("Railings", frame);
        rails.Position = root.Position + new Vector3(0f, DeckTop, 0f);
        rails.Rotation = Quaternion.Identity;
        Draw(rails, rail.Build("Bridge railings"), Trim);
        return frame;
    }

    /// <summary>
    /// Adds one deck half between two z values as a child of the turned frame. It sets a world
    /// position and an identity rotation, so the length stays along z despite the parent's turn.
    /// The slab is 0.6 m thick and its centre is 0.3 m below DeckTop, which puts its upper face
    /// exactly at DeckTop.
    /// </summary>
    private static void Deck(SceneObject root, SceneObject frame, string name, float fromZ, float toZ)
    {
        var deck = new SceneObject(name, frame);
        deck.Position = root.Position + new Vector3(0f, DeckTop - 0.3f, (fromZ + toZ) / 2f);
        deck.Rotation = Quaternion.Identity;
        // Mesh and collider take the same size, so wheels meet the surface that is seen.
        var size = new Vector3(DeckWidth, 0.6f, toZ - fromZ);
        Draw(deck, new MeshBuilder().AddBox(size, Vector3.Zero).Build("Deck " + name), Concrete);
        deck.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>"wall 2", the bridge piece, lying across two trestles at fork height on the near bank.</summary>
    private static SceneObject Piece(SceneObject root)
    {
        // The trestles are centred 3.2 m either side of the middle and are 0.4 m wide, which
        // leaves 6 m between them for the forklift to reach under the piece. Their 0.3 m height is
        // repeated in the piece's position below and must change with it.
        var stand = new SceneObject("PieceStand", root) { LocalPosition = StandAt };
        var trestle = new Vector3(0.4f, 0.3f, DeckWidth - 1f);
        Draw(stand, new MeshBuilder()
            .AddBox(trestle, new Vector3(-3.2f, 0.15f, 0f), Color.FromHex("#6B4F35"))
            .AddBox(trestle, new Vector3(3.2f, 0.15f, 0f), Color.FromHex("#6B4F35"))
            .Build("Piece stand"), Trim);

        var piece = new SceneObject("wall 2", root) { LocalPosition = StandAt + new Vector3(0f, 0.3f + (PieceThickness / 2f), 0f), Tag = "PlacingBody" };
        // The piece is 5 cm shorter than the gap and 40 cm narrower than the deck, which gives it
        // room to settle between the two halves. The yellow bands are 2 cm longer than the body is
        // wide, so they stand out 1 cm at each long edge, and the collider leaves them out.
        var size = new Vector3(GapLength - 0.05f, PieceThickness, DeckWidth - 0.4f);
        Draw(piece, new MeshBuilder()
            .AddBox(size, Vector3.Zero, Color.FromHex("#C9C4B8"))
            .AddBox(new Vector3(0.3f, 0.06f, size.Z + 0.02f), new Vector3(-2f, 0f, 0f), Color.FromHex("#F2C21B"))
            .AddBox(new Vector3(0.3f, 0.06f, size.Z + 0.02f), new Vector3(2f, 0f, 0f), Color.FromHex("#F2C21B"))
            .Build("Bridge piece"), Trim);
        piece.AddComponent<BoxCollider>().Size = size;
        return piece;
    }

    /// <summary>
    /// Hangs a downward cone 2.5 m above the piece's pivot. Piece and marker are both children of
    /// the root, so the local position can be taken over directly. It is read once, and the marker
    /// does not follow when the piece is carried away.
    /// </summary>
    private static SceneObject PieceMarker(SceneObject root, SceneObject piece)
    {
        var marker = new SceneObject("PieceMarker", root) { LocalPosition = piece.LocalPosition + new Vector3(0f, 2.5f, 0f), LocalScale = new Vector3(1.6f, 1f, 1.6f) };
        Draw(marker, new MeshBuilder().AddCone(1f, 1f, Vector3.Zero, null, MachineKit.Pitch(180f)).Build("Piece marker"), Paint(Color.FromHex("#00FF00")));
        marker.AddComponent<animationColorScript>();
        return marker;
    }

    /// <summary>The tower crane on the near bank, its hook a kinematic trigger that takes the piece.</summary>
    private static CranController Crane(SceneObject root)
    {
        var toSpot = Vector3.Normalize(PickupSpot - CraneAt);
        var toGap = Vector3.Normalize(new Vector3(0f, 0f, GapZ) - CraneAt);
        // Adding the two unit directions gives the line halfway between them. From the crane they
        // are (0.92, −0.38) and (−0.71, 0.71) in x and z, about 158° apart, so each target lies
        // about 79° from the middle. The crane must not stand exactly on the line between its
        // targets: the sum would be zero and the normalised result not a number.
        var mid = Vector3.Normalize(toSpot + toGap);

        // The jib points along its slewing top's −x; turned to the middle direction, both targets lie within ±100°.
        var yaw = MathF.Atan2(mid.Z, -mid.X) * 180f / MathF.PI;
        var crane = TowerCrane.Build("TowerCrane4", root.Position + CraneAt, MachineKit.Yaw(yaw), Color.FromHex("#F2C21B"));
        crane.Root.SetParent(root, keepWorldPose: true);

        // The controller winds its rope between 0.01 and 2.18 of its scale, and winding down makes the scale smaller. The
        // rope it winds is therefore a hidden gauge hanging upside down from a reel just above the deck: its end, where
        // the hook goes, stands RopeUnit metres above the reel per unit of scale. The drawn cable follows the hook.
        var rope = crane.Part(PartNames.Rope);
        // The parent is read before the rope moves under the reel, since afterwards it would be
        // the reel. Both the reel and the drawn cable need the old parent: HookCable measures the
        // hook's depth down from it.
        var anchor = rope.Parent!;
        var reel = new SceneObject("RopeReel", anchor) { LocalScale = new Vector3(1f, -RopeUnit, 1f) };
        // The reel stands 0.2 m above the root, and the negative y scale turns the rope's downward
        // unit into 11 m upwards. A rope scale of 0.01 puts its end at about 0.31 m, 1 at 11.2 m
        // and 2.18 at about 24.2 m.
        reel.Position = new Vector3(anchor.Position.X, root.Position.Y + LowestHook, anchor.Position.Z);
        var cable = new SceneObject("HookCable", anchor);
        Draw(cable, rope.GetComponent<MeshRenderer>()!.Mesh!, rope.GetComponent<MeshRenderer>()!.SharedMaterial!);
        rope.GetComponent<MeshRenderer>()!.Enabled = false;
        // The old local pose is dropped on purpose, as the rope has to start exactly at the reel
        // with a scale of 1. Any offset left over would be stretched elevenfold and turned over by
        // the reel.
        rope.SetParent(reel, keepWorldPose: false);
        rope.LocalPosition = Vector3.Zero;
        rope.LocalScale = Vector3.One;

        var hook = crane.Part(PartNames.Hook);
        hook.Name = "Hook4";
        // Read only after the rope has been hung on the reel and scaled, so the hook starts where
        // the hook point stands in the finished arrangement.
        hook.Position = crane.Part(PartNames.HookPoint).Position;
        var box = hook.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box is 1.2 m high and centred 0.6 m down, so it reaches from the hook's pivot to 1.2
        // m below it and touches a load before the hook itself does.
        box.Center = new Vector3(0f, -0.6f, 0f);
        box.Size = new Vector3(1.2f, 1.2f, 1.2f);
        var body = hook.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var attach = hook.AddComponent<AttachOnCollision_QR2>();
        attach.luv = 1;
        attach.AttachObjectPosition = hook;
        cable.AddComponent<HookCable>().hook = hook;

        var controller = crane.Root.AddComponent<CranController>();
        controller.rotatPart = crane.Part(PartNames.Turntable);
        controller.scrollPart = crane.Part(PartNames.Trolley);
        // The limits are measured from the facing worked out above. Both targets need about 79°,
        // which leaves some 21° to spare on each side. Moving the crane, the spot or the gap
        // changes that margin.
        controller.minRotatePart = -100f;
        controller.maxRotatePart = 100f;
        controller.rope = rope;
        controller.hookPosition = crane.Part(PartNames.HookPoint);
        controller.hook = hook;
        controller.clipRope = Sounds.Rope();
        controller.clipCrane = Sounds.CraneTurn();
        controller.clipTrolly = Sounds.Trolley();
        crane.Root.AddComponent<FreakManager>().cranControlls = controller;
        return controller;
    }

    /// <summary>
    /// Floats the target ring 1.5 m above the root over the middle of the gap. Its 4.5 m radius
    /// reaches just past the gap's half length of 4.2 m. Build passes it to the roster's
    /// PickAnimation and not to the parts array.
    /// </summary>
    private static SceneObject GapMarker(SceneObject root)
    {
        var ring = new SceneObject("GapTargetMarker", root) { LocalPosition = new Vector3(0f, 1.5f, GapZ), LocalScale = new Vector3(4.5f, 1f, 4.5f) };
        Draw(ring, RingMesh, Paint(Color.FromHex("#00FF00").WithAlpha(0.7f)));
        ring.AddComponent<animationColorScript>();
        return ring;
    }

    /// <summary>The gap's placement zone: a kinematic trigger the hanging piece is lowered into.</summary>
    private static void GapZone(SceneObject root)
    {
        // The box is centred 1 m up and 2.4 m high, so it reaches from −0.2 to 2.2. The seated
        // piece's pivot, at −0.17, is only just inside, so a thicker piece or a lower deck needs a
        // deeper box.
        var zone = new SceneObject("GapZone", root) { LocalPosition = new Vector3(0f, 1f, GapZ) };
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(DeckWidth, 2.4f, GapLength);
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var place = zone.AddComponent<BridgeAI>();
        place.lv = 1;
        place.pickCount = 1;
        place.limit = 0;
        place.clipConnected = Sounds.Attach();
        place.clipDisconnected = Sounds.Place();
    }

    /// <summary>The drag stage's screen: three load icons to drag and the hopper target they are dropped on.</summary>
    private static SceneObject DragCanvas(SceneObject root, out SceneObject hint, out DropZone drop)
    {
        // The canvas is filled while active and switched off last. The drop zone goes back to
        // Build, which still has to give it its templates and markers.
        var canvas = Canvas("DragCanvas", 8, root).SceneObject;
        var target = Box(canvas, "HopperTarget", Center, new Vector2(0, 40), new Vector2(300, 220), Theme.Accent.WithAlpha(0.18f), 20f);
        Caption(target.SceneObject, "Drop here", Theme.Body, Theme.Accent);
        var zone = target.SceneObject.AddComponent<BoxCollider2D>();
        zone.IsTrigger = true;
        // The collider repeats the size of the visible target box, so a load counts as over the
        // target where the player sees it. Change both sizes together.
        zone.Size = new Vector2(300f, 220f);
        target.SceneObject.AddComponent<Collider2dHandler>();
        drop = target.SceneObject.AddComponent<DropZone>();

        string[] loads = ["Sand", "Gravel", "Cement"];
        // The icons are centred at −170, 0 and 170, and at 130 wide they leave 40 between
        // neighbours. The offset i − 1 centres exactly three, so a fourth load needs a new offset
        // as well as a new count in HopperDust's label and in the first page.
        for (var i = 0; i < loads.Length; i++)
        {
            // The icon's own clear image takes the pointer; the drag turns it off, so the drop lands on the target
            // beneath. Its art and shadow never take hits.
            var icon = Box(canvas, "IconLoad" + (i + 1).ToString(CultureInfo.InvariantCulture), Bottom, new Vector2((i - 1) * 170, 110), new Vector2(130, 130), Color.White.WithAlpha(0f)).SceneObject;
            icon.Tag = "2D";
            icon.AddComponent<BoxCollider2D>().Size = new Vector2(130f, 130f);
            icon.AddComponent<Rigidbody>().IsKinematic = true;
            var drag = icon.AddComponent<Draggable>();
            drag.Sprite = icon;
            drag.speed = 15f;
            var shadow = Box(icon, "IconShadow", Center, new Vector2(6, -6), new Vector2(120, 120), Theme.KeyCap, 16f);
            shadow.RaycastTarget = false;
            var art = Box(icon, "IconArt", Center, Vector2.Zero, new Vector2(120, 120), Theme.Panel, 16f);
            art.RaycastTarget = false;
            Caption(art.SceneObject, loads[i], Theme.Body, Theme.Text).RaycastTarget = false;
        }

        // The hand takes no pointer hits, so it cannot block the drag of an icon beneath it. It
        // starts hidden and goes out through hint, which gives it a roster entry apart from the
        // canvas.
        var hand = Box(canvas, "DragHintHand", Bottom, new Vector2(40, 210), new Vector2(70, 70), Theme.Control, 35f);
        hand.RaycastTarget = false;
        Caption(hand.SceneObject, "▲", 34, Theme.TextOnAccent);
        hand.SceneObject.SetActive(false);
        hint = hand.SceneObject;
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// Sets up the view of the hopper from 9 m to the side, 9 m up and 14 m back. The position is
    /// local but LookAt is given a world point, hence the added root position. The camera is placed
    /// first because the direction depends on where it stands.
    /// </summary>
    private static SceneObject DragCamera(SceneObject root)
    {
        var o = new SceneObject("DragCamera", root) { LocalPosition = HopperAt + new Vector3(9f, 9f, -14f) };
        o.LookAt(root.Position + HopperAt + new Vector3(0f, 2.5f, 0f));
        o.AddComponent<Camera>().Depth = 2;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Draws the chute and two light masts as a single mesh around the hopper's foot. It has its
    /// own roster entry, so it can be shown or hidden apart from the hopper, and no collider is
    /// added to it here.
    /// </summary>
    private static SceneObject DragProps(SceneObject root)
    {
        var props = new SceneObject("DragProps", root) { LocalPosition = HopperAt };
        Draw(props, new MeshBuilder()
            .AddBox(new Vector3(0.8f, 0.8f, 4f), new Vector3(0f, 1.2f, 3f), Color.FromHex("#6E747A"), MachineKit.Pitch(-25f))
            .AddBox(new Vector3(0.15f, 6f, 0.15f), new Vector3(-4f, 3f, -3f), Color.FromHex("#2C3035"))
            .AddBox(new Vector3(0.15f, 6f, 0.15f), new Vector3(4f, 3f, -3f), Color.FromHex("#2C3035"))
            .AddBox(new Vector3(0.8f, 0.5f, 0.4f), new Vector3(-4f, 6.1f, -3f), Color.FromHex("#FFF3C4"))
            .AddBox(new Vector3(0.8f, 0.5f, 0.4f), new Vector3(4f, 6.1f, -3f), Color.FromHex("#FFF3C4"))
            .Build("Hopper chute and lights"), Trim);
        return props;
    }

    /// <summary>The forklift and crane stage: arrow to the piece, the pick-up spot under the crane and the rope buttons.</summary>
    private static SceneObject StageBC(SceneObject root, CranController crane)
    {
        // Arrow, spot and rope panel hang under one object, so a single switch shows or hides the
        // whole stage. The crane itself stays outside it and is visible from the start.
        var stage = new SceneObject("StageBC", root);
        var arrow = new SceneObject("PieceArrow", stage) { LocalPosition = StandAt + new Vector3(-6f, 0f, -4f), LocalRotation = MachineKit.Yaw(55f) };
        Draw(arrow, ChevronMesh, Paint(GuideYellow));
        arrow.AddComponent<ArrowHandler>();
        // Lifted 3 cm so that the ring lies above the yard surface at 1 cm and the two do not
        // compete for the same depth.
        var spot = new SceneObject("PickupSpot", stage) { LocalPosition = PickupSpot + new Vector3(0f, 0.03f, 0f), LocalScale = new Vector3(5f, 1f, 5f) };
        Draw(spot, RingMesh, Paint(Hazard));

        var canvas = Canvas("CranePanel", 8, stage).SceneObject;
        AxisHelp.Offer(canvas, GameControls.TowerCraneLeftRight, GameControls.TowerCraneUpDown);
        var panel = Panel(canvas, "RopePanel", BottomLeft, new Vector2(430, 300), new Vector2(220, 170));
        Label(panel.SceneObject, "Title", "Rope", Theme.Small, Top, new Vector2(0, -18), new Vector2(200, 26), color: Theme.Accent);
        // Each button hands over a pair of the controller's own methods, one for press and one for
        // release. They must stay matched, since the release of one direction would not end the
        // winding of the other.
        RopeButton(panel.SceneObject, "Rope up", "▲ Up", new Vector2(0, 20), crane.UpPointerDown, crane.UpPointerUp, GameControls.RopeUp);
        RopeButton(panel.SceneObject, "Rope down", "▼ Down", new Vector2(0, -45), crane.DownPointerDown, crane.DownPointerUp, GameControls.RopeDown);
        stage.SetActive(false);
        return stage;
    }

    /// <summary>A rope button: it winds while held, by pointer or by its key.</summary>
    private static void RopeButton(SceneObject panel, string name, string caption, Vector2 at, Action press, Action release, ControlBinding control)
    {
        var image = Box(panel, name, Center, at, new Vector2(160, 50), Theme.PanelEdge, 15f);
        var hold = image.SceneObject.AddComponent<PressButton>();
        hold.AddPressListener(press);
        hold.AddReleaseListener(release);
        Caption(image.SceneObject, caption, Theme.Body, Theme.Text);
        Shortcut(image.SceneObject, control);
    }

    /// <summary>The truck stage: arrows over the bridge, the "Park here" sign and the far bay with its two volumes.</summary>
    private static SceneObject StageE(SceneObject root)
    {
        var stage = new SceneObject("StageE", root);
        var paint = Paint(GuideYellow);
        // One arrow lies before the bridge and one after it, as the decks run from z 17 to 39.
        foreach (var z in new[] { 10f, 44f })
        {
            var arrow = new SceneObject("BridgeArrow", stage) { LocalPosition = new Vector3(0f, DeckTop, z) };
            Draw(arrow, ChevronMesh, paint);
            arrow.AddComponent<ArrowHandler>();
        }

        var sign = new SceneObject("ParkHereSign", stage) { LocalPosition = FarBayAt + new Vector3(3.5f, 0f, 4f) };
        Draw(sign, new MeshBuilder()
            .AddBox(new Vector3(0.12f, 2.4f, 0.12f), new Vector3(0f, 1.2f, 0f), Color.FromHex("#6E747A"))
            .AddBox(new Vector3(1.4f, 1.4f, 0.08f), new Vector3(0f, 2.8f, 0f), Color.FromHex("#2F6DB5"))
            .AddBox(new Vector3(0.3f, 0.9f, 0.1f), new Vector3(-0.2f, 2.8f, 0f), Color.FromHex("#F4F1E8"))
            .Build("Park sign"), Trim);

        // The placing zone takes the piece's own collider when it lets it go, so the finished deck's surface over the
        // gap comes with the truck stage, which starts once the piece has slid into its seat.
        var gapDeck = new SceneObject("GapDeck", stage) { LocalPosition = new Vector3(0f, DeckTop - 0.3f, GapZ) };
        gapDeck.AddComponent<BoxCollider>().Size = new Vector3(DeckWidth, 0.6f, GapLength + 0.2f);

        var bay = new SceneObject("FarBay", stage) { LocalPosition = FarBayAt + new Vector3(0f, 0.03f, 0f), LocalScale = new Vector3(4f, 1f, 10f) };
        Draw(bay, Primitives.Plane, BayMark);
        var manager = bay.AddComponent<ParkingManager>();
        // The two volumes sit 3.55 m either side of the bay's middle, at z 59.55 and 52.45, and
        // report to the same manager. Their numbers tell them apart: 1 is the far end and 2 the
        // entrance the truck meets first.
        ParkingVolume(Trigger(stage, "FarBayEnd", FarBayAt + new Vector3(0f, 1f, 3.55f), new Vector3(3.4f, 2f, 1.6f)), 1, manager);
        ParkingVolume(Trigger(stage, "FarBayEntrance", FarBayAt + new Vector3(0f, 1f, -3.55f), new Vector3(3.4f, 2f, 1.6f)), 2, manager);
        stage.SetActive(false);
        return stage;
    }

    /// <summary>
    /// Makes the dust cloud just above the bin, whose rim is at 3.9 m, with a count label as its
    /// child. Switching the cloud on or off therefore does the same to the label.
    /// </summary>
    private static SceneObject HopperDust(SceneObject root)
    {
        var dust = new SceneObject("HopperDust", root) { LocalPosition = HopperAt + new Vector3(0f, 4.2f, 0f) };
        Draw(dust, new MeshBuilder()
            .AddSphere(1.4f, new Vector3(-0.6f, 0f, 0f), Color.FromHex("#D9D1C0").WithAlpha(0.7f))
            .AddSphere(1.1f, new Vector3(0.7f, 0.3f, 0.2f), Color.FromHex("#CFC6B4").WithAlpha(0.7f))
            .Build("Hopper dust"), Trim);
        var label = Canvas("HopperCount", 8, dust).SceneObject;
        var back = Box(label, "CountBack", Center, new Vector2(0, 160), new Vector2(110, 48), Theme.KeyCap, 12f);
        back.RaycastTarget = false;
        // The total in this text is written out by hand and has to match the number of loads in
        // DragCanvas.
        Caption(back.SceneObject, "1 / 3", Theme.Heading, Theme.Accent);
        dust.SetActive(false);
        return dust;
    }

    /// <summary>
    /// Sets three flood lights around the crane. The parent stands at CraneAt, so the offsets are
    /// measured from the tower and follow it if it is moved. The mesh is built once and shared by
    /// the three.
    /// </summary>
    private static SceneObject WorkLights(SceneObject root)
    {
        var lights = new SceneObject("CraneWorkLights", root) { LocalPosition = CraneAt };
        var mast = new MeshBuilder()
            .AddBox(new Vector3(0.2f, 8f, 0.2f), new Vector3(0f, 4f, 0f), Color.FromHex("#2C3035"))
            .AddBox(new Vector3(1.4f, 0.6f, 0.4f), new Vector3(0f, 8.2f, 0f), Color.FromHex("#FFF3C4"))
            .Build("Flood light");
        foreach (var (x, z) in new[] { (-7f, -7f), (7f, -7f), (-7f, 7f) })
        {
            var light = new SceneObject("FloodLight", lights) { LocalPosition = new Vector3(x, 0f, z) };
            Draw(light, mast, Trim);
        }

        return lights;
    }

    /// <summary>The ending tableau on the far bank: bunting over the bridge head, a crowd, and cars let over the new bridge.</summary>
    private static SceneObject Ceremony(SceneObject root)
    {
        var ceremony = new SceneObject("OpeningCeremony", root) { LocalPosition = new Vector3(0f, 0f, RiverFar + 4f) };
        var bunting = new MeshBuilder()
            .AddBox(new Vector3(0.15f, 5f, 0.15f), new Vector3(-4f, 2.5f, 0f), Color.FromHex("#F4F1E8"))
            .AddBox(new Vector3(0.15f, 5f, 0.15f), new Vector3(4f, 2.5f, 0f), Color.FromHex("#F4F1E8"))
            .AddBox(new Vector3(8f, 0.04f, 0.04f), new Vector3(0f, 4.8f, 0f), Color.FromHex("#2C3035"));
        string[] flags = ["#C8302A", "#F2C21B", "#2F6DB5", "#3F8F3A"];
        // Fourteen pennants hang 0.54 m apart, from x −3.5 to 3.52, which fits between the poles
        // at −4 and 4. The remainder by 4 repeats the four colours.
        for (var i = 0; i < 14; i++)
        {
            bunting.AddCone(0.45f, 0.6f, new Vector3(-3.5f + (0.54f * i), 4.45f, 0f), Color.FromHex(flags[i % 4]), MachineKit.Pitch(180f));
        }

        Draw(new SceneObject("Bunting", ceremony), bunting.Build("Bunting"), Trim);
        var person = new MeshBuilder()
            .AddCylinder(0.45f, 1.1f, new Vector3(0f, 0.55f, 0f))
            .AddSphere(0.32f, new Vector3(0f, 1.3f, 0f), Color.FromHex("#E0B896"))
            .Build("Onlooker");
        // Even numbers stand on the left and odd ones on the right, and each pair shares a row
        // because i / 2 is a whole-number division. Number 5, for example, stands at x 4.5 + 0.7 ×
        // 2 = 5.9 and z 1 + 0.8 × 2 = 2.6. The innermost are 4.5 m from the middle, outside the 6
        // m road.
        for (var i = 0; i < 18; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var who = new SceneObject("Onlooker", ceremony) { LocalPosition = new Vector3(side * (4.5f + (0.7f * (i % 3))), 0f, 1f + (0.8f * (i / 2))) };
            Draw(who, person, Palette.Paint(Color.FromHex(flags[i % 4])));
        }

        // Traffic starts on the near bank and crosses the finished bridge; its cars carry no collider.
        var traffic = new SceneObject("BridgeTraffic", ceremony) { LocalPosition = new Vector3(-1.2f, 0f, -60f) };
        var creator = traffic.AddComponent<TrafficCreater>();
        string[] paints = ["#2F6DB5", "#E9E6DC", "#C8302A"];
        for (var i = 0; i < paints.Length; i++)
        {
            var car = Car.Build("CeremonyCar" + i.ToString(CultureInfo.InvariantCulture), traffic.Position, traffic.Rotation, Color.FromHex(paints[i]), new MachineOptions { Driven = false });
            car.Root.SetParent(traffic, keepWorldPose: true);
            // Inactive children are searched too, so a collider on a part that is hidden now does
            // not come into play when that part is shown later.
            foreach (var c in car.Root.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                c.Enabled = false;
            }

            var mover = car.Root.AddComponent<TrafficMover>();
            mover.speed = 5f;
            mover.life = 30f;
            // Each car is switched off before it joins the creator's list, so none shows merely
            // because the ceremony is switched on.
            car.Root.SetActive(false);
            creator.cars.Add(car.Root);
        }

        ceremony.SetActive(false);
        return ceremony;
    }

    /// <summary>
    /// Makes the compass on a canvas of its own. It returns the compass box and not the canvas, so
    /// switching the roster entry leaves the canvas active.
    /// </summary>
    private static SceneObject Compass(SceneObject root)
    {
        var canvas = Canvas("Level4Hud", 8, root).SceneObject;
        var compass = Box(canvas, "LevelCompass", TopRight, new Vector2(-90, -150), new Vector2(110, 110), Theme.Panel, 55f);
        compass.RaycastTarget = false;
        Caption(compass.SceneObject, "N ▲", Theme.Body, Theme.Accent);
        return compass.SceneObject;
    }

    /// <summary>
    /// Lays the water between the banks, with the volume that ends the level, the bed, the kerbs
    /// and a moored boat. The game manager is passed in because the volume's Gameover component
    /// needs it.
    /// </summary>
    private static void River(SceneObject root, GameManager gm)
    {
        var middle = (RiverNear + RiverFar) / 2f;
        Surface(root, "River", new Vector3(0f, 0.02f, middle), new Vector2(400f, RiverFar - RiverNear), Water, lift: 0f);

        // The river volume reaches from the water down to the river bed, so a machine that falls is caught on its way.
        var volume = new SceneObject("RiverVolume", root) { LocalPosition = new Vector3(0f, -4f, middle) };
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centred at −4 and 8 m high, the volume runs from ground level down to −8, where the
        // bed's top face begins. A sinking machine therefore passes through the volume before
        // anything stops it.
        box.Size = new Vector3(400f, 8f, RiverFar - RiverNear);
        volume.AddComponent<Gameover>().gm = gm;
        var bed = new SceneObject("RiverBed", root) { LocalPosition = new Vector3(0f, -9f, middle) };
        // The bed is 4 m wider than the river, so it reaches 2 m under each bank and leaves no
        // slit at the edges to fall through.
        bed.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, RiverFar - RiverNear + 4f);

        var kerb = new MeshBuilder()
            .AddBox(new Vector3(400f, 0.3f, 0.6f), new Vector3(0f, 0.05f, RiverNear - 0.3f), Color.FromHex("#9A968C"))
            .AddBox(new Vector3(400f, 0.3f, 0.6f), new Vector3(0f, 0.05f, RiverFar + 0.3f), Color.FromHex("#9A968C"));
        Draw(new SceneObject("Embankments", root), kerb.Build("Embankments"), Trim);

        // The hull is modelled along z, so the quarter turn lays it along the river. The centre is
        // 3 m from the far bank and the hull 2.4 m wide, which leaves 1.8 m of water on that side.
        var boat = new SceneObject("MooredBoat", root) { LocalPosition = new Vector3(34f, 0f, RiverFar - 3f), LocalRotation = MachineKit.Yaw(90f) };
        Draw(boat, new MeshBuilder()
            .AddBox(new Vector3(2.4f, 0.9f, 7f), new Vector3(0f, 0.25f, 0f), Color.FromHex("#E9E6DC"))
            .AddWedge(new Vector3(2.4f, 0.9f, 1.6f), new Vector3(0f, 0.25f, 4.3f), Color.FromHex("#E9E6DC"))
            .AddBox(new Vector3(1.6f, 1.2f, 2.2f), new Vector3(0f, 1.3f, -0.8f), Color.FromHex("#C8302A"))
            .Build("River boat"), Trim);
        boat.AddComponent<SimpleBoatScript>();
    }

    /// <summary>
    /// Lays the banks' colliders, the painted surfaces and the scenery that stands on them. The
    /// near bank covers z −180 to 20 and the far one 36 to 236, both with their top at 0. The
    /// opening between them has to stay free of colliders, or a machine could not sink into the
    /// river.
    /// </summary>
    private static void Ground(SceneObject root)
    {
        // Two banks, with no collider over the river between them.
        var nearDepth = 200f;
        var near = new SceneObject("NearBank", root) { LocalPosition = new Vector3(0f, -0.5f, RiverNear - (nearDepth / 2f)), LocalScale = new Vector3(400f, 1f, nearDepth) };
        near.AddComponent<BoxCollider>();
        var far = new SceneObject("FarBank", root) { LocalPosition = new Vector3(0f, -0.5f, RiverFar + (nearDepth / 2f)), LocalScale = new Vector3(400f, 1f, nearDepth) };
        far.AddComponent<BoxCollider>();

        // Overlapping surfaces are told apart by small steps in height: grass at 0.005, the yard
        // at 0.01 and the roads at 0.012. A new surface needs a height of its own, or it flickers
        // where it meets another.
        Surface(root, "NearGrass", new Vector3(0f, 0.005f, RiverNear - 60f), new Vector2(260f, 120f), Grass, lift: 0f);
        Surface(root, "FarGrass", new Vector3(0f, 0.005f, RiverFar + 60f), new Vector2(260f, 120f), Grass, lift: 0f);
        Surface(root, "SiteYard", new Vector3(2f, 0.01f, -4f), new Vector2(66f, 36f), Site, lift: 0f);
        Surface(root, "FarRoad", new Vector3(0f, 0.012f, RiverFar + 30f), new Vector2(6f, 60f), Road, lift: 0f);
        Surface(root, "NearRoad", new Vector3(0f, 0.012f, RiverNear - 6f), new Vector2(6f, 12f), Road, lift: 0f);

        var hut = new SceneObject("SiteHuts", root) { LocalPosition = new Vector3(-10f, 0f, -20f) };
        Draw(hut, new MeshBuilder()
            .AddBox(new Vector3(6f, 2.6f, 2.5f), new Vector3(0f, 1.3f, 0f), Color.FromHex("#2F6DB5"))
            .AddBox(new Vector3(6f, 2.6f, 2.5f), new Vector3(0f, 3.9f, 0f), Color.FromHex("#E9E6DC"))
            .AddBox(new Vector3(6f, 2.6f, 2.5f), new Vector3(7f, 1.3f, 0f), Color.FromHex("#2F6DB5"))
            .Build("Site huts"), Trim);
        var pile = new MeshBuilder();
        for (var i = 0; i < 6; i++)
        {
            // The beams lie two to a layer: i / 2 gives the layer and i % 2 the place in it.
            // Number 5 lies in the third layer, at 0.15 + 0.6 = 0.75 m, and 1 m along z.
            pile.AddBox(new Vector3(4.6f, 0.3f, 0.8f), new Vector3(0f, 0.15f + (0.3f * (i / 2)), (i % 2) * 1f), Color.FromHex("#B8B4AA"));
        }

        Draw(new SceneObject("BeamPile", root) { LocalPosition = new Vector3(38f, 0f, -12f) }, pile.Build("Beam pile"), Trim);
        var tree = new MeshBuilder().AddCylinder(0.3f, 2f, new Vector3(0f, 1f, 0f), Color.FromHex("#6B4F35")).AddSphere(3f, new Vector3(0f, 3.2f, 0f), Color.FromHex("#4E8F35")).Build("Bank tree");
        for (var i = 0; i < 16; i++)
        {
            // Even numbers go to the far bank and odd ones to the near bank, with the remainder by
            // 3 breaking up the row. Tree 2 stands at x −52 and z 44 + 8 = 52, tree 3 at x −43 and
            // z −28.
            var z = i % 2 == 0 ? RiverFar + 8f + (i % 3 * 4f) : RiverNear - 48f - (i % 3 * 5f);
            Draw(new SceneObject("BankTree", root) { LocalPosition = new Vector3(-70f + (i * 9f), 0f, z) }, tree, Trim);
        }
    }

    /// <summary>A named object this builder made earlier under the root.</summary>
    private static SceneObject Built(SceneObject root, string name)
    {
        // The first object in the walk's order wins. Once found is set, ??= no longer compares
        // names, so later objects with the same name are ignored, though the walk itself goes on.
        // Names looked up this way should therefore be unique under the root.
        SceneObject? found = null;
        root.Walk(o => found ??= o.Name == name ? o : null);
        return found ?? throw new InvalidOperationException("level 4 builds no \"" + name + "\"");
    }


}
