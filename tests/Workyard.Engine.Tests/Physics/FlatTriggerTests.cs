/*
 * Checks that flat colliders meet only each other, compared without regard to z, and are reported
 * through OnTrigger2DEnter. Flat builds an object with a trigger BoxCollider2D and a FlatLog that
 * writes to the fixture's Journal. An ordinary box moves along as a control: the log also
 * overrides the solid-space calls, so a mix-up would show as an extra line.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Tests.Physics;

public sealed class FlatTriggerTests : PhysicsFixture
{
    private sealed class FlatLog : Component
    {
        public List<string> Journal { get; set; } = [];

        /// <summary>
        /// Writes the other side's tag, not its name as the calls below do.
        /// </summary>
        protected internal override void OnTrigger2DEnter(Collider other) => Journal.Add($"{Name}:enter2D:{other.Tag}");

        protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{Name}:enter:{other.Name}");

        protected internal override void OnTriggerStay(Collider other) => Journal.Add($"{Name}:stay:{other.Name}");
    }

    private FlatLog Flat(string name, Vector3 at, string tag = "Untagged", bool body = false)
    {
        var o = new SceneObject(name) { Position = at, Tag = tag };
        o.AddComponent<BoxCollider2D>().IsTrigger = true;
        if (body)
        {
            Body(o, kinematic: true);
        }

        var log = o.AddComponent<FlatLog>();
        log.Journal = Journal;
        return log;
    }

    [Fact]
    public void A_flat_body_entering_a_flat_trigger_is_reported_once_to_both_whatever_the_depth()
    {
        var collector = Flat("collector", Vector3.Zero);
        var item = Flat("item", new Vector3(5f, 0f, 3f), tag: "2D", body: true);
        var crate = Box("crate", new Vector3(5f, 0f, 0f), Vector3.One);
        Body(crate.SceneObject, kinematic: true);
        Steps.Frame();

        item.SceneObject.Position = new Vector3(0.3f, 0f, 3f);
        // The crate now overlaps the collector in all three axes, yet must add no line.
        crate.SceneObject.Position = Vector3.Zero;
        Steps.Frames(4);
        Assert.Equal(["collector:enter2D:2D", "item:enter2D:Untagged"], Journal);

        item.SceneObject.Position = new Vector3(5f, 0f, 3f);
        Steps.Frame();
        item.SceneObject.Position = new Vector3(0.3f, 0f, 3f);
        Steps.Frame();
        // Going out and back in gives a second pair of enters, 2 + 2 = 4. The exit adds nothing
        // because FlatLog does not record exits.
        Assert.Equal(4, Journal.Count);
        // The crate also stands on this ray, so a hit is allowed as long as it is not a flat
        // collider.
        Assert.False(World.Raycast(new Ray(new Vector3(0f, 0f, -10f), Vector3.UnitZ), out var hit) && hit.Collider is BoxCollider2D);
    }
}
