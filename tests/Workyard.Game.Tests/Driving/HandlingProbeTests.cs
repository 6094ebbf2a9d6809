using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content.Vehicles;
using Xunit.Abstractions;

namespace Workyard.Game.Tests.Driving;

public sealed class HandlingProbeTests(ITestOutputHelper output) : GameFixture
{
    private static readonly Color Paint = Color.FromHex("#3F8F3A");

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
        ["tipper truck"] = (() => Truck.Build("K", Vector3.Zero, Quaternion.Identity, Paint, null, TruckKind.Tipper), HandlingTable.Truck),
        ["box truck with trailer"] = (() => Truck.Build("K", Vector3.Zero, Quaternion.Identity, Paint, null, TruckKind.Box, trailer: true), HandlingTable.Truck),
        ["tow truck"] = (() => Truck.Build("K", Vector3.Zero, Quaternion.Identity, Paint, null, TruckKind.Tow), HandlingTable.TowTruck),
        ["paver"] = (() => Paver.Build("V", Vector3.Zero, Quaternion.Identity, Paint), HandlingTable.Paver),
        ["mobile crane"] = (() => MobileCrane.Build("M", Vector3.Zero, Quaternion.Identity, Paint), HandlingTable.MobileCrane),
        ["car"] = (() => Car.Build("A", Vector3.Zero, Quaternion.Identity, Paint), HandlingTable.Car),
    };

    public static TheoryData<string> Names => [.. Machines.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Probe(string machine)
    {
        var ground = new SceneObject("Ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
        var (build, handling) = Machines[machine];
        var m = build();
        var v = m.Vehicle!;
        Host.Seconds(1f);
        v.ScriptedControls = new VehicleControls(Steer: 1f);
        Host.Seconds(3f);
        output.WriteLine($"{machine}: on the spot 3 s: yaw {m.Root.EulerAngles.Y:0.0} at {m.Root.Position}");
        v.ScriptedControls = new VehicleControls(Throttle: 1f);
        var top = 0f;
        for (var i = 0; i < 25; i++) { Host.Seconds(1f); top = MathF.Max(top, v.Speed); }
        var worst = 0f;
        for (var i = 0; i < 60; i++)
        {
            v.ScriptedControls = new VehicleControls(Throttle: 1f, Steer: (i / 3) % 2 == 0 ? 1f : -1f);
            for (var k = 0; k < 10; k++)
            {
                Host.Seconds(0.1f);
                worst = MathF.Max(worst, Tilt(m.Root));
            }
        }

        output.WriteLine($"{machine}: top {top * 3.6f:0.0} km/h of {handling.TopSpeed}, worst tilt {worst:0.0}, wheelbase {v.Wheelbase:0.00} circle {handling.TurningCircle(v.Wheelbase):0.0}");
    }

    private static float Tilt(SceneObject o) => MathF.Acos(Math.Clamp(o.Up.Y, -1f, 1f)) * 180f / MathF.PI;
}
