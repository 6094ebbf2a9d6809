/*
 * Finds the collider pairs that touch once bodies have moved, and tells their components.
 * DetectAndDispatch runs last in PhysicsStep, after the second SyncTransforms, because it reads
 * the shapes, bounds and moving list which that call refreshes. It tests candidates and updates
 * contacts, which persists from step to step, then turns entries not seen again into exits, and
 * only then calls handlers. By that time the shared candidate list is no longer needed, so a
 * handler may run queries that refill it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>Overlap detection between steps and the trigger and collision calls.</summary>
public sealed partial class PhysicsWorld
{
    private const float TouchMargin = 0.02f;

    /// <summary>
    /// Keyed by the two collider ids, lower one first. An entry outlives the step, which is how a
    /// continuing contact is told from a new one.
    /// </summary>
    private readonly Dictionary<long, ContactEntry> contacts = [];
    private readonly List<StepPair> stepPairs = [];
    private readonly List<StepPair> exits = [];
    private readonly List<long> ended = [];

    // Colliders whose body was removed since the last step: a contact that ends because of that ends with no exit.
    private readonly HashSet<Collider> lostBody = new(ReferenceEqualityComparer.Instance);
    private int contactStamp;

    private enum ContactCall
    {
        Enter,
        Stay,
        Exit,
        Enter2D,
    }

    private struct ContactEntry
    {
        public Collider A;
        public Collider B;
        public int GenerationA;
        public int GenerationB;
        public bool Trigger;
        public int Stamp;
    }

    /// <summary>
    /// Holds the generations as they were at detection, so Live can notice a collider that changed
    /// while earlier handlers ran.
    /// </summary>
    private readonly record struct StepPair(Collider A, Collider B, int GenerationA, int GenerationB, bool Trigger, bool New);

    /// <summary>Number of pairs in contact after the last step (triggers and solids).</summary>
    public int ContactCount => contacts.Count;

    private static bool Joined(Collider a, Collider b) => a.Body != null && a.Body == b.Body;

    private void DetectAndDispatch()
    {
        var stamp = ++contactStamp;
        stepPairs.Clear();
        exits.Clear();
        ended.Clear();
        for (var i = 0; i < moving.Count; i++)
        {
            var c = moving[i];
            if (!c.Participates)
            {
                continue;
            }

            // The size spans both sides, hence twice the margin: a box 1 wide becomes 1.04, or
            // 0.02 more on each face. Passing c stamps it as already seen, so it does not find
            // itself.
            var found = Gather(new Bounds(c.ShapeBounds.Center, c.ShapeBounds.Size + new Vector3(2f * TouchMargin)), c);
            var touchShape = Inflated(c.Shape, TouchMargin);
            for (var j = 0; j < found.Count; j++)
            {
                var o = found[j];
                if (!o.Participates || (o.Body != null && o.Body == c.Body) || !LayersMeet(c, o) || o.Is2D != c.Is2D)
                {
                    continue;
                }

                // A pair of two moving colliders is found from both sides; the lower id speaks for it.
                if (o.MovingIndex >= 0 && o.Id < c.Id)
                {
                    // With ids 3 and 7 both moving, the pass for 7 skips 3 and the pass for 3
                    // records the pair. A collider that isn't in the moving list is never skipped
                    // here, since only c can find it.
                    continue;
                }

                // Flat colliders only ever report an overlap starting, so they count as triggers.
                var trigger = c.IsTrigger || o.IsTrigger || c.Is2D;
                // A solid pair needs a simulated body on at least one side; triggers and flat
                // colliders are exempt.
                if (!trigger && !(c.Body is { IsSimulated: true } || o.Body is { IsSimulated: true }))
                {
                    continue;
                }

                // Solid bodies resting on each other may part by a hair between steps; within the margin they still touch.
                if (!ShapeTests.Overlap(trigger ? c.Shape : touchShape, o.Shape))
                {
                    continue;
                }

                // Ordering by id gives the pair the same key whichever side found it.
                var (a, b) = c.Id < o.Id ? (c, o) : (o, c);
                // The lower id fills the high 32 bits: ids 3 and 7 give 3 * 2^32 + 7 =
                // 12884901895. The uint cast keeps sign bits out of the high half.
                var key = ((long)a.Id << 32) | (uint)b.Id;
                // This reference points into the dictionary's storage, so nothing may be added to
                // or removed from contacts until the last write through it. A missing key yields a
                // zeroed entry with existed false.
                ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, key, out var existed);
                // A pair that switches between trigger and solid also counts as new. Its entry is
                // stamped again below, so the old kind of contact ends without an exit.
                var isNew = !existed || e.GenerationA != a.Generation || e.GenerationB != b.Generation || e.Trigger != trigger;
                e.A = a;
                e.B = b;
                e.GenerationA = a.Generation;
                e.GenerationB = b.Generation;
                e.Trigger = trigger;
                e.Stamp = stamp;
                stepPairs.Add(new StepPair(a, b, a.Generation, b.Generation, trigger, isNew));
            }
        }

        foreach (var (key, e) in contacts)
        {
            // An entry stamped 8 during step 8 and not found in step 9 still carries 8, which
            // marks it as ended.
            if (e.Stamp == stamp)
            {
                continue;
            }

            ended.Add(key);

            // A collider that lost its body, or that now moves with the other's body (a load hung under a hook), has not
            // left: its contact ends without an exit.
            if (e.Trigger && !e.A.Is2D && !lostBody.Contains(e.A) && !lostBody.Contains(e.B) && !Joined(e.A, e.B))
            {
                exits.Add(new StepPair(e.A, e.B, e.GenerationA, e.GenerationB, true, false));
            }
        }

        // Removed before any handler runs, so ContactCount already describes this step when
        // handlers read it.
        for (var i = 0; i < ended.Count; i++)
        {
            contacts.Remove(ended[i]);
        }

        // Cleared before the calls, so a body removed by a handler stays noted for the next step.
        lostBody.Clear();

        // Handlers may switch colliders off as they go; every call checks the pair is still live.
        for (var i = 0; i < stepPairs.Count; i++)
        {
            var p = stepPairs[i];
            if (p.Trigger && p.New && !p.A.Is2D && Live(p))
            {
                DeliverTrigger(p.A, p.B, ContactCall.Enter);
                if (Live(p))
                {
                    DeliverTrigger(p.B, p.A, ContactCall.Enter);
                }
            }
        }

        for (var i = 0; i < stepPairs.Count; i++)
        {
            var p = stepPairs[i];
            // New is not tested, so a pair gets its first stay in the same step as its enter.
            if (p.Trigger && !p.A.Is2D && Live(p))
            {
                DeliverTrigger(p.A, p.B, ContactCall.Stay);
                if (Live(p))
                {
                    DeliverTrigger(p.B, p.A, ContactCall.Stay);
                }
            }
        }

        for (var i = 0; i < exits.Count; i++)
        {
            var p = exits[i];
            if (Live(p))
            {
                DeliverTrigger(p.A, p.B, ContactCall.Exit);
                if (Live(p))
                {
                    DeliverTrigger(p.B, p.A, ContactCall.Exit);
                }
            }
        }

        for (var i = 0; i < stepPairs.Count; i++)
        {
            var p = stepPairs[i];
            // Solid pairs report only their start; they have no stay or exit call.
            if (!p.Trigger && p.New && Live(p))
            {
                DeliverCollision(p.A, p.B);
            }
        }

        for (var i = 0; i < stepPairs.Count; i++)
        {
            var p = stepPairs[i];
            // Testing A is enough, because detection drops pairs that mix flat and other
            // colliders.
            if (p.New && p.A.Is2D && Live(p))
            {
                DeliverTrigger(p.A, p.B, ContactCall.Enter2D);
                if (Live(p))
                {
                    DeliverTrigger(p.B, p.A, ContactCall.Enter2D);
                }
            }
        }
    }

    private static WorldShape Inflated(WorldShape s, float margin)
    {
        s.HalfExtents += new Vector3(margin);
        s.Radius += margin;
        return s;
    }

    /// <summary>
    /// Participating again is not enough: a collider whose Generation has moved on gets no more
    /// calls for the recorded pair.
    /// </summary>
    private static bool Live(in StepPair p) =>
        p.A.Participates && p.B.Participates && p.A.Generation == p.GenerationA && p.B.Generation == p.GenerationB;

    /// <summary>Tells the components of <paramref name="self"/>'s object, and of its body's object, about <paramref name="other"/>.</summary>
    private void DeliverTrigger(Collider self, Collider other, ContactCall call)
    {
        DeliverTrigger(self.SceneObject, other, call);
        var bodyObject = self.Body?.SceneObject;
        // When the body sits on the collider's own object, a second delivery would tell the same
        // components twice.
        if (bodyObject != null && bodyObject != self.SceneObject)
        {
            DeliverTrigger(bodyObject, other, call);
        }
    }

    private void DeliverTrigger(SceneObject target, Collider other, ContactCall call)
    {
        var list = target.Components;
        var n = list.Count;
        // The count is taken once, so components appended by a handler miss this call; the second
        // bound stops the loop if the list shrinks.
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var comp = list[i];
            if (!Receives(comp))
            {
                continue;
            }

            try
            {
                switch (call)
                {
                    case ContactCall.Enter:
                        comp.OnTriggerEnter(other);
                        break;
                    case ContactCall.Stay:
                        comp.OnTriggerStay(other);
                        break;
                    case ContactCall.Exit:
                        comp.OnTriggerExit(other);
                        break;
                    default:
                        comp.OnTrigger2DEnter(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                // The catch sits inside the loop, so one throwing handler does not by itself end
                // the calls to the rest.
                Runtime.ReportException(comp, CallName(call), ex);
            }
        }
    }

    /// <summary>
    /// As in the switch above, the last arm takes whatever is not listed, so a new ContactCall
    /// value needs an arm in both.
    /// </summary>
    private static string CallName(ContactCall call) => call switch
    {
        ContactCall.Enter => "trigger enter",
        ContactCall.Stay => "trigger stay",
        ContactCall.Exit => "trigger exit",
        _ => "2D trigger enter",
    };

    private void DeliverCollision(Collider a, Collider b)
    {
        var n = ShapeTests.Contact(a.Shape, b.Shape, out var normal, out _, manifold);
        // Detection allowed a margin but this test uses the exact shapes, so there may be no
        // contact point; the midpoint of the centres then stands in. The point is copied out
        // before handlers run, because MoveCharacter writes to the same manifold.
        var point = n > 0 ? manifold[0].Position : (a.Shape.Center + b.Shape.Center) * 0.5f;
        var va = a.Body?.GetPointVelocity(point) ?? default;
        var vb = b.Body?.GetPointVelocity(point) ?? default;
        // Velocity is that of self relative to other, with a missing body counted as still. If a
        // falls at (0, -3, 0) onto something static, a receives (0, -3, 0) and b receives (0, 3,
        // 0), with the normal flipped as well.
        DeliverCollision(a, new Collision(b, point, normal, va - vb));
        if (a.Participates && b.Participates)
        {
            DeliverCollision(b, new Collision(a, point, -normal, vb - va));
        }
    }

    private void DeliverCollision(Collider self, Collision collision)
    {
        DeliverCollision(self.SceneObject, collision);
        var bodyObject = self.Body?.SceneObject;
        if (bodyObject != null && bodyObject != self.SceneObject)
        {
            DeliverCollision(bodyObject, collision);
        }
    }

    private void DeliverCollision(SceneObject target, Collision collision)
    {
        var list = target.Components;
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var comp = list[i];
            if (!Receives(comp))
            {
                continue;
            }

            try
            {
                comp.OnCollisionEnter(collision);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(comp, "collision enter", ex);
            }
        }
    }

    // Contact calls, like the other recurring calls, go only to enabled components that have had their first frame.
    private static bool Receives(Component c) => c.IsStarted && c.IsActiveAndEnabled && c is not Collider;
}
