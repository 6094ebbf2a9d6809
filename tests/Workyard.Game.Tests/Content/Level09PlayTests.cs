/*
 * Plays the port level from the player's side: freeing the hook, storing the containers, carrying
 * one to its bay, steering the ship and stocking the racks by mouse. Each test works on a
 * LevelLint of its own, because clicks and moves change the scene for good. The usual path is to
 * let the host settle the scene, act through a button, scripted input or Aim, run more frames, and
 * then read parents, tags and active flags. In the container test the ship has to be berthed
 * before Aim reads any position.
 */
using System.Numerics;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tests.Content.Lint.Sites;
using static Workyard.Game.Tests.Content.SceneQueries;

namespace Workyard.Game.Tests.Content;

/// <summary>What unloading the ship and stocking the racks rely on in the port warehouse level.</summary>
public sealed class Level09PlayTests
{
    private const int Level = 9;

    [Fact]
    public void Hook_free_clears_the_hook_and_store_flies_the_containers_into_the_warehouse_once()
    {
        // A scene of its own: the clicks change it.
        var scene = new LevelLint(Level);
        scene.Host.Seconds(2.5f);
        var taps = scene.Roster(Level).PickAnimation[2]!;
        // Switched on by hand, so the test need not first hang the third container on the hook.
        taps.SetActive(true);
        // The flag starts out true, otherwise the check after the click would pass even if the
        // button did nothing. Being static, it is shared by all scenes in the process.
        AttachOnCollision_QR2.Picked = true;
        scene.Named(Level, "HookFree").Single().GetComponent<Button>()!.Click();
        Assert.False(AttachOnCollision_QR2.Picked, "level 9: \"Hook free\" must clear the hook");

        // Store is offered while the third container hangs on the hook, so the hook takes nothing flying past.
        AttachOnCollision_QR2.Picked = true;
        var store = taps.FindDescendant("Store")!;
        store.GetComponent<Button>()!.Click();
        Assert.False(store.ActiveSelf, "level 9: \"Store\" runs once and must put its own button away");
        Assert.True(taps.ActiveSelf, "level 9: \"Store\" must put away only itself");

        // Gives the three containers time to finish their flight, since both parent and position
        // are checked at the end of it.
        scene.Host.Seconds(2f);
        var bay = scene.Roster(Level).VehiclesParts[Level09Roster.StoreEntry]!;
        for (var i = 1; i <= 3; i++)
        {
            var container = scene.Named(Level, "place" + i).Single();
            var slot = scene.Named(Level, "StoreSlot" + i).Single();
            Assert.True(container.Parent == bay, $"level 9: place{i} was not stored under entry 1 (it lies under {container.Parent?.Name} at {container.Position}, slot at {slot.Position})");
            Assert.True(Vector3.Distance(container.Position, slot.Position) < 0.05f, $"level 9: place{i} did not land on StoreSlot{i}");
        }
    }

    [Fact]
    public void A_container_taken_and_confirmed_is_released_on_the_quay_bay_it_is_brought_over()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(1.5f);
        // Moves the containers with the ship, so it must come before the position of place1 is
        // handed to Aim.
        Level09Facts.Berth(scene);
        scene.Host.Frames(2);
        var driver = scene.Roster(Level).vehicles[Level09Roster.QuayCraneVehicle]!.GetComponent<CraneControl_QR2>()!;
        var hook = scene.Named(Level, "Hook9").Single();
        var container = scene.Named(Level, "place1").Single();
        Aim(driver, container.Position);
        scene.Host.Seconds(0.3f);
        Assert.True(container.Parent == hook, "level 9: place1 did not hang on the hook");
        // The load is confirmed between the two aims: first taken from the ship, then confirmed,
        // then brought over the bay that releases it.
        hook.GetComponent<AttachOnCollision_QR2>()!.attach();

        var bay = scene.Named(Level, "QuayBay1").Single();
        Aim(driver, bay.Position);
        scene.Host.Seconds(0.3f);
        Assert.True(container.Parent != hook && container.Tag == "Un", "level 9: QuayBay1 did not release place1");
        // Only the horizontal offset counts, so the height at which the container is let go does
        // not matter.
        Assert.True(Flat(container.Position - bay.Position).Length() < 1.5f, "level 9: place1 was released away from QuayBay1");
    }

    [Fact]
    public void Holding_W_drives_the_ship_ahead_through_its_forward_button_and_letting_go_stops_it()
    {
        var scene = new LevelLint(Level);
        var keys = new ScriptedInput();
        // Set before the first frame, so the ship never sees another input source.
        scene.Runtime.System<InputSystem>().Source = keys;
        scene.Host.Seconds(0.5f);
        var ship = scene.Named(Level, "CargoShip").Single();
        var start = ship.Position;

        keys.HoldKey(Key.W);
        scene.Host.Seconds(3f);
        // The dot product with the ship's heading keeps only movement ahead; more than 1 m in 3 s
        // is enough.
        var ahead = Vector3.Dot(ship.Position - start, ship.Forward);
        Assert.True(ahead > 1f, $"level 9: the ship went {ahead:0.00} m ahead in 3 s of forward");

        keys.ReleaseKey(Key.W);
        // Half a second is allowed for slowing down, and only the second after that must stay
        // within 5 cm.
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
        // The racks are clicked one after the other in the same scene, because the level completes
        // only some time after the second.
        foreach (var (name, marker) in new[] { ("Collider1", "RackMarkerA9"), ("Collider2", "RackMarkerB9") })
        {
            var target = taps.FindDescendant(name)!;
            var d = target.Position - crane;
            // Turns the offset from crane to target into a heading: straight along +Z is 0 degrees
            // and straight along +X is 90.
            orbit.LookAngle = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            orbit.Tilt = 20f;
            // Lets the orbit camera take up the new angles, because the screen point on which the
            // click depends is computed from its current pose.
            scene.Host.Frames(2);
            var p = camera.WorldToScreenPoint(target.Position);
            mouse.Click(new Vector2(p.X, p.Y));
            scene.Host.Frames(3);
            // The marker going dark is the proof that the ray from the clicked pixel struck this
            // target.
            Assert.False(taps.FindDescendant(marker)!.ActiveSelf, $"level 9: clicking {name} through the orbit camera did not reach it");
        }

        // One delivered item is enough here; the wait that follows is about completing the level.
        Assert.True(scene.Named(Level, "RackA").Single().FindChild("rack")!.ChildCount > 0, "level 9: rack A was not filled");
        scene.Host.Seconds(21f);
        Assert.True(scene.GameManager.pnLevelComplete!.ActiveSelf, "level 9: the level did not complete 20 s after the second rack");
    }

    [Fact]
    public void Starting_the_level_hands_the_touch_camera_its_own_racks_whatever_a_later_builder_gave_it()
    {
        // Level 1 is the one opened, so level 9's start can be triggered separately after the
        // touch camera has been emptied.
        var scene = new LevelLint(1);
        var touch = scene.GameManager.freeLookCamera!.GetComponent<CameraTouch>()!;
        var ours = touch.rh;
        touch.rh = [];
        touch.obj = [];

        // Switching on the level's root is what must give the camera back its racks and markers;
        // two frames are allowed for it.
        scene.Root(Level).SetActive(true);
        scene.Host.Frames(2);

        Assert.Equal(ours, touch.rh);
        Assert.Equal(["RackMarkerA9", "RackMarkerB9", "PointerA9", "PointerB9"], touch.obj.Select(o => o?.Name));
    }

    // Slews the jib towards a point and runs the trolley out to it, as the crane's driver would.
    private static void Aim(CraneControl_QR2 driver, Vector3 point)
    {
        // Works in the horizontal plane and takes the turntable's local -X as the jib. The point
        // must lie off the turntable's axis, or its direction cannot be normalized.
        var top = driver.craneRotationObject!;
        var toPoint = Vector3.Normalize(Flat(point - top.Position));
        var jib = Vector3.Normalize(Flat(top.TransformDirection(-Vector3.UnitX)));
        // The angle carries no sign, so a turn to each side is tried below. For a point at right
        // angles to the jib, one turn scores about 1 and the other about -1. The clamp keeps
        // rounding from making Acos return NaN.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(jib, toPoint), -1f, 1f)) * 180f / MathF.PI;
        var turned = MathUtil.AngleAxis(angle, Vector3.UnitY) * top.Rotation;
        var other = MathUtil.AngleAxis(-angle, Vector3.UnitY) * top.Rotation;
        top.Rotation = Alignment(turned, toPoint) > Alignment(other, toPoint) ? turned : other;
        // Read once the jib has turned, so the distance to the point is measured from where the
        // inner stop is now.
        var inStop = driver.trollyInStop!.Position;
        var outStop = driver.trollyOutStop!.Position;
        // 0 puts the trolley at the inner stop and 1 at the outer; a point halfway between them
        // gives 0.5.
        driver.trollyPosition = Flat(point - inStop).Length() / Flat(outStop - inStop).Length();
    }

    /// <summary>
    /// Scores a rotation by how closely its flattened -X axis follows the direction, which Aim
    /// passes with unit length; higher is better.
    /// </summary>
    private static float Alignment(Quaternion rotation, Vector3 direction) =>
        Vector3.Dot(Flat(Vector3.Transform(-Vector3.UnitX, rotation)), direction);
}
