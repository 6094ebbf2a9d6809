/*
 * Checks which trigger calls a step makes, in what order and for whom, as colliders move, switch
 * off, change parent or lose their body. Most tests put a ContactLog on a trigger box, move a
 * kinematic Probe in or out by writing its position, run a step and compare the Journal shared by
 * the listeners. They often run one step first and clear the Journal, so that only later calls are
 * compared. The last two tests instead measure that steady stepping allocates no memory, using
 * StayCounter where a log would build strings.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Testing;

namespace Workyard.Engine.Tests.Physics;

public sealed class TriggerContactTests : PhysicsFixture
{
    /// <summary>A kinematic probe with a small box, moved by writing its position.</summary>
    private static BoxCollider Probe(string name, Vector3 at)
    {
        var box = Box(name, at, new Vector3(0.5f));
        // The body is what makes the probe report against volumes that have none, since a pair
        // without any body is silent.
        Body(box.SceneObject, kinematic: true);
        return box;
    }

    [Fact]
    public void An_overlap_lasting_one_step_gives_enter_then_stay_and_the_exit_comes_next_step()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        Listen(zone.SceneObject);
        var probe = Probe("probe", new Vector3(10f, 0f, 0f));
        // A step with the probe outside, so that the move below begins a new overlap.
        Steps.Frame();

        probe.SceneObject.Position = Vector3.Zero;
        Steps.Frame();
        // The step that finds the overlap sends both enter and stay, so even the shortest contact
        // gets one stay.
        Assert.Equal(["zone:enter:probe", "zone:stay:probe"], Journal);

        probe.SceneObject.Position = new Vector3(10f, 0f, 0f);
        Steps.Frame();
        Assert.Equal(["zone:enter:probe", "zone:stay:probe", "zone:exit:probe"], Journal);
        Steps.Frames(3);
        // The exit is sent once, and later steps with the two apart add nothing.
        Assert.Equal(3, Journal.Count);
    }

    [Fact]
    public void Exits_come_after_every_stay_of_the_same_step()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        Listen(zone.SceneObject);
        var first = Probe("first", new Vector3(-1f, 0f, 0f));
        Probe("second", new Vector3(1f, 0f, 0f));
        Steps.Frame();
        Journal.Clear();

        first.SceneObject.Position = new Vector3(20f, 0f, 0f);
        Steps.Frame();
        // The first probe was made before the second, yet its exit comes last: the order goes by
        // the kind of call, not by the age of the collider.
        Assert.Equal(["zone:stay:second", "zone:exit:first"], Journal);
    }

    [Fact]
    public void Both_sides_hear_of_the_contact_and_two_triggers_report_each_other()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        Listen(zone.SceneObject);
        var front = Probe("Trigger-Front", Vector3.Zero);
        front.IsTrigger = true;
        Listen(front.SceneObject);
        Steps.Frame();
        // Only the presence of each enter matters here, so stays and the order of the two sides
        // are left open.
        Assert.Contains("zone:enter:Trigger-Front", Journal);
        Assert.Contains("Trigger-Front:enter:zone", Journal);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_its_body_object_once_per_collider()
    {
        // The vehicle has a body and no collider of its own; whatever it hears comes from the
        // colliders of its children.
        var vehicle = new SceneObject("vehicle") { Tag = "Vehicle" };
        Body(vehicle, kinematic: true);
        Listen(vehicle);
        var hand = Box("Hand", new Vector3(-0.5f, 0f, 0f), new Vector3(0.5f), parent: vehicle);
        hand.SceneObject.Tag = "Player";
        Listen(hand.SceneObject);
        Box("Arm", new Vector3(0.5f, 0f, 0f), new Vector3(0.5f), parent: vehicle);
        // Moved away before the zone is made, so the first step finds no overlap.
        vehicle.Position = new Vector3(30f, 0f, 0f);
        var zone = Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        var tags = new List<string>();
        Listen(zone.SceneObject).OnEnter = c => tags.Add(c.Tag);
        Steps.Frame();

        vehicle.Position = Vector3.Zero;
        Steps.Frame();
        var enters = Journal.Where(l => l.Contains(":enter:")).ToList();
        // The hand's contact is told to the hand, to the vehicle as the object of its body, and to
        // the zone. The arm has no listener, which leaves two lines. The vehicle therefore hears
        // once for each of its two colliders.
        Assert.Equal(
            ["Hand:enter:zone", "vehicle:enter:zone", "zone:enter:Hand", "vehicle:enter:zone", "zone:enter:Arm"],
            enters);
        // The zone is handed the child's collider, so it reads the child's tag and not "Vehicle".
        Assert.Equal(["Player", "Untagged"], tags);
    }

    [Fact]
    public void A_pair_with_no_body_on_either_side_reports_nothing()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        Listen(zone.SceneObject);
        var crate = Box("crate", Vector3.Zero, Vector3.One);
        Listen(crate.SceneObject);
        Steps.Frames(3);
        // Moving the crate by writing its position does not make up for the missing body.
        crate.SceneObject.Position = new Vector3(0.5f, 0f, 0f);
        Steps.Frames(3);
        Assert.Empty(Journal);
    }

    /// <summary>
    /// All three ways of switching off must forget the pair quietly, so a listener that counts
    /// enters against exits cannot rely on an exit here.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Switching_a_collider_off_inside_a_volume_ends_its_contact_without_an_exit(string how)
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        Listen(zone.SceneObject);
        var probe = Probe("probe", Vector3.Zero);
        Steps.Frame();
        Journal.Clear();

        switch (how)
        {
            case "disable":
                probe.Enabled = false;
                break;
            case "deactivate":
                probe.SceneObject.SetActive(false);
                break;
            default:
                probe.SceneObject.Destroy();
                break;
        }

        // A destroy takes effect at the end of the frame, so that frame's step still sees the probe stay.
        Steps.Frames(3);
        Assert.All(Journal, l => Assert.Equal("zone:stay:probe", l));
        // Disabling and deactivating act at once and leave no line; only the destroyed probe is
        // seen for one more step.
        Assert.Equal(how == "destroy" ? 1 : 0, Journal.Count);
        // The silence alone could hide a pair that is still kept, so the world's own count is
        // checked as well.
        Assert.Equal(0, World.ContactCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_that_loses_its_body_inside_a_volume_ends_its_contact_without_an_exit(bool hungUnderTheVolume)
    {
        // Hung under a volume with a body, the collider joins that body; with no body on either side the pair is gone.
        var zone = Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        if (hungUnderTheVolume)
        {
            Body(zone.SceneObject, kinematic: true);
        }

        Listen(zone.SceneObject);
        var probe = Probe("probe", Vector3.Zero);
        Steps.Frame();
        if (hungUnderTheVolume)
        {
            probe.SceneObject.SetParent(zone.SceneObject);
        }

        Journal.Clear();
        // Only the body goes. The collider stays enabled inside the volume, so the contact has to
        // end because of the lost body.
        Component.Destroy(probe.SceneObject.GetComponent<Rigidbody>()!);
        Steps.Frames(3);

        // A stay may still come before the removal takes effect, so only the exit is ruled out.
        Assert.DoesNotContain("zone:exit:probe", Journal);
        Assert.Equal(0, World.ContactCount);
    }

    [Fact]
    public void A_bodiless_collider_hung_under_a_volume_joins_its_body_without_an_exit()
    {
        var hook = Box("hook", Vector3.Zero, new Vector3(4f), trigger: true);
        Body(hook.SceneObject, kinematic: true);
        Listen(hook.SceneObject);
        // The load has no body, but the hook's is enough for the pair to report.
        var load = Box("load", Vector3.Zero, Vector3.One);
        Steps.Frame();
        Assert.Contains("hook:enter:load", Journal);
        Journal.Clear();

        // Keeping the world pose leaves the two overlapping, so the contact ends because both now
        // belong to one body and not because they moved apart.
        load.SceneObject.SetParent(hook.SceneObject, keepWorldPose: true);
        load.IsTrigger = true;
        Steps.Frames(3);

        Assert.DoesNotContain(Journal, l => l.Contains("exit"));
        // The load travels along with its parent. A pair left over from before would be in danger
        // of sending a late exit here.
        hook.SceneObject.Position = new Vector3(30f, 0f, 0f);
        Steps.Frames(2);
        Assert.DoesNotContain(Journal, l => l.Contains("exit"));
    }

    [Fact]
    public void A_collider_switched_back_on_inside_a_volume_enters_anew_even_within_one_frame()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        Listen(zone.SceneObject);
        var probe = Probe("probe", Vector3.Zero);
        Steps.Frame();
        Journal.Clear();

        // Off and on again between two steps: by the next step the collider is enabled as before,
        // so the switch itself must have ended the old contact. There is no exit, just a new
        // enter.
        probe.Enabled = false;
        probe.Enabled = true;
        Steps.Frame();
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        Steps.Frame();
        Assert.Equal(["zone:enter:probe", "zone:stay:probe", "zone:enter:probe", "zone:stay:probe"], Journal);
    }

    [Fact]
    public void A_fork_that_disables_its_own_collider_on_enter_catches_exactly_one_load()
    {
        var fork = Probe("fork", new Vector3(20f, 0f, 0f));
        fork.IsTrigger = true;
        var caught = new List<string>();
        Listen(fork.SceneObject).OnEnter = other =>
        {
            caught.Add(other.Name);
            // Runs in the middle of the step's calls. At the origin the fork overlaps both loads,
            // so the enter for load2 must be held back once this has run.
            fork.Enabled = false;
        };
        Box("load1", new Vector3(-0.2f, 0f, 0f), Vector3.One);
        Box("load2", new Vector3(0.2f, 0f, 0f), Vector3.One);
        Steps.Frame();
        fork.SceneObject.Position = Vector3.Zero;
        Steps.Frames(3);
        Assert.Equal(["load1"], caught);
        // Disabling inside the enter also cancels the stay that would have followed in the same
        // step.
        Assert.DoesNotContain(Journal, l => l.Contains("stay") || l.Contains("exit"));
    }

    [Fact]
    public void Making_a_solid_collider_a_trigger_turns_its_contacts_into_trigger_calls_from_the_next_step()
    {
        var hook = Box("hook", Vector3.Zero, Vector3.One);
        Body(hook.SceneObject, kinematic: true);
        // Centres half a unit apart make the unit cubes overlap by half. Solid against a kinematic
        // body they send no calls, so the Journal is empty at first.
        var box = Box("box", new Vector3(0.5f, 0f, 0f), Vector3.One);
        Listen(box.SceneObject);
        Steps.Frames(2);
        Assert.Empty(Journal);

        box.IsTrigger = true;
        Steps.Frame();
        // The two were touching all along, but as a trigger contact it is new and so starts with
        // an enter.
        Assert.Equal(["box:enter:hook", "box:stay:hook"], Journal);
    }

    [Fact]
    public void Contacts_are_paused_with_the_time_scale_and_run_several_times_a_frame_when_skipping()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        Listen(zone.SceneObject);
        Probe("probe", Vector3.Zero);
        Runtime.Clock.TimeScale = 0f;
        // Host is used here instead of Steps because its frames do not match the physics step.
        // With the time scale at 0 no step runs, so even the standing overlap goes unreported.
        Host.Frames(10);
        Assert.Empty(Journal);

        // A 60th of a second at ten times is a sixth of a second of game time: eight steps.
        Runtime.Clock.TimeScale = 10f;
        Host.Frame();
        Assert.Equal(1, Journal.Count(l => l.Contains("enter")));
        // 10 / 60 is about 0.167 seconds, which holds eight whole steps of 0.02. Each sends a
        // stay, but only the first an enter.
        Assert.Equal(8, Journal.Count(l => l.Contains("stay")));
    }

    [Fact]
    public void An_exception_in_one_handler_is_logged_and_the_other_side_still_hears()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        // The zone's log writes its line before this throws; the probe's log must still be called
        // afterwards.
        Listen(zone.SceneObject).OnEnter = _ => throw new InvalidOperationException("boom");
        var probe = Probe("probe", Vector3.Zero);
        Listen(probe.SceneObject);
        Steps.Frame();
        Assert.Contains("probe:enter:zone", Journal);
        // The logged text has to name the object as well as the error, so that the failing handler
        // can be found.
        Assert.Contains(Log.Diagnostics, l => l.Contains("boom") && l.Contains("zone"));
    }

    [Fact]
    public void A_copied_volume_reports_its_own_contacts()
    {
        var zone = Box("zone", new Vector3(10f, 0f, 0f), new Vector3(2f), trigger: true);
        Listen(zone.SceneObject);
        Steps.Frame();
        var copy = SceneObject.Copy(zone.SceneObject, Vector3.Zero, Quaternion.Identity);
        Probe("probe", Vector3.Zero);
        Steps.Frame();
        Assert.Empty(Journal);
        // The copy's log has a list of its own, so its lines stay out of the shared Journal, which
        // would otherwise show contacts of the first zone.
        Assert.Equal(["zone:enter:probe", "zone:stay:probe"], copy.GetComponent<ContactLog>()!.Journal);
    }

    [Fact]
    public void Steady_steps_over_a_field_with_sweeping_tools_allocate_nothing()
    {
        Ground();
        for (var i = 0; i < 400; i++)
        {
            // Lays 20 rows of 20 crops, 2 units apart from -20 to 18 on both axes, with every
            // other one a trigger.
            Box($"crop{i}", new Vector3((i % 20) * 2f - 20f, 0.5f, (i / 20) * 2f - 20f), Vector3.One, trigger: (i & 1) == 0);
        }

        var tools = new List<BoxCollider>();
        for (var t = 0; t < 5; t++)
        {
            var tool = Probe($"tool{t}", Vector3.Zero);
            tool.IsTrigger = true;
            tools.Add(tool);
        }

        // Counts instead of logging, because building journal lines would itself allocate and
        // spoil the measurement.
        var counter = tools[0].SceneObject.AddComponent<StayCounter>();
        var load = Box("load", new Vector3(30f, 2f, 0f), Vector3.One);
        Body(load.SceneObject, gravity: true);

        void Sweep(int step)
        {
            for (var t = 0; t < tools.Count; t++)
            {
                // Each step turns the tools by 0.02 radians, so a full circle takes about 314
                // steps. Tool t runs t radians ahead on a circle of radius 5 + t, which keeps the
                // tools on separate tracks.
                var a = (step * 0.02f) + t;
                tools[t].SceneObject.Position = new Vector3(MathF.Cos(a) * (5f + t), 0.5f, MathF.Sin(a) * (5f + t));
            }
        }

        // Two full sweeps: every cell a tool crosses has its list, the journal has room, the load has settled.
        for (var s = 0; s < 630; s++)
        {
            Sweep(s);
            Runtime.RunFrame(0.02f);
        }

        var stays = counter.Stays;
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            // One more circle, begun again from 0. The warm-up ended at 629 * 0.02 = 12.58
            // radians, just past two turns (12.57), so the tools hardly jump and cross only cells
            // they have already visited.
            for (var s = 0; s < 314; s++)
            {
                Sweep(s);
                Runtime.RunFrame(0.02f);
            }
        }));
        // Guards against passing for nothing: without contacts, a step with no allocation would
        // prove little.
        Assert.True(counter.Stays > stays, "the tool should have stayed in crops while sweeping");
    }

    [Fact]
    public void A_tool_driving_on_into_fresh_ground_stops_allocating_once_the_cells_it_left_are_handed_on()
    {
        var tool = Probe("tool", Vector3.Zero);
        tool.IsTrigger = true;
        // Shared by both drives, so the measured one carries on where the first stopped and keeps
        // reaching ground the tool has not visited.
        var x = 0f;
        void Drive(int steps)
        {
            for (var s = 0; s < steps; s++)
            {
                x += 0.5f;
                tool.SceneObject.Position = new Vector3(x, 0.5f, 0f);
                Runtime.RunFrame(0.02f);
            }
        }

        Drive(200);
        // The first drive covers 100 units as a warm-up and this one 200 more. It can stay at zero
        // only if storage from cells left behind serves the new ones.
        Assert.Equal(0, SteadyAllocation.Bytes(() => Drive(400)));
    }

    private sealed class StayCounter : Component
    {
        public int Stays { get; private set; }

        /// <summary>
        /// Raising an integer allocates nothing, so the count can run inside the measured steps.
        /// </summary>
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }
}
