using System.Collections;
using System.Numerics;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Scheduling;

namespace Workyard.Engine.Core;

/// <summary>Behaviour attached to a scene object. The engine calls the lifecycle methods that a subclass overrides.</summary>
/// <remarks>
/// When created runs at the object's first activation (even while disabled); first frame runs once, before any
/// every-frame, physics-step or contact call, and only while enabled. See docs/engine.md for the frame order.
/// </remarks>
public abstract partial class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Runtime Runtime => SceneObject.Runtime;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>A disabled component gets no first-frame, every-frame or physics-step calls, and (for engine parts) draws and collides not.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (value && IsCreated && !IsStarted)
            {
                Runtime.QueueStart(this);
            }

            EnabledChanged();
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool Exists => !IsDestroyed;

    internal void CopyEnabledFrom(Component source) => enabled = source.enabled;

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool StartQueued { get; set; }

    internal bool IsDestroyed { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Index in the order components started, which fixes the every-frame order.</summary>
    internal long StartOrder { get; set; }

    // ---------------------------------------------------------------- lifecycle (override in subclasses)

    /// <summary>Called once at the object's first activation, before any other call.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Called once before the first every-frame call, while enabled.</summary>
    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Every physics step; frame time reads the step length here.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>After timed calls and tweens: camera rigs follow here.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>A particle of an emitter on this object hit <paramref name="other"/>, or a particle hit this object.</summary>
    protected internal virtual void OnParticleCollision(SceneObject other)
    {
    }

    protected internal virtual void OnTrigger2DEnter(Collider other)
    {
    }

    /// <summary>Immediate-mode drawing, once per drawn frame.</summary>
    protected internal virtual void OnImmediateGui()
    {
    }

    /// <summary>Engine parts hook here to register with their systems.</summary>
    internal virtual void Attached()
    {
    }

    internal virtual void EnabledChanged()
    {
    }

    internal virtual void Detached()
    {
    }

    /// <summary>The object (or an ancestor) went inactive; engine parts drop what they held for it.</summary>
    internal virtual void Deactivated()
    {
    }

    /// <summary>The object (or an ancestor) went active in the hierarchy, or the object moved to another scene.</summary>
    /// <remarks>Engine parts that keep a list of what is live look again; leaving is told by <see cref="Deactivated"/> and <see cref="EnabledChanged"/>.</remarks>
    internal virtual void PresenceChanged()
    {
    }

    /// <summary>The world pose of this component's object changed (its own pose, a parent's, or its parent).</summary>
    internal virtual void PoseChanged()
    {
    }

    // ---------------------------------------------------------------- helpers

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    public Vector3 Position
    {
        get => SceneObject.Position;
        set => SceneObject.Position = value;
    }

    /// <summary>Calls a method of this component by its exact name after <paramref name="delay"/> seconds of game time (0 = next frame).</summary>
    public void CallLater(string methodName, float delay) => Runtime.TimedCalls.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls a method by name first after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.</summary>
    public void CallRepeating(string methodName, float delay, float interval) =>
        Runtime.TimedCalls.Schedule(this, methodName, delay, interval);

    /// <summary>Cancels every pending call of that name on this component.</summary>
    public void CancelCalls(string methodName) => Runtime.TimedCalls.Cancel(this, methodName);

    public void CancelCalls() => Runtime.TimedCalls.CancelAll(this);

    public bool IsCallPending(string methodName) => Runtime.TimedCalls.IsPending(this, methodName);

    /// <summary>Starts a timed sequence owned by this component. Its first step runs now.</summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    /// <summary>Starts a sequence by the name of a method of this component that returns one.</summary>
    public Sequence? StartSequence(string methodName) => Runtime.Sequences.StartByName(this, methodName);

    public void StopSequence(Sequence? sequence) => Runtime.Sequences.Stop(sequence);

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component component) => component.Runtime.Destroy(component);

    public static void Destroy(SceneObject sceneObject, float delay = 0f) => sceneObject.Runtime.Destroy(sceneObject, delay);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
