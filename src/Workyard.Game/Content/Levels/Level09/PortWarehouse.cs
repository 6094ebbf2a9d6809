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
using Workyard.Game.Tasks.Crane;
using static Workyard.Game.Content.Kit.Markers;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;
using static Workyard.Game.Content.Kit.Volumes;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Levels;

/// <summary>Builds the port warehouse's level root for unloading the ship: quay, crane, ship, bays, warehouse and racks.</summary>
/// <remarks>
/// Layout, in the layout's own axes (turned to the set-up's look angle, so the first view is past the crane out to
/// sea): the quay edge runs along z = 0 with the water beyond; the quay crane stands at the edge; the ship comes in
/// from the east to its berth along the edge; the three bays stand on plinths east of the crane; the open-fronted
/// warehouse lies to the west with its two racks just inside, within reach of the rack touch ray.
/// </remarks>
public static class PortWarehouse
{
    public const int Level = 9;

    private const float OrbitLookAngle = 116.218f;
    private const float QuayTop = 1.5f;

    // The hatch covers' top: containers stand on it and the quay plinths are raised to it.
    private const float DeckTop = Ship.DeckHeight + 0.35f;
    private const float ContainerHeight = 2.6f;

    /// <summary>The helm's turning torque for the cargo ship.</summary>
    private const float HelmTurn = 30f;

    /// <summary>The helm's push: the default moves the hull well under a metre a second; this about two.</summary>
    private const float HelmPush = 50f;

    private static readonly Vector3 CraneAt = new(0, QuayTop, -2.5f);
    private static readonly Vector3 BerthAt = new(0, 0, 6.2f);
    private static readonly Vector3 ShipStart = new(12f, 0, 30f);
    private static readonly Vector3 RackAAt = new(-12f, QuayTop, -5f);
    private static readonly Vector3 RackBAt = new(-12f, QuayTop, -13f);
    private static readonly Vector3[] BayAt = [new(11f, 0, -6.5f), new(15.5f, 0, -6.5f), new(20f, 0, -6.5f)];
    private static readonly float[] HatchZ = [-5.5f, 1.5f, 8.5f];
    private static readonly Color[] ContainerPaint = [Color.FromHex("#B8372B"), Color.FromHex("#2B5FA8"), Color.FromHex("#3D8C4A")];

    private static readonly Color Concrete = Color.FromHex("#8F8E89");
    private static readonly Color Water = Color.FromHex("#2F6F8F");
    private static readonly Color Cladding = Color.FromHex("#7C8A94");

    public static void Build(LevelSite site)
    {
        var root = new SceneObject("PortLayout", site.Root) { LocalRotation = MachineKit.Yaw(OrbitLookAngle) };
        var roster = site.Roster;

        Quay(root);
        Moorings(root);
        var warehouse = Warehouse(root);

        var crane = TowerCrane.Build("QuayCrane9", root.TransformPoint(CraneAt), root.Rotation * MachineKit.Yaw(90f), Color.FromHex("#E36F1E"), ropeLength: RopeLength());
        crane.Root.SetParent(root);
        var hook = Hook(crane);
        CraneDriver(crane);

        var ship = CargoShip(root, out var containers, out var markers, out var helm);
        var bays = QuayBays(root);
        _ = bays;

        var (store, slots) = StoreBay(warehouse);
        var toolbox = new SceneObject("StoreToolbox", root).AddComponent<BridgeAI>();
        toolbox.placing = [.. containers];
        toolbox.picks = [.. slots];
        toolbox.limit = 3;
        toolbox.lv = 1;
        toolbox.pickCount = 1;

        var racks = new SceneObject("PortRacks", root);
        var (rackA, rackB) = PortRacks.Build(racks, RackAAt, RackBAt, 90f);
        var orbitCamera = site.Gm.FreeLOOKMainCamera;
        IRackFill[] fills = [RackFill(rackA, orbitCamera), RackFill(rackB, orbitCamera)];

        var panel = PortPanel(root, hook, helm);
        var rackTaps = RackTapGroup(root, toolbox);

        roster.vehicles = LevelParts.Slots(Level09Roster.VehicleCount, (Level09Roster.QuayCraneVehicle, crane.Root));
        roster.VehiclesParts = LevelParts.Slots(Level09Roster.EntryCount, (Level09Roster.PanelEntry, panel), (Level09Roster.StoreEntry, store));
        roster.placingAnimation = markers;
        roster.PickAnimation = [Unused(root, "Unused_P0"), Unused(root, "Unused_P1"), rackTaps];
        site.PlayerVehicles = [crane.Root];
        site.Spawns = [new SceneObject("Spawn_QuayCrane9", root) { Position = crane.Root.Position, Rotation = crane.Root.Rotation }];
        site.Pages =
        [
            "Bring the ship into the berth, unload the three containers onto the quay,\nthen stock the racks. Ship: {Ship forward}/{Ship left}/{Ship back}/{Ship right}. Crane: {Crane left}/{Crane right} slew, {Boom up}/{Boom down} trolley,\n{Attach} takes a container, {Hook free} frees the hook.",
            "Store the containers if you like ({Store}), then click rack A and rack B.",
        ];

        TouchCamera(site, rackTaps, fills);
        _ = ship;
    }

    // The tower crane with momentum: it slews its top and runs the trolley between two stops on the jib.
    private static void CraneDriver(Machine crane)
    {
        var jib = crane.Part(PartNames.Jib);
        var driver = crane.Root.AddComponent<CraneControl_QR2>();
        driver.craneRotationObject = crane.Part(PartNames.Turntable);
        driver.trollyObject = crane.Part(PartNames.Trolley);
        driver.trollyInStop = Node(jib, "TrolleyInStop", new Vector3(-5f, -0.05f, 0));
        driver.trollyOutStop = Node(jib, "TrolleyOutStop", new Vector3(-26f, -0.05f, 0));
    }

    // A rack's animator: its goods fly onto its slots and become children of its "rack" object.
    private static rackshandler RackFill(SceneObject rack, Camera? orbitCamera)
    {
        var fill = rack.AddComponent<rackshandler>();
        fill.places = [.. rack.FindChild("Items")!.Children];
        fill.picks = [.. rack.FindChild("Slots")!.Children];
        fill.rack = rack.FindChild("rack");
        fill.cam = orbitCamera;
        return fill;
    }

    // The hook hangs from the trolley at a fixed length that brings its volume down onto the containers' tops.
    private static float RopeLength()
    {
        var anchor = QuayTop + TowerCrane.MastHeight + 0.9f - 0.05f - 0.35f;
        var hookY = DeckTop + ContainerHeight + 1.6f;
        return anchor - hookY;
    }

    private static SceneObject Hook(Machine crane)
    {
        var hook = crane.Part(PartNames.Hook);
        hook.Name = "Hook9";
        Kinematic(hook);

        // Tall, so it reaches the containers' tops from the hook's fixed height.
        Box(hook, new Vector3(0, -1.9f, 0), new Vector3(1.4f, 3f, 1.4f), trigger: true);
        hook.AddComponent<AttachOnCollision_QR2>().luv = 2;
        return hook;
    }

    private static void Quay(SceneObject root)
    {
        Solid(root, "Seabed", new Vector3(0, -3.5f, 40f), new Vector3(240f, 1f, 120f));
        SiteBounds.Enclose(root, new Vector3(0f, 0f, 0f), new Vector2(236f, 236f), BoundsTheme.Port, seed: 9, seaSide: 1f, walls: false);
        Solid(root, "QuayBody", new Vector3(0, QuayTop * 0.5f, -30f), new Vector3(160f, QuayTop, 60f));
        Block(root, "Water", new Vector3(0, 0.05f, 60f), new Vector3(240f, 1f, 120f), Paint(Water), mesh: Primitives.Plane);
        var quay = Node(root, "Quay", Vector3.Zero);
        Baked(quay, "Port/Quay", b =>
        {
            MachineKit.Box(b, new Vector3(-80f, 0, -60f), new Vector3(80f, QuayTop, 0f), Concrete);
            MachineKit.Box(b, new Vector3(-80f, QuayTop, -0.6f), new Vector3(80f, QuayTop + 0.02f, -0.3f), Hazard);
            for (var x = -40f; x <= 40f; x += 8f)
            {
                b.AddCylinder(0.5f, 0.6f, new Vector3(x, QuayTop + 0.3f, -0.9f), Palette.DarkSteel);
                MachineKit.Box(b, new Vector3(x - 0.6f, -0.2f, -0.05f), new Vector3(x + 0.6f, QuayTop - 0.1f, 0.25f), Palette.Tyre);
            }
        });

        // The berth: a marked box on the water where the ship lies alongside the crane.
        var berth = Node(root, "BerthMarker", BerthAt + new Vector3(0, 0.12f, 0));
        var outline = MachineKit.Mesh("Port/Berth", b =>
        {
            var hx = (Ship.Length * 0.5f) + 1f;
            var hz = (Ship.Beam * 0.5f) + 0.8f;
            MachineKit.Box(b, new Vector3(-hx, 0, -hz), new Vector3(hx, 0.05f, -hz + 0.4f), Color.White);
            MachineKit.Box(b, new Vector3(-hx, 0, hz - 0.4f), new Vector3(hx, 0.05f, hz), Color.White);
            MachineKit.Box(b, new Vector3(-hx, 0, -hz), new Vector3(-hx + 0.4f, 0.05f, hz), Color.White);
            MachineKit.Box(b, new Vector3(hx - 0.4f, 0, -hz), new Vector3(hx, 0.05f, hz), Color.White);
        });
        Scenery.Draw(berth, outline, Paint(Hazard));
        berth.AddComponent<animationColorScript>();
    }

    // Two small boats moored at the west end of the quay.
    private static void Moorings(SceneObject root)
    {
        var boat = MachineKit.Mesh("Port/Boat", b =>
        {
            MachineKit.Box(b, new Vector3(-1.3f, -0.5f, -3.5f), new Vector3(1.3f, 0.7f, 3f), Color.White);
            b.AddMesh(Primitives.Wedge, new Vector3(0, 0.1f, 3.6f), Quaternion.Identity, new Vector3(2.6f, 1.2f, 1.2f), Color.White);
            MachineKit.Box(b, new Vector3(-1.32f, -0.5f, -3.52f), new Vector3(1.32f, -0.1f, 3f), Color.FromHex("#8E2B22"));
            MachineKit.Box(b, new Vector3(-0.9f, 0.7f, -2.5f), new Vector3(0.9f, 2f, -0.5f), Color.FromHex("#E8E4DA"));
            MachineKit.Box(b, new Vector3(-0.92f, 1.4f, -0.52f), new Vector3(0.92f, 1.8f, -0.48f), Palette.Glass);
        });
        foreach (var (name, x) in new[] { ("MooredBoat1", -30f), ("MooredBoat2", -40f) })
        {
            var o = Node(root, name, new Vector3(x, 0, 3.2f), 90f);
            Scenery.Draw(o, boat, Palette.Paint(Color.FromHex("#2B4C7E")));
            o.AddComponent<SimpleBoatScript>();
        }
    }

    // The open-fronted warehouse west of the crane; its floor group is the store bay.
    private static SceneObject Warehouse(SceneObject root)
    {
        var shed = Node(root, "Warehouse", new Vector3(-22f, QuayTop, -9f));
        Baked(shed, "Port/Warehouse", b =>
        {
            const float hx = 12f, hz = 13f, h = 9f;
            MachineKit.Box(b, new Vector3(-hx, 0, -hz), new Vector3(hx, h, -hz + 0.3f), Cladding);
            MachineKit.Box(b, new Vector3(-hx, 0, hz - 0.3f), new Vector3(hx, h, hz), Cladding);
            MachineKit.Box(b, new Vector3(-hx, 0, -hz), new Vector3(-hx + 0.3f, h, hz), Cladding);
            for (var z = -hz; z <= hz; z += 6.5f)
            {
                MachineKit.Box(b, new Vector3(hx - 0.3f, 0, z - 0.2f), new Vector3(hx, h, z + 0.2f), Palette.DarkSteel);
            }

            MachineKit.Box(b, new Vector3(hx - 0.3f, h - 1.4f, -hz), new Vector3(hx, h, hz), Cladding);
            MachineKit.Box(b, new Vector3(-hx - 0.4f, h, -hz - 0.4f), new Vector3(hx + 0.6f, h + 0.3f, hz + 0.4f), Slate);
            MachineKit.Box(b, new Vector3(-hx + 0.3f, 0, -hz + 0.3f), new Vector3(hx, 0.02f, hz - 0.3f), Color.FromHex("#8D8B84"));
            MachineKit.Box(b, new Vector3(hx - 0.2f, h - 1.2f, -5f), new Vector3(hx + 0.05f, h - 0.3f, 5f), Hazard);
        });
        Solid(shed, "WarehouseBack", new Vector3(-11.85f, 4.5f, 0), new Vector3(0.3f, 9f, 26f));
        Solid(shed, "WarehouseNorth", new Vector3(0, 4.5f, 12.85f), new Vector3(24f, 9f, 0.3f));
        Solid(shed, "WarehouseSouth", new Vector3(0, 4.5f, -12.85f), new Vector3(24f, 9f, 0.3f));
        return shed;
    }

    private static (SceneObject Bay, SceneObject[] Slots) StoreBay(SceneObject warehouse)
    {
        var bay = Node(warehouse, "WarehouseBay", Vector3.Zero);
        var slots = new SceneObject[3];
        for (var i = 0; i < slots.Length; i++)
        {
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var slot = Node(bay, "StoreSlot" + number, new Vector3(-7f, ContainerHeight * 0.5f, -8f + (i * 8f)));
            Block(bay, "StoreMarking" + number, new Vector3(-7f, 0.03f, -8f + (i * 8f)), new Vector3(3.2f, 1f, 6.8f), Paint(Hazard), mesh: Primitives.Plane);
            slots[i] = slot;
        }

        bay.SetActive(false);
        return (bay, slots);
    }

    private static SceneObject CargoShip(SceneObject root, out SceneObject[] containers, out SceneObject?[] markers, out Shipcontroller helm)
    {
        var ship = Ship.Build("CargoShip", root.TransformPoint(ShipStart), root.Rotation * MachineKit.Yaw(-90f), Color.FromHex("#1F3F66"));
        ship.Root.SetParent(root);
        helm = Node(root, "ShipHelm", ShipStart).AddComponent<Shipcontroller>();
        helm.ship = ship.Root;

        // The helm's default torque turns this 36 m hull about a third of a degree a second against its angular drag,
        // far too slow to bring it round to the berth; this one turns it a few degrees a second, and the push is raised
        // to match.
        helm.turnspeed = HelmTurn;
        helm.speed = HelmPush;

        var ribbed = MachineKit.Mesh("Port/Container", b =>
        {
            b.AddBox(new Vector3(2.44f, ContainerHeight, 6f), Vector3.Zero, Color.White);
            for (var z = -2.7f; z <= 2.8f; z += 0.6f)
            {
                MachineKit.Pair(b, new Vector3(0.04f, ContainerHeight - 0.2f, 0.12f), new Vector3(1.23f, 0, z), Palette.Shade);
            }

            b.AddBox(new Vector3(2.3f, ContainerHeight - 0.3f, 0.05f), new Vector3(0, 0, -3.01f), Palette.Shade);
        });

        containers = new SceneObject[3];
        markers = new SceneObject?[3];
        for (var i = 0; i < 3; i++)
        {
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var container = Node(ship.Root, "place" + number, new Vector3(0, DeckTop + (ContainerHeight * 0.5f), HatchZ[i]));
            container.Tag = "PlacingBody";
            Scenery.Draw(container, ribbed, Palette.Paint(ContainerPaint[i]));
            Box(container, Vector3.Zero, new Vector3(2.44f, ContainerHeight, 6f));
            Kinematic(container);
            containers[i] = container;

            var marker = DownArrow(container, "ContainerMarker" + number, new Vector3(0, (ContainerHeight * 0.5f) + 0.6f, 0), Hazard, 0.8f, ShortDownArrowMesh);
            marker.AddComponent<animationColorScript>();
            markers[i] = marker;
        }

        return ship.Root;
    }

    // Three raised plinths at deck height, each with its drop zone: a box trigger on a kinematic body.
    private static SceneObject[] QuayBays(SceneObject root)
    {
        var bays = new SceneObject[BayAt.Length];
        var plinth = MachineKit.Mesh("Port/Plinth", b =>
        {
            MachineKit.Box(b, new Vector3(-1.8f, 0, -3.4f), new Vector3(1.8f, DeckTop - QuayTop, 3.4f), Color.FromHex("#8F8C84"));
            MachineKit.Box(b, new Vector3(-1.82f, DeckTop - QuayTop - 0.15f, -3.42f), new Vector3(1.82f, DeckTop - QuayTop, 3.42f), Hazard);
        });
        for (var i = 0; i < bays.Length; i++)
        {
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var stand = Node(root, "Plinth" + number, BayAt[i] with { Y = QuayTop });
            Scenery.Draw(stand, plinth, Palette.Trim);
            Box(stand, new Vector3(0, (DeckTop - QuayTop) * 0.5f, 0), new Vector3(3.6f, DeckTop - QuayTop, 6.8f));

            var zone = Node(root, "QuayBay" + number, BayAt[i] with { Y = DeckTop + (ContainerHeight * 0.5f) });
            Box(zone, Vector3.Zero, new Vector3(3.4f, ContainerHeight, 6.4f), trigger: true);
            Kinematic(zone);
            var release = zone.AddComponent<BridgeAI>();
            release.lv = 1;
            release.pickCount = 1;
            release.limit = 0;
            bays[i] = zone;
        }

        return bays;
    }

    // Entry 0: the ship's four hold buttons and the hook release, on a canvas of the level's own.
    private static SceneObject PortPanel(SceneObject root, SceneObject hook, Shipcontroller ship)
    {
        var canvas = Canvas("PortPanel", 8, root).SceneObject;

        // The hoist axis only sounds the rope here (the hook hangs at a fixed length), so help leaves it out.
        AxisHelp.Offer(canvas, GameControls.CraneLeftRight, GameControls.CraneUpDown);

        // The helm hears press and release: letting go stops that motion dead.
        var helm = Panel(canvas, "ShipButtons", BottomLeft, new Vector2(170, 150), new Vector2(300, 230));
        Label(helm.SceneObject, "Title", "SHIP", Theme.Small, Top, new Vector2(0, -20), new Vector2(260, 28), color: Theme.Accent);
        Hold(helm.SceneObject, "ShipForward", "▲", new Vector2(0, 38), ship.forwardOn, ship.forwardoff, GameControls.ShipForward);
        Hold(helm.SceneObject, "ShipBack", "▼", new Vector2(0, -60), ship.backwordOn, ship.backwordoff, GameControls.ShipBack);
        Hold(helm.SceneObject, "ShipLeft", "◀", new Vector2(-95, -12), ship.LeftOn, ship.LeftOFF, GameControls.ShipLeft);
        Hold(helm.SceneObject, "ShipRight", "▶", new Vector2(95, -12), ship.RightOn, ship.RightOFF, GameControls.ShipRight);

        var release = hook.GetComponent<AttachOnCollision_QR2>()!;
        Button(canvas, "HookFree", "Hook free", BottomRight, new Vector2(-120, 150), new Vector2(190, 64), () => release.SetPicked(false), GameControls.HookFree);
        var keys = Box(canvas, "CraneKeys", TopLeft, new Vector2(165, -250), new Vector2(290, 40), Theme.KeyCap, 10f);
        KeyTextLabel.Bind(Caption(keys.SceneObject, string.Empty, Theme.Small, Theme.Text), "Crane: {Crane left} / {Crane right} slew, {Boom up} / {Boom down} trolley");
        canvas.SetActive(false);
        return canvas;
    }

    private static void Hold(SceneObject parent, string name, string caption, Vector2 at, Action press, Action release, ControlBinding control)
    {
        var image = Box(parent, name, Center, at, new Vector2(80, 56), Theme.PanelEdge, 16f);
        Caption(image.SceneObject, caption, Theme.Body, Theme.Text);
        var hold = image.SceneObject.AddComponent<PressButton>();
        hold.AddPressListener(press);
        hold.AddReleaseListener(release);
        Shortcut(image.SceneObject, control);
    }

    // PickAnimation[2]: the two click targets, the rack markers, the bouncing pointers and the one-shot Store button.
    private static SceneObject RackTapGroup(SceneObject root, BridgeAI toolbox)
    {
        var group = Node(root, "RackTapGroup", Vector3.Zero);
        var bounce = MachineKit.Mesh("Port/Pointer", b =>
        {
            b.AddMesh(Primitives.Cone, new Vector3(0, 0.45f, 0), MachineKit.Pitch(180f), new Vector3(0.9f, 0.9f, 0.9f), Color.White);
            b.AddCylinder(0.35f, 1.1f, new Vector3(0, 1.45f, 0), Color.White);
        });
        foreach (var (letter, name, rack) in new[] { ("A", "Collider1", RackAAt), ("B", "Collider2", RackBAt) })
        {
            var front = rack + new Vector3(PortRacks.FrontOffset, 0, 0);
            var target = Node(group, name, front + new Vector3(0, 2.4f, 0));
            target.Layer = PortRacks.RacksLayer;
            Box(target, Vector3.Zero, new Vector3(0.4f, 4.8f, 6.2f));

            var marker = Node(group, "RackMarker" + letter + "9", rack + new Vector3(0, 6.4f, 0));
            Scenery.Draw(marker, MachineKit.Mesh("Port/RackMarker", b => MachineKit.Box(b, new Vector3(-0.1f, -0.5f, -3f), new Vector3(0.1f, 0.5f, 3f), Color.White)), Paint(Hazard));
            marker.AddComponent<animationColorScript>();

            var pointer = Node(group, "Pointer" + letter + "9", front + new Vector3(0.6f, 5.2f, 0));
            Scenery.Draw(pointer, bounce, Palette.Paint(Hazard));
            var clips = pointer.AddComponent<ClipPlayer>();
            clips.Clip = new AnimationClip("PointerBounce", WrapMode.Loop)
                .Move(string.Empty, (0f, pointer.LocalPosition), (0.4f, pointer.LocalPosition + new Vector3(0, 0.6f, 0)), (0.8f, pointer.LocalPosition));
        }

        var canvas = Canvas("StoreCanvas", 8, group).SceneObject;
        var hint = Label(canvas, "RackHint", "Click rack A, then rack B", Theme.Body, Top, new Vector2(0, -120), new Vector2(460, 40), color: Theme.Accent);
        _ = hint;

        // One-shot: storing runs once, so the button puts itself away in the same click.
        SceneObject? storeButton = null;
        storeButton = Button(canvas, "Store", "Store", BottomRight, new Vector2(-120, 230), new Vector2(190, 64), () =>
        {
            toolbox.placeAnimation(0);
            storeButton?.SetActive(false);
        }, GameControls.Store).SceneObject;
        group.SetActive(false);
        return group;
    }

    // The one touch camera lives on the orbit rig; the port levels share it and this level gives it its markers.
    private static void TouchCamera(LevelSite site, SceneObject rackTaps, IRackFill[] racks)
    {
        var rig = site.Gm.freeLookCamera;
        if (rig == null)
        {
            return;
        }

        var touch = rig.GetComponent<CameraTouch>() ?? rig.AddComponent<CameraTouch>();
        SceneObject?[] markers =
        [
            rackTaps.FindDescendant("RackMarkerA9"),
            rackTaps.FindDescendant("RackMarkerB9"),
            rackTaps.FindDescendant("PointerA9"),
            rackTaps.FindDescendant("PointerB9"),
        ];
        touch.rh = racks;
        touch.obj = markers;

        var binding = new SceneObject("PortTouchBinding", site.Root).AddComponent<PortTouchBinding>();
        binding.touch = touch;
        binding.racks = racks;
        binding.markers = markers;
    }

    private static SceneObject Unused(SceneObject root, string name)
    {
        var o = new SceneObject(name, root);
        o.SetActive(false);
        return o;
    }
}
