/*
 * Builds each kind of machine from one table and checks what other code depends on: parts found by
 * role and by name, optional triggers, shared meshes and materials, and behaviour when parked or
 * driven. Theories receive only a key of Cases, look the entry up and call its Build delegate with
 * the options and paint they want to test. Some facts then read the fresh machine directly, others
 * move its parts by hand, and others advance the simulated host first. Tests that need the machine
 * to stand on something call Ground before building it.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Content.Vehicles;

namespace Workyard.Game.Tests.Content;

public sealed class MachineLibraryTests : GameFixture
{
    private static readonly Color Paint = Color.FromHex("#3F8F3A");

    /// <summary>What the tasks rely on in each machine: its roles, the objects found by name, whether it drives and can park.</summary>
    private sealed record Case(Func<MachineOptions, Color, Machine> Build, string[] Roles, string[] Names, bool Vehicle, bool Body, bool Parks);

    /// <summary>
    /// The three closing flags of an entry are vehicle, body and parking triggers, in that order.
    /// They are independent: the ship has a body but no vehicle and no parking triggers, while the
    /// tower and quay cranes have none of the three. Empty role or name lists mean that only the
    /// checks common to all machines apply.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["tractor with seeder bar"] = new((o, c) => Tractor.Build("T", Vector3.Zero, Quaternion.Identity, c, o, TractorImplement.RearBar), [PartNames.Implement, PartNames.ImplementTool, PartNames.ImplementEffect, PartNames.Hitch, PartNames.Cab], [], true, true, true),
        ["tractor with boom and trailer"] = new((o, c) => Tractor.Build("T", Vector3.Zero, Quaternion.Identity, c, o, TractorImplement.FrontBoom, trailer: true), [PartNames.Implement, PartNames.ImplementTool, PartNames.ImplementEffect, PartNames.Trailer, PartNames.Bed, PartNames.TrailerFront], ["Hand"], true, true, true),
        ["tractor with loader"] = new((o, c) => Tractor.Build("T", Vector3.Zero, Quaternion.Identity, c, o, TractorImplement.FrontLoader), [PartNames.Implement, PartNames.ImplementTool, PartNames.ImplementEffect, PartNames.Bucket], [], true, true, true),
        ["combine"] = new((o, c) => Combine.Build("C", Vector3.Zero, Quaternion.Identity, c, o), [PartNames.Header, PartNames.Reel, PartNames.Auger, PartNames.Outlet, PartNames.RearOutlet, PartNames.ImplementEffect], [], true, true, true),
        ["excavator"] = new((o, c) => Excavator.Build("E", Vector3.Zero, Quaternion.Identity, c, o), [PartNames.Turntable, PartNames.LowerBoom, PartNames.Arm, PartNames.Hand, PartNames.Implement, PartNames.ImplementEffect], ["LBow", "Arm", "Hand"], true, true, true),
        ["rock breaker"] = new((o, c) => Excavator.Build("E", Vector3.Zero, Quaternion.Identity, c, o, ExcavatorTool.Hammer), [PartNames.LowerBoom, PartNames.Arm, PartNames.Hand, PartNames.ImplementEffect], ["LBow", "Arm", "Hand", "HammerDust"], true, true, true),
        ["roller with brush"] = new((o, c) => Roller.Build("R", Vector3.Zero, Quaternion.Identity, c, o, brush: true), [PartNames.Drum, PartNames.Brush], [], true, true, true),
        ["sweeper"] = new((o, c) => Sweeper.Build("S", Vector3.Zero, Quaternion.Identity, c, o), [PartNames.Brush, PartNames.BrushLeft, PartNames.BrushRight], [], true, true, true),
        ["forklift"] = new((o, c) => Forklift.Build("F", Vector3.Zero, Quaternion.Identity, c, o), [PartNames.Mast, PartNames.Carriage, PartNames.Fork], [], true, true, true),
        ["flatbed truck"] = new((o, c) => Truck.Build("K", Vector3.Zero, Quaternion.Identity, c, o), [PartNames.Bed, PartNames.Hitch, PartNames.Cab], [], true, true, true),
        ["tipper truck"] = new((o, c) => Truck.Build("K", Vector3.Zero, Quaternion.Identity, c, o, TruckKind.Tipper), [PartNames.TipperBody, PartNames.TailDoor, PartNames.Bed], ["TipperBody", "TailDoor"], true, true, true),
        ["tow truck"] = new((o, c) => Truck.Build("K", Vector3.Zero, Quaternion.Identity, c, o, TruckKind.Tow), [PartNames.WheelLift], [], true, true, true),
        ["box truck with trailer"] = new((o, c) => Truck.Build("K", Vector3.Zero, Quaternion.Identity, c, o, TruckKind.Box, trailer: true), [PartNames.Trailer, PartNames.Bed], [], true, true, true),
        ["mobile crane"] = new((o, c) => MobileCrane.Build("M", Vector3.Zero, Quaternion.Identity, c, o), [PartNames.Turntable, PartNames.Boom, PartNames.BoomOuter, PartNames.BoomInner, PartNames.BoomTip, PartNames.Rope, PartNames.HookPoint, PartNames.Hook], [], true, true, true),
        ["tower crane"] = new((o, c) => TowerCrane.Build("W", Vector3.Zero, Quaternion.Identity, c, o), [PartNames.TowerMast, PartNames.Turntable, PartNames.Jib, PartNames.Trolley, PartNames.Rope, PartNames.HookPoint, PartNames.Hook], [], false, false, false),
        ["ship"] = new((o, c) => Ship.Build("P", Vector3.Zero, Quaternion.Identity, c, o), [PartNames.Hull, PartNames.Deck, PartNames.Bridge], [], false, true, false),
        ["quay crane"] = new((o, c) => QuayCrane.Build("Q", Vector3.Zero, Quaternion.Identity, c, o), [PartNames.Turntable, PartNames.Boom, PartNames.Trolley, PartNames.TrolleyIn, PartNames.TrolleyOut, PartNames.Rope, PartNames.Hook], [], false, false, false),
        ["paver"] = new((o, c) => Paver.Build("V", Vector3.Zero, Quaternion.Identity, c, o), [PartNames.Screed, PartNames.Auger, PartNames.Cab], [], true, true, true),
        ["carrot harvester"] = new((o, c) => RootHarvester.Build("H", Vector3.Zero, Quaternion.Identity, c, o), [PartNames.Lifter, PartNames.Topper, PartNames.Chute, PartNames.ImplementEffect], [], true, true, true),
        ["car"] = new((o, c) => Car.Build("A", Vector3.Zero, Quaternion.Identity, c, o), [], [], true, true, true),
    };

    /// <summary>
    /// Passing keys instead of Case values keeps the private record out of the public test
    /// signatures. A new entry in Cases joins each theory fed from here without further work; the
    /// theories with InlineData repeat their keys by hand, so renaming a key means changing it
    /// there too, or the lookup throws.
    /// </summary>
    public static TheoryData<string> Machines => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Machines))]
    public void Every_machine_has_the_parts_names_and_tag_the_tasks_rely_on(string machine)
    {
        var c = Cases[machine];
        // Tag, parking triggers and probe are all requested here; the next theory builds with
        // default options and checks that they are absent.
        var m = c.Build(new MachineOptions { Tag = "Vehicle", ParkingTriggers = true, OverProbe = true }, Paint);

        Assert.Equal("Vehicle", m.Root.Tag);
        var probe = m.Part(PartNames.OverProbe);
        // The property pattern also fails on null, so a missing collider ends in this message and
        // not in a null reference.
        Assert.True(probe is { Name: "OverProbe", Tag: "Over" } && probe.GetComponent<BoxCollider>() is { IsTrigger: true }, $"{machine}'s fail probe is not a trigger tagged \"Over\"");
        foreach (var role in c.Roles)
        {
            Assert.True(m.Has(role), $"{machine} has no part for the role {role}");
            // A role is a separate entry pointing at an object, so it could name one outside the
            // machine's tree; such a part would not move with the root.
            Assert.True(m.Part(role).IsDescendantOf(m.Root), $"{machine}'s {role} is not inside the machine");
        }

        foreach (var name in c.Names)
        {
            // Looks through the tree by object name, independently of the roles above. Renaming an
            // object would leave its role working but break a lookup by name.
            Assert.True(m.Root.FindDescendant(name) != null, $"{machine} has no object named \"{name}\"");
        }

        // Comparing two booleans tests both directions: the ship fails if it gains a vehicle, just
        // as the car fails if it loses one.
        Assert.Equal(c.Vehicle, m.Vehicle != null);
        Assert.Equal(c.Body, m.Body != null);
        if (c.Vehicle)
        {
            Assert.True(m.Wheels.Count >= 3, $"{machine} has {m.Wheels.Count} wheels");
        }

        foreach (var trigger in new[] { "Trigger-Front", "Trigger-Back" })
        {
            var o = m.Root.FindDescendant(trigger);
            // The triggers were requested for every machine, so an entry with Parks false must
            // come out without them even when asked.
            Assert.Equal(c.Parks, o != null);
            if (o != null)
            {
                Assert.True(o.GetComponent<BoxCollider>() is { IsTrigger: true, Enabled: true }, $"{machine}'s {trigger} is not an enabled trigger box");
                // The same object must be reachable by role and by name, or two callers could work
                // with different triggers.
                Assert.Equal(o, m.Part(trigger));
            }
        }

        // Machines without an effect skip this block. Those that list the role in Cases cannot
        // slip through, because the loop over the roles has already demanded it.
        if (m.TryPart(PartNames.ImplementEffect) is { } effect)
        {
            Assert.False(effect.ActiveSelf, $"{machine}'s implement effect is authored active");
            Assert.NotNull(effect.GetComponent<ParticleEmitter>());
        }

        if (m.TryPart(PartNames.ImplementTool) is { } tool)
        {
            // The tool has to be the implement's first child, so adding another child in front of
            // it breaks this rule even if the role still resolves.
            Assert.Equal(tool, m.Part(PartNames.Implement).GetChild(0));
            Assert.True(tool.GetComponent<BoxCollider>() is { IsTrigger: true, Enabled: false }, $"{machine}'s implement volume is not a disabled trigger box");
        }
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void Parking_triggers_and_a_tag_are_only_there_when_asked_for(string machine)
    {
        var m = Cases[machine].Build(MachineOptions.Default, Paint);

        Assert.Equal("Untagged", m.Root.Tag);
        Assert.Null(m.Root.FindDescendant("Trigger-Front"));
        Assert.Null(m.Root.FindDescendant("Trigger-Back"));
        Assert.Null(m.Root.FindDescendant("OverProbe"));
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void A_second_build_shares_every_mesh_and_a_paint_shares_its_material(string machine)
    {
        var c = Cases[machine];
        var first = Renderers(c.Build(MachineOptions.Default, Paint));
        var second = Renderers(c.Build(MachineOptions.Default, Paint));
        var repainted = Renderers(c.Build(MachineOptions.Default, Color.FromHex("#C23B22")));

        // Equal counts come first because the loop pairs renderers by position in the tree; a part
        // added to only one build would shift the pairs after it.
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            Assert.Same(first[i].Mesh, second[i].Mesh);
            // Meshes are compared by reference even across paints, so colour has to live in the
            // material and must not be baked into the geometry.
            Assert.Same(first[i].Mesh, repainted[i].Mesh);
            Assert.Same(first[i].SharedMaterial, second[i].SharedMaterial);
        }

        // One new material is enough. Parts that do not take the paint may go on sharing theirs,
        // so requiring a difference in every renderer would be wrong.
        Assert.Contains(repainted, r => !first.Any(f => ReferenceEquals(f.SharedMaterial, r.SharedMaterial)));

        // Each part group is one mesh: a machine stays within a few dozen renderers, its wheels included.
        Assert.InRange(first.Count, 2, 40);
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void A_driven_machine_is_built_parked_and_rests_upright_on_its_wheels(string machine)
    {
        var c = Cases[machine];
        // The ground must be there before time advances, or a machine with a body would fall
        // during the three seconds.
        Ground();
        var m = c.Build(MachineOptions.Default, Paint);
        var start = m.Root.Position;
        Host.Seconds(3f);

        Assert.True(m.Root.Up.Y > 0.995f, $"{machine} leans: up is {m.Root.Up}");
        var moved = m.Root.Position - start;
        // Sideways movement may be at most 5 cm, while the height may change by up to 25 cm, which
        // leaves room for settling onto the ground.
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.05f && MathF.Abs(moved.Y) < 0.25f, $"{machine} moved {moved} while parked");
        if (c.Vehicle)
        {
            Assert.False(m.Vehicle!.IsDriven);
            Assert.All(m.Wheels, w => Assert.True(w.IsGrounded, $"{machine}'s {w.Name} does not reach the ground"));
        }
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void Every_driven_machine_drives_straight_ahead_and_upright_on_full_throttle(string machine)
    {
        var c = Cases[machine];
        // Machines without a vehicle return here and count as passed, since the theory is fed with
        // all keys.
        if (!c.Vehicle)
        {
            return;
        }

        Ground();
        var m = c.Build(MachineOptions.Default, Paint);
        Host.Seconds(1f);
        m.Vehicle!.ScriptedControls = new Engine.Vehicles.VehicleControls(Throttle: 1f);
        Host.Seconds(3f);

        var at = m.Root.Position;
        Assert.True(at.Z > 2f, $"{machine} only reached {at}");
        Assert.True(MathF.Abs(at.X) < 0.3f, $"{machine} pulled sideways to {at}");
        Assert.True(m.Root.Up.Y > 0.99f, $"{machine} leans: up is {m.Root.Up}");
        // Drift and heading are separate checks: a machine can slide sideways while facing ahead,
        // or turn with little drift so far. A forward Z of 0.995 allows a heading error of about
        // 5.7 degrees.
        Assert.True(m.Root.Forward.Z > 0.995f, $"{machine} turned: forward is {m.Root.Forward}");
    }

    [Theory]
    [InlineData("tractor with seeder bar", 5f)]
    [InlineData("tractor with boom and trailer", 5f)]
    [InlineData("tractor with loader", 25f)]
    [InlineData("excavator", 25f)]
    [InlineData("rock breaker", 25f)]
    public void Lowering_the_implement_is_a_positive_turn_that_brings_its_tool_to_the_ground(string machine, float lowered)
    {
        var m = Cases[machine].Build(MachineOptions.Default, Paint);
        var arm = m.Part(PartNames.Implement);
        // Where no ImplementTool role exists, the first solid box on the hand stands for the tool.
        // Trigger boxes are passed over in that fallback, because their volume need not match the
        // drawn tool.
        var tool = m.TryPart(PartNames.ImplementTool)?.GetComponent<BoxCollider>()
            ?? m.Part(PartNames.Hand).GetComponents<BoxCollider>().First(b => !b.IsTrigger);

        // Both poses are assigned outright, not added to the rest pose, so the result does not
        // depend on how the arm was built. No time passes between them, so the bounds have to
        // follow the transform at once.
        arm.LocalEulerAngles = new Vector3(lowered, 0, 0);
        var down = tool.Bounds.Min.Y;
        arm.LocalEulerAngles = new Vector3(-15f, 0, 0);
        var up = tool.Bounds.Min.Y;

        // The band lies around y = 0, the height at which the machine is built; no ground object
        // is needed. With the lowered tool at 0.1, the raised one must be above 0.35.
        Assert.InRange(down, -0.3f, 0.35f);
        Assert.True(up > down + 0.25f, $"raised, the tool's bottom is at {up}, lowered at {down}");
    }

    [Theory]
    [InlineData("mobile crane")]
    [InlineData("tower crane")]
    [InlineData("quay crane")]
    public void A_crane_rope_hangs_plumb_to_its_hook_whatever_the_slew_and_reach(string machine)
    {
        var m = Cases[machine].Build(MachineOptions.Default, Paint);
        m.Part(PartNames.Turntable).LocalEulerAngles = new Vector3(0, 70f, 0);
        // A crane with a BoomOuter part reaches further by sliding its boom sections; the others
        // move a trolley.
        if (m.TryPart(PartNames.BoomOuter) is { } outer)
        {
            outer.LocalPosition += new Vector3(0, 3f, 0);
            m.Part(PartNames.BoomInner).LocalPosition += new Vector3(0, 3f, 0);
        }
        else
        {
            var trolley = m.Part(PartNames.Trolley);
            // The trolleys run along different local axes: the tower crane's along X, here towards
            // negative values, and the quay crane's along Z.
            trolley.LocalPosition += machine == "tower crane" ? new Vector3(-12f, 0, 0) : new Vector3(0, 0, 8f);
        }

        var rope = m.Part(PartNames.Rope);
        // Stretching the rope to a Y scale of 6 must put the hook point exactly 6 below its start,
        // so the rope has to be one unit long at scale 1.
        rope.LocalScale = new Vector3(1f, 6f, 1f);
        var top = rope.Position;
        var end = m.Part(PartNames.HookPoint).Position;

        // World positions are compared, so a tilt inherited from the boom would show up as a
        // sideways offset. A rope starting at height 20 must end at 14, directly beneath, within 1
        // cm.
        Assert.True(Vector3.Distance(end, top - new Vector3(0, 6f, 0)) < 0.01f, $"the rope runs from {top} to {end}");
        Assert.True(m.Part(PartNames.Hook).Position.Y < top.Y, "the hook is not below the rope's start");
    }

    [Fact]
    public void The_tipper_body_rests_turned_a_quarter_and_tips_about_its_own_z_axis_over_the_rear_hinge()
    {
        var m = Cases["tipper truck"].Build(MachineOptions.Default, Paint);
        var body = m.Part(PartNames.TipperBody);
        // The Bed part serves as the measuring point for the load. Its position is read before the
        // tipping, and Vector3 is a value type, so the later turn does not alter it.
        var front = m.Part(PartNames.Bed).Position;

        // The quarter turn about Y lays the body's own Z axis across the truck, so a turn about
        // that axis pitches the body instead of rolling it sideways.
        Assert.True(MathUtil.SameRotation(body.LocalRotation, MathUtil.EulerToQuaternion(new Vector3(0, 90f, 0))), $"the tipper body rests at {body.LocalEulerAngles}");
        Assert.True(MathUtil.SameRotation(m.Part(PartNames.TailDoor).LocalRotation, Quaternion.Identity));
        // The tip is multiplied on the right, which applies it about the body's own axes. On the
        // left it would turn about the parent's Z axis and roll the body to one side.
        body.LocalRotation *= MathUtil.AngleAxis(-40f, Vector3.UnitZ);
        var raised = m.Part(PartNames.Bed).Position;
        Assert.True(raised.Y > front.Y + 1f, $"tipping lifted the load from {front} only to {raised}");
    }

    [Theory]
    [InlineData("combine", PartNames.Reel)]
    [InlineData("roller with brush", PartNames.Brush)]
    [InlineData("sweeper", PartNames.BrushLeft)]
    public void Moving_parts_turn_on_their_own_only_when_asked(string machine, string role)
    {
        // Two machines of the same kind run through the same half second, so the option is the
        // only difference between them. No ground is laid, but local rotation is relative to the
        // parent and is untouched if the machine falls.
        var still = Cases[machine].Build(MachineOptions.Default, Paint).Part(role);
        var turning = Cases[machine].Build(new MachineOptions { SpinParts = true }, Paint).Part(role);
        var start = turning.LocalRotation;
        Host.Seconds(0.5f);

        // The still part is compared with the starting rotation of the turning one, which works
        // because both builds begin in the same pose.
        Assert.True(MathUtil.SameRotation(still.LocalRotation, start), $"{machine}'s {role} turned though nobody asked");
        Assert.True(MathUtil.Angle(start, turning.LocalRotation) > 10f, $"{machine}'s {role} did not turn");
    }

    [Fact]
    public void Options_set_the_weight_or_build_scenery_without_a_body_or_wheel_colliders()
    {
        var heavy = Truck.Build("K", Vector3.Zero, Quaternion.Identity, Paint, new MachineOptions { Mass = 5500f, Drag = 0.3f });
        var scenery = Car.Build("A", new Vector3(10, 0, 0), Quaternion.Identity, Paint, new MachineOptions { Driven = false });

        Assert.Equal(5500f, heavy.Body!.Mass);
        Assert.Equal(0.3f, heavy.Body.Drag);
        Assert.Null(scenery.Body);
        Assert.Null(scenery.Vehicle);
        Assert.Empty(scenery.Wheels);
        // Scenery has an empty Wheels list, yet the wheel must still be drawn, so its renderer is
        // looked up by object name.
        Assert.NotNull(scenery.Root.FindChild("Wheel FL")?.GetComponent<MeshRenderer>());
    }

    private void Ground()
    {
        // Half the thickness below zero puts the top face at y = 0, level with the machines'
        // origin.
        var ground = new SceneObject("Ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }

    /// <summary>
    /// Inactive objects are included so that parts hidden at build time also count in the sharing
    /// and size checks.
    /// </summary>
    private static List<MeshRenderer> Renderers(Machine m) => m.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
}
