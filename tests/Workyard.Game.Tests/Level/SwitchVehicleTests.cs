/*
 * Checks the timed sequences of a vehicle roster: the concrete fill of level 3, the camera
 * levelling of level 8 and the delayed on/off switch. BuildConcreteLevel puts the level into the
 * state from which the fill starts, and the main test then advances the host in steps placed just
 * before and just after each expected change. The waits add up, so altering one shifts every later
 * check.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;

namespace Workyard.Game.Tests.Level;

public sealed class SwitchVehicleTests : LevelScene
{
    private Rigidbody TruckBody => Vehicle(3, 0).GetComponent<Rigidbody>()!;

    private void BuildConcreteLevel()
    {
        Build(3);
        // Each setting from here to the camera buttons is the opposite of what the hand-over must
        // produce, so the later asserts cannot pass on the level's initial state.
        TruckBody.Constraints = BodyConstraints.FreezeAll;
        Entry(3, 3).SetActive(true);
        Entry(3, 0).LocalPosition = new Vector3(2, 6, 0);
        Gm.freeLookCamera!.SetActive(false);
        Gm.RCCcamera!.SetActive(false);
        Gm.RCCbtnOnOFF(false);
        Mui.btnCloseBriefing();
        Host.Seconds(6f); // the briefing has slid away again
        // Drops the messages of the build, so diagnostics found later come from the fill.
        Log.Clear();
    }

    [Fact]
    public void The_concrete_fill_pours_then_hands_the_truck_over_behind_the_black_screen()
    {
        BuildConcreteLevel();
        var roster = Roster(3);
        roster.FILL();
        Assert.False(Entry(3, 3).ActiveSelf);

        Host.Seconds(0.5f);
        Assert.InRange(Entry(3, 1).LocalPosition.Y, 0.01f, 8f);
        Assert.False(Entry(3, 2).ActiveSelf);
        Host.Seconds(1f);
        Assert.True(Entry(3, 2).ActiveSelf, "the pour is switched on a second after the start");

        // The pour drops over 6 s from the second second; the cover then takes a second to go black.
        Host.Seconds(6.6f);
        // 8.1 s after the start: entry 0 has come down from the 6 set in the setup to 1.8, and the
        // cover is on its way to black.
        Assert.Equal(1.8f, Entry(3, 0).LocalPosition.Y, 3);
        Assert.True(Gm.BlackScreen!.SceneObject.ActiveSelf);
        Assert.False(Gm.RCCcamera!.ActiveSelf, "nothing is handed over before the screen is black");

        Host.Seconds(1f);
        // 9.1 s after the start the screen has been black and the hand-over is done in one go:
        // pour off, truck unfrozen, cameras and buttons on, briefing open.
        Assert.False(Entry(3, 2).ActiveSelf);
        Assert.True(Entry(3, 5).ActiveSelf);
        Assert.True(Entry(3, 6).ActiveSelf);
        Assert.Equal(BodyConstraints.None, TruckBody.Constraints);
        Assert.True(Gm.RCCcamera.ActiveSelf);
        Assert.True(Gm.freeLookCamera!.ActiveSelf);
        Assert.Same(Vehicle(3, 0), Chase.PlayerVehicle);
        Assert.Equal((16f, 10f), (Chase.Distance, Chase.Height));
        Assert.Equal(2, Mui.currentPage);
        Assert.True(Mui.active, "the briefing opens on page 2");
        Assert.All(Gm.RCCbtn, b => Assert.True(b.GetComponent<Image>()!.Enabled));
        Assert.Same(Entry(3, 13), Orbit.Target);

        // 10.6 s after the start, still inside the shared 2 s; the next wait ends at 11.2 s, when
        // the free look camera must be off.
        Host.Seconds(1.5f);
        Assert.True(Gm.freeLookCamera.ActiveSelf, "both rigs run together for 2 s");
        Host.Seconds(0.6f);
        Assert.False(Gm.freeLookCamera.ActiveSelf);
        Assert.True(Gm.RCCcamera.ActiveSelf);
        Assert.False(Gm.BlackScreen.SceneObject.ActiveSelf);
        Assert.Equal(0f, Gm.BlackScreen.Color.A, 3);
        // Entry 1 moves far more slowly than the rest: it was already rising at 0.5 s and is
        // checked at its end height of 8 only at 23.2 s.
        Host.Seconds(12f);
        Assert.Equal(8f, Entry(3, 1).LocalPosition.Y, 3);
    }

    [Fact]
    public void The_concrete_fill_on_a_roster_without_entries_stops_quietly()
    {
        BuildConcreteLevel();
        var roster = Roster(3);
        // Emptied after the build, so the fill meets the missing entries when it runs; it must
        // report them and stop before the black screen comes up.
        roster.VehiclesParts = [];
        roster.FILL();
        Host.Seconds(12f);
        Assert.Contains(Log.Diagnostics, d => d.StartsWith("concrete fill", StringComparison.Ordinal));
        Assert.False(Gm.BlackScreen!.SceneObject.ActiveSelf);
        AssertNoExceptions();
    }

    [Fact]
    public void Level_eight_camera_keeps_only_the_yaw_of_entry_five()
    {
        Build(8);
        // Pitch and roll are non-zero, so clearing them is visible, and the yaw of 75 must
        // survive.
        Entry(8, 5).LocalEulerAngles = new Vector3(20, 75, 10);
        Roster(8).level8Camera();
        Assert.Equal(0f, Entry(8, 5).LocalEulerAngles.X, 3);
        Assert.Equal(75f, Entry(8, 5).LocalEulerAngles.Y, 3);
        Assert.Equal(0f, Entry(8, 5).LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Late_on_off_sets_the_object_after_its_wait()
    {
        Build(1);
        var target = new SceneObject("Target");
        // lateONoff only describes the sequence; StartSequence runs it on the roster. With a wait
        // of 1 s the target is still on at 0.9 s and off at 1.1 s.
        Roster(1).StartSequence(Roster(1).lateONoff(target, false, 1f));
        Host.Seconds(0.9f);
        Assert.True(target.ActiveSelf);
        Host.Seconds(0.2f);
        Assert.False(target.ActiveSelf);
    }
}
