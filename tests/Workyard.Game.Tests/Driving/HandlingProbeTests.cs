/*
 * Drives each kind of machine on an endless-looking flat slab through scripted controls and
 * measures speed, lean and steering. The Machines table pairs a builder with the handling figures
 * that machine is held to, and its keys become the theory cases through Names. The constructor
 * lays the ground before each case, after which a test builds its machine, lets it settle for a
 * second, sets ScriptedControls and advances the host. Controls stay in force until they are
 * replaced, so the order of assignments and waits is the driving script.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content.Vehicles;

namespace Workyard.Game.Tests.Driving;

/// <summary>Every machine driven hard on a flat yard: its own top speed, and no turn at any speed tips it.</summary>
public sealed class HandlingProbeTests : GameFixture
{
    private static readonly Color Paint = Color.FromHex("#3F8F3A");

    /// <summary>
    /// Builders are stored as functions, so a machine is made inside the running test, after its
    /// ground exists, and not when the table is initialised. Several set-ups share one handling
    /// entry and so must reach the same top speed: the forklift is held to the same figure with and
    /// without a raised load.
    /// </summary>
    private static readonly Dictionary<string, (Func<Machine> Build, MachineHandling Handling)> Machines = new()
    {
        ["tractor"] = (() => Tractor.Build("T", Vector3.Zero, Quaternion.Identity, Paint), HandlingTable.Tractor),
        ["tractor with boom and trailer"] = (() => Tractor.Build("T", Vector3.Zero, Quaternion.Identity, Paint, null, TractorImplement.FrontBoom, trailer: true), HandlingTable.Tractor),
        ["tractor with loader"] = (() => Tractor.Build("T", Vector3.Zero, Quaternion.Identity, Paint, null, TractorImplement.FrontLoader), HandlingTable.Loader),
        ["combine"] = (() => Combine.Build("C", Vector3.Zero, Quaternion.Identity, Paint), HandlingTable.Combine),
        ["carrot harvester"] = (() => RootHarvester.Build("H", Vector3.Zero, Quaternion.Identity, Paint), HandlingTable.RootHarvester),
        ["excavator"] = (() => Excavator.Build("E", Vector3.Zero, Quaternion.Identity, Paint), HandlingTable.Excavator),
        ["rock breaker"] = (() => Excavator.Build("E", Vector3.Zero, Quaternion.Identity, Paint, null, ExcavatorTool.Hammer), HandlingTable.RockBreaker),
        ["roller"] = (() => Roller.Build("R", Vector3.Zero, Quaternion.Identity, Paint, null, brush: true), HandlingTable.Roller),
        ["sweeper"] = (() => Sweeper.Build("S", Vector3.Zero, Quaternion.Identity, Paint), HandlingTable.Sweeper),
        ["forklift"] = (() => Forklift.Build("F", Vector3.Zero, Quaternion.Identity, Paint), HandlingTable.Forklift),
        ["forklift with a raised load"] = (LoadedForklift, HandlingTable.Forklift),
        ["tipper truck"] = (() => Truck.Build("K", Vector3.Zero, Quaternion.Identity, Paint, null, TruckKind.Tipper), HandlingTable.Truck),
        ["box truck with trailer"] = (() => Truck.Build("K", Vector3.Zero, Quaternion.Identity, Paint, null, TruckKind.Box, trailer: true), HandlingTable.Truck),
        ["tow truck"] = (() => Truck.Build("K", Vector3.Zero, Quaternion.Identity, Paint, null, TruckKind.Tow), HandlingTable.TowTruck),
        ["paver"] = (() => Paver.Build("V", Vector3.Zero, Quaternion.Identity, Paint), HandlingTable.Paver),
        ["mobile crane"] = (() => MobileCrane.Build("M", Vector3.Zero, Quaternion.Identity, Paint), HandlingTable.MobileCrane),
        ["car"] = (() => Car.Build("A", Vector3.Zero, Quaternion.Identity, Paint), HandlingTable.Car),
    };

    /// <summary>
    /// xUnit creates the class anew for each case, so each gets fresh ground. The slab offers 2000
    /// m from the origin in each direction along x and z; 25 s at 100 km/h would use about 700 m.
    /// </summary>
    public HandlingProbeTests()
    {
        var ground = new SceneObject("Ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
    }

    /// <summary>
    /// Only the names are passed as case data; the test looks up the builder and handling by key.
    /// </summary>
    public static TheoryData<string> Names => [.. Machines.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void On_flat_ground_a_machine_reaches_its_own_top_speed_and_no_turn_at_full_throttle_tips_it(string machine)
    {
        var (build, handling) = Machines[machine];
        var m = build();
        var v = m.Vehicle!;
        Host.Seconds(1f);
        v.ScriptedControls = new VehicleControls(Throttle: 1f);
        // Keeps the best of 25 one-second samples, so a speed overshoot counts against the upper
        // limit too.
        var top = 0f;
        for (var i = 0; i < 25; i++)
        {
            Host.Seconds(1f);
            top = MathF.Max(top, v.Speed * 3.6f);
        }

        // A rated 40 km/h would accept 34 to 46 km/h.
        Assert.InRange(top, handling.TopSpeed * 0.85f, handling.TopSpeed * 1.15f);

        var worstRoll = 0f;
        var worstPitch = 0f;
        var start = m.Root.Position;
        // Twenty legs of 30 samples at 0.1 s make a minute, with full lock swapped from side to
        // side every 3 s.
        for (var i = 0; i < 20; i++)
        {
            v.ScriptedControls = new VehicleControls(Throttle: 1f, Steer: i % 2 == 0 ? 1f : -1f);
            for (var k = 0; k < 30; k++)
            {
                Host.Seconds(0.1f);
                // The Y part of a unit side vector is the sine of the roll angle, and that of the
                // forward vector the sine of the pitch. A machine lying flat on its roof would
                // read near 0° on both, which is why Up is checked separately afterwards.
                worstRoll = MathF.Max(worstRoll, MathF.Abs(Degrees(m.Root.Right.Y)));
                worstPitch = MathF.Max(worstPitch, MathF.Abs(Degrees(m.Root.Forward.Y)));
            }
        }

        Assert.True(worstRoll < 45f && worstPitch < 45f, $"{machine} rolled {worstRoll:0}° and pitched {worstPitch:0}°");
        // Up.Y of 0.95 allows a lean of about 18° at the end.
        Assert.True(m.Root.Up.Y > 0.95f, $"{machine} ended leaning: up is {m.Root.Up}");
        // Guards against a machine that passes the lean checks merely by standing still. The start
        // point was taken after the straight run.
        Assert.True(Vector3.Distance(start, m.Root.Position) > 20f, $"{machine} hardly moved while weaving");
    }

    [Theory]
    [InlineData("excavator")]
    [InlineData("rock breaker")]
    public void A_tracked_machine_turns_on_the_spot_and_the_other_way_backwards(string machine)
    {
        var m = Machines[machine].Build();
        var v = m.Vehicle!;
        Host.Seconds(1f);
        // Steering without throttle: the tracks alone must turn the machine, as the wheel angles
        // are checked to stay at zero.
        v.ScriptedControls = new VehicleControls(Steer: 1f);
        Host.Seconds(2f);

        // Built facing 0°, so its heading is the turn made in two seconds.
        var yaw = MathUtil.DeltaAngle(0f, m.Root.EulerAngles.Y);
        Assert.True(yaw > 30f, $"{machine} turned only {yaw}° on the spot");
        Assert.True(new Vector2(m.Root.Position.X, m.Root.Position.Z).Length() < 0.3f, $"{machine} wandered to {m.Root.Position} turning on the spot");
        Assert.All(m.Wheels, w => Assert.Equal(0f, w.SteerAngle));
    }

    [Fact]
    public void Steering_at_speed_turns_the_wheels_less_and_over_time_not_at_once()
    {
        var car = Machines["car"].Build();
        var v = car.Vehicle!;
        Host.Seconds(1f);
        v.ScriptedControls = new VehicleControls(Steer: 1f);
        Host.Seconds(0.1f);
        // Sampled after only 0.1 s, so an angle between zero and the parked one shows that the
        // wheels swing over gradually.
        var first = v.SteerAngle;
        Host.Seconds(1f);
        var parked = v.SteerAngle;
        // The run-up asks for no steering, so the angle read after the next change has been built
        // up at speed.
        v.ScriptedControls = new VehicleControls(Throttle: 1f);
        Host.Seconds(12f);
        v.ScriptedControls = new VehicleControls(Throttle: 1f, Steer: 1f);
        Host.Seconds(1f);

        Assert.True(first > 0f && first < parked, $"the wheels jumped to {first}° at once");
        Assert.Equal(HandlingTable.Car.SteerLock, parked, 0.01f);
        Assert.True(v.SteerAngle < parked * 0.5f, $"at {v.Speed * 3.6f:0} km/h the wheels still turn {v.SteerAngle}°");
        var front = car.Wheels.First(w => w.Name.Contains("FL", StringComparison.Ordinal));
        // The vehicle's angle must be the one the wheel itself carries, not just a reported
        // figure.
        Assert.Equal(v.SteerAngle, front.SteerAngle);
    }

    [Fact]
    public void A_heavier_or_draggier_set_up_than_the_rated_one_gets_going_slower()
    {
        var rated = Tractor.Build("Rated", Vector3.Zero, Quaternion.Identity, Paint);
        // Each variant changes one option against the rated tractor, and the 10 m spacing keeps
        // the three from touching as they drive abreast.
        var heavy = Tractor.Build("Heavy", new Vector3(10f, 0, 0), Quaternion.Identity, Paint, new MachineOptions { Mass = 15000f });
        var draggy = Tractor.Build("Draggy", new Vector3(20f, 0, 0), Quaternion.Identity, Paint, new MachineOptions { Drag = 1.6f });
        Host.Seconds(1f);
        foreach (var m in new[] { rated, heavy, draggy })
        {
            m.Vehicle!.ScriptedControls = new VehicleControls(Throttle: 1f);
        }

        Host.Seconds(2f);
        // Speeds after 2 s show the effect of mass on pulling away. Drag is judged after 12 s,
        // when speed has had time to level off.
        var early = (rated.Vehicle!.Speed, heavy.Vehicle!.Speed);
        Host.Seconds(10f);

        Assert.True(early.Item2 < early.Item1 * 0.7f, $"after 2 s the heavy tractor runs {early.Item2} m/s, the rated one {early.Item1} m/s");
        Assert.True(draggy.Vehicle!.Speed < rated.Vehicle.Speed * 0.8f, $"the draggy tractor tops out at {draggy.Vehicle.Speed} m/s, the rated one {rated.Vehicle.Speed} m/s");
    }

    /// <summary>
    /// Raises the carriage 1.5 m and hangs the pallet on it as a child, so the load stays with the
    /// forks and does not rest there by contact alone.
    /// </summary>
    private static Machine LoadedForklift()
    {
        var m = Forklift.Build("F", Vector3.Zero, Quaternion.Identity, Paint);
        var carriage = m.Part(PartNames.Carriage);
        carriage.LocalPosition += new Vector3(0, 1.5f, 0);
        var load = new SceneObject("Pallet", carriage) { LocalPosition = new Vector3(0, 0.4f, 0.9f) };
        load.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.8f, 1.2f);
        return m;
    }

    /// <summary>
    /// The clamp matters because rounding can push a unit vector's component just past 1, where
    /// Asin returns NaN. The sign is kept, so callers take the absolute value; 0.7071 gives about
    /// 45°.
    /// </summary>
    private static float Degrees(float sine) => MathF.Asin(Math.Clamp(sine, -1f, 1f)) * 180f / MathF.PI;
}
