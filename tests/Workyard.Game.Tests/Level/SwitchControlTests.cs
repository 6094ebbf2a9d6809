/*
 * Presses the vehicle and implement buttons of a switch control in a built level and checks the
 * resulting scene state. A test first calls BuildWithControl, which adds one control and gives
 * each roster an implement, a particle and a link to that control. It then calls SwitchVehicle or
 * tructorArmDown and usually runs the host for a set time, since a turn lasts several frames and
 * the control needs a moment to find its roster. Implement and ChildBox look their objects up
 * through the stored level, so they follow whichever level was built.
 */
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Level;

public sealed class SwitchControlTests : LevelScene
{
    private SwitchControl sc = null!;
    private readonly Sprite upSprite = new("up", 64, 80);
    private readonly Sprite downSprite = new("down", 96, 48);

    private void BuildWithControl(int level, string implementName = "plough", bool childCollider = true)
    {
        // The wiring happens inside Build's callback because the first test finds the roster's
        // vehicles already handed to the control when Build returns, which needs switchControlls
        // to be set by then.
        Build(level, world =>
        {
            sc = new SceneObject("SwitchControl", world).AddComponent<SwitchControl>();
            sc.up = upSprite;
            sc.down = downSprite;
            var button = new SceneObject("ArmButton", world);
            sc.arm = button.AddComponent<Image>();
            sc.arm.RectTransform.SizeDelta = new(100f, 100f);
            button.AddComponent<ClipPlayer>();
            foreach (var roster in Rosters)
            {
                roster.switchControlls = sc;
                var root = roster.SceneObject;
                // The name decides how far the implement is lowered. The yaw of 40 degrees is
                // there to be preserved: the lowering test checks that only the pitch changes.
                roster.arm = new SceneObject(implementName, root) { LocalEulerAngles = new(0, 40, 0) };
                if (childCollider)
                {
                    var box = new SceneObject("Spreader", roster.arm).AddComponent<BoxCollider>();
                    // Starts disabled, so a lowering that enables it can be told from one that
                    // leaves it alone.
                    box.Enabled = false;
                }

                roster.particle = new SceneObject("Particle", root);
                roster.particle.SetActive(false);
            }
        });
    }

    private SceneObject Implement => Roster(Preferences.Instance.Level).arm!;

    /// <summary>
    /// Null when the implement was built with childCollider false.
    /// </summary>
    private BoxCollider? ChildBox => Implement.ChildCount > 0 ? Implement.GetChild(0).GetComponent<BoxCollider>() : null;

    private static float Pitch(SceneObject o)
    {
        var x = o.LocalEulerAngles.X;
        // Brings an angle read as 0 to 360 into the signed range: a raised implement at 345 gives
        // 345 - 360 = -15, while 25 stays 25.
        return x > 180f ? x - 360f : x;
    }

    [Fact]
    public void With_three_vehicles_five_presses_select_zero_one_two_zero_one_each_on_its_spawn_with_the_camera()
    {
        BuildWithControl(5);
        Assert.Equal(LevelScene.VehiclesPerLevel, sc.vehicles.Length);
        Assert.Equal(Roster(5).vehicles, sc.vehicles);
        Assert.Contains("3", Log.Game);
        // Nothing is selected before the first press, so that press lands on index 0.
        Assert.Equal(-1, sc.currentVehicle);

        var expected = new[] { 0, 1, 2, 0, 1 };
        foreach (var index in expected)
        {
            // Moved off its spawn first, so the position check below passes only if the press
            // itself puts the vehicle back.
            Vehicle(5, index).Position = new(99, 0, 99);
            sc.SwitchVehicle();
            Assert.Equal(index, sc.currentVehicle);
            Assert.True(Vehicle(5, index).ActiveSelf, $"vehicle {index} was not switched on");
            Assert.Equal(Spawn(5, index).Position, Vehicle(5, index).Position);
            Assert.Same(Vehicle(5, index), Chase.PlayerVehicle);
        }

        Assert.Equal(["CurrentVehicle0", "CurrentVehicle1", "CurrentVehicle2", "CurrentVehicle0", "CurrentVehicle1"], Log.Game.Where(l => l.StartsWith("CurrentVehicle", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("seeding", 5f, true)]
    [InlineData("Water", 5f, true)]
    [InlineData("plough", 25f, false)]
    [InlineData("Seeding", 25f, false)] // the names are compared exactly
    public void Lowering_turns_spreaders_to_five_degrees_with_their_collider_and_other_implements_to_twenty_five(string name, float angle, bool spreader)
    {
        BuildWithControl(3, name);
        // Gets past the roster lookup; a press 0.25 s after the build is still ignored, one at
        // 0.35 s is accepted.
        Host.Seconds(0.4f);
        sc.tructorArmDown();
        Host.Seconds(0.3f);

        Assert.Equal(angle, Pitch(Implement), 2);
        Assert.Equal(40f, Implement.LocalEulerAngles.Y, 2);
        Assert.Equal(0f, Implement.LocalEulerAngles.Z, 2);
        Assert.True(sc.pressdown);
        Assert.Equal(spreader, ChildBox!.Enabled);
        Assert.True(Roster(3).particle!.ActiveSelf);
        Assert.Same(upSprite, sc.arm!.Sprite);
        Assert.Equal(new(100f, 100f), sc.arm.RectTransform.SizeDelta); // the HUD's size, whatever the picture's
        Assert.False(sc.arm.GetComponent<ClipPlayer>()!.Enabled);

        // Forced on so the raise has something to switch off: a spreader's collider must end
        // disabled, while a plough's must stay enabled because raising does not touch it.
        ChildBox!.Enabled = true;
        sc.tructorArmUp();
        Assert.True(sc.pressup);
        // pressdown is true by now, so the same call raises the implement, from 5 or 25 degrees to
        // -15.
        sc.tructorArmDown();
        Host.Seconds(0.3f);

        Assert.Equal(-15f, Pitch(Implement), 2);
        Assert.False(sc.pressdown);
        Assert.False(sc.pressup, "the end of the raise clears pressup");
        Assert.Equal(!spreader, ChildBox.Enabled);
        Assert.False(Roster(3).particle!.ActiveSelf);
        Assert.Same(downSprite, sc.arm.Sprite);
        Assert.Equal(new(100f, 100f), sc.arm.RectTransform.SizeDelta);
        Assert.True(sc.arm.GetComponent<ClipPlayer>()!.Enabled);
    }

    [Fact]
    public void The_implement_button_does_nothing_until_the_roster_is_found()
    {
        BuildWithControl(3, "seeding");
        sc.tructorArmDown();
        Host.Seconds(0.25f);
        Assert.False(sc.pressdown);
        Assert.Equal(0f, Pitch(Implement), 3);
        Assert.False(Roster(3).particle!.ActiveSelf);

        Host.Seconds(0.1f);
        sc.tructorArmDown();
        Assert.True(sc.pressdown);
    }

    [Fact]
    public void A_press_during_a_turn_starts_a_new_turn_from_where_the_implement_is()
    {
        BuildWithControl(3);
        Host.Seconds(0.4f);
        sc.tructorArmDown();
        Host.Seconds(0.1f);
        var halfway = Pitch(Implement);
        // The turn from 0 towards 25 degrees is still under way after 0.1 s; the range proves that
        // neither end has been reached.
        Assert.InRange(halfway, 5f, 20f);

        sc.tructorArmDown();
        Host.Frame();
        // A new turn that first jumped to the old target of 25 degrees would show here as a pitch
        // above halfway.
        Assert.InRange(Pitch(Implement), -15f, halfway);
        Host.Seconds(0.3f);
        Assert.Equal(-15f, Pitch(Implement), 2);
        Assert.False(sc.pressdown);
    }

    [Fact]
    public void A_spreader_without_a_child_collider_still_turns()
    {
        BuildWithControl(3, "seeding", childCollider: false);
        Host.Seconds(0.4f);
        sc.tructorArmDown();
        Host.Seconds(0.3f);
        Assert.Equal(5f, Pitch(Implement), 2);
        sc.tructorArmDown();
        Host.Seconds(0.3f);
        Assert.Equal(-15f, Pitch(Implement), 2);
        AssertNoExceptions();
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(-1, 0)]
    public void A_hand_over_that_does_not_fit_leaves_empty_places_and_a_diagnostic(int size, int given)
    {
        BuildWithControl(1);
        var vehicles = Enumerable.Range(0, given).Select(i => new SceneObject("V" + i)).ToArray<SceneObject?>();
        // The size is set before the array is handed over. With (4, 2) places 0 and 1 are filled
        // and 2 and 3 stay null; with (-1, 0) the size counts as 0 and the array is empty.
        sc.setArrayVehiclesSize(size);
        sc.setArrayVehicles(vehicles);
        Assert.Equal(Math.Max(0, size), sc.vehicles.Length);
        Assert.Equal(vehicles, sc.vehicles.Take(given));
        Assert.All(sc.vehicles.Skip(given), v => Assert.Null(v));
        Assert.Contains(Log.Diagnostics, d => d.StartsWith("switch control", StringComparison.Ordinal));
        // Cycling must cope with null places and with an empty array.
        sc.SwitchVehicle();
        AssertNoExceptions();
    }
}
