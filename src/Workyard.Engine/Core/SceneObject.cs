using System.Numerics;
using Workyard.Engine.Loop;
using Workyard.Engine.Scenes;

namespace Workyard.Engine.Core;

/// <summary>A node of a scene: name, tag, layer, activation, a pose relative to its parent, children and components.</summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private bool activeSelf = true;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Local to world, kept until a pose write on this object or an ancestor marks it stale.
    private Matrix4x4 worldMatrix;
    private bool worldStale = true;

    // Set once a pose write has reached this object and everything below it, and kept while a further write would
    // change nothing: every matrix below still stale, every part that caches a world pose still waiting to refresh.
    // A set flag here means it is set on every descendant too, so clearing it climbs only as far as it is set.
    private bool poseHeard;

    // The Euler angles last written, kept while the rotation is unchanged so that
    // rotation tweens can start from the written angles (180 and -180 are different starts).
    private Vector3 eulerHint;
    private bool hasEulerHint;
    private int layer;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Runtime = Runtime.Current;
        Runtime.Scenes.AdoptNewRoot(this);
        ActiveInHierarchy = true;
        if (parent != null)
        {
            SetParent(parent, false);
        }
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    /// <summary>Any string; "Untagged" until set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0..31. Setting it leaves the children alone.</summary>
    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once a destroy has taken effect (at the end of the frame it was asked in).</summary>
    public bool Exists => !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    internal bool DestroyQueued { get; set; }

    public Scene? Scene { get; internal set; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    public SceneObject GetChild(int index) => children[index];

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parent != null)
            {
                o = o.parent;
            }

            return o;
        }
    }

    public override string ToString() => Name;

    // ---------------------------------------------------------------- activation

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    private void RefreshActive()
    {
        var now = activeSelf && (parent == null || parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (now)
        {
            TellPresence(recursive: false);
            Runtime.ObjectActivated(this);
        }
        else
        {
            Runtime.ObjectDeactivated(this);
        }

        foreach (var child in children)
        {
            child.RefreshActive();
        }
    }

    // ---------------------------------------------------------------- hierarchy

    /// <summary>Re-parents this object, appending it last to the new parent's children.</summary>
    /// <param name="newParent">The new parent, or null for a root of the current scene.</param>
    /// <param name="keepWorldPose">Keep the world position, rotation and (as far as possible) scale.</param>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == this || (newParent != null && newParent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"cannot parent '{Name}' under itself");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var oldScene = Scene;

        if (parent != null)
        {
            parent.children.Remove(this);
        }
        else
        {
            oldScene?.RemoveRoot(this);
        }

        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            newParent.PoseListenerChanged();
            SetSceneRecursive(newParent.Scene);
        }
        else
        {
            var target = oldScene is { IsSurvivorScene: true } ? oldScene : Runtime.Scenes.CreationScene;
            target.AddRoot(this);
            SetSceneRecursive(target);
        }

        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        PoseWritten();
        if (Scene != oldScene)
        {
            TellPresence(recursive: true);
        }

        RefreshActive();
    }

    /// <summary>Tells the components of this object (and with <paramref name="recursive"/> of its descendants) that it became present.</summary>
    internal void TellPresence(bool recursive)
    {
        for (var i = 0; i < components.Count; i++)
        {
            components[i].PresenceChanged();
        }

        for (var i = 0; recursive && i < children.Count; i++)
        {
            children[i].TellPresence(recursive);
        }
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children)
        {
            c.SetSceneRecursive(scene);
        }
    }

    internal void DetachForDestroy()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = parent; p != null; p = p.parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds a direct child by exact name, active or not.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by exact name, depth-first, active or not.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }

            var d = c.FindDescendant(name);
            if (d != null)
            {
                return d;
            }
        }

        return null;
    }

    // ---------------------------------------------------------------- transform

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            PoseWritten();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            hasEulerHint = false;
            PoseWritten();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            PoseWritten();
        }
    }

    /// <summary>Local Euler angles in degrees; reads are normalized into [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.QuaternionToEuler(localRotation);
        set
        {
            localRotation = MathUtil.EulerToQuaternion(value);
            eulerHint = value;
            hasEulerHint = true;
            PoseWritten();
        }
    }

    /// <summary>The local Euler angles last written when the rotation has not changed since; else the normalized read.</summary>
    public Vector3 LocalEulerHint => hasEulerHint ? eulerHint : LocalEulerAngles;

    internal void SetLocalRotationWithHint(Quaternion rotation, Vector3 euler)
    {
        localRotation = Quaternion.Normalize(rotation);
        eulerHint = euler;
        hasEulerHint = true;
        PoseWritten();
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set
        {
            localPosition = parent == null ? value : parent.InverseTransformPoint(value);
            PoseWritten();
        }
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.QuaternionToEuler(Rotation);
        set => Rotation = MathUtil.EulerToQuaternion(value);
    }

    /// <summary>The world scale, as the product of the scales up the chain (exact for axis-aligned chains).</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return parent == null ? p : parent.TransformPoint(p);
    }

    /// <summary>World point to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(SafeDivide(unrotated.X, localScale.X), SafeDivide(unrotated.Y, localScale.Y), SafeDivide(unrotated.Z, localScale.Z));
    }

    /// <summary>Local direction to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves along the object's own axes, or along the world axes.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns about one of its own axes by Euler degrees (z, x, then y), like a local rotation.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.EulerToQuaternion(eulerDegrees);
        if (worldSpace)
        {
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = localRotation * q;
        }
    }

    public void LookAt(Vector3 worldTarget) => Rotation = MathUtil.LookRotation(worldTarget - Position, Vector3.UnitY);

    /// <summary>Sets a single local axis, leaving the others as they are.</summary>
    public void SetLocalAxis(int axis, float value)
    {
        var p = localPosition;
        p[axis] = value;
        localPosition = p;
        PoseWritten();
    }

    /// <summary>Local to world (scale, rotation, position, then the parent's), kept between reads until a pose changes.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldStale)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
                worldMatrix = parent == null ? local : local * parent.LocalToWorldMatrix;
                worldStale = false;
                poseHeard = false;
            }

            return worldMatrix;
        }
    }

    // Marks the cached matrices of this object and its descendants stale without telling components; for poses
    // written field by field while an object is being built.
    internal void MarkWorldStale()
    {
        worldStale = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkWorldStale();
        }
    }

    // Parts that cache world poses (collider shapes) hear of every pose change of their object or an ancestor,
    // so they can refresh only what moved instead of re-reading every transform each physics step.
    // A subtree that has heard of a write since anything in it was read or refreshed is skipped: layouts and physics
    // write the same roots several times a frame.
    private void PoseWritten()
    {
        if (poseHeard)
        {
            return;
        }

        worldStale = true;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].PoseChanged();
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].PoseWritten();
        }

        poseHeard = true;
    }

    /// <summary>A part below this object refreshed what it caches of its world pose, or joined: the next write must reach it.</summary>
    internal void PoseListenerChanged()
    {
        for (var o = this; o != null && o.poseHeard; o = o.parent)
        {
            o.poseHeard = false;
        }
    }

    // ---------------------------------------------------------------- components

    /// <summary>Adds a component; on an active object of a running scene its when-created call runs at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.SceneObject = this;
        components.Add(c);
        PoseListenerChanged();
        c.Attached();
        if (ActiveInHierarchy && Scene is { IsActivated: true })
        {
            Runtime.CreateComponent(c);
        }
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>The first component of type T on this object, active or not; null if none or destroyed.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>This object first, then its children depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in children)
        {
            child.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Calls every method of that exact name, without arguments, on each component of this object.</summary>
    public void SendMessage(string methodName)
    {
        for (var i = 0; i < components.Count; i++)
        {
            Runtime.CallByName(components[i], methodName, reportMissing: false);
        }
    }

    /// <summary>Destroys this object (and its children) at the end of the frame, or after a delay of game time.</summary>
    public void Destroy(float delay = 0f) => Runtime.Destroy(this, delay);

    /// <summary>Marks this root object to survive scene loads.</summary>
    public void SurviveSceneLoads() => Runtime.Scenes.MarkSurvivor(this);

    /// <summary>Walks this object and its descendants depth-first.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        visit(this);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Walk(visit);
        }
    }
}
