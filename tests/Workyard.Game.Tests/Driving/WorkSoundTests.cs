/*
 * Builds single machines or loads whole levels, feeds them scripted controls, lets simulated time
 * pass and reads the state of their audio sources. VehicleControls.None means a driver who touches
 * nothing, whereas null means nobody drives, and that difference decides whether an engine idles
 * or is off. The constructor lays the ground before each test, and Implement finds a machine's
 * sound by clip name. One further test examines the samples of the loops themselves.
 */
using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content;
using Workyard.Game.Content.Scenes;
using Workyard.Game.Content.Vehicles;
using Workyard.Game.Driving;
using Workyard.Game.Flow;
using Workyard.Testing;

namespace Workyard.Game.Tests.Driving;

/// <summary>Machines sound like machines at work: engines rev with throttle and speed, implements sound while they work, knocks thud.</summary>
public sealed class WorkSoundTests : GameFixture
{
    private static readonly Color Paint = Color.FromHex("#3F8F3A");

    /// <summary>
    /// Holds factories rather than machines, so each test builds its own in its own runtime. The
    /// keys also serve as the test data of the engine test.
    /// </summary>
    private static readonly Dictionary<string, Func<Machine>> Machines = new()
    {
        ["tractor"] = () => Tractor.Build("T", Vector3.Zero, Quaternion.Identity, Paint),
        ["excavator"] = () => Excavator.Build("E", Vector3.Zero, Quaternion.Identity, Paint),
        ["forklift"] = () => Forklift.Build("F", Vector3.Zero, Quaternion.Identity, Paint),
        ["truck"] = () => Truck.Build("K", Vector3.Zero, Quaternion.Identity, Paint, null, TruckKind.Tipper),
        ["car"] = () => Car.Build("A", Vector3.Zero, Quaternion.Identity, Paint),
    };

    public WorkSoundTests()
    {
        // The box is 1 m high and centred at -0.5, which puts its top at height 0, where the
        // machines are built.
        var ground = new SceneObject("Ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
    }

    public static TheoryData<string> Names => [.. Machines.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void An_engine_revs_and_grows_louder_with_throttle_and_speed_and_falls_back_to_idle(string machine)
    {
        var m = Machines[machine]();
        var engine = m.Root.GetComponent<EngineSound>()!;
        var v = m.Vehicle!;
        // No controls are set yet, so this second passes without a driver.
        Host.Seconds(1f);
        Assert.False(engine.Source!.IsPlaying, $"the {machine}'s engine runs before anyone drives it");

        // From here the machine counts as driven although no pedal is touched, and the engine must
        // idle.
        v.ScriptedControls = VehicleControls.None;
        Host.Seconds(1f);
        var (idlePitch, idleVolume) = (engine.Source.Pitch, engine.Source.Volume);
        Assert.True(engine.Source.IsPlaying && engine.Source.Loop, $"the {machine}'s engine is not running once driven");
        Assert.Equal(engine.IdlePitch, idlePitch, 0.03f);

        v.ScriptedControls = new VehicleControls(Throttle: 1f);
        // After 0.4 s the machine has gained little speed, so this pitch mostly shows the
        // throttle; the six seconds that follow add the effect of speed.
        Host.Seconds(0.4f);
        var pulling = engine.Source.Pitch;
        Host.Seconds(6f);
        var (fullPitch, fullVolume) = (engine.Source.Pitch, engine.Source.Volume);
        Assert.True(pulling > idlePitch + 0.05f, $"the {machine}'s pitch did not rise with the throttle ({idlePitch:0.00} to {pulling:0.00})");
        Assert.True(fullPitch > pulling, $"the {machine}'s pitch did not rise with the speed ({pulling:0.00} to {fullPitch:0.00})");
        Assert.True(fullVolume > idleVolume + 0.1f, $"the {machine}'s engine is not louder under way ({idleVolume:0.00} to {fullVolume:0.00})");

        // Braking takes the speed away first. The three seconds without input then let pitch and
        // volume sink back to the idle values measured above.
        v.ScriptedControls = new VehicleControls(Brake: 1f);
        Host.Seconds(2f);
        v.ScriptedControls = VehicleControls.None;
        Host.Seconds(3f);
        Assert.Equal(idlePitch, engine.Source.Pitch, 0.05f);
        Assert.Equal(idleVolume, engine.Source.Volume, 0.05f);

        // Taking the controls away is what stops the engine; None would leave it idling.
        v.ScriptedControls = null;
        Host.Seconds(1f);
        Assert.False(engine.Source.IsPlaying, $"the {machine}'s engine still runs after the player left it");
    }

    [Fact]
    public void The_sprayer_hisses_only_while_it_sprays()
    {
        var m = Tractor.Build("T", Vector3.Zero, Quaternion.Identity, Paint, null, TractorImplement.FrontBoom);
        var sprayer = Implement(m, "sprayer");
        m.Vehicle!.ScriptedControls = VehicleControls.None;
        Host.Seconds(1f);
        Assert.False(sprayer.Source!.IsPlaying, "the sprayer hisses with the spray off");

        // Spraying is signalled by this part being active, so switching it is all the sound needs.
        m.Part(PartNames.ImplementEffect).SetActive(true);
        Host.Seconds(0.5f);
        Assert.True(sprayer.Source.IsPlaying && sprayer.Source.Volume > 0.3f, "the sprayer is silent while spraying");

        m.Part(PartNames.ImplementEffect).SetActive(false);
        // Gives the hiss time to die away before it is expected to be silent.
        Host.Seconds(0.6f);
        Assert.False(sprayer.Source.IsPlaying, "the sprayer hisses after the spray was switched off");
    }

    [Fact]
    public void A_lowered_bar_is_heard_only_while_the_tractor_draws_it_through_the_soil()
    {
        var m = Tractor.Build("T", Vector3.Zero, Quaternion.Identity, Paint, null, TractorImplement.RearBar);
        var plough = Implement(m, "plough");
        // The effect stays on for the whole test, so that only movement and the driver decide
        // whether the bar is heard.
        m.Part(PartNames.ImplementEffect).SetActive(true);
        m.Vehicle!.ScriptedControls = VehicleControls.None;
        Host.Seconds(1f);
        Assert.False(plough.IsWorking, "the bar is heard standing still");

        m.Vehicle.ScriptedControls = new VehicleControls(Throttle: 1f);
        Host.Seconds(2f);
        Assert.True(plough.IsWorking && plough.Source!.IsPlaying, "the bar is silent while drawn through the soil");

        // The bar is still lowered here; only the driver is gone.
        m.Vehicle.ScriptedControls = null;
        Host.Seconds(3f);
        Assert.False(plough.Source.IsPlaying, "the bar is heard on a machine nobody drives");
    }

    [Theory]
    [InlineData("forklift", PartNames.Mast)]
    [InlineData("excavator", PartNames.Turntable)]
    [InlineData("excavator", PartNames.Arm)]
    [InlineData("truck", PartNames.TipperBody)]
    public void Hydraulics_run_while_an_axis_moves_and_stop_when_it_stops(string machine, string part)
    {
        var m = Machines[machine]();
        var pump = Implement(m, "hydraulics");
        m.Vehicle!.ScriptedControls = VehicleControls.None;
        Host.Seconds(1f);
        Assert.False(pump.Source!.IsPlaying, $"the {machine}'s hydraulics run with nothing moving");

        var axis = m.Part(part);
        // Thirty steps of 0.005 radians turn the part by 0.15, about 8.6 degrees, in half a
        // second. The part is turned directly and no control is used, so the sound has to follow
        // the motion of the part.
        for (var i = 0; i < 30; i++)
        {
            axis.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.005f);
            Host.Frames(1);
        }

        Assert.True(pump.IsWorking && pump.Source.IsPlaying, $"the {machine}'s hydraulics are silent while the {part} moves");
        Host.Seconds(0.6f);
        Assert.False(pump.Source.IsPlaying, $"the {machine}'s hydraulics run on after the {part} stopped");
    }

    [Fact]
    public void A_thud_grows_with_the_impact_and_is_absent_below_the_threshold_or_too_soon_after_another()
    {
        var m = Machines["car"]();
        var thud = m.Root.GetComponent<ImpactThud>()!;
        Host.Seconds(0.5f);
        var volumes = new List<float>();
        // 0.5 and 1.4 lie below the threshold, 2, 5 and 9 must grow louder in turn, and 30 must be
        // no louder than 9 because the volume has reached its top.
        foreach (var speed in new[] { 0.5f, 1.4f, 2f, 5f, 9f, 30f })
        {
            var before = thud.Thuds;
            thud.Impact(speed);
            // The counter tells whether this impact made a sound; without that check LastVolume
            // could belong to an earlier one.
            volumes.Add(thud.Thuds > before ? thud.LastVolume : 0f);
            // Keeps the impacts far enough apart that none is dropped for following too soon.
            Host.Seconds(0.5f);
        }

        Assert.Equal(0f, volumes[0]);
        Assert.Equal(0f, volumes[1]);
        Assert.True(volumes[2] > 0f && volumes[2] < volumes[3] && volumes[3] < volumes[4], $"thud volumes {string.Join(", ", volumes)} do not grow with the impact");
        Assert.Equal(volumes[4], volumes[5]);
        Assert.True(volumes[5] <= 1f);

        var count = thud.Thuds;
        thud.Impact(6f);
        // Two frames are about 0.03 s, so the second impact falls into the quiet time after the
        // first and only one is counted.
        Host.Frames(2);
        thud.Impact(6f);
        Assert.Equal(count + 1, thud.Thuds);
    }

    [Fact]
    public void Driving_into_a_wall_thuds_once_and_resting_against_it_stays_quiet()
    {
        var m = Machines["car"]();
        var thud = m.Root.GetComponent<ImpactThud>()!;
        // The wall stands on the ground and is 1 m thick, so the car meets its near face at z
        // 29.5.
        var wall = new SceneObject("Wall") { Position = new Vector3(0, 1.5f, 30f) };
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        m.Vehicle!.ScriptedControls = new VehicleControls(Throttle: 1f);
        Host.Seconds(8f);
        Assert.True(thud.Thuds >= 1, "the car hit the wall without a sound");
        Assert.True(thud.LastVolume > 0.3f, $"the crash at speed is hardly heard ({thud.LastVolume:0.00})");

        // Counting starts afresh after the crash, so its own thuds do not weigh on the check of
        // the car resting there.
        var afterCrash = thud.Thuds;
        m.Vehicle.ScriptedControls = new VehicleControls(Throttle: 0.3f);
        Host.Seconds(4f);
        Assert.True(thud.Thuds - afterCrash <= 1, $"pushing against the wall thudded {thud.Thuds - afterCrash} times");
    }

    [Fact]
    public void A_driven_machine_at_work_allocates_nothing_per_frame()
    {
        var m = Machines["forklift"]();
        var v = m.Vehicle!;
        var mast = m.Part(PartNames.Mast);
        var sounds = m.Root.GetComponents<ImplementSound>();
        Host.Seconds(1f);
        // The same pattern runs twice, once to warm up and once to be measured, and each run
        // counts its frames from 0.
        void Drive(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Throttle on and off, the mast moving now and then: the engine revs and falls, the pump starts and stops.
                v.ScriptedControls = new VehicleControls(Throttle: (i / 60) % 2 == 0 ? 1f : 0f, Steer: (i / 90) % 2 == 0 ? 0.5f : -0.5f);
                // The mast moves for 45 frames and rests for 45. It rises by 0.9 within the first
                // 180 frames and sinks by as much within the next 180.
                if ((i / 45) % 2 == 0)
                {
                    mast.LocalPosition += new Vector3(0f, (i / 180) % 2 == 0 ? 0.01f : -0.01f, 0f);
                }

                Host.Frames(1);
            }
        }

        // Work done only once, such as compiling methods and growing buffers, happens in this run,
        // so that the measured run shows the steady state.
        Drive(400);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Drive(400)));
        // A forklift without a pump sound would make the zero above say nothing about the pump.
        Assert.Contains(sounds, s => s.Clip?.Name == "hydraulics");
    }

    [Fact]
    public void In_a_level_the_machine_the_player_drives_runs_its_engine_and_the_others_stay_silent()
    {
        var keys = new ScriptedInput();
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
        // The level number has to be stored before the scene loads.
        Store.SetInt("level", 7);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(3f);
        var driven = Runtime.System<DrivingControls>().DrivenVehicle!;
        var engine = driven.GetComponent<EngineSound>()!;
        // Read before the key goes down, as the base for the rise in pitch.
        var idle = engine.Source!.Pitch;

        keys.HoldKey(GameControls.Throttle.Keys[0]);
        Host.Seconds(3f);
        Assert.True(engine.Source.IsPlaying && engine.Source.Pitch > idle + 0.3f, $"the driven {driven.Name}'s engine did not rev ({idle:0.00} to {engine.Source.Pitch:0.00})");
        var running = Runtime.FindAll<EngineSound>().Where(e => e.Source is { IsPlaying: true }).Select(e => e.Name).ToList();
        // Comparing the whole list fails both when another engine runs and when the driven one is
        // silent.
        Assert.Equal([driven.Name], running);
    }

    [Fact]
    public void The_brush_a_level_spins_on_a_pivot_of_its_own_is_heard_while_its_machine_is_driven()
    {
        GameContent.Register(Runtime);
        Store.SetInt("level", 2);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(3f);
        // Only brushes active in the scene count, and Single fails if there is not exactly one.
        var brush = Runtime.FindAll<ImplementSound>().Single(s => s.Clip?.Name == "brush" && s.SceneObject.ActiveInHierarchy);
        // A driver without input is enough here: unlike the plough, the brush is heard on a
        // machine standing still.
        brush.GetComponent<Vehicle>()!.ScriptedControls = VehicleControls.None;
        Host.Seconds(1f);
        Assert.True(brush.IsWorking && brush.Source!.IsPlaying, $"the {brush.Name}'s turning brush is silent");
    }

    public static TheoryData<string> Clips => ["tractor engine", "car engine", "plough", "sprayer", "mower", "brush", "breaker", "hydraulics"];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Work_loops_stay_below_full_scale_and_run_on_from_their_end_into_their_start(string name)
    {
        // The last arm takes every remaining name, so a name added to Clips needs an arm of its
        // own or it would test the hydraulics again.
        var clip = name switch
        {
            "tractor engine" => Sounds.Engine(name, 38f, 0.1f, 0.1f, 31),
            "car engine" => Sounds.Engine(name, 48f, 0.03f, 0.02f, 36),
            "plough" => Sounds.Plough(),
            "sprayer" => Sounds.Sprayer(),
            "mower" => Sounds.Mower(),
            "brush" => Sounds.Brush(),
            "breaker" => Sounds.Breaker(),
            _ => Sounds.Hydraulics(),
        };
        var s = clip.Samples!;
        var peak = s.Max(MathF.Abs);
        // The lower bound rules out a silent clip; the upper one keeps the peak clear of full
        // scale, which is 1.
        Assert.InRange(peak, 0.05f, 0.99f);

        // The step across the seam is no bigger than the clip's own steps (a saw's edge is one of those).
        var largest = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        }

        // When the clip loops, its first sample follows its last: an end at 0.10 and a start at
        // 0.12 make a seam of 0.02.
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= largest, $"{name} steps {seam:0.000} at its seam, more than anywhere in it ({largest:0.000})");
    }

    /// <summary>
    /// Throws when the machine has no sound with this clip or more than one, so a wrong name fails
    /// at once.
    /// </summary>
    private static ImplementSound Implement(Machine m, string clip) =>
        m.Root.GetComponents<ImplementSound>().Single(s => s.Clip?.Name == clip);
}
