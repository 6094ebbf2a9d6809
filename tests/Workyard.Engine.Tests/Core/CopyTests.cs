/*
 * Checks what SceneObject.Copy carries over from a two-level template: pose, tag, layer, component
 * fields, references and active state. Each test builds its own tree, copies it and compares the
 * copy with the template through world and local values or object identity. The last test also
 * runs frames through the fixture's host, because starting a component happens in a frame and not
 * in the copy call. Linked supplies fields of several kinds for the copy to handle, and the
 * engine's Probe component supplies the record of callbacks.
 */
using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Tests.Core;

public sealed class CopyTests : EngineFixture
{
    private sealed class Linked : Component
    {
        public SceneObject? Inside;
        public Linked? Partner;
        public SceneObject? Outside;
        public SceneObject[] Picks = [];
        public List<int> Counts = [];
        public float Speed;

        /// <summary>
        /// Marks the backing field of the property, so a copy counts its own OnCreate call from
        /// zero and reads 1. Carrying over the template's 1 first would give 2.
        /// </summary>
        [field: NotCopied]
        public int Created { get; private set; }

        protected internal override void OnCreate() => Created++;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static SceneObject Template()
    {
        var template = new SceneObject("bridge") { LocalPosition = new Vector3(1, 2, 3), LocalEulerAngles = new Vector3(0, 90, 0), Tag = "Piece", Layer = 5 };
        var hook = new SceneObject("_t8t_title", template) { LocalPosition = new Vector3(0, 1, 0) };
        return template;
    }

    [Fact]
    public void A_root_copy_takes_the_templates_world_pose_and_a_child_copy_its_local_pose()
    {
        var template = Template();
        var parent = new SceneObject("truck") { LocalPosition = new Vector3(10, 0, 0) };

        var free = SceneObject.Copy(template);
        Near(template.Position, free.Position);
        Assert.Equal("Piece", free.Tag);
        Assert.Equal(5, free.Layer);

        var child = SceneObject.Copy(template, parent);
        Near(new Vector3(1, 2, 3), child.LocalPosition);
        // The local pose is kept under a parent at x = 10, so the world position is 10 + 1 = 11 on
        // that axis.
        Near(new Vector3(11, 2, 3), child.Position);
        Assert.Same(parent, child.Parent);

        // The pose passed here is a world pose even with a parent: the copy lands at x = 0
        // although the parent stands at x = 10.
        var placed = SceneObject.Copy(template, new Vector3(0, 5, 0), Quaternion.Identity, parent);
        Near(new Vector3(0, 5, 0), placed.Position);
        Assert.True(MathUtil.SameRotation(Quaternion.Identity, placed.Rotation));

        Assert.Equal("_t8t_title", placed.GetChild(0).Name);
        // The hook sits one unit above its parent, so 5 + 1 = 6. The template's 90 degree yaw no
        // longer plays a part.
        Near(new Vector3(0, 6, 0), placed.GetChild(0).Position);
    }

    [Fact]
    public void References_inside_the_template_point_inside_the_copy_and_others_stay()
    {
        var template = Template();
        var elsewhere = new SceneObject("elsewhere");
        var a = template.AddComponent<Linked>();
        var b = template.GetChild(0).AddComponent<Linked>();
        a.Inside = template.GetChild(0);
        a.Partner = b;
        a.Outside = elsewhere;
        a.Picks = [template.GetChild(0), elsewhere];
        a.Counts = [1, 2];
        a.Speed = 4f;
        a.Enabled = false;

        var copy = SceneObject.Copy(template);
        var ca = copy.GetComponent<Linked>()!;
        var cb = copy.GetChild(0).GetComponent<Linked>()!;
        Assert.Same(copy.GetChild(0), ca.Inside);
        Assert.Same(cb, ca.Partner);
        Assert.Same(elsewhere, ca.Outside);
        Assert.Equal([copy.GetChild(0), elsewhere], ca.Picks);
        // A list is duplicated with equal contents, so adding to the copy's list leaves the
        // template's alone.
        Assert.NotSame(a.Counts, ca.Counts);
        Assert.Equal([1, 2], ca.Counts);
        Assert.Equal(4f, ca.Speed);
        Assert.False(ca.Enabled);
        Assert.Equal(1, ca.Created);
        Assert.Equal(1, cb.Created);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_is_inactive_and_starts_only_when_activated()
    {
        var template = Template();
        var probe = template.AddComponent<Probe>();
        template.SetActive(false);
        var journal = new List<string>();
        // The journal is attached after the template was switched off and before any frame ran, so
        // the template itself never adds a line to it.
        probe.Journal = journal;

        var copy = SceneObject.Copy(template);
        Host.Frames(2);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(journal);
        Assert.NotSame(journal, copy.GetComponent<Probe>()!.Journal);

        copy.SetActive(true);
        Host.Frame();
        // The copy writes to its own duplicate of the list. Its first entry comes from the
        // activation itself, before the frame, and is skipped here.
        Assert.Equal(["bridge:start", "bridge:update"], copy.GetComponent<Probe>()!.Journal.Skip(1));
    }
}
