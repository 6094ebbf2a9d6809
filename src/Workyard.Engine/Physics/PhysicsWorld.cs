using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Particles;

namespace Workyard.Engine.Physics;

/// <summary>The physics system: bodies, colliders, solid contacts, trigger and collision calls, and ray casts.</summary>
/// <remarks>
/// <para>Each physics step, after the every-physics-step calls: collider poses are synced from the transforms (only
/// colliders whose object moved since the last step), bodies take their forces and gravity, wheels push on the
/// ground, solid contacts are resolved, bodies move, and then contact calls go out in this order: trigger enters,
/// trigger stays (the new overlaps included), trigger exits, collision enters.</para>
/// <para>A pair is looked at only if at least one side belongs to a body, so static work objects never meet each
/// other and cost nothing while they stand still. A collider that is disabled, deactivated or destroyed drops its
/// contacts without an exit call; once back it enters anew.</para>
/// </remarks>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>A layer mask that takes in every layer.</summary>
    public const int AllLayers = ~0;

    private readonly BroadPhaseGrid grid = new();
    private readonly List<Collider> colliders = [];
    private readonly List<Collider> dirty = [];
    private readonly List<Collider> regrid = [];
    private readonly List<Collider> moving = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<WheelCollider> wheels = [];
    private readonly List<Collider> candidates = [];
    private readonly int[] layerCollisionMasks = new int[32];
    private int nextId;
    private int queryStamp;

    internal PhysicsWorld(Runtime runtime)
        : base(runtime)
    {
        Array.Fill(layerCollisionMasks, AllLayers);
    }

    public override int Order => 0;

    /// <summary>Acceleration of every body that uses gravity, in m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public LayerNames Layers { get; } = new();

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Stops (or allows again) contacts between two layers; a layer with itself is allowed too.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            Runtime.Log.Diagnostic($"layer pair {layerA}, {layerB} is out of range 0..31");
            return;
        }

        if (ignore)
        {
            layerCollisionMasks[layerA] &= ~(1 << layerB);
            layerCollisionMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            layerCollisionMasks[layerA] |= 1 << layerB;
            layerCollisionMasks[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && (layerCollisionMasks[layerA] & (1 << layerB)) == 0;

    /// <summary>
    /// Sets aside room in the broad phase for <paramref name="colliders"/> colliders that will join later (switched-off
    /// copies waiting to be sent), so their arrival allocates nothing. Each is counted at up to eight cells: a collider
    /// no larger than a cell in any direction never covers more.
    /// </summary>
    public void ReserveRoom(int colliders)
    {
        if (colliders > 0)
        {
            grid.Reserve(colliders * 8);
        }
    }

    /// <summary>Brings every collider up to its object's current pose (queries do this themselves).</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.Dirty = false;
            c.SceneObject.PoseListenerChanged();
            if (c.Registered)
            {
                SyncCollider(c);
            }
        }

        dirty.Clear();

        // Every collider that changes cells has left its old ones by now, so the cells it enters take the lists those
        // gave back (a crowded cell's grown list included) instead of fresh ones.
        for (var i = 0; i < regrid.Count; i++)
        {
            grid.Update(regrid[i], regrid[i].ShapeBounds);
        }

        regrid.Clear();
        grid.FillReserve();
    }

    protected internal override void PhysicsStep(float step)
    {
        StepCount++;
        SyncTransforms();
        PrepareBodies(step);
        SimulateWheels(step);
        SolveContacts(step);
        MoveBodies(step);
        SyncTransforms();
        DetectAndDispatch();
    }

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        c.Id = nextId++;
        c.Registered = true;
        c.RegistryIndex = colliders.Count;
        colliders.Add(c);
        if (c is WheelCollider w)
        {
            wheels.Add(w);
        }

        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        c.Registered = false;
        grid.Remove(c);
        SwapRemove(colliders, c, c.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        c.RegistryIndex = -1;
        if (c.MovingIndex >= 0)
        {
            SwapRemove(moving, c, c.MovingIndex, static (x, i) => x.MovingIndex = i);
            c.MovingIndex = -1;
        }

        if (c is WheelCollider w)
        {
            wheels.Remove(w);
        }

        c.Body?.Colliders.Remove(c);
        c.Body = null;
    }

    internal void MarkDirty(Collider c)
    {
        if (!c.Dirty && c.Registered)
        {
            c.Dirty = true;
            dirty.Add(c);
        }
    }

    internal void RegisterBody(Rigidbody body)
    {
        if (body.BodyIndex < 0)
        {
            body.BodyIndex = bodies.Count;
            bodies.Add(body);
        }

        MarkCollidersBelow(body.SceneObject);
    }

    // Swap-remove keeps a scene unload with many bodies linear.
    internal void UnregisterBody(Rigidbody body)
    {
        var i = body.BodyIndex;
        if (i >= 0 && i < bodies.Count && bodies[i] == body)
        {
            var last = bodies[^1];
            bodies[i] = last;
            last.BodyIndex = i;
            bodies.RemoveAt(bodies.Count - 1);
        }

        body.BodyIndex = -1;
        MarkCollidersBelow(body.SceneObject, lostBody);
    }

    // A body added or removed changes which body each collider below it belongs to.
    private void MarkCollidersBelow(SceneObject o, HashSet<Collider>? lost = null)
    {
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider c)
            {
                lost?.Add(c);
                MarkDirty(c);
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            MarkCollidersBelow(o.GetChild(i), lost);
        }
    }

    private void SyncCollider(Collider c)
    {
        c.Shape = c.ComputeShape();
        var body = c.SceneObject.GetComponentInParent<Rigidbody>();
        if (body != c.Body)
        {
            c.Body?.Colliders.Remove(c);
            body?.Colliders.Add(c);
            c.Body = body;
        }

        var wantsMoving = c.HasBodyForContacts && c.InContacts;
        if (wantsMoving && c.MovingIndex < 0)
        {
            c.MovingIndex = moving.Count;
            moving.Add(c);
        }
        else if (!wantsMoving && c.MovingIndex >= 0)
        {
            SwapRemove(moving, c, c.MovingIndex, static (x, i) => x.MovingIndex = i);
            c.MovingIndex = -1;
        }

        if (c.Shape.Kind == ShapeKind.None || !c.InContacts)
        {
            grid.Remove(c);
            return;
        }

        c.ShapeBounds = c.Shape.Aabb;
        if (grid.Moves(c, c.ShapeBounds))
        {
            grid.Remove(c);
            regrid.Add(c);
        }
    }

    private static void SwapRemove(List<Collider> list, Collider c, int index, Action<Collider, int> setIndex)
    {
        if (index < 0 || index >= list.Count || list[index] != c)
        {
            return;
        }

        var last = list[^1];
        list[index] = last;
        setIndex(last, index);
        list.RemoveAt(list.Count - 1);
    }

    private bool LayersMeet(Collider a, Collider b) => (layerCollisionMasks[a.SceneObject.Layer] & (1 << b.SceneObject.Layer)) != 0;

    /// <summary>Every registered collider whose box meets <paramref name="box"/>, each once, into the shared list.</summary>
    private List<Collider> Gather(Bounds box, Collider? self)
    {
        candidates.Clear();
        var stamp = ++queryStamp;
        if (self != null)
        {
            self.QueryStamp = stamp;
        }

        if (self is { InLargeList: true })
        {
            // A huge moving collider looks at everything; there are one or two of these at most.
            for (var i = 0; i < colliders.Count; i++)
            {
                Consider(colliders[i], box, stamp);
            }

            return candidates;
        }

        var min = box.Min;
        var max = box.Max;
        int x0 = BroadPhaseGrid.Cell(min.X), y0 = BroadPhaseGrid.Cell(min.Y), z0 = BroadPhaseGrid.Cell(min.Z);
        int x1 = BroadPhaseGrid.Cell(max.X), y1 = BroadPhaseGrid.Cell(max.Y), z1 = BroadPhaseGrid.Cell(max.Z);
        x0 = Math.Max(x0, grid.MinX);
        y0 = Math.Max(y0, grid.MinY);
        z0 = Math.Max(z0, grid.MinZ);
        x1 = Math.Min(x1, grid.MaxX);
        y1 = Math.Min(y1, grid.MaxY);
        z1 = Math.Min(z1, grid.MaxZ);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var cell = grid.CellAt(x, y, z);
                    if (cell == null)
                    {
                        continue;
                    }

                    for (var i = 0; i < cell.Count; i++)
                    {
                        Consider(cell[i], box, stamp);
                    }
                }
            }
        }

        var large = grid.Large;
        for (var i = 0; i < large.Count; i++)
        {
            Consider(large[i], box, stamp);
        }

        return candidates;
    }

    private void Consider(Collider c, Bounds box, int stamp)
    {
        if (c.QueryStamp == stamp)
        {
            return;
        }

        c.QueryStamp = stamp;
        if (c.InContacts && c.Shape.Kind != ShapeKind.None && c.ShapeBounds.Intersects(box))
        {
            candidates.Add(c);
        }
    }
}
