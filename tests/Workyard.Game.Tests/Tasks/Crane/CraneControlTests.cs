/*
 * Drives three crane controllers with scripted axes and pointer calls, and checks how far their
 * parts move. The constructor puts the scripted input into the runtime's InputSystem, so an axis
 * set in a test is what the controllers read. Tests on the tower crane start from `TowerCrane()`,
 * which wires its parts and runs one frame; the other cranes are wired in their own tests.
 * Movement is made in physics steps, fifty a second, so the expected values follow from the time
 * that the host is run.
 */
using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Game.Flow;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Tasks.Crane;

public sealed class CraneControlTests : GameFixture
{
    private readonly ScriptedInput input = new();

    public CraneControlTests() => Runtime.System<InputSystem>().Source = input;

    /// <summary>
    /// Builds the smallest tower crane the tests need: top, trolley, rope and hook position nested
    /// in that order, so that turning the top carries the rest along. The hook is a separate root
    /// object, which follows the rope's end only because the controller places it there. The single
    /// frame run before returning holds no physics step, so the rope is still at scale 1 when a
    /// test takes over.
    /// </summary>
    private CranController TowerCrane()
    {
        var crane = new SceneObject("TowerCrane");
        var top = new SceneObject("Top", crane);
        var trolley = new SceneObject("Trolley", top) { LocalPosition = new Vector3(-10, 0, 0) };
        var rope = new SceneObject("Rope", trolley);
        var end = new SceneObject("HookPosition", rope) { LocalPosition = new Vector3(0, -1, 0) };
        var c = crane.AddComponent<CranController>();
        c.rotatPart = top;
        c.scrollPart = trolley;
        c.rope = rope;
        c.hook = new SceneObject("Hook");
        c.hookPosition = end;
        c.minRotatePart = -30f;
        c.maxRotatePart = 30f;
        c.clipCrane = new AudioClip("turn", 0.5f);
        crane.AddComponent<FreakManager>().cranControlls = c;
        Host.Frame();
        return c;
    }

    [Fact]
    public void The_rope_winds_a_hundredth_a_step_from_its_start_length_and_the_hook_hangs_at_its_end()
    {
        var crane = TowerCrane();
        crane.UpPointerDown();
        Host.Frame(); // the first physics step comes due in this frame
        Assert.Equal(1.01f, crane.rope!.LocalScale.Y, 3);
        crane.UpPointerUp();
        crane.DownPointerDown();
        // Several steps are needed here, because the first one down only takes back the hundredth
        // wound on before, from 1.01 to 1.
        Host.Frames(5);
        Assert.True(crane.rope.LocalScale.Y < 1f);
        Assert.Contains("Down", Log.Game);

        // The hook is placed before the rope moves in a step, so it catches up one step after the rope stops.
        crane.DownPointerUp();
        Host.Frames(3);
        Assert.Equal(crane.hookPosition!.Position, crane.hook!.Position);
    }

    [Fact]
    public void A_trolley_pressed_against_its_stop_holds_the_rope_still()
    {
        var crane = TowerCrane();
        crane.scrollPart!.LocalPosition = new Vector3(-26f, 0, 0);
        // Input of 1 pushes the trolley towards its stop at -26, where it already stands. At a
        // hundredth a step the rope would shorten by about 0.25 in the half second below, so an
        // unchanged scale of 1 shows that the held trolley input blocks it.
        input.SetAxis(GameControls.TowerCraneUpDown, 1f);
        Host.Frame(); // the axis reaches the crane's state in the every-frame phase, after this frame's steps
        crane.DownPointerDown();
        Host.Seconds(0.5f);
        Assert.Equal(1f, crane.rope!.LocalScale.Y);
        Assert.Equal(-26f, crane.scrollPart.LocalPosition.X, 3);

        input.ClearAxis(GameControls.TowerCraneUpDown);
        Host.Seconds(0.5f);
        Assert.True(crane.rope.LocalScale.Y < 1f, "with the trolley input let go the rope moves");
    }

    [Fact]
    public void The_top_stops_at_its_limit_while_the_turning_sound_still_plays()
    {
        var crane = TowerCrane();
        input.SetAxis(GameControls.TowerCraneLeftRight, 1f);
        Host.Seconds(3f);
        var yaw = crane.rotatPart!.LocalEulerAngles.Y;
        // The top may come to rest slightly past `maxRotatePart`, here by at most 0.41 degrees.
        // The second reading, a second later, proves that it has stopped and is not still
        // creeping.
        Assert.InRange(yaw, 30f, 30.41f);
        Host.Seconds(1f);
        Assert.Equal(yaw, crane.rotatPart.LocalEulerAngles.Y, 3);
        Assert.True(crane.srcCrane!.IsPlaying);
    }

    [Fact]
    public void A_partly_deflected_axis_moves_neither_the_tower_crane_nor_the_mobile_crane()
    {
        var crane = TowerCrane();
        var mobile = new SceneObject("Mobile").AddComponent<normalMobileCraneControlls>();
        mobile.body = new SceneObject("Body", mobile.SceneObject);
        mobile.bodycontroll = "MobileCraneBody";
        mobile.minBody = -90;
        mobile.maxBody = 90;
        // A deflection of 0.7 has to count as no input for both controllers. The full deflection
        // further down shows that the mobile crane is wired correctly, so its zero reading here is
        // a real result.
        input.SetAxis(GameControls.TowerCraneLeftRight, 0.7f);
        input.SetAxis("MobileCraneBody", 0.7f);
        Host.Seconds(1f);
        Assert.Equal(0f, crane.rotatPart!.LocalEulerAngles.Y);
        Assert.Equal(0f, mobile.body.LocalEulerAngles.Y);

        input.SetAxis("MobileCraneBody", 1f);
        Host.Seconds(1f);
        Assert.InRange(mobile.body.LocalEulerAngles.Y, 19f, 21f); // 0.4 degrees a step, fifty steps a second
    }

    [Fact]
    public void The_mobile_cranes_outer_section_retracts_first_and_the_inner_extends_first()
    {
        var mobile = new SceneObject("Mobile").AddComponent<normalMobileCraneControlls>();
        mobile.arm2 = new SceneObject("Arm2", mobile.SceneObject) { LocalPosition = new Vector3(0, 1, 0) };
        mobile.arm3 = new SceneObject("Arm3", mobile.arm2) { LocalPosition = new Vector3(0, 1, 0) };
        mobile.ArmEx = "MobileCraneArm";
        // `maxArmEx` takes the smaller height and `minArmEx` the larger. Both sections start at 1,
        // between 0.5 and 1.2, so each has room to move either way.
        mobile.maxArmEx = 0.5f;
        mobile.minArmEx = 1.2f;
        input.SetAxis("MobileCraneArm", -1f);
        Host.Seconds(0.2f);
        Assert.True(mobile.arm2.LocalPosition.Y < 1f);
        Assert.Equal(1f, mobile.arm3.LocalPosition.Y, 4);
        input.SetAxis("MobileCraneArm", 1f);
        Host.Seconds(0.2f);
        Assert.True(mobile.arm3.LocalPosition.Y > 1f);
    }

    [Fact]
    public void The_coasting_crane_speeds_up_damps_a_partial_axis_and_rests_at_its_outer_stop()
    {
        var crane = new SceneObject("HarbourCrane").AddComponent<CraneControl_QR2>();
        crane.craneRotationObject = new SceneObject("Top", crane.SceneObject);
        crane.trollyObject = new SceneObject("Trolley");
        crane.trollyInStop = new SceneObject("In") { Position = new Vector3(0, 10, 2) };
        crane.trollyOutStop = new SceneObject("Out") { Position = new Vector3(0, 10, 22) };
        input.SetAxis(GameControls.CraneLeftRight, 1f);
        Host.Seconds(3f);
        // A positive axis gives a negative velocity, and three seconds are enough to reach the
        // full 7.
        Assert.Equal(-7f, crane.rotationVelocity, 3);

        input.SetAxis(GameControls.CraneLeftRight, 0.7f);
        Host.Frames(10);
        // With the axis at 0.7 the speed is neither held nor dropped to zero but multiplied by
        // 0.985 each frame. Ten frames take -7 to about -6.02.
        Assert.Equal(-7f * MathF.Pow(0.985f, 10), crane.rotationVelocity, 2);

        input.SetAxis(GameControls.CraneUpDown, -1f);
        Host.Seconds(4f);
        // `trollyPosition` is a fraction of the way between the stops: 1 is the outer one, at Z
        // 22. The velocity must be zero as well, or the trolley would still be pushing against the
        // stop.
        Assert.Equal((1f, 0f), (crane.trollyPosition, crane.trollyVelocity));
        Assert.Equal(22f, crane.trollyObject.Position.Z, 3);
    }
}
