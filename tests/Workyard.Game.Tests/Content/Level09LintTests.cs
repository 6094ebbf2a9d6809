/*
 * Checks how level 9 is put together and then plays its main steps. The tests that only inspect
 * the roster, the containers and the rack targets read one shared scene, while those that click,
 * move or switch anything build their own LevelLint. For the crane work, Berth must lay the ship
 * in its place first, because Aim turns the jib and sets the trolley from a container's position
 * at that moment. The host then runs a few frames so the hook's script can react, and the tests
 * read the outcome from parents, tags and active flags.
 */
using System.Numerics;
using Workyard.Engine.Animation;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Content;

/// <summary>What unloading the ship and stocking the racks rely on in the port warehouse level.</summary>
public sealed class Level09LintTests
{
    private const int Level = 9;
    /// <summary>
    /// Built once and used by several tests, so those tests may only read it. A test that changes
    /// anything needs a scene of its own, or its result would leak into the others.
    /// </summary>
    private static readonly LevelLint Scene = new();

    [Fact]
    public void The_roster_holds_the_crane_its_two_entries_and_the_marker_and_rack_groups()
    {
        var roster = Scene.Roster(Level);
        Assert.Equal(["QuayCrane9"], roster.vehicles.Select(v => v!.Name));
        // The roster and the level manager must list the same vehicles in the same order. The
        // manager's lists count from zero, so level 9 sits at index 8, while the scene's own
        // lookups take the level number itself.
        Assert.Equal(roster.vehicles, Scene.LevelManager.playervehicles[Level - 1].Vehicles!);
        // The pattern asks for exactly one spawn that is not null; an empty list or a second entry
        // fails too.
        Assert.True(Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns is [not null], "level 9: playerSpawns[8] needs the crane's pose");

        Assert.Equal(["PortPanel", "WarehouseBay"], roster.VehiclesParts.Select(p => p!.Name));
        Assert.All(roster.VehiclesParts, p => Assert.False(p!.ActiveSelf, $"level 9: VehiclesParts entry \"{p.Name}\" must be authored inactive"));

        // Entry i belongs to container i + 1: placingAnimation[0] is ContainerMarker1 on place1.
        // As a child of its container, the marker moves along with the ship and the hook.
        for (var i = 0; i < 3; i++)
        {
            var marker = roster.placingAnimation[i]!;
            Assert.True(marker.Name == $"ContainerMarker{i + 1}" && marker.ActiveSelf, $"level 9: placingAnimation[{i}] must be the active ContainerMarker{i + 1}");
            Assert.True(marker.Parent!.Name == $"place{i + 1}", $"level 9: placingAnimation[{i}] must ride on container place{i + 1}");
        }

        Assert.True(roster.PickAnimation.Length == 3, "level 9: PickAnimation needs index 2");
        var taps = roster.PickAnimation[2]!;
        Assert.True(taps.Name == "RackTapGroup" && !taps.ActiveSelf, "level 9: PickAnimation[2] must be the inactive \"RackTapGroup\"");
        // Searched from the group itself, so an object of the same name elsewhere in the level
        // does not satisfy the check.
        foreach (var name in new[] { "Collider1", "Collider2", "RackMarkerA9", "RackMarkerB9", "PointerA9", "PointerB9", "Store" })
        {
            Assert.True(taps.FindDescendant(name) != null, $"level 9: \"{name}\" must lie in PickAnimation[2]");
        }

        // Pages count from zero, so opening page 1 needs at least two of them.
        Assert.True(Scene.GameManager.DText[Level - 1].DialogsText.Length >= 2, "level 9: hooking place3 opens page 1");
    }

    [Fact]
    public void The_containers_ride_the_ship_and_the_hook_reaches_them_and_the_bays()
    {
        var hook = Scene.Named(Level, "Hook9").Single();
        var attach = hook.GetComponent<AttachOnCollision_QR2>();
        Assert.True(attach is { luv: 2 }, "level 9: the quay hook needs AttachOnCollision_QR2 with luv 2");
        Assert.True(hook.GetComponent<Rigidbody>() is { IsKinematic: true }, "level 9: the hook moves with the trolley and needs a kinematic body");
        // Single also demands that the hook has exactly one box trigger. Its bounds serve below as
        // the band of heights the hook can touch.
        var reach = hook.GetComponents<BoxCollider>().Single(c => c.IsTrigger).Bounds;

        var crane = Scene.Roster(Level).vehicles[Level09Roster.QuayCraneVehicle]!;
        var axis = crane.Position;
        foreach (var i in new[] { 1, 2, 3 })
        {
            var container = Scene.Named(Level, "place" + i).Single();
            Assert.True(container.Tag == "PlacingBody" && container.Parent!.Name == "CargoShip", $"level 9: place{i} must be a \"PlacingBody\" on the ship");
            Assert.True(container.GetComponent<Rigidbody>() is { IsKinematic: true }, $"level 9: place{i} needs a kinematic body");
            var box = container.GetComponent<BoxCollider>()!.Bounds;
            // Two height ranges overlap when each begins below the other's end. A box from 1 to 3
            // meets a reach from 2.5 to 4, since 1 < 4 and 3 > 2.5; ranges that only touch do not
            // count. Horizontal reach is a separate matter, checked with the ship berthed.
            Assert.True(box.Min.Y < reach.Max.Y && box.Max.Y > reach.Min.Y, $"level 9: the hook's volume passes above or below place{i}");

            var bay = Scene.Named(Level, "QuayBay" + i).Single();
            var zone = bay.GetComponent<BoxCollider>()!;
            Assert.True(zone.IsTrigger && bay.GetComponent<Rigidbody>() is { IsKinematic: true }, $"level 9: QuayBay{i} needs a box trigger on a kinematic body");
            Assert.True(zone.Bounds.Min.Y < reach.Max.Y && zone.Bounds.Max.Y > reach.Min.Y, $"level 9: a container on the hook passes above or below QuayBay{i}");
            // Measured over the ground from the crane's position. The limits keep each bay half a
            // metre inside both ends of the trolley's run from 5 to 26 m.
            Assert.InRange(Flat(bay.Position - axis).Length(), 5.5f, 25.5f);
        }
    }

    [Fact]
    public void The_rack_targets_are_within_the_touch_reach_and_the_touch_camera_knows_the_markers()
    {
        // Distances are taken from the crane, with the camera assumed at its worst, on the far
        // side. A target 18 m from the crane is then up to 12 + 18 = 30 m from the camera, still
        // within the ray's 31 m.
        var crane = Scene.Roster(Level).vehicles[Level09Roster.QuayCraneVehicle]!.Position;
        foreach (var name in new[] { "Collider1", "Collider2" })
        {
            var target = Scene.Named(Level, name).Single();
            Assert.True(target.GetComponent<BoxCollider>() is { IsTrigger: false }, $"level 9: {name} needs a solid box for the touch ray");

            // The orbit camera circles the crane at 12 m; 31 m is the ray's reach.
            Assert.True(Vector3.Distance(target.Position, crane) < 31f - 12f, $"level 9: {name} lies beyond the touch ray's reach from the orbit camera");
        }

        var touch = Scene.GameManager.freeLookCamera!.GetComponent<CameraTouch>();
        Assert.NotNull(touch);
        // The order matters: the two markers come first and the two pointers after them, and the
        // next check skips the first two to reach the pointers, which need a clip player.
        Assert.Equal(["RackMarkerA9", "RackMarkerB9", "PointerA9", "PointerB9"], touch!.obj.Select(o => o?.Name));
        Assert.All(touch.obj.Skip(2), p => Assert.NotNull(p!.GetComponent<ClipPlayer>()));

        foreach (var (rack, items) in new[] { ("RackA", 12), ("RackB", 16) })
        {
            var o = Scene.Named(Level, rack).Single();
            // Goods and slots must match in number because item n is flown to slot n; a missing
            // slot would leave an item without a place.
            Assert.True(o.FindChild("Items")!.ChildCount == items && o.FindChild("Slots")!.ChildCount == items, $"level 9: {rack} needs {items} goods and as many shelf slots");
            Assert.True(o.GetComponentsInChildren<Collider>(includeInactive: true).Count == 0, $"level 9: {rack} must carry no collider, or a click on it would bypass the touch count");
        }
    }

    [Fact]
    public void Hook_free_clears_the_hook_and_store_flies_the_containers_into_the_warehouse_once()
    {
        // A scene of its own: the clicks change it.
        var scene = new LevelLint(Level);
        scene.Host.Seconds(2.5f);
        var taps = scene.Roster(Level).PickAnimation[2]!;
        taps.SetActive(true);
        // Set to true first, so that finding it false after the click proves the button cleared
        // it. The flag is static and therefore belongs to no single scene.
        AttachOnCollision_QR2.Picked = true;
        scene.Named(Level, "HookFree").Single().GetComponent<Button>()!.Click();
        Assert.False(AttachOnCollision_QR2.Picked, "level 9: \"Hook free\" must clear the hook");

        // Store is offered while the third container hangs on the hook, so the hook takes nothing flying past.
        AttachOnCollision_QR2.Picked = true;
        var store = taps.FindDescendant("Store")!;
        store.GetComponent<Button>()!.Click();
        // Checked with no frame run since the click, so the button has to put itself away within
        // the click and cannot be pressed twice.
        Assert.False(store.ActiveSelf, "level 9: \"Store\" runs once and must put its own button away");
        Assert.True(taps.ActiveSelf, "level 9: \"Store\" must put away only itself");

        scene.Host.Seconds(2f);
        var bay = scene.Roster(Level).VehiclesParts[Level09Roster.StoreEntry]!;
        // Each container must end up on the slot with its own number, within 5 cm, and be a child
        // of the store entry rather than of the ship or the hook.
        for (var i = 1; i <= 3; i++)
        {
            var container = scene.Named(Level, "place" + i).Single();
            var slot = scene.Named(Level, "StoreSlot" + i).Single();
            Assert.True(container.Parent == bay, $"level 9: place{i} was not stored under entry 1 (it lies under {container.Parent?.Name} at {container.Position}, slot at {slot.Position})");
            Assert.True(Vector3.Distance(container.Position, slot.Position) < 0.05f, $"level 9: place{i} did not land on StoreSlot{i}");
        }
    }

    [Fact]
    public void With_the_ship_in_its_berth_every_container_lies_on_the_trolley_s_run()
    {
        // This test moves the ship, so it cannot use the shared scene.
        var scene = new LevelLint();
        Berth(scene);

        // The trolley runs from 5 m to 26 m out from the mast.
        var axis = scene.Roster(Level).vehicles[Level09Roster.QuayCraneVehicle]!.Position;
        foreach (var i in new[] { 1, 2, 3 })
        {
            // Read straight after berthing with no frame in between: the containers are children
            // of the ship, so their world positions follow it at once.
            var r = Flat(scene.Named(Level, "place" + i).Single().Position - axis).Length();
            Assert.True(r is > 5.5f and < 25.5f, $"level 9: with the ship berthed place{i} lies {r:0.0} m from the mast, off the trolley's run");
        }
    }

    /// <summary>
    /// The first container stands for an ordinary pick and the third for the one that also opens
    /// the rack stage, so the same steps prove both that the targets appear and that they do not
    /// appear too early.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void The_hook_lowered_onto_a_container_takes_it_and_the_third_shows_the_rack_targets(int number, bool showsRacks)
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(1.5f);
        var hook = scene.Named(Level, "Hook9").Single();
        var container = scene.Named(Level, "place" + number).Single();
        // Has to come before aiming, since the ship carries the container to a new position.
        Berth(scene);
        scene.Host.Frames(2);

        // Work the crane as its driver would: slew the jib towards the container and run the trolley out to it.
        var driver = scene.Roster(Level).vehicles[Level09Roster.QuayCraneVehicle]!.GetComponent<CraneControl_QR2>()!;
        Aim(driver, container.Position);
        scene.Host.Seconds(0.3f);

        Assert.True(container.Parent == hook, $"level 9: place{number} did not hang on the hook");
        // Container numbers start at 1 and the array at 0, so taking place3 must switch off
        // placingAnimation[2].
        Assert.False(scene.Roster(Level).placingAnimation[number - 1]!.ActiveSelf, $"level 9: placingAnimation[{number - 1}] stays on after place{number} is taken");
        Assert.Equal(showsRacks, scene.Roster(Level).PickAnimation[2]!.ActiveSelf);
        // A scene with no attach button passes; where there is one, it must be showing.
        Assert.True(scene.GameManager.AttachBtn == null || scene.GameManager.AttachBtn.ActiveSelf, "level 9: the attach button is not offered");
    }

    [Theory]
    [InlineData(0, "RackA", 12)]
    [InlineData(1, "RackB", 16)]
    public void A_touched_rack_flies_every_item_onto_its_own_shelf_slot(int index, string rack, int items)
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(1.5f);
        var touch = scene.GameManager.freeLookCamera!.GetComponent<CameraTouch>()!;
        // Starts the rack directly, without a touch, so a failure here points at the flight of the
        // goods and not at the camera's ray.
        touch.rh[index]!.racksPlace();
        scene.Host.Seconds(1f);

        var o = scene.Named(Level, rack).Single();
        var shelf = o.FindChild("rack")!;
        var slots = o.FindChild("Slots")!;
        // Delivered goods are counted under the child named "rack", where each item is re-parented
        // on arrival. The count is checked first, so the lookups by name below do not run into a
        // missing item.
        Assert.True(shelf.ChildCount == items, $"level 9: {shelf.ChildCount} of {rack}'s {items} goods reached its shelves");
        for (var i = 0; i < items; i++)
        {
            // Names are padded to two digits and count from 1: index 0 compares Item01 with slot
            // 0, and index 11 compares Item12 with slot 11.
            var item = shelf.FindChild($"Item{i + 1:00}")!;
            Assert.True(Vector3.Distance(item.Position, slots.GetChild(i).Position) < 0.01f, $"level 9: {rack} item {i + 1} did not land on its slot");
        }
    }

    /// <summary>
    /// Drops the height, so lengths and directions taken from the result are horizontal.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    [Fact]
    public void A_container_taken_and_confirmed_is_released_on_the_quay_bay_it_is_brought_over()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(1.5f);
        Berth(scene);
        scene.Host.Frames(2);
        var driver = scene.Roster(Level).vehicles[Level09Roster.QuayCraneVehicle]!.GetComponent<CraneControl_QR2>()!;
        var hook = scene.Named(Level, "Hook9").Single();
        var container = scene.Named(Level, "place1").Single();
        Aim(driver, container.Position);
        scene.Host.Seconds(0.3f);
        Assert.True(container.Parent == hook, "level 9: place1 did not hang on the hook");
        // Confirms the load while it hangs on the hook; the bay is only approached after this.
        hook.GetComponent<AttachOnCollision_QR2>()!.attach();

        var bay = scene.Named(Level, "QuayBay1").Single();
        Aim(driver, bay.Position);
        scene.Host.Seconds(0.3f);
        // Release shows in two ways: the container is no longer the hook's child, and its tag has
        // changed from "PlacingBody" to "Un".
        Assert.True(container.Parent != hook && container.Tag == "Un", "level 9: QuayBay1 did not release place1");
        Assert.True(Flat(container.Position - bay.Position).Length() < 1.5f, "level 9: place1 was released away from QuayBay1");
    }

    [Fact]
    public void Holding_W_drives_the_ship_ahead_through_its_forward_button_and_letting_go_stops_it()
    {
        var scene = new LevelLint(Level);
        var keys = new ScriptedInput();
        // The scripted source replaces the input before the first frame runs, so the scene reads
        // only what the test holds down.
        scene.Runtime.System<InputSystem>().Source = keys;
        scene.Host.Seconds(0.5f);
        var ship = scene.Named(Level, "CargoShip").Single();
        var start = ship.Position;

        keys.HoldKey(Key.W);
        scene.Host.Seconds(3f);
        // Projected on the bow's direction, so drifting sideways adds nothing and going astern
        // gives a negative figure.
        var ahead = Vector3.Dot(ship.Position - start, ship.Forward);
        Assert.True(ahead > 1f, $"level 9: the ship went {ahead:0.00} m ahead in 3 s of forward");

        keys.ReleaseKey(Key.W);
        // The ship has half a second to lose its way; the drift is then measured over the
        // following full second.
        scene.Host.Seconds(0.5f);
        var stopped = ship.Position;
        scene.Host.Seconds(1f);
        Assert.True(Vector3.Distance(ship.Position, stopped) < 0.05f, "level 9: the ship drifts on after the forward button is let go");
    }

    [Fact]
    public void Clicking_both_rack_targets_through_the_orbit_camera_stocks_the_racks_and_completes_the_level()
    {
        var scene = new LevelLint(Level);
        var mouse = new ScriptedInput();
        scene.Runtime.System<InputSystem>().Source = mouse;
        scene.Host.Seconds(1.5f);
        var taps = scene.Roster(Level).PickAnimation[2]!;
        taps.SetActive(true);

        // The player turns the orbit view round towards the warehouse.
        var rig = scene.GameManager.freeLookCamera!;
        var orbit = rig.GetComponent<OrbitCamera>()!;
        var crane = scene.Roster(Level).vehicles[Level09Roster.QuayCraneVehicle]!.Position;
        var camera = rig.GetComponent<Camera>()!;
        foreach (var (name, marker) in new[] { ("Collider1", "RackMarkerA9"), ("Collider2", "RackMarkerB9") })
        {
            var target = taps.FindDescendant(name)!;
            var d = target.Position - crane;
            // Heading in degrees with 0 along +Z and 90 along +X, so an offset of 5 in X and 5 in
            // Z gives 45.
            orbit.LookAngle = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            orbit.Tilt = 20f;
            // The camera has to reach its new pose before the target is projected to the screen,
            // or the click would land where the target used to appear.
            scene.Host.Frames(2);
            var p = camera.WorldToScreenPoint(target.Position);
            mouse.Click(new Vector2(p.X, p.Y));
            scene.Host.Frames(3);
            Assert.False(taps.FindDescendant(marker)!.ActiveSelf, $"level 9: clicking {name} through the orbit camera did not reach it");
        }

        Assert.True(scene.Named(Level, "RackA").Single().FindChild("rack")!.ChildCount > 0, "level 9: rack A was not filled");
        // Waits one second beyond the 20 s delay that follows the second rack.
        scene.Host.Seconds(21f);
        Assert.True(scene.GameManager.pnLevelComplete!.ActiveSelf, "level 9: the level did not complete 20 s after the second rack");
    }

    [Fact]
    public void Starting_the_level_hands_the_touch_camera_its_own_racks_whatever_a_later_builder_gave_it()
    {
        // Opened for level 1, so that level 9 can be started by hand below.
        var scene = new LevelLint(1);
        // Holds on to the array itself; giving touch.rh a new one afterwards leaves this
        // untouched, ready for comparison.
        var touch = scene.GameManager.freeLookCamera!.GetComponent<CameraTouch>()!;
        var ours = touch.rh;
        touch.rh = [];
        touch.obj = [];

        scene.Root(Level).SetActive(true);
        scene.Host.Frames(2);

        Assert.Equal(ours, touch.rh);
        Assert.Equal(["RackMarkerA9", "RackMarkerB9", "PointerA9", "PointerB9"], touch.obj.Select(o => o?.Name));
    }

    // Slews the jib towards a point and runs the trolley out to it, as the crane's driver would.
    private static void Aim(CraneControl_QR2 driver, Vector3 point)
    {
        // The jib points along the turntable's local -X. The point must not lie straight above or
        // below the turntable, because its flat direction would then have no length to normalize.
        var top = driver.craneRotationObject!;
        var toPoint = Vector3.Normalize(Flat(point - top.Position));
        var jib = Vector3.Normalize(Flat(top.TransformDirection(-Vector3.UnitX)));
        // Acos gives only the size of the turn, from 0 to 180 degrees, not its side, so both turns
        // are built and the better aligned one is kept. Clamping matters because rounding can push
        // the dot product just past 1, where Acos returns NaN.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(jib, toPoint), -1f, 1f)) * 180f / MathF.PI;
        var turned = MathUtil.AngleAxis(angle, Vector3.UnitY) * top.Rotation;
        var other = MathUtil.AngleAxis(-angle, Vector3.UnitY) * top.Rotation;
        top.Rotation = Alignment(turned, toPoint) > Alignment(other, toPoint) ? turned : other;
        // Both stops are read after the turn, so they belong to the jib's new heading.
        var inStop = driver.trollyInStop!.Position;
        var outStop = driver.trollyOutStop!.Position;
        // The trolley's position is a fraction of its run: with stops at 5 m and 26 m, a point at
        // 15.5 m gives 10.5 / 21 = 0.5. The point should lie between the stops, since a length
        // cannot show that it falls short of the inner one.
        driver.trollyPosition = Flat(point - inStop).Length() / Flat(outStop - inStop).Length();
    }

    /// <summary>
    /// Gives 1 when a level jib points along the direction and -1 when it points away, provided the
    /// direction has unit length.
    /// </summary>
    private static float Alignment(Quaternion rotation, Vector3 direction) =>
        Vector3.Dot(Flat(Vector3.Transform(-Vector3.UnitX, rotation)), direction);

    // Lays the ship in its marked berth, bow to the west as it comes in.
    private static void Berth(LevelLint scene)
    {
        var ship = scene.Named(Level, "CargoShip").Single();
        var berth = scene.Named(Level, "BerthMarker").Single();
        // Keeps the ship's own height, so only its place on the water changes; the containers ride
        // along as its children.
        ship.Position = berth.Position with { Y = ship.Position.Y };
        // The ship lies a quarter turn from the marker's own heading, so turning the marker turns
        // the berthed ship with it.
        ship.Rotation = berth.Rotation * MathUtil.AngleAxis(-90f, Vector3.UnitY);
    }
}
