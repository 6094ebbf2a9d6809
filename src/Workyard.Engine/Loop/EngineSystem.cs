namespace Workyard.Engine.Loop;

/// <summary>A part of the engine that takes its turn in the frame phases (input, physics, UI, tweens, cameras, audio, drawing).</summary>
/// <remarks>
/// Systems are created on first use through <see cref="Runtime.System{T}"/> and live as long as their runtime,
/// so a new runtime (a "new process" for tests) starts with fresh ones. Within a phase they run by <see cref="Order"/>.
/// </remarks>
public abstract class EngineSystem
{
    protected EngineSystem(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>Phase 2: take the input snapshot for this frame.</summary>
    protected internal virtual void BeginFrame()
    {
    }

    /// <summary>Phase 4, once per due step, after the every-physics-step calls: sync, integrate, dispatch contacts.</summary>
    protected internal virtual void PhysicsStep(float step)
    {
    }

    /// <summary>Phase 5: pointer and button events. Runs at time scale 0 too.</summary>
    protected internal virtual void DispatchUi()
    {
    }

    /// <summary>Phase 9: tweens and other timed animation.</summary>
    protected internal virtual void Tick()
    {
    }

    /// <summary>Phase 10: after the late-update calls; audio and similar.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Phase 12, before destroys: an object is about to be destroyed.</summary>
    protected internal virtual void ObjectDestroyed(Core.SceneObject sceneObject)
    {
    }

    /// <summary>Phase 12: a newly loaded scene has just replaced the active one, before its objects' create calls.</summary>
    protected internal virtual void SceneActivated(Scenes.Scene scene)
    {
    }

    /// <summary>Phase 12, after destroys and scene switches.</summary>
    protected internal virtual void EndFrame()
    {
    }
}
