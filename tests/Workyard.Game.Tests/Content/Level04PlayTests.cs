/*
 * Works level 4 through scripted keys and mouse, so input handling, vehicles and stage changes are
 * exercised together. Most of the crane work goes through Bring, which calls Steer twice to place
 * the hook over a point, after which the test lowers it with F. Play loads the level and switches
 * on the forklift stage's group; the two tests that begin with the drag stage load the scene
 * themselves. The hook and crane fields must be set after loading and before Bring is called. A
 * held key stays down until it is released, so each hold is paired with a release.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Game.Content;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Content;

/// <summary>The bridge level's forklift and tower crane worked with the keys, from the stand to the gap.</summary>
public sealed class Level04PlayTests : GameFixture
{
    private readonly ScriptedInput keys = new();
    /// <summary>
    /// Both stay null until the scene is loaded and they are looked up by name. Bring reads them
    /// without a check.
    /// </summary>
    private SceneObject hook = null!;
    private SceneObject crane = null!;

    /// <summary>
    /// Content, input source and level number are set before the scene loads, so that GamePlay
    /// opens on level 4 with the scripted keys in charge.
    /// </summary>
    private void Play()
    {
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", 4);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(1f);

        // The crane stage's group (with the rope buttons) comes on as the forklift stage begins.
        Runtime.FindFirst<SwitchVehicle>()!.VehiclesParts[8]!.SetActive(true);
        Host.Frames(2);
        hook = Runtime.FindByName("Hook4")!;
        crane = Runtime.FindByName("TowerCrane4")!;
    }

    /// <summary>Holds one of two keys until <paramref name="error"/> comes within <paramref name="tolerance"/>, choosing the key that shrinks it.</summary>
    private void Steer(Key one, Key other, Func<float> error, float tolerance)
    {
        // The error's size is taken before the trial press, as the yardstick for which key helps.
        var before = MathF.Abs(error());
        keys.HoldKey(one);
        Host.Frames(10);
        // After ten frames of the first key, an error that went from 30 to 28 keeps that key,
        // while 30 to 32, or no change, picks the other.
        var key = MathF.Abs(error()) < before ? one : other;
        keys.ReleaseKey(one);
        keys.HoldKey(key);
        // The outcome is not passed on, so a steer that reaches its limit shows up in the caller's
        // later checks.
        Host.Until(() => MathF.Abs(error()) < tolerance, 60 * 60);
        keys.ReleaseKey(key);
        Host.Frames(2);
    }

    /// <summary>
    /// Places the hook over a point in polar terms around the mast: first the bearing, then the
    /// distance. Height is not touched, so callers raise or lower the hook themselves.
    /// </summary>
    private void Bring(Vector3 target)
    {
        var mast = crane.Position;
        // Degrees from the Z axis towards X: a point straight along +X from the mast gives 90.
        float Bearing(Vector3 p) => MathF.Atan2(p.X - mast.X, p.Z - mast.Z) * 180f / MathF.PI;
        float Reach(Vector3 p) => new Vector2(p.X - mast.X, p.Z - mast.Z).Length();
        // The difference is wrapped to the range -180 to 180, so the hook takes the short way
        // round. For bearings 170 and -170 it is 340; adding 540 gives 880, the remainder by 360
        // is 160, and less 180 that is -20. The 540 also keeps the remainder from going negative.
        Steer(Key.J, Key.L, () => ((Bearing(hook.Position) - Bearing(target) + 540f) % 360f) - 180f, 0.6f);
        Steer(Key.I, Key.K, () => Reach(hook.Position) - Reach(target), 0.3f);
    }

    [Fact]
    public void The_hook_comes_down_into_the_gap_zone_and_winds_back_up()
    {
        Play();
        var zone = Runtime.FindByName("GapZone")!.GetComponent<BoxCollider>()!.Bounds;
        Bring(zone.Center);
        keys.HoldKey(Key.F);
        // The point tested lies 0.6 below the hook's own position, so the zone must reach the
        // hook's underside and not its origin.
        var reached = Host.Until(() => zone.Contains(hook.Position - new Vector3(0f, 0.6f, 0f)), 60 * 30);
        keys.ReleaseKey(Key.F);
        Assert.True(reached, $"the hook never came down into the gap zone (it stopped at {hook.Position}, the zone is {zone})");

        var low = hook.Position.Y;
        keys.HoldKey(Key.R);
        Host.Seconds(2f);
        keys.ReleaseKey(Key.R);
        Assert.True(hook.Position.Y > low + 3f, "the rope-up key did not wind the hook back up");
    }

    [Fact]
    public void The_forklift_carries_the_piece_straight_to_the_spot_where_the_hook_takes_it_down_into_the_gap()
    {
        Play();

        // The forklift stage films the forklift with the orbit rig, which also hands it the driving keys.
        var forklift = Runtime.FindByName("Forklift4")!;
        var gm = Runtime.FindFirst<GameManager>()!;
        gm.freeLookCamera!.SetActive(true);
        gm.freeLookCamera.GetComponent<Workyard.Engine.Cameras.OrbitCamera>()!.Target = forklift;
        gm.RCCbtnOnOFF(true);
        Host.Seconds(2.5f);

        var piece = Runtime.FindByName("wall 2")!;
        keys.HoldKey(Key.W);
        // The catch is read from the hierarchy: the piece becomes a child of Fork4. It may have no
        // parent before that, hence the null-conditional access.
        var caught = Host.Until(() => piece.Parent?.Name == "Fork4", 60 * 20);
        keys.ReleaseKey(Key.W);
        Assert.True(caught, $"driving straight on never caught the piece (the forklift stopped at {forklift.Position})");
        // The mast needs time to rise after the catch before the ride height is measured.
        Host.Seconds(1.5f);
        Assert.False(Runtime.FindFirst<SwitchVehicle>()!.VehiclesParts[9]!.ActiveSelf, "the piece's marker still shows once it is on the fork");
        Assert.True(piece.Position.Y - forklift.Position.Y > 1.2f, $"the piece rides only {piece.Position.Y - forklift.Position.Y:0.00} m up after the mast rose");

        // On along the same line to the spot under the crane, where the hook comes down onto the piece.
        var spot = Runtime.FindByName("PickupSpot")!.Position;
        keys.HoldKey(Key.W);
        // The key is let go half a unit short of the spot, since the forklift still rolls on.
        var arrived = Host.Until(() => piece.Position.Z > spot.Z - 0.5f, 60 * 20);
        keys.ReleaseKey(Key.W);
        // A short press of S takes off the remaining speed, and the second after it lets the load
        // settle before its position is read.
        keys.HoldKey(Key.S);
        Host.Seconds(0.6f);
        keys.ReleaseKey(Key.S);
        Host.Seconds(1f);
        Assert.True(arrived, $"the forklift never carried the piece to the pick-up spot (it is at {forklift.Position})");

        // Aims at where the piece came to rest, not at the marked spot, so a small stopping error
        // does not make the hook miss.
        Bring(piece.Position);
        keys.HoldKey(Key.F);
        // The hook's contact is recognised by its log line, so changing that text breaks this
        // wait.
        var hooked = Host.Until(() => Log.Contains("Col Namewall 2"), 60 * 30);
        keys.ReleaseKey(Key.F);
        Assert.True(hooked, $"the hook came down to {hook.Position} without taking the piece at {piece.Position}");
        Assert.True(piece.Parent == hook, "the piece does not hang on the hook");
        // Half a second falls inside the one second that the attach button stays up.
        Host.Seconds(0.5f);
        Assert.True(gm.AttachBtn!.ActiveSelf, "the attach button went before its second was up, so the attach cannot be confirmed");

        // Up, round to the bridge and down into the gap's zone.
        keys.HoldKey(Key.R);
        // The lift comes before the swing because Bring moves the load at whatever height it
        // already has.
        Host.Seconds(1.5f);
        keys.ReleaseKey(Key.R);
        var zone = Runtime.FindByName("GapZone")!.GetComponent<BoxCollider>()!.Bounds;
        Bring(zone.Center);
        keys.HoldKey(Key.F);
        var lowered = Host.Until(() => zone.Contains(piece.Position), 60 * 30);
        keys.ReleaseKey(Key.F);
        Assert.True(lowered, $"the hanging piece never came down into the gap zone (it stopped at {piece.Position})");

        // The zone lets it go and it slides into its seat; then the truck stage begins.
        Host.Seconds(5f);
        var roster = Runtime.FindFirst<SwitchVehicle>()!;
        // GapSeat is in the local space of part 6, so it is converted to world space before being
        // compared with the piece.
        var seat = roster.VehiclesParts[6]!.TransformPoint(Workyard.Game.Content.Levels.Level04.GapSeat);
        Assert.True(System.Numerics.Vector3.Distance(piece.Position, seat) < 0.05f, $"the piece ended at {piece.Position}, not in its seat at {seat}");
        Assert.True(roster.VehiclesParts[11]!.ActiveSelf, "the truck stage did not begin once the piece was seated");
    }

    /// <summary>
    /// Runs twice on the same drive: with the piece seated the truck must get across, and without
    /// it the truck must sink and fail the level.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_truck_crosses_to_the_far_bay_once_the_piece_is_seated_and_its_stage_begun_and_sinks_through_the_gap_before(bool placed)
    {
        Play();
        var roster = Runtime.FindFirst<SwitchVehicle>()!;
        if (placed)
        {
            var piece = Runtime.FindByName("wall 2")!;
            // The parent is set first because the local position and angles that follow are
            // measured from it.
            piece.SetParent(roster.VehiclesParts[6], keepWorldPose: false);
            piece.LocalPosition = Workyard.Game.Content.Levels.Level04.GapSeat;
            piece.LocalEulerAngles = Workyard.Game.Content.Levels.Level04.GapSeatAngles;
        }

        // The truck stage: its chase camera, the driving buttons, and (once the piece is in) the far bay and the deck.
        var truck = Runtime.FindByName("Truck4")!;
        var gm = Runtime.FindFirst<GameManager>()!;
        gm.RCCcamera!.SetActive(true);
        gm.RCCcamera.GetComponent<Workyard.Engine.Vehicles.VehicleCamera>()!.PlayerVehicle = truck;
        gm.RCCbtnOnOFF(true);
        roster.VehiclesParts[11]!.SetActive(placed);
        Host.Seconds(1f);

        SceneObject? farBay = null;
        // The search starts from part 11 and not by name across the scene, because that group is
        // switched off in the unseated run and the bay's position is needed in both. The ??= keeps
        // the first match.
        roster.VehiclesParts[11]!.Walk(o => farBay ??= o.Name == "FarBay" ? o : null);
        var bay = farBay!.Position;
        keys.HoldKey(Key.W);
        // Either outcome ends the drive: passing the bay, or dropping below -2 into the river.
        Host.Until(() => truck.Position.Z > bay.Z || truck.Position.Y < -2f, 60 * 30);
        keys.ReleaseKey(Key.W);
        Host.Seconds(1f);
        if (placed)
        {
            // Up to 5 short of the bay's centre still counts as across, while the height check
            // rules out a truck that has sunk.
            Assert.True(truck.Position.Z > bay.Z - 5f && truck.Position.Y > -0.5f, $"the truck did not cross the bridge to the far bay (it is at {truck.Position})");
            Assert.False(gm.pnGameOver!.ActiveSelf, "crossing the finished bridge failed the level");
        }
        else
        {
            Assert.True(truck.Position.Y < -2f, $"the truck crossed a bridge with a gap in it (it is at {truck.Position})");
            Assert.True(gm.pnGameOver!.ActiveSelf, "sinking into the river did not fail the level");
        }
    }

    [Fact]
    public void Dragging_the_three_loads_onto_the_hopper_fills_it_and_hands_over_to_the_forklift()
    {
        // Play is not used here, because it switches on part 8, the very group this test expects
        // the drag stage to bring on.
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", 4);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(2f);
        var roster = Runtime.FindFirst<SwitchVehicle>()!;

        var target = Runtime.FindByName("HopperTarget")!.GetComponent<Workyard.Engine.UI.RectTransform>()!.ScreenRect.Center;
        for (var i = 0; i < 3; i++)
        {
            // Each icon's centre is read just before its own drag, so a layout change after an
            // earlier drop is taken into account.
            var icon = Runtime.FindByName("IconLoad" + (i + 1))!.GetComponent<Workyard.Engine.UI.RectTransform>()!.ScreenRect.Center;
            keys.MoveMouse(icon);
            Host.Frames(2);
            keys.MouseDown();
            for (var step = 1; step <= 20; step++)
            {
                // The pointer moves in twentieths, one frame each: step 10 is halfway and step 20
                // lands exactly on the target. The small steps let the interface see a drag and
                // not a jump.
                keys.MoveMouse(System.Numerics.Vector2.Lerp(icon, target, step / 20f));
                Host.Frame();
            }

            keys.MouseUp();
            Host.Seconds(1.5f);
        }

        Assert.True(Log.Contains("count3"), "three drops on the hopper were not counted");
        Host.Seconds(6f);
        Assert.True(roster.VehiclesParts[3]!.LocalPosition.Y > 0.3f, $"the hopper's fill stands at {roster.VehiclesParts[3]!.LocalPosition.Y:0.00}, not at the top");
        Assert.True(roster.VehiclesParts[8]!.ActiveSelf && !roster.VehiclesParts[4]!.ActiveSelf, "the drag stage did not hand over to the forklift stage");
    }

    /// <summary>
    /// Runs the whole level in one go, with no stage, camera or driving control switched on by
    /// hand, so each handover must come from the game itself.
    /// </summary>
    [Fact]
    public void The_bridge_level_is_completed_from_the_drag_stage_to_the_truck_parked_across_the_river()
    {
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", 4);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(2f);
        // Set here because Play is skipped and Bring depends on both.
        hook = Runtime.FindByName("Hook4")!;
        crane = Runtime.FindByName("TowerCrane4")!;
        var gm = Runtime.FindFirst<GameManager>()!;

        var target = Runtime.FindByName("HopperTarget")!.GetComponent<Workyard.Engine.UI.RectTransform>()!.ScreenRect.Center;
        for (var i = 1; i <= 3; i++)
        {
            var icon = Runtime.FindByName("IconLoad" + i)!.GetComponent<Workyard.Engine.UI.RectTransform>()!.ScreenRect.Center;
            keys.MoveMouse(icon);
            Host.Frames(2);
            keys.MouseDown();
            for (var step = 1; step <= 20; step++)
            {
                keys.MoveMouse(Vector2.Lerp(icon, target, step / 20f));
                Host.Frame();
            }

            keys.MouseUp();
            Host.Seconds(1.5f);
        }

        // Covers the hopper's filling and the change to the forklift stage; W pressed earlier
        // would not yet drive the forklift.
        Host.Seconds(7f);
        var piece = Runtime.FindByName("wall 2")!;
        var spot = Runtime.FindByName("PickupSpot")!.Position;
        keys.HoldKey(Key.W);
        // One hold of W covers both the catch and the carry: the wait goes on until the piece is
        // on the fork and near the spot. These middle waits are not asserted, so the final message
        // reports the piece's parent and the truck's position to show where a run got stuck.
        Host.Until(() => piece.Parent?.Name == "Fork4" && piece.Position.Z > spot.Z - 0.5f, 60 * 30);
        keys.ReleaseKey(Key.W);
        keys.HoldKey(Key.S);
        Host.Seconds(0.6f);
        keys.ReleaseKey(Key.S);
        Host.Seconds(1f);

        Bring(piece.Position);
        keys.HoldKey(Key.F);
        Host.Until(() => piece.Parent == hook, 60 * 30);
        keys.ReleaseKey(Key.F);
        keys.HoldKey(Key.R);
        Host.Seconds(1.5f);
        keys.ReleaseKey(Key.R);
        var zone = Runtime.FindByName("GapZone")!.GetComponent<BoxCollider>()!.Bounds;
        Bring(zone.Center);
        keys.HoldKey(Key.F);
        // Lowering goes on until the zone has moved the piece from the hook to BridgeFrame, which
        // is the sign that it was let go.
        Host.Until(() => piece.Parent?.Name == "BridgeFrame", 60 * 30);
        keys.ReleaseKey(Key.F);
        // Leaves time for the piece to slide into its seat and for the truck stage to take over
        // the driving keys.
        Host.Seconds(8f);

        var truck = Runtime.FindByName("Truck4")!;
        keys.HoldKey(Key.W);
        var done = Host.Until(() => gm.pnLevelComplete!.ActiveSelf, 60 * 60);
        keys.ReleaseKey(Key.W);
        Assert.True(done, $"the bridge level was not completed (the piece is under {piece.Parent?.Name}, the truck at {truck.Position})");
    }
}
